/*
 * Checks when coroutines, delayed invokes and awaited tasks resume, using the frame number as the
 * clock. Waits writes "begin" when a routine starts and "label@frame" when its wait is over, so a
 * test reads the timing from the runner's log. StartCoroutine runs the routine up to its first
 * yield at once; the rest happens inside host.Step or host.RunFor. Routines belong to their
 * runner's object and end when it is deactivated or destroyed.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
    }

    private static Runner MakeRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// The wait is a plain object, so the same routine serves for timed waits, conditions, end of
    /// frame and another running routine.
    /// </summary>
    private static IEnumerator Waits(Runner r, object wait, string label)
    {
        r.log.Add("begin");
        yield return wait;
        r.log.Add($"{label}@{Time.FrameCount}");
    }

    [Theory]
    [InlineData(1f, 0.5f, 26)]   // 0.5 s of game time at 0.02 s frames: resumes on frame 26 (25 frames after start)
    [InlineData(2f, 0.5f, 14)]   // time scale 2: started at 0.04, resumes once 0.54 is reached
    [InlineData(1f, 0f, 2)]      // a zero wait still lasts one frame
    public void Game_time_wait_follows_the_time_scale(float scale, float seconds, int resumeFrame)
    {
        using var host = new Host(HostOptions.Headless());
        host.Time.TimeScale = scale;
        // One frame runs first, so the routine starts on frame 1. At scale 2 each frame adds 0.04
        // s, so 0.5 s takes 12.5 frames, rounded up to 13, which gives frame 14.
        host.Step(0.02f);
        var r = MakeRunner();
        r.StartCoroutine(Waits(r, new WaitForSeconds(seconds), "done"));
        Assert.Equal(new[] { "begin" }, r.log);
        host.Step(40, 0.02f);
        Assert.Equal($"done@{resumeFrame}", r.log[1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_waits_but_not_real_time_waits()
    {
        using var host = new Host(HostOptions.Headless());
        host.Time.TimeScale = 0f;
        var r = MakeRunner();
        r.StartCoroutine(Waits(r, new WaitForSeconds(0.1f), "game"));
        r.StartCoroutine(Waits(r, new WaitForSecondsRealtime(0.1f), "real"));
        // One second passes in real time but none in game time: the 0.1 s real wait ends and the
        // game wait of the same length does not move.
        host.RunFor(1f, 0.02f);
        Assert.Contains(r.log, l => l.StartsWith("real@"));
        Assert.DoesNotContain(r.log, l => l.StartsWith("game@"));
        host.Time.TimeScale = 1f;
        host.RunFor(0.2f, 0.02f);
        Assert.Contains(r.log, l => l.StartsWith("game@"));
    }

    [Fact]
    public void Wait_until_nested_routines_and_end_of_frame()
    {
        using var host = new Host(HostOptions.Headless());
        var r = MakeRunner();
        bool flag = false;
        r.StartCoroutine(Waits(r, new WaitUntil(() => flag), "until"));
        var inner = r.StartCoroutine(Waits(r, new WaitForSeconds(0.1f), "inner"));
        r.StartCoroutine(Waits(r, inner, "afterInner"));
        r.StartCoroutine(Waits(r, new WaitForEndOfFrame(), "eof"));
        host.Step(0.02f);
        // Started before the first frame, the end-of-frame wait is over within that same frame.
        Assert.Contains("eof@1", r.log);
        host.Step(10, 0.02f);
        Assert.Contains(r.log, l => l.StartsWith("inner@"));
        // The ranges cut off "inner@" (6 characters) and "afterInner@" (11), leaving the frame
        // numbers: a routine waiting on another resumes in the very frame the other finishes.
        Assert.Equal(r.log.First(l => l.StartsWith("inner@"))[6..], r.log.First(l => l.StartsWith("afterInner@"))[11..]);
        Assert.DoesNotContain(r.log, l => l.StartsWith("until@"));
        flag = true;
        host.Step(0.02f);
        // 1 + 10 frames have run with the flag down, so the condition is first seen true on frame
        // 12.
        Assert.Contains("until@12", r.log);
    }

    [Fact]
    public void Routines_stop_with_deactivation_or_destroy_but_not_when_only_disabled()
    {
        using var host = new Host(HostOptions.Headless());
        var r = MakeRunner();
        int ticks = 0;
        // Counts one tick per frame for as long as it is run, so a standing count means the
        // routine has stopped.
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        r.StartCoroutine(Count());
        host.Step(3, 0.02f);
        int afterThree = ticks;
        // Disabling the behaviour leaves its routine running, three more ticks in three frames;
        // deactivating the object stops it.
        r.Enabled = false;
        host.Step(3, 0.02f);
        Assert.Equal(afterThree + 3, ticks);
        r.GameObject.SetActive(false);
        host.Step(3, 0.02f);
        Assert.Equal(afterThree + 3, ticks);
        r.GameObject.SetActive(true);
        // A fresh routine is started because the earlier one ended with the deactivation. IsDone
        // must then turn true through the destroy alone, since Count never returns.
        var again = r.StartCoroutine(Count());
        host.Step(2, 0.02f);
        EngineObject.Destroy(r.GameObject);
        host.Step(3, 0.02f);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void Stop_one_and_invoke_by_name()
    {
        using var host = new Host(HostOptions.Headless());
        var go = new GameObject("inv");
        var target = go.AddComponent<InvokeTarget>();
        // Invoke finds the method by its name. The run of 0.2 s is twice the delay, so one ping
        // shows that it fires once and does not repeat.
        target.Invoke(nameof(InvokeTarget.Ping), 0.1f);
        Assert.True(target.IsInvoking(nameof(InvokeTarget.Ping)));
        host.RunFor(0.2f, 0.02f);
        Assert.Equal(1, target.pings);
        target.Invoke(nameof(InvokeTarget.Ping), 0.1f);
        target.CancelInvoke(nameof(InvokeTarget.Ping));
        host.RunFor(0.2f, 0.02f);
        Assert.Equal(1, target.pings);
    }

    private sealed class InvokeTarget : Behaviour
    {
        public int pings;
        public void Ping() => pings++;
    }

    [Fact]
    public async Task Async_code_resumes_on_the_main_thread_during_a_frame()
    {
        using var host = new Host(HostOptions.Headless());
        var r = MakeRunner();
        int? resumedOn = null;
        int resumedFrame = -1;
        async Task Work()
        {
            // The await remembers the synchronization context that is current here, and the lines
            // below it are posted there once the worker is done.
            await Task.Run(() => Thread.Sleep(1));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.FrameCount;
        }
        IEnumerator Start() { var t = Work(); yield return t; }
        host.Step(0.02f); // inside a frame, the main-thread context is current
        // Must be set before StartCoroutine, which runs Work up to its await at once and so fixes
        // where the rest will resume.
        SynchronizationContext.SetSynchronizationContext(host.Context);
        r.StartCoroutine(Start());
        // Cleared again so that the test's own awaits below do not post to the host, which is not
        // being stepped while the test waits and so would never resume them.
        SynchronizationContext.SetSynchronizationContext(null);
        // The continuation is queued once the worker finishes; it must not run before the next frame pumps it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (host.Context.Pending == 0 && DateTime.UtcNow < deadline) await Task.Delay(5);
        Assert.Null(resumedOn);
        // Taken after the loop, because an await there may have moved the test to another pool
        // thread, and it is the thread calling Step that runs the queued work.
        int stepThread = Environment.CurrentManagedThreadId;
        host.Step(0.02f);
        Assert.Equal(stepThread, resumedOn);
        Assert.Equal(2, resumedFrame);
    }

    /// <summary>
    /// An iterator cannot be cut off between two yields, so the line after SetActive(false) still
    /// runs even though the routine has just been stopped.
    /// </summary>
    private static IEnumerator DeactivatesItsOwner(Runner r)
    {
        yield return null;
        r.log.Add("deactivating");
        r.GameObject.SetActive(false);
        r.log.Add("after");
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_ends_without_harm()
    {
        using var host = new Host(HostOptions.Headless());
        var r = MakeRunner();
        r.StartCoroutine(DeactivatesItsOwner(r));
        host.Step(3, 0.02f);
        Assert.Equal(new[] { "deactivating", "after" }, r.log);
        Assert.False(host.Log.Contains("Exception"));
    }
}
