using Engine;

namespace KidsAppPlugin.Platform.Ads;

/// <summary>
/// A banner of the desktop network: loads a house banner and draws it on the house-ad surface while visible. A new
/// view is visible. Its events come on a worker thread unless the network raises them on the main thread.
/// </summary>
public sealed class BannerView
{
    private readonly SynchronizationContext _mainThread = Host.Current.Context;
    private readonly SynchronizationContext? _events = MobileAds.EventContext;
    private ResponseInfo? _ad;
    private bool _visible = true;
    private bool _destroyed;
    private bool _impressionRecorded;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        HouseAdServer.Request("banner", AdUnitId, MobileAds.IsChildDirected, _mainThread, (ad, error) =>
        {
            if (_destroyed) return;
            if (ad is null)
            {
                Raise(() => OnBannerAdLoadFailed?.Invoke(error!));
                return;
            }
            _ad = ad;
            _impressionRecorded = false;
            Raise(() => OnBannerAdLoaded?.Invoke());
            Refresh();
        });
    }

    public void Show() { _visible = true; Refresh(); }

    public void Hide() { _visible = false; Refresh(); }

    public void Destroy()
    {
        _destroyed = true;
        HouseAdSettings.Surface?.HideBanner(this);
    }

    public bool IsVisible => _visible && !_destroyed;

    public float GetWidthInPixels() => Size.WidthInPixels;

    public float GetHeightInPixels() => Size.HeightInPixels;

    public ResponseInfo? GetResponseInfo() => _ad;

    // Main thread: the surface is app UI.
    private void Refresh()
    {
        var surface = HouseAdSettings.Surface;
        if (surface is null || _destroyed) return;
        if (!_visible || _ad is null)
        {
            surface.HideBanner(this);
            return;
        }
        var ad = _ad;
        surface.ShowBanner(this, ad, Position, new Vector2(GetWidthInPixels(), GetHeightInPixels()), () =>
        {
            Raise(() => OnAdClicked?.Invoke());
            if (ad.ChildDirected) return;
            // Leaving for the store page counts as the banner's full-screen content.
            Raise(() => OnAdFullScreenContentOpened?.Invoke());
            HouseAdSettings.FollowClick(ad);
            Raise(() => OnAdFullScreenContentClosed?.Invoke());
        });
        if (_impressionRecorded) return;
        _impressionRecorded = true;
        Raise(() => OnAdImpressionRecorded?.Invoke());
        Raise(() => OnAdPaid?.Invoke(new AdValue(0, "USD")));
    }

    private void Raise(Action raise) => AdEventThread.Raise(_events, raise);
}
