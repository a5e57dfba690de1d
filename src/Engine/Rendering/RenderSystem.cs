using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Keeps the enabled cameras, renderers, sorting groups and canvases, and builds the frame's draw list:
/// camera passes by depth (render-texture cameras first), each sorted by <see cref="SortKey"/>, then the overlay
/// canvases by sorting layer and order. The desktop layer calls <see cref="BuildFrame"/> once per drawn frame.
/// </summary>
public sealed class RenderSystem : IHostSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly MeshDrawSorter _meshSorter = new();
    private readonly List<Renderer> _renderers = new();
    private readonly Dictionary<Transform, SortingGroup> _groups = new();
    private readonly List<(ICanvasDrawSource source, long sequence)> _canvases = new();
    private readonly List<DrawPass> _passPool = new();
    private readonly DrawFrame _frame = new();
    private readonly RenderContext _context;
    private readonly ScreenDrawList _screenList = new();
    private readonly DrawItemSorter _itemSorter = new();
    private readonly List<Camera> _orderedCameras = new();
    private long _nextSequence = 1;
    private int _nextGroupId = 1;

    public RenderSystem()
    {
        _context = new RenderContext(_groups);
    }

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Ambient light and sky (front: <see cref="RenderSettings"/>).</summary>
    public LightingEnvironment Environment { get; } = new();

    /// <summary>Counts built frames; renderers drawn in the last one carry it (see <see cref="Renderer.IsVisible"/>).</summary>
    public int FrameStamp { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    public RenderTexture? ActiveRenderTexture { get; set; }

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddLight(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void RemoveLight(Light l) => _lights.Remove(l);

    internal void AddRenderer(Renderer r)
    {
        if (r._registryIndex >= 0) return;
        r._registryIndex = _renderers.Count;
        // The first enabling fixes the tie-break order, so switching a renderer off and on keeps its place.
        if (r._sequence == 0) r._sequence = _nextSequence++;
        _renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        int i = r._registryIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != (object)r) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last._registryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r._registryIndex = -1;
    }

    internal void AddGroup(SortingGroup g)
    {
        if (g._id == 0) g._id = _nextGroupId++;
        _groups[g.Transform] = g;
    }

    internal void RemoveGroup(SortingGroup g)
    {
        if (_groups.TryGetValue(g.Transform, out var found) && found == (object)g) _groups.Remove(g.Transform);
    }

    /// <summary>Adds a canvas to be drawn each frame; canvases with equal layer and order draw in the order added.</summary>
    public void AddCanvas(ICanvasDrawSource canvas)
    {
        foreach (var c in _canvases) if (ReferenceEquals(c.source, canvas)) return;
        _canvases.Add((canvas, _nextSequence++));
    }

    public void RemoveCanvas(ICanvasDrawSource canvas) => _canvases.RemoveAll(c => ReferenceEquals(c.source, canvas));

    /// <summary>Builds what this frame draws. The frame and its lists are reused: valid until the next call.</summary>
    public DrawFrame BuildFrame()
    {
        var host = Host.Current;
        FrameStamp++;
        _frame.Environment = Environment;
        _frame.ScreenWidth = host.Screen.Width;
        _frame.ScreenHeight = host.Screen.Height;
        _frame.GameTime = (float)host.Time.GameTimeExact;
        _frame.Passes.Clear();
        _frame.OverOverlayPasses.Clear();
        _frame.Overlay.PixelRect = new Rect(0, 0, host.Screen.Width, host.Screen.Height);

        _orderedCameras.Clear();
        foreach (var c in _cameras) if (c.IsActiveAndEnabled) InsertByDrawOrder(c);
        for (int i = 0; i < _orderedCameras.Count; i++)
        {
            var pass = PooledPass(i);
            var camera = _orderedCameras[i];
            FillPass(pass, camera, _renderers, host);
            (camera.DrawOverOverlay && camera.TargetTexture is null ? _frame.OverOverlayPasses : _frame.Passes).Add(pass);
        }
        FillOverlay(_frame.Overlay, host);
        return _frame;
    }

    // Render-texture cameras first (their pictures may be drawn by the others), then by depth; ties keep enable order.
    private void InsertByDrawOrder(Camera c)
    {
        int i = _orderedCameras.Count;
        while (i > 0 && DrawsAfter(_orderedCameras[i - 1], c)) i--;
        _orderedCameras.Insert(i, c);
    }

    private static bool DrawsAfter(Camera a, Camera b)
    {
        int ta = a.TargetTexture is null ? 1 : 0, tb = b.TargetTexture is null ? 1 : 0;
        return ta != tb ? ta > tb : a.Depth > b.Depth;
    }

    /// <summary>Builds one camera's pass on its own (render textures, tests).</summary>
    public DrawPass BuildPass(Camera camera, IEnumerable<Renderer>? renderers = null)
    {
        var pass = new DrawPass();
        FillPass(pass, camera, renderers is null ? _renderers : renderers.ToList(), Host.Current);
        return pass;
    }

    internal void RenderCameraToTexture(Camera camera)
    {
        var rt = camera.TargetTexture!;
        var pass = BuildPass(camera);
        SoftwareRasterizer.Draw(pass, rt.CpuPixels, clear: true);
        rt.MarkDrawn();
    }

    internal void RenderToTexture(RenderTexture rt, Camera camera, IEnumerable<Renderer> renderers)
    {
        var previous = camera.TargetTexture;
        camera.TargetTexture = rt;
        try
        {
            var pass = BuildPass(camera, renderers.Where(r => EngineObject.IsAlive(r) && r.Enabled && r.GameObject.ActiveInHierarchy));
            SoftwareRasterizer.Draw(pass, rt.CpuPixels, clear: false);
            rt.MarkDrawn();
        }
        finally { camera.TargetTexture = previous; }
    }

    private DrawPass PooledPass(int index)
    {
        while (_passPool.Count <= index) _passPool.Add(new DrawPass());
        var p = _passPool[index];
        p.Clear();
        return p;
    }

    private void FillPass(DrawPass pass, Camera camera, IReadOnlyList<Renderer> renderers, Host host)
    {
        pass.Camera = camera;
        pass.Target = camera.TargetTexture;
        pass.PixelRect = camera.PixelRect;
        pass.ClearFlags = camera.ClearFlags;
        pass.Background = camera.BackgroundColor;
        pass.View = camera.WorldToCameraMatrix;
        pass.Projection = camera.ProjectionMatrix;
        pass.Orthographic = camera.Orthographic;
        pass.CameraPosition = camera.Transform.Position;
        var mask = camera.CullingMask;
        AddLights(pass, mask);
        var emitted = _itemSorter.Emitted;
        // A pass that emits what it emitted last frame writes each item straight to its place then (canvases
        // build their lists by index, so a pass drawing one does not).
        var last = pass.LastOrder;
        bool place = last.Count > 0 && ReferenceEquals(renderers, _renderers) && !DrawsCanvas(camera);
        if (place) CollectionsMarshal.SetCount(pass.Items, last.Count);
        _context.Begin(camera, pass, emitted, FrameStamp, place ? pass.Items : null, place ? last : null);
        int count = renderers.Count;
        for (int i = 0; i < count; i++)
        {
            var r = renderers[i];
            if (!mask.Contains(r.GameObject.Layer)) continue;
            try { r.EmitTo(_context); }
            catch (Exception e) { host.ReportException(e, r); }
        }
        foreach (var (source, sequence) in _canvases)
        {
            if (!ReferenceEquals(source.DrawCamera, camera)) continue;
            float d = source.PlaneDistance;
            var key = new SortKey { Layer = SortingLayer.GetLayerValueFromName(source.SortingLayerName), Order = source.SortingOrder, OuterDistance = d, Distance = d, Sequence = sequence << 20 };
            DrawCanvas(source, emitted, key, host);
        }
        if (_context.IsPlaced && _context.PlacedCount == last.Count) _itemSorter.SettlePlaced(pass.Items, last);
        else
        {
            _context.StopPlacing();
            _itemSorter.SortInto(pass.Items, last);
        }
        _meshSorter.Sort(pass.Opaque, pass.Transparent);
    }

    private bool DrawsCanvas(Camera camera)
    {
        foreach (var (source, _) in _canvases) if (ReferenceEquals(source.DrawCamera, camera)) return true;
        return false;
    }

    // Lights whose mask shares a layer with the camera's; the brightest shadowed directional light casts the shadow map.
    private void AddLights(DrawPass pass, LayerMask cameraMask)
    {
        float best = 0f;
        foreach (var light in _lights)
        {
            if (!light.IsActiveAndEnabled || (light.CullingMask.Value & cameraMask.Value) == 0) continue;
            var data = light.ToData();
            if (light.Type == LightType.Directional && light.Shadows != LightShadows.None)
            {
                float brightness = data.Color.R + data.Color.G + data.Color.B;
                if (pass.ShadowLight < 0 || brightness > best) { pass.ShadowLight = pass.Lights.Count; best = brightness; }
            }
            pass.Lights.Add(data);
        }
    }

    private void FillOverlay(DrawPass overlay, Host host)
    {
        foreach (var (source, sequence) in _canvases)
        {
            if (source.DrawCamera is { } cam && cam.IsActiveAndEnabled) continue;
            var key = new SortKey { Layer = SortingLayer.GetLayerValueFromName(source.SortingLayerName), Order = source.SortingOrder, Sequence = sequence << 20 };
            DrawCanvas(source, _itemSorter.Emitted, key, host);
        }
        _itemSorter.SortInto(overlay.Items, overlay.LastOrder);
    }

    private void DrawCanvas(ICanvasDrawSource source, List<DrawItem> items, SortKey key, Host host)
    {
        var list = _screenList.Begin(items, key);
        try { source.Draw(list); }
        catch (Exception e) { host.ReportException(e, source as EngineObject); }
        list.CloseClips();
    }
}
