using Engine;

/// <summary>
/// Keeps a perspective camera's design view in sight at any window shape: on windows narrower than
/// <see cref="designAspect"/> (4:3, portrait) the vertical field of view widens so the design's horizontal field
/// stays; on wider ones it keeps <see cref="designFieldOfView"/>.
/// </summary>
public class PerspectiveFieldFitter : CameraViewFitter
{
    public float designFieldOfView = 50f;
    public float designAspect = 16f / 9f;
    /// <summary>The widest vertical field it opens to (degrees), so a very tall window does not look through a fish-eye.</summary>
    public float maxFieldOfView = 120f;

    protected override void Fit(Camera camera)
    {
        if (!camera.Orthographic) camera.FieldOfView = FieldOfViewFor(camera.Aspect);
    }

    /// <summary>The vertical field of view for a window of <paramref name="aspect"/> (width over height).</summary>
    public float FieldOfViewFor(float aspect) => FieldOfViewFor(designFieldOfView, designAspect, maxFieldOfView, aspect);

    /// <summary>The vertical field of view that keeps <paramref name="design"/>'s horizontal field at <paramref name="designAspect"/> on a window of <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float design, float designAspect, float max, float aspect)
    {
        if (!(aspect > 0f) || aspect >= designAspect) return design;
        float halfTan = MathF.Tan(design * MathF.PI / 360f) * designAspect / aspect;
        return MathF.Min(max, MathF.Atan(halfTan) * 360f / MathF.PI);
    }
}
