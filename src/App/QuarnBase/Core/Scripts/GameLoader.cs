using System.Collections;
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.SceneLoadingHandler;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using Zelk.AssetCatalogHelper;
using Library.Extensions;
using QuarnBase.MainApp;
using Zelk.GameUtils;

namespace QuarnBase.Core.Scripts;

/// <summary>
/// Host of the game scene: loads the content chosen in the menus by its asset key, places it under itself,
/// and owns the way back to the menus.
/// </summary>
public class GameLoader : SingletonBehaviour<GameLoader>
{
    public EventSlot OnBackPressed = new();
    [NonSerialized] internal string _gamePrefabName = "";
    [NonSerialized] internal float _startTime;

    protected override void Start() => StartCoroutine(LoadContent());

    private IEnumerator LoadContent()
    {
        SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Game, OnBackButtonPressed);
        _gamePrefabName = (SubSelectionScenePreference.GameIndex == -1
            ? SelectionScenePreference.CategoryData?.categoryName
            : SubSelectionScenePreference.GameData?.gamePrefabName) ?? "";
        Debug.Log("Loading Prefab: " + _gamePrefabName);

        GameObject? template = null;
        var wait = AssetCatalogHelper.LoadAsset<GameObject>(_gamePrefabName, t => template = t, false);
        if (wait is null) yield return null;
        else yield return wait;

        if (template is not null && template)
        {
            Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
            _startTime = Time.GameTime;
        }
        else OnBackButtonPressed(false);
    }

    /// <summary>The game scene's back action: the rating check, then back with the click sound.</summary>
    public void OnBackButtonPressed()
    {
        if (GameSequenceHandler.rateUsCounter > 2)
        {
            GameSequenceHandler.rateUsCounter = 0;
            this.Invoke(() => PluginManager.Instance?.ShowRateUsDialog(), 0.5f, false);
            Debug.Log("RateUs call on back press");
        }
        OnBackButtonPressed(true);
    }

    /// <summary>Back to the menus without the rating check (the sequences' way out).</summary>
    public void OnBackButtonPressed(bool playSound)
    {
        var facade = PluginManager.Instance;
        if (playSound) facade?.PlaySound(CommonSound.ButtonClick);
        MiniGameAudioHandler.StopAll();
        OnBackPressed.Invoke();
        var target = SubSelectionScenePreference.GameIndex != -1 ? GameScenes.SubSelectionScene : GameScenes.SelectionScene;
        facade?.SwitchSceneAndWait(target, true, () => AdsHandler.Instance?.ShowInterstitialAd(), null);
        facade?.PlayDefaultBgMusic();
        AnalyticsHandler.LogEvent("back_button", new AnalyticsParameter("from_screen", "game_screen"));
        AnalyticsHandler.LogEvent("time_spent", new AnalyticsParameter(
            AnalyticsHandler.GetTimeGroups(Time.GameTime - _startTime), AnalyticsHandler.RemovePrefabAndCloneText(_gamePrefabName)));
    }
}
