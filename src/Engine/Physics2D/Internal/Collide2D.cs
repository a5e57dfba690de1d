namespace Engine;

/// <summary>Contact points between two convex pieces (any mix of points, segments and polygons with radii).</summary>
internal static class Collide2D
{
    private const float Tolerance = 0.1f * Geometry2D.LinearSlop;

    /// <summary>Fills <paramref name="m"/>; points farther apart than <paramref name="margin"/> are left out (speculative contacts).</summary>
    public static void Collide(ConvexPiece2D a, ConvexPiece2D b, float margin, Manifold2D m)
    {
        m.PointCount = 0;
        if (a.Count == 1 && b.Count == 1) Circles(a.V[0], a.Radius, b.V[0], b.Radius, margin, m);
        else if (b.Count == 1) PolygonPoint(a, b.V[0], b.Radius, margin, m, false);
        else if (a.Count == 1) PolygonPoint(b, a.V[0], a.Radius, margin, m, true);
        else Polygons(a, b, margin, m);
    }

    /// <summary>
    /// A shape sliding along a chain must not catch on the joints between its segments: at a joint, a normal that
    /// points beyond the faces meeting there (a "ghost" wall) is turned to this segment's face normal.
    /// </summary>
    public static void SmoothChain(ConvexPiece2D seg, ConvexPiece2D other, bool segIsA, Manifold2D m)
    {
        if (m.PointCount == 0 || seg.Count != 2 || (!seg.HasGhost0 && !seg.HasGhost1)) return;
        var n = segIsA ? m.Normal : -m.Normal; // from the segment towards the other shape
        var face = seg.N[0];
        if (Vector2.Dot(face, n) < 0) face = -face;
        if (Vector2.Dot(face, n) > 0.9999f) return;
        var v0 = seg.V[0]; var v1 = seg.V[1];
        var along = v1 - v0;
        float len2 = along.LengthSquared();
        if (len2 < 1e-12f) return;
        float t = Vector2.Dot(m.Points[0].Point - v0, along) / len2;
        bool atStart = t < 0.5f;
        if (atStart ? !seg.HasGhost0 : !seg.HasGhost1) return;
        var vertex = atStart ? v0 : v1;
        var ghost = atStart ? seg.Ghost0 : seg.Ghost1;
        // At a crest the normal may swing between the two faces; anywhere else only this face counts.
        if (Vector2.Dot(ghost - vertex, face) < -1e-6f)
        {
            var nextFace = Geometry2D.NormalizeOrZero(Geometry2D.RightPerp(atStart ? v0 - ghost : ghost - v1));
            if (Vector2.Dot(nextFace, face) < 0) nextFace = -nextFace;
            float arc = Geometry2D.Cross(face, nextFace);
            if (Geometry2D.Cross(face, n) * arc >= 0 && Geometry2D.Cross(n, nextFace) * arc >= 0) return;
        }
        if (other.Count == 1)
        {
            // A circle meets the face at its lowest point along the face normal.
            var low = other.V[0] - face * other.Radius;
            float sep = Vector2.Dot(low - v0, face) - seg.Radius;
            m.PointCount = 1;
            m.Points[0].Point = low - face * (sep * 0.5f);
            m.Points[0].Separation = sep;
            m.Normal = segIsA ? face : -face;
            return;
        }
        for (int i = 0; i < m.PointCount; i++)
        {
            ref var p = ref m.Points[i];
            // The other shape's surface point, seen along the old normal, measured again along the face.
            var surface = p.Point + n * (p.Separation * 0.5f);
            float sep = Vector2.Dot(surface - v0, face) - seg.Radius;
            p.Point = surface - face * (sep * 0.5f);
            p.Separation = sep;
        }
        m.Normal = segIsA ? face : -face;
    }

    private static void Circles(Vector2 ca, float ra, Vector2 cb, float rb, float margin, Manifold2D m)
    {
        var d = cb - ca;
        float dist = d.Length();
        float sep = dist - ra - rb;
        if (sep > margin) return;
        var n = dist > 1e-9f ? d / dist : Vector2.UnitY;
        SetSingle(m, n, (ca + n * ra + cb - n * rb) * 0.5f, sep, 0);
    }

    private static void PolygonPoint(ConvexPiece2D p, Vector2 c, float rc, float margin, Manifold2D m, bool flip)
    {
        float total = p.Radius + rc;
        int face = 0; float maxS = float.MinValue;
        int edges = p.Count == 2 ? 2 : p.Count;
        for (int i = 0; i < edges; i++)
        {
            float s = Vector2.Dot(p.N[i], c - p.V[i]);
            if (s > maxS) { maxS = s; face = i; }
        }
        if (maxS > total + margin) return;
        Vector2 n, surfaceP;
        float sep;
        if (maxS <= Tolerance && p.Count >= 3)
        {
            n = p.N[face];
            sep = maxS - total;
            surfaceP = c - n * (maxS - p.Radius);
        }
        else
        {
            var q = ShapeQueries2D.ClosestOnBoundary(p, c);
            var d = c - q;
            float dist = d.Length();
            sep = dist - total;
            if (sep > margin) return;
            n = dist > 1e-9f ? d / dist : p.N[face];
            surfaceP = q + n * p.Radius;
        }
        var point = (surfaceP + c - n * rc) * 0.5f;
        SetSingle(m, flip ? -n : n, point, sep, face);
    }

