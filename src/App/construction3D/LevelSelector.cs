using Engine;
using KidsAppPlugin.Modules.Analytics;

namespace construction3D;

/// <summary>A level-set button: writes the chosen set and reports it.</summary>
public class LevelSelector : Behaviour
{
    public string GameName = "";

    public void StartLevel(int level)
    {
        SelectionManger.gameIndex = level;
        AnalyticsHandler.LogEvent("sub_category_selected", new AnalyticsParameter("sub_category_name", AnalyticsHandler.RemovePrefabAndCloneText(GameName)));
    }
}
