using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Lays out text with HarfBuzz shaping (joined Arabic letters, right-to-left runs) and greedy word wrap.
/// Layouts are cached by content, so a text that does not change is shaped once. Also the engine's text measurer.
/// </summary>
internal sealed class TextShaper : ITextMeasurer, IDisposable
{
    private const int MaxCachedLayouts = 512;

    // The font each asked-for path is drawn with (its own file or the fallback), and every file opened (null: unusable).
    private readonly Dictionary<string, ShapingFont> _fonts = new();
    private readonly Dictionary<string, ShapingFont?> _files = new();
    private readonly HarfBuzzSharp.Buffer _buffer = new();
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
        if (FontFor(key.FontPath) is not { } font) return new TextLayout { Lines = new(), Size = key.Size };
        var lines = new List<ShapedLine>();
        foreach (var paragraph in key.Text.Replace("\r\n", "\n").Split('\n'))
        {
            bool rtl = key.RightToLeft || DirectionalRuns.StartsRightToLeft(paragraph);
            if (key.WrapWidth <= 0) { lines.Add(Shape(font, key.Size, paragraph, rtl)); continue; }
            var words = paragraph.Split(' ');
            string current = "";
            ShapedLine? currentShape = null;
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                var shaped = Shape(font, key.Size, candidate, rtl);
                if (shaped.Width > key.WrapWidth && current.Length > 0)
                {
                    lines.Add(currentShape!);
                    current = word;
                    currentShape = Shape(font, key.Size, word, rtl);
                }
                else { current = candidate; currentShape = shaped; }
            }
            lines.Add(currentShape ?? Shape(font, key.Size, "", rtl));
        }
        var (ascent, descent, gap) = font.Extents(key.Size);
        float lineHeight = (ascent + descent + gap) * key.LineSpacing;
        return new TextLayout { Font = font, Size = key.Size, Lines = lines, Ascent = ascent, Descent = descent, LineHeight = lineHeight };
    }

    /// <summary>Shapes each directional run with its own direction and places the runs in visual order.</summary>
    private ShapedLine Shape(ShapingFont font, float size, string text, bool rightToLeft)
    {
        ShapeCount++;
        if (text.Length == 0) return new ShapedLine([], [], 0);
        var glyphs = new List<uint>();
        var points = new List<Vector2>();
        float x = 0;
        foreach (var run in DirectionalRuns.Split(text, rightToLeft))
        {
            if (run.Length == 0) continue;
            _buffer.ClearContents();
            _buffer.AddUtf16(text.AsSpan(run.Start, run.Length));
            _buffer.GuessSegmentProperties();
            _buffer.Direction = run.RightToLeft ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
            font.Shape(_buffer, size);
            var infos = _buffer.GetGlyphInfoSpan();
            var positions = _buffer.GetGlyphPositionSpan();
            // Pen positions in 1/64 pixels; the font's y points up, the picture's down.
            int pen = 0;
            for (int i = 0; i < infos.Length; i++)
            {
                glyphs.Add(infos[i].Codepoint);
                points.Add(new Vector2(x + (pen + positions[i].XOffset) / ShapingFont.UnitsPerPixel, -positions[i].YOffset / ShapingFont.UnitsPerPixel));
                pen += positions[i].XAdvance;
            }
            x += pen / ShapingFont.UnitsPerPixel;
        }
        return new ShapedLine(glyphs.ToArray(), points.ToArray(), x);
    }

    private ShapingFont? FontFor(string path)
    {
        if (_fonts.TryGetValue(path, out var f)) return f;
        // The font asked for, else the bundled one, else a system font: the first that really has glyphs.
        var direct = Opened(path);
        var found = direct ?? Opened(Engine.Font.Default.Path) ?? SystemFontFile();
        if (found is null)
        {
            if (!_noFontReported) Debug.LogError($"No usable font (not {path}, nor a system font): text is not drawn");
            _noFontReported = true;
            return null;
        }
        if (direct is null) Debug.LogWarning($"Font {path} could not be loaded; using {found.Name}");
        _fonts[path] = found;
        return found;
    }

    private bool _noFontReported;

    // One file opened once, whichever paths fall back to it.
    private ShapingFont? Opened(string path)
    {
        if (_files.TryGetValue(path, out var known)) return known;
        var font = ShapingFont.Open(path);
        _files[path] = font;
        return font;
    }

    // Fonts are looked for in the usual font folders.
    private ShapingFont? SystemFontFile()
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
                    if (Opened(file) is { } usable) return usable;
            }
        return null;
    }

    public void Dispose()
    {
        foreach (var font in _files.Values) font?.Dispose();
        _files.Clear();
        _fonts.Clear();
        _layouts.Clear();
        _buffer.Dispose();
    }
}
