/*
 * Loads the screen template named by the chosen category, shows it and wires its buttons to open
 * games. Start runs StartUp, which waits for the load and then either returns to the selection
 * scene or hands the template to ShowScreen. ShowScreen reads a key and an index from each
 * button's object name, and the scene dictionary filled in Awake decides which click handler the
 * button gets. The handlers pass the choice on through the static SubSelectionScenePreference.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.SceneLoadingHandler;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using Zelk.AssetCatalogHelper;

namespace QuarnBase.MainApp;

/// <summary>The games of one category: loads the category's screen template by key and wires its game buttons.</summary>
public class SubSelectionSceneHandler : Behaviour
{
    public bool showBannerAd = true;
    /// <summary>
    /// Next index for buttons without a "~" in their name: "A", "B~7" and "C", met in that order,
    /// get 0, 7 and 1. HandleSubCategoryButtonClicked advances it too.
    /// </summary>
    [NonSerialized] internal int _gameIndex;
    [NonSerialized] public SubSelectionButton[] buttonDataList = Array.Empty<SubSelectionButton>();
    // A button whose key is the file name of a scene of the build opens that 3D scene instead of the game scene.
    [NonSerialized] internal readonly Dictionary<string, int> _sceneDictionary = new();

    protected override void Awake() => SelectionSceneHandler.FillSceneDictionary(_sceneDictionary);

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.SubSelection, OnBackButtonClicked);
        string key = SelectionScenePreference.CategoryData?.categoryName ?? "";
        GameObject? template = null;
        // The template arrives through the callback, so it can be read only after the wait below;
        // when no wait object comes back, one frame passes instead.
        var wait = AssetCatalogHelper.LoadAsset<GameObject>(key, t => template = t, false);
        if (wait is null) yield return null;
        else yield return wait;
        if (template is null || !template)
        {
            // Nothing would reveal the loading screen: take the child back to the categories.
            Debug.LogError($"No sub-selection screen for '{key}'; back to the selection scene");
            PluginManager.Instance?.SwitchSceneAndWait(GameScenes.SelectionScene, true, null, null);
            yield break;
        }
        StartCoroutine(ShowScreen(template));
        if (showBannerAd) AdsHandler.Instance?.ShowBannerAd(); else AdsHandler.Instance?.HideBannerAd();
    }

    private IEnumerator ShowScreen(GameObject template)
    {
        var screen = Instantiate(template);
        yield return new WaitUntil(() => screen);
        // Inactive objects are searched too, so a canvas that the template keeps switched off is
        // still found and enabled.
        var canvas = screen.GetComponentInChildren<Canvas>(includeInactive: true);
        if (canvas is not null)
        {
            canvas.worldCamera = Camera.Main;
            canvas.Enabled = true;
        }
        // No yield follows the reveal, so the listeners are added in this same step, before a
        // later frame can bring a click.
        PluginManager.Instance?.RevealScene();
        buttonDataList = FindObjectsOfType<SubSelectionButton>().ToArray();
        foreach (var b in buttonDataList)
        {
            // "Farm~3" gives key "Farm" and index 3, and parts after a second "~" are ignored. A
            // plain "Farm" is its own key and takes its index from the counter.
            var parts = b.Name.Split('~');
            string gameKey = parts.Length >= 2 ? parts[0].Trim() : b.Name;
            int index;
            if (parts.Length >= 2)
            {
                if (!int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out index))
                {
                    Debug.LogError($"Game button '{b.Name}' has no game index after '~'; the button is left unwired");
                    continue;
                }
            }
            else index = _gameIndex++;
            int captured = index;
            // The key alone picks the route: a key found among the build's scenes opens that
            // scene, and any other key is passed on as a game template.
            if (_sceneDictionary.ContainsKey(gameKey))
            {
                b.buttonReference?.onClick.AddListener(() => Handle3dGameButtonClicked(gameKey, captured));
                continue;
            }
            b.buttonReference?.onClick.AddListener(() =>
            {
                HandleSubCategoryButtonClicked(gameKey);
                // Must come after the call above, which stores the running counter as the game
                // index; this puts the button's own index in its place.
                SubSelectionScenePreference.GameIndex = captured;
            });
        }
    }

    public void HandleSubCategoryButtonClicked(string gamePrefabName)
    {
        AnalyticsHandler.LogEvent("sub_category_selected", new AnalyticsParameter("sub_category_name", AnalyticsHandler.RemovePrefabAndCloneText(gamePrefabName)));
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.ButtonClick);
        SubSelectionScenePreference.GameIndex = _gameIndex++;
        // Only the template key is known from a button name, so the other fields keep their empty
        // defaults.
        SubSelectionScenePreference.GameData = new SubSelectionSceneData.GameData { gamePrefabName = gamePrefabName };
        facade?.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
    }

    /// <summary>A world's 3D game: its own scene opens, and back from it can return to this screen by the game's index.</summary>
    public void Handle3dGameButtonClicked(string sceneName, int gameIndex)
    {
        // Checked before the event, the sound and the stored index, so an unknown scene name
        // leaves the earlier choice untouched.
        if (!_sceneDictionary.TryGetValue(sceneName, out int buildIndex))
        {
            Debug.LogError($"No scene named '{sceneName}' in the build");
            return;
        }
        AnalyticsHandler.LogEvent("sub_category_selected", new AnalyticsParameter("sub_category_name", AnalyticsHandler.RemovePrefabAndCloneText(sceneName)));
        PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
        SubSelectionScenePreference.GameIndex = gameIndex;
        SelectionSceneHandler.Open3dScene(sceneName, buildIndex);
    }

    public void OnBackButtonClicked()
    {
        AnalyticsHandler.LogEvent("back_button", new AnalyticsParameter("from_screen", "sub_selection_screen"));
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.ButtonClick);
        // The interstitial is handed to the scene switch as a callback, not shown directly from
        // the click.
        facade?.SwitchSceneAndWait(GameScenes.SelectionScene, true, () => AdsHandler.Instance?.ShowInterstitialAd(), null);
    }
}
