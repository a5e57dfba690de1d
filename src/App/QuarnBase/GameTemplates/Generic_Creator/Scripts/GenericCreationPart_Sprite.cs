/*
 * Swaps the sprites of a fixed set of renderers when an option is chosen. UpdatePart takes an
 * index below GetPartCount and writes that option's list over the renderers in order.
 */
using Engine;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>A part whose options are sprite lists: renderer k shows the chosen option's sprite k.</summary>
public class GenericCreationPart_Sprite : GenericCreationPart
{
    [Serializable]
    public sealed class PartOption : IPartOption
    {
        public Sprite? partIcon;
        public Sprite[] Parts = Array.Empty<Sprite>();

        public Sprite? PartIcon => partIcon;
    }

    public PartOption[] _partOptions = Array.Empty<PartOption>();
    public SpriteRenderer[] _partRenderers = Array.Empty<SpriteRenderer>();

    public override int GetPartCount() => _partOptions.Length;
    public override IPartOption GetPartOption(int index) => _partOptions[index];

    public override void UpdatePart(int index)
    {
        var sprites = _partOptions[index].Parts;
        // The renderers set the loop's length, so each option needs at least that many sprites;
        // extra ones are ignored.
        for (int k = 0; k < _partRenderers.Length; k++) _partRenderers[k].Sprite = sprites[k];
    }
}
