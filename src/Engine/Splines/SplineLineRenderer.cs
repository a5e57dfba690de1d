namespace Engine;

/// <summary>Draws a spline through a line renderer: <see cref="RefreshLine"/> refills the line's points from the curve.</summary>
public sealed class SplineLineRenderer : Behaviour
{
    public SplineComputer? spline;
    public LineRenderer? lineRenderer;

    /// <summary>Also refresh after every frame by itself; off when an owner refreshes it at a moment of its choosing.</summary>
    public bool refreshEveryFrame;

    [NonSerialized] private List<Vector3>? _line;

    protected override void Awake() => lineRenderer ??= GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (refreshEveryFrame) RefreshLine();
    }

    public void RefreshLine()
    {
        if (spline is null || !spline || lineRenderer is null || !lineRenderer) return;
        lineRenderer.UseWorldSpace = true;
        var line = _line ??= new List<Vector3>();
        spline.WorldPolyline(line);
        lineRenderer.SetPositions(line);
    }
}
