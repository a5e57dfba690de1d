using Engine;
using Engine.Cameras;

/// <summary>
/// Keeps a virtual camera's design view in sight on any window: its lens field of view is the design for a 16:9
/// window, widened on narrower windows (4:3, portrait) so the sides of the view stay in sight, up to
/// <see cref="maxFieldOfView"/>. The real camera's own widening stays off, or the lens would widen twice.
/// </summary>
public class VirtualCameraFieldFitter : CameraExtension
{
    public float designAspect = 16f / 9f;
    public float maxFieldOfView = 120f;

    protected override void PostPipelineStageCallback(VirtualCameraBase camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Finalize || Camera.Main is not { } main) return;
        main.KeepHorizontalView = false;
        state.Lens.FieldOfView = FieldOfViewFor(state.Lens.FieldOfView, designAspect, maxFieldOfView, main.Aspect);
    }

    /// <summary>The vertical field of view that keeps <paramref name="design"/>'s horizontal field at <paramref name="designAspect"/> on a window of <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float design, float designAspect, float max, float aspect)
    {
        if (!(aspect > 0f) || aspect >= designAspect) return design;
        float halfTan = MathF.Tan(design * MathF.PI / 360f) * designAspect / aspect;
        return MathF.Min(max, MathF.Atan(halfTan) * 360f / MathF.PI);
    }
}
