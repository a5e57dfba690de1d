namespace Engine;

/// <summary>A smooth curve through control points given in the object's local space (Catmull-Rom, passing through each point).</summary>
public sealed class SplineComputer : Behaviour
{
    public List<Vector3> points = new();

    /// <summary>Pieces each span between two control points is cut into when the curve is sampled.</summary>
    public int smoothness = 12;

    /// <summary>The curve in world space as a polyline, for followers and drawing.</summary>
    public List<Vector3> WorldPolyline()
    {
        var world = new List<Vector3>(points.Count);
        foreach (var p in points) world.Add(Transform.TransformPoint(p));
        return CatmullRom.Smooth(world, smoothness);
    }
}
