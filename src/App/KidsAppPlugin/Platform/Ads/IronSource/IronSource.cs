/*
 * Runs the second network's interstitial cycle over one slot that holds the ready advert. Init
 * must have completed before LoadInterstitial can succeed; a load fills the slot and raises the
 * ready event, and ShowInterstitial empties it onto the shared surface. Results reach the app
 * through the static events of IronSourceEvents and IronSourceInterstitialEvents rather than
 * through callbacks. The state lives in HostLocal fields, which ResetStatics clears together with
 * the subscribers.
 */
using Engine;

namespace KidsAppPlugin.Platform.Ads.IronSource;

/// <summary>
/// The desktop's stand-in for the second ad network: it starts on a worker thread, serves house interstitials and
/// raises all its events on the main thread. Its banner calls only keep their state (nothing draws them).
/// </summary>
public static class IronSource
{
    public const int ERROR_NOT_INITIALIZED = 510;

    private static readonly HostLocal<bool> s_initialized = new();
    /// <summary>
    /// The loaded advert waiting to be shown; null means IsInterstitialReady answers false.
    /// </summary>
    private static readonly HostLocal<ResponseInfo?> s_ready = new();
    private static readonly HostLocal<bool> s_childDirected = new();
    private static readonly HostLocal<bool> s_paused = new();

    public static bool IsInitialized => s_initialized.Value;

    internal static bool IsChildDirected => s_childDirected.Value;

    /// <summary>Meta data the network reads at start; "is_child_directed" = "true" tags every request for children.</summary>
    public static void SetMetaData(string key, string value)
    {
        // The match is exact: "True" or "1" turns the tag off, and other keys are ignored. The tag
        // is read when a load begins, so an advert already loaded keeps its old one.
        if (key == "is_child_directed") s_childDirected.Value = value == "true";
    }

    public static void Init(string appKey, params string[] adUnits)
    {
        // Captured before the task starts, so the answer goes to the context of the host that
        // called Init.
        var main = Host.Current.Context;
        AdEventThread.Begin();
        Task.Run(() =>
        {
            AdEventThread.Answer(main, () =>
            {
                // Set before the event, so a handler may call LoadInterstitial straight away.
                s_initialized.Value = true;
                IronSourceEvents.RaiseInitialized();
            });
            AdEventThread.End();
        });
    }

    public static void LoadInterstitial()
    {
        var main = Host.Current.Context;
        if (!s_initialized.Value)
        {
            AdEventThread.Raise(main, () => IronSourceInterstitialEvents.RaiseLoadFailed(new IronSourceError(ERROR_NOT_INITIALIZED, "Interstitial load failed: the SDK is not initialized")));
            return;
        }
        // The unit id is a fixed text, so the server's empty-id error cannot arise here; a null
        // advert means that loads are set to fail.
        HouseAdServer.Request("interstitial", "iron-source", s_childDirected.Value, main, (ad, error) =>
        {
            if (ad is null)
            {
                IronSourceInterstitialEvents.RaiseLoadFailed(new IronSourceError(error!.Code, error.Message));
                return;
            }
            // Stored before the ready event so that a handler can show it at once. A second load
            // replaces an advert still waiting.
            s_ready.Value = ad;
            IronSourceInterstitialEvents.RaiseReady(Info(ad));
        });
    }

    public static bool IsInterstitialReady() => s_ready.Value is not null;

    public static void ShowInterstitial()
    {
        var ad = s_ready.Value;
        var surface = HouseAdSettings.Surface;
        // Returns without an event; with no surface, the advert stays ready for a later call.
        if (ad is null || surface is null) return;
        // Emptied before showing, so one load gives one showing and a new load can fill the slot
        // meanwhile.
        s_ready.Value = null;
        var info = Info(ad);
        surface.ShowFullScreen(ad, false, () => HouseAdSettings.FollowClick(ad), () => IronSourceInterstitialEvents.RaiseClosed(info));
        IronSourceInterstitialEvents.RaiseOpened(info);
        IronSourceEvents.RaiseImpression(new IronSourceImpressionData(ad.ResponseId, IronSourceAdUnits.INTERSTITIAL, 0));
    }

    public static void OnApplicationPause(bool paused) => s_paused.Value = paused;

    public static bool IsPaused => s_paused.Value;

    public static void LoadBanner(IronSourceBannerSize size, IronSourceBannerPosition position) { }

    public static void DisplayBanner() { }

    public static void HideBanner() { }

    public static void DestroyBanner() { }

    private static IronSourceAdInfo Info(ResponseInfo ad) => new(ad.ResponseId, IronSourceAdUnits.INTERSTITIAL, "house");

    internal static void ResetStatics()
    {
        s_initialized.Value = false;
        s_ready.Value = null;
        s_childDirected.Value = false;
        s_paused.Value = false;
        IronSourceEvents.ResetStatics();
        IronSourceInterstitialEvents.ResetStatics();
    }
}
