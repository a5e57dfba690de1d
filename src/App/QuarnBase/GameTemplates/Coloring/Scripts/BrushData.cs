using Engine;
using Engine.Painting;

namespace QuarnBase.Core.GameTemplates.Coloring;

/// <summary>The brush the child has chosen: a colour or a pattern, and the optional gradient stamp of bucket fills.</summary>
public record struct BrushData
{
    public Color BrushColor;
    public float BrushSize;
    public bool UsePattern;
    public Texture2D? PatternTexture;
    public Vector2 PatternScale;
    public bool UseGradient;
    public float GradientSize;
    public Color GradientColor;
    public Texture2D? GradientBrushTexture;

    /// <summary>
    /// The brush set-up rule of the coloring engines: a pattern brush paints additively with its own colour and size;
    /// a colour brush uses the shared brush in brush mode and the surface's own colour in bucket mode (the fill sets
    /// the size). A surface without the plain brush tool is left alone.
    /// </summary>
    public static void Apply(BrushData brush, PaintSurface? surface, bool isBucketColoring)
    {
        if (surface is null || surface.Tool != PaintTool.Brush) return;
        if (brush.UsePattern)
        {
            PaintSettings.UseSharedBrush = false;
            surface.Mode = PaintMode.Additive;
            surface.Brush.Color = brush.BrushColor;
            surface.Brush.Size = brush.BrushSize;
            surface.PatternEnabled = true;
            surface.PatternTexture = brush.PatternTexture;
            surface.PatternScale = brush.PatternScale == default ? Vector2.One : brush.PatternScale;
            return;
        }
        PaintSettings.UseSharedBrush = !isBucketColoring;
        if (isBucketColoring) surface.Brush.Color = brush.BrushColor;
        else
        {
            PaintSettings.SharedBrush.Color = brush.BrushColor;
            PaintSettings.SharedBrush.Size = brush.BrushSize;
        }
        surface.Mode = PaintMode.Default;
        surface.PatternEnabled = false;
    }
}

/// <summary>One region of a picture with its bounding box; the default value (no lists) means no region.</summary>
public record struct MaskData(int MaskIndex, Vector2Int BottomLeft, Vector2Int TopRight, List<int>? WhitePixelsList, HashSet<int>? WhitePixelsHashSet)
{
    public static MaskData Of(int index, List<int> texels, int width)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (int i in texels)
        {
            int x = i % width, y = i / width;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        return new MaskData(index, new Vector2Int(minX, minY), new Vector2Int(maxX, maxY), texels, new HashSet<int>(texels));
    }
}
