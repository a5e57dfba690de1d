/*
 * Carries the stages of an interstitial from IronSource to the app. A load ends in ready or load
 * failed; a showing raises opened and later closed, both with the same info. The Raise methods
 * invoke the handlers synchronously and do nothing without subscribers.
 */
using Engine;

namespace KidsAppPlugin.Platform.Ads.IronSource;

/// <summary>The second network's interstitial events, raised on the main thread.</summary>
public static class IronSourceInterstitialEvents
{
    public static event Action<IronSourceAdInfo>? onAdReadyEvent { add => s_onAdReadyEvent.Value += value; remove => s_onAdReadyEvent.Value -= value; }
    private static readonly HostLocal<Action<IronSourceAdInfo>?> s_onAdReadyEvent = new();
    /// <summary>
    /// Raised both for a load before initialization and for one the server refused; the error's
    /// code tells them apart.
    /// </summary>
    public static event Action<IronSourceError>? onAdLoadFailedEvent { add => s_onAdLoadFailedEvent.Value += value; remove => s_onAdLoadFailedEvent.Value -= value; }
    private static readonly HostLocal<Action<IronSourceError>?> s_onAdLoadFailedEvent = new();
    public static event Action<IronSourceAdInfo>? onAdOpenedEvent { add => s_onAdOpenedEvent.Value += value; remove => s_onAdOpenedEvent.Value -= value; }
    private static readonly HostLocal<Action<IronSourceAdInfo>?> s_onAdOpenedEvent = new();
    /// <summary>
    /// Raised from the surface's close callback. Showing a second advert closes the first, so that
    /// close arrives before the second one's opened event.
    /// </summary>
    public static event Action<IronSourceAdInfo>? onAdClosedEvent { add => s_onAdClosedEvent.Value += value; remove => s_onAdClosedEvent.Value -= value; }
    private static readonly HostLocal<Action<IronSourceAdInfo>?> s_onAdClosedEvent = new();

    internal static void RaiseReady(IronSourceAdInfo info) => s_onAdReadyEvent.Value?.Invoke(info);
    internal static void RaiseLoadFailed(IronSourceError error) => s_onAdLoadFailedEvent.Value?.Invoke(error);
    internal static void RaiseOpened(IronSourceAdInfo info) => s_onAdOpenedEvent.Value?.Invoke(info);
    internal static void RaiseClosed(IronSourceAdInfo info) => s_onAdClosedEvent.Value?.Invoke(info);

    /// <summary>
    /// Clears the handlers of all four events, so none outlives a reset.
    /// </summary>
    internal static void ResetStatics()
    {
        s_onAdReadyEvent.Value = null;
        s_onAdLoadFailedEvent.Value = null;
        s_onAdOpenedEvent.Value = null;
        s_onAdClosedEvent.Value = null;
    }
}
