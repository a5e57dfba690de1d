using Engine;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>One option of a creator part, shown on its option button by its icon.</summary>
public interface IPartOption
{
    Sprite? PartIcon { get; }
}
