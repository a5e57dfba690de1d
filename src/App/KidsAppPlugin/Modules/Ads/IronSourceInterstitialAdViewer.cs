/*
 * Connects the second network's static SDK events to the interstitial contract.
 * InitializeIronSource starts the SDK, and its completion event sets IsInitialized, which
 * IronSourceInitializer polls before it asks for the first load. After that the SDK events drive
 * the recorded load state, while a show depends on the frequency cap and on the SDK's own
 * readiness answer. The viewer must be enabled to receive these events.
 */
using Engine;
using KidsAppPlugin.Platform.Ads.IronSource;
using IronSourceAgent = KidsAppPlugin.Platform.Ads.IronSource.IronSource;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>
/// The second network's interstitial, used in the country mode. The frequency cap runs on its own last-shown time
/// (from 0); a failed load is not retried, the next show starts one; a close loads the next at once.
/// </summary>
public sealed class IronSourceInterstitialAdViewer : InterstitialAdViewer
{
    internal string _appKey = "";

    /// <summary>
    /// Only a record for LoadState and the log; neither loading nor showing is decided by it.
    /// </summary>
    [NonSerialized] private AdLoadState _interstitialAdLoadState = AdLoadState.None;
    /// <summary>
    /// Separate from the base class's field, which starts at the wake time. With an interval of 60,
    /// a show at game time 45 is refused; one at 60 may go ahead, and the next not before 120.
    /// </summary>
    [NonSerialized] private float _lastInterstitialShownTime;

    [field: NonSerialized] public bool IsInitialized { get; private set; }

    public AdLoadState LoadState => _interstitialAdLoadState;

    protected override void OnEnable()
    {
        // These events are static and outlive the viewer, so each handler added here needs its
        // matching removal in OnDisable. Without it a disabled viewer would still react, and
        // enabling it again would run the handlers twice.
        IronSourceEvents.onSdkInitializationCompletedEvent += SdkInitializationCompletedEvent;
        IronSourceEvents.onImpressionDataReadyEvent += ImpressionDataReadyEvent;
        IronSourceInterstitialEvents.onAdReadyEvent += InterstitialOnAdReadyEvent;
        IronSourceInterstitialEvents.onAdLoadFailedEvent += InterstitialOnAdLoadFailed;
        IronSourceInterstitialEvents.onAdOpenedEvent += InterstitialOnAdOpenedEvent;
        IronSourceInterstitialEvents.onAdClosedEvent += InterstitialOnAdClosedEvent;
    }

    protected override void OnDisable()
    {
        IronSourceEvents.onSdkInitializationCompletedEvent -= SdkInitializationCompletedEvent;
        IronSourceEvents.onImpressionDataReadyEvent -= ImpressionDataReadyEvent;
        IronSourceInterstitialEvents.onAdReadyEvent -= InterstitialOnAdReadyEvent;
        IronSourceInterstitialEvents.onAdLoadFailedEvent -= InterstitialOnAdLoadFailed;
        IronSourceInterstitialEvents.onAdOpenedEvent -= InterstitialOnAdOpenedEvent;
        IronSourceInterstitialEvents.onAdClosedEvent -= InterstitialOnAdClosedEvent;
    }

    public void InitializeIronSource()
    {
        // Returning before Init leaves IsInitialized false, so the start-up module reports a
        // failure once its time limit passes.
        if (string.IsNullOrEmpty(_appKey))
        {
            Debug.LogError("App key should not be null");
            return;
        }
        // Requests of a children's app are tagged as such on every network.
        if (AdsHandler.Instance?.IsChildDirected ?? true) IronSourceAgent.SetMetaData("is_child_directed", "true");
        // The child-directed tag is set before this call, and a missing facade counts as
        // child-directed. Completion is reported later, through SdkInitializationCompletedEvent.
        IronSourceAgent.Init(_appKey, IronSourceAdUnits.INTERSTITIAL);
        Debug.Log("Initializing IronSource");
    }

    private void SdkInitializationCompletedEvent()
    {
        Debug.Log("IronSource Initialized Succesfully");
        IsInitialized = true;
    }

    private void ImpressionDataReadyEvent(IronSourceImpressionData data)
    {
        Debug.Log("IronSource ImpressionDataReadyEvent");
        Debug.Log("IronSource Impression Data : " + data);
    }

    private void InterstitialOnAdReadyEvent(IronSourceAdInfo info)
    {
        Debug.Log("IronSource InterstitialOnAdReadyEvent With AdInfo " + info);
        _interstitialAdLoadState = AdLoadState.Loaded;
    }

    private void InterstitialOnAdLoadFailed(IronSourceError error)
    {
        Debug.Log("IronSource InterstitialOnAdLoadFailed With Error " + error);
        _interstitialAdLoadState = AdLoadState.Failed;
    }

    private void InterstitialOnAdOpenedEvent(IronSourceAdInfo info)
    {
        _interstitialAdLoadState = AdLoadState.Showing;
        Debug.Log("IronSource InterstitialOnAdOpenedEvent With AdInfo " + info);
    }

    private void InterstitialOnAdClosedEvent(IronSourceAdInfo info)
    {
        Debug.Log("IronSource InterstitialOnAdClosedEvent With AdInfo " + info);
        Debug.Log("State before : " + _interstitialAdLoadState);
        // The state stays None during the load that follows, since LoadInterstitialAd sets no
        // state; the ready or failed event writes the next one.
        _interstitialAdLoadState = AdLoadState.None;
        Debug.Log("State after : " + _interstitialAdLoadState);
        LoadInterstitialAd();
    }

    public override void LoadInterstitialAd()
    {
        IronSourceAgent.LoadInterstitial();
        Debug.Log("IronSource Loading Interstitial");
    }

    public override void ShowInterstitialAd()
    {
        // The cap comes first, so a show refused by it does not start a load either.
        if (!HasIntervalPassed(_lastInterstitialShownTime)) return;
        if (IronSourceAgent.IsInterstitialReady())
        {
            // The time is taken when the show is requested, not when the ad opens or closes. The
            // not-ready branch leaves it alone, so a failed attempt does not use up the interval.
            _lastInterstitialShownTime = Time.GameTime;
            IronSourceAgent.ShowInterstitial();
            Debug.Log("IronSource Showing Interstitial");
        }
        else
        {
            Debug.Log("Interstitial was not ready");
            LoadInterstitialAd();
        }
    }

    /// <summary>
    /// The banner methods go straight to the SDK and touch neither the load state nor the frequency
    /// cap.
    /// </summary>
    public void LoadBannerAd()
    {
        IronSourceAgent.LoadBanner(new IronSourceBannerSize(320, 50), IronSourceBannerPosition.TOP);
        Debug.Log("IronSource loading Banner");
    }

    public void ShowBannerAd()
    {
        IronSourceAgent.DisplayBanner();
        Debug.Log("IronSource showing Banner");
    }

    public void HideBannerAd()
    {
        IronSourceAgent.HideBanner();
        Debug.Log("IronSource Hide Banner");
    }

    public void DestroyBannerAd()
    {
        IronSourceAgent.DestroyBanner();
        Debug.Log("IronSource Destroy Banner");
    }

    protected override void OnApplicationPause(bool paused)
    {
        Debug.Log("IronSource OnApplicationPause: " + paused);
        // Both pause and resume are passed on, told apart by the flag.
        IronSourceAgent.OnApplicationPause(paused);
    }
}
