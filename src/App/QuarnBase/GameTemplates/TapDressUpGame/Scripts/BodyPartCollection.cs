using Engine;

namespace QuarnBase.GameTemplates.TapDressUpGame.Scripts;

/// <summary>One customisable part of the character (hat, top, shoes): its button icon, its renderers and its outfits.</summary>
[Serializable]
public class BodyPartCollection
{
    public string ID = "";
    public Sprite? bodyPartIcon;
    public List<IndividualParts> bodyParts = new();
    public List<CustomizableSprites?> customizableSprites = new();
}
