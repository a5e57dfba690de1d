namespace Engine;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Faces are given with the normal they should face;
/// the builder picks the winding (clockwise seen from the front, as the renderer culls).
/// </summary>
public sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();
    private readonly List<List<int>> _submeshes = new() { new List<int>() };

    /// <summary>Submesh that new triangles go to.</summary>
    public int SubMesh { get; set; }

    /// <summary>Vertex colour of new vertices.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(Color);
        return Positions.Count - 1;
    }

    private List<int> Indices
    {
        get
        {
            while (_submeshes.Count <= SubMesh) _submeshes.Add(new List<int>());
            return _submeshes[SubMesh];
        }
    }

    /// <summary>Adds the triangle in the winding whose front faces along <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        var list = Indices;
        if (Vector3.Dot(n, facing) >= 0) { list.Add(a); list.Add(b); list.Add(c); }
        else { list.Add(a); list.Add(c); list.Add(b); }
    }

    /// <summary>Adds the triangle as given (clockwise seen from the front).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = Indices;
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>A quad a-b-c-d (around its edge) facing along <paramref name="facing"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 facing)
    {
        AddTriangle(a, b, c, facing);
        AddTriangle(a, c, d, facing);
    }

    /// <summary>A quad facing outwards from <paramref name="center"/> (for closed shapes), by its averaged normals.</summary>
    public void AddQuadByNormals(int a, int b, int c, int d)
    {
        var facing = Normals[a] + Normals[b] + Normals[c] + Normals[d];
        if (facing.LengthSquared() < 1e-12f) facing = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        // Degenerate corners (poles) are skipped so no zero-area triangles are made.
        if (Positions[a] != Positions[b] && Positions[a] != Positions[c] && Positions[b] != Positions[c]) AddTriangle(a, b, c, facing);
        if (Positions[a] != Positions[c] && Positions[a] != Positions[d] && Positions[c] != Positions[d]) AddTriangle(a, c, d, facing);
    }

    /// <summary>Appends another mesh's submesh 0 (or all, into the current submesh) moved by a matrix.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int offset = Positions.Count;
        var pos = mesh.RawVertices;
        var nor = mesh.RawNormals;
        var uv = mesh.RawUv;
        var col = mesh.RawColors;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < pos.Length; i++)
        {
            Positions.Add(Vector3.Transform(pos[i], transform));
            var n = i < nor.Length ? Vector3.TransformNormal(nor[i], normalMatrix) : Vector3.UnitY;
            Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            Uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            Colors.Add(i < col.Length ? col[i] * Color : Color);
        }
        // A mirroring matrix turns faces inside out; swap the winding back.
        bool flip = transform.GetDeterminant() < 0;
        var list = Indices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.RawTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                list.Add(offset + tris[i]);
                list.Add(offset + (flip ? tris[i + 2] : tris[i + 1]));
                list.Add(offset + (flip ? tris[i + 1] : tris[i + 2]));
            }
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh { Name = name, IndexFormat = Positions.Count > 65535 ? IndexFormat.UInt32 : IndexFormat.UInt16 };
        mesh.Vertices = Positions.ToArray();
        mesh.Normals = Normals.ToArray();
        mesh.Uv = Uvs.ToArray();
        mesh.Colors = Colors.ToArray();
        mesh.SubMeshCount = _submeshes.Count;
        for (int s = 0; s < _submeshes.Count; s++) mesh.SetTriangles(_submeshes[s], s, calculateBounds: false);
        mesh.RecalculateBounds();
        mesh.RecalculateTangents();
        return mesh;
    }
}
