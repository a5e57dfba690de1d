namespace Engine;

/// <summary>
/// A smooth curve through control points (Catmull-Rom, passing through each point): the local <see cref="points"/>,
/// or, when <see cref="controlPoints"/> is filled, the world positions of those transforms as they are now. It may be
/// <see cref="closed"/> (the last point joins the first). The parameter runs 0..1 over the whole curve, an equal share
/// per span. Points marked as orientation anchors carry the up vector the curve turns with (a road tilts with the
/// ground it was drawn on); between anchors the up vector is blended, without anchors it is the object's up.
/// </summary>
public sealed class SplineComputer : Behaviour
{
    public List<Vector3> points = new();

    /// <summary>Up vector of each local point (missing entries are the object's up), in local space.</summary>
    public List<Vector3> pointUps = new();

    /// <summary>Which local points are orientation anchors (missing entries are not).</summary>
    public List<bool> orientationAnchors = new();

    /// <summary>Objects whose positions are the control points, for a curve whose points move (a fishing line); their up is the point's up.</summary>
    public List<Transform> controlPoints = new();

    /// <summary>Pieces each span between two control points is cut into when the curve is sampled.</summary>
    public int smoothness = 12;

    public bool closed;

    [NonSerialized] private int _version;

    /// <summary>Grows when points are added or cleared through this object's methods, so followers and road builders can rebuild.</summary>
    public int Version => _version;

    public int PointCount => controlPoints.Count > 0 ? controlPoints.Count : points.Count;

    /// <summary>Adds a control point given in world space, with its up vector and whether it is an orientation anchor.</summary>
    public void AddPoint(Vector3 worldPosition, Vector3 up, bool orientationAnchor = false)
    {
        points.Add(Transform.InverseTransformPoint(worldPosition));
        while (pointUps.Count < points.Count - 1) pointUps.Add(Vector3.UnitY);
        pointUps.Add(Transform.InverseTransformDirection(up.LengthSquared() > 0f ? Vector3.Normalize(up) : Vector3.UnitY));
        while (orientationAnchors.Count < points.Count - 1) orientationAnchors.Add(false);
        orientationAnchors.Add(orientationAnchor);
        _version++;
    }

    public void Clear()
    {
        points.Clear();
        pointUps.Clear();
        orientationAnchors.Clear();
        _version++;
    }

    /// <summary>The control points in world space.</summary>
    public List<Vector3> WorldControlPoints()
    {
        var world = new List<Vector3>(Math.Max(points.Count, controlPoints.Count));
        WorldControlPoints(world);
        return world;
    }

    /// <summary>The control points in world space written into <paramref name="into"/> (emptied first).</summary>
    public void WorldControlPoints(List<Vector3> into)
    {
        into.Clear();
        if (controlPoints.Count > 0)
        {
            foreach (var t in controlPoints)
                if (t) into.Add(t.Position);
        }
        else foreach (var p in points) into.Add(Transform.TransformPoint(p));
    }

    /// <summary>The curve in world space as a polyline, for followers and drawing; a closed curve ends where it starts.</summary>
    public List<Vector3> WorldPolyline()
    {
        var line = new List<Vector3>();
        WorldPolyline(line);
        return line;
    }

    /// <summary>The polyline written into <paramref name="into"/> (emptied first), for callers that follow or draw a moving curve every frame.</summary>
    public void WorldPolyline(List<Vector3> into)
    {
        var world = ControlScratch();
        if (!closed || world.Count < 3) { CatmullRom.Smooth(world, smoothness, into); return; }
        into.Clear();
        int steps = Math.Max(1, smoothness);
        for (int i = 0; i < world.Count; i++)
            for (int s = 0; s < steps; s++) into.Add(SpanPoint(world, i, s / (float)steps));
        into.Add(world[0]);
    }

    // The world control points in a list kept between calls; valid until the next call.
    [NonSerialized] private List<Vector3>? _controlScratch;

