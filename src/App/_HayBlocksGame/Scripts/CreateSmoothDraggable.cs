using Engine;
using Engine.EventSystems;

namespace _HayBlocksGame.Scripts;

/// <summary>A panel item whose new block follows the finger freely and snaps its x to the nearer column on release.</summary>
public class CreateSmoothDraggable : CreateDraggable
{
    public override void OnDrag(PointerEventData eventData)
    {
        if (InstantiatedObject is null || !InstantiatedObject) return;
        InstantiatedObject.Transform.Position = PointerWorld(eventData.Position) + Offset;
        HayStackGridHandler.Instance?.onDragEvent.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (InstantiatedObject is not null && InstantiatedObject)
        {
            var t = InstantiatedObject.Transform;
            var p = t.Position;
            t.Position = new Vector3(BlockMovementController.SnapX(p.X), p.Y, p.Z);
        }
        base.OnPointerUp(eventData);
    }
}
