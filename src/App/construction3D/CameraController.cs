/*
 * Turns one-finger movement into angles and a two-finger pinch into distance, then places the
 * camera from them in each LateUpdate. Start copies the configured distance and height into the
 * current values, and the pinch adjusts the distance from there. Without a target the input still
 * accumulates but the camera stays put.
 */
using Engine;

namespace construction3D;

/// <summary>
/// An orbit camera round a target: dragging turns it, a pinch (the mouse wheel on the desktop) brings it nearer or
/// farther within its limits.
/// </summary>
public class CameraController : Behaviour
{
    public Transform? target;
    public float sensitivity = 1f;
    public float distance = 10f, height = 3f;
    public float minDistance = 1f, maxDistance = 20f;
    public float minHeight = 1f, maxHeight = 10f;
    public float currentDistance, currentHeight, xAngle, yAngle;
    public float minY = float.NegativeInfinity, maxY = float.PositiveInfinity;

    protected override void Start()
    {
        currentDistance = distance;
        currentHeight = height;
        Input.MultiTouchEnabled = true;
    }

    protected override void LateUpdate()
    {
        if (Input.TouchCount == 2)
        {
            Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
            float now = Vector2.Distance(a.Position, b.Position);
            // Subtracting each finger's delta gives the previous gap: closing from 100 to 98 at
            // sensitivity 1 adds 2, so bringing the fingers together moves the camera away.
            float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
            currentDistance = Math.Clamp(currentDistance + (before - now) * sensitivity, minDistance, maxDistance);
        }
        else if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            var d = Input.GetTouch(0).DeltaPosition;
            xAngle += d.X * sensitivity;
            yAngle -= d.Y * sensitivity;
        }
        currentHeight = Math.Clamp(currentHeight, minHeight, maxHeight);
        if (target is null) return;
        var r = MathUtil.FromEuler(yAngle, xAngle, 0f);
        Transform.Rotation = r;
        Transform.Position = target.Position + Vector3.Transform(new Vector3(0, currentHeight, -currentDistance), r);
        var local = Transform.LocalPosition;
        // Limits the local height after the world position is set; the infinite defaults leave it
        // unchanged.
        Transform.LocalPosition = local with { Y = Math.Clamp(local.Y, minY, maxY) };
    }
}
