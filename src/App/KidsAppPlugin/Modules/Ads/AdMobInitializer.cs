/*
 * Brings up the ad network after deciding whether it may start at all. Initialize either answers
 * at once, through one of three early exits, or starts a coroutine that waits for the network's
 * completion callback or a timeout. The callback sets IsInitialized, and the coroutine then calls
 * OnSuccess, which starts the viewers and hands them to AdsHandler. The facade's own start-up wait
 * reads the same flag, together with the consent module's.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Modules.Consent;
using KidsAppPlugin.Modules.StartUp;
using KidsAppPlugin.Platform.Ads;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>
/// Start-up module of the main ad network: once consent allows adverts it starts the network with child-directed
/// requests and hands the network's viewers to the facade. Off in the country mode.
/// </summary>
public sealed class AdMobInitializer : ModuleInitializerSingleton<AdMobInitializer>
{
    internal AdMobBannerAdViewer? _adMobBannerAdViewer;
    internal AdMobInterstitialAdViewer? _adMobInterstitialAdViewer;

    [NonSerialized] private bool _isChildDirected;
    [NonSerialized] private float _startTime;

    public override void Initialize(Action? onSuccess, Action? onFailure)
    {
        _startTime = Time.GameTime;
        // Without a facade the requests count as child-directed.
        _isChildDirected = AdsHandler.Instance?.IsChildDirected ?? true;
        if (PluginManager.CountryIsRussia())
        {
            onSuccess?.Invoke();
            Debug.Log("Admob initialization turned off in russia.");
            return;
        }
        var consent = ConsentFormInitializer.Instance;
        // Consent has to be settled before this module runs: a missing or unfinished consent
        // module ends in onFailure and the network is not started.
        if (consent is null || !consent || !consent.IsInitialized)
        {
            OnFailure("Consent form not Initialized.", onFailure);
            return;
        }
        // Refused consent is reported through onSuccess, but IsInitialized is not set here and no
        // viewer is handed over.
        if (!consent.CanRequestAds)
        {
            onSuccess?.Invoke();
            Debug.Log("Admob not initialized. ConsentForm - Can request ads returned false.");
            return;
        }
        StartCoroutine(InitializeCoroutine(onSuccess, onFailure));
    }

    public void SkipInitialization(Action? onSkip) => onSkip?.Invoke();

    private bool TimedOut => Time.GameTime - _startTime > TimeoutInSeconds;

    private IEnumerator InitializeCoroutine(Action? onSuccess, Action? onFailure)
    {
        InitializeGoogleAdMob();
        yield return new WaitUntil(() => IsInitialized || TimedOut);
        // The flag is tested before the timeout, so a completion seen in the same frame as the
        // deadline still counts as success.
        if (IsInitialized) OnSuccess(onSuccess);
        else OnFailure(TimedOut ? "Timeout" : "Internal Error", onFailure);
    }

    private void InitializeGoogleAdMob()
    {
        Debug.Log("InitializeGoogleAdMob");
        MobileAds.RaiseAdEventsOnMainThread = true;
        // The configuration is set before the network starts, so that the first advert request
        // already carries the child-directed tag.
        if (_isChildDirected)
            MobileAds.SetRequestConfiguration(new RequestConfiguration { TagForChildDirectedTreatment = TagForChildDirectedTreatment.True });
        MobileAds.Initialize(status =>
        {
            if (!this) return;
            Debug.Log(string.Format("Google Admob Initialization Complete. Status: {0}", status));
            foreach (var (name, adapter) in status.GetAdapterStatusMap())
            {
                if (adapter.InitializationState == AdapterState.NotReady) Debug.Log("Adapter: " + name + " not ready.");
                else Debug.Log("Adapter: " + name + " is initialized.");
            }
            IsInitialized = true;
        });
    }

    public override void OnSuccess(Action? callback)
    {
        var ads = AdsHandler.Instance;
        if (ads is not null)
        {
            // A viewer is started only if its format is switched on in the facade; the banner's
            // own routine still waits until AdsHandler reports itself initialized.
            if (ads.HasBannerAds && _adMobBannerAdViewer is { } banner && banner)
            {
                banner.StartLoadingAndShowAd();
                ads.BannerAdViewer = banner;
            }
            if (ads.HasInterstitialAds && _adMobInterstitialAdViewer is { } interstitial && interstitial)
            {
                interstitial.LoadInterstitialAd();
                ads.InterstitialAdViewer = interstitial;
            }
        }
        Debug.Log("Admob initialized successfully.");
        callback?.Invoke();
    }

    public override void OnFailure(string reason, Action? callback)
    {
        Debug.LogWarning("Admob failed to initialize. Reason: " + reason);
        callback?.Invoke();
    }
}
