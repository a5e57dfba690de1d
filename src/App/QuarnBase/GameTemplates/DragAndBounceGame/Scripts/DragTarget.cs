/*
 * Drags a physics body by a temporary spring joint. Pressing adds the joint to the body under the
 * pointer, dragging moves the joint's target, and releasing destroys it, leaving the body with the
 * speed it has gained. _targetJoint links the three steps and is null when nothing is held.
 */
using Engine;
using Engine.EventSystems;

namespace QuarnBase.GameTemplates.DragAndBounceGame.Scripts;

/// <summary>Grabs the body under the pointer on a spring (a target joint) and lets it fly on release.</summary>
public class DragTarget : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public LayerMask dragLayers;
    public float damping = 1f;
    public float frequency = 5f;
    public EventSlot onPointerDownEvent = new();
    public EventSlot onDragEvent = new();
    public EventSlot onPointerUpEvent = new();
    [NonSerialized] public TargetJoint2D? _targetJoint;
    public bool drawDebugLine = true;
    public Color _color = new(1f, 0f, 0f, 1f);

    private static Vector2 World(PointerEventData eventData)
    {
        var cam = Camera.Main;
        // Without a main camera the screen position is returned unconverted.
        if (cam is null) return eventData.Position;
        var w = cam.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));
        return new Vector2(w.X, w.Y);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        var p = World(eventData);
        var hit = Physics2D.OverlapPoint(p, dragLayers);
        var body = hit?.AttachedRigidbody;
        if (body is null) return;
        // A second press before release drops the earlier joint, so this component holds one body
        // at a time.
        if (_targetJoint is not null && _targetJoint) Destroy(_targetJoint);
        _targetJoint = body.GameObject.AddComponent<TargetJoint2D>();
        _targetJoint.DampingRatio = damping;
        _targetJoint.Frequency = frequency;
        // The anchor is in the body's own space, so the spring pulls at the spot that was grabbed,
        // not at the body's centre.
        _targetJoint.Anchor = body.GetPoint(p);
        _targetJoint.Target = p;
        onPointerDownEvent.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // The second test catches a joint destroyed during the drag, for example along with its
        // body.
        if (_targetJoint is null || !_targetJoint) return;
        _targetJoint.Target = World(eventData);
        onDragEvent.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_targetJoint is not null && _targetJoint) Destroy(_targetJoint);
        _targetJoint = null;
        // Raised on every release, even if nothing was grabbed, unlike the other two events.
        onPointerUpEvent.Invoke();
    }
}
