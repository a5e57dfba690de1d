/*
 * Writes the frozen axes back each frame to the local position captured in Start, then spins the
 * object on the chosen axes.
 */
using Engine;

namespace construction3D;

/// <summary>Marks a pickable object; keeps chosen axes of its place fixed and can spin it.</summary>
public class PositionFreezer : Behaviour
{
    public bool freezeX, freezeY, freezeZ;
    public bool RotateX, RotateY, RotateZ;
    public Vector3 originalPosition;
    public float xRotationSpeed = 50f;
    public float RotationSpeed = 10f;

    protected override void Start() => originalPosition = Transform.LocalPosition;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        if (freezeX) p.X = originalPosition.X;
        if (freezeY) p.Y = originalPosition.Y;
        if (freezeZ) p.Z = originalPosition.Z;
        // Free axes keep their current value: with only freezeY, an object started at (1, 2, 3)
        // and moved to (4, 5, 6) ends at (4, 2, 6).
        Transform.LocalPosition = p;
        float dt = Time.DeltaTime;
        if (RotateX) Transform.Rotate(new Vector3(xRotationSpeed * dt, 0, 0));
        if (RotateY) Transform.Rotate(new Vector3(0, RotationSpeed * dt, 0));
        if (RotateZ) Transform.Rotate(new Vector3(0, 0, RotationSpeed * dt));
    }
}
