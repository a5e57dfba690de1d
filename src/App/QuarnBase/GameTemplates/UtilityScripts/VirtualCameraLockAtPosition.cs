using Engine;
using Engine.Cameras;

namespace QuarnBase.GameTemplates.UtilityScripts;

/// <summary>Pins the chosen axes of its virtual camera's position to <see cref="CameraPosition"/>, after the camera has placed itself.</summary>
public class VirtualCameraLockAtPosition : CameraExtension
{
    public bool LockX;
    public bool LockY;
    public bool LockZ;
    public Vector3 CameraPosition;

    protected override void PostPipelineStageCallback(VirtualCameraBase camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body) return;
        var p = state.Position;
        state.Position = new Vector3(LockX ? CameraPosition.X : p.X, LockY ? CameraPosition.Y : p.Y, LockZ ? CameraPosition.Z : p.Z);
    }
}
