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
    private ulong[] _packed = Array.Empty<ulong>();
    private int[] _order = Array.Empty<int>();
    private DrawItem[] _scratch = Array.Empty<DrawItem>();
    private readonly TieBreaker _tieBreaker = new();
    private readonly ScreenDrawList _screenList = new();
    private readonly Comparison<int> _tieCompare;
    private readonly List<Renderer> _reordered = new();
    private readonly List<Camera> _orderedCameras = new();
    private int _orderStamp;
    private long _nextSequence = 1;
    private int _nextGroupId = 1;

    public RenderSystem()
    {
        _context = new RenderContext(_groups);
        // Made once: sorting with the comparer object itself would make this delegate on every call.
        _tieCompare = _tieBreaker.Compare;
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
        _frame.Passes.Clear();
        _frame.OverOverlayPasses.Clear();
        _frame.Overlay.Items.Clear();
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
        _context.Begin(camera, pass, FrameStamp);
        for (int i = 0; i < renderers.Count; i++)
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
            DrawCanvas(source, pass.Items, key, host);
        }
        if (SortItems(pass.Items) && ReferenceEquals(renderers, _renderers)) FollowDrawOrder(pass.Items);
        _meshSorter.Sort(pass.Opaque, pass.Transparent);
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
            DrawCanvas(source, overlay.Items, key, host);
        }
        SortItems(overlay.Items);
    }

    private void DrawCanvas(ICanvasDrawSource source, List<DrawItem> items, SortKey key, Host host)
    {
        var list = _screenList.Begin(items, key);
        try { source.Draw(list); }
        catch (Exception e) { host.ReportException(e, source as EngineObject); }
        list.CloseClips();
    }

    // Layer, order and outer distance packed in one number sort as primitives; runs of equal numbers are then
    // settled by the full key. Each item is moved once, after the order is known.
    /// <summary>Sorts the items; false when they already were in order (no work done).</summary>
    private bool SortItems(List<DrawItem> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        int n = span.Length;
        if (n < 2 || IsSorted(span)) return false;
        if (_packed.Length < n) { _packed = new ulong[n * 2]; _order = new int[n * 2]; _scratch = new DrawItem[n * 2]; }
        for (int i = 0; i < n; i++) { _packed[i] = Pack(span[i].Key); _order[i] = i; }
        span.CopyTo(_scratch);
        Array.Sort(_packed, _order, 0, n);
        _tieBreaker.Items = _scratch;
        for (int start = 0, i = 1; i <= n; i++)
        {
            if (i < n && _packed[i] == _packed[start]) continue;
            if (i - start > 1) _order.AsSpan(start, i - start).Sort(_tieCompare);
            start = i;
        }
        for (int i = 0; i < n; i++) span[i] = _scratch[_order[i]];
        Array.Clear(_scratch, 0, n);
        return true;
    }

    /// <summary>
    /// Puts the renderers in the order they were just drawn, so the next frame emits its items already sorted
    /// and skips sorting while nothing changes order.
    /// </summary>
    private void FollowDrawOrder(List<DrawItem> sorted)
    {
        int stamp = ++_orderStamp;
        _reordered.Clear();
        foreach (var item in sorted)
            if (item.Source is Renderer r && r._orderStamp != stamp && r._registryIndex >= 0) { r._orderStamp = stamp; _reordered.Add(r); }
        foreach (var r in _renderers)
            if (r._orderStamp != stamp) { r._orderStamp = stamp; _reordered.Add(r); }
        if (_reordered.Count != _renderers.Count) return;
        _renderers.Clear();
        _renderers.AddRange(_reordered);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i]._registryIndex = i;
        _reordered.Clear();
    }

    private static bool IsSorted(ReadOnlySpan<DrawItem> items)
    {
        for (int i = 1; i < items.Length; i++)
            if (items[i - 1].Key.CompareTo(items[i].Key) > 0) return false;
        return true;
    }

    /// <summary>Clamping only makes packed numbers equal, never reversed, so the full key settles those ties.</summary>
    private static ulong Pack(in SortKey key)
    {
        ulong layer = (ulong)Math.Clamp(key.Layer, 0, 255);
        ulong order = (ulong)(Math.Clamp(key.Order, short.MinValue, short.MaxValue) - short.MinValue);
        uint bits = BitConverter.SingleToUInt32Bits(key.OuterDistance);
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return layer << 56 | order << 40 | (ulong)~ascending << 8;
    }

    private sealed class TieBreaker : IComparer<int>
    {
        public DrawItem[] Items = Array.Empty<DrawItem>();
        public int Compare(int a, int b) => Items[a].Key.CompareTo(Items[b].Key);
    }
}
