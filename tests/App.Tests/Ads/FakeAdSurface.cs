/*
 * Stores the last banner and full-screen advert it was handed, so that ad tests can inspect them
 * and end a full-screen advert through Close. Click callbacks are dropped.
 */
using KidsAppPlugin.Platform.Ads;

namespace App.Tests.Ads;

/// <summary>A house-ad surface that only remembers what it was asked to draw.</summary>
internal sealed class FakeAdSurface : IHouseAdSurface
{
    public object? BannerOwner;
    public ResponseInfo? Banner;
    public ResponseInfo? FullScreen;
    public bool FullScreenRewarded;
    private Action? _close;

    public void ShowBanner(object owner, ResponseInfo ad, AdPosition position, Vector2 pixelSize, Action onClicked)
    {
        BannerOwner = owner;
        Banner = ad;
    }

    public void HideBanner(object owner)
    {
        // Only the latest owner may clear the banner, so a late hide from a replaced viewer leaves
        // the newer one up.
        if (!ReferenceEquals(owner, BannerOwner)) return;
        BannerOwner = null;
        Banner = null;
    }

    public void ShowFullScreen(ResponseInfo ad, bool rewarded, Action onClicked, Action onClosed)
    {
        FullScreen = ad;
        FullScreenRewarded = rewarded;
        _close = onClosed;
    }

    /// <summary>The user taps the close button.</summary>
    public void Close()
    {
        // Cleared before the call, so a handler that shows another advert keeps its new callback
        // and a second Close does nothing.
        var close = _close;
        _close = null;
        FullScreen = null;
        close?.Invoke();
    }
}
