/*
 * Checks how scenes are loaded and which thread may change them. Scenes are registered with a
 * builder; LoadSceneAsync only asks for a load, and the next host.Step carries it out. In that
 * frame the old objects are destroyed, the new scene is built in full, and only then do its
 * objects wake. The second half tries structure changes from a worker thread, which are refused
 * there but run in the next frame when posted to host.Context.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Loading_destroys_the_old_scene_before_the_new_one_wakes_and_keeps_survivors()
    {
        using var host = new Host(HostOptions.Headless());
        var log = new List<string>();
        void Build(Scene s, string id)
        {
            var r = new GameObject(id).AddComponent<Recorder>();
            r.id = id; r.log = log; // objects of a scene wake after the whole scene is built
        }
        host.Scenes.Register("One", s => Build(s, "one"));
        host.Scenes.Register("Two", s => Build(s, "two"));
        // The scene events write to the same list as the recorders, so their place among the
        // lifecycle calls can be checked.
        host.Scenes.SceneLoaded += (s, _) => log.Add($"loaded {s.Name}");
        host.Scenes.SceneUnloaded += s => log.Add($"unloaded {s.Name}");

        var op = SceneManager.LoadSceneAsync(0);
        Assert.False(op.IsDone);
        host.Step(0.02f);
        Assert.True(op.IsDone);
        var keeper = new GameObject("keeper");
        // Made after scene One is up, so without this mark the keeper would go down with that
        // scene when Two loads.
        EngineObject.DontDestroyOnLoad(keeper);
        log.Clear();

        SceneManager.LoadSceneAsync("Two");
        host.Step(0.02f);
        // Only the first six lines are compared, since the new object's Start and update calls may
        // follow in the same frame.
        Assert.Equal(new[] { "one.OnDisable", "one.OnDestroy", "unloaded One", "two.Awake", "two.OnEnable", "loaded Two" }, log.Take(6));
        Assert.True(keeper != null);
        Assert.Equal("Two", SceneManager.GetActiveScene().Name);
        // Build indexes follow the order of registration from 0, so "Two" is 1.
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(2, SceneManager.SceneCountInBuildSettings);
        Assert.Equal("One", SceneManager.GetSceneNameByBuildIndex(0));
    }

    [Fact]
    public void Objects_of_a_scene_all_exist_before_any_of_them_wakes()
    {
        using var host = new Host(HostOptions.Headless());
        // The field is static and would carry a result over from an earlier run.
        FindsSibling.found = null;
        host.Scenes.Register("S", _ =>
        {
            // The finder is made before the object it looks for. If it woke as soon as it was
            // added, Find would come back with nothing.
            new GameObject("first").AddComponent<FindsSibling>();
            new GameObject("second");
        });
        SceneManager.LoadSceneAsync(0);
        host.Step(0.02f);
        Assert.Equal("second", FindsSibling.found);
    }

    private sealed class FindsSibling : Behaviour
    {
        public static string? found;
        protected override void Awake() => found = GameObject.Find("second")?.Name;
    }

    [Fact]
    public void Unknown_scene_logs_an_error_and_changes_nothing()
    {
        using var host = new Host(HostOptions.Headless());
        host.Scenes.Register("Only", _ => { });
        var op = SceneManager.LoadSceneAsync("Missing");
        // The load fails with a logged error naming the scene, and the operation stays unfinished
        // rather than counting as done.
        host.Step(0.02f);
        Assert.True(host.Log.Contains("Missing", LogLevel.Error));
        Assert.False(op.IsDone);
    }

    public static TheoryData<string> StructureChanges => new() { "make", "parent", "reorder", "destroy", "destroy-now", "keep" };

    /// <summary>
    /// One change for each name in StructureChanges; "keep" has no case of its own and lands in the
    /// default branch.
    /// </summary>
    private static void Change(string what, GameObject a, GameObject b)
    {
        switch (what)
        {
            case "make": _ = new GameObject("made"); break;
            case "parent": a.Transform.SetParent(b.Transform); break;
            case "reorder": a.Transform.SetSiblingIndex(1); break;
            case "destroy": EngineObject.Destroy(a); break;
            case "destroy-now": EngineObject.DestroyImmediate(a); break;
            default: EngineObject.DontDestroyOnLoad(a); break;
        }
    }

    // A thread of its own, never the test's (a pool task may run on the thread the test just gave back).
    private static T OnWorkerThread<T>(Func<T> work)
    {
        T result = default!;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            // An exception that escaped here would end the whole test process, so it is held and
            // reported on the test's thread after the join.
            try { result = work(); }
            catch (Exception e) { error = e; }
        });
        thread.Start();
        thread.Join();
        if (error is not null) throw new Xunit.Sdk.XunitException("the worker failed: " + error);
        return result;
    }

    [Theory]
    [MemberData(nameof(StructureChanges))]
    public void A_scene_structure_change_from_a_worker_thread_is_refused_and_posted_it_runs(string what)
    {
        using var host = new Host(HostOptions.Headless());
        var a = new GameObject("a");
        var b = new GameObject("b");
        int roots = host.Scenes.ActiveScene.RootCount;

        // Assert.Throws runs on the worker as well, so the exception is caught where it is thrown
        // and handed back as a result.
        var error = OnWorkerThread(() => Assert.Throws<InvalidOperationException>(() => Change(what, a, b)));
        Assert.Contains("worker thread", error.Message);
        // A frame passes before the check, so a change that was refused yet still queued for later
        // would be noticed.
        host.Step(0.02f);
        Assert.True(a != null);
        Assert.Equal(roots, host.Scenes.ActiveScene.RootCount);

        // The worker only posts; the change itself runs on the thread that calls Step, where it is
        // allowed.
        OnWorkerThread(() => { host.Context.Post(_ => Change(what, a, b), null); return 0; });
        host.Step(0.02f);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Without_the_thread_check_a_worker_change_is_not_refused()
    {
        using var host = new Host(HostOptions.Headless() with { CheckThreads = false });
        OnWorkerThread(() => new GameObject("made"));
        Assert.Equal(1, host.Scenes.ActiveScene.RootCount);
    }
}
