/*
 * Turns the listed pieces into polylines through the container's position, rotation and local
 * scale, and publishes them in SegmentsData. Awake samples at once, and since it leaves the flag
 * set, the first Update samples again. After that, moving the container or editing a piece shows
 * only once UpdateSegmentsData is set or UpdateSegments is called.
 */
using Engine;

namespace TraceCurve;

/// <summary>Holds a figure's pieces in tracing order and samples them into world points.</summary>
public class GeometryContainer : Behaviour
{
    public List<Geometry?> Objects = new();
    [NonSerialized] public List<GeometryData> SegmentsData = new();
    [NonSerialized] public bool UpdateSegmentsData = true;

    protected override void Awake()
    {
        UpdateSegmentsData = true;
        UpdateSegments();
    }

    protected override void Update()
    {
        if (!UpdateSegmentsData) return;
        UpdateSegmentsData = false;
        UpdateSegments();
    }

    public void UpdateSegments()
    {
        var rotation = Transform.Rotation;
        var scale = MathHelper.GetNonZeroVector(Transform.LocalScale);
        var position = Transform.Position;
        Vector3 World(Vector3 p) => MathHelper.TransformPoint(position, rotation, scale, p);
        var list = new List<GeometryData>();
        foreach (var piece in Objects)
        {
            if (piece is null) continue;
            // Null pieces and those of type None add no entry, so an index into SegmentsData can
            // differ from the one in Objects.
            switch (piece.CurveType)
            {
                case Geometry.Type.Curve:
                    var curve = (Curve)piece;
                    var (p0, p1, p2, p3) = (World(curve.Start), World(curve.StartTangent), World(curve.EndTangent), World(curve.End));
                    // The count comes from the unscaled local points. A default curve gives 6,
                    // which is raised to 16 segments and so 17 points, both ends included.
                    int n = MathHelper.GetCurveSegmentsCount(curve);
                    var points = new Vector3[n + 1];
                    for (int i = 0; i <= n; i++) points[i] = MathHelper.Bezier(p0, p1, p2, p3, i / (float)n);
                    list.Add(new GeometryData(piece, points));
                    break;
                case Geometry.Type.Line:
                case Geometry.Type.Dot:
                    list.Add(new GeometryData(piece, new[] { World(piece.Start), World(piece.End) }));
                    break;
            }
        }
        SegmentsData = list;
    }
}
