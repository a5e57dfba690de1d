/*
 * Fills a more-apps panel with tiles if MoreAppsHandler reports its catalogue ready when Start
 * runs. Otherwise it logs a line and leaves the panel hidden, since nothing here looks again
 * later.
 */
using System.Collections;
using Engine;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>A more-apps panel that fills itself only when the catalogue is already there as its scene starts.</summary>
public sealed class FloatingMoreAppsHandler : Behaviour
{
    public GameObject? moreAppPanel;
    public GameObject? moreAppPrefab;
    public Transform? contentTransform;

    protected override void Start()
    {
        moreAppPanel?.SetActive(false);
        var handler = MoreAppsHandler.Instance;
        if (handler is not null && handler.CanShowMoreApps) StartCoroutine(LoadMoreApps());
        else Log.Print("More apps not ready!");
    }

    /// <summary>
    /// Start checks readiness before it starts this; the wait below serves callers that start it
    /// earlier.
    /// </summary>
    public IEnumerator LoadMoreApps()
    {
        var handler = MoreAppsHandler.Instance;
        if (handler is null) yield break;
        while (!handler.CanShowMoreApps) yield return null;
        MoreAppTiles.Build(handler.GetMoreApps(), moreAppPrefab, contentTransform, moreAppPanel);
    }
}
