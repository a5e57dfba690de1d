/*
 * Opens each 3D scene through the menus, directly from the selection screen or as the first scene
 * by name, and checks where its back key or button leads. The Ways table drives the main tests,
 * giving for each scene its world tile, its way back and who reports the time spent. OpenFromWorld
 * and PressBackKey do the shared steps. The last test holds the scene's objects by weak references
 * only, to show that nothing keeps them alive after leaving.
 */
using System.Runtime.CompilerServices;
using Content.Menus;
using Content.Scenes3D;
using Engine;
using KidsAppPlugin;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

/// <summary>The 3D games that are scenes of their own: reached from their world's screen, left by the way their game gives.</summary>
public sealed class Scenes3DTests : MenuTestBase
{
    private const string FromWorld = "SubSelectionScene", ToSelection = "SelectionScene";

    /// <summary>
    /// Two theories run over these rows, so a scene added here gets both the way-back check and the
    /// memory check.
    /// </summary>
    public static TheoryData<string, string, string, bool> Ways => new()
    {
        // scene, world tile, where back leads, whether the scene reports its time itself
        { Scenes3DCatalog.Story, "Vehicles Tile", FromWorld, true },
        { Scenes3DCatalog.Runner, "Vehicles Tile", ToSelection, false },
        { Scenes3DCatalog.Digger, "Vehicles Tile", FromWorld, true },
        { Scenes3DCatalog.Farm, "Farm Tile", ToSelection, false },
    };

    private void OpenFromWorld(string world, string scene)
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        Click(world);
        SettleIn("SubSelectionScene");
        // FindButton also matches by prefix; the "~" closes the scene name, so a longer name with
        // the same beginning is not picked.
        Click(scene + "~");
        SettleIn(scene);
    }

    /// <summary>
    /// The key is held for one frame and released for one, so the scene sees a single full press.
    /// </summary>
    private void PressBackKey()
    {
        host.Input.SetKey(KeyCode.Escape, true);
        host.Step(1, Dt);
        host.Input.SetKey(KeyCode.Escape, false);
        host.Step(1, Dt);
    }

    [Fact]
    public void The_3d_scenes_follow_the_shell_scenes_in_build_order_under_unique_names()
    {
        var names = Scenes3DCatalog.Scenes.Select(s => s.Scene).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // The shell scenes take build indexes 0 to 6, so the 3D scenes start at 7 and keep their
        // catalog order.
        Assert.Equal(Enumerable.Range(7, names.Count), names.Select(n => host.Scenes.GetBuildIndex(n)));
        // Tested in both directions: neither a game key nor a scene name may contain the other.
        Assert.DoesNotContain(GameCatalog.Games, g => names.Any(n => g.Key.Contains(n, StringComparison.Ordinal) || n.Contains(g.Key, StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_world_tile_opens_the_scene_and_the_back_key_leads_the_way_its_game_gives(string scene, string world, string back, bool reportsTime)
    {
        OpenFromWorld(world, scene);
        Assert.Equal(1, GameSequenceHandler.rateUsCounter);
        // Anything but -1 marks a scene opened from a sub-selection screen.
        Assert.NotEqual(-1, SubSelectionScenePreference.GameIndex);
        Assert.Contains($"sub_category_selected sub_category_name={scene}", Events);
        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.False(camera!.Orthographic);
        Assert.Equal(SystemBackHandler.Scenes.Game, SystemBackHandler.CurrentScene);

        host.RunFor(1f, Dt);
        PressBackKey();
        SettleIn(back);

        Assert.Contains("back_button from_screen=3D_screen", Events);
        Assert.True(host.Log.Contains("Back_Button_Pressed"));
        // Every row comes to one event: Story reports itself and goes back to its world, 1 + 0,
        // while Runner leaves it to the selection screen, 0 + 1.
        var times = Events.Where(e => e.StartsWith("time_spent", StringComparison.Ordinal)).ToList();
        // The selection screen reports a 3D visit itself when the child lands on it.
        Assert.Equal((reportsTime ? 1 : 0) + (back == ToSelection ? 1 : 0), times.Count);
        Assert.All(times, t => Assert.EndsWith("=" + scene, t));
    }

    [Fact]
    public void The_back_button_of_a_scene_opened_from_the_selection_screen_returns_there()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        // Story normally leads back to its world's screen. Opened from here the index is -1, and
        // the same button leads to the selection screen.
        EngineObject.FindObjectOfType<SelectionSceneHandler>()!.SetGameSceneData(
            new SelectionSceneHandler.ButtonData { PrefabName = Scenes3DCatalog.Story, Is3dGame = true });
        SettleIn(Scenes3DCatalog.Story);
        Assert.Equal(-1, SubSelectionScenePreference.GameIndex);
        Click("Back Button");
        SettleIn("SelectionScene");
        Assert.Contains("back_button from_screen=3D_screen", Events);
    }

    [Theory]
    [InlineData(Scenes3DCatalog.Runner)]
    [InlineData(Scenes3DCatalog.Farm)]
    public void A_scene_opened_first_by_name_brings_the_service_object_and_its_way_back_works(string scene)
    {
        // The base constructor has already started the app, so the statics are reset first;
        // otherwise the PluginManager check could pass on the instance from that start.
        ResetStatics();
        host.Scenes.LoadAsync(scene);
        host.Step(3, Dt);
        Assert.NotNull(PluginManager.Instance);
        Click("Back Button");
        SettleIn("SelectionScene");
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void After_going_back_nothing_holds_what_the_scene_built(string scene, string world, string back, bool reportsTime)
    {
        // The shared rows have four columns and this test needs three.
        _ = reportsTime;
        OpenFromWorld(world, scene);
        var built = Watch(SceneManager.GetActiveScene());
        Click("Back Button");
        SettleIn(back);
        host.Step(5, Dt);
        // The first round lets finalizers run, and the second collects what they had still kept
        // alive.
        for (int i = 0; i < 2; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.All(built, w => Assert.False(w.IsAlive, $"{w.Target} of {scene} is still reachable"));
    }

    // Weak references to every object and component the scene built, made outside the test's frame so it holds none itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Watch(Scene scene)
    {
        var watched = new List<WeakReference>();
        foreach (var root in scene.GetRootGameObjects())
        {
            watched.Add(new WeakReference(root));
            // Inactive children are included, so hidden parts of the scene are checked for leaks
            // too.
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true)) watched.Add(new WeakReference(c));
        }
        return watched;
    }
}
