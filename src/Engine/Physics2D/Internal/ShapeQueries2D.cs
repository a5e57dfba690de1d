/*
 * Answers point, distance, overlap and ray queries on convex pieces, each a core of one, two or
 * more vertices (V, with face normals N) grown by Radius. The queries measure against the sharp
 * core first and then take the radius off, which rounds the corners without extra geometry.
 * PointDistance serves ContainsPoint and the start test of Raycast. Distance serves Overlaps and
 * picks between two methods: CoreDistance for cores that are apart, and the face axes from MaxSep
 * for cores that overlap. Nothing is stored between calls.
 */
namespace Engine;

/// <summary>Point, distance and ray tests on convex pieces.</summary>
internal static class ShapeQueries2D
{
    /// <summary>
    /// A two-vertex core has one edge, not two, because the closing edge would only repeat it; a
    /// single point has none.
    /// </summary>
    private static int EdgeCount(ConvexPiece2D p) => p.Count == 2 ? 1 : p.Count == 1 ? 0 : p.Count;

    /// <summary>Closest point to <paramref name="c"/> on the core's outline (the vertex itself for a point).</summary>
    public static Vector2 ClosestOnBoundary(ConvexPiece2D p, Vector2 c)
    {
        if (p.Count == 1) return p.V[0];
        var best = p.V[0]; float bestD = float.MaxValue;
        for (int i = 0; i < EdgeCount(p); i++)
        {
            var q = Geometry2D.ClosestOnSegment(c, p.V[i], p.V[(i + 1) % p.Count]);
            float d = Vector2.DistanceSquared(q, c);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>Distance between the cores of two pieces known to be apart, with the closest points.</summary>
    public static float CoreDistance(ConvexPiece2D a, ConvexPiece2D b, out Vector2 pa, out Vector2 pb)
    {
        float best = float.MaxValue; pa = a.V[0]; pb = b.V[0];
        // Crossing segments need their own test: their end points can all be far from the other
        // segment, so the vertex loops below would report a gap.
        if (a.Count == 2 && b.Count == 2 && SegmentsCross(a.V[0], a.V[1], b.V[0], b.V[1], out var x)) { pa = pb = x; return 0f; }
        // Between cores that are apart, some closest pair includes a vertex of one of them, so
        // testing the vertices of both sides against the other's outline is enough.
        for (int i = 0; i < a.Count; i++)
        {
            var q = ClosestOnBoundary(b, a.V[i]);
            float d = Vector2.DistanceSquared(q, a.V[i]);
            if (d < best) { best = d; pa = a.V[i]; pb = q; }
        }
        for (int i = 0; i < b.Count; i++)
        {
            var q = ClosestOnBoundary(a, b.V[i]);
            float d = Vector2.DistanceSquared(q, b.V[i]);
            if (d < best) { best = d; pa = q; pb = b.V[i]; }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// Solves a0 + d·t = b0 + e·s and accepts t and s within [0, 1]. For (0,0)-(2,0) and
    /// (1,-1)-(1,1) denom is 4 and both t and s are 2 / 4 = 0.5, so x is (1,0). Parallel segments
    /// return false and are left to the vertex tests of CoreDistance.
    /// </summary>
    private static bool SegmentsCross(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, out Vector2 x)
    {
        x = a0;
        var d = a1 - a0; var e = b1 - b0;
        float denom = Geometry2D.Cross(d, e);
        if (MathF.Abs(denom) < 1e-12f) return false;
        float t = Geometry2D.Cross(b0 - a0, e) / denom, s = Geometry2D.Cross(b0 - a0, d) / denom;
        if (t < 0 || t > 1 || s < 0 || s > 1) return false;
        x = a0 + d * t;
        return true;
    }

    /// <summary>Signed distance from a point to the piece's surface (negative inside).</summary>
    public static float PointDistance(ConvexPiece2D p, Vector2 c, out Vector2 surface, out Vector2 normal)
    {
        if (p.Count >= 3)
        {
            // The face with the largest signed distance is the nearest one for a point inside the
            // core; a positive value means the point is outside it.
            int face = 0; float maxS = float.MinValue;
            for (int i = 0; i < p.Count; i++)
            {
                float s = Vector2.Dot(p.N[i], c - p.V[i]);
                if (s > maxS) { maxS = s; face = i; }
            }
            if (maxS <= 0)
            {
                normal = p.N[face];
                // maxS is zero or negative here: with maxS = -0.3 and a radius of 0.1 the point
                // moves 0.4 along the normal to the surface, and the result is -0.4.
                surface = c + normal * (p.Radius - maxS);
                return maxS - p.Radius;
            }
        }
        var q = ClosestOnBoundary(p, c);
        var d = c - q;
        float dist = d.Length();
        // A point on the core's outline gives no direction, so a fixed normal stands in and the
        // distance becomes -Radius.
        normal = dist > 1e-9f ? d / dist : (p.Count >= 2 ? p.N[0] : Vector2.UnitY);
        surface = q + normal * p.Radius;
        return dist - p.Radius;
    }

    /// <summary>Whether the point lies in the piece (on its surface counts): the sign of <see cref="PointDistance"/>, found with less work.</summary>
    public static bool ContainsPoint(ConvexPiece2D p, Vector2 c)
    {
        if (!p.Bounds.Contains(c)) return false;
        if (p.Count == 1) return (c - p.V[0]).Length() <= p.Radius;
        if (p.Count >= 3)
        {
            float maxS = float.MinValue;
            for (int i = 0; i < p.Count; i++) maxS = MathF.Max(maxS, Vector2.Dot(p.N[i], c - p.V[i]));
            if (maxS <= 0f) return true;
            // Outside a face by more than the radius is outside the piece; the margin covers rounding, so only
            // points right at the rounded rim take the exact distance below.
            if (maxS > p.Radius + RimMargin * (1f + MathF.Abs(c.X) + MathF.Abs(c.Y))) return false;
        }
        return PointDistance(p, c, out _, out _) <= 0f;
    }

    /// <summary>
    /// Scaled by the size of the coordinates, as float rounding grows with them: at (50, 49) the
    /// margin is 100 · 1e-5 = 0.001.
    /// </summary>
    private const float RimMargin = 1e-5f;

    /// <summary>Signed distance between two pieces (negative when overlapping), the closest points and the normal from a to b.</summary>
    public static float Distance(ConvexPiece2D a, ConvexPiece2D b, out Vector2 pa, out Vector2 pb, out Vector2 normal)
    {
        float total = a.Radius + b.Radius;
        if (a.Count == 1 && b.Count == 1)
        {
            var d = b.V[0] - a.V[0];
            float len = d.Length();
            normal = len > 1e-9f ? d / len : Vector2.UnitY;
            pa = a.V[0] + normal * a.Radius; pb = b.V[0] - normal * b.Radius;
            return len - total;
        }
        // Best separating axis so far, kept pointing from a to b; the axis found on b is therefore
        // negated.
        float sep = float.MinValue; Vector2 n = Vector2.UnitY; bool fromA = true;
        if (a.Count >= 2) { float s = MaxSep(a, b, out var na); if (s > sep) { sep = s; n = na; } }
        if (b.Count >= 2) { float s = MaxSep(b, a, out var nb); if (s > sep) { sep = s; n = -nb; fromA = false; } }
        // Face axes settle the overlap once one core has an area. Points and segments can lie in
        // line yet apart, where no face normal shows the gap, so those always go to CoreDistance.
        bool coresOverlap = sep <= 0 && (a.Count >= 3 || b.Count >= 3);
        if (!coresOverlap)
        {
            float dist = CoreDistance(a, b, out var ca, out var cb);
            // Cores that touch or cross give no usable direction, so they fall through to the face
            // axis.
            if (dist > 1e-9f)
            {
                normal = (cb - ca) / dist;
                pa = ca + normal * a.Radius; pb = cb - normal * b.Radius;
                return dist - total;
            }
        }
        normal = n;
        // Deepest points along the separating direction.
        pa = a.V[a.Support(n)] + n * a.Radius;
        pb = b.V[b.Support(-n)] - n * b.Radius;
        _ = fromA;
        // The cores count as touching at best here, so a tiny positive sep from rounding is cut to
        // 0.
        return MathF.Min(sep, 0f) - total;
    }

    /// <summary>
    /// For each normal of a, takes the vertex of b lying furthest back along it, then keeps the
    /// normal where that value is largest. Above 0 it is a gap: a right face at x = 1 and a box
    /// starting at x = 1.2 give 0.2. It needs a normal for each vertex of a, so single points are
    /// not passed in.
    /// </summary>
    private static float MaxSep(ConvexPiece2D a, ConvexPiece2D b, out Vector2 normal)
    {
        float best = float.MinValue; normal = Vector2.UnitY;
        for (int i = 0; i < a.Count; i++)
        {
            float si = float.MaxValue;
            for (int j = 0; j < b.Count; j++) si = MathF.Min(si, Vector2.Dot(a.N[i], b.V[j] - a.V[i]));
            if (si > best) { best = si; normal = a.N[i]; }
        }
        return best;
    }

    public static bool Overlaps(ConvexPiece2D a, ConvexPiece2D b)
    {
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        return Distance(a, b, out _, out _, out _) <= 0f;
    }

    /// <summary>Ray p + t·d for t in [0, maxFraction] (d not normalised) against the piece grown by <paramref name="extraRadius"/>.</summary>
    public static bool Raycast(ConvexPiece2D p, Vector2 origin, Vector2 d, float maxFraction, float extraRadius, out float fraction, out Vector2 normal)
    {
        fraction = 0f; normal = Vector2.Zero;
        float r = p.Radius + extraRadius;
        float inside = PointDistance(p, origin, out _, out _) - extraRadius;
        // A ray that starts inside hits at once at fraction 0, with a normal facing back along the
        // ray, or zero when d is zero.
        if (inside <= 0f)
        {
            normal = -Geometry2D.NormalizeOrZero(d);
            return true;
        }
        // Shrinks with each hit, so later tests only accept hits that are no farther and the
        // nearest one remains.
        float best = maxFraction; bool hit = false;
        if (r > 0f)
        {
            // The grown outline is a circle around each vertex plus each edge pushed out by r.
            for (int i = 0; i < p.Count; i++)
                if (RayCircle(origin, d, p.V[i], r, best, out float t)) { best = t; hit = true; normal = Geometry2D.NormalizeOrZero(origin + d * t - p.V[i]); }
            for (int i = 0; i < p.Count && p.Count >= 2; i++)
            {
                var n = p.N[i];
                // Faces that look along the ray can only be left through, not entered.
                if (Vector2.Dot(n, d) >= 0) continue;
                var a = p.V[i] + n * r; var b = p.V[(i + 1) % p.Count] + n * r;
                if (RaySegment(origin, d, a, b, best, out float t)) { best = t; hit = true; normal = n; }
            }
        }
        else if (p.Count >= 2)
        {
            for (int i = 0; i < p.Count; i++)
            {
                var n = p.N[i];
                if (Vector2.Dot(n, d) >= 0) continue;
                if (RaySegment(origin, d, p.V[i], p.V[(i + 1) % p.Count], best, out float t)) { best = t; hit = true; normal = n; }
            }
        }
        fraction = best;
        return hit;
    }

    /// <summary>
    /// Solves |o + d·t - c| = r for the smaller root, where the ray enters. With o = (0,0), d =
    /// (2,0), c = (5,0) and r = 1, disc is 100 - 96 = 4 and t = (10 - 2) / 4 = 2, in units of d
    /// rather than length.
    /// </summary>
    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, float maxT, out float t)
    {
        t = 0;
        var s = o - c;
        float a = d.LengthSquared();
        if (a < 1e-16f) return false;
        float b = Vector2.Dot(s, d), cc = s.LengthSquared() - r * r;
        float disc = b * b - a * cc;
        if (disc < 0) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0 && t <= maxT;
    }

    /// <summary>
    /// t runs along the ray and s along the edge; a ray parallel to the edge counts as a miss.
    /// </summary>
    private static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, float maxT, out float t)
    {
        t = 0;
        var e = b - a;
        float denom = Geometry2D.Cross(d, e);
        if (MathF.Abs(denom) < 1e-12f) return false;
        var ao = a - o;
        t = Geometry2D.Cross(ao, e) / denom;
        float s = Geometry2D.Cross(ao, d) / denom;
        return t >= 0 && t <= maxT && s >= 0 && s <= 1;
    }
}
