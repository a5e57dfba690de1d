/*
 * Start runs Build as a coroutine, which loads the game list through the asset catalog, parses it
 * and calls GenerateButton once per game in list order. A click puts the game and its index in
 * SubSelectionScenePreference and then switches to the game scene. A list that cannot be parsed
 * ends the coroutine with an error and no buttons.
 */
using System.Collections;
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.SceneLoadingHandler;
using KidsAppPlugin.Modules.Analytics;
using Zelk.AssetCatalogHelper;

namespace QuarnBase.MainApp;

/// <summary>The older sub-selection screen that builds its game buttons from a JSON text asset of a fixed key.</summary>
public class OldSubSelectionSceneHandler : Behaviour
{
    /// <summary>Key of the game list this screen shows.</summary>
    public const string GAME_LIST_KEY = "/OldSubSelection.json";

    public GameObject? selectionButtonPrefab;
    public Transform? selectionButtonsParentTransform;
    /// <summary>
    /// Build overwrites this with GAME_LIST_KEY at every start, so a value set earlier has no
    /// effect on the load.
    /// </summary>
    [NonSerialized] public string _selectionScreenJsonName = "";
    [NonSerialized] public SubSelectionSceneData? _subSelectionSceneData;

    protected override void Start() => StartCoroutine(Build());

    private IEnumerator Build()
    {
        _selectionScreenJsonName = GAME_LIST_KEY;
        TextAsset? text = null;
        // The callback fills text; a null wait means there is nothing to yield on and Build goes
        // on at once. If text is still null afterwards, empty text is parsed.
        var wait = AssetCatalogHelper.LoadAsset<TextAsset>(_selectionScreenJsonName, t => text = t, false);
        if (wait is not null) yield return wait;
        var result = Json.Parse<SubSelectionSceneData>(text?.Text ?? "");
        if (!result.Success || result.Value is null)
        {
            Debug.LogError("Game list could not be read: " + result.Error);
            yield break;
        }
        _subSelectionSceneData = result.Value;
        yield return null;
        var games = _subSelectionSceneData.gameDataArray;
        for (int i = 0; i < games.Length; i++) GenerateButton(games[i], i);
    }

    public virtual void GenerateButton(SubSelectionSceneData.GameData game, int index)
    {
        if (selectionButtonPrefab is null || selectionButtonsParentTransform is null) return;
        var handler = Instantiate(selectionButtonPrefab, selectionButtonsParentTransform).GetComponent<SubSelectionButtonHandler>();
        if (handler is null) return;
        handler.SetTitle(game.gameName);
        // The action captures this call's own game and index. Capturing the loop's i directly
        // would share one variable: with three games, every click would read 3.
        handler.SetAction(() =>
        {
            var facade = PluginManager.Instance;
            facade?.PlaySound(CommonSound.ButtonClick);
            AnalyticsHandler.LogEvent("sub_category_selected", new AnalyticsParameter("sub_category_name", RemovePrefabAndCloneText(game.gamePrefabName)));
            SubSelectionScenePreference.GameData = game;
            // Counted from 0, so it is never the -1 that Scene3DReturn reads as "not opened from a
            // sub-selection screen".
            SubSelectionScenePreference.GameIndex = index;
            facade?.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
        });
    }

    public virtual void OnBackButtonClicked()
    {
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.ButtonClick);
        AnalyticsHandler.LogEvent("back_button", new AnalyticsParameter("from_screen", "sub_selection_screen"));
        facade?.SwitchScene(GameScenes.HomeScene, null, null);
    }

    /// <summary>
    /// Forwards to AnalyticsHandler, so names logged here are cleaned the same way as those
    /// SelectionSceneHandler logs.
    /// </summary>
    public static string RemovePrefabAndCloneText(string str) => AnalyticsHandler.RemovePrefabAndCloneText(str);
}
