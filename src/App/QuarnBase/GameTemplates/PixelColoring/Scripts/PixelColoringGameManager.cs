using Engine;
using Engine.Painting;
using Engine.UI;
using QuarnBase.Core.GameTemplates.Coloring;

namespace QuarnBase.GameTemplates.PixelColoring;

/// <summary>The free pixel painting's palette: the colour of the carousel's centred panel is the brush colour.</summary>
public class PixelColoringGameManager : Behaviour
{
    public PaintSurface? _paintManager;
    public GameObject? _colorPalette;
    [NonSerialized] internal ScrollSnap? _colorScrollSnap;

    protected override void Start()
    {
        _colorScrollSnap = Carousels.Bind(_colorPalette, ChangeColor);
        if (_colorScrollSnap is null) return;
        ChangeColor(_colorScrollSnap.CenteredPanel, 0);
    }

    public void ChangeColor(int centeredPanel, int selectedPanel)
    {
        if (_paintManager is not null && Carousels.PanelImage(_colorScrollSnap, centeredPanel) is { } image) _paintManager.Brush.Color = image.Color;
    }
}
