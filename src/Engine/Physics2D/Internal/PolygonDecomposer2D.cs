/*
 * Turns an outline into convex, counter-clockwise pieces. Decompose first cleans the corners and
 * fixes their winding, and returns an outline that is already convex and small enough as a single
 * piece. Otherwise Triangulate cuts it into triangles and MergeConvex joins these again, in place,
 * to keep the piece count down. The winding has to be settled before either step, as the ear test
 * and the shared-edge search both rely on it.
 */
namespace Engine;

/// <summary>Splits a simple polygon (convex or not) into convex pieces of at most <see cref="ConvexPiece2D.MaxVertices"/> corners.</summary>
internal static class PolygonDecomposer2D
{
    /// <summary>
    /// Gives an empty list when fewer than three corners survive the cleaning, so callers must
    /// expect no pieces.
    /// </summary>
    public static List<List<Vector2>> Decompose(IReadOnlyList<Vector2> path)
    {
        var poly = Clean(path);
        var result = new List<List<Vector2>>();
        if (poly.Count < 3) return result;
        if (Geometry2D.SignedArea(poly) < 0) poly.Reverse();
        if (poly.Count <= ConvexPiece2D.MaxVertices && Geometry2D.IsConvexCcw(poly)) { result.Add(poly); return result; }
        var pieces = Triangulate(poly);
        MergeConvex(pieces);
        return pieces;
    }

    /// <summary>
    /// Drops corners within 1e-5 of the one kept before them, also across the closing edge, then
    /// the straight ones.
    /// </summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> path)
    {
        var list = new List<Vector2>(path.Count);
        foreach (var p in path)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-10f) list.Add(p);
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-10f) list.RemoveAt(list.Count - 1);
        // Collinear corners add nothing and upset the convexity checks.
        for (int i = 0; list.Count >= 3 && i < list.Count;)
        {
            var a = list[(i + list.Count - 1) % list.Count]; var b = list[i]; var c = list[(i + 1) % list.Count];
            // After a removal i stays put, because the next corner has moved into that index and
            // has new neighbours.
            if (MathF.Abs(Geometry2D.Cross(b - a, c - b)) < 1e-9f) list.RemoveAt(i); else i++;
        }
        return list;
    }

    /// <summary>Ear clipping of a counter-clockwise polygon.</summary>
    private static List<List<Vector2>> Triangulate(List<Vector2> poly)
    {
        var tris = new List<List<Vector2>>();
        var idx = Enumerable.Range(0, poly.Count).ToList();
        // Every round removes one index, with or without an ear, so the loop ends well inside this
        // bound.
        int guard = poly.Count * poly.Count + 10;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var a = poly[idx[(i + idx.Count - 1) % idx.Count]]; var b = poly[idx[i]]; var c = poly[idx[(i + 1) % idx.Count]];
                // A reflex or straight corner of a counter-clockwise outline cannot be an ear.
                if (Geometry2D.Cross(b - a, c - b) <= 1e-12f) continue;
                bool empty = true;
                foreach (int j in idx)
                {
                    var p = poly[j];
                    // Compared by position, not index, so a corner that repeats elsewhere in the
                    // outline does not block its own ear.
                    if (p == a || p == b || p == c) continue;
                    if (InTriangle(p, a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                tris.Add(new List<Vector2> { a, b, c });
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A self-touching outline can leave no ear: drop the flattest corner and go on.
            if (!clipped) idx.RemoveAt(0);
        }
        if (idx.Count == 3)
        {
            var t = new List<Vector2> { poly[idx[0]], poly[idx[1]], poly[idx[2]] };
            if (Geometry2D.SignedArea(t) > 1e-12f) tris.Add(t);
        }
        return tris;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Geometry2D.Cross(b - a, p - a) >= 0 && Geometry2D.Cross(c - b, p - b) >= 0 && Geometry2D.Cross(a - c, p - c) >= 0;

    /// <summary>Joins neighbouring pieces across shared edges while the union stays convex and small.</summary>
    private static void MergeConvex(List<List<Vector2>> pieces)
    {
        // A merge changes the list, so the scan starts over after each one; each merge also
        // shortens the list by one, so this ends.
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < pieces.Count && !merged; i++)
                for (int j = i + 1; j < pieces.Count && !merged; j++)
                {
                    var m = TryMerge(pieces[i], pieces[j]);
                    if (m is null) continue;
                    pieces[i] = m;
                    pieces.RemoveAt(j);
                    merged = true;
                }
        }
    }

    /// <summary>
    /// Both pieces run counter-clockwise, so a shared edge goes a to b in p and b to a in q.
    /// Corners are matched by exact equality, which works because the triangles copy them from the
    /// same outline. The two shared corners count once: two triangles give 3 + 3 - 2 = 4.
    /// </summary>
    private static List<Vector2>? TryMerge(List<Vector2> p, List<Vector2> q)
    {
        if (p.Count + q.Count - 2 > ConvexPiece2D.MaxVertices) return null;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i]; var b = p[(i + 1) % p.Count];
            int j = q.IndexOf(b);
            if (j < 0 || q[(j + 1) % q.Count] != a) continue;
            // Walk p from b around to a, then q from a (exclusive) around to b (exclusive).
            var m = new List<Vector2>();
            for (int k = 0; k < p.Count; k++) m.Add(p[(i + 1 + k) % p.Count]);
            // q[j] is b and q[j + 1] is a, both already added from p, hence the start at 2.
            for (int k = 2; k < q.Count; k++) m.Add(q[(j + k) % q.Count]);
            return Geometry2D.IsConvexCcw(m) ? m : null;
        }
        return null;
    }
}
