using Engine;

/// <summary>Event slots for scene bindings, one of them raised a while after the scene starts and again on request.</summary>
public class EventFirer : Behaviour
{
    public EventSlot onEventFired1 = new(), onEventFired2 = new(), onEventFired3 = new(), onEventFired4 = new(), delayedEventFire = new();
    public float delayedEventDelay = 4f;

    protected override void Start() => FireDelayedEvent();

    public void FireEvent1() => onEventFired1.Invoke();

    public void FireEvent2() => onEventFired2.Invoke();

    public void FireEvent3() => onEventFired3.Invoke();

    public void FireEvent4() => onEventFired4.Invoke();

    public void FireDelayedEvent()
    {
        if (delayedEventFire.BoundCount > 0 || delayedEventFire.ListenerCount > 0) Invoke(nameof(RaiseDelayed), delayedEventDelay);
    }

    public void RaiseDelayed() => delayedEventFire.Invoke();
}
