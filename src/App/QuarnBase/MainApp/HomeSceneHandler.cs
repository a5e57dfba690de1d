/*
 * Start registers the screen with the back handler and hides the banner; after that the two public
 * click methods do the work, each going through the PluginManager facade and logging an event.
 * Without a facade its calls are skipped, but the event is still logged.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.SceneLoadingHandler;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;

namespace QuarnBase.MainApp;

/// <summary>The home screen: a play button and the parental-gated settings; back opens the quit pop-up.</summary>
public class HomeSceneHandler : Behaviour
{
    public EventSlot _onPlayButtonClick = new();

    protected override void Start()
    {
        SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Home, null);
        AdsHandler.Instance?.HideBannerAd();
    }

    public void OnPlayButtonClick()
    {
        var facade = PluginManager.Instance;
        LoadingSceneHandler.Instance?.StartLoading(LoadingTransitionType.DefaultTransition);
        facade?.PlaySound(CommonSound.PlayButtonClick);
        facade?.SwitchSceneAndWait(GameScenes.SelectionScene, true, null, null);
        // Listeners run once the scene switch has been requested, even when there was no facade to
        // request it from.
        _onPlayButtonClick.Invoke();
        AnalyticsHandler.LogEvent("play_button_clicked");
    }

    public void OnSettingsButtonClick()
    {
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.ButtonClick);
        facade?.ShowParentalGate(() => PluginManager.Instance?.ShowSettings());
        AnalyticsHandler.LogEvent("setting_button_clicked");
    }
}
