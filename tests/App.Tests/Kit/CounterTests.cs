/*
 * Checks when a counter raises its events: on each increase, on exact values, and on reaching its
 * target. Make builds a counter whose listeners write to one log, so a test can compare the order
 * of the events as well as their number.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Kit;

public sealed class CounterTests : AppTestBase
{
    private static (Counter Counter, List<string> Log) Make(float delay = 0f)
    {
        var counter = new GameObject("Counter").AddComponent<Counter>();
        counter.targetReachedDelay = delay;
        var log = new List<string>();
        // Value events are set for 1 and 3 only, so counts of 2 and 4 show what is raised without
        // one.
        foreach (int v in new[] { 1, 3 })
        {
            var e = new CounterValueEvent { value = v };
            e.onValueReached.AddListener(() => log.Add($"at {v}"));
            counter.onValueReachedEvents.Add(e);
        }
        counter.onValueIncreased.AddListener(v => log.Add($"increased {v}"));
        counter.onTargetReached.AddListener(v => log.Add($"target {v}"));
        return (counter, log);
    }

    [Fact]
    public void Counting_up_raises_the_value_events_and_the_target_at_and_above_it()
    {
        var (counter, log) = Make();
        for (int i = 0; i < 4; i++) counter.IncreaseValueBy(1);
        Assert.Equal(new[] { "increased 1", "at 1", "increased 2", "increased 3", "at 3", "target 3", "increased 4", "target 4" }, log);
    }

    [Fact]
    public void A_jump_by_two_skips_the_event_for_one()
    {
        var (counter, log) = Make();
        // Value events need an exact match: going from 0 to 2 never equals 1.
        counter.IncreaseValueBy(2);
        Assert.Equal(new[] { "increased 2" }, log);
    }

    [Fact]
    public void A_delayed_target_reports_the_count_of_the_later_moment()
    {
        var (counter, log) = Make(delay: 1f);
        // Both increases land at or above the target, 3 and then 4, and each starts its own wait.
        // The count is read when a wait ends, so both report 4.
        counter.IncreaseValueBy(3);
        counter.IncreaseValueBy(1);
        host.RunFor(0.9f, 0.05f);
        Assert.DoesNotContain(log, l => l.StartsWith("target"));
        host.RunFor(0.2f, 0.05f);
        Assert.Equal(new[] { "target 4", "target 4" }, log.Where(l => l.StartsWith("target")));
    }
}
