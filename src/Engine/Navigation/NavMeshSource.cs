namespace Engine.Navigation;

/// <summary>
/// What a walkable area is made from: the walkable ground triangles as found (welded, counter-clockwise seen from
/// above), the obstacles' footprints and the ground's own border. Each agent radius gets its own area, cut from
/// these once and kept: obstacles grown by the radius and a band of the radius along the border are taken out, so
/// an agent's centre anywhere on it keeps its body clear of both.
/// </summary>
internal sealed class NavMeshSource
{
    /// <summary>Agents are taken to be this tall: an obstacle whose bottom is higher above the ground leaves it walkable.</summary>
    private const float AgentHeight = 2f;

    /// <summary>A border shrinks ground no further than this below or above it (a ledge's foot, not the floor beneath a bridge).</summary>
    private const float BorderReach = 0.5f;

    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;
    private readonly NavFootprint[] _obstacles;
    private readonly List<(Vector3 a, Vector3 b)> _borders;
    private readonly Dictionary<int, NavMesh> _byRadius = new();
    private readonly float _cell;

    public NavMeshSource(Vector3[] vertices, int[] triangles, NavFootprint[] obstacles)
    {
        _vertices = vertices;
        _triangles = triangles;
        _obstacles = obstacles.Where(o => o.Outline.Length > 0).ToArray();
        var borders = new List<(Vector3, Vector3)>();
        NavMeshLinker.Link(vertices, triangles, out _, out _, borders);
        _borders = JoinRuns(borders);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in vertices) { min = Vector2.Min(min, NavGeometry.Flat(p)); max = Vector2.Max(max, NavGeometry.Flat(p)); }
        var size = vertices.Length > 0 ? max - min : Vector2.One;
        _cell = Math.Max(0.5f, MathF.Sqrt(Math.Max(1e-4f, size.X * size.Y) / Math.Max(1, triangles.Length / 3)) * 2f);
    }

    /// <summary>The area for agents of <paramref name="radius"/> (to the millimetre), built on first use.</summary>
    public NavMesh For(float radius)
    {
        int key = Math.Max(0, (int)MathF.Round(radius * 1000f));
        if (!_byRadius.TryGetValue(key, out var mesh)) _byRadius[key] = mesh = Cut(key / 1000f);
        return mesh;
    }

    private readonly record struct Hole(Vector2[] Outline, Vector2 Min, Vector2 Max, float Low, float High);

    private NavMesh Cut(float radius)
    {
        var holes = new List<Hole>();
        foreach (var o in _obstacles) AddHole(holes, NavGeometry.Offset(o.Outline, radius), o.Bottom - AgentHeight, o.Top);
        if (radius > 0f)
            foreach (var (a, b) in _borders)
                AddHole(holes, NavGeometry.Offset(NavGeometry.Hull([NavGeometry.Flat(a), NavGeometry.Flat(b)]), radius),
                    Math.Min(a.Y, b.Y) - BorderReach, Math.Max(a.Y, b.Y) + BorderReach);

        var buckets = new Dictionary<(int, int), List<int>>();
        for (int h = 0; h < holes.Count; h++)
            for (int z = Cell(holes[h].Min.Y); z <= Cell(holes[h].Max.Y); z++)
                for (int x = Cell(holes[h].Min.X); x <= Cell(holes[h].Max.X); x++)
                {
                    if (!buckets.TryGetValue((x, z), out var list)) buckets[(x, z)] = list = new List<int>();
                    list.Add(h);
                }

        var welder = new NavWelder();
        var tris = new List<int>(_triangles.Length);
        var pool = new Stack<List<Vector3>>();
        var pieces = new List<List<Vector3>>();
        var next = new List<List<Vector3>>();
        var near = new List<int>();
        var seen = new int[holes.Count];
        for (int t = 0; t * 3 < _triangles.Length; t++)
        {
            Vector3 a = _vertices[_triangles[t * 3]], b = _vertices[_triangles[t * 3 + 1]], c = _vertices[_triangles[t * 3 + 2]];
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            near.Clear();
            for (int z = Cell(lo.Z); z <= Cell(hi.Z); z++)
                for (int x = Cell(lo.X); x <= Cell(hi.X); x++)
                {
                    if (!buckets.TryGetValue((x, z), out var list)) continue;
                    foreach (int h in list)
                    {
                        if (seen[h] == t + 1) continue;
                        seen[h] = t + 1;
                        var hole = holes[h];
                        if (hole.Min.X < hi.X && hole.Max.X > lo.X && hole.Min.Y < hi.Z && hole.Max.Y > lo.Z && hole.Low < hi.Y && hole.High > lo.Y)
                            near.Add(h);
                    }
                }
            if (near.Count == 0)
            {
                tris.Add(welder.Weld(a)); tris.Add(welder.Weld(b)); tris.Add(welder.Weld(c));
                continue;
            }
            pieces.Clear();
            var whole = NavGeometry.Rent(pool);
            whole.Add(a); whole.Add(b); whole.Add(c);
            pieces.Add(whole);
            near.Sort();
            foreach (int h in near)
            {
                next.Clear();
                foreach (var piece in pieces)
                {
                    if (NavGeometry.Subtract(piece, holes[h].Outline, next, pool)) pool.Push(piece);
                    else next.Add(piece);
                }
                (pieces, next) = (next, pieces);
                if (pieces.Count == 0) break;
            }
            foreach (var piece in pieces)
            {
                for (int i = 1; i + 1 < piece.Count; i++)
                {
                    if (NavGeometry.Cross(piece[0], piece[i], piece[i + 1]) < 1e-6f) continue;
                    tris.Add(welder.Weld(piece[0])); tris.Add(welder.Weld(piece[i])); tris.Add(welder.Weld(piece[i + 1]));
                }
                pool.Push(piece);
            }
        }
        return new NavMesh(welder.Vertices.ToArray(), DropCollapsed(tris), this, radius);
    }

    // Border pieces that continue one another in a straight line become one, so the band along a long straight
    // edge cuts the triangles beside it once instead of at every joint.
    private static List<(Vector3 a, Vector3 b)> JoinRuns(List<(Vector3 a, Vector3 b)> pieces)
    {
        static (long, long, long) Key(Vector3 p) => ((long)MathF.Round(p.X * 1000f), (long)MathF.Round(p.Y * 1000f), (long)MathF.Round(p.Z * 1000f));
        var byStart = new Dictionary<(long, long, long), List<int>>();
        for (int i = 0; i < pieces.Count; i++)
        {
            if (!byStart.TryGetValue(Key(pieces[i].a), out var list)) byStart[Key(pieces[i].a)] = list = new List<int>();
            list.Add(i);
        }
        var used = new bool[pieces.Count];
        var hasBefore = new bool[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
            if (Continuation(pieces, byStart, used, i, peek: true) is int j and >= 0) hasBefore[j] = true;
        var runs = new List<(Vector3, Vector3)>();
        // Runs start where no piece leads in; what is left after that are closed loops, started anywhere.
        foreach (bool loops in new[] { false, true })
            for (int i = 0; i < pieces.Count; i++)
            {
                if (used[i] || (!loops && hasBefore[i])) continue;
                used[i] = true;
                var (a, b) = pieces[i];
                for (int at = i; Continuation(pieces, byStart, used, at, peek: false) is int next and >= 0; at = next) b = pieces[next].b;
                runs.Add((a, b));
            }
        return runs;
    }

    private static int Continuation(List<(Vector3 a, Vector3 b)> pieces, Dictionary<(long, long, long), List<int>> byStart, bool[] used, int i, bool peek)
    {
        var (a, b) = pieces[i];
        var key = ((long)MathF.Round(b.X * 1000f), (long)MathF.Round(b.Y * 1000f), (long)MathF.Round(b.Z * 1000f));
        if (!byStart.TryGetValue(key, out var list)) return -1;
        var dir = Vector3.Normalize(b - a);
        foreach (int j in list)
        {
            if (used[j] || j == i || Vector3.Dot(Vector3.Normalize(pieces[j].b - pieces[j].a), dir) < 0.99999f) continue;
            if (!peek) used[j] = true;
            return j;
        }
        return -1;
    }

    private int Cell(float v) => (int)MathF.Floor(v / _cell);

    private static void AddHole(List<Hole> holes, Vector2[] outline, float low, float high)
    {
        if (outline.Length < 3) return;
        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        holes.Add(new Hole(outline, min, max, low, high));
    }

    // Welding may join two corners of a thin piece into one.
    private static int[] DropCollapsed(List<int> tris)
    {
        var kept = new List<int>(tris.Count);
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            if (tris[i] == tris[i + 1] || tris[i + 1] == tris[i + 2] || tris[i] == tris[i + 2]) continue;
            kept.Add(tris[i]); kept.Add(tris[i + 1]); kept.Add(tris[i + 2]);
        }
        return kept.ToArray();
    }
}
