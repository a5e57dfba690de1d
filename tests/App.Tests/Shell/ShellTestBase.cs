using Content.Shell;
using Engine;
using KidsAppPlugin;

namespace App.Tests.Shell;

/// <summary>An app started in a first scene holding the real service object, with empty scenes for the rest of the build.</summary>
public abstract class ShellTestBase : AppTestBase
{
    public const float Dt = 0.01f;

    protected static readonly string[] SceneNames = { "Splash", "HomeScene", "SelectionScene", "SubSelectionScene", "GameScene", "Game3D", "MoreAppsScene" };

    protected GameObject services = null!;

    protected ShellTestBase() => Start();

    protected ShellTestBase(HostOptions options) : base(options) => Start();

    private void Start()
    {
        host.Scenes.Register(SceneNames[0], _ => services = ServiceObject.Build());
        foreach (var name in SceneNames.Skip(1)) host.Scenes.Register(name, _ => new GameObject(name + " Root"));
        host.Scenes.LoadAsync(0);
        host.Step(2, Dt);
    }

    protected PluginManager Facade => PluginManager.Instance!;

    protected float Now => Time.GameTime;

    /// <summary>Steps until the condition holds and gives the game time it turned true; fails after <paramref name="maxSeconds"/>.</summary>
    protected float TimeWhen(Func<bool> condition, float maxSeconds = 5f)
    {
        Assert.True(host.RunUntil(condition, maxSeconds, Dt), "condition never held");
        return Now;
    }

    protected void PressBack()
    {
        host.Input.SetKey(KeyCode.Escape, true);
        host.Step(1, Dt);
        host.Input.SetKey(KeyCode.Escape, false);
        host.Step(1, Dt);
    }
}
