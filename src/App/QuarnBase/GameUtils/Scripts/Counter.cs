using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>An integer count with events at chosen values and at (and above) a target.</summary>
public class Counter : Behaviour
{
    public int currValue;
    public int targetValue = 3;
    public float targetReachedDelay;
    public EventSlot<int> onValueIncreased = new();
    public EventSlot<int> onTargetReached = new();
    public List<CounterValueEvent> onValueReachedEvents = new();

    public void IncreaseValueBy(int value)
    {
        currValue += value;
        onValueIncreased.Invoke(currValue);
        foreach (var e in onValueReachedEvents)
            if (e.value == currValue) e.onValueReached.Invoke();
        if (currValue < targetValue) return;
        if (targetReachedDelay == 0f) onTargetReached.Invoke(currValue);
        else Library.Extensions.BehaviourExtensions.Invoke(this, () => onTargetReached.Invoke(currValue), targetReachedDelay);
    }

    /// <summary>Back to 0 without any event.</summary>
    public void ResetCounter() => currValue = 0;
}
