using Engine;
using Engine.Cameras;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// <see cref="FieldOfViewFitter"/> for a virtual camera: its lens's height angle is set each frame so that
/// <see cref="keepInView"/> at <see cref="distance"/> is seen whole on the main camera's window shape (the brain then
/// hands that lens to the camera).
/// </summary>
public class VirtualCameraLensFitter : Behaviour
{
    public Vector2 keepInView = new(16, 9);
    public float distance = 10f;

    protected override void Update()
    {
        if (GetComponent<VirtualCamera>() is not { } vcam || Camera.Main is not { } camera) return;
        camera.KeepHorizontalView = false;
        vcam.lens.FieldOfView = FieldOfViewFitter.Fit(camera.Aspect, keepInView, distance);
    }
}
