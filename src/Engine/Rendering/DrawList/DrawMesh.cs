namespace Engine.Rendering;

/// <summary>Triangles for one draw item: positions, texture coordinates, per-vertex colours and indices (three per triangle).</summary>
public sealed class DrawMesh
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 position, Vector2 uv, Color color)
    {
        Positions.Add(position);
        Uvs.Add(uv);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) { Indices.Add(a); Indices.Add(b); Indices.Add(c); }

    /// <summary>A convex polygon as a triangle fan around its first vertex.</summary>
    public static DrawMesh Fan(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (uvs.Length != positions.Length) throw new ArgumentException("One texture coordinate per vertex is needed", nameof(uvs));
        var m = new DrawMesh();
        for (int i = 0; i < positions.Length; i++) m.AddVertex(new Vector3(positions[i], 0), uvs[i], color);
        for (int i = 1; i + 1 < positions.Length; i++) m.AddTriangle(0, i, i + 1);
        return m;
    }
}
