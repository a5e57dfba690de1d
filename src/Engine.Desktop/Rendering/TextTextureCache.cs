using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Text runs rasterized from their glyph outlines into white-on-clear textures (tinted when drawn), cached by content and size,
/// so colour changes and steady frames cost no rasterizing. Unused entries are released after a while.
/// </summary>
internal sealed class TextTextureCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    internal sealed class Entry
    {
        public Raylib_cs.Texture2D Texture;
        public int Width, Height;
        public TextLayout Layout = null!;
        public int LastUsed;
    }

    private readonly TextShaper _shaper;
    private readonly Dictionary<(TextLayoutKey, TextAnchor), Entry> _entries = new();
    private readonly List<(TextLayoutKey, TextAnchor)> _released = new();
    private int _frame;

    /// <summary>Coverage is raised to this power before it becomes alpha: a little below 1 keeps thin strokes from looking faint.</summary>
    public const float CoverageGamma = 0.8f;

    // Kept between texts: the coverage buffer, the pen the outlines are drawn with and the pixels uploaded.
    private readonly GlyphRasterizer _rasterizer = new();
    private readonly GlyphOutlines.Pen _pen;
    private byte[] _pixels = [];

    public TextTextureCache(TextShaper shaper)
    {
        _shaper = shaper;
        _pen = new GlyphOutlines.Pen(_rasterizer);
    }

    public int RasterizeCount { get; private set; }
    public string Stats => $"{_entries.Count} ({_entries.Values.Sum(e => (long)e.Width * e.Height * 4) / 1048576.0:0.0} MiB)";

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        // Into a kept list, not a copy of the whole table on every sweep.
        _released.Clear();
        foreach (var (key, e) in _entries)
            if (_frame - e.LastUsed > UnusedFramesBeforeRelease) { Raylib.UnloadTexture(e.Texture); _released.Add(key); }
        foreach (var key in _released) _entries.Remove(key);
    }

    public Entry? Get(TextRun run)
    {
        var key = new TextLayoutKey(run.Text, (run.Font ?? Engine.Font.Default).Path, run.FontSize, run.Wrap ? run.Rect.Width : 0f, run.LineSpacing, run.RightToLeft);
        var fullKey = (key, run.Alignment);
        if (!_entries.TryGetValue(fullKey, out var e))
        {
            var layout = _shaper.Layout(key);
            e = Rasterize(layout, run.Alignment);
            if (e is null) return null;
            _entries[fullKey] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    private unsafe Entry? Rasterize(TextLayout layout, TextAnchor alignment)
    {
        if (layout.Width <= 0 || layout.Height <= 0) return null;
        RasterizeCount++;
        Draw(layout, alignment, _rasterizer, _pen);
        int w = _rasterizer.Width, h = _rasterizer.Height, bytes = w * h * 4;
        if (_pixels.Length < bytes) _pixels = new byte[bytes];
        _rasterizer.WriteWhiteRgba(_pixels, CoverageGamma);
        fixed (byte* pixels = _pixels)
        {
            var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Entry { Texture = texture, Width = w, Height = h, Layout = layout };
        }
    }

    /// <summary>
    /// Fills the rasterizer with the layout's glyphs at their exact pen positions: a picture one pixel wider than the
    /// text on every side, the first baseline at the ascent plus that pixel, each line placed by the alignment.
    /// </summary>
    internal static void Draw(TextLayout layout, TextAnchor alignment, GlyphRasterizer rasterizer, GlyphOutlines.Pen pen)
    {
        float width = layout.Width;
        rasterizer.Begin((int)MathF.Ceiling(width) + 2, (int)MathF.Ceiling(layout.Height) + 2);
        if (layout.Font is not { } font) return;
        float baseline = layout.Ascent + 1;
        foreach (var line in layout.Lines)
        {
            float x = 1 + Horizontal(alignment) * (width - line.Width);
            for (int i = 0; i < line.Glyphs.Length; i++)
            {
                pen.OriginX = x + line.Positions[i].X;
                pen.OriginY = baseline + line.Positions[i].Y;
                font.DrawGlyph(line.Glyphs[i], layout.Size, pen);
            }
            baseline += layout.LineHeight;
        }
    }

    /// <summary>0 for left, 0.5 for centre, 1 for right alignment.</summary>
    public static float Horizontal(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower alignment.</summary>
    public static float Vertical(TextAnchor a) => (int)a / 3 * 0.5f;

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
        _pen.Dispose();
    }
}
