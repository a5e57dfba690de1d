/*
 * Checks the timing rules of single tweens: when they start, advance, loop, finish and die, and in
 * which order their callbacks run. Most tests tween a Box linearly from 0 to 1 in a headless Host,
 * so the value read back is also the fraction of time passed. Frames of 1/64 s add up without
 * rounding, which lets the tests stop exactly on a boundary. Tweens created between frames move in
 * the next frame, and by default a tween that completes is also killed.
 */
using Engine;
using static Engine.Tests.Tweening.TweenKit;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_reaches_its_end_after_its_duration_and_is_killed()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        var t = TweenBox(b, 10f, 1f);
        // 32 frames of 1/64 s make 0.5 s, half of the duration.
        host.Step(32, Dt);
        Assert.Equal(5f, b.v, 4);
        Assert.True(t.IsPlaying);
        Assert.Equal(0.5f, t.ElapsedPercentage(), 4);
        host.Step(32, Dt);
        Assert.Equal(10f, b.v);
        // A killed tween can still be asked for its state: it stays complete while no longer
        // active.
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        using var host = new Host(HostOptions.Headless());
        host.Step(Dt);
        var b = new Box();
        var go = new GameObject("maker");
        // AddComponent returns before Start runs, so there is time to set the delegate that Start
        // will call.
        go.AddComponent<Maker>().make = () => TweenBox(b, 1f, 0.25f);
        host.Step(Dt);                         // Start runs and makes the tween this frame
        Assert.Equal(0f, b.v);
        // 16 frames are exactly 0.25 s. Had the tween already moved in the frame that made it, the
        // zero check above would fail.
        host.Step(16, Dt);
        Assert.Equal(1f, b.v);
    }

    private sealed class Maker : Behaviour
    {
        public Action? make;
        protected override void Start() => make?.Invoke();
    }

    /// <summary>
    /// Restart ends each pass at 1. Yoyo ends at 1 after an odd number of passes and at 0 after an
    /// even one. Incremental begins each pass where the last one ended, so three passes reach 3.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Incremental, 3f)]
    [InlineData(1, LoopType.Yoyo, 1f)]
    public void Loops_end_on_the_value_of_their_last_pass(int loops, LoopType type, float expected)
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        int steps = 0;
        var t = TweenBox(b, 1f, 0.5f).SetLoops(loops, type).OnStepComplete(() => steps++);
        // Runs 0.25 s too long on purpose, so an extra pass or a further step callback would show.
        host.RunFor(0.5f * loops + 0.25f, Dt);
        Assert.Equal(expected, b.v, 5);
        Assert.Equal(loops, steps);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void A_yoyo_loop_runs_backwards_and_endless_loops_never_complete()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        var t = TweenBox(b, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        host.RunFor(1.25f, Dt);
        Assert.Equal(0.75f, b.v, 4);
        host.RunFor(0.5f, Dt);
        Assert.Equal(0.25f, b.v, 4);
        // 21.75 s have now passed in total: 21 full loops and three quarters of another. Loops
        // with an odd zero-based index run backwards, so this one heads for 0.
        host.RunFor(20f, Dt);
        Assert.True(t.IsPlaying);
        Assert.Equal(21, t.CompletedLoops);
        t.Complete();                                       // ends the current (backward) loop
        Assert.Equal(0f, b.v);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Speed_based_duration_follows_from_the_distance()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box { v = 2f };
        // With SetSpeedBased the duration argument is read as units per second. The distance from
        // 2 to 12 is 10, so the tween takes 2 s and stands at 7 after the first.
        var t = TweenBox(b, 12f, 5f).SetSpeedBased();        // 10 units at 5 per second
        host.RunFor(1f, Dt);
        Assert.Equal(7f, b.v, 4);
        Assert.Equal(2f, t.Duration, 4);
        host.RunFor(1f, Dt);
        Assert.Equal(12f, b.v);
        Assert.True(t.IsComplete);

        var p = Vector3.Zero;
        // For a vector the distance is its length: (3, 4, 0) is 5 units, which takes 0.5 s at 10
        // per second.
        var rel = Tweens.To(() => p, v => p = v, new Vector3(3, 4, 0), 10f).SetRelative().SetSpeedBased().SetEase(Ease.Linear);
        host.RunFor(0.25f, Dt);
        Assert.Equal(0.5f, rel.Duration, 4);
        host.RunFor(0.25f, Dt);
        Assert.Equal(new Vector3(3, 4, 0), p);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_its_first_update()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        int completes = 0;
        TweenBox(b, 2.25f, 0f).OnComplete(() => completes++);
        var delayed = new Box();
        TweenBox(delayed, 1f, 0f).SetDelay(0.25f);
        // Even with no duration, nothing is written at creation; the value arrives with the first
        // update.
        Assert.Equal(0f, b.v);
        host.Step(Dt);
        Assert.Equal(2.25f, b.v);
        Assert.Equal(1, completes);
        // Together with the step above this makes 15 frames, or 0.234 s, just short of the delay.
        host.Step(14, Dt);
        Assert.Equal(0f, delayed.v);
        host.Step(Dt);                                      // 16 frames = 0.25 s
        Assert.Equal(1f, delayed.v);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_ends_and_callbacks_come_in_order()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        var log = new List<string>();
        TweenBox(b, 10f, 0.25f).SetDelay(0.5f).SetLoops(2)
            .OnStart(() => log.Add($"start {b.v}"))
            .OnPlay(() => log.Add("play"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        host.RunFor(0.25f, Dt);
        b.v = 6f;                                           // changed while the tween waits
        // The delay ends in the last frame of this run. The start value is read there, so the
        // tween picks up 6, the value set during the wait, and not 0.
        host.RunFor(0.25f, Dt);
        Assert.Equal(new[] { "start 6", "play" }, log);
        host.RunFor(0.125f, Dt);
        // 0.125 s is half of one pass from 6 to 10.
        Assert.Equal(8f, b.v, 4);
        host.RunFor(1f, Dt);
        // Start and play come once although there are two loops. The last pass reports its step
        // before the completion, and the kill comes last.
        Assert.Equal(new[] { "start 6", "play", "step", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void Kill_and_complete_differ_in_end_value_and_callbacks()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        Tweener<float> Make(Box b, string name) => TweenBox(b, 1f, 1f)
            .OnComplete(() => log.Add(name + " complete")).OnKill(() => log.Add(name + " kill"));
        Box a = new(), c = new(), d = new(), e = new();
        var ta = Make(a, "a"); var tc = Make(c, "c"); var td = Make(d, "d"); var te = Make(e, "e");
        host.RunFor(0.5f, Dt);
        // Four ways to stop at half time. A plain Kill leaves the value at 0.5, while the other
        // three jump to the end. Complete skips the OnComplete callback unless asked for it, but
        // Kill with complete set does raise it. OnKill runs in all four cases.
        ta.Kill();
        tc.Kill(complete: true);
        td.Complete();
        te.Complete(withCallbacks: true);
        Assert.Equal(0.5f, a.v, 4);
        Assert.Equal(new[] { 1f, 1f, 1f }, new[] { c.v, d.v, e.v });
        // No frame runs between the calls and this check, so the callbacks must be raised inside
        // the calls themselves.
        Assert.Equal(new[] { "a kill", "c complete", "c kill", "d kill", "e complete", "e kill" }, log);
        Assert.All(new[] { ta, tc, td, te }, t => Assert.False(t.IsActive));
    }

    [Fact]
    public void Time_scale_zero_stops_game_tweens_but_not_unscaled_ones()
    {
        using var host = new Host(HostOptions.Headless());
        host.Time.TimeScale = 0f;
        Box game = new(), real = new(), fixedStep = new();
        TweenBox(game, 1f, 0.5f);
        var tr = TweenBox(real, 1f, 0.5f).SetUpdate(ignoreTimeScale: true);
        // Fixed updates follow scaled time too, so with a time scale of 0 no fixed step runs and
        // this tween stays at 0.
        TweenBox(fixedStep, 1f, 0.5f).SetUpdate(TweenUpdate.Fixed);
        host.RunFor(0.25f, Dt);
        Assert.Equal(0.5f, real.v, 4);
        host.RunFor(0.5f, Dt);
        Assert.Equal(0f, game.v);
        Assert.Equal(0f, fixedStep.v);
        Assert.Equal(1f, real.v);
        Assert.True(tr.IsComplete);
    }

    [Fact]
    public void Fixed_step_tweens_advance_by_whole_fixed_steps()
    {
        using var host = new Host(HostOptions.Headless());
        host.Time.FixedDeltaTime = 0.02f;
        var b = new Box();
        TweenBox(b, 1f, 0.2f).SetUpdate(TweenUpdate.Fixed);
        // A fixed step is 0.02 s, a tenth of the duration. The 0.01 s left over is carried to the
        // next frame, where it helps to make up two more steps.
        host.Step(0.03f);                                   // one fixed step fits
        Assert.Equal(0.1f, b.v, 4);
        host.Step(0.03f);                                   // 0.06 s: three steps
        Assert.Equal(0.3f, b.v, 4);
        host.RunFor(0.3f, 0.03f);
        Assert.Equal(1f, b.v);
    }

    [Fact]
    public void Pause_play_rewind_and_restart()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        int starts = 0;
        // Auto-kill is off so that the tween outlives its completion and can be restarted.
        var t = TweenBox(b, 1f, 1f).SetAutoKill(false).OnStart(() => starts++);
        host.RunFor(0.25f, Dt);
        t.Pause();
        host.RunFor(0.5f, Dt);
        Assert.Equal(0.25f, b.v, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        host.RunFor(0.25f, Dt);
        Assert.Equal(0.5f, b.v, 4);
        // Writes the start value at once and leaves the tween paused, so it needs Play or Restart
        // to move again.
        t.Rewind();
        Assert.Equal(0f, b.v);
        Assert.False(t.IsPlaying);
        t.Restart();
        host.RunFor(1.5f, Dt);
        Assert.Equal(1f, b.v);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);                            // not auto-killed
        // Resuming after the pause did not raise OnStart again, but Restart did: one call for the
        // first run and one for the replay.
        Assert.Equal(2, starts);
        t.Restart();
        host.RunFor(0.5f, Dt);
        Assert.Equal(0.5f, b.v, 4);
        Assert.Equal(3, starts);
    }

    [Fact]
    public void Control_by_target_and_id_reaches_only_the_matching_tweens()
    {
        using var host = new Host(HostOptions.Headless());
        var target = new object();
        Box a = new(), b = new(), c = new();
        var ta = TweenBox(a, 1f, 1f).SetTarget(target);
        var tb = TweenBox(b, 1f, 1f).SetId("pulse");
        var tc = TweenBox(c, 1f, 1f);
        host.RunFor(0.25f, Dt);
        // Returns the number of tweens reached. An id and a target are matched the same way, and
        // the third tween, which has neither, must run on untouched.
        Assert.Equal(1, Tweens.Pause("pulse"));
        Assert.Equal(1, Tweens.Complete(target));
        Assert.True(Tweens.IsTweening("pulse"));
        // A paused tween still counts as tweening unless the caller also asks for it to be
        // playing.
        Assert.False(Tweens.IsTweening("pulse", alsoCheckIfPlaying: true));
        host.RunFor(0.25f, Dt);
        Assert.Equal(1f, a.v);
        Assert.Equal(0.25f, b.v, 4);
        Assert.Equal(0.5f, c.v, 4);
        // Two are left, the paused one and the untouched one; the first was killed when it
        // completed.
        Assert.Equal(2, Tweens.KillAll());
        Assert.False(tb.IsActive || tc.IsActive || ta.IsActive);
        Assert.Equal(0, Tweens.Kill("pulse"));
    }

    [Fact]
    public void Tweens_writing_one_value_apply_in_creation_order()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        TweenBox(b, 10f, 1f);
        TweenBox(b, -10f, 1f);
        host.RunFor(0.5f, Dt);
        // The later tween read the first one's first step as its start value, and writes last every frame.
        float start2 = 10f / 64f;
        // Worked out: the start is 0.15625, and half of the way to -10 gives -4.921875.
        Assert.Equal(start2 + (-10f - start2) * 0.5f, b.v, 4);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_killed_without_error()
    {
        using var host = new Host(HostOptions.Headless());
        var go = new GameObject("mover");
        bool killed = false;
        // The kill callback has to run even though the target's destruction, not a call to Kill,
        // ends the tween.
        var t = go.Transform.TweenMove(new Vector3(5, 0, 0), 1f).OnKill(() => killed = true);
        host.RunFor(0.25f, Dt);
        EngineObject.Destroy(go);
        host.RunFor(0.5f, Dt);
        Assert.False(t.IsActive);
        Assert.True(killed);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_kills_only_its_tween()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box();
        // Created first, so it throws before the good tween gets its turn in the frame. The good
        // one must still be updated and reach its end.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var good = TweenBox(b, 1f, 1f);
        host.RunFor(1f, Dt);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, b.v);
        Assert.True(host.Log.Contains("boom"));
    }

    [Fact]
    public void From_writes_the_start_value_at_once_and_relative_adds_to_the_start()
    {
        using var host = new Host(HostOptions.Headless());
        var b = new Box { v = 4f };
        // From swaps the roles: the given 0 becomes the start and is written immediately, and the
        // present value 4 becomes the end.
        TweenBox(b, 0f, 0.5f).From();
        Assert.Equal(0f, b.v);
        host.RunFor(0.5f, Dt);
        Assert.Equal(4f, b.v);

        // The box stands at 4 after the first tween, so a relative 3 ends at 7.
        TweenBox(b, 3f, 0.5f).SetRelative();
        host.RunFor(0.5f, Dt);
        Assert.Equal(7f, b.v);

        int i = 0;
        // An int property is tweened as well; halfway from 0 to 10 the setter receives 5.
        Tweens.To(() => i, x => i = x, 10, 0.5f).SetEase(Ease.Linear);
        host.RunFor(0.25f, Dt);
        Assert.Equal(5, i);
    }
}
