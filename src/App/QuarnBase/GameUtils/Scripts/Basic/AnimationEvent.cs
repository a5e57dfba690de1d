using Engine;
using EngineAnimationEvent = Engine.AnimationEvent;

namespace QuarnBase.GameUtils.Scripts.Basic;

/// <summary>One event of a clip, at a frame of 60 per second.</summary>
[Serializable]
public class AnimationEventData
{
    public string EventId = "";
    public int Frame;
    public EventSlot Event = new();
}

/// <summary>A clip and the events to put on it.</summary>
[Serializable]
public class ClipEventData
{
    public AnimationClip? Clip;
    public List<AnimationEventData> EventData = new();
}

/// <summary>
/// Puts events on animation clips when it starts and relays them to event slots. An event is known by its entry
/// and index (entry × 100000 + index); an id already on the clip is not added twice.
/// </summary>
public class AnimationEvent : Behaviour
{
    private const int EntryStride = 100000;
    public List<ClipEventData> _clipData = new();

    protected override void Start()
    {
        for (int i = 0; i < _clipData.Count; i++)
        {
            var clip = _clipData[i].Clip;
            if (clip is null) continue;
            var events = _clipData[i].EventData;
            for (int j = 0; j < events.Count; j++)
            {
                var id = events[j].EventId;
                if (!string.IsNullOrWhiteSpace(id) && clip.Events.Any(e => e.StringParameter == id))
                {
                    Debug.Log("Duplicate event id. Ignoring current event.");
                    continue;
                }
                clip.AddEvent(new EngineAnimationEvent
                {
                    Time = events[j].Frame / 60f, FunctionName = nameof(InvokeEventAtIndex),
                    IntParameter = i * EntryStride + j, StringParameter = id,
                });
            }
        }
    }

    public void InvokeEventAtIndex(int index)
    {
        int entry = index / EntryStride, item = index % EntryStride;
        if (entry < _clipData.Count && item < _clipData[entry].EventData.Count) _clipData[entry].EventData[item].Event.Invoke();
    }

    public List<AnimationClip> GetAnimationClips() => _clipData.Where(c => c.Clip is not null).Select(c => c.Clip!).ToList();

    /// <summary>The event of that id in the first entry, or null.</summary>
    public EventSlot? GetEventById(string eventId) =>
        _clipData.Count == 0 ? null : _clipData[0].EventData.FirstOrDefault(e => e.EventId == eventId)?.Event;
}
