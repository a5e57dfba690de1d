/*
 * Carries a loaded advert through one showing and turns what the surface reports into events. The
 * derived interstitial and rewarded types call Present, which hands the advert and two callbacks,
 * click and close, to the current surface. Events pass through Raise, which uses the context
 * captured at load time. Subscribe before showing, because the opened, impression and paid events
 * are raised during Present itself.
 */
namespace KidsAppPlugin.Platform.Ads;

/// <summary>A loaded full-screen advert of the desktop network; it can be shown once.</summary>
public abstract class FullScreenAd
{
    private readonly ResponseInfo _ad;
    private readonly SynchronizationContext? _events;
    private bool _shown;
    private bool _destroyed;

    private protected FullScreenAd(ResponseInfo ad, SynchronizationContext? events)
    {
        _ad = ad;
        _events = events;
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !_shown && !_destroyed;

    public ResponseInfo GetResponseInfo() => _ad;

    public void Destroy() => _destroyed = true;

    /// <summary>Main thread. <paramref name="onEarned"/> runs when a rewarded advert is closed after being watched.</summary>
    private protected void Present(bool rewarded, Action? onEarned)
    {
        var surface = HouseAdSettings.Surface;
        if (!CanShowAd() || surface is null)
        {
            // Destroyed wins over shown, so an advert that was shown and then destroyed reports
            // the first text.
            string why = _destroyed ? "The ad has been destroyed." : _shown ? "The ad has already been shown." : "There is no screen to show the ad on.";
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(0, why)));
            return;
        }
        // Set after the checks, so a call that failed for want of a surface can be tried again.
        _shown = true;
        surface.ShowFullScreen(_ad, rewarded,
            () =>
            {
                Raise(() => OnAdClicked?.Invoke());
                HouseAdSettings.FollowClick(_ad);
            },
            () =>
            {
                // The reward goes out before the closed event, so a closed handler can rely on it
                // having been raised first.
                if (onEarned is not null) Raise(onEarned);
                Raise(() => OnAdFullScreenContentClosed?.Invoke());
            });
        Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Raise(() => OnAdImpressionRecorded?.Invoke());
        Raise(() => OnAdPaid?.Invoke(new AdValue(0, "USD")));
    }

    private void Raise(Action raise) => AdEventThread.Raise(_events, raise);
}
