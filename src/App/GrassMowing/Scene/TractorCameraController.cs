/*
 * Eases a camera toward a goal chosen separately for x and z every frame. Inside the boundaries
 * the goal is the position recorded in Start; on or beyond an edge it is the tractor's.
 */
using Engine;
using Engine.Cameras;

/// <summary>A camera that stays put while the tractor is inside its area and follows it, smoothly, when it drives past the edges.</summary>
public class TractorCameraController : Behaviour
{
    public VirtualCamera? cineCam;
    public Transform? tractor;
    public float lerpSpeedX = 2f, zLerpSpeed = 2f;
    public Vector2 xBoundaries, zBoundaries;
    public float yPosition = 10f, zOffset = 10f;
    [NonSerialized] public Vector3 initialCamPosition;

    protected override void Start()
    {
        if (cineCam is not null) initialCamPosition = cineCam.Transform.Position;
    }

    protected override void Update()
    {
        if (cineCam is null || tractor is null) return;
        var c = cineCam.Transform.Position;
        var p = tractor.Position;
        // With boundaries -5 and 5, a tractor at 3 gives the initial x, and one at 5 gives 5.
        float xGoal = p.X <= xBoundaries.X || p.X >= xBoundaries.Y ? p.X : initialCamPosition.X;
        float zGoal = p.Z <= zBoundaries.X || p.Z >= zBoundaries.Y ? p.Z + zOffset : initialCamPosition.Z;
        // Clamping the factor to 1 keeps a long frame from overshooting the goal; height is set
        // directly, not eased.
        cineCam.Transform.Position = new Vector3(
            Mathf.Lerp(c.X, xGoal, Mathf.Clamp01(Time.DeltaTime * lerpSpeedX)),
            yPosition,
            Mathf.Lerp(c.Z, zGoal, Mathf.Clamp01(Time.DeltaTime * zLerpSpeed)));
    }
}
