/*
 * Checks tools that act while hovering over containers instead of being dropped into them. Tool
 * makes a tagged draggable in hover mode with the action under test, and a container accepts it
 * when the tags match. The tests move the pointer with inherited helpers and read what the action
 * did: the calls written down by RecordingHoverAction, or the events of the timer and the eraser.
 * Swipes are fed to the input directly, without any piece.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;
using QuarnBase.GameUtils.Scripts.Basic.HoverAction;

namespace App.Tests.Kit;

public sealed class RecordingHoverAction : HoverAction
{
    [NonSerialized] public readonly List<string> calls = new();

    public override void OnPointerDown(Draggable draggable) => calls.Add("down");

    /// <summary>
    /// Called repeatedly while the tool is over a container, so a run of equal entries is reduced
    /// to one; coming back after another entry adds it again.
    /// </summary>
    public override void OnDrag(Draggable draggable, Container container)
    {
        if (calls.Count == 0 || calls[^1] != "drag " + container.Name) calls.Add("drag " + container.Name);
    }

    public override void OnPointerUp(Draggable draggable, Container? container) => calls.Add("up " + (container?.Name ?? "none"));
}

public sealed class HoverToolTests : KitTestBase
{
    private T Tool<T>(Vector2 at, string tag) where T : HoverAction, new()
    {
        var tool = Piece<Draggable>("Tool", at, tag);
        tool.isHover = true;
        var action = tool.GameObject.AddComponent<T>();
        host.Step(1, Dt);
        return action;
    }

    /// <summary>
    /// The tool is tagged "leaf" in both cases. Over a "stone" container it gets no drag call and
    /// no hover event, and the release passes null, recorded as "up none".
    /// </summary>
    [Theory]
    [InlineData("leaf", "up Leaf")]
    [InlineData("stone", "up none")]
    public void A_hover_tool_is_called_at_the_pick_over_accepting_containers_and_at_the_release(string itemTag, string release)
    {
        var tool = Tool<RecordingHoverAction>(new Vector2(-3, 0), "leaf");
        var leaf = Piece<Container>("Leaf", new Vector2(2, 0), itemTag);
        int hovers = 0;
        tool.GetComponent<Draggable>()!.onHoverEvent.AddListener(() => hovers++);

        Drag(new Vector2(-3, 0), new Vector2(2, 0));

        var expected = itemTag == "leaf" ? new[] { "down", "drag Leaf", release } : new[] { "down", release };
        Assert.Equal(expected, tool.calls);
        Assert.Equal(itemTag == "leaf", hovers > 0);
    }

    /// <summary>
    /// The two stays of 1.2 s and 1.4 s add up to more than 2 s, so no firing yet shows that
    /// leaving resets the count. Another 0.6 s makes the second stay long enough, and it fires
    /// once.
    /// </summary>
    [Fact]
    public void A_timer_tool_fires_after_two_seconds_of_continuous_hover_and_restarts_when_it_leaves()
    {
        var timer = Tool<TimerHoverAction>(new Vector2(-3, 0), "dirt");
        timer.TimeInSeconds = 2f;
        var dirt = Piece<Container>("Dirt", new Vector2(2, 0), "dirt");
        int fired = 0, interactions = 0;
        timer.OnTimerEnd.AddListener(() => fired++);
        dirt.OnHoverInteractionEvent.AddListener(() => interactions++);

        Press(new Vector2(-3, 0));
        MoveTo(new Vector2(2, 0));
        Settle(new Vector2(2, 0));
        host.RunFor(1.2f, Dt);
        MoveTo(new Vector2(-3, 0));
        Settle(new Vector2(-3, 0));
        MoveTo(new Vector2(2, 0));
        Settle(new Vector2(2, 0));
        host.RunFor(1.4f, Dt);
        Assert.Equal(0, fired);

        host.RunFor(0.6f, Dt);
        Assert.Equal(1, fired);
        Assert.Equal(1, interactions);
    }

    [Fact]
    public void A_rubbing_eraser_takes_a_fifth_per_pass_and_erases_an_item_at_the_sixth_pass()
    {
        var eraser = Tool<EraserHoverAction>(new Vector2(-3, 0), "spot");
        var spot = Piece<Container>("Spot", new Vector2(1, 0), "spot");
        var renderer = spot.GetComponent<SpriteRenderer>()!;
        var erased = new List<string>();
        eraser.OnItemErase.AddListener(t => erased.Add(t.GameObject.Name));

        Press(new Vector2(-3, 0));
        // Leaving the item for x = -3 is what separates the passes; without it the next entry
        // would count as more rubbing.
        for (int pass = 1; pass <= 6; pass++)
        {
            MoveTo(new Vector2(1, 0));
            Settle(new Vector2(1, 0));
            Settle(new Vector2(1.1f, 0));  // rubbing within the item takes nothing more
            // Five fifths bring the alpha down to almost zero but not to zero itself, so the item
            // is erased only at the sixth pass.
            if (pass == 5) Assert.InRange(renderer.Color.A, float.Epsilon, 0.01f);
            MoveTo(new Vector2(-3, 0));
            Settle(new Vector2(-3, 0));
        }
        Release();

        Assert.Equal(new[] { "Spot" }, erased);
        // Holds when the collider is gone as well as when it is disabled.
        Assert.False(spot.GetInteractionCollider() is { Enabled: true });
    }

    /// <summary>
    /// The pointer moves in equal shares: for 200 over 15 frames it advances 13.3 pixels a frame.
    /// The same 200 in 3 frames raises nothing.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 3, null)]        // too quick
    [InlineData(200, 0, 15, "right")]
    [InlineData(-200, 10, 15, "left")]
    [InlineData(50, 50, 15, "up")]       // a diagonal counts as vertical
    [InlineData(0, -80, 15, "down")]
    public void A_swipe_raises_its_direction_when_it_is_long_and_slow_enough(float dx, float dy, int frames, string? expected)
    {
        var swipe = new GameObject("Swipe").AddComponent<SwipeDetection>();
        string? seen = null;
        swipe.rightSwipeEvent.AddListener(() => seen = "right");
        swipe.leftSwipeEvent.AddListener(() => seen = "left");
        swipe.upSwipeEvent.AddListener(() => seen = "up");
        swipe.downSwipeEvent.AddListener(() => seen = "down");

        host.Input.SetPointer(new Vector2(600, 300));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= frames; i++)
        {
            host.Input.SetPointer(new Vector2(600 + dx * i / frames, 300 + dy * i / frames));
            host.Step(1, Dt);
        }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);

        Assert.Equal(expected, seen);
    }
}
