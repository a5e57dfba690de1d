using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AudioHandler;
using QuarnBase.MainApp;

namespace construction3D;

/// <summary>
/// Banner, back key and back button of the story scene: back leads up the menu path the scene was opened from and
/// reports the time spent under the played set's name.
/// </summary>
public class GameSceneHandler : Behaviour
{
    public bool showBannerAd = true;
    public EventSlot OnBackPressed = new();
    [NonSerialized] internal float _startTime;

    protected override void Awake()
    {
        _startTime = Time.GameTime;
        if (AdsHandler.Instance is not { } ads) return;
        if (showBannerAd) ads.ShowBannerAd(); else ads.HideBannerAd();
    }

    protected override void Start() => SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Game, GoBack);

    public void GoBack()
    {
        PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
        Debug.Log("Back_Button_Pressed");
        OnBackPressed.Invoke();
        Scene3DReturn.ToMenusBehindAdvert();
        // Left before a set was picked, the visit is reported under the scene's own name.
        string name = GameManger.instance?.LoadedGameName is { Length: > 0 } set ? set : SceneManager.GetActiveScene().Name;
        AnalyticsHandler.LogEvent("time_spent", new AnalyticsParameter(AnalyticsHandler.GetTimeGroups(Time.GameTime - _startTime), AnalyticsHandler.RemovePrefabAndCloneText(name)));
    }
}
