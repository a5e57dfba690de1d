/*
 * Measures how long the tool's interaction collider stays over one item. The hover step only
 * records which item is current; Update does the overlap test and the counting, so time also runs
 * while the pointer is still. When the time is up the item is forgotten first, and then the tool's
 * event and the item's own event are raised.
 */
using Engine;
using Library.Extensions;

namespace QuarnBase.GameUtils.Scripts.Basic.HoverAction;

/// <summary>Fires once the tool has rested over one item for <see cref="TimeInSeconds"/>; leaving the item restarts the count.</summary>
public class TimerHoverAction : HoverAction
{
    public float TimeInSeconds;
    public bool AutoResetPosition;
    public EventSlot OnTimerEnd = new();

    [NonSerialized] private Draggable? _draggable;
    [NonSerialized] private Collider2D? _selfCollider;
    [NonSerialized] private Collider2D? _hoverCollider;
    [NonSerialized] private Container? _hoverEntity;
    [NonSerialized] private float _timeElapsed;

    protected override void Start()
    {
        _draggable = GetComponent<Draggable>();
        _selfCollider = _draggable?.GetInteractionCollider();
        // The tool's own collider means "no item yet": it differs from the collider of a hovered
        // item, so the first hover step gets past the comparison in OnDrag.
        _hoverCollider = _selfCollider;
    }

    public override void OnPointerDown(Draggable draggable) { }

    public override void OnDrag(Draggable draggable, Container container)
    {
        var collider = container.GetInteractionCollider();
        if (collider == _hoverCollider) return;
        _timeElapsed = 0f;
        _hoverCollider = collider;
        _hoverEntity = container;
    }

    protected override void Update()
    {
        if (_hoverEntity is null || _hoverCollider is null || _selfCollider is null) return;
        if (!_selfCollider.IsOverlapping(_hoverCollider))
        {
            // Only unbroken contact counts: with 2 seconds asked, leaving after 1.5 starts again
            // from 0, while the item stays the current one.
            _timeElapsed = 0f;
            return;
        }
        _timeElapsed += Time.DeltaTime;
        if (_timeElapsed < TimeInSeconds) return;
        var item = _hoverEntity;
        _hoverEntity = null;
        // Back to the "no item" value before the events run, so a later hover step over the same
        // item starts a new count.
        _hoverCollider = _selfCollider;
        OnTimerEnd.Invoke();
        item.OnHoverInteractionEvent.Invoke();
    }

    public override void OnPointerUp(Draggable draggable, Container? container)
    {
        if (AutoResetPosition) _draggable?.ResetPosition(Draggable.ObjectResetType.ResetPosition, 0.5f);
    }
}
