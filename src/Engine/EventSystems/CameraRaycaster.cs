namespace Engine.EventSystems;

/// <summary>
/// Base of raycasters that look through the camera on their object at colliders (2D or 3D physics add theirs).
/// Only objects on layers in <see cref="eventMask"/> (and seen by the camera) are hit; pointers outside the
/// camera's viewport hit nothing.
/// </summary>
public abstract class CameraRaycaster : BaseRaycaster
{
    public LayerMask eventMask = LayerMask.Everything;

    public override Camera? EventCamera => GetComponent<Camera>();

    public override float EventCameraDepth => EventCamera?.Depth ?? 0f;

    /// <summary>The layers a hit may be on: the event mask and the camera's culling mask together.</summary>
    protected int FinalEventMask => EventCamera is { } cam ? eventMask.Value & cam.CullingMask.Value : eventMask.Value;

    /// <summary>The camera and the ray through the pointer, when the pointer is inside the camera's viewport.</summary>
    protected bool TryGetRay(PointerEventData eventData, out Camera camera, out Ray ray)
    {
        camera = EventCamera!;
        ray = default;
        if (camera is null || !camera.IsActiveAndEnabled || !camera.PixelRect.Contains(eventData.Position)) return false;
        ray = camera.ScreenPointToRay(eventData.Position);
        return true;
    }
}
