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
            bool rtl = key.RightToLeft || DirectionalRuns.StartsRightToLeft(paragraph);
            if (key.WrapWidth <= 0) { lines.Add(Shape(shaper, font, paragraph, rtl)); continue; }
            var words = paragraph.Split(' ');
            string current = "";
            ShapedLine? currentShape = null;
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                var shaped = Shape(shaper, font, candidate, rtl);
                if (shaped.Width > key.WrapWidth && current.Length > 0)
                {
                    lines.Add(currentShape!);
                    current = word;
                    currentShape = Shape(shaper, font, word, rtl);
                }
                else { current = candidate; currentShape = shaped; }
            }
            lines.Add(currentShape ?? Shape(shaper, font, "", rtl));
        }
        float ascent = -metrics.Ascent;
        float lineHeight = (metrics.Descent - metrics.Ascent + metrics.Leading) * key.LineSpacing;
        return new TextLayout { Font = font, Lines = lines, Ascent = ascent, LineHeight = lineHeight };
    }

    /// <summary>Shapes each directional run with its own direction and places the runs in visual order.</summary>
    private ShapedLine Shape(SKShaper shaper, SKFont font, string text, bool rightToLeft)
    {
        ShapeCount++;
        if (text.Length == 0) return new ShapedLine(Array.Empty<ushort>(), Array.Empty<SKPoint>(), 0);
        var glyphs = new List<ushort>();
        var points = new List<SKPoint>();
        float x = 0;
        foreach (var run in DirectionalRuns.Split(text, rightToLeft))
        {
            if (run.Length == 0) continue;
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(text.AsSpan(run.Start, run.Length));
            buffer.GuessSegmentProperties();
            buffer.Direction = run.RightToLeft ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
            var result = shaper.Shape(buffer, font);
            for (int i = 0; i < result.Codepoints.Length; i++)
            {
                glyphs.Add((ushort)result.Codepoints[i]);
                points.Add(new SKPoint(result.Points[i].X + x, result.Points[i].Y));
            }
            x += result.Width;
        }
        return new ShapedLine(glyphs.ToArray(), points.ToArray(), x);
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
