using Engine;

namespace CuttingGame.Objects;

/// <summary>
/// Plain mesh data with no engine object inside, so a cut can build and change it on worker tasks: four attribute
/// lists of one length and one triangle list per submesh. One thread at a time; only <see cref="GetMesh"/> needs
/// the main thread. Every operation but <see cref="FlipTrianglesAsync"/> keeps the winding of what it copies.
/// </summary>
public sealed class MeshMaker
{
    public List<Vector3> Vertices { get; set; } = new();
    public List<Vector2> Uvs { get; set; } = new();
    public List<Vector3> Normals { get; set; } = new();
    public List<Vector4> Tangents { get; set; } = new();
    public List<List<int>> Submeshes { get; set; } = new();

    /// <summary>Appends one vertex to each attribute list; returns its index.</summary>
    public int AddValues(Vector3 vertex, Vector2 uv, Vector3 normal, Vector4 tangent)
    {
        int index = Vertices.Count;
        Vertices.Add(vertex);
        Uvs.Add(uv);
        Normals.Add(normal);
        Tangents.Add(tangent);
        return index;
    }

    /// <summary>Appends a triangle to submesh <paramref name="submesh"/>, creating empty submeshes up to it.</summary>
    public void AddTriangle(int index1, int index2, int index3, int submesh)
    {
        while (Submeshes.Count <= submesh) Submeshes.Add(new List<int>());
        var list = Submeshes[submesh];
        list.Add(index1);
        list.Add(index2);
        list.Add(index3);
    }

    /// <summary>Reverses every triangle's winding and negates every normal; tangents stay as they are.</summary>
    public Task FlipTrianglesAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.Run(() =>
        {
            foreach (var list in Submeshes)
            {
                cancellationToken.ThrowIfCancellationRequested();
                for (int i = 0; i + 2 < list.Count; i += 3)
                {
                    cancellationToken.ThrowIfCancellationRequested();
                    (list[i], list[i + 2]) = (list[i + 2], list[i]);
                }
            }
            for (int i = 0; i < Normals.Count; i++)
            {
                cancellationToken.ThrowIfCancellationRequested();
                Normals[i] = -Normals[i];
            }
        }, cancellationToken);
    }

    /// <summary>
    /// A new maker holding exactly the vertices that <paramref name="submeshes"/> use (in order of first use) and
    /// their triangles under the same submesh numbers; trailing lists without triangles leave no submesh.
    /// </summary>
    public Task<MeshMaker> ExtractSubmeshesAsync(IReadOnlyList<List<int>> submeshes, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.Run(() => Extract(submeshes, cancellationToken), cancellationToken);
    }

    /// <summary><see cref="ExtractSubmeshesAsync"/> waited for on the calling thread.</summary>
    public MeshMaker ExtractSubmeshes(IReadOnlyList<List<int>> submeshes, CancellationToken cancellationToken) =>
        Task.Run(() => ExtractSubmeshesAsync(submeshes, cancellationToken), cancellationToken).GetAwaiter().GetResult();

    private MeshMaker Extract(IReadOnlyList<List<int>> submeshes, CancellationToken token)
    {
        int total = 0;
        foreach (var list in submeshes) total += list.Count;
        // Old index to new; -1 where the vertex is not used. An array beats a dictionary on every cut's hot path.
        var map = new int[Vertices.Count];
        Array.Fill(map, -1);
        var made = new MeshMaker();
        made.Reserve(Math.Min(total, Vertices.Count));
        foreach (var list in submeshes)
        {
            token.ThrowIfCancellationRequested();
            foreach (int old in list)
            {
                token.ThrowIfCancellationRequested();
                if (map[old] >= 0) continue;
                map[old] = made.AddValues(Vertices[old], Uvs[old], Normals[old], Tangents[old]);
            }
        }
        for (int k = 0; k < submeshes.Count; k++)
        {
            token.ThrowIfCancellationRequested();
            var list = submeshes[k];
            for (int i = 0; i + 2 < list.Count; i += 3)
            {
                token.ThrowIfCancellationRequested();
                made.AddTriangle(map[list[i]], map[list[i + 1]], map[list[i + 2]], k);
            }
        }
        return made;
    }

    /// <summary>Appends every vertex and triangle of <paramref name="sourceMesh"/>, keeping its submesh numbers.</summary>
    public Task AddAsync(MeshMaker sourceMesh, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.Run(() =>
        {
            int offset = Vertices.Count;
            Reserve(offset + sourceMesh.Vertices.Count);
            for (int i = 0; i < sourceMesh.Vertices.Count; i++)
            {
                cancellationToken.ThrowIfCancellationRequested();
                AddValues(sourceMesh.Vertices[i], sourceMesh.Uvs[i], sourceMesh.Normals[i], sourceMesh.Tangents[i]);
            }
            for (int s = 0; s < sourceMesh.Submeshes.Count; s++)
            {
                cancellationToken.ThrowIfCancellationRequested();
                var list = sourceMesh.Submeshes[s];
                for (int i = 0; i + 2 < list.Count; i += 3)
                {
                    cancellationToken.ThrowIfCancellationRequested();
                    AddTriangle(offset + list[i], offset + list[i + 1], offset + list[i + 2], s);
                }
            }
        }, cancellationToken);
    }

    /// <summary>An engine mesh of this data (main thread): both uv channels from <see cref="Uvs"/>.</summary>
    public Mesh GetMesh()
    {
        var mesh = new Mesh();
        mesh.Name = "Generated Mesh " + mesh.InstanceId;
        if (Vertices.Count > 65535) mesh.IndexFormat = IndexFormat.UInt32;
        mesh.Vertices = Vertices.ToArray();
        mesh.Normals = Normals.ToArray();
        var uvs = Uvs.ToArray();
        mesh.Uv = uvs;
        mesh.Uv2 = uvs;
        mesh.Tangents = Tangents.ToArray();
        mesh.SubMeshCount = Submeshes.Count;
        for (int i = 0; i < Submeshes.Count; i++) mesh.SetTriangles(Submeshes[i], i, calculateBounds: false);
        mesh.RecalculateBounds();
        return mesh;
    }

    internal void Reserve(int vertices)
    {
        Vertices.EnsureCapacity(vertices);
        Uvs.EnsureCapacity(vertices);
        Normals.EnsureCapacity(vertices);
        Tangents.EnsureCapacity(vertices);
    }
}
