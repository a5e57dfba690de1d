namespace Engine;

/// <summary>
/// A smooth curve through control points (Catmull-Rom, passing through each point): the local <see cref="points"/>,
/// or, when <see cref="controlPoints"/> is filled, the world positions of those transforms as they are now.
/// </summary>
public sealed class SplineComputer : Behaviour
{
    public List<Vector3> points = new();

    /// <summary>Objects whose positions are the control points, for a curve whose points move (a fishing line).</summary>
    public List<Transform> controlPoints = new();

    /// <summary>Pieces each span between two control points is cut into when the curve is sampled.</summary>
    public int smoothness = 12;

    /// <summary>The curve in world space as a polyline, for followers and drawing.</summary>
    public List<Vector3> WorldPolyline()
    {
        var world = new List<Vector3>(Math.Max(points.Count, controlPoints.Count));
        if (controlPoints.Count > 0)
        {
            foreach (var t in controlPoints)
                if (t) world.Add(t.Position);
        }
        else foreach (var p in points) world.Add(Transform.TransformPoint(p));
        return CatmullRom.Smooth(world, smoothness);
    }
}
