/*
 * Jumps the tracing to a given progress instead of following a finger. A fraction of the figure's
 * total length becomes a piece, a point in it and a spot between two points; then the mask is
 * cleared, the strokes up to that spot are queued on the painter and the brush is set at their
 * end. The piece ranges are kept once measured, so Init has to run again after the segments
 * change, as TraceCanvasScaler does. The indices are set before the strokes are drawn, because the
 * brush angle is read from them.
 */
using Engine;

namespace TraceCurve;

/// <summary>Sets the traced state to any progress: rebuilds the mask's strokes and puts the brush there.</summary>
public class TraceFiller : Behaviour
{
    /// <summary>
    /// Slack in path length, so rounding in the summed lengths can't make the target miss the end
    /// of a segment.
    /// </summary>
    public const float Eps = 0.005f;

    public TracePainter? TracePainter;
    public GeometryContainer? GeometryContainer;
    [NonSerialized] private GeometryRange[] geometryRanges = Array.Empty<GeometryRange>();
    [NonSerialized] private bool inited;
    [NonSerialized] private int geometryIndex;
    [NonSerialized] private int pointIndex;

    private List<GeometryData> Segments => GeometryContainer?.SegmentsData ?? new List<GeometryData>();

    public int LastGeometryIndex => Segments.Count - 1;

    public Vector3 CurrentPoint => Segments.Count == 0 ? Vector3.Zero : Segments[geometryIndex].Points[pointIndex];

    /// <summary>
    /// At a piece's last point this looks on to point 1 of the next piece, or to its point 0 if it
    /// has just one. On the last piece it stays at the final point.
    /// </summary>
    public Vector3 NextPoint
    {
        get
        {
            if (Segments.Count == 0) return Vector3.Zero;
            var points = Segments[geometryIndex].Points;
            if (pointIndex + 1 < points.Length) return points[pointIndex + 1];
            return geometryIndex < LastGeometryIndex ? Segments[geometryIndex + 1].Points[Math.Min(1, Segments[geometryIndex + 1].Points.Length - 1)] : points[^1];
        }
    }

    public void Init()
    {
        geometryRanges = MathHelper.BuildRanges(Segments);
        inited = true;
    }

    public void UpdateProgress(float progress) => UpdateProgress(progress, out _, out _);

    public void UpdateProgress(float progress, out int geometry, out int point)
    {
        geometry = 0;
        point = 0;
        if (!inited) Init();
        if (geometryRanges.Length == 0) return;
        // With ranges 0 to 4 and 4 to 10, progress 0.5 gives target 5, which lies in piece 1.
        float target = Math.Clamp(progress, 0f, 1f) * geometryRanges[^1].End;
        // A range excludes its End, so the full length matches none of them and keeps this
        // default.
        int piece = geometryRanges.Length - 1;
        for (int i = 0; i < geometryRanges.Length; i++)
            if (geometryRanges[i].Start <= target && target < geometryRanges[i].End) { piece = i; break; }
        var points = Segments[piece].Points;
        float h = geometryRanges[piece].Start;
        int k = 0;
        Vector3? partial = null;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            float l = MathHelper.Distance2D(points[i], points[i + 1]);
            // A segment of no length holds no partial point (it would divide by zero).
            if (target > h && target - Eps <= h + l && l > 0)
            {
                // The last match wins: with points 1 apart, target 1.003 first matches segment 0
                // through Eps, then segment 1, so k ends at 1.
                partial = Vector3.Lerp(points[i], points[i + 1], Math.Clamp((target - h) / l, 0f, 1f));
                k = i;
            }
            h += l;
        }
        geometryIndex = geometry = piece;
        pointIndex = point = k;
        Rebuild(piece, k, partial);
    }

    /// <summary>Every piece before <paramref name="geometry"/> drawn in full; the brush at that piece's start.</summary>
    public void UpdateGeometryProgress(int geometry)
    {
        if (!inited) Init();
        if (Segments.Count == 0) return;
        geometryIndex = Math.Clamp(geometry, 0, LastGeometryIndex);
        pointIndex = 0;
        Rebuild(geometryIndex, -1, null);
    }

    // Clears the mask and redraws the strokes up to the target piece; lastPoint -1 means only its point 0.
    private void Rebuild(int piece, int lastPoint, Vector3? partial)
    {
        // This only flags the clear; the renderer empties the mask before it paints the queue, so
        // strokes queued below survive.
        TracePainter?.Clear();
        var stroke = new List<Vector2>();
        for (int g = 0; g <= piece; g++)
        {
            var data = Segments[g];
            if (data.Object is { ShouldContinue: false } && stroke.Count > 0)
            {
                // This also moves the brush, but the Draw after the loop moves it again and
                // decides where it rests.
                Draw(stroke, null);
                stroke = new List<Vector2>();
            }
            int upTo = g < piece ? data.Points.Length - 1 : Math.Max(lastPoint, 0);
            for (int i = 0; i <= upTo; i++) stroke.Add(new Vector2(data.Points[i].X, data.Points[i].Y));
        }
        Draw(stroke, partial is { } p ? new Vector2(p.X, p.Y) : null);
    }

    public void Draw(List<Vector2> positions, Vector2? position)
    {
        // The extra point goes into the caller's own list. A lone position still moves the brush,
        // though the painter ignores it as a stroke.
        if (position is { } extra) positions.Add(extra);
        if (positions.Count == 0 || TracePainter is null) return;
        if (TracePainter.BrushObject is { } brush)
        {
            var last = positions[^1];
            brush.Position = new Vector3(last.X, last.Y, brush.Position.Z);
            if (TracePainter.SetBrushAngleFollowPath)
            {
                var euler = brush.LocalEulerAngles;
                brush.LocalEulerAngles = new Vector3(euler.X, euler.Y, MathHelper.PathAngle(CurrentPoint, NextPoint) + TracePainter.BrushAngleOffset);
            }
        }
        TracePainter.AddToRenderQueue(positions.ToArray());
    }
}
