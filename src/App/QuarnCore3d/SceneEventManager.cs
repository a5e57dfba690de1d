/*
 * Lets a scene raise its events by list position, either with the delay stored in the entry or
 * with one given in a string. Both ways check the index and the IsInvokable flag first, and
 * delayed events go through the RaiseAfter coroutine. Bad input is logged and raises nothing.
 */
using System.Globalization;
using Engine;

namespace QuarnCore3d;

/// <summary>An indexed list of scene events, each raised at once or after its delay while it is invokable.</summary>
public class SceneEventManager : Behaviour
{
    public const string ParseError = "Error while parsing index and delay: ";

    [Serializable]
    public class EventData
    {
        public float Delay;
        public bool IsInvokable = true;
        public EventSlot Event = new();
    }

    public List<EventData> EventList = new();

    public void InvokeEventAtIndex(int index)
    {
        if (!InRange(index, nameof(InvokeEventAtIndex))) return;
        var entry = EventList[index];
        if (!entry.IsInvokable) return;
        // A zero or negative delay raises the event inside this call, without waiting a frame.
        if (entry.Delay <= 0) entry.Event.Invoke();
        else StartCoroutine(RaiseAfter(entry, entry.Delay));
    }

    /// <summary>"index_delay", the delay read with a dot as the decimal mark on every device ("2_1.5").</summary>
    public void InvokeEventAtIndexWithDelay(string indexAndDelay)
    {
        var parts = (indexAndDelay ?? "").Split('_');
        // "2_1.5" means index 2 after 1.5 seconds. "2_1_5" has three parts and "2_1,5" has no
        // valid number, so both are rejected, as is null, which is read as empty text.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float delay))
        {
            Debug.LogError(ParseError + $"\"{indexAndDelay}\" is not an index and a delay joined by '_'");
            return;
        }
        if (index < 0 || index >= EventList.Count)
        {
            Debug.LogError(ParseError + $"index {index} is outside the list of {EventList.Count}");
            return;
        }
        var entry = EventList[index];
        // The delay from the string replaces the entry's own Delay, which is not consulted here.
        if (entry.IsInvokable) StartCoroutine(RaiseAfter(entry, delay));
    }

    public void EnableEvent(int index)
    {
        if (InRange(index, nameof(EnableEvent))) EventList[index].IsInvokable = true;
    }

    public void DisableEvent(int index)
    {
        if (InRange(index, nameof(DisableEvent))) EventList[index].IsInvokable = false;
    }

    private bool InRange(int index, string caller)
    {
        if (index >= 0 && index < EventList.Count) return true;
        Debug.LogError($"{caller}: index {index} is outside the list of {EventList.Count}");
        return false;
    }

    /// <summary>
    /// IsInvokable is tested by the callers before the wait and not again after it, so DisableEvent
    /// does not hold back an event already waiting.
    /// </summary>
    private static System.Collections.IEnumerator RaiseAfter(EventData entry, float delay)
    {
        // Even a zero or negative delay waits one frame, unlike the direct call in
        // InvokeEventAtIndex.
        if (delay <= 0) yield return null;
        else yield return new WaitForSeconds(delay);
        entry.Event.Invoke();
    }
}
