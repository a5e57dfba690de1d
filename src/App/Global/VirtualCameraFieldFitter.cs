using Engine;
using Engine.Cameras;

/// <summary>
/// The virtual-camera form of <see cref="PerspectiveFieldFitter"/>: its camera's lens field of view is the design
/// for a 16:9 window, widened on narrower windows (4:3, portrait) so the sides of the view stay in sight.
/// </summary>
public class VirtualCameraFieldFitter : CameraExtension
{
    public float designAspect = 16f / 9f;
    public float maxFieldOfView = 120f;

    protected override void PostPipelineStageCallback(VirtualCameraBase camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Finalize || Camera.Main is not { } main) return;
        state.Lens.FieldOfView = PerspectiveFieldFitter.FieldOfViewFor(state.Lens.FieldOfView, designAspect, maxFieldOfView, main.Aspect);
    }
}
