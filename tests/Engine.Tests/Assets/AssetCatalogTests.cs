/*
 * Exercises the asset catalog on a headless host: registering locations under labels, finding them
 * again, loading them and letting them go. Requests return handles that finish while the host
 * steps, so a test either steps a known number of frames or pumps the host through Await. Handles
 * on one location share the loaded asset, which stays until the last of them is released or
 * dropped at a scene unload. Failures are read from the handle's status instead of being caught as
 * exceptions.
 */
using System.Collections;

namespace Engine.Tests.Assets;

public class AssetCatalogTests
{
    /// <summary>
    /// The catalog belongs to the host, so the caller takes over the host and disposes it, which
    /// each test does with a using variable.
    /// </summary>
    private static (Host host, AssetCatalogSystem catalog) Make()
    {
        var host = new Host(HostOptions.Headless());
        return (host, host.GetSystem<AssetCatalogSystem>());
    }

    /// <summary>
    /// Steps the host until the handle is done, and fails the test when that takes longer than the
    /// limit of 1. Done includes failed, so the result can be null despite the null-forgiving
    /// operator; check the status when failure is possible.
    /// </summary>
    private static T Await<T>(Host host, AssetHandle<T> handle)
    {
        Assert.True(host.RunUntil(() => handle.IsDone, 1f), $"{handle} never finished");
        return handle.Result!;
    }

    /// <summary>
    /// Three locations carry the GamePrefabs label, but one is a text asset, so the type filter
    /// leaves two, in the order they were registered. A known label with no location of the wanted
    /// type succeeds with an empty list, whereas an unknown label fails with a null result.
    /// </summary>
    [Fact]
    public void a_scan_by_label_finishes_on_a_later_frame_with_the_locations_of_that_type_in_order()
    {
        var (host, catalog) = Make();
        using var _ = host;
        catalog.RegisterTemplate("Games/Puzzle_Animals", _ => { }, "GamePrefabs");
        catalog.Register("Json/Selection.json", () => new TextAsset("{}"), "Json");
        catalog.RegisterTemplate("Games/Puzzle", _ => { }, "GamePrefabs");
        catalog.Register("Json/Mixed.json", () => new TextAsset("{}"), "GamePrefabs");

        var scan = catalog.LoadLocationsAsync("GamePrefabs", typeof(GameObject));
        // Checked before any step, so a scan that finished inside the call would fail here.
        Assert.False(scan.IsDone);
        var found = Await(host, scan);
        Assert.Equal(new[] { "Games/Puzzle_Animals", "Games/Puzzle" }, found.Select(l => l.Identifier));
        Assert.Equal(3, Await(host, catalog.LoadLocationsAsync("GamePrefabs")).Count);
        Assert.Empty(Await(host, catalog.LoadLocationsAsync("Json", typeof(GameObject))));

        var unknown = catalog.LoadLocationsAsync("Audios");
        host.Step(1);
        Assert.Equal((AssetStatus.Failed, null), (unknown.Status, unknown.Result));
    }

    /// <summary>
    /// Both names contain "Puzzle" and "Games", so registration order decides, not the closeness of
    /// the match. Without a match FirstContaining returns null, which the null-conditional access
    /// passes on as the expected null.
    /// </summary>
    [Theory]
    [InlineData("Puzzle", "Games/Puzzle_Animals")]    // the earlier, longer name wins
    [InlineData("Puzzle_A", "Games/Puzzle_Animals")]
    [InlineData("Games", "Games/Puzzle_Animals")]     // a folder name matches too
    [InlineData("puzzle", null)]                      // case matters
    [InlineData("Confetti_1", null)]
    public void a_key_picks_the_first_location_whose_identifier_contains_it(string key, string? expected)
    {
        var (host, catalog) = Make();
        using var _ = host;
        catalog.RegisterTemplate("Games/Puzzle_Animals", _ => { }, "GamePrefabs");
        catalog.RegisterTemplate("Games/Puzzle", _ => { }, "GamePrefabs");
        var found = Await(host, catalog.LoadLocationsAsync("GamePrefabs", typeof(GameObject)));
        Assert.Equal(expected, found.FirstContaining(key)?.Identifier);
    }

