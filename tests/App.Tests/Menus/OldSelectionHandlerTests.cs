/*
 * Sets up the two old selection handlers by hand, lets each fill a shared parent with one button
 * per JSON record, then clicks the second button. The result is read from the static preferences
 * and the analytics queue. The category handler gets its JSON through a field, while the game
 * handler finds it in the asset catalog, so there the asset must be registered and the catalog
 * ready before the handler is created.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.Analytics;
using QuarnBase.MainApp;
using Zelk.AssetCatalogHelper;

namespace App.Tests.Menus;

/// <summary>The JSON-driven selection screens: buttons built from the records, their titles and click actions.</summary>
public sealed class OldSelectionHandlerTests : AppTestBase
{
    private readonly Transform _parent;

    public OldSelectionHandlerTests() => _parent = new GameObject("Buttons").Transform;

    /// <summary>
    /// Wires the button and title fields that a finished prefab would already hold. T picks the
    /// handler, and with it what a click stores and reports.
    /// </summary>
    private GameObject ButtonTemplate<T>() where T : SelectionButtonHandler, new() =>
        host.Scenes.BuildTemplate("Button", root =>
        {
            var handler = root.AddComponent<T>();
            handler._button = root.AddComponent<Button>();
            handler._title = new GameObject("Title").AddComponent<Text>();
            handler._title.Transform.SetParent(root.Transform, false);
        });

    /// <summary>
    /// Asking for the base type also finds SubSelectionButtonHandler, so both tests can use this
    /// list. It follows child order, which is the order of the records.
    /// </summary>
    private List<SelectionButtonHandler> Built => _parent.Children.Select(c => c.GameObject.GetComponent<SelectionButtonHandler>()!).ToList();

    private static IEnumerable<string> Queued(string name) =>
        AnalyticsHandler.EventQueue.Where(e => e.EventName == name).Select(e => string.Join(" ", e.Parameters.Select(p => p.ToString())));

    [Fact]
    public void Category_buttons_come_from_the_json_and_store_their_record()
    {
        const string json = """
            {"categoryDataArray":[
              {"categoryName":"Farm","categoryThumbnailName":"farm_icon","categoryJsonName":"farm.json"},
              {"categoryName":"Cars","categoryThumbnailName":"cars_icon","categoryJsonName":"cars.json"}]}
            """;
        var handler = new GameObject("Old Selection").AddComponent<OldSelectionSceneHandler>();
        handler._selectionSceneJson = new TextAsset(json);
        handler.selectionButtonPrefab = ButtonTemplate<SelectionButtonHandler>();
        handler.selectionButtonsParentTransform = _parent;
        // The JSON is already in the field, so a single frame is enough to build the buttons.
        host.Step(1, 0.02f);

        Assert.Equal(new[] { "Farm", "Cars" }, Built.Select(b => b._title!.text));
        Built[1]._button!.onClick.Invoke();
        // The event carries the JSON file name with its extension, not the title "Cars".
        Assert.Equal(new[] { "category_name=cars.json" }, Queued("category_selected"));
        Assert.Equal(("Cars", "cars_icon", "cars.json"), (SelectionScenePreference.CategoryData!.categoryName,
            SelectionScenePreference.CategoryData.categoryThumbnailName, SelectionScenePreference.CategoryData.categoryJsonName));
    }

    [Fact]
    public void Game_buttons_come_from_the_fixed_json_key_and_hand_over_the_record_and_its_position()
    {
        const string json = """
            {"gameDataArray":[
              {"gameName":"Pop","gameThumbnailName":"","gamePrefabName":"Arcade/Pop.prefab","bgMusicName":""},
              {"gameName":"Moles","gameThumbnailName":"","gamePrefabName":"Arcade/Moles.prefab","bgMusicName":"farm"}],
             "thumbnailsSpriteAtlasName":"thumbs"}
            """;
        // The handler looks the list up by its own fixed key, so the asset has to be registered
        // under exactly this path.
        AssetCatalog.Register("Assets/Json" + OldSubSelectionSceneHandler.GAME_LIST_KEY, () => new TextAsset(json), AssetLabels.Json);
        // Read only to bring the helper up; its value is not needed. The next line then waits
        // until it is ready.
        _ = AssetCatalogHelper.Instance;
        Assert.True(host.RunUntil(() => !AssetCatalogHelper.WaitForInit.KeepWaiting, 2f, 0.02f));

        var handler = new GameObject("Old Sub Selection").AddComponent<OldSubSelectionSceneHandler>();
        handler.selectionButtonPrefab = ButtonTemplate<SubSelectionButtonHandler>();
        handler.selectionButtonsParentTransform = _parent;
        // The list comes through the catalog and may take several frames, so this waits for both
        // buttons instead of stepping once.
        Assert.True(host.RunUntil(() => _parent.ChildCount == 2, 2f, 0.02f));

        Assert.Equal(new[] { "Pop", "Moles" }, Built.Select(b => b._title!.text));
        Built[1]._button!.onClick.Invoke();
        // The name is the cleaned prefab path, "Arcade/Moles.prefab" becoming "ArcadeMoles", and
        // not the title "Moles".
        Assert.Equal(new[] { "sub_category_name=ArcadeMoles" }, Queued("sub_category_selected"));
        Assert.Equal(1, SubSelectionScenePreference.GameIndex);
        Assert.Equal("farm", SubSelectionScenePreference.GameData!.bgMusicName);
    }
}
