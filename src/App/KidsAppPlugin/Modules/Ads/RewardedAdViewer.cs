/*
 * Keeps one rewarded ad at a time and moves it through load, show and reload. Start waits for the
 * facade and the main network, then requests the first ad; a close requests the next, and a failed
 * load or show requests one after a delay. adLoadState is the shared guard: it blocks overlapping
 * loads and decides what ShowRewardedAd does. SDK callbacks pass through OnMainThread before they
 * touch any of these fields.
 */
using System.Collections;
using System.Globalization;
using Engine;
using KidsAppPlugin.Platform.Ads;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>
/// Rewarded adverts of the main network, shown by whatever the scene binds to <see cref="ShowRewardedAd"/>. It loads
/// only once the facade is ready and the main network's module is up, so never outside the consent and the
/// child-directed request setting; its answers are handed to the main thread whatever thread they come on.
/// </summary>
public sealed class RewardedAdViewer : Behaviour
{
    public const string ADTestUnitId = "ca-app-pub-3940256099942544/5224354917";
    public const int maxAdFailedRetryCount = AdRetryDelay.MAX_BASE_DELAY_FAILURES;

    public bool useTestAd = true;
    internal string _adUnitId = "";
    public float adFailedRetryDelay = 10f;
    public EventSlot OnRewardEarned = new();

    [NonSerialized] public RewardedAd? rewardedAd;
    [NonSerialized] public AdLoadState adLoadState = AdLoadState.None;
    /// <summary>
    /// Failures since the last successful load, counting failed loads and failed shows alike.
    /// </summary>
    [NonSerialized] public int adFailedRetryCounter;
    /// <summary>
    /// Captured in Awake, before Start can begin a load whose callbacks need it.
    /// </summary>
    [NonSerialized] private SynchronizationContext? _mainThread;

    private string AdUnitId => useTestAd ? ADTestUnitId : _adUnitId;

    public bool IsAdLoaded => rewardedAd is not null && adLoadState == AdLoadState.Loaded;

    /// <summary>The main network was started with consent to request ads and with child-directed requests.</summary>
    private static bool MayRequestAds => AdMobInitializer.Instance is { } module && module && module.IsInitialized;

    protected override void Awake() => _mainThread = Host.Current.Context;

    protected override void Start() => StartCoroutine(LoadWhenReady());

    private IEnumerator LoadWhenReady()
    {
        yield return new WaitUntil(() => AdsHandler.Instance is { } ads && ads.IsInitialized && MayRequestAds);
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        // A refused request changes no state, so a later call can try again.
        if (adLoadState == AdLoadState.Loading || !MayRequestAds || !AdsHandler.IsNetworkReachable()) return;
        StartLoading(0f);
    }

    /// <summary>A load after a failure; a negative delay never loads.</summary>
    public void LoadRewardedAd(float delay)
    {
        // The checks run when the retry is scheduled. If the network is unreachable then, no retry
        // is queued, the state stays Failed, and the next ShowRewardedAd call requests a load.
        if (delay < 0f || adLoadState == AdLoadState.Loading || !MayRequestAds || !AdsHandler.IsNetworkReachable()) return;
        StartLoading(delay);
    }

    private void StartLoading(float delay)
    {
        Debug.Log("Loading the rewarded ad.");
        // Set before the coroutine runs, so a second request is turned away during the delay as
        // well as during the load itself.
        adLoadState = AdLoadState.Loading;
        StartCoroutine(LoadRoutine(delay));
    }

    private IEnumerator LoadRoutine(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        // The old ad is released only after the delay and just before its successor is requested,
        // so two are not held together.
        rewardedAd?.Destroy();
        rewardedAd = null;
        RewardedAd.Load(AdUnitId, new AdRequest(), (ad, error) => OnMainThread(() => OnAdLoaded(ad, error)));
    }

