/*
 * Tests scene scripts that raise events, shuffle things and park objects, each on objects built
 * for the test. Delayed events are driven with 0.05 s frames and judged by when their listeners
 * run; event sequences, list shuffles and the pool act at once and need no stepping. Listeners
 * write to local lists or counters, which the assertions then compare.
 */
using Engine;
using QuarnBase.Core.Scripts;

namespace App.Tests.Kit;

public sealed class SceneScriptTests : AppTestBase
{
    /// <summary>
    /// The second request is made at 0.5 s, so it is due at 2.50 in the first case and at 1.50 in
    /// the second, where it overtakes the first request due at 2.00.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, "1.00 2.50")]   // a later, longer request is no longer lost
    [InlineData(2f, 1f, "1.50 2.00")]
    public void Each_delayed_request_raises_once_at_its_own_time(float first, float second, string expected)
    {
        var delayed = new GameObject("Delayed").AddComponent<DelayedEvent>();
        // Otherwise the component's own start-up event would add an entry to the list.
        delayed.invokeAtStart = false;
        var raised = new List<string>();
        delayed.@event.AddListener(() => raised.Add(Time.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

        delayed.InvokeDelayedEvent(first);
        host.RunFor(0.5f, 0.05f);
        delayed.InvokeDelayedEvent(second);
        host.RunFor(3f, 0.05f);

        Assert.Equal(expected, string.Join(" ", raised));
    }

    [Fact]
    public void A_delayed_event_raises_after_it_starts_when_asked()
    {
        var go = new GameObject("Delayed");
        // Keeps the component from starting until its delay and listener are set. The checks at
        // 0.4 s and 0.6 s then lie on either side of the 0.5 s delay.
        go.SetActive(false);
        var delayed = go.AddComponent<DelayedEvent>();
        delayed.delayInSeconds = 0.5f;
        int raised = 0;
        delayed.@event.AddListener(() => raised++);
        go.SetActive(true);
        host.RunFor(0.4f, 0.05f);
        Assert.Equal(0, raised);
        host.RunFor(0.2f, 0.05f);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Valid indexes are 0 and 1, so these are the nearest wrong values on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_sequence_raises_nothing_and_reports_the_index_and_the_length(int index)
    {
        var sequence = new GameObject("Steps").AddComponent<EventSequence>();
        var raised = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            // A for loop has one variable that its lambdas share; without this copy both listeners
            // would record 2.
            int n = i;
            var slot = new EventSlot();
            slot.AddListener(() => raised.Add(n));
            sequence.events.Add(slot);
        }
        sequence.InvokeEventSequence();
        Assert.Equal(new[] { 0, 1 }, raised);

        var error = Assert.Throws<InvalidOperationException>(() => sequence.InvokeAtIndex(index));
        Assert.StartsWith($"Index out of bounds, index: {index}, length: 2 at Steps", error.Message);
        Assert.EndsWith("InvokeAtIndex", error.Message);
        // The two entries are those of the full run above, so the failed call raised nothing.
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void The_list_shuffle_swaps_two_items_about_half_the_time_and_leaves_one_alone()
    {
        int swapped = 0;
        for (int i = 0; i < 400; i++)
        {
            var pair = new List<int> { 1, 2 };
            pair.Shuffle();
            if (pair[0] == 2) swapped++;
        }
        // For 400 fair swaps the mean is 200 and the standard deviation 10, so the range is five
        // deviations each way and chance failures are very rare.
        Assert.InRange(swapped, 150, 250);
        var single = new List<string> { "only" };
        single.Shuffle();
        Assert.Equal(new[] { "only" }, single);
        var points = new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0) };
        points.Shuffle();
        // The sum is the same in any order, so this does not depend on the shuffle's outcome.
        Assert.Equal(6f, points.Sum(p => p.X));
    }

    [Fact]
    public void Shufflers_deal_the_same_positions_out_among_their_objects()
    {
        var parent = new GameObject("Row");
        // The shuffler must wake with its four children already in place.
        parent.SetActive(false);
        var xs = new[] { -2f, 0f, 2f, 4f };
        foreach (var x in xs)
        {
            var child = new GameObject("Slot " + x);
            child.Transform.SetParent(parent.Transform, false);
            child.Transform.LocalPosition = new Vector3(x, 1, 0);
        }
        // An inactive child still takes part: its position 4 must be among those dealt.
        parent.Transform.GetChild(3).GameObject.SetActive(false);
        parent.AddComponent<ChildrenPositionShuffler>();
        parent.SetActive(true);

        // Sorting makes the check hold whichever child got which position. The parent is at the
        // origin, so world x equals local x.
        var dealt = Enumerable.Range(0, 4).Select(i => parent.Transform.GetChild(i).Position.X).Order().ToArray();
        Assert.Equal(xs, dealt);
    }

    [Fact]
    public void The_pool_parks_one_object_per_name_switched_off_and_gives_it_back_at_the_root()
    {
        var pool = new GameObject("Pool").AddComponent<SceneObjectPool>();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(3, 4, 0);
        Assert.True(pool.PutObject("ball", ball));
        // A name already in use is refused, and the first ball stays parked.
        Assert.False(pool.PutObject("ball", new GameObject("Other Ball")));
        Assert.Same(pool.Transform, ball.Transform.Parent);
        Assert.False(ball.ActiveSelf);

        Assert.Same(ball, SceneObjectPool.Instance!.GetObject("ball"));
        Assert.Null(ball.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), ball.Transform.Position);
        // The object comes back at its old position but still switched off, so the caller has to
        // activate it.
        Assert.False(ball.ActiveSelf);
        // Taking the ball emptied its name, so a second request finds nothing.
        Assert.Null(pool.GetObject("ball"));
    }
}
