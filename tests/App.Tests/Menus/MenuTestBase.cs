using Content;
using Content.Menus;
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Platform;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

/// <summary>The real app content started at its first scene, with one small test game in the arcade category.</summary>
public abstract class MenuTestBase : AppTestBase
{
    public const float Dt = 0.02f;
    public const string TestGameKey = "TestTapGame";

    protected readonly List<string> events = new();
    private readonly Action<string, IReadOnlyList<AnalyticsParameter>> _collect;

    protected MenuTestBase() : this(HostOptions.Headless(), start: true) { }

    /// <summary>With <paramref name="start"/> false the test opens the first scene itself with <see cref="StartApp"/>.</summary>
    protected MenuTestBase(HostOptions options, bool start) : base(options)
    {
        GameCatalog.Add(new GameInfo(TestGameKey, "Test", "ui/cat_arcade", GameCatalog.Arcade, BuildTestGame));
        _collect = (name, p) => events.Add(Describe(name, p.Skip(1)));
        AnalyticsService.EventCollected += _collect;
        ContentRoot.Register(host);
        if (start) StartApp();
    }

    /// <summary>Opens the first scene; <paramref name="configureSplash"/> changes its handler before it starts.</summary>
    protected void StartApp(Action<SplashSceneHandler>? configureSplash = null)
    {
        if (configureSplash is not null)
        {
            host.Scenes.SceneLoaded += (scene, _) =>
            {
                if (scene.BuildIndex == 0) configureSplash(EngineObject.FindObjectOfType<SplashSceneHandler>()!);
            };
        }
        host.Scenes.LoadAsync(0);
        host.Step(2, Dt);
    }

    public override void Dispose()
    {
        AnalyticsService.EventCollected -= _collect;
        base.Dispose();
    }

    /// <summary>Every analytics event so far, queued or sent, as "name k=v ...", without "user_type".</summary>
    protected List<string> Events
    {
        get
        {
            var all = AnalyticsHandler.EventQueue.Select(e => Describe(e.EventName, e.Parameters)).ToList();
            all.AddRange(events);
            return all;
        }
    }

    private static string Describe(string name, IEnumerable<AnalyticsParameter> p) =>
        string.Join(" ", new[] { name }.Concat(p.Select(x => $"{x.Name}={x.ValueText}")));

    private static void BuildTestGame(GameObject root)
    {
        var game = root.AddComponent<MiniGame>();
        game.onGameInit.Bind(game, nameof(MiniGame.StopLoadingTransition));
        root.AddComponent<RevealOnStart>();
    }

    /// <summary>A test game that lifts the loading screen itself when it starts, as a lone template does.</summary>
    public sealed class RevealOnStart : Behaviour
    {
        protected override void Start() => GetComponent<MiniGame>()!.StopLoadingTransition();
    }

    protected string SceneName => SceneManager.GetActiveScene().Name;

    protected bool Idle => PluginManager.Instance!.IsTouchEnabled() && !host.Scenes.IsLoading;

    /// <summary>Runs until the app settles in the named scene with touch back; fails otherwise.</summary>
    protected void SettleIn(string scene, float maxSeconds = 20f)
    {
        Assert.True(host.RunUntil(() => SceneName == scene && Idle, maxSeconds, Dt), $"stuck in {SceneName}, wanted {scene}");
        host.Step(2, Dt);
    }

    protected Button FindButton(string name) =>
        EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.Name == name || b.Name.StartsWith(name, StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException($"no button '{name}' in {SceneName}");

    protected void Click(string buttonName) => FindButton(buttonName).onClick.Invoke();
}
