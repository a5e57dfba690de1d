using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Turns the engine's draw list into Raylib calls, once a frame between BeginDrawing and EndDrawing:
/// render-texture cameras, screen cameras by depth, then the overlay canvases. Made after the window opens.
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    // Straight-alpha blending that also keeps coverage in render targets' alpha.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly GpuTextureCache _textures = new();
    private readonly TextShaper _shaper;
    private readonly TextTextureCache _text;
    private readonly Lazy<ShaderLibrary> _shaders = new(() => new ShaderLibrary());
    private readonly PassDrawer _drawer;
    private readonly GpuMeshCache _meshes = new();
    private readonly Lazy<MeshShaders> _meshShaders = new(() => new MeshShaders());
    private readonly ShadowMap _shadow;
    private readonly MeshDrawer _meshDrawer;
    private readonly InstanceBuffer _instances = new();
    private readonly MultisampleTarget _multisample = new();
    private LightingEnvironment _environment = new();
    private readonly Dictionary<(int, int), (RenderTexture2D target, int lastUsed)> _maskTargets = new();
    private readonly List<(int, int)> _unusedMaskSizes = new();
    private int _frame;
    private readonly FrameSnapshot _lastShown = new();
    private readonly DamageRects _damage = new();
    private readonly KeptPicture _kept = new();
    private FrameChange _change;
    private DrawFrame? _built;
    private int _undrawn;

    /// <summary>
    /// Frames in a row left undrawn at most: the window is drawn again after that many even when nothing changed,
    /// in case part of it was covered and uncovered meanwhile (half a second at 60 frames a second).
    /// </summary>
    public const int MostUndrawnFrames = 30;

    public DesktopRenderer() : this(new TextShaper()) { }

    internal DesktopRenderer(TextShaper shaper)
    {
        _shaper = shaper;
        _text = new TextTextureCache(_shaper);
        _shadow = new ShadowMap(_meshes, _meshShaders, _instances);
        _meshDrawer = new MeshDrawer(_meshes, _textures, _meshShaders, _shadow, _instances);
        _drawer = new PassDrawer(_textures, _text, _shaders, _meshDrawer);
        Instancing = Environment.GetEnvironmentVariable(InstancingVariable) != "0";
        _keepsPicture = Environment.GetEnvironmentVariable(KeptPictureVariable) == "1";
        TextMetrics.Measurer = _shaper;
    }

    /// <summary>Set to "0", meshes are drawn one draw call each (to compare pictures with instanced drawing).</summary>
    public const string InstancingVariable = "WEMBO_MESH_INSTANCING";

    /// <summary>
    /// Set to "1", flat frames are kept in a picture and drawn again only where they changed. Off by default: under a
    /// software renderer the picture and the shader variants for drawing into it cost about 8 MiB resident, which the
    /// home screen's memory budget does not have; it takes about a third off the idle home screen's processor use.
    /// </summary>
    public const string KeptPictureVariable = "WEMBO_KEPT_PICTURE";
    private readonly bool _keepsPicture;

    /// <summary>Draws many meshes of one mesh and material as instances of one draw (on unless switched off).</summary>
    public bool Instancing
    {
        get => _meshDrawer.Instancing;
        set { _meshDrawer.Instancing = value; _shadow.Instancing = value; }
    }

    /// <summary>Samples drawn per pixel in frames with meshes (4 where the GL offers them, else 1).</summary>
    public int Samples => _multisample.Samples;

    /// <summary>Mesh draw calls and the instances they drew, since the renderer was made.</summary>
    public (long calls, long instances) MeshDraws => (_meshDrawer.DrawCalls, _meshDrawer.InstancesDrawn);

    /// <summary>Lines shaped so far (grows only when a text changes).</summary>
    public int ShapeCount => _shaper.ShapeCount;

    public string Stats => $"textures {_textures.Stats}, text {_text.Stats}, frames left undrawn {UndrawnFrames}, drawn in parts {FramesDrawnInParts}, kept picture {_kept.Bytes / 1048576.0:0.0} MiB";

    /// <summary>Frames left undrawn since the renderer was made (they showed what the window already showed).</summary>
    public long UndrawnFrames { get; private set; }

    /// <summary>Builds the frame's draw list and draws it.</summary>
    public void Render(Host host)
    {
        BuildFrame(host, mustDraw: true);
        Draw();
    }

    /// <summary>
    /// Builds the frame's draw list; false when it is the picture the window already shows, so the frame need not be
    /// drawn nor presented (the caches count drawn frames only). Otherwise <see cref="Draw"/> draws it.
    /// </summary>
    public bool BuildFrame(Host host, bool mustDraw)
    {
        host.MakeCurrent();
        var frame = host.GetSystem<RenderSystem>().BuildFrame();
        _built = frame;
        _change = _lastShown.Compare(frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame.Environment, KeepsPicture ? _damage : null);
        if (_change == FrameChange.Same && !mustDraw && _undrawn < MostUndrawnFrames)
        {
            _undrawn++;
            UndrawnFrames++;
            return false;
        }
        _undrawn = 0;
        return true;
    }

    /// <summary>Frames drawn again only where they changed, into the kept picture.</summary>
    public long FramesDrawnInParts { get; private set; }

    /// <summary>
    /// Draws the frame <see cref="BuildFrame"/> built, between BeginDrawing and EndDrawing. A flat frame is drawn into
    /// the kept picture (only its changed rectangles when it changed in parts) and the picture is copied to the window.
    /// </summary>
    public void Draw()
    {
        var frame = _built ?? throw new InvalidOperationException("no frame was built");
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        BeginFrame(frame);
        if (_change == FrameChange.Unkept || !KeepsPicture) { _kept.Skip(); DrawPasses(frame, width, height); return; }
        bool whole = _change == FrameChange.Whole || !_kept.Holds(width, height);
        if (whole || _change == FrameChange.Parts)
        {
            if (!_kept.Begin(width, height)) { DrawPasses(frame, width, height); return; }
            if (whole) DrawPasses(frame, width, height);
            else
            {
                FramesDrawnInParts++;
                for (int i = 0; i < _damage.Count; i++) { _drawer.Limit = _damage[i]; DrawPasses(frame, width, height); }
                _drawer.Limit = null;
            }
            _kept.End(whole);
        }
        _kept.Show();
    }

    private bool KeepsPicture => _keepsPicture && _kept.Usable;

    private void BeginFrame(DrawFrame frame)
    {
        _textures.BeginFrame();
        _meshes.BeginFrame();
        _environment = frame.Environment;
        _meshDrawer.Time = frame.GameTime;
        _instances.BeginFrame();
        _text.BeginFrame();
        ReleaseUnusedMaskTargets();
    }

    // The frame's passes into the bound target (within the drawer's limit, when it has one).
    private void DrawPasses(DrawFrame frame, int screenW, int screenH)
    {
        _multisample.Begin(screenW, screenH, DrawsMeshesOnScreen(frame));
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        if (_drawer.Limit is { } limit)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)limit.X, (int)limit.Y, (int)limit.Width, (int)limit.Height);
        }
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.DisableScissorTest();
        _textures.DrawnOnGpu.Clear();
        foreach (var pass in frame.Passes) if (pass.Target is { } drawn) _textures.DrawnOnGpu.Add(drawn);
        foreach (var pass in frame.Passes)
        {
            if (pass.Target is { } rt) DrawToTexture(pass, rt);
            else DrawToScreen(pass, screenW, screenH);
        }
        DrawToScreen(frame.Overlay, screenW, screenH);
        foreach (var pass in frame.OverOverlayPasses) DrawToScreen(pass, screenW, screenH);
        _multisample.End();
        Raylib.EndBlendMode();
    }

    private static bool DrawsMeshesOnScreen(DrawFrame frame)
    {
        foreach (var pass in frame.Passes) if (pass.Target is null && pass.HasMeshes) return true;
        foreach (var pass in frame.OverOverlayPasses) if (pass.HasMeshes) return true;
        return false;
    }

    private void DrawToTexture(DrawPass pass, Engine.RenderTexture rt)
    {
        var stencil = PrepareMasks(pass, rt.Width, rt.Height);
        bool shadow = _shadow.Render(pass, _environment);
        var target = _textures.Target(rt);
        Raylib.BeginTextureMode(target);
        _drawer.Draw(pass, rt.Width, rt.Height, stencil, _environment, shadow);
        Raylib.EndTextureMode();
    }

    private void DrawToScreen(DrawPass pass, int width, int height)
    {
        var stencil = PrepareMasks(pass, width, height);
        bool shadow = _shadow.Render(pass, _environment);
        // Masks and shadows were drawn into textures, which leaves the window's own buffer bound.
        _multisample.Rebind();
        _drawer.Draw(pass, width, height, stencil, _environment, shadow);
    }

    /// <summary>Draws the pass's sprite masks into a target of the same size, before the pass itself.</summary>
    private Raylib_cs.Texture2D? PrepareMasks(DrawPass pass, int width, int height)
    {
        if (pass.Masks.Count == 0) return null;
        if (!_maskTargets.TryGetValue((width, height), out var entry))
            entry = (Raylib.LoadRenderTexture(width, height), 0);
        var mask = entry.target;
        _maskTargets[(width, height)] = (mask, _frame);
        Raylib.BeginTextureMode(mask);
        _drawer.DrawMasks(pass, width, height);
        Raylib.EndTextureMode();
        return mask.Texture;
    }

    // Mask targets of sizes no longer drawn (after a window resize) are let go.
    private void ReleaseUnusedMaskTargets()
    {
        _frame++;
        _unusedMaskSizes.Clear();
        foreach (var (size, (_, lastUsed)) in _maskTargets)
            if (_frame - lastUsed > 120) _unusedMaskSizes.Add(size);
        foreach (var size in _unusedMaskSizes)
        {
            Raylib.UnloadRenderTexture(_maskTargets[size].target);
            _maskTargets.Remove(size);
        }
    }

    /// <summary>Saves what has been drawn this frame as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write screenshot {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (ReferenceEquals(TextMetrics.Measurer, _shaper)) TextMetrics.Measurer = new EstimatingTextMeasurer();
        // Once the window is closed its GL context has taken the GPU objects with it; unloading them then crashes.
        if (Raylib.IsWindowReady())
        {
            foreach (var (target, _) in _maskTargets.Values) Raylib.UnloadRenderTexture(target);
            _text.Dispose();
            _textures.Dispose();
            if (_shaders.IsValueCreated) _shaders.Value.Dispose();
            _shadow.Dispose();
            _kept.Dispose();
            _instances.Dispose();
            _multisample.Dispose();
            _meshes.Dispose();
            if (_meshShaders.IsValueCreated) _meshShaders.Value.Dispose();
        }
        _maskTargets.Clear();
        _shaper.Dispose();
    }
}
