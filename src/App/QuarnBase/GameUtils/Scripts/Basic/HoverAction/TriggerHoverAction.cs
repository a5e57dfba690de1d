/*
 * Keeps a list of the items in contact and turns changes in it into enter, stay and exit events. A
 * hover step adds an item and reports it once; each physics step then tests the listed items
 * against the tool's collider. An item has to leave the list through the exit path before it can
 * enter again.
 */
using Engine;
using Library.Extensions;

namespace QuarnBase.GameUtils.Scripts.Basic.HoverAction;

/// <summary>Reports the items the tool touches: entered at a hover step, stay and exit tested at every physics step.</summary>
public class TriggerHoverAction : HoverAction
{
    public bool AutoResetPosition;
    public EventSlot<Entity> OnTriggerEnterEvent = new();
    public EventSlot<Entity> OnTriggerStayEvent = new();
    public EventSlot<Entity> OnTriggerExitEvent = new();

    [NonSerialized] private Draggable? _draggable;
    [NonSerialized] private Collider2D? _selfCollider;
    [NonSerialized] private readonly List<Entity> _entities = new();

    protected override void Start()
    {
        _draggable = GetComponent<Draggable>();
        _selfCollider = _draggable?.GetInteractionCollider();
    }

    public override void OnPointerDown(Draggable draggable) { }

    public override void OnDrag(Draggable draggable, Container container)
    {
        if (_entities.Contains(container)) return;
        // Listed before the event is raised, so a handler already finds the item registered.
        _entities.Add(container);
        OnTriggerEnterEvent.Invoke(container);
    }

    protected override void FixedUpdate()
    {
        if (_selfCollider is null || _entities.Count == 0) return;
        // The loop runs over a copy because items are removed from the list inside it.
        foreach (var entity in _entities.ToArray())
        {
            // An entity that fails the truth test, or has no active interaction collider, counts
            // as no longer touching, so exit handlers can receive an entity that is already gone.
            var other = entity ? entity.GetInteractionCollider() : null;
            if (other is not null && other.IsOverlapping(_selfCollider)) OnTriggerStayEvent.Invoke(entity);
            else
            {
                _entities.Remove(entity);
                OnTriggerExitEvent.Invoke(entity);
            }
        }
    }

    public override void OnPointerUp(Draggable draggable, Container? container)
    {
        if (AutoResetPosition) _draggable?.ResetPosition(Draggable.ObjectResetType.ResetPosition, 0.5f);
    }
}
