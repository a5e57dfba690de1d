namespace Engine;

/// <summary>
/// An image held in CPU memory as RGBA bytes. Pixel (0,0) is the bottom-left corner, as texture
/// coordinates are; the bytes are stored top row first so they upload and encode without flipping.
/// Changes become visible after <see cref="Apply()"/>; <see cref="Apply(RectInt)"/> publishes only a changed
/// rectangle, so the desktop layer uploads just that part.
/// A texture loaded from a file and never changed since can let its bytes go once they are on the GPU
/// (<see cref="ReleasePixelsUntilNeeded"/>); any later read loads them from the file again.
/// </summary>
public sealed class Texture2D : Texture
{
    [NonSerialized] private byte[]? _data;
    // Reads the pixels as they were loaded; null once anything may have changed them.
    [NonSerialized] private Func<byte[]?>? _reload;
    [NonSerialized] private int _width;
    [NonSerialized] private int _height;
    // Rectangles changed since the uploader last took them; whole means everything changed.
    [NonSerialized] private readonly List<RectInt> _dirty = new();
    [NonSerialized] private bool _dirtyWhole = true;
    private const int MaxDirtyRects = 4;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, was {width}x{height}");
        _width = width;
        _height = height;
        _data = new byte[width * height * 4];
    }

    /// <summary>A texture of a copy of RGBA bytes stored top row first (the layout of image files).</summary>
    public Texture2D(int width, int height, byte[] rgbaTopDown) : this(width, height, rgbaTopDown, adopt: false) { }

    private Texture2D(int width, int height, byte[] rgbaTopDown, bool adopt)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, was {width}x{height}");
        if (rgbaTopDown.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size", nameof(rgbaTopDown));
        _width = width;
        _height = height;
        _data = adopt ? rgbaTopDown : (byte[])rgbaTopDown.Clone();
    }

    /// <summary>A texture that takes over freshly decoded bytes (no copy; the caller keeps no reference to them).</summary>
    internal static Texture2D Adopt(int width, int height, byte[] rgbaTopDown) => new(width, height, rgbaTopDown, adopt: true);

    public override int Width => _width;
    public override int Height => _height;

    /// <summary>The RGBA bytes, top row first, to change in place. Writers call <see cref="Apply"/> afterwards.</summary>
    public byte[] RawData => Writable;

    /// <summary>The RGBA bytes, top row first, to read (uploading, encoding).</summary>
    public ReadOnlySpan<byte> Pixels => Data;

    /// <summary>True while the bytes are in memory (false after <see cref="ReleasePixelsUntilNeeded"/> until the next read).</summary>
    public bool PixelsLoaded => _data is not null;

    /// <summary>Marks the texture as its file's picture: its bytes may be let go and read again with <paramref name="reload"/>.</summary>
    internal void KeepReloadable(Func<byte[]?> reload) => _reload = reload;

    /// <summary>
    /// Lets the bytes go when they can be read again from the texture's file (it was loaded from one and nothing
    /// changed it since); true when they were let go. The desktop layer calls it once the pixels are on the GPU.
    /// </summary>
    public bool ReleasePixelsUntilNeeded()
    {
        if (_reload is null || _data is null) return false;
        _data = null;
        return true;
    }

    private byte[] Data => _data ??= Reloaded();

    private byte[] Reloaded()
    {
        int bytes = _width * _height * 4;
        byte[]? read = null;
        try { read = _reload?.Invoke(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException) { read = null; }
        if (read is not null && read.Length == bytes) return read;
        Debug.LogWarning($"Texture {Name}: its file could not be read again; it shows transparent pixels");
        _reload = null;
        return new byte[bytes];
    }

    // Anything that writes pixels makes the texture its own picture, no longer its file's. The bytes are read back
    // first: a write changes some pixels, and the others must stay the file's.
    private byte[] Writable
    {
        get
        {
            var data = Data;
            _reload = null;
            return data;
        }
    }

    private int Offset(int x, int y) => ((_height - 1 - y) * _width + x) * 4;

    /// <summary>Pixel at (x, y) from the bottom-left; coordinates outside wrap or clamp by <see cref="Texture.WrapMode"/>.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        x = WrapCoord(x, _width);
        y = WrapCoord(y, _height);
        int o = Offset(x, y);
        var data = Data;
        return new Color32(data[o], data[o + 1], data[o + 2], data[o + 3]);
    }

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    public void SetPixel32(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        int o = Offset(x, y);
        var data = Writable;
        data[o] = c.R; data[o + 1] = c.G; data[o + 2] = c.B; data[o + 3] = c.A;
    }

    /// <summary>Bilinear sample at texture coordinates u, v in 0..1 (bottom-left origin).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * _width - 0.5f, fy = v * _height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color a = GetPixel(x0, y0), b = GetPixel(x0 + 1, y0), c = GetPixel(x0, y0 + 1), d = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(a, b, tx), Color.LerpUnclamped(c, d, tx), ty);
    }

    /// <summary>All pixels, bottom row first (row-major from the bottom-left).</summary>
    public Color32[] GetPixels32()
    {
        var result = new Color32[_width * _height];
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
                result[y * _width + x] = GetPixel32(x, y);
        return result;
    }

    public Color[] GetPixels()
    {
        var src = GetPixels32();
        var result = new Color[src.Length];
        for (int i = 0; i < src.Length; i++) result[i] = src[i];
        return result;
    }

    /// <summary>Sets all pixels from an array laid out bottom row first.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _width * _height) throw new ArgumentException($"Expected {_width * _height} pixels, got {pixels.Length}", nameof(pixels));
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
                SetPixel32(x, y, pixels[y * _width + x]);
    }

    public void SetPixels(Color[] pixels)
    {
        var c32 = new Color32[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) c32[i] = pixels[i];
        SetPixels32(c32);
    }

    /// <summary>Fills the block at (x, y) of the given size from pixels laid out bottom row first.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] pixels)
    {
        if (pixels.Length < blockWidth * blockHeight) throw new ArgumentException("Not enough pixels for the block", nameof(pixels));
        for (int j = 0; j < blockHeight; j++)
            for (int i = 0; i < blockWidth; i++)
                SetPixel(x + i, y + j, pixels[j * blockWidth + i]);
    }

    public void Fill(Color color)
    {
        Color32 c = color;
        _reload = null;
        var data = _data ??= new byte[_width * _height * 4];
        for (int o = 0; o < data.Length; o += 4) { data[o] = c.R; data[o + 1] = c.G; data[o + 2] = c.B; data[o + 3] = c.A; }
    }

    /// <summary>Resizes to a new size, dropping the pixels (they become transparent).</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        _width = width;
        _height = height;
        _data = new byte[width * height * 4];
        _reload = null;
        Apply();
    }

    /// <summary>Copies a block of <see cref="RenderTexture.Active"/> (source rect in its pixels, bottom-left origin) to (destX, destY).</summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var rt = RenderTexture.Active ?? throw new InvalidOperationException("ReadPixels needs an active render texture");
        var src = rt.CpuPixels;
        int x0 = (int)source.X, y0 = (int)source.Y, w = (int)source.Width, h = (int)source.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = x0 + x, sy = y0 + y;
                if ((uint)sx >= (uint)src.Width || (uint)sy >= (uint)src.Height) continue;
                SetPixel32(destX + x, destY + y, src.GetPixel32(sx, sy));
            }
    }

    /// <summary>Replaces size and pixels with a decoded image file (PNG, JPEG...). False, with an error logged, when the bytes are not an image.</summary>
    public bool LoadImage(byte[] data)
    {
        var decoded = ImageCodec.TryDecode(data, Name.Length > 0 ? Name : "image");
        if (decoded is null) return false;
        _width = decoded.Width;
        _height = decoded.Height;
        _data = decoded.RawData;
        _reload = null;
        Apply();
        return true;
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(this);

    /// <summary>Publishes pixel changes so the next drawn frame uploads them.</summary>
    public void Apply()
    {
        lock (_dirty) { _dirtyWhole = true; _dirty.Clear(); }
        BumpVersion();
    }

    /// <summary>Publishes changes made only inside <paramref name="changed"/> (clipped to the texture); the next drawn frame uploads just that part.</summary>
    public void Apply(RectInt changed)
    {
        var r = changed.Intersect(new RectInt(0, 0, _width, _height));
        if (r.IsEmpty) return;
        lock (_dirty)
        {
            if (!_dirtyWhole) AddDirty(r);
        }
        BumpVersion();
    }

    // Keeps a few rectangles: one that touches another is merged into it, and past the limit all become one.
    private void AddDirty(RectInt r)
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            if (!_dirty[i].Touches(r)) continue;
            r = r.Union(_dirty[i]);
            _dirty.RemoveAt(i);
            i = -1;
        }
        _dirty.Add(r);
        if (_dirty.Count > MaxDirtyRects)
        {
            var all = _dirty[0];
            foreach (var d in _dirty) all = all.Union(d);
            _dirty.Clear();
            _dirty.Add(all);
        }
    }

    /// <summary>Copies the texels of <paramref name="r"/> into <paramref name="dest"/> as RGBA rows, top row first (the upload layout).</summary>
    public void CopyRect(RectInt r, Span<byte> dest)
    {
        int row = r.Width * 4;
        if (dest.Length < row * r.Height) throw new ArgumentException("Destination too small for the rectangle", nameof(dest));
        int top = _height - r.Y - r.Height;
        var data = Data;
        for (int j = 0; j < r.Height; j++)
            data.AsSpan(((top + j) * _width + r.X) * 4, row).CopyTo(dest.Slice(j * row, row));
    }

    /// <summary>
    /// For the uploader: the rectangles changed since its last call, moved into <paramref name="into"/>; false when the
    /// whole texture must be uploaded. Either way the record starts empty again.
    /// </summary>
    public bool TakeChangedRects(List<RectInt> into)
    {
        lock (_dirty)
        {
            bool partial = !_dirtyWhole;
            if (partial) into.AddRange(_dirty);
            _dirty.Clear();
            _dirtyWhole = false;
            return partial;
        }
    }

    private int WrapCoord(int v, int size)
    {
        if ((uint)v < (uint)size) return v;
        switch (WrapMode)
        {
            case TextureWrapMode.Repeat: return ((v % size) + size) % size;
            case TextureWrapMode.Mirror:
                int period = size * 2;
                int m = ((v % period) + period) % period;
                return m < size ? m : period - 1 - m;
            default: return Math.Clamp(v, 0, size - 1);
        }
    }
}
