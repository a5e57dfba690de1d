using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Engine.Desktop.Rendering;

/// <summary>
/// One font file for shaping and for drawing its glyph outlines. Positions and outlines come in pixels at the size
/// asked for (the font is scaled in 1/64 pixel units, so sizes need not be whole pixels). One font serves every size;
/// a call sets the scale it needs, under a lock.
/// </summary>
internal sealed class ShapingFont : IDisposable
{
    /// <summary>Font units per pixel.</summary>
    public const float UnitsPerPixel = 64f;

    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;
    private readonly Lock _gate = new();
    private int _scale = -1;

    private ShapingFont(string path, Blob blob, Face face, HarfBuzzSharp.Font font)
    {
        Path = path;
        _blob = blob;
        _face = face;
        _font = font;
    }

    public string Path { get; }

    /// <summary>The file's name without folder, for messages.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>
    /// The font in the file, or null for a missing, unreadable, empty or damaged one (no glyphs, or no outline for
    /// its own letters, as when the file was cut short).
    /// </summary>
    public static ShapingFont? Open(string path)
    {
        Blob? blob = null;
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length == 0) return null;
            blob = MapFile(path);
            var face = new Face(blob, 0);
            var font = new HarfBuzzSharp.Font(face);
            var opened = new ShapingFont(path, blob, face, font);
            if (opened.HasOutlines()) return opened;
            opened.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            blob?.Dispose();
            return null;
        }
    }

    // The file is mapped rather than copied into memory: only what shaping and drawing read (a few tables, the
    // glyphs in use) is ever loaded, and the pages are the system's file cache, shared with other programs.
    private static unsafe Blob MapFile(string path)
    {
        long length = new FileInfo(path).Length;
        if (length > int.MaxValue) throw new IOException($"{path} is too large for a font");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            var mapped = view;
            return new Blob((IntPtr)(start + view.PointerOffset), (int)length, MemoryMode.ReadOnly, () =>
            {
                mapped.SafeMemoryMappedViewHandle.ReleasePointer();
                mapped.Dispose();
                file.Dispose();
            });
        }
        catch
        {
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    // A font that is whole draws a basic letter; one cut short keeps its table list but loses the glyph data.
    private bool HasOutlines()
    {
        if (_face.GlyphCount == 0) return false;
        foreach (char c in "Hoa0ا")
        {
            if (!_font.TryGetGlyph(c, out uint glyph) || glyph == 0) continue;
            lock (_gate)
            {
                SetScaleLocked(32f);
                if (_font.TryGetGlyphExtents(glyph, out var extents) && extents.Width != 0 && extents.Height != 0) return true;
            }
        }
        return false;
    }

    /// <summary>Ascent above and descent below the baseline, and the gap between lines, in pixels (all positive or zero).</summary>
    public (float Ascent, float Descent, float LineGap) Extents(float size)
    {
        lock (_gate)
        {
            SetScaleLocked(size);
            if (!_font.TryGetHorizontalFontExtents(out var e)) return (size * 0.8f, size * 0.2f, 0f);
            return (e.Ascender / UnitsPerPixel, -e.Descender / UnitsPerPixel, e.LineGap / UnitsPerPixel);
        }
    }

    /// <summary>Shapes the buffer at the size; positions are then in 1/64 pixels.</summary>
    public void Shape(Buffer buffer, float size)
    {
        lock (_gate)
        {
            SetScaleLocked(size);
            _font.Shape(buffer);
        }
    }

    /// <summary>Sends the glyph's outline at the size to the pen (font space: y up, in 1/64 pixels).</summary>
    public void DrawGlyph(uint glyph, float size, GlyphOutlines.Pen pen)
    {
        lock (_gate)
        {
            SetScaleLocked(size);
            GlyphOutlines.Draw(_font.Handle, glyph, pen);
        }
    }

    private void SetScaleLocked(float size)
    {
        int scale = Math.Max(1, (int)MathF.Round(size * UnitsPerPixel));
        if (scale == _scale) return;
        _font.SetScale(scale, scale);
        _scale = scale;
    }

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
