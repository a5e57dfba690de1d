using Raylib_cs;
using EngineTexture = Engine.Texture;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded on first use and again when <see cref="EngineTexture.Version"/> changes
/// (only the rectangles a texture reports as changed, when it knows them), render textures backed by Raylib render targets. Entries of destroyed or long-unused textures are released.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public RlTexture Texture;
        public RenderTexture2D? Target;
        public int Version = -1;
        public int Width, Height;
        public int LastUsed;
        public Engine.FilterMode Filter;
        public TextureWrapMode Wrap;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _released = new();
    private int _frame;

    private readonly List<RectInt> _changed = new();
    private byte[] _rectBuffer = [];

    public int UploadCount { get; private set; }
    public string Stats => $"{_entries.Count} ({_entries.Values.Sum(e => (long)e.Width * e.Height * 4) / 1048576.0:0.0} MiB)";

    /// <summary>Pixel bytes sent to the GPU so far (whole textures and changed rectangles).</summary>
    public long UploadedBytes { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // Into a kept list, not a copy of the whole table on every sweep.
        _released.Clear();
        foreach (var (key, e) in _entries)
            if (key.IsDestroyed || _frame - e.LastUsed > UnusedFramesBeforeRelease) { Release(e); _released.Add(key); }
        foreach (var key in _released) _entries.Remove(key);
    }

    /// <summary>The GPU texture to sample for an engine texture (uploading it if it changed).</summary>
    public unsafe RlTexture Get(EngineTexture texture)
    {
        if (texture is Engine.RenderTexture rt) return TargetShowingCpuDrawing(rt).Texture;
        var tex = (Engine.Texture2D)texture;
        var e = GetEntry(texture);
        if (e.Version != tex.Version)
        {
            _changed.Clear();
            bool partial = tex.TakeChangedRects(_changed);
            fixed (byte* data = tex.Pixels)
            {
                if (e.Target is null && e.Version >= 0 && e.Width == tex.Width && e.Height == tex.Height)
                {
                    if (partial) foreach (var r in _changed) UpdateRect(e.Texture, tex, r);
                    else { Raylib.UpdateTexture(e.Texture, data); UploadedBytes += tex.Pixels.Length; }
                }
                else
                {
                    Release(e);
                    var image = new Image { Data = data, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib.LoadTextureFromImage(image);
                    e.Width = tex.Width;
                    e.Height = tex.Height;
                    e.Filter = (Engine.FilterMode)(-1);
                    UploadedBytes += tex.Pixels.Length;
                }
            }
            e.Version = tex.Version;
            UploadCount++;
            // A picture straight from its file lives on the GPU now; its bytes are read again if ever needed.
            tex.ReleasePixelsUntilNeeded();
        }
        ApplySampling(e, texture);
        return e.Texture;
    }

    private unsafe void UpdateRect(RlTexture texture, Engine.Texture2D tex, RectInt r)
    {
        int bytes = r.Width * r.Height * 4;
        if (_rectBuffer.Length < bytes) _rectBuffer = new byte[bytes];
        tex.CopyRect(r, _rectBuffer);
        // GPU rows are stored top first, like the texture's bytes.
        var rec = new Rectangle(r.X, tex.Height - r.Y - r.Height, r.Width, r.Height);
        fixed (byte* p = _rectBuffer) Raylib.UpdateTextureRec(texture, rec, p);
        UploadedBytes += bytes;
    }

    /// <summary>The Raylib render target behind a render texture (made or remade at its size).</summary>
    public RenderTexture2D Target(Engine.RenderTexture rt)
    {
        var e = GetEntry(rt);
        if (e.Target is null || e.Width != rt.Width || e.Height != rt.Height)
        {
            Release(e);
            e.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            e.Texture = e.Target.Value.Texture;
            e.Width = rt.Width;
            e.Height = rt.Height;
            e.Filter = (Engine.FilterMode)(-1);
        }
        ApplySampling(e, rt);
        return e.Target.Value;
    }

    /// <summary>Render textures that a camera pass draws on the GPU this frame (their CPU copy is not shown).</summary>
    public HashSet<Engine.RenderTexture> DrawnOnGpu { get; } = new(ReferenceEqualityComparer.Instance);

    // A render texture drawn only on the CPU (Camera.Render, RenderSprites, Clear) shows its CPU pixels.
    private unsafe RenderTexture2D TargetShowingCpuDrawing(Engine.RenderTexture rt)
    {
        var target = Target(rt);
        var e = _entries[rt];
        if (DrawnOnGpu.Contains(rt) || e.Version == rt.Version) return target;
        var pixels = rt.CpuPixels.RawData;
        int row = rt.Width * 4;
        var bottomUp = new byte[pixels.Length];
        for (int y = 0; y < rt.Height; y++) Buffer.BlockCopy(pixels, y * row, bottomUp, (rt.Height - 1 - y) * row, row);
        fixed (byte* data = bottomUp) Raylib.UpdateTexture(target.Texture, data);
        e.Version = rt.Version;
        UploadCount++;
        return target;
    }

    /// <summary>True when the texture's GPU image is stored bottom row first (render targets), so V is not flipped.</summary>
    public static bool IsBottomUp(EngineTexture texture) => texture is Engine.RenderTexture;

    private Entry GetEntry(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var e)) _entries[texture] = e = new Entry();
        e.LastUsed = _frame;
        return e;
    }

    private static void ApplySampling(Entry e, EngineTexture t)
    {
        if (e.Filter == t.FilterMode && e.Wrap == t.WrapMode) return;
        Raylib.SetTextureFilter(e.Texture, t.FilterMode switch
        {
            Engine.FilterMode.Point => TextureFilter.Point,
            Engine.FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(e.Texture, t.WrapMode switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
        e.Filter = t.FilterMode;
        e.Wrap = t.WrapMode;
    }

    private static void Release(Entry e)
    {
        if (e.Target is { } target) Raylib.UnloadRenderTexture(target);
        else if (e.Version >= 0 && e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Target = null;
        e.Texture = default;
        e.Version = -1;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
