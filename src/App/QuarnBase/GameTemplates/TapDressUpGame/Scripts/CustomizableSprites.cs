using Engine;

namespace QuarnBase.GameTemplates.TapDressUpGame.Scripts;

/// <summary>One outfit of a part: sprite k goes to renderer k of every piece of the part.</summary>
[Serializable]
public class CustomizableSprites
{
    public List<Sprite> spriteSet = new();
}
