/*
 * Checks how a sequence places its steps on one timeline and drives them as a unit. The tests
 * build a sequence from linear Box tweens, Transform tweens and callbacks, run a headless Host for
 * a set time, then compare values or a log of events. Once a tween is in a sequence, the sequence
 * owns its timing and its life, so looping, reversing and killing go through the outer object.
 */
using Engine;
using static Engine.Tests.Tweening.TweenKit;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_joined_and_inserted_steps_start_and_end_at_their_times()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        // Makes a step that logs its name and the game time at both ends, so the log shows order
        // as well as timing.
        Tweener<float> Step(string name, float duration) => TweenBox(new Box(), 1f, duration)
            .OnStart(() => log.Add($"{name} start {Time.GameTime:0.###}"))
            .OnComplete(() => log.Add($"{name} end {Time.GameTime:0.###}"));
        // Before Prepend, a runs 0 to 1, b 0 to 0.5, d 0.25 to 0.5, c 1 to 1.5, and the interval
        // puts the callback at 2. Prepend then shifts everything by 0.25, which gives 2.25.
        var s = Tweens.Sequence()
            .Append(Step("a", 1f))
            .Join(Step("b", 0.5f))
            .Append(Step("c", 0.5f))
            .Insert(0.25f, Step("d", 0.25f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"callback {Time.GameTime:0.###}"))
            .Prepend(Step("p", 0.25f));
        Assert.Equal(2.25f, s.Duration, 4);
        host.RunFor(3f, Dt);
        // The step at time zero logs 0.016 because the first frame ends at 1/64 s; the others fall
        // on whole frames.
        Assert.Equal(new[]
        {
            "p start 0.016", "p end 0.25",
            "a start 0.25", "b start 0.25",
            "d start 0.5", "b end 0.75", "d end 0.75",          // same frame: in order of start time
            "a end 1.25", "c start 1.25", "c end 1.75",
            "callback 2.25",
        }, log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void An_appended_tween_takes_its_start_value_when_its_turn_comes()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        // The relative step must read 2 as its start, the end of the first step, and so runs from
        // 2 to 3. Reading the start when the sequence is built would give 0 to 1.
        var s = Tweens.Sequence()
            .Append(TweenBox(b, 2f, 0.5f))
            .Append(TweenBox(b, 1f, 0.5f).SetRelative());
        host.RunFor(0.75f, Dt);
        Assert.Equal(2.5f, b.v, 4);
        host.RunFor(0.25f, Dt);
        Assert.Equal(3f, b.v);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Sequence_loops_replay_callbacks_and_restart_from_the_first_value()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("hide"))
            .Append(TweenBox(b, 1f, 0.25f))
            .AppendCallback(() => log.Add("show"))
            .Append(TweenBox(b, 5f, 0.25f))
            .SetLoops(3)
            .OnStepComplete(() => log.Add("loop"));
        // A loop lasts 0.5 s, so 0.625 s is 0.125 s into the second one, halfway through its first
        // tween.
        host.RunFor(0.5f + 0.125f, Dt);
        Assert.Equal(0.5f, b.v, 4);                         // second loop: the first tween again, from 0
        host.RunFor(1f, Dt);
        Assert.Equal(5f, b.v);
        Assert.Equal(new[] { "hide", "show", "loop", "hide", "show", "loop", "hide", "show", "loop" }, log);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start_and_nested_sequences_run_inside()
    {
        using var host = new Host(HostOptions.Headless());
        Box a = new(), b = new();
        var inner = Tweens.Sequence().Append(TweenBox(b, 1f, 0.25f)).Append(TweenBox(b, 3f, 0.25f));
        // One pass takes 1 s: a moves in the first half, then b goes to 1 by 0.75 and to 3 by 1.
        // At 0.875 b is therefore 2, and the backward pass meets the same state at 1.125.
        var outer = Tweens.Sequence().Append(TweenBox(a, 1f, 0.5f)).Append(inner).SetLoops(2, LoopType.Yoyo);
        Assert.Equal(1f, outer.Duration, 4);
        host.RunFor(0.875f, Dt);
        Assert.Equal((1f, 2f), (a.v, b.v));
        host.RunFor(0.25f, Dt);                             // 1.125: backwards through the inner sequence
        Assert.Equal(1f, a.v, 4);
        Assert.Equal(2f, b.v, 4);
        host.RunFor(1f, Dt);
        Assert.Equal((0f, 0f), (a.v, b.v));
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_steps_and_target_operations_skip_nested_tweens()
    {
        using var host = new Host(HostOptions.Headless());
        var go = new GameObject("piece");
        var move = go.Transform.TweenMove(Vector3.UnitX, 1f);
        var s = Tweens.Sequence().Append(move);
        // Returns 0 because a nested tween is not reached through its target; killing it means
        // killing the sequence.
        Assert.Equal(0, Tweens.Kill(go.Transform));
        host.RunFor(0.25f, Dt);
        Assert.True(move.IsActive);
        s.Kill();
        Assert.False(move.IsActive);
        var started = go.Transform.TweenMove(Vector3.UnitY, 1f);
        host.Step(Dt);
        Tweens.Sequence().Append(started);                  // refused: it has already started
        Assert.False(started.IsInSequence);
        Assert.True(host.Log.Contains("cannot be added to a sequence"));
    }

    [Fact]
    public void A_sequence_dies_with_the_target_of_its_first_step_before_its_callbacks_run()
    {
        using var host = new Host(HostOptions.Headless());
        var go = new GameObject("piece");
        int calls = 0;
        // The jump lasts 0.5 s, so the callback would be due within the 0.75 s run. It reads the
        // destroyed object's Transform, so the sequence has to die before reaching it.
        var s = Tweens.Sequence()
            .Append(go.Transform.TweenLocalJump(Vector3.UnitX, 1f, 1, 0.5f))
            .AppendCallback(() => calls += go.Transform.ChildCount + 1);
        host.RunFor(0.25f, Dt);
        EngineObject.Destroy(go);
        host.RunFor(0.5f, Dt);
        Assert.False(s.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_delayed_call_is_a_killable_timer()
    {
        using var host = new Host(HostOptions.Headless());
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        // Adds 10 rather than 1, so a wrong total shows which of the two timers fired.
        Tweens.DelayedCall(0.5f, () => calls += 10).SetId("cancel");
        host.RunFor(0.25f, Dt);
        Tweens.Kill("cancel");
        host.RunFor(0.25f, Dt);
        Assert.Equal(1, calls);
    }
}
