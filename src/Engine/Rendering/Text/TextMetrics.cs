namespace Engine.Rendering;

/// <summary>Measures text for layout (best fit, content size). The desktop layer installs a measurer that shapes with the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of the text laid out at that size; lines wrap at <paramref name="wrapWidth"/> when it is positive.</summary>
    Vector2 Measure(string text, Font? font, float fontSize, float wrapWidth, float lineSpacing = 1f);
}

/// <summary>Entry point for text measuring; headless it estimates from character counts.</summary>
public static class TextMetrics
{
    private static ITextMeasurer s_measurer = new EstimatingTextMeasurer();

    public static ITextMeasurer Measurer
    {
        get => s_measurer;
        set => s_measurer = value ?? new EstimatingTextMeasurer();
    }

    public static Vector2 Measure(string text, Font? font, float fontSize, float wrapWidth = 0f, float lineSpacing = 1f) =>
        s_measurer.Measure(text, font, fontSize, wrapWidth, lineSpacing);
}

/// <summary>Headless estimate: every character half an em wide, lines of 1.2 em, greedy word wrap.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, Font? font, float fontSize, float wrapWidth, float lineSpacing = 1f)
    {
        float charWidth = fontSize * 0.5f, lineHeight = fontSize * 1.2f * lineSpacing;
        int lines = 0;
        float widest = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            float line = 0;
            lines++;
            foreach (var word in paragraph.Split(' '))
            {
                float w = word.Length * charWidth;
                float withSpace = line > 0 ? line + charWidth + w : w;
                if (wrapWidth > 0 && line > 0 && withSpace > wrapWidth) { widest = MathF.Max(widest, line); lines++; line = w; }
                else line = withSpace;
            }
            widest = MathF.Max(widest, line);
        }
        return new Vector2(widest, lines * lineHeight);
    }
}
