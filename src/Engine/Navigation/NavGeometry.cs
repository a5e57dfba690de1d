namespace Engine.Navigation;

/// <summary>
/// Ground-plane geometry for building the walkable area, in (x, z) seen from above with x to the right and z ahead,
/// counter-clockwise positive: convex hulls, rounded outward offsets, and cutting convex holes out of triangles.
/// </summary>
internal static class NavGeometry
{
    /// <summary>Distances below this (metres) count as on a line.</summary>
    public const float Eps = 1e-4f;

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Twice the signed area of (a, b, c): positive when c lies to the left of a→b.</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    /// <summary>The counter-clockwise convex hull of <paramref name="points"/> (two points for a segment, one for a point).</summary>
    public static Vector2[] Hull(IEnumerable<Vector2> points)
    {
        var p = points.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        if (p.Length < 3) return p;
        var hull = new Vector2[p.Length * 2];
        int k = 0;
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p[i]) <= 1e-9f) k--;
            hull[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p[i]) <= 1e-9f) k--;
            hull[k++] = p[i];
        }
        return hull[..Math.Max(1, k - 1)];
    }

    /// <summary>
    /// The convex polygon grown outward by <paramref name="radius"/>, its corners rounded by short segments that stay
    /// outside the true circle, so every point within the radius of <paramref name="hull"/> lies inside the result.
    /// A two-point hull grows into a capsule round the segment.
    /// </summary>
    public static Vector2[] Offset(Vector2[] hull, float radius)
    {
        if (radius <= 0f || hull.Length == 0) return hull;
        if (hull.Length == 1) hull = [hull[0], hull[0] + new Vector2(1e-6f, 0f)];
        var result = new List<Vector2>(hull.Length * 4);
        int n = hull.Length;
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = hull[(i + n - 1) % n], v = hull[i], next = hull[(i + 1) % n];
            var na = Outward(prev, v);
            var nb = Outward(v, next);
            float from = MathF.Atan2(na.Y, na.X);
            float turn = MathF.Atan2(na.X * nb.Y - na.Y * nb.X, Vector2.Dot(na, nb));
            if (turn < 0f) turn += MathF.Tau;
            int parts = Math.Max(1, (int)MathF.Ceiling(turn / (MathF.PI / 4f) - 1e-3f));
            float half = turn / (2 * parts);
            float reach = radius / MathF.Cos(half);
            for (int j = 0; j < parts; j++)
            {
                float a = from + half * (2 * j + 1);
                result.Add(v + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach);
            }
        }
        return result.ToArray();
    }

    // The outward unit normal of a counter-clockwise edge (its right side).
    private static Vector2 Outward(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-12f ? Vector2.UnitX : new Vector2(d.Y, -d.X) / len;
    }

    /// <summary>
    /// Adds to <paramref name="outside"/> the convex pieces of <paramref name="piece"/> (counter-clockwise) that lie
    /// outside the convex counter-clockwise <paramref name="hole"/>; returns false when the piece does not meet the
    /// hole's inside (nothing is added then, and the caller keeps the piece whole).
    /// </summary>
    public static bool Subtract(List<Vector3> piece, Vector2[] hole, List<List<Vector3>> outside, Stack<List<Vector3>> pool)
    {
        // Untouched unless the piece reaches strictly inside every edge of the hole.
        for (int e = 0; e < hole.Length; e++)
        {
            Vector2 a = hole[e], b = hole[(e + 1) % hole.Length];
            float len = Vector2.Distance(a, b);
            if (len < 1e-9f) continue;
            bool reaches = false;
            foreach (var p in piece)
                if (Cross(a, b, Flat(p)) / len > Eps) { reaches = true; break; }
            if (!reaches) return false;
        }
        var inside = Rent(pool);
        inside.AddRange(piece);
        for (int e = 0; e < hole.Length && inside.Count >= 3; e++)
        {
            Vector2 a = hole[e], b = hole[(e + 1) % hole.Length];
            float len = Vector2.Distance(a, b);
            if (len < 1e-9f) continue;
            var keep = Rent(pool);
            var rest = Rent(pool);
            Split(inside, a, b, len, rest, keep);
            if (keep.Count >= 3 && Area(keep) > 1e-7f) outside.Add(keep);
            else pool.Push(keep);
            pool.Push(inside);
            inside = rest;
        }
        pool.Push(inside);
        return true;
    }

    /// <summary>Splits a convex polygon by the line a→b into the part on its left (inside) and on its right.</summary>
    private static void Split(List<Vector3> poly, Vector2 a, Vector2 b, float len, List<Vector3> left, List<Vector3> right)
    {
        int n = poly.Count;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % n];
            float dp = Cross(a, b, Flat(p)) / len, dq = Cross(a, b, Flat(q)) / len;
            int sp = dp > Eps ? 1 : dp < -Eps ? -1 : 0;
            int sq = dq > Eps ? 1 : dq < -Eps ? -1 : 0;
            if (sp >= 0) left.Add(p);
            if (sp <= 0) right.Add(p);
            if (sp * sq < 0)
            {
                var x = Vector3.Lerp(p, q, dp / (dp - dq));
                left.Add(x);
                right.Add(x);
            }
        }
    }

    /// <summary>The area seen from above of a counter-clockwise polygon.</summary>
    public static float Area(List<Vector3> poly)
    {
        float a = 0f;
        for (int i = 1; i + 1 < poly.Count; i++) a += Cross(poly[0], poly[i], poly[i + 1]);
        return a * 0.5f;
    }

    public static List<Vector3> Rent(Stack<List<Vector3>> pool)
    {
        if (pool.TryPop(out var list)) { list.Clear(); return list; }
        return new List<Vector3>(8);
    }
}
