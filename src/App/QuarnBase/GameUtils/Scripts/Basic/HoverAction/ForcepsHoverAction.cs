/*
 * Moves one hovered item with the tool by making it a child of the tool's transform. The tag on
 * the draggable follows the state: the pick tag at pointer down, the drop tag once an item is
 * held, the pick tag again after the release. The held transform doubles as the busy flag, so it
 * is cleared only when the drop or return tween has finished. AnchorOffset and UsesSelectionLayer
 * are the points where a subclass can change the flow.
 */
using Engine;

namespace QuarnBase.GameUtils.Scripts.Basic.HoverAction;

/// <summary>
/// Forceps: the first item hovered is picked up and held beside the tool; released over a drop target it slides
/// in there, released elsewhere it slides back to where it was picked.
/// </summary>
public class ForcepsHoverAction : HoverAction
{
    public string pickContainerTag = "";
    public string dropContainerTag = "";
    public Vector3 followOffset;
    public Vector3 dropOffset;
    public Draggable.AnchorDirection anchorDirection;

    [NonSerialized] protected Transform? _holdingObjectTransform;
    [NonSerialized] protected Transform? _holdingObjectParentTransform;
    [NonSerialized] protected Vector3 _holdingObjectInitialPosition;
    [NonSerialized] private SpriteRendererGroup? _spriteRendererGroup;
    [NonSerialized] private string _prevSortingLayer = Engine.SortingLayer.DefaultName;

    /// <summary>Whether the held item's sorting layer is raised while it is carried.</summary>
    protected virtual bool UsesSelectionLayer => true;

    public override void OnPointerDown(Draggable draggable) => draggable.SetTagToCompare(pickContainerTag);

    public override void OnDrag(Draggable draggable, Container container)
    {
        if (_holdingObjectTransform is not null) return;
        draggable.SetTagToCompare(dropContainerTag);
        var item = container.Transform;
        _holdingObjectTransform = item;
        _holdingObjectParentTransform = item.Parent;
        // Parent and world position are saved before the item is reparented, because a release
        // without a target needs both to bring it back.
        _holdingObjectInitialPosition = item.Position;
        var anchor = AnchorOffset(draggable, container);
        item.SetParent(draggable.Transform, true);
        item.LocalPosition = new Vector3(anchor.X + followOffset.X, anchor.Y + followOffset.Y, followOffset.Z);
        if (!UsesSelectionLayer) return;
        _spriteRendererGroup = container.GetComponent<SpriteRendererGroup>();
        if (_spriteRendererGroup is null)
        {
            _spriteRendererGroup = container.GameObject.AddComponent<SpriteRendererGroup>();
            _spriteRendererGroup.PopulateSpriteRenderersWithChildren();
        }
        // Kept so that the release can put the item back on the layer it had before the pick.
        _prevSortingLayer = _spriteRendererGroup.SortingLayer;
        _spriteRendererGroup.SetSortingLayer(SortingLayers.Selection);
    }

    /// <summary>The item's edge against the tool's edge on the anchor's side (world differences used as local values).</summary>
    protected virtual Vector2 AnchorOffset(Draggable draggable, Container container)
    {
        // Without a touch collider a zero-size box at the pivot is used, so that piece adds
        // nothing to the offset.
        var d = draggable.GetTouchCollider()?.Bounds ?? new Bounds(draggable.Transform.Position, Vector3.Zero);
        var c = container.GetTouchCollider()?.Bounds ?? new Bounds(container.Transform.Position, Vector3.Zero);
        var p = draggable.Transform.Position;
        var q = container.Transform.Position;
        // Each value brings two facing edges together and allows for pivots that are off centre:
        // if the tool reaches 1 to the left of its pivot and the item 0.5 to the right of its own,
        // left is -1 - 0.5 = -1.5.
        float left = (d.Min.X - p.X) - (c.Max.X - q.X);
        float right = (d.Max.X - p.X) - (c.Min.X - q.X);
        float top = (d.Max.Y - p.Y) - (c.Min.Y - q.Y);
        float bottom = (d.Min.Y - p.Y) - (c.Max.Y - q.Y);
        return Pick(anchorDirection, left, right, top, bottom);
    }

    protected static Vector2 Pick(Draggable.AnchorDirection direction, float left, float right, float top, float bottom)
    {
        // The direction is read as a cell of a 3 by 3 grid, left to right and then top to bottom:
        // value 5 gives column 2 and row 1, so x is right and y is 0.
        int column = (int)direction % 3, row = (int)direction / 3;
        float x = column == 0 ? left : column == 2 ? right : 0f;
        float y = row == 0 ? top : row == 2 ? bottom : 0f;
        return new Vector2(x, y);
    }

    public override void OnPointerUp(Draggable draggable, Container? container)
    {
        if (UsesSelectionLayer) _spriteRendererGroup?.SetSortingLayer(_prevSortingLayer);
        var item = _holdingObjectTransform;
        if (container is not null)
        {
            if (item is not null)
            {
                item.SetParent(container.Transform, true);
                // The offset is local to the container, so the parent is set first. Until the
                // tween ends the item still counts as held and OnDrag picks no other.
                item.TweenLocalMove(dropOffset, 0.5f).SetEase(Ease.InOutSine).OnComplete(() =>
                {
                    _holdingObjectTransform = null;
                    draggable.SetTagToCompare(pickContainerTag);
                });
            }
            draggable.ResetPosition(Draggable.ObjectResetType.ResetPosition, 0.5f);
            return;
        }
        if (item is null) return;
        draggable.SetTagToCompare(pickContainerTag);
        item.SetParent(_holdingObjectParentTransform, true);
        // The saved position is in world space, hence TweenMove here and not the local tween used
        // for a drop.
        item.TweenMove(_holdingObjectInitialPosition, 0.5f).SetEase(Ease.InOutSine).OnComplete(() => _holdingObjectTransform = null);
    }
}
