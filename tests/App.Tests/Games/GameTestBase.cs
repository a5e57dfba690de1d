using Content;
using Engine;
using KidsAppPlugin;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace App.Tests.Games;

/// <summary>
/// The real app started and settled on the home screen; a game is opened by its key in the game scene as the menus
/// open it. The main camera has size 5 on 1280 x 720, so a world unit is 72 pixels and the origin is the screen centre.
/// </summary>
public abstract class GameTestBase : AppTestBase
{
    public const float Dt = 0.02f;
    public const float PixelsPerUnit = 72f;

    protected GameTestBase()
    {
        // A grown-up answered the consent form on an earlier run, so no form covers the games.
        KidsAppPlugin.Platform.Consent.ConsentInformation.Store(false);
        ContentRoot.Register(host);
        host.Scenes.LoadAsync(0);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "HomeScene" && Idle, 20f, Dt), "the app did not reach home");
    }

    private bool Idle => PluginManager.Instance!.IsTouchEnabled() && !host.Scenes.IsLoading;

    /// <summary>Opens the game of that key and waits until its loading screen has lifted; returns the game's root.</summary>
    protected GameObject OpenGame(string key)
    {
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = key };
        SubSelectionScenePreference.GameIndex = -1;
        PluginManager.Instance!.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "GameScene" && Idle, 20f, Dt), "the game did not lift the loading screen:\n" + string.Join("\n", host.Log.Lines.TakeLast(15)));
        host.Step(2, Dt);
        var loader = GameLoader.Instance!;
        Assert.True(loader.Transform.ChildCount > 0, "no game under the loader");
        return loader.Transform.GetChild(0).GameObject;
    }

    protected static Vector2 ScreenOf(Vector3 world) => new(640 + world.X * PixelsPerUnit, 360 + world.Y * PixelsPerUnit);

    protected void PointerAt(Vector3 world) => host.Input.SetPointer(ScreenOf(world));

    /// <summary>A quick press and release at a world point (well under the 0.2 s a tap may last).</summary>
    protected void Tap(Vector3 world)
    {
        PointerAt(world);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }

    /// <summary>Presses at the first point, moves through the others a frame each, and releases.</summary>
    protected void Drag(params Vector3[] path)
    {
        PointerAt(path[0]);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        foreach (var p in path.Skip(1))
        {
            PointerAt(p);
            host.Step(1, Dt);
        }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    /// <summary>
    /// A drag as a child makes it: press, move over several frames, hold until a trailing piece has caught up, then
    /// release and let the drop play out.
    /// </summary>
    protected void SlowDrag(Vector3 from, Vector3 to, Action? whileHeld = null)
    {
        PointerAt(from);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 15; i++)
        {
            PointerAt(Vector3.Lerp(from, to, i / 15f));
            host.Step(1, Dt);
        }
        host.RunFor(0.5f, Dt);
        whileHeld?.Invoke();
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        host.RunFor(0.5f, Dt);
    }

    protected bool Ended(GameObject root) => host.Log.Contains("Game Ended: " + root.Name);
}
