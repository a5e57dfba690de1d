namespace Engine.Desktop.Rendering;

/// <summary>One shaped line: glyph ids and pen positions (pixels, y down, from the line's start on its baseline), in visual order.</summary>
internal sealed record ShapedLine(uint[] Glyphs, Vector2[] Positions, float Width);

/// <summary>Shaped, wrapped lines of one text at one font and size.</summary>
internal sealed class TextLayout
{
    /// <summary>The font the glyph ids belong to; none when no usable font was found (then there are no lines).</summary>
    public ShapingFont? Font { get; init; }
    public float Size { get; init; }
    public required List<ShapedLine> Lines { get; init; }
    /// <summary>Baseline below the top of the first line, in pixels.</summary>
    public float Ascent { get; init; }
    /// <summary>Lowest extent below the baseline of the last line, in pixels (positive).</summary>
    public float Descent { get; init; }
    public float LineHeight { get; init; }

    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);
    public float Height => Lines.Count == 0 ? 0 : (Lines.Count - 1) * LineHeight + Ascent + Descent;
}

/// <summary>What a layout depends on; equal keys share one shaping.</summary>
internal readonly record struct TextLayoutKey(string Text, string FontPath, float Size, float WrapWidth, float LineSpacing, bool RightToLeft = false);
