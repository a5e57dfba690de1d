namespace KidsAppPlugin.Platform.Ads;

/// <summary>A full-screen house advert with a close button.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(ResponseInfo ad, SynchronizationContext? events) : base(ad, events) { }

    /// <summary>Answers with an advert or an error (on a worker thread unless the network raises events on the main thread).</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded)
    {
        var events = MobileAds.EventContext;
        HouseAdServer.Request("interstitial", adUnitId, MobileAds.IsChildDirected, events,
            (ad, error) => onLoaded(ad is null ? null : new InterstitialAd(ad, events), error));
    }

    public void Show() => Present(false, null);
}
