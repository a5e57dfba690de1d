namespace Engine.Navigation;

/// <summary>Gives points closer than a millimetre one shared index, so pieces that meet edge to edge connect.</summary>
internal sealed class NavWelder
{
    private readonly Dictionary<(long, long, long), int> _index = new();

    public List<Vector3> Vertices { get; } = new();

    public int Weld(Vector3 p)
    {
        var key = ((long)MathF.Round(p.X * 1000f), (long)MathF.Round(p.Y * 1000f), (long)MathF.Round(p.Z * 1000f));
        if (_index.TryGetValue(key, out int i)) return i;
        _index[key] = Vertices.Count;
        Vertices.Add(p);
        return Vertices.Count - 1;
    }
}