    private static void Polygons(ConvexPiece2D a, ConvexPiece2D b, float margin, Manifold2D m)
    {
        float total = a.Radius + b.Radius;
        float sepA = MaxSeparation(a, b, out int edgeA);
        if (sepA > total + margin) return;
        float sepB = MaxSeparation(b, a, out int edgeB);
        if (sepB > total + margin) return;
        bool flip = sepB > sepA + Tolerance;
        float sepMax = flip ? sepB : sepA;
        if (sepMax > Tolerance)
        {
            // Face separation only bounds the distance from below; near corners the closest features decide.
            float dist = ShapeQueries2D.CoreDistance(a, b, out var pa, out var pb);
            if (dist - total > margin) return;
            if (dist > sepMax + Tolerance)
            {
                var n = (pb - pa) / dist;
                SetSingle(m, n, (pa + n * a.Radius + pb - n * b.Radius) * 0.5f, dist - total, 1 << 14);
                return;
            }
        }
        if (flip) ClipFaces(b, a, edgeB, true, margin, m);
        else ClipFaces(a, b, edgeA, false, margin, m);
    }

    /// <summary>Largest separation of <paramref name="b"/>'s vertices along the edge normals of <paramref name="a"/>.</summary>
    private static float MaxSeparation(ConvexPiece2D a, ConvexPiece2D b, out int edge)
    {
        edge = 0;
        float best = float.MinValue;
        for (int i = 0; i < a.Count; i++)
        {
            var n = a.N[i]; var v = a.V[i];
            float si = float.MaxValue;
            for (int j = 0; j < b.Count; j++) si = MathF.Min(si, Vector2.Dot(n, b.V[j] - v));
            if (si > best) { best = si; edge = i; }
        }
        return best;
    }

    private static void ClipFaces(ConvexPiece2D refP, ConvexPiece2D inc, int edge, bool flip, float margin, Manifold2D m)
    {
        var rn = refP.N[edge];
        var v1 = refP.V[edge];
        var v2 = refP.V[(edge + 1) % refP.Count];
        int i1 = 0; float minDot = float.MaxValue;
        for (int i = 0; i < inc.Count; i++)
        {
            float d = Vector2.Dot(rn, inc.N[i]);
            if (d < minDot) { minDot = d; i1 = i; }
        }
        int i2 = (i1 + 1) % inc.Count;
        float total = refP.Radius + inc.Radius;
        var tangent = Geometry2D.NormalizeOrZero(v2 - v1);
        Span<Vector2> pts = stackalloc Vector2[2] { inc.V[i1], inc.V[i2] };
        Span<int> ids = stackalloc int[2] { i1, i2 };
        if (!ClipSegment(pts, ids, -tangent, -Vector2.Dot(tangent, v1) + total)) return;
        if (!ClipSegment(pts, ids, tangent, Vector2.Dot(tangent, v2) + total)) return;
        int baseId = (flip ? 1 << 15 : 0) | (edge << 8);
        m.Normal = flip ? -rn : rn;
        m.PointCount = 0;
        for (int k = 0; k < 2; k++)
        {
            float s = Vector2.Dot(rn, pts[k] - v1);
            float sep = s - total;
            if (sep > margin) continue;
            var refSurface = pts[k] - rn * (s - refP.Radius);
            var incSurface = pts[k] - rn * inc.Radius;
            ref var mp = ref m.Points[m.PointCount++];
            mp.Point = (refSurface + incSurface) * 0.5f;
            mp.Separation = sep;
            mp.Id = baseId | ids[k];
        }
    }

    /// <summary>Keeps the part of the segment with dot(n, p) ≤ offset; false when nothing is left.</summary>
    private static bool ClipSegment(Span<Vector2> pts, Span<int> ids, Vector2 n, float offset)
    {
        float d0 = Vector2.Dot(n, pts[0]) - offset, d1 = Vector2.Dot(n, pts[1]) - offset;
        if (d0 > 0 && d1 > 0) return false;
        if (d0 * d1 < 0)
        {
            float t = d0 / (d0 - d1);
            var x = pts[0] + t * (pts[1] - pts[0]);
            if (d0 > 0) { pts[0] = x; ids[0] |= 1 << 6; }
            else { pts[1] = x; ids[1] |= 1 << 6; }
        }
        return true;
    }

    private static void SetSingle(Manifold2D m, Vector2 n, Vector2 point, float sep, int id)
    {
        m.Normal = n;
        m.PointCount = 1;
        ref var mp = ref m.Points[0];
        mp.Point = point;
        mp.Separation = sep;
        mp.Id = id;
    }
}
