/*
 * Dresses several renderer groups from one sprite list, so matching body parts change together.
 * UpdatePart picks the option by index and repeats its sprites in each group.
 */
using Engine;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>A part drawn by several groups of renderers (both ears, both shoes): in every group renderer k shows sprite k.</summary>
public class GenericCreationPart_SpriteMultiple : GenericCreationPart
{
    [Serializable]
    public sealed class PartOption : IPartOption
    {
        public Sprite? partIcon;
        public Sprite[] Sprites = Array.Empty<Sprite>();

        public Sprite? PartIcon => partIcon;
    }

    [Serializable]
    public sealed class SpriteGroup
    {
        public SpriteRenderer[] SpriteRenderers = Array.Empty<SpriteRenderer>();
    }

    public PartOption[] _partOptions = Array.Empty<PartOption>();
    public SpriteGroup[] _spriteGroups = Array.Empty<SpriteGroup>();

    public override int GetPartCount() => _partOptions.Length;
    public override IPartOption GetPartOption(int index) => _partOptions[index];

    public override void UpdatePart(int index)
    {
        var sprites = _partOptions[index].Sprites;
        // Index k restarts at 0 per group: two groups of two renderers both show sprites 0 and 1,
        // so an option needs only as many sprites as the largest group has renderers.
        foreach (var group in _spriteGroups)
            for (int k = 0; k < group.SpriteRenderers.Length; k++) group.SpriteRenderers[k].Sprite = sprites[k];
    }
}
