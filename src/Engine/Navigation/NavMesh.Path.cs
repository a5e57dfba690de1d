namespace Engine.Navigation;

public sealed partial class NavMesh
{
    // Search scratch, reused between searches.
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _via; // the link that entered each polygon
    private readonly int[] _stamp;
    private readonly int[] _closed;
    private readonly Vector3[] _entry;
    private int _search;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _chain = new();
    private readonly List<Vector3> _lefts = new(), _rights = new();

    /// <summary>
    /// Fills <paramref name="corners"/> with the straight path from <paramref name="start"/> to <paramref name="end"/>
    /// (both ends included). When the end cannot be reached the path leads to the reachable polygon nearest to it and
    /// the result is <see cref="NavMeshPathStatus.PathPartial"/>; off the area, <see cref="NavMeshPathStatus.PathInvalid"/>.
    /// Ends just off the area (inside an obstacle's margin, say) are moved to its nearest point first.
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        int from = FindPolygon(start);
        if (from < 0 && SamplePosition(start, Math.Max(_cell * 2f, Radius + 1f), out var s)) { start = s; from = FindPolygon(s + new Vector3(0, 1e-4f, 0)); }
        if (from < 0) return NavMeshPathStatus.PathInvalid;
        int to = FindPolygon(end);
        if (to < 0 && SamplePosition(end, Math.Max(_cell * 4f, Radius + 2f), out var e)) { end = e; to = FindPolygon(e); }
        if (to < 0) return NavMeshPathStatus.PathInvalid;

