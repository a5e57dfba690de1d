using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The last flat frame's picture, kept in a screen-sized target: a frame that changed only in parts is drawn into it
/// only there, then the whole picture is copied to the window (a copy costs far less than filling the screen again
/// under a software renderer). Let go after a while of frames it did not serve.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40, GlColorBit = 0x4000;
    private const int UnusedFramesBeforeRelease = 120;

    private RenderTexture2D _target;
    private int _width, _height, _unused;
    private bool? _usable;

    /// <summary>Whether it holds the whole last frame at this size (otherwise the next frame is drawn into it whole).</summary>
    public bool Holds(int width, int height) => Valid && _target.Id != 0 && _width == width && _height == height;

    /// <summary>Set once a frame was drawn into it whole; cleared by <see cref="Skip"/>.</summary>
    public bool Valid { get; private set; }

    /// <summary>Whether the GL can copy framebuffers (without that, frames are drawn to the window directly).</summary>
    public bool Usable => _usable ??= GlFunctions.Load();

    /// <summary>Bytes of the picture while it is kept.</summary>
    public long Bytes => _target.Id == 0 ? 0 : 4L * _width * _height;

    /// <summary>Binds the picture as the drawing target (made or remade at the screen's size); false when the GL refused it.</summary>
    public bool Begin(int width, int height)
    {
        _unused = 0;
        if (_target.Id == 0 || _width != width || _height != height)
        {
            Release();
            _target = ColourOnlyTarget(width, height);
            if (_target.Id == 0) { _usable = false; return false; }
            (_width, _height) = (width, height);
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends drawing into the picture; <paramref name="drewWhole"/> says it now holds a whole frame.</summary>
    public void End(bool drewWhole)
    {
        Raylib.EndTextureMode();
        if (drewWhole) Valid = true;
    }

    /// <summary>Copies the picture to the window.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        unsafe { GlFunctions.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBit, GlFunctions.GlNearest); }
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>A frame drawn without the picture: it no longer holds the last frame, and goes after a while.</summary>
    public void Skip()
    {
        Valid = false;
        if (_target.Id != 0 && ++_unused > UnusedFramesBeforeRelease) Release();
    }

    // Flat frames need no depth: a target without a depth buffer holds half the bytes of a render texture.
    private static unsafe RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = _height = 0;
        Valid = false;
    }

    public void Dispose() => Release();
}
