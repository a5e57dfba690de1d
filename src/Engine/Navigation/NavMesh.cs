namespace Engine.Navigation;

/// <summary>
/// The walkable area for one agent radius: the upward-facing triangles of static ground meshes with obstacles cut
/// out by their footprint and, for a radius, shrunk by it from every obstacle and border, joined where they share
/// an edge (or part of one), with a grid over them to find the triangle under a point. Paths are searched over the
/// triangles (A*, portal midpoints) and pulled tight through the shared edges (the funnel), in the ground plane
/// (x, z); heights come from the triangles. Allocation-light, so agents may re-plan every frame.
/// </summary>
public sealed partial class NavMesh
{
    private readonly Vector3[] _vertices;
    private readonly int[] _triangles; // three vertex indices per polygon, counter-clockwise seen from above
    private readonly int[] _linkStart; // polygon t's links are _links[_linkStart[t] .. _linkStart[t + 1]]
    private readonly NavLink[] _links;
    private readonly Vector3[] _centres;
    private readonly float _cell;
    private readonly Vector2 _gridMin;
    private readonly int _gridW, _gridH;
    private readonly List<int>[] _grid;
    private readonly NavMeshSource _source;

    public int PolygonCount => _triangles.Length / 3;

    public Bounds Bounds { get; }

    /// <summary>The agent radius this area is shrunk by (0 for the area as built).</summary>
    public float Radius { get; }

    /// <summary>The area searched for paths in the running host, set by <see cref="NavMeshSurface"/>.</summary>
    public static NavMesh? Active
    {
        get => Host.Current.State<Holder>().Mesh;
        set => Host.Current.State<Holder>().Mesh = value;
    }

    private sealed class Holder
    {
        public NavMesh? Mesh;
    }

    internal NavMesh(Vector3[] vertices, int[] triangles, NavMeshSource source, float radius)
    {
        _vertices = vertices;
        _triangles = triangles;
        _source = source;
        Radius = radius;
        int n = PolygonCount;
        NavMeshLinker.Link(vertices, triangles, out _linkStart, out _links, null);
        _centres = new Vector3[n];
        var bounds = n > 0 ? new Bounds(_vertices[_triangles[0]], Vector3.Zero) : default;
        for (int t = 0; t < n; t++)
        {
            for (int e = 0; e < 3; e++) bounds.Encapsulate(_vertices[_triangles[t * 3 + e]]);
            _centres[t] = (_vertices[_triangles[t * 3]] + _vertices[_triangles[t * 3 + 1]] + _vertices[_triangles[t * 3 + 2]]) / 3f;
        }
        Bounds = bounds;
        _cost = new float[n];
        _from = new int[n];
        _stamp = new int[n];
        _closed = new int[n];
        _entry = new Vector3[n];
        _via = new int[n];

        // A grid of about two triangles per cell.
        var size = new Vector2(bounds.Size.X, bounds.Size.Z);
        float area = Math.Max(1e-4f, size.X * size.Y);
        _cell = Math.Max(0.05f, MathF.Sqrt(area / Math.Max(1, n) * 2f));
        _gridMin = new Vector2(bounds.Min.X, bounds.Min.Z);
        _gridW = Math.Max(1, (int)MathF.Ceiling(size.X / _cell) + 1);
        _gridH = Math.Max(1, (int)MathF.Ceiling(size.Y / _cell) + 1);
        _grid = new List<int>[_gridW * _gridH];
        for (int t = 0; t < n; t++)
        {
            Vector3 p0 = _vertices[_triangles[t * 3]], p1 = _vertices[_triangles[t * 3 + 1]], p2 = _vertices[_triangles[t * 3 + 2]];
            var (x0, z0) = CellOf(Vector3.Min(p0, Vector3.Min(p1, p2)));
            var (x1, z1) = CellOf(Vector3.Max(p0, Vector3.Max(p1, p2)));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    (_grid[z * _gridW + x] ??= new List<int>()).Add(t);
        }
    }

    /// <summary>
    /// The area for agents of <paramref name="radius"/>: built from the same ground and obstacles, with everything
    /// within the radius of an obstacle or of the ground's border taken out. Built on first use, then kept.
    /// </summary>
    public NavMesh ForRadius(float radius) => _source.For(radius);

    /// <summary>Builds the area from world-space ground triangles, leaving out what lies under each box of <paramref name="obstacles"/>.</summary>
    public static NavMesh Build(IEnumerable<(Mesh mesh, Matrix4x4 toWorld)> grounds, IReadOnlyList<Bounds>? obstacles = null, float maxSlope = 45f) =>
        Build(grounds, (obstacles ?? []).Select(NavFootprint.FromBounds).ToList(), maxSlope);

