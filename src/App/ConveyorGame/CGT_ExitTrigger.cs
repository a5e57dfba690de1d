/*
 * When a collider belonging to a CGT_Interactable enters, the handler reads the item's type and
 * HasInteracted, raises the matching typed event and then the general one, and finally removes the
 * item.
 */
using Engine;

namespace ConveyorGame;

/// <summary>The end of the belt: raises events by the item's type and whether it was hit, then takes it away.</summary>
public class CGT_ExitTrigger : Behaviour, ITriggerHandler
{
    [Serializable]
    public class InteractEvent
    {
        public string type = "";
        public EventSlot Event = new();
    }

    public List<InteractEvent> _interactedEvents = new();
    public List<InteractEvent> _uninteractedEvents = new();
    public EventSlot<string> OnInteractedItemFound = new();
    public EventSlot<string> OnUninteractedItemFound = new();
    public bool _destroyOnExit = true;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        // The search goes up through the parents, so the collider may sit on a child of the item.
        // Other colliders are ignored.
        if (other.GetComponentInParent<CGT_Interactable>() is not { } item) return;
        string type = item.GetObjectType();
        if (item.HasInteracted())
        {
            // Just the first entry with this type fires; a type without an entry still reaches the
            // general event.
            _interactedEvents.Find(e => e.type == type)?.Event.Invoke();
            OnInteractedItemFound.Invoke(type);
        }
        else
        {
            _uninteractedEvents.Find(e => e.type == type)?.Event.Invoke();
            OnUninteractedItemFound.Invoke(type);
        }
        // Removal comes after the events, so listeners run while the item is still active.
        if (_destroyOnExit) Destroy(item.GameObject);
        else item.GameObject.SetActive(false);
    }

    public void SetDestroyOnExit(bool destroy) => _destroyOnExit = destroy;
}