    private List<Vector3> ControlScratch()
    {
        var world = _controlScratch ??= new List<Vector3>();
        WorldControlPoints(world);
        return world;
    }

    /// <summary>The world point at parameter <paramref name="t"/> (0..1; a closed curve wraps).</summary>
    public Vector3 EvaluatePosition(float t)
    {
        var world = ControlScratch();
        if (world.Count == 0) return Transform.Position;
        if (world.Count == 1) return world[0];
        var (span, u) = Locate(world.Count, t);
        return SpanPoint(world, span, u);
    }

    /// <summary>The unit direction of travel at parameter <paramref name="t"/>, in world space.</summary>
    public Vector3 EvaluateTangent(float t)
    {
        var world = ControlScratch();
        if (world.Count < 2) return Transform.Forward;
        var (span, u) = Locate(world.Count, t);
        const float h = 1e-3f;
        var d = SpanPoint(world, span, Math.Min(1f, u + h)) - SpanPoint(world, span, Math.Max(0f, u - h));
        return d.LengthSquared() > 1e-14f ? Vector3.Normalize(d) : Vector3.Normalize(world[Math.Min(span + 1, world.Count - 1)] - world[span]);
    }

    /// <summary>The up vector at parameter <paramref name="t"/>, blended between the orientation anchors around it.</summary>
    public Vector3 EvaluateUp(float t)
    {
        int n = PointCount;
        var fallback = Transform.Up;
        if (n < 2) return fallback;
        var (span, u) = Locate(n, t);
        float at = span + u;
        int before = -1, after = -1;
        for (int i = 0; i < n; i++)
        {
            if (!IsAnchor(i)) continue;
            if (i <= at) before = i;
            if (i >= at && after < 0) after = i;
        }
        if (before < 0 && after < 0) return fallback;
        if (before < 0) return UpAt(after);
        if (after < 0 || after == before) return UpAt(before);
        var up = Vector3.Lerp(UpAt(before), UpAt(after), (at - before) / (after - before));
        return up.LengthSquared() > 1e-10f ? Vector3.Normalize(up) : fallback;
    }

    /// <summary>The length of the curve in world units, measured along its sampled polyline.</summary>
    public float CalculateLength()
    {
        var line = WorldPolyline();
        float length = 0f;
        for (int i = 1; i < line.Count; i++) length += Vector3.Distance(line[i - 1], line[i]);
        return length;
    }

    private bool IsAnchor(int i) => controlPoints.Count > 0 ? controlPoints[i] : i < orientationAnchors.Count && orientationAnchors[i];

    private Vector3 UpAt(int i)
    {
        if (controlPoints.Count > 0) return controlPoints[i] ? controlPoints[i].Up : Transform.Up;
        return i < pointUps.Count ? Vector3.Normalize(Transform.TransformDirection(pointUps[i])) : Transform.Up;
    }

    private int SpanCount(int pointCount) => closed && pointCount >= 3 ? pointCount : pointCount - 1;

    private (int span, float u) Locate(int pointCount, float t)
    {
        int spans = Math.Max(1, SpanCount(pointCount));
        if (closed) t -= MathF.Floor(t);
        float x = Math.Clamp(t, 0f, 1f) * spans;
        int span = Math.Min((int)x, spans - 1);
        return (span, x - span);
    }

    private Vector3 SpanPoint(List<Vector3> world, int span, float u)
    {
        if (world.Count < 3)
            return Vector3.Lerp(world[Math.Min(span, world.Count - 1)], world[Math.Min(span + 1, world.Count - 1)], u);
        if (!closed)
        {
            var (p0, p1, p2, p3) = CatmullRom.Span(world, span);
            return CatmullRom.Point(p0, p1, p2, p3, u);
        }
        int n = world.Count;
        return CatmullRom.Point(world[(span - 1 + n) % n], world[span % n], world[(span + 1) % n], world[(span + 2) % n], u);
    }
}
