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
        if (FontFor(key.FontPath) is not var (typeface, shaper)) return new TextLayout { Font = new SKFont(), Lines = new() };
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

    private (SKTypeface, SKShaper)? FontFor(string path)
    {
        if (_fonts.TryGetValue(path, out var f)) return f;
        // The font asked for, else the bundled one, else the system's sans-serif: the first that really has glyphs.
        var direct = Usable(path);
        var found = direct ?? Usable(Engine.Font.Default.Path) ?? Usable(SKFontManager.Default.MatchFamily("DejaVu Sans"))
            ?? Usable(SKFontManager.Default.MatchFamily("sans-serif")) ?? SystemFontFile();
        if (found is null)
        {
            if (!_noFontReported) Debug.LogError($"No usable font (not {path}, nor a system font): text is not drawn");
            _noFontReported = true;
            return null;
        }
        if (direct is null) Debug.LogWarning($"Font {path} could not be loaded; using {found.Value.typeface.FamilyName}");
        _fonts[path] = found.Value;
        return found;
    }

    private bool _noFontReported;

    // The graphics library is built without a font service on Linux, so the usual font folders are looked through.
    private static (SKTypeface typeface, SKShaper shaper)? SystemFontFile()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders =
        [
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            "/System/Library/Fonts", "/Library/Fonts", Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        ];
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 };
        foreach (string pattern in new[] { "DejaVuSans.ttf", "*Sans*.ttf", "*.ttf" })
            foreach (string folder in folders)
            {
                if (folder.Length == 0 || !Directory.Exists(folder)) continue;
                foreach (string file in Directory.EnumerateFiles(folder, pattern, options).Take(20))
                    if (Usable(file) is { } usable) return usable;
            }
        return null;
    }

    private static (SKTypeface typeface, SKShaper shaper)? Usable(string path)
    {
        try { return File.Exists(path) ? Usable(SKTypeface.FromFile(path)) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    // A damaged file can give a typeface without glyphs or without font data, which the shaper cannot take.
    private static (SKTypeface typeface, SKShaper shaper)? Usable(SKTypeface? typeface)
    {
        if (typeface is null || typeface.GlyphCount == 0) return null;
        using (var data = typeface.OpenStream()) if (data is null || data.Length == 0) return null;
        try { return (typeface, new SKShaper(typeface)); }
        catch (ArgumentException) { return null; }
    }

    public void Dispose()
    {
        foreach (var (typeface, shaper) in _fonts.Values) { shaper.Dispose(); typeface.Dispose(); }
        _fonts.Clear();
        _layouts.Clear();
    }
}
