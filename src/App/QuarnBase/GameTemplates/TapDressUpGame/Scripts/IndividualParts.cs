using Engine;

namespace QuarnBase.GameTemplates.TapDressUpGame.Scripts;

/// <summary>The renderers of one piece of a part (the front and back layer of one shoe).</summary>
[Serializable]
public class IndividualParts
{
    public List<SpriteRenderer> bodyPart = new();
}
