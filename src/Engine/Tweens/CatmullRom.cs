namespace Engine;

/// <summary>Catmull-Rom curves through a row of points: sampling one span and smoothing a whole line.</summary>
public static class CatmullRom
{
    /// <summary>The point at <paramref name="t"/> (0..1) of the span from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// A smoothed line through <paramref name="points"/>: each span is cut into <paramref name="smoothness"/> pieces,
    /// the ends are kept, and the curve passes through every given point.
    /// </summary>
    public static List<Vector3> Smooth(IReadOnlyList<Vector3> points, int smoothness)
    {
        var result = new List<Vector3>();
        Smooth(points, smoothness, result);
        return result;
    }

    /// <summary>The same line written into <paramref name="into"/> (emptied first; not <paramref name="points"/> itself), for callers that smooth every frame.</summary>
    public static void Smooth(IReadOnlyList<Vector3> points, int smoothness, List<Vector3> into)
    {
        into.Clear();
        if (points.Count == 0) return;
        if (points.Count < 3 || smoothness <= 1)
        {
            for (int i = 0; i < points.Count; i++) into.Add(points[i]);
            return;
        }
        for (int i = 0; i < points.Count - 1; i++)
        {
            var (p0, p1, p2, p3) = Span(points, i);
            for (int s = 0; s < smoothness; s++) into.Add(Point(p0, p1, p2, p3, s / (float)smoothness));
        }
        into.Add(points[^1]);
    }

    /// <summary>The four control points of span <paramref name="i"/> of a closed curve: the points wrap round, and the last span runs back to the first point.</summary>
    public static (Vector3, Vector3, Vector3, Vector3) ClosedSpan(IReadOnlyList<Vector3> points, int i)
    {
        int n = points.Count;
        return (points[(i - 1 + n) % n], points[i % n], points[(i + 1) % n], points[(i + 2) % n]);
    }

    /// <summary>The four control points of span <paramref name="i"/>; the ends are mirrored so the curve starts and ends on them.</summary>
    internal static (Vector3, Vector3, Vector3, Vector3) Span(IReadOnlyList<Vector3> points, int i)
    {
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : p1 + (p1 - p2);
        var p3 = i + 2 < points.Count ? points[i + 2] : p2 + (p2 - p1);
        return (p0, p1, p2, p3);
    }
}
