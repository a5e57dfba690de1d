using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Four-times multisampled drawing of the screen in frames that draw meshes: the frame is drawn into a multisampled buffer, resolved into a
/// plain texture and copied to the window. Asking the window itself for samples is not enough: some displays (the
/// virtual screen CI runs on) report them and draw without. Without the GL calls or samples it needs, or when the
/// buffer is refused, the window is drawn plain.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    public const int WantedSamples = 4;
    private const int GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBit = 0x4000;

    private bool? _usable;
    private uint _fbo, _color, _depth;
    private RenderTexture2D _resolve;
    private int _width, _height;
    private bool _active;
    private int _unwantedFrames;
    private const int ReleaseAfterFrames = 120;

    /// <summary>Samples drawn per pixel: 4 (or the most the GL offers), or 1 when drawing plain.</summary>
    public int Samples { get; private set; } = 1;

    /// <summary>
    /// Starts the frame: binds the multisampled buffer (made or remade at the window's size) when the frame
    /// <paramref name="wanted"/> it. Flat screens draw plain: their sprites are squares with soft edges of their own,
    /// and the buffers (two of four samples a pixel, in main memory on a software GL) are let go after a while.
    /// </summary>
    public void Begin(int width, int height, bool wanted = true)
    {
        _active = false;
        if (!wanted)
        {
            if (_fbo != 0 && ++_unwantedFrames > ReleaseAfterFrames) Release();
            return;
        }
        _unwantedFrames = 0;
        if (!Usable() || width <= 0 || height <= 0) return;
        if (width != _width || height != _height) Create(width, height);
        if (_fbo == 0) return;
        _active = true;
        Rebind();
    }

    /// <summary>Binds the buffer again after drawing into a texture (which leaves the window's buffer bound).</summary>
    public void Rebind()
    {
        if (!_active) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
    }

    /// <summary>Resolves the samples and copies the picture to the window.</summary>
    public void End()
    {
        if (!_active) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _resolve.Id);
        GlFunctions.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBit, GlFunctions.GlNearest);
        Rlgl.BindFramebuffer(GlReadFramebuffer, _resolve.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        GlFunctions.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBit, GlFunctions.GlNearest);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        _active = false;
    }

    private bool Usable()
    {
        if (_usable is { } known) return known;
        bool functions = GlFunctions.Load();
        int maxSamples = functions ? GlFunctions.GetInteger(GlFunctions.GlMaxSamples) : 0;
        _usable = functions && maxSamples >= 2;
        return _usable.Value;
    }

    private void Create(int width, int height)
    {
        Release();
        _width = width;
        _height = height;
        int samples = Math.Min(WantedSamples, GlFunctions.GetInteger(GlFunctions.GlMaxSamples));
        uint color, depth;
        GlFunctions.GenRenderbuffers(1, &color);
        GlFunctions.GenRenderbuffers(1, &depth);
        _color = color;
        _depth = depth;
        GlFunctions.BindRenderbuffer(GlFunctions.GlRenderbuffer, color);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.GlRenderbuffer, samples, GlFunctions.GlRgba8, width, height);
        GlFunctions.BindRenderbuffer(GlFunctions.GlRenderbuffer, depth);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.GlRenderbuffer, samples, GlFunctions.GlDepth24, width, height);
        GlFunctions.BindRenderbuffer(GlFunctions.GlRenderbuffer, 0);
        _fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.FramebufferAttach(_fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        _resolve = Raylib.LoadRenderTexture(width, height);
        if (!complete || _resolve.Id == 0)
        {
            // Refused: draw plain from now on.
            Release();
            _usable = false;
            Samples = 1;
            return;
        }
        Samples = samples;
    }

    private void Release()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (_color != 0) { uint c = _color; GlFunctions.DeleteRenderbuffers(1, &c); }
        if (_depth != 0) { uint d = _depth; GlFunctions.DeleteRenderbuffers(1, &d); }
        if (_resolve.Id != 0) Raylib.UnloadRenderTexture(_resolve);
        _fbo = _color = _depth = 0;
        _resolve = default;
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
