/*
 * Drives the start-up queue frame by frame with fake modules and checks the order, retry and
 * offline rules. Each fake writes "name@frame" to a shared journal when it is initialized, then
 * reports at once or waits for the test to call Succeed or Fail. Started strips the frame numbers
 * to give the order of starts, and one test reads the numbers themselves. Time passes only through
 * the host's steps, so the 30 second rechecks run on game time.
 */
using Engine;
using KidsAppPlugin.Modules.Connectivity;
using KidsAppPlugin.Modules.StartUp;

namespace App.Tests.Services;

public sealed class StartUpQueueTests : AppTestBase
{
    /// <summary>
    /// Later means that Initialize returns without reporting, so the queue stays on that module
    /// until the test answers for it.
    /// </summary>
    private enum Answer { Later, Success, Failure }

    private sealed class FakeModule : ModuleInitializerSingleton<FakeModule>
    {
        public Answer answer = Answer.Later;
        public List<string>? journal;
        [NonSerialized] private Action? _onSuccess;
        [NonSerialized] private Action? _onFailure;

        public override void Initialize(Action? onSuccess, Action? onFailure)
        {
            // Written before any answer, so a module that reports from inside Initialize is
            // already in the journal. The '@' is what Started splits on, so module names must not
            // contain it.
            journal!.Add($"{Name}@{Time.FrameCount}");
            _onSuccess = onSuccess;
            _onFailure = onFailure;
            if (answer == Answer.Success) Succeed();
            if (answer == Answer.Failure) Fail();
        }

        public void Succeed() => OnSuccess(_onSuccess);
        public void Fail() => OnFailure("fake failure", _onFailure);
    }

    private readonly List<string> _journal = new();

    private FakeModule Module(string name, Answer answer = Answer.Later, bool requiresInternet = false, bool retry = true)
    {
        var m = new GameObject(name).AddComponent<FakeModule>();
        m.answer = answer;
        m.journal = _journal;
        m.RequiresInternet = requiresInternet;
        m.RetryOnFailure = retry;
        return m;
    }

    private TheInitializer Queue(params ModuleInitializer[] modules)
    {
        var queue = new GameObject("Initializer").AddComponent<TheInitializer>();
        // Set before the test steps a frame, because the queue starts its modules from this list
        // once frames run.
        queue._moduleInitializers = modules;
        return queue;
    }

    private string[] Started => _journal.Select(j => j.Split('@')[0]).ToArray();

    [Fact]
    public void Modules_start_one_at_a_time_in_the_order_set_on_the_queue()
    {
        var a = Module("a");
        var b = Module("b");
        var c = Module("c");
        Queue(a, b, c);

        // Ten frames without an answer from a must not bring b in.
        host.Step(10);
        Assert.Equal(new[] { "a" }, Started);
        a.Succeed();
        host.Step(1);
        Assert.Equal(new[] { "a", "b" }, Started);
        b.Fail(); // retried after c
        host.Step(1);
        c.Succeed();
        host.Step(1);
        Assert.Equal(new[] { "a", "b", "c", "b" }, Started);
    }

    [Fact]
    public void A_module_that_reports_at_once_is_followed_in_a_later_frame()
    {
        Queue(Module("a", Answer.Success), Module("b", Answer.Success), Module("c", Answer.Success));
        host.Step(5);
        var frames = _journal.Select(j => int.Parse(j.Split('@')[1])).ToArray();
        // The first frame number is not fixed, so the check is relative: if a starts in frame n, b
        // must start in n + 1 and c in n + 2.
        Assert.Equal(new[] { frames[0], frames[0] + 1, frames[0] + 2 }, frames);
    }

    /// <summary>
    /// Five frames give five starts with retry: "fails" goes behind "ok", and once "ok" is done it
    /// is the one module left and comes back each frame. Without retry the last three frames start
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "fails", "ok", "fails", "fails", "fails" })]
    [InlineData(false, new[] { "fails", "ok" })]
    public void A_failing_module_comes_back_after_the_others_only_with_retry(bool retry, string[] expected)
    {
        Queue(Module("fails", Answer.Failure, retry: retry), Module("ok", Answer.Success));
        host.Step(5);
        Assert.Equal(expected, Started);
        Assert.True(host.Log.Contains("fake failure"));
    }

    [Fact]
    public void An_empty_queue_ends_at_once_and_never_rechecks()
    {
        var queue = Queue();
        // 65 seconds is long enough for two rechecks at 30 second intervals, so a recheck left
        // running would show in the log.
        host.RunFor(65f, 0.1f);
        Assert.Empty(queue.Waiting);
        Assert.False(host.Log.Contains("No internet found"));
    }

    [Fact]
    public void Offline_a_network_module_is_parked_and_rechecked_every_30_seconds_of_game_time()
    {
        var net = Module("net", Answer.Success, requiresInternet: true);
        var local = Module("local", Answer.Success);
        var queue = Queue(net, local);

        host.Step(1);
        Assert.True(host.Log.Contains("No internet connection"));
        Assert.Equal(new[] { net }, queue.Parked);
        Assert.Equal(new[] { "local" }, Started); // the next module went on in the same frame

        const string recheck = "No internet found, delaying module initialization to next check.";
        int Rechecks() => host.Log.Lines.Count(l => l.Message == recheck);
        // The running time stays clear of the limits: 29.5 seconds gives no recheck, 30.5 gives
        // one, 59.5 still one and 61 gives two.
        host.RunFor(29.5f, 0.1f);
        Assert.Equal(0, Rechecks());
        host.RunFor(1f, 0.1f);
        Assert.Equal(1, Rechecks());
        host.RunFor(29f, 0.1f);
        Assert.Equal(1, Rechecks());
        host.RunFor(1.5f, 0.1f);
        Assert.Equal(2, Rechecks());

        // The next recheck falls due at about 90 seconds and this run ends at about 91. It finds
        // internet, so it starts net instead of logging a third delay.
        InternetConnectivityInitializer.HasInternet = true;
        host.RunFor(30f, 0.1f);
        Assert.Equal(new[] { "local", "net" }, Started);
        Assert.Empty(queue.Parked);
        Assert.Equal(2, Rechecks());
    }

    [Fact]
    public void A_recheck_while_a_module_still_starts_waits_for_it_instead_of_starting_a_second_module()
    {
        // net is parked at once for lack of internet, and the queue goes on to slow, which does
        // not answer.
        var net = Module("net", Answer.Success, requiresInternet: true);
        var slow = Module("slow");
        Queue(net, slow);
        host.Step(1);
        Assert.Equal(new[] { "slow" }, Started);

        InternetConnectivityInitializer.HasInternet = true;
        // 31 seconds takes in the recheck at 30. The connection is back by then, but slow is still
        // starting, so net has to wait.
        host.RunFor(31f, 0.1f);
        Assert.Equal(new[] { "slow" }, Started);

        slow.Succeed();
        // One frame is enough: net follows slow directly and does not wait for another 30 second
        // recheck.
        host.Step(1);
        Assert.Equal(new[] { "slow", "net" }, Started);
    }

    [Fact]
    public void The_queue_survives_scene_loads()
    {
        // The queue is created inside the first scene, so loading the second would take it away if
        // it were tied to its scene. Index 0 and 1 follow the order of registration.
        host.Scenes.Register("first", _ => Queue(Module("a")));
        host.Scenes.Register("second", _ => { });
        SceneManager.LoadScene(0);
        host.Step(2);
        SceneManager.LoadScene(1);
        host.Step(2);
        Assert.NotNull(TheInitializer.Instance);
    }
}
