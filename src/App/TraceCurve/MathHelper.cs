namespace TraceCurve;

/// <summary>The small pieces of geometry the tracer and the filler share.</summary>
public static class MathHelper
{
    public const float ZeroScale = 1e-6f;

    public static float GetNonZeroValue(float v) => MathF.Abs(v) > ZeroScale ? v : (v >= 0 ? ZeroScale : -ZeroScale);

    public static Vector3 GetNonZeroVector(Vector3 v) => new(GetNonZeroValue(v.X), GetNonZeroValue(v.Y), GetNonZeroValue(v.Z));

    public static Vector3 TransformPoint(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 p) =>
        position + Vector3.Transform(p * scale, rotation);

    /// <summary>Segments of a curve's sampling: half the summed squared control distances, kept within 16..64.</summary>
    public static int GetCurveSegmentsCount(Curve curve)
    {
        float size = 0.5f * (Vector3.DistanceSquared(curve.StartTangent, curve.Start) + Vector3.DistanceSquared(curve.Start, curve.End)
            + Vector3.DistanceSquared(curve.StartTangent, curve.End) + Vector3.DistanceSquared(curve.EndTangent, curve.StartTangent));
        return (int)Math.Clamp(size, 16f, 64f);
    }

    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>The two points on the line through <paramref name="a"/> square to the segment a→b.</summary>
    public static (Vector3, Vector3) GetPerpendiculars(Vector3 a, Vector3 b)
    {
        var d = a - b;
        float length = new Vector2(d.X, d.Y).Length();
        var normal = new Vector3(d.Y, -d.X, 0) * length;
        return (a + normal, a - normal);
    }

    public static bool HalfSpace(Vector3 e, Vector3 f, Vector3 t) => (e.Y - f.Y) * (t.X - f.X) - (e.X - f.X) * (t.Y - f.Y) > 0;

    private static Vector3 Unit(Vector3 d) => d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;

    /// <summary>Signed length of the projection of <paramref name="point"/> - origin on the direction's unit vector.</summary>
    public static float NearestPointOnLine(Vector3 origin, Vector3 direction, Vector3 point) => Vector3.Dot(point - origin, Unit(direction));

    /// <summary>The point of segment a→b nearest to <paramref name="point"/>.</summary>
    public static Vector3 NearestPointOnFiniteLine(Vector3 a, Vector3 b, Vector3 point)
    {
        var u = Unit(b - a);
        return a + u * Math.Clamp(Vector3.Dot(point - a, u), 0f, (b - a).Length());
    }

    public static float Distance2D(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();

    /// <summary>Length of a polyline in x and y.</summary>
    public static float Length2D(IReadOnlyList<Vector3> points)
    {
        float sum = 0;
        for (int i = 1; i < points.Count; i++) sum += Distance2D(points[i - 1], points[i]);
        return sum;
    }

    /// <summary>Path angle in degrees from <paramref name="next"/> toward <paramref name="current"/>.</summary>
    public static float PathAngle(Vector3 current, Vector3 next) => MathF.Atan2(current.Y - next.Y, current.X - next.X) * 180f / MathF.PI;

    /// <summary>One range per piece: each starts where the one before ends and spans its 2D polyline.</summary>
    public static GeometryRange[] BuildRanges(IReadOnlyList<GeometryData> segments)
    {
        var ranges = new GeometryRange[segments.Count];
        float start = 0;
        for (int i = 0; i < segments.Count; i++)
        {
            float end = start + Length2D(segments[i].Points);
            ranges[i] = new GeometryRange { Start = start, End = end, Geometry = segments[i].Object };
            start = end;
        }
        return ranges;
    }
}
