using Engine;

namespace SlingShot;

/// <summary>
/// Drives its object forward along a spline at <see cref="MaxSpeed"/> × <see cref="Accelerator"/>; a control of
/// the game sets the accelerator. It never drives backward: the accelerator is held within 0 … 1.
/// </summary>
public class PlayerMotor : SplineFollower
{
    public float MaxSpeed = 30f;
    public float Accelerator = 1f;

    protected override void Update()
    {
        Accelerator = Math.Clamp(Accelerator, 0f, 1f);
        followSpeed = MaxSpeed * Accelerator;
        direction = SplineDirection.Forward;
        base.Update();
    }

    public void SetAccelerator(float accel) => Accelerator = accel;
}
