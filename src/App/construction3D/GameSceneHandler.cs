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
public class GameSceneHandler : MudMovingGameSceneHandler
{
    protected override void ReportTimeSpent(float seconds)
    {
        // Left before a set was picked, the visit is reported under the scene's own name.
        string name = GameManger.instance?.LoadedGameName is { Length: > 0 } set ? set : SceneManager.GetActiveScene().Name;
        AnalyticsHandler.LogEvent("time_spent", new AnalyticsParameter(AnalyticsHandler.GetTimeGroups(seconds), AnalyticsHandler.RemovePrefabAndCloneText(name)));
    }
}
