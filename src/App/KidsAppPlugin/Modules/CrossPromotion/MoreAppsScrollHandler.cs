/*
 * Keeps the home screen's panel hidden until MoreAppsHandler has its tiles, then builds them once
 * through MoreAppTiles. The wait has no time limit and ends early only if the handler goes away.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Modules.Analytics;
using Zelk.GameUtils;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>The home screen's scroll list of more apps: it waits for the catalogue and reports each tap.</summary>
public sealed class MoreAppsScrollHandler : SingletonBehaviour<MoreAppsScrollHandler>
{
    public GameObject? moreAppPanel;
    public GameObject? moreAppPrefab;
    public Transform? contentTransform;
    public bool isMoreAppsReady;

    protected override void Start()
    {
        moreAppPanel?.SetActive(false);
        StartCoroutine(LoadMoreApps());
    }

    public IEnumerator LoadMoreApps()
    {
        var handler = MoreAppsHandler.Instance;
        if (handler is null) yield break;
        while (handler && !handler.CanShowMoreApps) yield return null;
        while (handler && handler.GetMoreApps() is null) yield return null;
        // The handler may be destroyed during the wait, which a plain null check would not notice.
        if (!handler) yield break;
        // Runs right after the gate is requested, so the event reports a tap, not an opened page.
        MoreAppTiles.Build(handler.GetMoreApps(), moreAppPrefab, contentTransform, moreAppPanel, app =>
            AnalyticsHandler.LogEvent("more_apps", new AnalyticsParameter("store_link", app.storeLink), new AnalyticsParameter("location", "home_screen_scroll")));
    }
}
