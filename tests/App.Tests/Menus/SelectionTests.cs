/*
 * Covers what the selection screen remembers between visits: a 3D game still to be reported, the
 * count towards a rating request and the scroll position. The constructor adds a placeholder 3D
 * scene, starts the app and walks to the selection screen, so tests begin there. They then leave
 * by different ways and come back, since a new visit builds the screen again and only stored state
 * can carry over.
 */
using Content.Menus;
using Engine;
using Engine.UI;
using KidsAppPlugin;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

public sealed class SelectionTests : MenuTestBase
{
    private const string Scene3d = "Test3dScene";

    public SelectionTests() : base(HostOptions.Headless(), start: false)
    {
        // The base constructor has registered the app's own content by now, but with start false
        // no scene is open yet.
        host.Scenes.Register(Scene3d, MenuScenes.Placeholder);
        StartApp();
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
    }

    /// <summary>
    /// Looked up on each use, because every visit to the scene has a new handler.
    /// </summary>
    private static SelectionSceneHandler Handler => EngineObject.FindObjectOfType<SelectionSceneHandler>()!;

    private int TimeSpentCount => Events.Count(e => e.StartsWith("time_spent", StringComparison.Ordinal));

    [Fact]
    public void After_a_3d_game_the_selection_scene_sends_time_spent_once_and_asks_for_a_rating_at_once()
    {
        // Opening the 3D game adds one, making 3, which is above the limit of two, so the return
        // asks for a rating.
        GameSequenceHandler.rateUsCounter = 2;
        Handler.SetGameSceneData(new SelectionSceneHandler.ButtonData { PrefabName = Scene3d, Is3dGame = true });
        Assert.Equal(3, GameSequenceHandler.rateUsCounter);
        Assert.Equal(-1, SubSelectionScenePreference.GameIndex);
        Assert.Contains($"sub_category_selected sub_category_name={Scene3d}", Events);
        SettleIn(Scene3d);
        host.RunFor(2f, Dt);
        // Switches scene directly, with no back button involved, so the time report can only come
        // from the selection screen.
        PluginManager.Instance!.SwitchScene(GameScenes.SelectionScene, null, null);
        SettleIn("SelectionScene");

        Assert.Equal(new[] { $"time_spent min_0_1={Scene3d}" }, Events.Where(e => e.StartsWith("time_spent", StringComparison.Ordinal)));
        Assert.Equal(0, GameSequenceHandler.rateUsCounter);
        var lines = host.Log.Lines;
        var asked = Assert.Single(lines, l => l.Message == "RateUs call on back press");
        var prompt = Assert.Single(lines, l => l.Message.Contains("Rateus Called", StringComparison.Ordinal));
        // Equal frame numbers show that the prompt follows the request without a delay.
        Assert.Equal(asked.Frame, prompt.Frame);

        Click("Back Button");
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        // The second visit adds no report, so the first one must have cleared the pending 3D game.
        Assert.Equal(1, TimeSpentCount);
    }

    [Fact]
    public void A_3d_button_whose_scene_is_not_in_the_build_logs_an_error_and_stays()
    {
        Handler.SetGameSceneData(new SelectionSceneHandler.ButtonData { PrefabName = "NoSuchScene", Is3dGame = true });
        Assert.True(host.Log.Contains("No scene named 'NoSuchScene'", LogLevel.Error));
        host.RunFor(2f, Dt);
        Assert.Equal("SelectionScene", SceneName);
        Assert.Equal(0, GameSequenceHandler.rateUsCounter);
        Assert.DoesNotContain(Events, e => e.StartsWith("sub_category_selected", StringComparison.Ordinal));
        // Leaving afterwards must not produce a time report for a game that never opened.
        host.Scenes.LoadAsync("HomeScene");
        host.Step(2, Dt);
        Assert.Equal(0, TimeSpentCount);
    }

    [Fact]
    public void The_scroll_position_survives_a_game_and_back_to_home_resets_it()
    {
        // Tiles too big to share the view on every visit, so the strip scrolls.
        host.Scenes.SceneLoaded += (scene, _) =>
        {
            // The handler runs for every scene loaded from now on, and only the selection screen
            // has the grid to widen.
            if (scene.Name != "SelectionScene") return;
            var grid = EngineObject.FindObjectOfType<Content.Common.TileGrid>()!;
            grid.minWidth = 700f;
            grid.LayOut();
        };
        // Loads the screen again so that the wider tiles apply. The old scene has the same name,
        // so SettleIn depends on the loading check in Idle here.
        host.Scenes.LoadAsync("SelectionScene");
        SettleIn("SelectionScene");
        var scroll = EngineObject.FindObjectOfType<ScrollRect>()!;
        scroll.HorizontalNormalizedPosition = 0.6f;
        Click("Arcade Tile");
        SettleIn("SubSelectionScene");
        Click(TestGameKey);
        SettleIn("GameScene");
        Click("Back Button");
        SettleIn("SubSelectionScene");
        Click("Back Button");
        SettleIn("SelectionScene");
        // This is a new ScrollRect, so 0.6 can only have come from the stored position.
        Assert.Equal(0.6f, EngineObject.FindObjectOfType<ScrollRect>()!.HorizontalNormalizedPosition, 3);

        Click("Back Button");
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        Assert.Equal(0f, EngineObject.FindObjectOfType<ScrollRect>()!.HorizontalNormalizedPosition, 3);
    }
}
