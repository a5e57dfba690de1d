using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AudioHandler;
using QuarnBase.MainApp;

namespace construction3D;

/// <summary>
/// Banner, back key and back button of a 3D scene without a story runner: back leads up the menu path the scene
/// was opened from, with an advert behind the loading screen, and reports the time spent under the scene's name.
/// </summary>
public class MudMovingGameSceneHandler : Behaviour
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
        ReportTimeSpent(Time.GameTime - _startTime);
    }

    /// <summary>"time_spent" for the visit, under the scene's name.</summary>
    protected virtual void ReportTimeSpent(float seconds)
    {
        string scene = SceneManager.GetActiveScene().Name;
        AnalyticsHandler.LogEvent("time_spent", new AnalyticsParameter(AnalyticsHandler.GetTimeGroups(seconds), AnalyticsHandler.RemovePrefabAndCloneText(scene)));
        Debug.Log("time spent in level back btn: " + scene + " is " + seconds);
    }
}
