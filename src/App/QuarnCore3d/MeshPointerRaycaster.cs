using Engine;
using Engine.EventSystems;

namespace QuarnCore3d;

/// <summary>
/// Sends pointer events to 3D objects through the camera on its object: the nearest drawn mesh under the pointer
/// on <see cref="CameraRaycaster.eventMask"/> (handlers are looked for up from that object).
/// </summary>
public sealed class MeshPointerRaycaster : CameraRaycaster
{
    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (!TryGetRay(eventData, out var camera, out var ray)) return;
        if (!Picking3D.Raycast(ray, FinalEventMask, out var point, out var normal, out var hitObject) || hitObject is null) return;
        results.Add(new RaycastResult
        {
            GameObject = hitObject,
            Module = this,
            Distance = Vector3.Distance(ray.Origin, point),
            WorldPosition = point,
            WorldNormal = normal,
            ScreenPosition = eventData.Position,
        });
    }
}
