/*
 * Turns a triangle index list into neighbour links packed per triangle and, on request, the edge
 * stretches nothing joins. Link first pairs edges by vertex index, then hands the open ones to
 * JoinAlongLines, whose grid picks candidate pairs for TryJoin to test by position. Links and
 * covered spans collect in lists passed between these steps; packing and borders come last because
 * they need both complete. Throughout, an edge is one int e: it belongs to triangle e / 3 and
 * starts at vertex tris[e].
 */
namespace Engine.Navigation;

/// <summary>A way from one triangle into a neighbour: the stretch of their shared edge, as seen walking across it.</summary>
internal readonly record struct NavLink(int To, Vector3 Left, Vector3 Right);

/// <summary>
/// Joins triangles (counter-clockwise seen from above) along their shared edges. Edges that share both vertices join
/// whole; the rest join wherever two run along the same line in opposite directions at the same height, so a
/// triangle cut in two still meets its uncut neighbour. What no neighbour covers is the area's border.
/// </summary>
internal static class NavMeshLinker
{
    private const float LineTolerance = 1e-3f;
    private const float HeightTolerance = 0.05f;

    /// <summary>
    /// The links of triangle t are links[start[t]] up to, but not including, links[start[t + 1]],
    /// so start has one entry more than there are triangles. A null borders list skips the border
    /// work.
    /// </summary>
    public static void Link(Vector3[] v, int[] tris, out int[] start, out NavLink[] links, List<(Vector3 a, Vector3 b)>? borders)
    {
        int n = tris.Length / 3;
        var found = new List<(int from, NavLink link)>();
        var whole = new bool[n * 3];
        var byPair = new Dictionary<(int, int), int>();
        for (int e = 0; e < n * 3; e++)
        {
            // The end wraps round within the triangle: edge 5 is the last of triangle 1, so its
            // end is at 5 - 2 + 0 = 3.
            int a = tris[e], b = tris[e - e % 3 + (e + 1) % 3];
            // Two triangles of the same winding run their shared edge in opposite directions,
            // hence the reversed key. Removing the match keeps a third triangle on that edge from
            // joining it again.
            if (byPair.Remove((b, a), out int other))
            {
                whole[e] = whole[other] = true;
                // Counter-clockwise, the edge's end is on the left of a walk out through it.
                found.Add((e / 3, new NavLink(other / 3, v[b], v[a])));
                found.Add((other / 3, new NavLink(e / 3, v[a], v[b])));
            }
            else byPair[(a, b)] = e;
        }

        var open = byPair.Values.Where(e => !whole[e]).ToList();
        var covered = new Dictionary<int, List<(float, float)>>();
        if (open.Count > 1) JoinAlongLines(v, tris, open, found, covered);

        found.Sort((x, y) => x.from.CompareTo(y.from));
        start = new int[n + 1];
        links = new NavLink[found.Count];
        for (int i = 0; i < found.Count; i++)
        {
            links[i] = found[i].link;
            start[found[i].from + 1]++;
        }
        // Running sums turn counts into offsets: 2, 0 and 1 links give start = 0, 2, 2, 3.
        for (int t = 0; t < n; t++) start[t + 1] += start[t];

        if (borders is null) return;
        foreach (int e in open)
        {
            var (a, b) = Edge(v, tris, e);
            float at = 0f;
            if (covered.TryGetValue(e, out var spans))
            {
                // The sweep below needs spans by rising start; they may overlap, so it keeps the
                // furthest end reached.
                spans.Sort();
                foreach (var (lo, hi) in spans)
                {
                    if (lo > at) AddBorder(borders, a, b, at, lo);
                    at = Math.Max(at, hi);
                }
            }
            // Pieces keep the edge's own direction, which lets NavMeshSource chain them end to
            // start.
            AddBorder(borders, a, b, at, 1f);
        }
    }

    private static void AddBorder(List<(Vector3, Vector3)> borders, Vector3 a, Vector3 b, float from, float to)
    {
        if ((to - from) * Vector3.Distance(a, b) > LineTolerance) borders.Add((Vector3.Lerp(a, b, from), Vector3.Lerp(a, b, to)));
    }

    private static (Vector3 a, Vector3 b) Edge(Vector3[] v, int[] tris, int e) => (v[tris[e]], v[tris[e - e % 3 + (e + 1) % 3]]);

