/*
 * Cycles one interstitial through loading, showing and reloading, with _adLoadState deciding which
 * calls are accepted. Both LoadInterstitialAd overloads lead to StartLoading, whose routine waits,
 * drops the old advert and requests a new one; OnAdLoaded then stores it and attaches its
 * handlers. Closing the advert, or failing to load or open it, leads back to the delayed overload.
 * The state has to leave Loading and Loaded before that call, or the overload returns without
 * loading.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Platform.Ads;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>
/// The main network's interstitial: keeps one advert loaded, shows it under the frequency cap, loads the next 5 s
/// after a close and retries failed loads with growing delays, stopping after twenty failures in a row.
/// </summary>
public sealed class AdMobInterstitialAdViewer : InterstitialAdViewer
{
    public const string INTERSTITIAL_AD_TEST_UNIT_ID = "ca-app-pub-3940256099942544/1033173712";
    public const float AD_FAILED_RETRY_DELAY = 10f;
    public const int MAX_AD_FAILED_RETRY_COUNT = AdRetryDelay.MAX_BASE_DELAY_FAILURES;
    public const float LOAD_DELAY = 2f;
    public const float RELOAD_DELAY_AFTER_CLOSE = 5f;

    internal bool _useInterstitialTestId = true;
    internal string _interstitialADUnitId = "";

    [NonSerialized] private InterstitialAd? _interstitialAd;
    [NonSerialized] private AdLoadState _adLoadState = AdLoadState.None;
    /// <summary>
    /// Failures in a row, from loading or opening; a successful load sets it back to 0.
    /// </summary>
    [NonSerialized] private int _adFailedRetryCounter;

    public AdLoadState LoadState => _adLoadState;
    public int FailedRetryCounter => _adFailedRetryCounter;

    private string AdUnitId => _useInterstitialTestId ? INTERSTITIAL_AD_TEST_UNIT_ID : _interstitialADUnitId;

    public override void LoadInterstitialAd()
    {
        // An advert already loaded does not stop this overload: it is replaced after the delay.
        // Offline, nothing is scheduled and the state stays as it was.
        if (_adLoadState == AdLoadState.Loading || !AdsHandler.IsNetworkReachable()) return;
        StartLoading(LOAD_DELAY);
    }

    /// <summary>A load after a failure or a close; a negative delay never loads.</summary>
    public void LoadInterstitialAd(float delay)
    {
        if (delay < 0f || _adLoadState is AdLoadState.Loading or AdLoadState.Loaded) return;
        StartLoading(delay);
    }

    private void StartLoading(float delay)
    {
        Debug.Log("Loading the interstitial ad.");
        // Set before the delay starts, so that further load calls made during the wait are turned
        // away.
        _adLoadState = AdLoadState.Loading;
        StartCoroutine(LoadRoutine(delay));
    }

    private IEnumerator LoadRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        _interstitialAd?.Destroy();
        _interstitialAd = null;
        InterstitialAd.Load(AdUnitId, new AdRequest(), OnAdLoaded);
    }

    private void OnAdLoaded(InterstitialAd? ad, AdError? error)
    {
        if (!this) return;
        if (ad is null || error is not null)
        {
            _adLoadState = AdLoadState.Failed;
            _adFailedRetryCounter++;
            Debug.LogError("Interstitial ad failed to load an ad with error : " + error);
            LoadInterstitialAd(GetDelayForReloadingAfterFail());
            return;
        }
        _adLoadState = AdLoadState.Loaded;
        _adFailedRetryCounter = 0;
        Debug.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        _interstitialAd = ad;
        RegisterEventHandlers(ad);
        RegisterReloadHandler(ad);
    }

    /// <summary>
    /// With the base of 10 s, failures 1 to 5 wait 10 s, the 6th waits (6 − 5) × 10 + 10 = 20 s and
    /// the 20th 160 s. The 21st gives −999, which the delayed overload rejects, so retries end
    /// until the overload without a delay is called, as ShowInterstitialAd does when it finds the
    /// Failed state.
    /// </summary>
    public float GetDelayForReloadingAfterFail() => AdRetryDelay.For(_adFailedRetryCounter, AD_FAILED_RETRY_DELAY, "");

    public override void ShowInterstitialAd()
    {
        Debug.Log("Inside ShowInterstitialAd");
        switch (_adLoadState)
        {
            // This request shows nothing, even once the load finishes; the caller has to ask
            // again.
            case AdLoadState.None or AdLoadState.Failed:
                Debug.LogWarning("Interstitial ad is not loaded yet. Loading Now!!");
                LoadInterstitialAd();
                return;
            case AdLoadState.Loading:
                Debug.LogWarning("Interstitial ad is not ready yet.");
                return;
        }
        // The cap is tested only once an advert is loaded, and a refusal keeps that advert for a
        // later request.
        if (!HasIntervalPassed(LastInterstitialShownTime)) return;
        if (_interstitialAd is not null && _interstitialAd.CanShowAd())
        {
            Debug.Log("Showing interstitial ad.");
            // Taken just before the advert opens, so the interval runs from the start of the
            // display and not from the close.
            LastInterstitialShownTime = Time.GameTime;
            _interstitialAd.Show();
        }
        else Debug.LogWarning("Interstitial ad is not ready yet.");
    }

    private static void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.OnAdPaid += value => Debug.Log("Interstitial ad paid " + value.Value + " " + value.CurrencyCode + ".");
        ad.OnAdImpressionRecorded += () => Debug.Log("Interstitial ad recorded an impression.");
        ad.OnAdClicked += () => Debug.Log("Interstitial ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Debug.Log("Interstitial ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () => Debug.Log("Interstitial ad full screen content closed.");
        ad.OnAdFullScreenContentFailed += error => Debug.LogError("Interstitial ad failed to open full screen content with error : " + error);
    }

    private void RegisterReloadHandler(InterstitialAd ad)
    {
        ad.OnAdFullScreenContentClosed += () =>
        {
            if (!this) return;
            _adLoadState = AdLoadState.None;
            Debug.Log("Interstitial Ad full screen content closed.");
            LoadInterstitialAd(RELOAD_DELAY_AFTER_CLOSE);
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            if (!this) return;
            _adLoadState = AdLoadState.Failed;
            // The load before this set the counter to 0, so a failure to open makes it 1 and the
            // next load waits the base 10 s.
            _adFailedRetryCounter++;
            Debug.LogError("Interstitial ad failed to open full screen content with error : " + error);
            LoadInterstitialAd(GetDelayForReloadingAfterFail());
        };
    }
}
