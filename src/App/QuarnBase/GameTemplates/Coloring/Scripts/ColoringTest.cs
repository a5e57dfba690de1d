using Engine;
using QuarnBase.Core.GameTemplates.Coloring;

/// <summary>Three test buttons' worth of control over a <see cref="QuarnBase.Core.GameTemplates.Coloring.ColoringManager"/>.</summary>
public class ColoringTest : Behaviour
{
    public ColoringManager? ColoringManager;

    /// <summary>0 red, 1 green, 2 blue, at brush size 0.5; any other value is out of range.</summary>
    public void ChangeColor(int color)
    {
        if (ColoringManager is null) return;
        ColoringManager.CurrentBrushData.BrushSize = 0.5f;
        ColoringManager.CurrentBrushData.BrushColor = color switch
        {
            0 => new Color(1, 0, 0, 1),
            1 => new Color(0, 1, 0, 1),
            2 => new Color(0, 0, 1, 1),
            _ => throw new ArgumentOutOfRangeException(nameof(color)),
        };
        ColoringManager.CurrentBrushData.UsePattern = false;
    }

    public void ChangeBrush(int brush)
    {
        if (ColoringManager is not null) ColoringManager.IsBucketColoring = brush == 1;
    }

    public void UseTexture()
    {
        if (ColoringManager is null) return;
        ColoringManager.CurrentBrushData.BrushColor = Color.White;
        ColoringManager.CurrentBrushData.UsePattern = true;
    }
}
