namespace Engine.Rendering;

/// <summary>
/// One block of text to draw in a screen rectangle. The desktop layer shapes (HarfBuzz, right-to-left aware)
/// and rasterizes it once per distinct content and caches the result, so a run that does not change is not shaped again.
/// </summary>
public sealed record TextRun
{
    public string Text { get; init; } = "";
    public Font? Font { get; init; }

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; init; } = 14f;
    public Color Color { get; init; } = Color.Black;
    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    /// <summary>Screen rectangle in pixels, origin bottom-left.</summary>
    public Rect Rect { get; init; }

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Rotation in degrees, counter-clockwise, about the rectangle's centre.</summary>
    public float Rotation { get; init; }

    /// <summary>Lay the paragraph out right to left (Arabic labels), whatever script the text starts with.</summary>
    public bool RightToLeft { get; init; }
}
