/*
 * Pairs a count with the event that Counter raises when an increase lands exactly on it.
 */
using Engine;

namespace QuarnBase.GameUtils.Scripts;

[Serializable]
public class CounterValueEvent
{
    public int value;
    public EventSlot onValueReached = new();
}
