namespace Engine.Rendering;

/// <summary>What a renderer needs while adding its items for one camera: the camera's axis and the lists to fill.</summary>
internal sealed class RenderContext
{
    private readonly Dictionary<Transform, SortingGroup> _groups;
    private Vector3 _cameraPosition;
    private Vector3 _cameraForward;
    private List<DrawItem> _items = null!;
    private List<DrawItem> _masks = null!;
    private SortKey _key;
    private int _sub;

    public RenderContext(Dictionary<Transform, SortingGroup> groups) { _groups = groups; }

    public Camera Camera { get; private set; } = null!;

    public void Begin(Camera camera, List<DrawItem> items, List<DrawItem> masks)
    {
        Camera = camera;
        _cameraPosition = camera.Transform.Position;
        _cameraForward = camera.Transform.Forward;
        _items = items;
        _masks = masks;
    }

    public float DistanceTo(Vector3 world) => Vector3.Dot(world - _cameraPosition, _cameraForward);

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
    }

    /// <summary>Appends an item keyed for the current renderer and returns it to fill in (valid until the next add).</summary>
    public ref DrawItem NewItem(Renderer source)
    {
        _items.Add(default);
        ref var item = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items)[^1];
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
        _items.Add(item);
    }

    public void AddMask(DrawItem item, Renderer source)
    {
        item.Key = _key;
        item.Source = source;
        _masks.Add(item);
    }

    private SortingGroup? OutermostGroup(Transform t)
    {
        SortingGroup? found = null;
        for (var p = t; p is not null; p = p._parent)
            if (_groups.TryGetValue(p, out var g)) found = g;
        return found;
    }
}
