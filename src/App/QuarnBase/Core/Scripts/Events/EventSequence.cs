using Engine;
using Library.Extensions;

namespace QuarnBase.Core.Scripts;

/// <summary>A list of event slots raised all in order, or one of them by index.</summary>
public class EventSequence : Behaviour
{
    public List<EventSlot> events = new();

    public void InvokeEventSequence()
    {
        foreach (var e in events) e.Invoke();
    }

    public void InvokeAtIndex(int index)
    {
        if (index < 0 || index >= events.Count)
            this.ThrowException(string.Format("Index out of bounds, index: {0}, length: {1}", index, events.Count), nameof(InvokeAtIndex));
        events[index].Invoke();
    }
}
