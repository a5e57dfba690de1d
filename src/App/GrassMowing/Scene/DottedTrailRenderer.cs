/*
 * Draws a line between the vehicle and the target through the LineRenderer on the same object.
 * Start fetches and styles it once, and Update moves both ends each frame; without the component
 * the field stays null and Update does nothing.
 */
using Engine;

/// <summary>A dotted line from the digger to its target: a tiled dot texture along a two-point line.</summary>
public class DottedTrailRenderer : Behaviour
{
    public Transform? vehicle, target;
    public Material? dottedMaterial;
    [NonSerialized] public LineRenderer? lineRenderer;

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is null) { Debug.LogError("LineRenderer component is missing."); return; }
        if (dottedMaterial is not null) lineRenderer.SharedMaterial = dottedMaterial;
        lineRenderer.StartWidth = lineRenderer.EndWidth = 0.1f;
        // Tiling repeats the texture along the line, so the dots are not stretched as it
        // lengthens.
        lineRenderer.TextureMode = LineTextureMode.Tile;
        lineRenderer.WidthMultiplier = 1f;
        // Update writes indices 0 and 1, so two points must exist first.
        lineRenderer.PositionCount = 2;
    }

    protected override void Update()
    {
        if (lineRenderer is null || vehicle is null || target is null) return;
        lineRenderer.SetPosition(0, vehicle.Position);
        lineRenderer.SetPosition(1, target.Position);
    }
}
