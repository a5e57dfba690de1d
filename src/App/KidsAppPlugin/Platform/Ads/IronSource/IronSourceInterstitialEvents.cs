namespace KidsAppPlugin.Platform.Ads.IronSource;

/// <summary>The second network's interstitial events, raised on the main thread.</summary>
public static class IronSourceInterstitialEvents
{
    public static event Action<IronSourceAdInfo>? onAdReadyEvent;
    public static event Action<IronSourceError>? onAdLoadFailedEvent;
    public static event Action<IronSourceAdInfo>? onAdOpenedEvent;
    public static event Action<IronSourceAdInfo>? onAdClosedEvent;

    internal static void RaiseReady(IronSourceAdInfo info) => onAdReadyEvent?.Invoke(info);
    internal static void RaiseLoadFailed(IronSourceError error) => onAdLoadFailedEvent?.Invoke(error);
    internal static void RaiseOpened(IronSourceAdInfo info) => onAdOpenedEvent?.Invoke(info);
    internal static void RaiseClosed(IronSourceAdInfo info) => onAdClosedEvent?.Invoke(info);

    internal static void ResetStatics()
    {
        onAdReadyEvent = null;
        onAdLoadFailedEvent = null;
        onAdOpenedEvent = null;
        onAdClosedEvent = null;
    }
}
