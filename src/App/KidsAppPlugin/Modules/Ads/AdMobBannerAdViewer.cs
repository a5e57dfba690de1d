/*
 * Runs one banner view through creation, loading, showing and retry. StartLoadingAndShowAd creates
 * the view and sets its visibility at once, while LoadAdRoutine waits for the facade and the
 * network before it requests an advert. A failed load schedules ReloadAd, which starts that
 * routine again on the same view. These steps share _bannerView, which may be null; visibility
 * calls then do nothing and the size calls give zero.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Platform.Ads;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>The main network's banner: created when the network is up, loaded once the facade is ready and the device
/// is online, reloaded every 10 s after a failure.</summary>
public sealed class AdMobBannerAdViewer : BannerAdViewer
{
    public const string BANNER_AD_TEST_UNIT_ID = "ca-app-pub-3940256099942544/6300978111";

    internal bool _useBannerTestId = true;
    internal string _bannerADUnitId = "";
    public AdPosition BannerAdPosition = AdPosition.Bottom;
    internal BannerAdSizeEnum _bannerAdSize = BannerAdSizeEnum.Banner;
    internal bool _bannerAdCustomWidth;
    internal int _bannerAdWidth;

    [NonSerialized] private BannerView? _bannerView;
    [NonSerialized] private Routine? _adLoadCoroutine;

    private string AdUnitId => _useBannerTestId ? BANNER_AD_TEST_UNIT_ID : _bannerADUnitId;

    public AdSize BannerAdSize => _bannerAdSize switch
    {
        BannerAdSizeEnum.MediumRectangle => AdSize.MediumRectangle,
        BannerAdSizeEnum.LeaderBoard => AdSize.Leaderboard,
        BannerAdSizeEnum.AdaptiveBanner => AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(
            _bannerAdCustomWidth ? _bannerAdWidth : FullWidthInUnits()),
        _ => AdSize.Banner,
    };

    /// <summary>
    /// Turns screen pixels into the density-independent units the adaptive size takes, dropping the
    /// fraction: 1080 pixels at density 2.75 give 392.
    /// </summary>
    private static int FullWidthInUnits() => (int)(Screen.Width / AdSize.Density);

    public void StartLoadingAndShowAd()
    {
        CreateBannerView();
        _adLoadCoroutine = StartCoroutine(LoadAdRoutine());
        // The view has to exist before this call, because SetAdVisibility ignores a missing one;
        // without a facade the banner starts hidden.
        SetAdVisibility(AdsHandler.Instance?.ShowBannerAtStart ?? false);
    }

    public override void ReloadAd()
    {
        // Stopping a routine that is still waiting keeps it from requesting an advert as well as
        // the new one.
        if (_adLoadCoroutine is not null) StopCoroutine(_adLoadCoroutine);
        _adLoadCoroutine = StartCoroutine(LoadAdRoutine());
    }

    public override void DestroyAd()
    {
        if (_bannerView is null) return;
        Debug.Log("Destroying banner ad.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    public override void SetAdVisibility(bool visible)
    {
        if (_bannerView is null) return;
        if (visible) _bannerView.Show();
        else _bannerView.Hide();
        // Changed only when a view exists; the facade reads it when the app regains focus to
        // decide whether to show the banner again.
        IsShowing = visible;
    }

    public override float GetWidthInPixels() => _bannerView?.GetWidthInPixels() ?? 0f;

    public override float GetHeightInPixels() => _bannerView?.GetHeightInPixels() ?? 0f;

    private void CreateBannerView()
    {
        Debug.Log("Creating banner view");
        if (_bannerView is not null) DestroyAd();
        _bannerView = new BannerView(AdUnitId, BannerAdSize, BannerAdPosition);
        ListenToAdEvents(_bannerView);
    }

    private IEnumerator LoadAdRoutine()
    {
        Debug.Log("Checking if Admob is initialized...");
        yield return new WaitUntil(() => AdsHandler.Instance is { } ads && ads.IsInitialized);
        Debug.Log("Admob is initialized successfully.");
        Debug.Log("Checking internet connection...");
        // One warning when the wait begins, not one a frame while it lasts.
        if (!AdsHandler.IsNetworkReachable()) yield return new WaitUntil(() => AdsHandler.NetworkIsReachable);
        Debug.Log("Internet connection reachable.");
        // DestroyAd may have removed the view during the waits or before a reload.
        if (_bannerView is null) CreateBannerView();
        Debug.Log("Loading banner ad...");
        _bannerView!.LoadAd(new AdRequest());
        // Cleared at the end so that ReloadAd does not stop a finished routine.
        _adLoadCoroutine = null;
    }

    private void ListenToAdEvents(BannerView view)
    {
        view.OnBannerAdLoaded += () => Debug.Log("Banner view loaded an ad with response : " + view.GetResponseInfo());
        view.OnBannerAdLoadFailed += error =>
        {
            Debug.LogError("Banner view failed to load an ad with error : " + error);
            // The event can arrive after this component is destroyed, so that is tested before the
            // retry is scheduled.
            if (this) Invoke(nameof(ReloadAd), RETRY_DELAY_AFTER_ERROR);
        };
        view.OnAdPaid += value => Debug.Log("Banner view paid " + value.Value + " " + value.CurrencyCode + ".");
        view.OnAdImpressionRecorded += () => Debug.Log("Banner view recorded an impression.");
        view.OnAdClicked += () => Debug.Log("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Debug.Log("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Debug.Log("Banner view full screen content closed.");
    }

    protected override void OnDestroy() => DestroyAd();
}
