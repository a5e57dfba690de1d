using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// Keeps a perspective camera's width in view on any window: <see cref="wideFieldOfView"/> is its height angle on a
/// 16:9 window, and narrower windows open the angle up so the same width stays seen (up to 120°).
/// </summary>
public class FieldOfViewFitter : Behaviour
{
    public float wideFieldOfView = 50f;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = For(camera.Aspect, wideFieldOfView);
    }

    /// <summary>The height angle (degrees) that shows, at <paramref name="aspect"/>, the width a 16:9 window shows at <paramref name="wide"/>.</summary>
    public static float For(float aspect, float wide)
    {
        float halfWidth = MathF.Atan(MathF.Tan(wide * 0.5f * Mathf.Deg2Rad) * 16f / 9f);
        float needed = 2f * MathF.Atan(MathF.Tan(halfWidth) / MathF.Max(0.1f, aspect)) * Mathf.Rad2Deg;
        return MathF.Min(120f, MathF.Max(wide, needed));
    }
}
