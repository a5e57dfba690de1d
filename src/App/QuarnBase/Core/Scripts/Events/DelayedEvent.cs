using System.Collections;
using Engine;

namespace QuarnBase.Core.Scripts;

/// <summary>Raises its slot some seconds of game time after each request (and after it starts, when asked).</summary>
public class DelayedEvent : ImplicitEvent
{
    public float delayInSeconds;
    public bool invokeAtStart = true;
    /// <summary>The routine of the most recent request.</summary>
    [NonSerialized] private Routine? _delayRoutine;

    protected override void Start()
    {
        if (invokeAtStart) InvokeDelayedEvent();
    }

    public void InvokeDelayedEvent() => InvokeDelayedEvent(delayInSeconds);

    public void InvokeDelayedEvent(float delay) => _delayRoutine = StartCoroutine(RaiseAfter(delay));

    // Every request raises at its own time; an earlier request ending must not cancel a later one still waiting.
    private IEnumerator RaiseAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        @event.Invoke();
    }
}