    // Edges bucketed by the grid cells their boxes cover; each pair met in a cell is tested once.
    private static void JoinAlongLines(Vector3[] v, int[] tris, List<int> open, List<(int, NavLink)> found, Dictionary<int, List<(float, float)>> covered)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (int e in open)
        {
            var (a, b) = Edge(v, tris, e);
            min = Vector2.Min(min, Vector2.Min(NavGeometry.Flat(a), NavGeometry.Flat(b)));
            max = Vector2.Max(max, Vector2.Max(NavGeometry.Flat(a), NavGeometry.Flat(b)));
        }
        var size = max - min;
        // About twice the spacing of the open edges: 400 edges over 100 by 100 units give sqrt(25)
        // * 2 = 10. The floors keep a flat or tiny extent from yielding a near-zero cell.
        float cell = Math.Max(0.25f, MathF.Sqrt(Math.Max(1e-4f, size.X * size.Y) / open.Count) * 2f);
        var cells = new Dictionary<(int, int), List<int>>();
        foreach (int e in open)
        {
            var (a, b) = Edge(v, tris, e);
            // Measured from min, the coordinates are not negative, so the int casts below round
            // down.
            var lo = (Vector2.Min(NavGeometry.Flat(a), NavGeometry.Flat(b)) - min) / cell;
            var hi = (Vector2.Max(NavGeometry.Flat(a), NavGeometry.Flat(b)) - min) / cell;
            for (int z = (int)lo.Y; z <= (int)hi.Y; z++)
                for (int x = (int)lo.X; x <= (int)hi.X; x++)
                {
                    if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<int>();
                    list.Add(e);
                }
        }
        var tested = new HashSet<(int, int)>();
        foreach (var list in cells.Values)
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    // Ordering the pair gives it one key, however many cells both edges share.
                    int e = Math.Min(list[i], list[j]), f = Math.Max(list[i], list[j]);
                    if (e / 3 == f / 3 || !tested.Add((e, f))) continue;
                    TryJoin(v, tris, e, f, found, covered);
                }
    }

    private static void TryJoin(Vector3[] v, int[] tris, int e, int f, List<(int, NavLink)> found, Dictionary<int, List<(float, float)>> covered)
    {
        var (a, b) = Edge(v, tris, e);
        var (c, d) = Edge(v, tris, f);
        Vector2 fa = NavGeometry.Flat(a), fb = NavGeometry.Flat(b), fc = NavGeometry.Flat(c), fd = NavGeometry.Flat(d);
        var de = fb - fa;
        var df = fd - fc;
        float le = de.Length(), lf = df.Length();
        if (le < LineTolerance || lf < LineTolerance || Vector2.Dot(de, df) >= 0f) return;
        // Cross over the edge's length is the distance from its line; both ends of the other edge
        // must lie on it.
        if (MathF.Abs(NavGeometry.Cross(fa, fb, fc)) / le > LineTolerance || MathF.Abs(NavGeometry.Cross(fa, fb, fd)) / le > LineTolerance) return;
        // Where the other edge's ends fall along this one, as fractions. With e from x = 0 to 4
        // and f from 3 to 1, sc = 0.75 and sd = 0.25, so the overlap runs from 0.25 to 0.75.
        float sc = Vector2.Dot(fc - fa, de) / (le * le), sd = Vector2.Dot(fd - fa, de) / (le * le);
        float lo = Math.Max(0f, Math.Min(sc, sd)), hi = Math.Min(1f, Math.Max(sc, sd));
        // Edges that only touch at a point give no passage.
        if ((hi - lo) * le <= LineTolerance) return;
        var p = Vector3.Lerp(a, b, lo);
        var q = Vector3.Lerp(a, b, hi);
        // The other edge's heights at the same two places.
        float tp = Vector2.Dot(NavGeometry.Flat(p) - fc, df) / (lf * lf), tq = Vector2.Dot(NavGeometry.Flat(q) - fc, df) / (lf * lf);
        // Heights change linearly along both edges, so agreeing at the two ends means agreeing
        // between them.
        if (MathF.Abs(Vector3.Lerp(c, d, tp).Y - p.Y) > HeightTolerance || MathF.Abs(Vector3.Lerp(c, d, tq).Y - q.Y) > HeightTolerance) return;
        found.Add((e / 3, new NavLink(f / 3, q, p)));
        found.Add((f / 3, new NavLink(e / 3, p, q)));
        Cover(covered, e, lo, hi);
        // f runs the other way, so tp is normally the larger; clamping trims rounding beyond its
        // ends.
        Cover(covered, f, Math.Clamp(Math.Min(tp, tq), 0f, 1f), Math.Clamp(Math.Max(tp, tq), 0f, 1f));
    }

    private static void Cover(Dictionary<int, List<(float, float)>> covered, int e, float lo, float hi)
    {
        if (!covered.TryGetValue(e, out var list)) covered[e] = list = new List<(float, float)>();
        list.Add((lo, hi));
    }
}
