using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// Keeps a window of the scene in view on any window shape: a perspective camera's height angle is set each frame so
/// that <see cref="keepInView"/> (width and height, world units) at <see cref="distance"/> from the camera is seen
/// whole, whether the window is wide or tall (up to 120°).
/// </summary>
public class FieldOfViewFitter : Behaviour
{
    public const float MaxFieldOfView = 120f;

    public Vector2 keepInView = new(16, 9);
    public float distance = 10f;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera) return;
        // This fitter answers for every window shape, so the camera's own widening for narrow windows stays off.
        camera.KeepHorizontalView = false;
        camera.FieldOfView = Fit(camera.Aspect, keepInView, distance);
    }

    /// <summary>The height angle (degrees) that shows <paramref name="size"/> at <paramref name="at"/> on a window of <paramref name="aspect"/>.</summary>
    public static float Fit(float aspect, Vector2 size, float at)
    {
        float half = MathF.Max(size.Y / 2f, size.X / 2f / MathF.Max(0.1f, aspect)) / MathF.Max(1e-3f, at);
        return MathF.Min(MaxFieldOfView, 2f * MathF.Atan(half) * Mathf.Rad2Deg);
    }
}
