/*
 * Walks the real menu scenes headless and checks which scene opens, which records are stored and
 * which analytics events go out. Tests begin by settling in HomeScene, then either click through
 * the screens or fill the static SelectionScenePreference and SubSelectionScenePreference
 * themselves and switch scene directly. Those two records are how a menu tells the next scene what
 * to load, so they must be set before the switch. SettleIn between steps runs frames until the
 * named scene is active and touch is back, so the next click finds its button.
 */
using Content.Menus;
using Engine;
using KidsAppPlugin;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

public sealed class MenuWalkTests : MenuTestBase
{
    [Fact]
    public void A_child_walks_from_the_splash_to_a_game_and_back_with_the_events_in_order()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        Click("Arcade Tile");
        // The click stores the record at once, so it can be checked before the next scene has
        // loaded.
        Assert.Equal(GameCatalog.Arcade, SelectionScenePreference.CategoryData!.categoryName);
        SettleIn("SubSelectionScene");
        Click(TestGameKey);
        Assert.Equal(TestGameKey, SubSelectionScenePreference.GameData!.gamePrefabName);
        // The index is the zero-based place of the game in its list; -1 is kept for a game opened
        // without a sub-selection screen.
        Assert.Equal(0, SubSelectionScenePreference.GameIndex);
        SettleIn("GameScene");
        Assert.NotNull(EngineObject.FindObjectOfType<MiniGame>());

        GameLoader.Instance!.OnBackButtonPressed();
        SettleIn("SubSelectionScene");
        Click("Back Button");
        SettleIn("SelectionScene");
        Click("Back Button");
        SettleIn("HomeScene");

        // Describe writes "name k=v", so the part before the first space is the event name. The
        // open events belong to the launch, not to the walk, and are dropped.
        var names = Events.Select(e => e.Split(' ')[0]).Where(n => n is not ("app_open" or "first_app_open")).ToList();
        // Leaving the game gives two events, back_button and then time_spent; leaving either menu
        // gives back_button alone.
        Assert.Equal(new[]
        {
            "play_button_clicked", "category_selected", "sub_category_selected", "back_button", "time_spent",
            "back_button", "back_button",
        }, names);
        Assert.Contains($"category_selected category_name={GameCatalog.Arcade}", Events);
        Assert.Contains($"sub_category_selected sub_category_name={TestGameKey}", Events);
        Assert.Contains("back_button from_screen=game_screen", Events);
        Assert.Contains($"time_spent min_0_1={TestGameKey}", Events);
        Assert.Contains("back_button from_screen=sub_selection_screen", Events);
        Assert.Contains("back_button from_screen=selection_screen", Events);
    }

    [Fact]
    public void Settings_on_home_opens_the_parental_gate_and_reports_before_any_answer()
    {
        SettleIn("HomeScene");
        Assert.Equal(SystemBackHandler.Scenes.Home, SystemBackHandler.CurrentScene);
        Click("Settings Button");
        host.Step(1, Dt);
        // Events puts the queued events before the collected ones, so the last entry is a
        // collected one whenever there are any.
        Assert.Equal("setting_button_clicked", Events[^1]);
        Assert.Equal(SystemBackHandler.PopUps.ParentalGate, SystemBackHandler.CurrentPopUp);
    }

    [Fact]
    public void A_json_category_button_stores_only_the_json_name_and_reports_it()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        EngineObject.FindObjectOfType<SelectionSceneHandler>()!.HandleCategoryButtonClicked("farm");
        var record = SelectionScenePreference.CategoryData!;
        // "farm" is stored as "farm.json" with the other two fields empty, while the event below
        // carries the name without the extension.
        Assert.Equal(("", "", "farm.json"), (record.categoryName, record.categoryThumbnailName, record.categoryJsonName));
        Assert.Equal("category_selected category_name=farm", Events[^1]);
    }

    [Fact]
    public void A_game_chosen_on_the_selection_screen_loads_its_own_key_and_goes_back_to_selection()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        var handler = EngineObject.FindObjectOfType<SelectionSceneHandler>()!;
        handler.SetGameSceneData(new SelectionSceneHandler.ButtonData { PrefabName = TestGameKey });
        // With -1 the game scene takes its key from the category record, which is why categoryName
        // holds the game key here.
        Assert.Equal(-1, SubSelectionScenePreference.GameIndex);
        Assert.Equal(TestGameKey, SelectionScenePreference.CategoryData!.categoryName);
        SettleIn("GameScene");
        Assert.Equal(TestGameKey, GameLoader.Instance!._gamePrefabName);
        GameLoader.Instance.OnBackButtonPressed();
        SettleIn("SelectionScene");
    }

    [Fact]
    public void A_key_with_no_template_sends_the_game_scene_back_without_asking_for_a_rating()
    {
        SettleIn("HomeScene");
        // Five is above the limit of two, so a back press would ask for a rating and clear the
        // count. Finding 5 at the end shows that the failed load took another way out.
        GameSequenceHandler.rateUsCounter = 5;
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = "NoSuchGame" };
        SubSelectionScenePreference.GameIndex = -1;
        PluginManager.Instance!.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
        SettleIn("SelectionScene");
        Assert.Equal(5, GameSequenceHandler.rateUsCounter);
        Assert.False(host.Log.Contains("RateUs call on back press"));
    }

    [Fact]
    public void The_back_key_on_the_game_scene_asks_for_a_rating_above_two_plays()
    {
        SettleIn("HomeScene");
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = TestGameKey };
        SubSelectionScenePreference.GameIndex = -1;
        PluginManager.Instance!.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
        SettleIn("GameScene");
        // Set once the scene has settled, so nothing done during loading can shift it; 3 is the
        // lowest count above two.
        GameSequenceHandler.rateUsCounter = 3;
        GameLoader.Instance!.OnBackButtonPressed();
        Assert.Equal(0, GameSequenceHandler.rateUsCounter);
        Assert.True(host.Log.Contains("RateUs call on back press"));
    }

    [Fact]
    public void A_sub_selection_screen_that_does_not_load_returns_to_the_categories()
    {
        SettleIn("HomeScene");
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = "NoSuchCategory" };
        PluginManager.Instance!.SwitchSceneAndWait(GameScenes.SubSelectionScene, true, null, null);
        SettleIn("SelectionScene");
        Assert.True(host.Log.Contains("No sub-selection screen for 'NoSuchCategory'", LogLevel.Error));
    }

    [Fact]
    public void Only_categories_with_games_or_3d_scenes_are_shown()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        var tiles = EngineObject.FindObjectOfType<SelectionSceneHandler>()!.buttonDataList.Select(b => b.PrefabName).ToList();
        Assert.Contains(GameCatalog.Arcade, tiles);
        // Assert.All passes on an empty list, so the two Contains checks also make sure there are
        // tiles to test.
        Assert.All(tiles, t => Assert.True(GameCatalog.InCategory(t).Any() || Content.Scenes3D.Scenes3DCatalog.InCategory(t).Any()));
        Assert.Contains(GameCatalog.Farm, tiles);
    }
}
