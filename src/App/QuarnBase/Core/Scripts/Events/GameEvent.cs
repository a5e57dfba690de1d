/*
 * Offers one event slot that scene wiring or code can raise.
 */
using Engine;

namespace QuarnBase.Core.Scripts;

public class GameEvent : Behaviour
{
    public EventSlot Event = new();

    public void InvokeGameEvent() => Event.Invoke();
}
