/*
 * Start measures the rope's direction and length once; Update rebuilds the points each frame and
 * passes them to the line renderer. The inner points use the stored direction and distance, while
 * both ends follow their transforms.
 */
using Engine;

namespace construction3D;

/// <summary>A rope drawn as a line of evenly spaced points from its start toward its end point.</summary>
public class Hook : Behaviour
{
    public float diffrence;
    public int numberOfCoordinates = 4;
    public LineRenderer? lineRenderer;
    public Transform? startPoint, endPoint;
    public List<Vector3> positions = new();
    public float distance;
    public Vector3 direction;
    public bool scanDistance;

    protected override void Start()
    {
        if (startPoint is null || endPoint is null) return;
        Measure();
    }

    private void Measure()
    {
        var gap = endPoint!.Position - startPoint!.Position;
        distance = gap.Length();
        // Coinciding ends have no direction, so the old value is kept rather than dividing by
        // zero.
        if (distance > 1e-6f) direction = gap / distance;
    }

    protected override void Update()
    {
        if (startPoint is null || endPoint is null || numberOfCoordinates < 2) return;
        if (scanDistance) distance = Vector3.Distance(startPoint.Position, endPoint.Position);
        positions.Clear();
        positions.Add(startPoint.Position);
        // With 4 points over a distance of 6, the inner points lie 2 and 4 from the start.
        for (int i = 1; i < numberOfCoordinates - 1; i++)
            positions.Add(startPoint.Position + direction * (distance * i / (numberOfCoordinates - 1)));
        positions.Add(endPoint.Position);
        if (lineRenderer is null) return;
        lineRenderer.SetPositions(positions);
    }
}
