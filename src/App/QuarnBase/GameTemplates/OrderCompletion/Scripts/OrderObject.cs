using Engine;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.GameTemplates.OrderCompletion.Scripts;

/// <summary>One good of the shop: a draggable picture that turns and locks once it is sold into the order.</summary>
public class OrderObject : Behaviour
{
    public Sprite? _orderIcon;
    public Draggable? ObjectDraggable;
    public Vector3 ObjectAngleOnAccept;
    public bool OverrideObjectScale;
    public Vector3 ObjectScale = Vector3.One;

    public Sprite? OrderIcon => _orderIcon ?? GetSprite();

    public Sprite? GetSprite() => GetComponentsInChildren<SpriteRenderer>(true).FirstOrDefault()?.Sprite;

    public void AcceptObject()
    {
        SetObjectRotation();
        if (ObjectDraggable is not null) ObjectDraggable.isDraggable = false;
    }

    public void SetObjectRotation() => Transform.TweenLocalRotate(ObjectAngleOnAccept, 0.5f);
}