    /// <summary>
    /// Builds the area from world-space ground triangles: faces steeper than <paramref name="maxSlope"/> degrees are
    /// left out, and triangles are cut along the outline of each of <paramref name="obstacles"/> at the heights it
    /// spans, so an obstacle smaller than the ground's triangles still cuts its own shape out.
    /// Vertices closer than a millimetre are joined, so separate ground pieces that meet edge to edge connect.
    /// </summary>
    public static NavMesh Build(IEnumerable<(Mesh mesh, Matrix4x4 toWorld)> grounds, IReadOnlyList<NavFootprint> obstacles, float maxSlope = 45f)
    {
        var welder = new NavWelder();
        var triangles = new List<int>();
        float minUp = MathF.Cos(maxSlope * MathF.PI / 180f);
        foreach (var (mesh, toWorld) in grounds)
        {
            var v = mesh.Vertices;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var idx = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    var a = Vector3.Transform(v[idx[i]], toWorld);
                    var b = Vector3.Transform(v[idx[i + 1]], toWorld);
                    var c = Vector3.Transform(v[idx[i + 2]], toWorld);
                    var normal = Vector3.Cross(b - a, c - a);
                    if (normal.LengthSquared() < 1e-12f) continue;
                    normal = Vector3.Normalize(normal);
                    if (MathF.Abs(normal.Y) < minUp) continue;
                    if (NavGeometry.Cross(a, b, c) < 0f) (b, c) = (c, b);
                    int ia = welder.Weld(a), ib = welder.Weld(b), ic = welder.Weld(c);
                    if (ia == ib || ib == ic || ia == ic) continue;
                    triangles.Add(ia);
                    triangles.Add(ib);
                    triangles.Add(ic);
                }
            }
        }
        var source = new NavMeshSource(welder.Vertices.ToArray(), triangles.ToArray(), obstacles.ToArray());
        return source.For(0f);
    }

    /// <summary>The polygon under <paramref name="point"/> (seen from above; of several, the one nearest in height), or -1.</summary>
    public int FindPolygon(Vector3 point)
    {
        var (x, z) = CellOf(point);
        var list = _grid[z * _gridW + x];
        if (list is null) return -1;
        int best = -1;
        float bestDy = float.MaxValue;
        foreach (int t in list)
        {
            if (!Inside(t, point, out float y)) continue;
            float dy = MathF.Abs(y - point.Y);
            if (dy < bestDy) { bestDy = dy; best = t; }
        }
        return best;
    }

    /// <summary>The nearest point of the area to <paramref name="point"/>, searching the grid cells around it.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        int t = FindPolygon(point);
        if (t >= 0)
        {
            Inside(t, point, out float y);
            hit = new Vector3(point.X, y, point.Z);
            return true;
        }
        hit = point;
        float best = maxDistance * maxDistance;
        bool found = false;
        int reach = (int)MathF.Ceiling(maxDistance / _cell);
        var (cx, cz) = CellOf(point);
        for (int z = Math.Max(0, cz - reach); z <= Math.Min(_gridH - 1, cz + reach); z++)
            for (int x = Math.Max(0, cx - reach); x <= Math.Min(_gridW - 1, cx + reach); x++)
            {
                var list = _grid[z * _gridW + x];
                if (list is null) continue;
                foreach (int tri in list)
                {
                    var q = ClosestOnTriangle(point, tri);
                    float d = Vector3.DistanceSquared(q, point);
                    if (d > best) continue;
                    best = d;
                    hit = q;
                    found = true;
                }
            }
        return found;
    }

    private (int, int) CellOf(Vector3 p) => (
        Math.Clamp((int)((p.X - _gridMin.X) / _cell), 0, _gridW - 1),
        Math.Clamp((int)((p.Z - _gridMin.Y) / _cell), 0, _gridH - 1));

    private bool Inside(int t, Vector3 p, out float y)
    {
        Vector3 a = _vertices[_triangles[t * 3]], b = _vertices[_triangles[t * 3 + 1]], c = _vertices[_triangles[t * 3 + 2]];
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        y = p.Y;
        if (MathF.Abs(d) < 1e-12f) return false;
        float u = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / d;
        float v = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / d;
        float w = 1f - u - v;
        const float eps = -1e-5f;
        if (u < eps || v < eps || w < eps) return false;
        y = u * a.Y + v * b.Y + w * c.Y;
        return true;
    }

    private Vector3 ClosestOnTriangle(Vector3 p, int t)
    {
        if (Inside(t, p, out float y)) return new Vector3(p.X, y, p.Z);
        Vector3 best = default;
        float bestD = float.MaxValue;
        for (int e = 0; e < 3; e++)
        {
            var a = _vertices[_triangles[t * 3 + e]];
            var b = _vertices[_triangles[t * 3 + (e + 1) % 3]];
            var ab = b - a;
            var flat = new Vector2(ab.X, ab.Z);
            float len = flat.LengthSquared();
            float k = len > 0f ? Math.Clamp(((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Z) / len, 0f, 1f) : 0f;
            var q = a + ab * k;
            float d = Flat(q, p);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

public enum NavMeshPathStatus
{
    PathComplete,
    PathPartial,
    PathInvalid,
}
