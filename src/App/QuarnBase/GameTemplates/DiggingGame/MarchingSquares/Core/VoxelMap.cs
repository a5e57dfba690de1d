using Engine;

namespace QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Core;

/// <summary>The square of soil: <see cref="ChunkResolution"/>² chunks of voxels, centred on the map's object.</summary>
public class VoxelMap : Behaviour
{
    public GameObject? _voxelGridPrefab;
    public float Size = 2f;
    public int ChunkResolution = 2;
    public int VoxelResolution = 8;
    [NonSerialized] public VoxelGrid[] Chunks = Array.Empty<VoxelGrid>();
    [NonSerialized] public float ChunkSize, VoxelSize, HalfSize;
    /// <summary>Vertex caches the chunks share while each triangulates.</summary>
    [NonSerialized] public VoxelCaches Caches = new();

    protected override void Awake()
    {
        ChunkSize = Size / ChunkResolution;
        VoxelSize = ChunkSize / VoxelResolution;
        HalfSize = Size / 2;
        Chunks = new VoxelGrid[ChunkResolution * ChunkResolution];
        for (int i = 0, y = 0; y < ChunkResolution; y++)
            for (int x = 0; x < ChunkResolution; x++, i++) CreateChunk(i, x, y);
        foreach (var chunk in Chunks) chunk.Triangulate();
    }

    private void CreateChunk(int i, int x, int y)
    {
        GameObject go;
        if (_voxelGridPrefab is not null)
        {
            go = Instantiate(_voxelGridPrefab, Transform);
            go.SetActive(true);
        }
        else
        {
            go = new GameObject("Chunk");
            go.Transform.SetParent(Transform, false);
        }
        go.Name = $"Chunk {x},{y}";
        var chunk = go.GetComponent<VoxelGrid>() ?? go.AddComponent<VoxelGrid>();
        chunk.Initialize(VoxelResolution, this, ChunkSize);
        chunk.Transform.LocalPosition = new Vector3(x * ChunkSize - HalfSize, y * ChunkSize - HalfSize, 0);
        Chunks[i] = chunk;
        if (x > 0) Chunks[i - 1].XNeighbour = chunk;
        if (y > 0)
        {
            Chunks[i - ChunkResolution].YNeighbour = chunk;
            if (x > 0) Chunks[i - ChunkResolution - 1].XYNeighbour = chunk;
        }
    }

    /// <summary>
    /// Where a ray meets the soil square (its plane in the map's space, within ±<see cref="HalfSize"/>), as a point in
    /// the map's space; the square counts whether or not soil is left there, so dug holes can be filled again.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out Vector3 localHit)
    {
        localHit = default;
        var origin = Transform.InverseTransformPoint(ray.Origin);
        var direction = Transform.InverseTransformDirection(ray.Direction);
        if (MathF.Abs(direction.Z) < 1e-6f) return false;
        float t = -origin.Z / direction.Z;
        if (t < 0) return false;
        localHit = origin + direction * t;
        if (Vector3.Distance(Transform.TransformPoint(localHit), ray.Origin) > maxDistance) return false;
        return MathF.Abs(localHit.X) <= HalfSize && MathF.Abs(localHit.Y) <= HalfSize;
    }

    /// <summary>The share of voxels that are soil within a circle (map coordinates 0..Size).</summary>
    public float SoilShare(Vector2 centre, float radius)
    {
        int total = 0, soil = 0;
        for (int cy = 0; cy < ChunkResolution; cy++)
            for (int cx = 0; cx < ChunkResolution; cx++)
            {
                var chunk = Chunks[cy * ChunkResolution + cx];
                foreach (var v in chunk._voxels)
                {
                    var p = v.Position + new Vector2(cx * ChunkSize, cy * ChunkSize);
                    if (Vector2.DistanceSquared(p, centre) > radius * radius) continue;
                    total++;
                    if (v.State) soil++;
                }
            }
        return total == 0 ? 0 : soil / (float)total;
    }
}
