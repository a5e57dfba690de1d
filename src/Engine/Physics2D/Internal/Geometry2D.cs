/*
 * Stateless vector maths for the 2D physics. Counter-clockwise is positive throughout: Cross(a, b)
 * is above zero when b lies to the left of a, and the area, hull and convexity methods read their
 * turns from that sign. The rotations take a ready cosine and sine, so a caller can turn many
 * vectors with one pair. Tiny lengths are caught by fixed thresholds before any division.
 */
namespace Engine;

/// <summary>Small vector helpers of the 2D physics (cross products, rotations, closest points).</summary>
internal static class Geometry2D
{
    public const float LinearSlop = 0.005f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>w × r for a scalar angular velocity w.</summary>
    public static Vector2 Cross(float w, Vector2 r) => new(-w * r.Y, w * r.X);

    public static Vector2 LeftPerp(Vector2 v) => new(-v.Y, v.X);

    public static Vector2 RightPerp(Vector2 v) => new(v.Y, -v.X);

    public static Vector2 Rotate(Vector2 v, float c, float s) => new(c * v.X - s * v.Y, s * v.X + c * v.Y);

    /// <summary>
    /// Undoes Rotate for the same c and s as long as c² + s² = 1, since it applies the transpose
    /// and divides by nothing.
    /// </summary>
    public static Vector2 InvRotate(Vector2 v, float c, float s) => new(c * v.X + s * v.Y, -s * v.X + c * v.Y);

    public static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    public static Vector2 NormalizeOrZero(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector2.Zero;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-16f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Angle in radians of a rotation about the view axis, read from where it sends the x axis.</summary>
    public static float AngleOf(Quaternion q)
    {
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(r.Y, r.X);
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise corners: (0,0), (1,0), (1,1), (0,1) gives 1,
    /// and the reverse order gives -1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0f;
        for (int i = 0; i < pts.Count; i++) a += Cross(pts[i], pts[(i + 1) % pts.Count]);
        return a * 0.5f;
    }

    /// <summary>Convex hull in counter-clockwise order (monotone chain); drops duplicate and collinear points.</summary>
    public static List<Vector2> ConvexHull(IEnumerable<Vector2> points)
    {
        var pts = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (pts.Count < 3) return pts;
        var hull = new List<Vector2>(pts.Count * 2);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var p in pts)
            {
                while (hull.Count >= start + 2 && Cross(hull[^1] - hull[^2], p - hull[^2]) <= 1e-9f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of a pass is also the first of the next, so it is dropped here; the
            // second pass runs over the reversed points and adds the upper chain.
            hull.RemoveAt(hull.Count - 1);
            pts.Reverse();
        }
        return hull;
    }

    /// <summary>
    /// Looks at the turn at each corner; a straight corner passes, with a tolerance of 1e-7.
    /// </summary>
    public static bool IsConvexCcw(IReadOnlyList<Vector2> poly)
    {
        int n = poly.Count;
        if (n < 3) return false;
        for (int i = 0; i < n; i++)
            if (Cross(poly[(i + 1) % n] - poly[i], poly[(i + 2) % n] - poly[(i + 1) % n]) < -1e-7f) return false;
        return true;
    }
}