    /// <summary>
    /// Registering and stepping must not run the builder; the first load does. The second load
    /// starts after a step and still gets the same object, so the count stays at one build.
    /// </summary>
    [Fact]
    public void a_template_is_built_at_its_first_load_and_shared_while_loaded()
    {
        var (host, catalog) = Make();
        using var _ = host;
        int builds = 0;
        var location = catalog.RegisterTemplate("Games/Balloon.prefab", root => { builds++; new GameObject("Balloon").Transform.SetParent(root.Transform); }, "GamePrefabs");
        host.Step(3);
        Assert.Equal(0, builds);

        var first = catalog.LoadAssetAsync<GameObject>(location);
        var completions = new List<string>();
        // Attached after the load was requested but before the host steps, so the callback still
        // hears the completion, and hears it once.
        first.Completed += h => completions.Add($"{h.Status} {h.Result?.Name}");
        host.Step(1);
        var second = catalog.LoadAssetAsync<GameObject>(location);
        var template = Await(host, second);
        Assert.Same(first.Result, template);
        Assert.Equal(1, builds);
        Assert.Equal(new[] { "Succeeded Balloon" }, completions);
        Assert.True(template.IsTemplate);

        // Two handles hold the template, so the first release leaves it loaded. Releasing the
        // second handle drops the last hold and destroys the template; releasing it again does no
        // harm.
        first.Release();
        Assert.True(catalog.IsLoaded(location));
        second.Release();
        second.Release();
        Assert.False(catalog.IsLoaded(location));
        Assert.True(template.IsDestroyed);
    }

    /// <summary>
    /// Waits for the same location in two ways, by coroutine and by await, and logs the frame in
    /// which each resumes. Its location must be set after AddComponent and before the first step,
    /// because Start reads it.
    /// </summary>
    public sealed class Waiter : Behaviour
    {
        public AssetLocation location = null!;
        public readonly List<string> Steps = new();
        /// <summary>
        /// Collects the thread ids on which the awaiting code resumed; a single entry equal to the
        /// test's own thread shows that the continuation stayed on the main thread.
        /// </summary>
        public readonly HashSet<int> Threads = new();

        protected override void Start()
        {
            var catalog = Host.Current.GetSystem<AssetCatalogSystem>();
            StartCoroutine(LoadByRoutine(catalog.LoadAssetAsync<TextAsset>(location)));
            LoadByAwait(catalog.LoadAssetAsync<TextAsset>(location));
        }

        /// <summary>
        /// Takes the untyped handle, since yielding it needs no result type. The first entry is
        /// logged before the yield, in the frame of Start.
        /// </summary>
        private IEnumerator LoadByRoutine(AssetHandle handle)
        {
            Steps.Add($"start {Time.FrameCount}");
            yield return handle;
            Steps.Add($"routine {Time.FrameCount} {handle.Status}");
        }

        private async void LoadByAwait(AssetHandle<TextAsset> handle)
        {
            var text = await handle.Task;
            Threads.Add(Environment.CurrentManagedThreadId);
            Steps.Add($"await {Time.FrameCount} {text?.Text}");
        }
    }

