namespace Engine.Navigation;

/// <summary>
/// The walkable area: the upward-facing triangles of static ground meshes, joined where they share an edge, with
/// a grid over them to find the triangle under a point. Paths are searched over the triangles (A*, edge midpoints)
/// and pulled tight through the shared edges (the funnel), in the ground plane (x, z); heights come from the
/// triangles. Worker-free and allocation-light, so agents may re-plan every frame.
/// </summary>
public sealed class NavMesh
{
    private readonly Vector3[] _vertices;
    private readonly int[] _triangles; // three vertex indices per polygon
    private readonly int[] _neighbours; // three per polygon: across edge (a,b), (b,c), (c,a); -1 at a border
    private readonly Vector3[] _centres;
    private readonly float _cell;
    private readonly Vector2 _gridMin;
    private readonly int _gridW, _gridH;
    private readonly List<int>[] _grid;

    // Search scratch, reused between searches.
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _stamp;
    private readonly Vector3[] _entry;
    private int _search;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _chain = new();
    private readonly List<Vector3> _lefts = new(), _rights = new();

    public int PolygonCount => _triangles.Length / 3;

    public Bounds Bounds { get; }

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

    private NavMesh(List<Vector3> vertices, List<int> triangles)
    {
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        int n = PolygonCount;
        _neighbours = new int[n * 3];
        Array.Fill(_neighbours, -1);
        _centres = new Vector3[n];
        var edges = new Dictionary<(int, int), int>();
        var bounds = n > 0 ? new Bounds(_vertices[_triangles[0]], Vector3.Zero) : default;
        for (int t = 0; t < n; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                int a = _triangles[t * 3 + e], b = _triangles[t * 3 + (e + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                if (edges.Remove(key, out int other))
                {
                    _neighbours[t * 3 + e] = other / 3;
                    _neighbours[other] = t;
                }
                else edges[key] = t * 3 + e;
                bounds.Encapsulate(_vertices[a]);
            }
            _centres[t] = (_vertices[_triangles[t * 3]] + _vertices[_triangles[t * 3 + 1]] + _vertices[_triangles[t * 3 + 2]]) / 3f;
        }
        Bounds = bounds;
        _cost = new float[n];
        _from = new int[n];
        _stamp = new int[n];
        _entry = new Vector3[n];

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
    /// Builds the area from world-space ground triangles: faces steeper than <paramref name="maxSlope"/> degrees are
    /// left out, and so is every face whose centre lies inside one of <paramref name="obstacles"/> (seen from above).
    /// Vertices closer than a millimetre are joined, so separate ground pieces that meet edge to edge connect.
    /// </summary>
    public static NavMesh Build(IEnumerable<(Mesh mesh, Matrix4x4 toWorld)> grounds, IReadOnlyList<Bounds>? obstacles = null, float maxSlope = 45f)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var welded = new Dictionary<(long, long, long), int>();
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
                    var centre = (a + b + c) / 3f;
                    if (obstacles is not null && obstacles.Any(o => centre.X >= o.Min.X && centre.X <= o.Max.X && centre.Z >= o.Min.Z && centre.Z <= o.Max.Z))
                        continue;
                    triangles.Add(Weld(a));
                    triangles.Add(Weld(b));
                    triangles.Add(Weld(c));
                }
            }
        }
        return new NavMesh(vertices, triangles);

        int Weld(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 1000f), (long)MathF.Round(p.Y * 1000f), (long)MathF.Round(p.Z * 1000f));
            if (welded.TryGetValue(key, out int i)) return i;
            welded[key] = vertices.Count;
            vertices.Add(p);
            return vertices.Count - 1;
        }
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

    /// <summary>
    /// Fills <paramref name="corners"/> with the straight path from <paramref name="start"/> to <paramref name="end"/>
    /// (both ends included). When the end cannot be reached the path leads to the reachable polygon nearest to it and
    /// the result is <see cref="NavMeshPathStatus.PathPartial"/>; off the area, <see cref="NavMeshPathStatus.PathInvalid"/>.
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        int from = FindPolygon(start);
        if (from < 0 && SamplePosition(start, _cell * 2f, out var s)) { start = s; from = FindPolygon(s + new Vector3(0, 1e-4f, 0)); }
        if (from < 0) return NavMeshPathStatus.PathInvalid;
        int to = FindPolygon(end);
        if (to < 0 && SamplePosition(end, _cell * 4f, out var e)) { end = e; to = FindPolygon(e); }
        if (to < 0) return NavMeshPathStatus.PathInvalid;

        var status = NavMeshPathStatus.PathComplete;
        int reached = Search(from, to, end);
        if (reached != to)
        {
            status = NavMeshPathStatus.PathPartial;
            end = ClosestOnTriangle(end, reached);
        }
        Funnel(start, end, reached, corners);
        return status;
    }

    private int Search(int from, int to, Vector3 goal)
    {
        _search++;
        _open.Clear();
        _stamp[from] = _search;
        _cost[from] = 0f;
        _from[from] = -1;
        _entry[from] = _centres[from];
        _open.Enqueue(from, Flat(_centres[from], goal));
        int closest = from;
        float closestH = float.MaxValue;
        while (_open.TryDequeue(out int t, out float priority))
        {
            if (t == to) return to;
            float h = Flat(_entry[t], goal);
            if (h < closestH) { closestH = h; closest = t; }
            if (priority > _cost[t] + h + 1e-4f) continue; // a stale entry
            for (int e = 0; e < 3; e++)
            {
                int n = _neighbours[t * 3 + e];
                if (n < 0) continue;
                var mid = (_vertices[_triangles[t * 3 + e]] + _vertices[_triangles[t * 3 + (e + 1) % 3]]) * 0.5f;
                float g = _cost[t] + Flat(_entry[t], mid);
                if (_stamp[n] == _search && g >= _cost[n]) continue;
                _stamp[n] = _search;
                _cost[n] = g;
                _from[n] = t;
                _entry[n] = mid;
                _open.Enqueue(n, g + Flat(mid, goal));
            }
        }
        return closest;
    }

    // The simple funnel over the shared edges of the polygon chain ending at `last`.
    private void Funnel(Vector3 start, Vector3 end, int last, List<Vector3> corners)
    {
        var chain = _chain;
        var lefts = _lefts;
        var rights = _rights;
        chain.Clear();
        lefts.Clear();
        rights.Clear();
        for (int t = last; t >= 0; t = _from[t]) chain.Add(t);
        chain.Reverse();
        lefts.Add(start);
        rights.Add(start);
        for (int i = 0; i + 1 < chain.Count; i++)
        {
            var (l, r) = Portal(chain[i], chain[i + 1]);
            lefts.Add(l);
            rights.Add(r);
        }
        lefts.Add(end);
        rights.Add(end);

        corners.Add(start);
        Vector3 apex = start, left = lefts[0], right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < lefts.Count; i++)
        {
            var l = lefts[i];
            var r = rights[i];
            if (Area(apex, right, r) <= 0f)
            {
                if (Near(apex, right) || Area(apex, left, r) > 0f) { right = r; rightIndex = i; }
                else
                {
                    corners.Add(left);
                    apex = left; apexIndex = leftIndex;
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area(apex, left, l) >= 0f)
            {
                if (Near(apex, left) || Area(apex, right, l) < 0f) { left = l; leftIndex = i; }
                else
                {
                    corners.Add(right);
                    apex = right; apexIndex = rightIndex;
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        if (!Near(corners[^1], end)) corners.Add(end);
    }

    // The shared edge of two neighbours, as (left, right) seen when walking from a into b.
    private (Vector3 left, Vector3 right) Portal(int a, int b)
    {
        for (int e = 0; e < 3; e++)
        {
            if (_neighbours[a * 3 + e] != b) continue;
            var p = _vertices[_triangles[a * 3 + e]];
            var q = _vertices[_triangles[a * 3 + (e + 1) % 3]];
            // Seen from above (+x right, +z ahead), p is on the left when the walk direction turns left toward it.
            var dir = _centres[b] - _centres[a];
            float side = (p.X - _centres[a].X) * dir.Z - (p.Z - _centres[a].Z) * dir.X;
            return side < 0f ? (p, q) : (q, p);
        }
        return (_centres[b], _centres[b]);
    }

    // Twice the signed area of (a, b, c) in the ground plane: positive when c lies to the right of a→b.
    private static float Area(Vector3 a, Vector3 b, Vector3 c) => (b.Z - a.Z) * (c.X - a.X) - (b.X - a.X) * (c.Z - a.Z);

    private static bool Near(Vector3 a, Vector3 b) => Flat(a, b) < 1e-5f;

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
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
}

public enum NavMeshPathStatus
{
    PathComplete,
    PathPartial,
    PathInvalid,
}
