using Engine;

namespace QuarnBase.Core.Scripts;

/// <summary>One event slot raised on request, for wiring scenes without code.</summary>
public class ImplicitEvent : Behaviour
{
    public EventSlot @event = new();

    public void Invoke() => @event.Invoke();
}
