/*
 * Checks how the sub-selection screen turns a button's object name into a game key and a game
 * index. The constructor registers a category prefab with four buttons, starts the app only after
 * that, and opens the screen with the category set in the static SelectionScenePreference. The
 * tests then pick a button by the end or form of its name, invoke its click directly and read the
 * outcome from SubSelectionScenePreference, the event list, the log and the scene name.
 */
using Content.Common;
using Engine;
using KidsAppPlugin;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

/// <summary>A category screen whose game buttons name their index in the ways a template may: "key ~ 2", key alone, and a bad index.</summary>
public sealed class SubSelectionTests : MenuTestBase
{
    private const string Category = "TestButtonsCategory";

    public SubSelectionTests() : base(HostOptions.Headless(), start: false)
    {
        AssetCatalog.RegisterTemplate($"Assets/GamePrefabs/Categories/{Category}.prefab", root =>
        {
            var canvas = UiKit.Canvas("Test Canvas", 0, root.Transform).Transform;
            // Two buttons share the bare key on purpose: one alone could not show that the running
            // index moves on.
            foreach (var name in new[] { $"{TestGameKey} ~ 2", TestGameKey, $"{TestGameKey}~two", TestGameKey })
                UiKit.Button(canvas, name, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), null).GameObject.AddComponent<SubSelectionButton>();
        }, "GamePrefabs");
        StartApp();
        SettleIn("HomeScene");
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = Category };
        PluginManager.Instance!.SwitchSceneAndWait(GameScenes.SubSelectionScene, true, null, null);
        SettleIn("SubSelectionScene");
    }

    private SubSelectionButton[] Buttons => EngineObject.FindObjectOfType<SubSelectionSceneHandler>()!.buttonDataList;

    [Fact]
    public void A_button_with_index_two_opens_its_key_with_game_index_two_and_back_returns_to_the_category()
    {
        // Single throws unless exactly one name ends in "2", so TestGameKey itself must not end in
        // that digit.
        Buttons.Single(b => b.Name.EndsWith("2", StringComparison.Ordinal)).buttonReference!.onClick.Invoke();
        Assert.Equal(2, SubSelectionScenePreference.GameIndex);
        Assert.Equal(TestGameKey, SubSelectionScenePreference.GameData!.gamePrefabName);
        Assert.Contains($"sub_category_selected sub_category_name={TestGameKey}", Events);
        SettleIn("GameScene");
        Assert.Equal(TestGameKey, GameLoader.Instance!._gamePrefabName);
        Click("Back Button");
        SettleIn("SubSelectionScene");
    }

    [Fact]
    public void Buttons_named_with_the_key_alone_take_the_running_index_in_turn()
    {
        var keyOnly = Buttons.Where(b => !b.Name.Contains('~')).ToList();
        Assert.Equal(2, keyOnly.Count);
        // The second bare key in list order has to get index 1, counted from 0 over the bare keys.
        keyOnly[1].buttonReference!.onClick.Invoke();
        Assert.Equal(1, SubSelectionScenePreference.GameIndex);
        Assert.Equal(TestGameKey, SubSelectionScenePreference.GameData!.gamePrefabName);
        SettleIn("GameScene");
    }

    [Fact]
    public void A_button_whose_index_is_not_a_number_is_left_unwired_with_an_error()
    {
        Assert.True(host.Log.Contains($"Game button '{TestGameKey}~two'", LogLevel.Error));
        Buttons.Single(b => b.Name.EndsWith("two", StringComparison.Ordinal)).buttonReference!.onClick.Invoke();
        // Two seconds give a wrongly started scene change time to show before the scene name is
        // checked.
        host.RunFor(2f, Dt);
        Assert.Equal("SubSelectionScene", SceneName);
        Assert.DoesNotContain(Events, e => e.StartsWith("sub_category_selected", StringComparison.Ordinal));
        // Of the four buttons, "~ 2" and the two bare keys have a listener; "~two" has none.
        Assert.Equal(3, Buttons.Count(b => b.buttonReference!.onClick.ListenerCount > 0));
    }
}
