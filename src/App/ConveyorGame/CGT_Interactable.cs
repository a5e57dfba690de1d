/*
 * Routes each hit by one flag: a latch lets the once-only event through a single time until a
 * reset, while continuous mode raises its event on every call.
 */
using Engine;

namespace ConveyorGame;

/// <summary>A belt item the hammer can hit: once only, or at every step it is in the open zone.</summary>
public class CGT_Interactable : Behaviour
{
    public string _type = "normal";
    public bool _canInteractOnce = true;
    public EventSlot OnFirstInteract = new();
    public EventSlot OnContinuousInteract = new();
    public EventSlot OnReset = new();

    [NonSerialized] private bool _hasBeenInteracted;

    public void Interact()
    {
        if (_canInteractOnce) TriggerFirstInteract();
        else OnContinuousInteract.Invoke();
    }

    public void TriggerFirstInteract()
    {
        if (_hasBeenInteracted) return;
        // Set before the event, so a handler that calls back in here returns at once instead of
        // recursing.
        _hasBeenInteracted = true;
        OnFirstInteract.Invoke();
    }

    public void TriggerContinuousInteract() { if (!_canInteractOnce) OnContinuousInteract.Invoke(); }

    /// <summary>
    /// The latch clears last, so handlers of OnReset still see HasInteracted as it was.
    /// </summary>
    public void ResetInteraction() { OnReset.Invoke(); _hasBeenInteracted = false; }

    public void SetInteractionType(bool canInteractOnce) => _canInteractOnce = canInteractOnce;

    public bool HasInteracted() => _hasBeenInteracted;

    public string GetObjectType() => _type;
}
