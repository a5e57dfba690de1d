/*
 * Checks that entries added to an EventTrigger while the host is running are called for their own
 * event type, in the order the events happen. Each row names a gesture, the types to listen for
 * and the expected log.
 */
using Engine.EventSystems;

namespace Engine.Tests.UI;

public class EventTriggerTests
{
    /// <summary>
    /// The second row adds PointerUp before PointerDown yet expects the reverse, so the order of
    /// the entries must not matter. The third expects an empty string, since a tap raises no drag.
    /// </summary>
    public static TheoryData<string, EventTriggerType[], string> Gestures => new()
    {
        // gesture, entries added at run time, what they heard (in order)
        { "tap", new[] { EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick }, "PointerDown PointerUp PointerClick" },
        { "tap", new[] { EventTriggerType.PointerUp, EventTriggerType.PointerDown }, "PointerDown PointerUp" },
        { "tap", new[] { EventTriggerType.Drag }, "" },
        { "drag", new[] { EventTriggerType.BeginDrag, EventTriggerType.Drag, EventTriggerType.EndDrag, EventTriggerType.PointerUp }, "BeginDrag Drag PointerUp EndDrag" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Entries_added_at_run_time_hear_their_event_type_only(string gesture, EventTriggerType[] types, string heard)
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var target = UiKit.Image(canvas.Transform, "Target", Vector2.Zero, new Vector2(200, 200));
        var trigger = target.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        foreach (var type in types)
        {
            var entry = new EventTrigger.Entry { eventID = type };
            // The loop variable is new on each pass, so every callback logs the type of its own
            // entry.
            entry.callback.AddListener(data => { Assert.IsType<PointerEventData>(data); log.Add(type.ToString()); });
            trigger.triggers.Add(entry);
        }
        var centre = UiKit.Screen(host, Vector2.Zero);
        host.Step(1);
        UiKit.Press(host, centre);
        if (gesture == "drag")
        {
            UiKit.MoveTo(host, centre + new Vector2(40, 0));
            UiKit.MoveTo(host, centre + new Vector2(80, 0));
        }
        // The release is at the last position moved to, so it adds no movement of its own.
        UiKit.Release(host, centre + (gesture == "drag" ? new Vector2(80, 0) : Vector2.Zero));
        // Drags report every move; the order of the first of each kind is what counts.
        Assert.Equal(heard, string.Join(" ", log.Distinct()));
    }
}
