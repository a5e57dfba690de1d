/*
 * Finds the item on the touching collider or its parents, hits it, then raises the event listed
 * for its type.
 */
using Engine;

namespace ConveyorGame;

/// <summary>The zone under the hammer: while open, every item in it is hit at each physics step.</summary>
public class CGT_InteractionTrigger : Behaviour, ITriggerHandler
{
    [Serializable]
    public class InteractionEvent
    {
        public string type = "";
        public EventSlot onMatch = new();
    }

    public bool _allowInteraction = true;
    public List<InteractionEvent> _interactionEvents = new();

    void ITriggerHandler.OnTriggerStay(Collider other)
    {
        if (!_allowInteraction || other.GetComponentInParent<CGT_Interactable>() is not { } item) return;
        item.Interact();
        // Runs even when a once-only item ignored the hit; of several entries with the same type
        // only the first fires, and no match does nothing.
        _interactionEvents.Find(e => e.type == item.GetObjectType())?.onMatch.Invoke();
    }

    public void SetAllowInteraction(bool allow) => _allowInteraction = allow;

    public void AddInteractionEvent(string type, EventSlot e) => _interactionEvents.Add(new InteractionEvent { type = type, onMatch = e });

    public List<InteractionEvent> GetInteractionEvents() => _interactionEvents;
}
