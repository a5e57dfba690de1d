using Engine;

namespace Content.Common.Toys;

/// <summary>Turns its object about its local up axis at a steady speed (degrees per second).</summary>
public sealed class ToySpin : Behaviour
{
    public float degreesPerSecond = 60f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
}
