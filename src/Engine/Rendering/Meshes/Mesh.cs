namespace Engine;

/// <summary>
/// Triangles built at run time: positions with optional normals, tangents, two UV channels, vertex colours, bone
/// weights and blend shapes, and one index list per submesh (each drawn with its renderer's material of the
/// same index). Getters return copies, so the arrays may be read on worker threads while the mesh changes.
/// <see cref="Version"/> grows with every change; the desktop uploads a mesh once per version.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector4[] _tangents = Array.Empty<Vector4>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector2[] _uv2 = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private BoneWeight[] _boneWeights = Array.Empty<BoneWeight>();
    private Matrix4x4[] _bindPoses = Array.Empty<Matrix4x4>();
    private readonly List<int[]> _submeshes = new() { Array.Empty<int>() };
    private readonly List<BlendShape> _blendShapes = new();
    private Bounds _bounds;
    [NonSerialized] private int _version = 1;

    public Mesh() { Name = "Mesh"; }

    /// <summary>Grows on every change of the vertex data or triangles.</summary>
    public int Version => _version;

    /// <summary>Rebuilt often (every frame): the desktop updates its GPU copy in place instead of making a new one.</summary>
    public bool IsDynamic { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    public IndexFormat IndexFormat { get; set; } = IndexFormat.UInt16;

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices { get => Copy(_vertices); set { _vertices = Copy(value); Changed(); } }
    public Vector3[] Normals { get => Copy(_normals); set { _normals = Copy(value); Changed(); } }
    /// <summary>Tangent direction in XYZ; W (±1) gives the bitangent's side.</summary>
    public Vector4[] Tangents { get => Copy(_tangents); set { _tangents = Copy(value); Changed(); } }
    public Vector2[] Uv { get => Copy(_uv); set { _uv = Copy(value); Changed(); } }
    public Vector2[] Uv2 { get => Copy(_uv2); set { _uv2 = Copy(value); Changed(); } }
    public Color[] Colors { get => Copy(_colors); set { _colors = Copy(value); Changed(); } }
    public BoneWeight[] BoneWeights { get => Copy(_boneWeights); set { _boneWeights = Copy(value); Changed(); } }

    /// <summary>Per bone, the inverse of its local-to-mesh matrix when the mesh was bound.</summary>
    public Matrix4x4[] BindPoses { get => Copy(_bindPoses); set { _bindPoses = Copy(value); Changed(); } }

    /// <summary>Local bounds of the vertices (see <see cref="RecalculateBounds"/>).</summary>
    public Bounds Bounds { get => _bounds; set => _bounds = value; }

    public int SubMeshCount
    {
        get => _submeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (_submeshes.Count > value) _submeshes.RemoveAt(_submeshes.Count - 1);
            while (_submeshes.Count < value) _submeshes.Add(Array.Empty<int>());
            Changed();
        }
    }

    /// <summary>All triangles of every submesh; setting makes a mesh of one submesh.</summary>
    public int[] Triangles
    {
        get
        {
            var all = new List<int>();
            foreach (var s in _submeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Sets a submesh's triangles (three indices each) and, by default, the bounds.</summary>
    public void SetTriangles(IReadOnlyList<int> triangles, int submesh, bool calculateBounds = true)
    {
        if (submesh < 0 || submesh >= _submeshes.Count) throw new ArgumentOutOfRangeException(nameof(submesh), $"mesh has {_submeshes.Count} submeshes");
        if (triangles.Count % 3 != 0) throw new ArgumentException("Triangle indices come in threes", nameof(triangles));
        int limit = IndexFormat == IndexFormat.UInt16 ? Math.Min(_vertices.Length, 65536) : _vertices.Length;
        var copy = new int[triangles.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            int v = triangles[i];
            if ((uint)v >= (uint)limit)
                throw new ArgumentException(v >= _vertices.Length ? $"Index {v} is past the {_vertices.Length} vertices" : $"Index {v} needs IndexFormat.UInt32", nameof(triangles));
            copy[i] = v;
        }
        _submeshes[submesh] = copy;
        if (calculateBounds) RecalculateBounds();
        Changed();
    }

    public int[] GetTriangles(int submesh) => Copy(_submeshes[submesh]);

    /// <summary>Index count of a submesh without copying it.</summary>
    public int GetIndexCount(int submesh) => _submeshes[submesh].Length;

    /// <summary>Empties the mesh (vertices, triangles, blend shapes), keeping its name and dynamic mark.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _tangents = Array.Empty<Vector4>();
        _uv = Array.Empty<Vector2>(); _uv2 = Array.Empty<Vector2>(); _colors = Array.Empty<Color>();
        _boneWeights = Array.Empty<BoneWeight>(); _bindPoses = Array.Empty<Matrix4x4>();
        _submeshes.Clear(); _submeshes.Add(Array.Empty<int>());
        _blendShapes.Clear();
        _bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Vertex normals as the area-weighted average of the faces sharing each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _submeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Clockwise when seen from the front, as the camera looks along +Z with +Y up.
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n; normals[b] += n; normals[c] += n;
            }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        _normals = normals;
        Changed();
    }

    /// <summary>Tangents along +U of the UVs (needs normals and UVs).</summary>
    public void RecalculateTangents()
    {
        if (_uv.Length != _vertices.Length || _normals.Length != _vertices.Length) return;
        var tan = new Vector3[_vertices.Length];
        var bit = new Vector3[_vertices.Length];
        foreach (var tris in _submeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                Vector3 e1 = _vertices[b] - _vertices[a], e2 = _vertices[c] - _vertices[a];
                Vector2 d1 = _uv[b] - _uv[a], d2 = _uv[c] - _uv[a];
                float r = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(r) < 1e-12f) continue;
                r = 1f / r;
                var t = (e1 * d2.Y - e2 * d1.Y) * r;
                var s = (e2 * d1.X - e1 * d2.X) * r;
                tan[a] += t; tan[b] += t; tan[c] += t;
                bit[a] += s; bit[b] += s; bit[c] += s;
            }
        var result = new Vector4[_vertices.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var n = _normals[i];
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitX;
            float w = Vector3.Dot(Vector3.Cross(n, t), bit[i]) < 0 ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        _tangents = result;
        Changed();
    }

    // Blend shapes

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Adds a frame to the named shape (made if new); offsets are per vertex, frame weights ascend (0..100).</summary>
    public void AddBlendShapeFrame(string name, float weight, Vector3[] deltaVertices, Vector3[]? deltaNormals = null, Vector3[]? deltaTangents = null)
    {
        if (deltaVertices.Length != _vertices.Length) throw new ArgumentException($"One offset per vertex is needed ({_vertices.Length})", nameof(deltaVertices));
        int index = GetBlendShapeIndex(name);
        var shape = index >= 0 ? _blendShapes[index] : new BlendShape(name);
        if (index < 0) _blendShapes.Add(shape);
        if (shape.Frames.Count > 0 && shape.Frames[^1].Weight >= weight) throw new ArgumentException("Frame weights of a shape must ascend", nameof(weight));
        shape.Frames.Add(new BlendShapeFrame(weight, Copy(deltaVertices), deltaNormals is null ? null : Copy(deltaNormals), deltaTangents is null ? null : Copy(deltaTangents)));
        Changed();
    }

    public string GetBlendShapeName(int index) => _blendShapes[index].Name;

    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < _blendShapes.Count; i++) if (_blendShapes[i].Name == name) return i;
        return -1;
    }

    public int GetBlendShapeFrameCount(int index) => _blendShapes[index].Frames.Count;
    public float GetBlendShapeFrameWeight(int index, int frame) => _blendShapes[index].Frames[frame].Weight;

    public void ClearBlendShapes() { _blendShapes.Clear(); Changed(); }

    // The live arrays, for the drawing backend and the engine's own readers, which read them without copying and
    // never change them (the copying getters above are for everyone else).
    public Vector3[] RawVertices => _vertices;
    public Vector3[] RawNormals => _normals;
    public Vector4[] RawTangents => _tangents;
    public Vector2[] RawUv => _uv;
    public Vector2[] RawUv2 => _uv2;
    public Color[] RawColors => _colors;
    public BoneWeight[] RawBoneWeights => _boneWeights;
    public Matrix4x4[] RawBindPoses => _bindPoses;
    public int[] RawTriangles(int submesh) => _submeshes[submesh];
    public IReadOnlyList<BlendShape> RawBlendShapes => _blendShapes;

    /// <summary>Replaces the positions and normals in place (skinning output): no copies, one version step.</summary>
    internal void SetSkinned(Vector3[] positions, Vector3[] normals, Bounds bounds)
    {
        _vertices = positions;
        _normals = normals;
        _bounds = bounds;
        Changed();
    }

    private void Changed() => _version++;

    private static T[] Copy<T>(T[]? a) => a is null || a.Length == 0 ? Array.Empty<T>() : (T[])a.Clone();
}
