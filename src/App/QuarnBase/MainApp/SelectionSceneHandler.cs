/*
 * Awake maps scene file names to build indices, then Start restores the scroll position, wires
 * each button to SetGameSceneData and reveals the scene. SetGameSceneData stores the choice in the
 * shared preferences and picks one of three ways: the sub-selection scene, the game scene, or
 * Open3dScene. Static fields carry the scroll position and the running 3D visit across scene
 * changes, so the next Start can report the time spent and perhaps ask for a rating.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.SceneLoadingHandler;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.CrossPromotion;
using QuarnBase.Core.Scripts;

namespace QuarnBase.MainApp;

/// <summary>
/// The selection screen: category buttons open a sub-selection screen, game buttons open the game scene
/// directly, and 3D buttons open a scene of their own by file name.
/// </summary>
public class SelectionSceneHandler : Behaviour
{
    /// <summary>
    /// IsSubSelection is tested first, so Is3dGame counts only when it is false. For a 3D game
    /// PrefabName must equal a scene's file name without folder or extension.
    /// </summary>
    [Serializable]
    public class ButtonData
    {
        public Button? ButtonReference;
        public string PrefabName = "";
        public bool IsSubSelection;
        public bool Is3dGame;
    }

    public ButtonData[] buttonDataList = Array.Empty<ButtonData>();
    public bool showBannerAd = true;
    public ScrollRect? scrollRect;
    [NonSerialized] internal readonly Dictionary<string, int> _sceneDictionary = new();

    /// <summary>
    /// Static because this component goes away with its scene, while the scroll position and the 3D
    /// visit must still be known when a new instance starts.
    /// </summary>
    private static readonly HostLocal<Vector2> s_scrollPosition = new();
    private static readonly HostLocal<bool> s_3dGameLoaded = new();
    private static readonly HostLocal<float> s_3dGameStartTime = new();
    private static readonly HostLocal<string> s_3dGameName = new(() => "");

    protected override void Awake() => FillSceneDictionary(_sceneDictionary);

    /// <summary>Maps every scene of the build by its file name (no folder, no extension) to its build index.</summary>
    internal static void FillSceneDictionary(Dictionary<string, int> into)
    {
        for (int i = 0; i < SceneManager.SceneCountInBuildSettings; i++)
        {
            var path = SceneManager.GetSceneNameByBuildIndex(i);
            if (path.EndsWith(".scene", StringComparison.Ordinal)) path = path[..^".scene".Length];
            // "Scenes/Farm/Barn.scene" is stored as "Barn"; a path without a slash is kept whole.
            // When two scenes share a file name, the later build index wins.
            into[path.Split('/')[^1]] = i;
        }
    }

    /// <summary>
    /// Opens a 3D scene of its own (the loading screen lifts by itself) and remembers it, so that the selection
    /// screen reports the time spent there when the child is back.
    /// </summary>
    internal static void Open3dScene(string sceneName, int buildIndex)
    {
        // The visit is recorded before the switch, because the next Start of this screen reads
        // these three values to report it.
        s_3dGameName.Value = sceneName;
        s_3dGameLoaded.Value = true;
        s_3dGameStartTime.Value = Time.GameTime;
        PluginManager.Instance?.SwitchScene(buildIndex, null, null);
        GameSequenceHandler.rateUsCounter++;
    }

    protected override void Start()
    {
        SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Selection, OnBackButtonClicked);
        if (scrollRect is not null && scrollRect) scrollRect.NormalizedPosition = s_scrollPosition.Value;
        SelectionScenePreference.CategoryData ??= new SelectionSceneData.CategoryData();
        foreach (var data in buttonDataList)
        {
            var captured = data;
            data.ButtonReference?.onClick.AddListener(() =>
            {
                // Saved before SetGameSceneData, which may leave this scene, so the child comes
                // back to the same place in the list.
                if (scrollRect is not null && scrollRect) s_scrollPosition.Value = scrollRect.NormalizedPosition;
                SetGameSceneData(captured);
            });
        }
        var facade = PluginManager.Instance;
        facade?.RevealScene();
        if (showBannerAd) AdsHandler.Instance?.ShowBannerAd(); else AdsHandler.Instance?.HideBannerAd();
        if (s_3dGameLoaded.Value)
        {
            // Cleared at once, so one visit is reported once and not again at later starts of this
            // screen.
            s_3dGameLoaded.Value = false;
            // A visit begun at game time 100 and ended at 160 passes 60 to GetTimeGroups; the
            // resulting group is the parameter's name and the scene is its value.
            AnalyticsHandler.LogEvent("time_spent", new AnalyticsParameter(AnalyticsHandler.GetTimeGroups(Time.GameTime - s_3dGameStartTime.Value), s_3dGameName.Value));
            // Open3dScene adds one per opening, so from 0 the third 3D visit brings the dialog on
            // return, and the count starts over.
            if (GameSequenceHandler.rateUsCounter > 2)
            {
                GameSequenceHandler.rateUsCounter = 0;
                facade?.ShowRateUsDialog();
                Debug.Log("RateUs call on back press");
            }
        }
    }

    public void SetGameSceneData(ButtonData buttonData)
    {
        var facade = PluginManager.Instance;
        // This one name opens like the others but logs no selection event.
        bool report = buttonData.PrefabName != "Game 2";
        string cleaned = AnalyticsHandler.RemovePrefabAndCloneText(buttonData.PrefabName);
        // Checked before any preference is written, so a refused click changes nothing, and the
        // dictionary lookup further down cannot miss its key.
        if (buttonData.Is3dGame && !buttonData.IsSubSelection && !_sceneDictionary.ContainsKey(buttonData.PrefabName))
        {
            // A 3D button must name a scene of the build; without one the child stays here.
            Debug.LogError($"No scene named '{buttonData.PrefabName}' in the build");
            return;
        }
        SelectionScenePreference.CategoryData ??= new SelectionSceneData.CategoryData();
        // An existing CategoryData is changed in place: only its name is replaced, the other
        // fields keep their values.
        SelectionScenePreference.CategoryData.categoryName = buttonData.PrefabName;
        if (buttonData.IsSubSelection)
        {
            if (report) AnalyticsHandler.LogEvent("category_selected", new AnalyticsParameter("category_name", cleaned));
            facade?.SwitchSceneAndWait(GameScenes.SubSelectionScene, true, null, null);
        }
        else
        {
            if (report) AnalyticsHandler.LogEvent("sub_category_selected", new AnalyticsParameter("sub_category_name", cleaned));
            // Marks the game as opened straight from here; Scene3DReturn.ToMenusBehindAdvert then
            // leads back to the selection screen instead of the sub-selection one.
            SubSelectionScenePreference.GameIndex = -1;
            if (buttonData.Is3dGame) Open3dScene(buttonData.PrefabName, _sceneDictionary[buttonData.PrefabName]);
            else facade?.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
        }
        facade?.PlaySound(CommonSound.ButtonClick);
    }

    public void OnBackButtonClicked()
    {
        // Going home forgets the scroll position, unlike a button click, so the next visit starts
        // from zero.
        s_scrollPosition.Value = Vector2.Zero;
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.ButtonClick);
        facade?.SwitchScene(GameScenes.HomeScene, () =>
        {
            AdsHandler.Instance?.ShowInterstitialAd();
            InterstitialMoreAppsHandler.Instance?.ShowMoreApps();
        }, null);
        AnalyticsHandler.LogEvent("back_button", new AnalyticsParameter("from_screen", "selection_screen"));
    }

    public void HandleCategoryButtonClicked(string jsonName)
    {
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.PlayButtonClick);
        // "animals" is stored as "animals.json" in a fresh object with its other fields empty,
        // while the event logs the bare name.
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryJsonName = jsonName + ".json" };
        AnalyticsHandler.LogEvent("category_selected", new AnalyticsParameter("category_name", jsonName));
        facade?.SwitchScene(GameScenes.SubSelectionScene, null, null);
    }

    /// <summary>
    /// Resets only the state kept in this class; rateUsCounter belongs to GameSequenceHandler and
    /// keeps its count.
    /// </summary>
    internal static void ResetStatics()
    {
        s_scrollPosition.Value = Vector2.Zero;
        s_3dGameLoaded.Value = false;
        s_3dGameStartTime.Value = 0;
        s_3dGameName.Value = "";
    }
}
