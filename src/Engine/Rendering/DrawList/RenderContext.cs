namespace Engine.Rendering;

/// <summary>
/// What a renderer needs while adding its draws for one camera: the camera's axis, frustum and the lists to fill.
/// Sprites call <see cref="BeginRenderer"/> then <see cref="NewItem"/>/<see cref="Add"/>; meshes call <see cref="AddMesh"/>.
/// </summary>
public sealed class RenderContext
{
    private readonly Dictionary<Transform, SortingGroup> _groups;
    private Vector3 _cameraPosition;
    private Vector3 _cameraForward;
    private Frustum _frustum;
    private DrawPass _pass = null!;
    private List<DrawItem> _items = null!;
    // Placed mode: item k of this pass goes straight to _placedIn[_slots[k]], the place it had last frame.
    private List<DrawItem>? _placedIn;
    private int[] _slots = Array.Empty<int>();
    private int _placedCount;
    private int _placedLimit;
    private SortKey _key;
    private int _sub;
    private int _stamp;

    internal RenderContext(Dictionary<Transform, SortingGroup> groups) { _groups = groups; }

    public Camera Camera { get; private set; } = null!;

    /// <summary>Grows once per built frame, so work shared by all cameras (skinning) runs once.</summary>
    public int FrameStamp => _stamp;

    /// <summary>
    /// Starts a camera's pass. Items go to <paramref name="items"/> in emission order, or, when <paramref name="placed"/>
    /// is given, straight to the places of last frame's order in <paramref name="placedIn"/> for as long as they fit.
    /// </summary>
    internal void Begin(Camera camera, DrawPass pass, List<DrawItem> items, int frameStamp, List<DrawItem>? placedIn = null, DrawOrderMemory? placed = null)
    {
        _items = items;
        _placedIn = placedIn;
        _slots = placed?.Slot ?? Array.Empty<int>();
        _placedLimit = placed?.Count ?? 0;
        _placedCount = 0;
        Camera = camera;
        _cameraPosition = camera.Transform.Position;
        _cameraForward = camera.Transform.Forward;
        _frustum = new Frustum(pass.View * pass.Projection);
        _pass = pass;
        _stamp = frameStamp;
    }

    /// <summary>Distance of a world point along the camera's view.</summary>
    public float DistanceTo(Vector3 world) => Vector3.Dot(world - _cameraPosition, _cameraForward);

    /// <summary>True when world bounds may be seen by the camera.</summary>
    public bool InView(in Bounds worldBounds) => _frustum.Intersects(worldBounds);

    /// <summary>Works out the sort key for the renderer's items; call before adding them.</summary>
    public void BeginRenderer(Renderer r, Vector3 worldCenter)
    {
        float distance = DistanceTo(worldCenter);
        var group = _groups.Count == 0 ? null : OutermostGroup(r.Transform);
        if (group is null)
            _key = new SortKey { Layer = r._layerValue, Order = r.SortingOrder, OuterDistance = distance, Distance = distance };
        else
            _key = new SortKey
            {
                Layer = SortingLayer.GetLayerValueFromName(group.SortingLayerName), Order = group.SortingOrder,
                OuterDistance = DistanceTo(group.Transform.Position), Group = group._id,
                InnerLayer = r._layerValue, InnerOrder = r.SortingOrder, Distance = distance,
            };
        _key.Sequence = r._sequence << 20;
        _sub = 0;
        r._visibleStamp = _stamp;
    }

    /// <summary>Appends an item keyed for the current renderer and returns it to fill in (valid until the next add).</summary>
    public ref DrawItem NewItem(Renderer source)
    {
        ref var item = ref Next();
        item.Key = _key;
        item.Key.Sequence += _sub++;
        item.Source = source;
        item.MaskInteraction = source.MaskInteraction;
        item.Material = source.Material;
        return ref item;
    }

    public void Add(DrawItem item, Renderer source)
    {
        item.Key = _key;
        item.Key.Sequence += _sub++;
        item.Source = source;
        item.MaskInteraction = source.MaskInteraction;
        item.Material ??= source.Material;
        Next() = item;
    }

    /// <summary>True while every item so far went to its place of last frame.</summary>
    internal bool IsPlaced => _placedIn is not null;

    /// <summary>Items emitted in placed mode.</summary>
    internal int PlacedCount => _placedCount;

    /// <summary>Leaves placed mode: the items placed so far are copied to the emission list, in emission order.</summary>
    internal void StopPlacing()
    {
        if (_placedIn is not { } placedIn) return;
        var from = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(placedIn);
        for (int k = 0; k < _placedCount; k++) _items.Add(from[_slots[k]]);
        _placedIn = null;
    }

    private const int PrefetchDistance = 8;

    private ref DrawItem Next()
    {
        if (_placedIn is { } placedIn)
        {
            if (_placedCount < _placedLimit)
            {
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(placedIn);
                // The places jump around a list too big for the cache: ask for one a little ahead of time.
                if (_placedCount + PrefetchDistance < _placedLimit) CacheHint.Prefetch(ref span[_slots[_placedCount + PrefetchDistance]]);
                ref var placed = ref span[_slots[_placedCount++]];
                placed = default;
                return ref placed;
            }
            StopPlacing();
        }
        var items = _items;
        items.Add(default);
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items)[^1];
    }

    public void AddMask(DrawItem item, Renderer source)
    {
        item.Key = _key;
        item.Source = source;
        _pass.Masks.Add(item);
    }

    /// <summary>
    /// Adds every submesh of a mesh at a world matrix, each with the renderer's material of the same index
    /// (submeshes past the last material are not drawn). Skipped when the bounds are outside the camera's view.
    /// </summary>
    public void AddMesh(Renderer source, Mesh mesh, in Matrix4x4 world, bool castShadows = true, bool receiveShadows = true)
    {
        var bounds = mesh.Bounds.Transformed(world);
        AddMesh(source, mesh, world, bounds, castShadows, receiveShadows);
    }

    /// <summary>As <see cref="AddMesh(Renderer, Mesh, in Matrix4x4, bool, bool)"/> with world bounds already known.</summary>
    public void AddMesh(Renderer source, Mesh mesh, in Matrix4x4 world, in Bounds worldBounds, bool castShadows, bool receiveShadows)
    {
        if (castShadows && _pass.ShadowLight >= 0) _pass.ShadowCasters.Add(new ShadowCaster { Mesh = mesh, World = world, Bounds = worldBounds, Source = source });
        if (!_frustum.Intersects(worldBounds)) return;
        BeginRenderer(source, worldBounds.Center);
        float distance = _key.Distance;
        int count = Math.Min(mesh.SubMeshCount, source.MaterialCount);
        for (int s = 0; s < count; s++)
        {
            if (mesh.GetIndexCount(s) == 0) continue;
            var material = source.MaterialAt(s) ?? Material.DefaultLit;
            var draw = new MeshDraw
            {
                Mesh = mesh, SubMesh = s, World = world, Material = material, Bounds = worldBounds, State = material.RenderState,
                Distance = distance, Key = _key, CastShadows = castShadows, ReceiveShadows = receiveShadows, Source = source,
            };
            draw.Key.Sequence += _sub++;
            (material.IsTransparent ? _pass.Transparent : _pass.Opaque).Add(draw);
        }
    }

    private SortingGroup? OutermostGroup(Transform t)
    {
        SortingGroup? found = null;
        for (var p = t; p is not null; p = p._parent)
            if (_groups.TryGetValue(p, out var g)) found = g;
        return found;
    }
}