        var status = NavMeshPathStatus.PathComplete;
        if (InSight(start, end))
        {
            corners.Add(start);
            if (!Near(start, end)) corners.Add(end);
            return status;
        }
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
        _via[from] = -1;
        _entry[from] = _centres[from];
        _open.Enqueue(from, Flat(_centres[from], goal));
        int closest = from;
        float closestH = float.MaxValue;
        while (_open.TryDequeue(out int t, out float priority))
        {
            if (t == to) return to;
            if (_closed[t] == _search) continue; // reached again, after it was expanded
            _closed[t] = _search;
            float h = Flat(_entry[t], goal);
            if (h < closestH) { closestH = h; closest = t; }
            for (int l = _linkStart[t]; l < _linkStart[t + 1]; l++)
            {
                var link = _links[l];
                int n = link.To;
                var mid = Toward(_entry[t], goal, link.Left, link.Right);
                float g = _cost[t] + Flat(_entry[t], mid);
                if (_closed[n] == _search || (_stamp[n] == _search && g >= _cost[n])) continue;
                _stamp[n] = _search;
                _cost[n] = g;
                _from[n] = t;
                _via[n] = l;
                _entry[n] = mid;
                _open.Enqueue(n, g + Flat(mid, goal));
            }
        }
        return closest;
    }

    // The simple funnel over the portals of the polygon chain ending at `last`.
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
        int first = 1, stop = chain.Count;
        // A start or an end lying on a portal is already through it: such a portal only adds a false corner.
        while (first < stop && OnPortal(start, _links[_via[chain[first]]])) first++;
        while (stop > first && OnPortal(end, _links[_via[chain[stop - 1]]])) stop--;
        for (int i = first; i < stop; i++)
        {
            var link = _links[_via[chain[i]]];
            lefts.Add(link.Left);
            rights.Add(link.Right);
        }
        lefts.Add(end);
        rights.Add(end);

        corners.Add(start);
        Vector3 apex = start, left = lefts[0], right = rights[0];
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < lefts.Count; i++)
        {
            var l = lefts[i];
            var r = rights[i];
            // Narrow the right side unless it crosses the left one (then the left corner is on the way), and
            // the same for the left side.
            if (NavGeometry.Cross(apex, right, r) >= 0f)
            {
                if (Near(apex, right) || NavGeometry.Cross(apex, left, r) < 0f) { right = r; rightIndex = i; }
                else { i = TurnAt(left, leftIndex); continue; }
            }
            if (NavGeometry.Cross(apex, left, l) <= 0f)
            {
                if (Near(apex, left) || NavGeometry.Cross(apex, right, l) > 0f) { left = l; leftIndex = i; }
                else { i = TurnAt(right, rightIndex); continue; }
            }
        }
        if (!Near(corners[^1], end)) corners.Add(end);
        DropStraightCorners(corners);

        // The way turns at a side's end: it becomes the apex and the funnel starts again from its portal.
        int TurnAt(Vector3 corner, int index)
        {
            corners.Add(corner);
            apex = left = right = corner;
            leftIndex = rightIndex = index;
            return index;
        }

        // The corridor search is led by one point per portal, so its polygons may keep the funnel from the
        // shortest way; a corner whose neighbours see each other over the area is not needed.
        for (int i = 1; i + 1 < corners.Count;)
        {
            if (InSight(corners[i - 1], corners[i + 1])) corners.RemoveAt(i);
            else i++;
        }
    }

    // Corners the way runs straight through (where the funnel met a portal end lying on the line) are not turns.
    private static void DropStraightCorners(List<Vector3> corners)
    {
        int k = 1;
        for (int i = 1; i < corners.Count; i++)
        {
            if (i < corners.Count - 1)
            {
                Vector3 a = corners[k - 1], b = corners[i], c = corners[i + 1];
                float len = Flat(a, c);
                bool between = (b.X - a.X) * (c.X - b.X) + (b.Z - a.Z) * (c.Z - b.Z) >= 0f;
                if (Near(a, b) || (len > 1e-6f && between && MathF.Abs(NavGeometry.Cross(a, c, b)) / len < 1e-4f)) continue;
            }
            corners[k++] = corners[i];
        }
        corners.RemoveRange(k, corners.Count - k);
    }

    // Where the straight way from `from` to `goal` crosses the portal, or the portal end nearer to that way.
    private static Vector3 Toward(Vector3 from, Vector3 goal, Vector3 left, Vector3 right)
    {
        float dl = NavGeometry.Cross(from, goal, left), dr = NavGeometry.Cross(from, goal, right);
        if (dl * dr <= 0f && dl != dr) return Vector3.Lerp(left, right, dl / (dl - dr));
        return Flat(from, left) + Flat(left, goal) <= Flat(from, right) + Flat(right, goal) ? left : right;
    }

    // Whether the straight segment from `start` to `end` stays on the area, followed from polygon to polygon
    // through the portals it crosses (one lying exactly through a vertex counts as not, to stay on the safe side).
    private bool InSight(Vector3 start, Vector3 end)
    {
        float length = Flat(start, end);
        if (length < 1e-5f) return true;
        int t = FindPolygon(Vector3.Lerp(start, end, Math.Min(0.5f, 1e-3f / length)));
        if (t < 0) t = FindPolygon(start);
        if (t < 0) return false;
        int prev = -1;
        for (int guard = 0; guard <= PolygonCount; guard++)
        {
            if (Inside(t, end, out float y) && MathF.Abs(y - end.Y) < 0.5f) return true;
            // The segment leaves the (convex) triangle where it first crosses an edge outward.
            float exit = 1f;
            for (int e = 0; e < 3; e++)
            {
                var a = _vertices[_triangles[t * 3 + e]];
                var b = _vertices[_triangles[t * 3 + (e + 1) % 3]];
                float da = NavGeometry.Cross(a, b, start), db = NavGeometry.Cross(a, b, end);
                if (db < da) exit = Math.Min(exit, Math.Max(0f, da / (da - db)));
            }
            if (exit >= 1f) return false; // the end is above or below this polygon, on another layer
            var x = Vector3.Lerp(start, end, exit);
            var beyond = Vector3.Lerp(start, end, Math.Min(1f, exit + 1e-3f / Math.Max(length, 1e-6f)));
            int next = -1;
            for (int l = _linkStart[t]; l < _linkStart[t + 1] && next < 0; l++)
            {
                var link = _links[l];
                if (link.To == prev || !OnPortal(x, link)) continue;
                bool atEnd = Flat(x, link.Left) < 1e-4f || Flat(x, link.Right) < 1e-4f;
                if (!atEnd || Inside(link.To, beyond, out _)) next = link.To;
            }
            if (next < 0) return false;
            prev = t;
            t = next;
        }
        return false;
    }

    private static bool OnPortal(Vector3 p, NavLink link)
    {
        var a = NavGeometry.Flat(link.Left);
        var ab = NavGeometry.Flat(link.Right) - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return false;
        float k = Math.Clamp(Vector2.Dot(NavGeometry.Flat(p) - a, ab) / len, 0f, 1f);
        return Vector2.DistanceSquared(a + ab * k, NavGeometry.Flat(p)) < 1e-8f;
    }

    private static bool Near(Vector3 a, Vector3 b) => Flat(a, b) < 1e-5f;
}
