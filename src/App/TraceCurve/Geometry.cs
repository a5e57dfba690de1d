using Engine;

namespace TraceCurve;

/// <summary>One piece of a traced figure, in the container's local space.</summary>
public class Geometry : Component
{
    public enum Type { None = 0, Line = 1, Curve = 2, Dot = 3 }

    // A label for people reading the scene; nothing reads it.
    public new string Name = "";
    /// <summary>Joins the previous piece: the finger runs on without lifting.</summary>
    public bool ShouldContinue;
    public Vector3 Start = new(-1, 0, 0);
    public Vector3 End = new(1, 0, 0);

    public virtual Type CurveType => Type.None;
}

/// <summary>A straight piece from <see cref="Geometry.Start"/> to <see cref="Geometry.End"/>.</summary>
public class Line : Geometry
{
    public override Type CurveType => Type.Line;
}

/// <summary>A cubic Bezier piece; the tangents are the two inner control points, as positions.</summary>
public class Curve : Geometry
{
    public Vector3 StartTangent = new(0, -1, 0);
    public Vector3 EndTangent = new(0, 1, 0);

    public override Type CurveType => Type.Curve;
}

/// <summary>A spot to press, sampled like a short line.</summary>
public class Dot : Geometry
{
    public override Type CurveType => Type.Dot;
}

/// <summary>A piece sampled into world points.</summary>
[Serializable]
public sealed class GeometryData
{
    public Geometry? Object;
    public Vector3[] Points = Array.Empty<Vector3>();

    public GeometryData() { }
    public GeometryData(Geometry geometry, Vector3[] points) { Object = geometry; Points = points; }
}

/// <summary>The cumulative 2D path length at a piece's first and last point.</summary>
[Serializable]
public sealed class GeometryRange
{
    public float Start;
    public float End;
    public Geometry? Geometry;
}
