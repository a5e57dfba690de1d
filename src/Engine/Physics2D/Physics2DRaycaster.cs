namespace Engine.EventSystems;

/// <summary>
/// Sends pointer events to 2D colliders seen through the camera on this object. A hit's sorting follows the
/// sprite renderer on the collider's object (or its sorting group), so the sprite drawn on top is hit first;
/// UI always comes before it.
/// </summary>
public class Physics2DRaycaster : CameraRaycaster
{
    private readonly List<RaycastHit2D> _hits = new();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        if (!TryGetRay(eventData, out var camera, out var ray)) return;
        float distance = camera.FarClipPlane - camera.NearClipPlane;
        if (MathF.Abs(ray.Direction.Z) > 1e-6f) distance /= MathF.Abs(ray.Direction.Z);
        _hits.Clear();
        Host.Current.GetSystem<PhysicsWorld2D>().RayIntersection(ray, distance, FinalEventMask, _hits);
        foreach (var hit in _hits)
        {
            var go = hit.Collider!.GameObject;
            int layer = 0, order = 0;
            if (go.GetComponentInParent<SortingGroup>() is { } group) { layer = SortingLayer.GetLayerValueFromName(group.SortingLayerName); order = group.SortingOrder; }
            else if (go.GetComponent<SpriteRenderer>() is { } sr) { layer = sr.SortingLayerValue; order = sr.SortingOrder; }
            results.Add(new RaycastResult
            {
                GameObject = go, Module = this, Distance = hit.Distance, Index = results.Count,
                SortingLayer = layer, SortingOrder = order,
                WorldPosition = ray.GetPoint(hit.Distance), WorldNormal = -ray.Direction, ScreenPosition = eventData.Position,
            });
        }
    }
}