    private void OnAdLoaded(RewardedAd? ad, AdError? error)
    {
        // The answer may arrive after this viewer is gone; it must not change state or start a
        // coroutine then.
        if (!this) return;
        if (ad is null || error is not null)
        {
            // The state must leave Loading before the retry below, or that call's own guard would
            // refuse it. The counter is raised first too, so the first failure computes its delay
            // from 1, not 0.
            adLoadState = AdLoadState.Failed;
            adFailedRetryCounter++;
            Debug.LogError("Rewarded ad failed to load an ad with error : " + error);
            LoadRewardedAd(GetDelayForReloadingAfterFail());
            return;
        }
        adLoadState = AdLoadState.Loaded;
        adFailedRetryCounter = 0;
        Debug.Log("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        rewardedAd = ad;
        RegisterEventHandlers(ad);
        RegisterReloadHandler(ad);
    }

    public float GetDelayForReloadingAfterFail() => AdRetryDelay.For(adFailedRetryCounter, adFailedRetryDelay, "Reward ");

    /// <summary>True when an advert was shown.</summary>
    public bool ShowRewardedAd()
    {
        Debug.Log("Inside ShowRewardedAd");
        // Loaded goes on to the ad's own CanShowAd check. The state remains Loaded while the ad is
        // on screen, so that check has the last word.
        switch (adLoadState)
        {
            // This call only starts a load; the ad is not shown when it arrives, and the caller
            // has to ask again.
            case AdLoadState.None or AdLoadState.Failed:
                Debug.LogWarning("Rewarded ad is not loaded yet. Loading Now!!");
                LoadRewardedAd();
                return false;
            case AdLoadState.Loading:
                Debug.LogWarning("Rewarded ad is not ready yet.");
                return false;
        }
        if (rewardedAd is null || !rewardedAd.CanShowAd())
        {
            Debug.LogWarning("Rewarded ad is not ready yet.");
            return false;
        }
        Debug.Log("Showing rewarded ad.");
        // Show is only requested here. The reward comes later through OnRewardEarned, so a true
        // result does not mean it was earned.
        rewardedAd.Show(reward => OnMainThread(() => OnUserEarnedReward(reward)));
        return true;
    }

    private void OnUserEarnedReward(Reward reward)
    {
        Debug.Log("User has earned the reward. Reward type : " + reward.Type + " Reward amount : " + reward.Amount.ToString(CultureInfo.InvariantCulture));
        if (this) OnRewardEarned.Invoke();
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        ad.OnAdPaid += value => OnMainThread(() => Debug.Log("Rewarded ad paid " + value.Value + " " + value.CurrencyCode + "."));
        ad.OnAdImpressionRecorded += () => OnMainThread(() => Debug.Log("Rewarded ad recorded an impression."));
        ad.OnAdClicked += () => OnMainThread(() => Debug.Log("Rewarded ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMainThread(() => Debug.Log("Rewarded ad full screen content opened."));
        ad.OnAdFullScreenContentClosed += () => OnMainThread(() => Debug.Log("Rewarded ad full screen content closed."));
        ad.OnAdFullScreenContentFailed += error => OnMainThread(() => Debug.LogError("Rewarded ad failed to open full screen content with error : " + error));
    }

    private void RegisterReloadHandler(RewardedAd ad)
    {
        // A second handler on the same event as the logging one. Setting None first matters when
        // the reload is refused, for example offline: the next show then requests a load instead
        // of trying the used ad.
        ad.OnAdFullScreenContentClosed += () => OnMainThread(() =>
        {
            if (!this) return;
            adLoadState = AdLoadState.None;
            Debug.Log("Rewarded Ad full screen content closed.");
            LoadRewardedAd();
        });
        // A failed show is treated like a failed load, sharing its counter and its delay.
        ad.OnAdFullScreenContentFailed += error => OnMainThread(() =>
        {
            if (!this) return;
            adLoadState = AdLoadState.Failed;
            adFailedRetryCounter++;
            Debug.LogError("Rewarded ad failed to open full screen content with error : " + error);
            LoadRewardedAd(GetDelayForReloadingAfterFail());
        });
    }

    // The network may answer on a worker thread; app state is only touched on the main thread.
    private void OnMainThread(Action action)
    {
        // On the main thread the action runs at once, before the callback returns; from another
        // thread it is queued and runs later. Without a captured context it runs where it is.
        var main = _mainThread;
        if (main is null || SynchronizationContext.Current == main) action();
        else main.Post(_ => action(), null);
    }
}
