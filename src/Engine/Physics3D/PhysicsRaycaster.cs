namespace Engine.EventSystems;

/// <summary>
/// Sends pointer events to 3D colliders seen through the camera on this object, nearest first. UI and the 2D
/// raycaster's hits on the same camera come before it.
/// </summary>
public class PhysicsRaycaster : CameraRaycaster
{
    /// <summary>Below the 2D raycaster of the same camera.</summary>
    public override int SortOrderPriority => -1;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (!TryGetRay(eventData, out var camera, out var ray)) return;
        float distance = camera.FarClipPlane - camera.NearClipPlane;
        foreach (var hit in Physics.RaycastAll(ray, distance, FinalEventMask))
        {
            results.Add(new RaycastResult
            {
                GameObject = hit.Collider!.GameObject, Module = this, Distance = hit.Distance, Index = results.Count,
                WorldPosition = hit.Point, WorldNormal = hit.Normal, ScreenPosition = eventData.Position,
            });
        }
    }
}
