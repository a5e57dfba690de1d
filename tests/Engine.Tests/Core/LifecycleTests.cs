/*
 * Tests when the engine calls a behaviour's wake, start, update and destroy callbacks. Recorder
 * components, built by Make, write "id.Callback" lines into a list that the tests compare after
 * host.Step, which runs frames with a given delta time. Where a test has several stages, clearing
 * the list lets an assertion see one stage alone. Behaviours that throw or override nothing cover
 * exceptions and the count of updating behaviours.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// With active true, the Awake and OnEnable lines are already in the list on return. With false
    /// nothing has been logged yet, and the recorder wakes on its first SetActive(true).
    /// </summary>
    private static Recorder Make(string id, List<string> log, bool active = true)
    {
        // Built inactive so the recorder is wired before it wakes.
        var go = new GameObject(id);
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.id = id;
        r.log = log;
        if (active) go.SetActive(true);
        return r;
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_across_objects()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        var a = Make("a", log);
        var b = Make("b", log);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);
        log.Clear();

        // 0.02 s is one fixed step, so FixedUpdate runs once here. Each phase goes through both
        // objects before the next phase begins, and Start comes ahead of the first FixedUpdate.
        host.Step(0.02f);
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, log);
        log.Clear();

        EngineObject.Destroy(a.GameObject);
        Assert.Empty(log); // destroy waits for the end of the frame
        host.Step(0.02f);
        // The destroyed object still gets its whole last frame; OnDisable and OnDestroy follow
        // after the last LateUpdate.
        Assert.Equal(new[]
        {
            "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy",
        }, log);
        _ = b;
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated_and_start_runs_once()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        var r = Make("x", log, active: false);
        host.Step(0.02f);
        Assert.Empty(log);

        r.GameObject.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, log);
        host.Step(0.02f);
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        host.Step(0.02f);
        // Turning the object off and on again repeats OnDisable and OnEnable but not Start.
        Assert.Single(log, "x.Start");
        // The second frame appends its own update lines, so the list is cut to the eight before
        // them.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate", "x.OnDisable", "x.OnEnable" }, log.Take(8));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_disabled_behaviour_stops_updating()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        var parent = Make("p", log);
        var child = Make("c", log);
        child.Transform.SetParent(parent.Transform);
        host.Step(0.02f);
        log.Clear();

        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, log);
        // The child keeps its own flag and is inactive only through its parent, so it comes back
        // when the parent does.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        log.Clear();

        parent.GameObject.SetActive(true);
        child.Enabled = false;
        log.Clear();
        host.Step(0.02f);
        Assert.DoesNotContain("c.Update", log);
        Assert.Contains("p.Update", log);
        child.Enabled = true;
        host.Step(0.02f);
        Assert.Single(log, "c.Update"); // one update, no duplicate from the re-enable
    }

    [Fact]
    public void Fixed_update_runs_several_steps_per_long_frame_and_none_in_a_short_one()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        Make("f", log);
        // Time below a fixed step is carried over: 0.01 gives none, 0.01 more makes 0.02 and one
        // step, and 0.1 / 0.02 gives five in one frame.
        host.Step(0.01f);
        Assert.DoesNotContain("f.FixedUpdate", log);
        host.Step(0.01f);
        Assert.Single(log, "f.FixedUpdate");
        log.Clear();
        host.Step(0.1f);
        Assert.Equal(5, log.Count(l => l == "f.FixedUpdate"));
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        // Created before the recorder so that the throw comes first and the rest of the frame has
        // to survive it.
        new GameObject("bad").AddComponent<Thrower>();
        Make("ok", log);
        host.Step(0.02f);
        Assert.Contains("ok.Update", log);
        Assert.Equal(1, host.Log.ExceptionCount);
        Assert.True(host.Log.Contains("boom", LogLevel.Error));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null_and_double_destroy_is_safe()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        var r = Make("d", log);
        var go = r.GameObject;
        EngineObject.Destroy(go);
        EngineObject.Destroy(go);
        Assert.True(go != null); // still there until the end of the frame
        host.Step(0.02f);
        // The C# reference is still set; the engine's == reports a destroyed object as null, and
        // its component goes with it. The bool conversion agrees.
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False(go);
        Assert.Equal(1, log.Count(l => l == "d.OnDestroy"));
        // Destroying what is already gone does nothing, so OnDestroy stays at one call.
        EngineObject.Destroy(go);
        EngineObject.DestroyImmediate(go);
        host.Step(0.02f);
        Assert.Equal(1, log.Count(l => l == "d.OnDestroy"));
    }

    [Fact]
    public void Destroy_immediate_and_delayed_destroy()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        var now = Make("now", log);
        EngineObject.DestroyImmediate(now.GameObject);
        Assert.True(now == null);
        Assert.Contains("now.OnDestroy", log);

        var later = Make("later", log);
        EngineObject.Destroy(later.GameObject, 0.5f);
        // 24 frames of 0.02 s reach 0.48 s, short of the 0.5 s delay; the next frame reaches it.
        host.Step(24, 0.02f);
        Assert.True(later != null);
        host.Step(0.02f);
        Assert.True(later == null);
    }

    [Fact]
    public void Behaviour_without_update_costs_no_update_slot()
    {
        using var host = new Host(HostOptions.Headless());
        for (int i = 0; i < 10; i++) new GameObject().AddComponent<Quiet>();
        Assert.Equal(0, host.Lifecycle.UpdatingCount);
    }

    [Fact]
    public void Updating_count_follows_enables_and_disables_of_quiet_and_updating_behaviours()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        // Enough updating behaviours that a few removals do not compact the list at once.
        var updating = Enumerable.Range(0, 40).Select(i => Make($"u{i}", log)).ToList();
        var quiet = Enumerable.Range(0, 5).Select(_ => new GameObject().AddComponent<Quiet>()).ToList();
        Assert.Equal(40, host.Lifecycle.UpdatingCount);

        foreach (var q in quiet) q.Enabled = false;
        Assert.Equal(40, host.Lifecycle.UpdatingCount);

        // Disabled and enabled again before the list is compacted: still one slot.
        updating[0].Enabled = false;
        // The count drops at once, before a Step, so it has to leave out disabled behaviours that
        // still sit in the list.
        Assert.Equal(39, host.Lifecycle.UpdatingCount);
        updating[0].Enabled = true;
        Assert.Equal(40, host.Lifecycle.UpdatingCount);
        host.Step(0.02f);
        Assert.Equal(40, host.Lifecycle.UpdatingCount);

        foreach (var u in updating) u.GameObject.SetActive(false);
        host.Step(0.02f);
        Assert.Equal(0, host.Lifecycle.UpdatingCount);
    }

    /// <summary>
    /// Must not override Update, or the counts expected above change.
    /// </summary>
    private sealed class Quiet : Behaviour;
}