    [Fact]
    public void a_routine_can_wait_for_a_handle_and_async_code_can_await_it_on_the_main_thread()
    {
        var (host, catalog) = Make();
        using var _ = host;
        var waiter = new GameObject("W").AddComponent<Waiter>();
        waiter.location = catalog.Register("Json/a.json", () => new TextAsset("hello"), "Json");
        host.Step(3);
        // Both loads are requested in frame 1 and finish in frame 2, where the coroutine resumes
        // ahead of the awaiting method. Changing the order in which the host runs them would break
        // this list.
        Assert.Equal(new[] { "start 1", "routine 2 Succeeded", "await 2 hello" }, waiter.Steps);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, waiter.Threads);
        // A handle that was never given a load must not hold up a coroutine that yields it.
        Assert.False(new AssetHandle().KeepWaiting);
    }

    /// <summary>
    /// Four ways to fail are tried at once: a loader that throws, one that returns null, a text
    /// asset requested as a GameObject, and an identifier nobody registered. Each ends as a Failed
    /// handle after one step.
    /// </summary>
    [Fact]
    public void a_failing_loader_reports_failure_calls_back_and_logs_and_the_next_load_tries_again()
    {
        var (host, catalog) = Make();
        using var _ = host;
        int attempts = 0;
        // The type argument is written out because a lambda that only throws, or returns a bare
        // null, gives the compiler nothing to infer it from.
        var broken = catalog.Register<TextAsset>("Json/broken.json", () => { attempts++; throw new InvalidDataException("bad bytes"); }, "Json");
        var empty = catalog.Register<TextAsset>("Json/empty.json", () => null, "Json");
        var text = catalog.Register("Json/text.json", () => new TextAsset("x"), "Json");

        var a = catalog.LoadAssetAsync<TextAsset>(broken);
        bool calledBack = false;
        a.Completed += h => calledBack = h.Result is null;
        var b = catalog.LoadAssetAsync<TextAsset>(empty);
        var c = catalog.LoadAssetAsync<GameObject>(text);
        var d = catalog.LoadAssetAsync<TextAsset>("Json/missing.json");
        host.Step(1);
        Assert.All(new AssetHandle[] { a, b, c, d }, h => Assert.Equal(AssetStatus.Failed, h.Status));
        Assert.True(calledBack);
        Assert.IsType<InvalidDataException>(a.OperationException);
        Assert.True(host.Log.Contains("Asset 'Json/broken.json' could not be loaded: bad bytes"));
        Assert.Contains("not a GameObject", c.Error);
        // A failed handle stays valid, so its status and exception can still be read.
        Assert.True(a.IsValid);

        // The failure is not remembered: a new request runs the loader again, taking the count
        // from 1 to 2.
        catalog.LoadAssetAsync<TextAsset>(broken);
        host.Step(1);
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void a_batch_loads_every_location_in_order_and_fails_when_one_fails()
    {
        var (host, catalog) = Make();
        using var _ = host;
        var one = catalog.Register("a", () => new TextAsset("1"), "Json");
        var two = catalog.Register("b", () => new TextAsset("2"), "Json");
        var bad = catalog.Register<TextAsset>("c", () => throw new IOException("gone"), "Json");

        var seen = new List<string>();
        // The location listed twice appears twice in the result and in the callbacks, yet counts
        // once in LoadedCount, so three entries make two loaded assets. Releasing the batch lets
        // go of both.
        var batch = catalog.LoadAssetsAsync<TextAsset>(new[] { two, one, two }, t => seen.Add(t.Text));
        Assert.Equal(new[] { "2", "1", "2" }, Await(host, batch).Select(t => t.Text));
        Assert.Equal(new[] { "2", "1", "2" }, seen);
        Assert.Equal(2, catalog.LoadedCount);
        batch.Release();
        Assert.Equal(0, catalog.LoadedCount);

        var failing = catalog.LoadAssetsAsync<TextAsset>(new[] { one, bad });
        Await(host, failing);
        Assert.Equal(AssetStatus.Failed, failing.Status);
        // An empty batch has nothing that can fail, so it succeeds with an empty list.
        var none = catalog.LoadAssetsAsync<TextAsset>(Array.Empty<AssetLocation>());
        Assert.Empty(Await(host, none));
        Assert.Equal(AssetStatus.Succeeded, none.Status);
    }

    /// <summary>
    /// A scene unload drops finished loads that were not marked keepLoaded, while a load still in
    /// progress survives until the unload after that. Here the switch from Home to Game is the
    /// first unload, and the switch back to Home the second.
    /// </summary>
    [Fact]
    public void loads_are_released_at_the_next_scene_unload_unless_kept_and_a_late_load_at_the_following_one()
    {
        var (host, catalog) = Make();
        using var _ = host;
        host.Scenes.Register("Home", _ => { });
        host.Scenes.Register("Game", _ => { });
        var location = catalog.RegisterTemplate("Games/Cars", _ => { }, "GamePrefabs");
        // Lets the test decide when the slow load finishes, so that it is certainly still running
        // during the first unload.
        var reading = new TaskCompletionSource<object?>();
        var slow = catalog.Register("Audios/Music.wav", () => reading.Task, "Audios");
        host.Scenes.LoadAsync("Home");
        host.Step(1);

        var dropped = catalog.LoadAssetAsync<GameObject>(location);
        var kept = catalog.LoadAssetAsync<GameObject>(location, keepLoaded: true);
        host.Step(1);
        var late = catalog.LoadAssetAsync<TextAsset>(slow);
        host.Scenes.LoadAsync("Game");
        host.Step(1);
        Assert.False(dropped.IsValid);
        Assert.True(kept.IsValid);
        // The dropped and the kept handle share this location, so the kept one alone keeps the
        // asset loaded.
        Assert.True(catalog.IsLoaded(location));
        Assert.True(late.IsValid);

        reading.SetResult(new TextAsset("music"));
        host.Step(1);
        Assert.Equal("music", late.Result!.Text);
        host.Scenes.LoadAsync("Home");
        host.Step(1);
        Assert.False(late.IsValid);
        Assert.True(kept.IsValid);
    }

    [Fact]
    public void packaged_text_files_load_as_text_assets_and_paths_outside_the_folder_fail()
    {
        var folder = Directory.CreateTempSubdirectory("catalog").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Json"));
            // The first three bytes are the UTF-8 byte order mark. The loaded text must be just
            // "{}", so the loader has to strip the mark. The asset's name is the file name without
            // folder or extension.
            File.WriteAllBytes(Path.Combine(folder, "Json", "menu.json"), new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = new Host(HostOptions.Headless() with { PackagedDirectory = folder });
            var catalog = host.GetSystem<AssetCatalogSystem>();
            var menu = catalog.LoadAssetAsync<TextAsset>(catalog.RegisterPackagedText("Json/menu.json", "Json"));
            var missing = catalog.LoadAssetAsync<TextAsset>(catalog.RegisterPackagedText("Json/none.json", "Json"));
            var outside = catalog.LoadAssetAsync<TextAsset>(catalog.RegisterPackagedText("../secret.json", "Json"));
            host.Step(1);
            Assert.Equal(("{}", "menu"), (menu.Result!.Text, menu.Result.Name));
            Assert.Equal((AssetStatus.Failed, AssetStatus.Failed), (missing.Status, outside.Status));
        }
        finally { Directory.Delete(folder, true); }
    }
}
