/*
 * Sets axis, the body's sideways place and tilt, and the rotor for one frame; Update smooths axis
 * into speed afterwards. A non-zero handle wins and returns before the lever is read.
 */
using Engine;

namespace construction3D;

/// <summary>The helicopter mode: the handle shifts it sideways at full power, the lever sets its climb and rotor.</summary>
public partial class MotorController
{
    private void Fly(float dt)
    {
        if (rotPoint is not null) rotPoint.Position = Transform.Position;
        float h = handel?.Value ?? 0f;
        if (h != 0f)
        {
            if (body is not null)
            {
                float x = body.LocalPosition.X;
                // Each direction has its own limit, so a body past one edge can still come back:
                // at local x 0.12 a positive h is refused while a negative one moves it.
                if ((h > 0f && x < 0.1f) || (h < 0f && x > -0.1f)) body.Position += Transform.Right * (2f * h * dt);
            }
            axis = 1f;
            Rotor(2000f, 4f, 1.3f);
            return;
        }
        float l = lever?.leverInput() ?? 0f;
        axis = l;
        if (l > 0.2f)
        {
            Rotor(l * 2000f, l * 4f, axis + 0.3f);
            if (body is not null) body.Rotation = Quaternion.Slerp(body.Rotation, Transform.Rotation, Math.Min(dt, 1f));
        }
        else
        {
            Rotor(1000f, 0f, 0.4f);
            if (body is not null && rotPoint is not null)
            {
                // Replacing a single quaternion component leaves a length other than 1, so the mix
                // is normalized before Slerp uses it.
                var level = rotPoint.Rotation;
                level.Y = Transform.Rotation.Y;
                body.Rotation = Quaternion.Slerp(body.Rotation, Quaternion.Normalize(level), Math.Min(dt, 1f));
            }
        }
    }

    private void Rotor(float propeller, float dial, float pitch)
    {
        if (propelar is not null) propelar.RotationSpeed = propeller;
        if (dail is not null) dail.Speed = dial;
        if (source is not null) source.Pitch = pitch;
    }
}
