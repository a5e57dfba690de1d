/*
 * Copies the list into a dictionary at start; calls by name read just that dictionary, so a call
 * before Start finds nothing and later changes to the list have no effect.
 */
using Engine;

namespace QuarnBase.GameUtils.Scripts.Basic;

/// <summary>Raises named event slots from animation events; a removed name does nothing afterwards.</summary>
public class AnimationEventListHandler : Behaviour
{
    public List<EventData> mAnimationEventList = new();
    [NonSerialized] private Dictionary<string, EventSlot> _mAnimationEventDictionary = new();

    protected override void Start()
    {
        _mAnimationEventDictionary = new Dictionary<string, EventSlot>();
        // When two entries share an eventName, the later one wins.
        foreach (var e in mAnimationEventList) _mAnimationEventDictionary[e.eventName] = e.callBackEvent;
    }

    public void CallAnimationEventByName(string eventName)
    {
        if (_mAnimationEventDictionary.TryGetValue(eventName, out var slot)) slot.Invoke();
    }

    public void RemoveAnimationEventByName(string eventName) => _mAnimationEventDictionary.Remove(eventName);
}
