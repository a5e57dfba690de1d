using Engine.Rendering;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Lays out text with HarfBuzz shaping (joined Arabic letters, right-to-left runs) and greedy word wrap.
/// Layouts are cached by content, so a text that does not change is shaped once. Also the engine's text measurer.
/// </summary>
internal sealed class TextShaper : ITextMeasurer, IDisposable
{
    private const int MaxCachedLayouts = 512;

    private readonly Dictionary<string, (SKTypeface typeface, SKShaper shaper)> _fonts = new();
    private readonly Dictionary<TextLayoutKey, TextLayout> _layouts = new();
    private readonly Queue<TextLayoutKey> _order = new();

    /// <summary>How many line candidates were shaped (a steady frame adds none).</summary>
    public int ShapeCount { get; private set; }

    public TextLayout Layout(TextLayoutKey key)
    {
        if (_layouts.TryGetValue(key, out var cached)) return cached;
        var layout = Build(key);
        _layouts[key] = layout;
        _order.Enqueue(key);
        while (_order.Count > MaxCachedLayouts) _layouts.Remove(_order.Dequeue());
        return layout;
    }

    public Vector2 Measure(string text, Engine.Font? font, float fontSize, float wrapWidth, float lineSpacing = 1f)
    {
        var layout = Layout(new TextLayoutKey(text, (font ?? Engine.Font.Default).Path, fontSize, wrapWidth, lineSpacing));
        return new Vector2(layout.Width, layout.Height);
    }

    private TextLayout Build(TextLayoutKey key)
    {
        var (typeface, shaper) = FontFor(key.FontPath);
        var font = new SKFont(typeface, key.Size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var metrics = font.Metrics;
        var lines = new List<ShapedLine>();
        foreach (var paragraph in key.Text.Replace("\r\n", "\n").Split('\n'))
        {
            if (key.WrapWidth <= 0) { lines.Add(Shape(shaper, font, paragraph)); continue; }
            var words = paragraph.Split(' ');
            string current = "";
            ShapedLine? currentShape = null;
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                var shaped = Shape(shaper, font, candidate);
                if (shaped.Width > key.WrapWidth && current.Length > 0)
                {
                    lines.Add(currentShape!);
                    current = word;
                    currentShape = Shape(shaper, font, word);
                }
                else { current = candidate; currentShape = shaped; }
            }
            lines.Add(currentShape ?? Shape(shaper, font, ""));
        }
        float ascent = -metrics.Ascent;
        float lineHeight = (metrics.Descent - metrics.Ascent + metrics.Leading) * key.LineSpacing;
        return new TextLayout { Font = font, Lines = lines, Ascent = ascent, LineHeight = lineHeight };
    }

    private ShapedLine Shape(SKShaper shaper, SKFont font, string text)
    {
        ShapeCount++;
        if (text.Length == 0) return new ShapedLine(Array.Empty<ushort>(), Array.Empty<SKPoint>(), 0);
        var result = shaper.Shape(text, font);
        var glyphs = new ushort[result.Codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++) glyphs[i] = (ushort)result.Codepoints[i];
        return new ShapedLine(glyphs, result.Points, result.Width);
    }

    private (SKTypeface, SKShaper) FontFor(string path)
    {
        if (_fonts.TryGetValue(path, out var f)) return f;
        var typeface = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        if (typeface is null)
        {
            Debug.LogWarning($"Font {path} could not be loaded; using the system font");
            typeface = SKTypeface.Default;
        }
        f = (typeface, new SKShaper(typeface));
        _fonts[path] = f;
        return f;
    }

    public void Dispose()
    {
        foreach (var (typeface, shaper) in _fonts.Values) { shaper.Dispose(); typeface.Dispose(); }
        _fonts.Clear();
        _layouts.Clear();
    }
}
