using Engine;

namespace construction3D;

/// <summary>A handle turned about its up axis by a horizontal drag; it springs back to rest when let go.</summary>
public class HelicopterHandel : Behaviour
{
    public Vector2 previousTouchPos;
    public bool isTouching;
    [NonSerialized] public Camera? cam;
    public Vector3 centerPoint;

    protected override void Start() => cam = Camera.Main;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && cam is not null && Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out var hit)
            && hit.Collider?.GetComponent<HelicopterHandel>() is not null)
        {
            isTouching = true;
            centerPoint = Transform.Position;
            previousTouchPos = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        }
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) isTouching = false;
        if (isTouching)
        {
            var now = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            float dx = now.X - previousTouchPos.X;
            if (dx != 0f) Transform.Rotate(new Vector3(0, -dx / 3f, 0));
            previousTouchPos = now;
        }
        else
        {
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, Math.Min(2f * Time.DeltaTime, 1f));
        }
    }

    public float retrunInput() => ReturnInput(Transform.LocalRotation.Y);

    /// <summary>The handle's turn in steps of a half: the y part of its local rotation read against fixed bands.</summary>
    internal static float ReturnInput(float q)
    {
        if (q > -0.2f && q < 0.2f) return 0f;
        if (q >= 0.5f) return 1f;
        if (q > 0.21f) return 0.5f;
        if (q <= -0.5f) return -1f;
        if (q < -0.21f) return -0.5f;
        return 0f;
    }
}
