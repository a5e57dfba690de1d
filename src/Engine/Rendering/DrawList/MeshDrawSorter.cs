namespace Engine.Rendering;

/// <summary>Opaque draws nearest first (fewer hidden pixels shaded), then by material; transparent by sort key.</summary>
internal sealed class MeshDrawSorter : IComparer<MeshDraw>
{
    private readonly TransparentOrder _transparent = new();

    public void Sort(List<MeshDraw> opaque, List<MeshDraw> transparent)
    {
        if (opaque.Count > 1) opaque.Sort(this);
        if (transparent.Count > 1) transparent.Sort(_transparent);
    }

    public int Compare(MeshDraw a, MeshDraw b)
    {
        int c = a.Distance.CompareTo(b.Distance);
        if (c != 0) return c;
        if ((c = a.Material.InstanceId.CompareTo(b.Material.InstanceId)) != 0) return c;
        return a.Key.Sequence.CompareTo(b.Key.Sequence);
    }

    private sealed class TransparentOrder : IComparer<MeshDraw>
    {
        public int Compare(MeshDraw a, MeshDraw b) => a.Key.CompareTo(b.Key);
    }
}
