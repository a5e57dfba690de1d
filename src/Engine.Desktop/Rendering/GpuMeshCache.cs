using Raylib_cs;
using EngineMesh = Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, one per submesh (its own vertices, so raylib's 16-bit indices reach every mesh size).
/// Uploaded once per <see cref="EngineMesh.Version"/>; dynamic meshes with an unchanged layout are updated in place.
/// Entries of destroyed or long-unused meshes are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private sealed class Entry
    {
        public RlMesh Mesh;
        /// <summary>GPU vertex → engine vertex.</summary>
        public int[] Source = Array.Empty<int>();
        /// <summary>The triangle list uploaded (meshes replace the array when triangles are set) and the vertex count then.</summary>
        public int[]? Triangles;
        public int SourceVertexCount;
        public int Version = -1;
        public int LastUsed;
        public bool Indexed;
    }

    // By reference: engine objects compare destroyed objects as equal to each other.
    private readonly Dictionary<EngineMesh, Entry[]> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _released = new();
    private int _frame;

    public int UploadCount { get; private set; }
    public int UpdateCount { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _released.Clear();
        foreach (var (mesh, entries) in _entries)
        {
            int lastUsed = int.MinValue;
            foreach (var e in entries) lastUsed = Math.Max(lastUsed, e.LastUsed);
            if (!mesh.IsDestroyed && _frame - lastUsed <= UnusedFramesBeforeRelease) continue;
            foreach (var e in entries) Release(e);
            _released.Add(mesh);
        }
        foreach (var mesh in _released) _entries.Remove(mesh);
    }

    /// <summary>The GPU mesh for one submesh, uploaded or updated when the engine mesh changed; false when empty.</summary>
    public bool TryGet(EngineMesh mesh, int submesh, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var entries) || entries.Length < mesh.SubMeshCount)
        {
            var grown = new Entry[mesh.SubMeshCount];
            for (int i = 0; i < grown.Length; i++) grown[i] = entries is not null && i < entries.Length ? entries[i] : new Entry();
            _entries[mesh] = entries = grown;
        }
        var e = entries[submesh];
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            if (e.Version >= 0 && mesh.IsDynamic && SameLayout(e, mesh, submesh)) UpdateInPlace(e, mesh);
            else Upload(e, mesh, submesh);
            e.Version = mesh.Version;
        }
        gpu = e.Mesh;
        return e.Mesh.VertexCount > 0 && e.Mesh.VaoId != 0;
    }

    private static bool SameLayout(Entry e, EngineMesh mesh, int submesh)
    {
        // Same triangles and vertex count: only vertex data changed (skinning, waving), so buffers update in place.
        return e.Mesh.VaoId != 0 && ReferenceEquals(e.Triangles, mesh.RawTriangles(submesh)) && e.SourceVertexCount == mesh.VertexCount;
    }

    private void Upload(Entry e, EngineMesh mesh, int submesh)
    {
        Release(e);
        var tris = mesh.RawTriangles(submesh);
        if (tris.Length == 0) return;
        // Compact the vertices this submesh uses; past 65,535 of them the triangles are drawn unindexed.
        var remap = new Dictionary<int, int>();
        var source = new List<int>();
        foreach (int v in tris)
            if (!remap.ContainsKey(v)) { remap[v] = source.Count; source.Add(v); }
        bool indexed = source.Count <= 65535;
        e.Source = indexed ? source.ToArray() : tris.ToArray();
        e.Indexed = indexed;
        e.Triangles = tris;
        e.SourceVertexCount = mesh.VertexCount;
        int n = e.Source.Length;
        var m = new RlMesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.TexCoords2 = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (int i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)remap[tris[i]];
        }
        e.Mesh = m;
        Fill(e, mesh);
        Raylib.UploadMesh(ref e.Mesh, mesh.IsDynamic);
        UploadCount++;
    }

    private void UpdateInPlace(Entry e, EngineMesh mesh)
    {
        Fill(e, mesh);
        int n = e.Mesh.VertexCount;
        Raylib.UpdateMeshBuffer(e.Mesh, 0, e.Mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(e.Mesh, 1, e.Mesh.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(e.Mesh, 2, e.Mesh.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(e.Mesh, 3, e.Mesh.Colors, n * 4, 0);
        UpdateCount++;
    }

    // Missing channels get defaults: normals up, UVs zero, colours white.
    private static void Fill(Entry e, EngineMesh mesh)
    {
        var pos = mesh.RawVertices;
        var nor = mesh.RawNormals;
        var uv = mesh.RawUv;
        var uv2 = mesh.RawUv2;
        var col = mesh.RawColors;
        int count = pos.Length;
        bool hasN = nor.Length == count, hasUv = uv.Length == count, hasUv2 = uv2.Length == count, hasC = col.Length == count;
        var m = e.Mesh;
        var src = e.Source;
        for (int i = 0; i < src.Length; i++)
        {
            int v = src[i];
            var p = pos[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var n = hasN ? nor[v] : Vector3.UnitY;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            var t = hasUv ? uv[v] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            var t2 = hasUv2 ? uv2[v] : t;
            m.TexCoords2[i * 2] = t2.X; m.TexCoords2[i * 2 + 1] = t2.Y;
            var (r, g, b, a) = hasC ? col[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
        }
    }

    private static void Release(Entry e)
    {
        if (e.Mesh.Vertices != null || e.Mesh.VaoId != 0) Raylib.UnloadMesh(e.Mesh);
        e.Mesh = default;
        e.Version = -1;
    }

    public void Dispose()
    {
        foreach (var entries in _entries.Values)
            foreach (var e in entries) Release(e);
        _entries.Clear();
    }
}
