using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.SceneLoadingHandler;

namespace QuarnBase.MainApp;

/// <summary>
/// The two ways out of a 3D scene of its own, shared by its scene handlers: back up the menu path it was opened
/// from with an advert behind the loading screen, or straight to the selection screen without one.
/// </summary>
public static class Scene3DReturn
{
    /// <summary>To the world's screen when the scene was opened from one, else to the selection screen; an interstitial shows behind the loading screen.</summary>
    public static void ToMenusBehindAdvert()
    {
        var facade = PluginManager.Instance;
        var target = SubSelectionScenePreference.GameIndex != -1 ? GameScenes.SubSelectionScene : GameScenes.SelectionScene;
        facade?.SwitchSceneAndWait(target, true, () => AdsHandler.Instance?.ShowInterstitialAd(), null);
        facade?.PlayDefaultBgMusic();
        AnalyticsHandler.LogEvent("back_button", new AnalyticsParameter("from_screen", "3D_screen"));
    }

    /// <summary>Straight to the selection screen with the click, no advert, and the app's own music again.</summary>
    public static void ToSelection()
    {
        AnalyticsHandler.LogEvent("back_button", new AnalyticsParameter("from_screen", "3D_screen"));
        Debug.Log("Back_Button_Pressed");
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.ButtonClick);
        facade?.SwitchScene(GameScenes.SelectionScene, null, null);
        facade?.PlayDefaultBgMusic();
    }
}
