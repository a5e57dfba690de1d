using SkiaSharp;

namespace Engine.Desktop.Rendering;

/// <summary>One shaped line: glyph ids and pen positions from HarfBuzz, in visual order.</summary>
internal sealed record ShapedLine(ushort[] Glyphs, SKPoint[] Positions, float Width);

/// <summary>Shaped, wrapped lines of one text at one font and size.</summary>
internal sealed class TextLayout
{
    public required SKFont Font { get; init; }
    public required List<ShapedLine> Lines { get; init; }
    public float Ascent { get; init; }
    public float LineHeight { get; init; }

    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);
    public float Height => Lines.Count == 0 ? 0 : (Lines.Count - 1) * LineHeight + Ascent + Font.Metrics.Descent;
}

/// <summary>What a layout depends on; equal keys share one shaping.</summary>
internal readonly record struct TextLayoutKey(string Text, string FontPath, float Size, float WrapWidth, float LineSpacing, bool RightToLeft = false);
