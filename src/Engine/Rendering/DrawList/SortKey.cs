namespace Engine.Rendering;

/// <summary>
/// Order of an item within a camera: sorting layer, then order in layer (both of the outermost sorting group
/// when inside one), then distance of the group or item (farther first), then the item's place inside its group,
/// then its own distance, then submission order.
/// </summary>
public struct SortKey : IComparable<SortKey>
{
    public int Layer;
    public int Order;
    /// <summary>Distance of the outermost sorting group (or of the item when in none); larger draws first.</summary>
    public float OuterDistance;
    /// <summary>Sorting group id (0 = none): keeps a group's items together.</summary>
    public int Group;
    public int InnerLayer;
    public int InnerOrder;
    /// <summary>Distance along the camera's view; larger draws first.</summary>
    public float Distance;
    public long Sequence;

    public readonly int CompareTo(SortKey o)
    {
        int c = Layer.CompareTo(o.Layer);
        if (c != 0) return c;
        if ((c = Order.CompareTo(o.Order)) != 0) return c;
        if ((c = o.OuterDistance.CompareTo(OuterDistance)) != 0) return c;
        if ((c = Group.CompareTo(o.Group)) != 0) return c;
        if ((c = InnerLayer.CompareTo(o.InnerLayer)) != 0) return c;
        if ((c = InnerOrder.CompareTo(o.InnerOrder)) != 0) return c;
        if ((c = o.Distance.CompareTo(Distance)) != 0) return c;
        return Sequence.CompareTo(o.Sequence);
    }
}
