using Engine;
using Engine.Painting;
using QuarnBase.Core.GameTemplates.Coloring;

namespace QuarnBase.GameTemplates.PixelColoring;

/// <summary>The free pixel painting's palette: the colour of the chosen swatch is the brush colour.</summary>
public class PixelColoringGameManager : Behaviour
{
    public PaintSurface? _paintManager;
    public GameObject? _colorPalette;
    [NonSerialized] internal SwatchPalette? _colorSwatches;

    protected override void Start()
    {
        _colorSwatches = Palettes.Bind(_colorPalette, ChangeColor);
        if (_colorSwatches is null) return;
        ChangeColor(_colorSwatches.Chosen);
    }

    public void ChangeColor(int swatch)
    {
        if (_paintManager is not null && _colorSwatches?.Image(swatch) is { } image) _paintManager.Brush.Color = image.Color;
    }
}
