/*
 * Brings the second ad network up during start-up, or reports success at once when the country
 * check fails, leaving this module's IsInitialized unset and the facade's viewers as they were. In
 * the country mode the interstitial viewer starts the SDK, a coroutine waits for it or for the
 * time limit, and success hands the viewers to AdsHandler.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Modules.StartUp;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>Start-up module of the second ad network, which serves interstitials in the country mode only.</summary>
public sealed class IronSourceInitializer : ModuleInitializerSingleton<IronSourceInitializer>
{
    internal IronSourceBannerAdViewer? _ironSourceBannerAdViewer;
    internal IronSourceInterstitialAdViewer? _ironSourceInterstitialAdViewer;

    [NonSerialized] private float _startTime;

    public override void Initialize(Action? onSuccess, Action? onFailure)
    {
        // Must be set before the coroutine starts, because TimedOut measures from it.
        _startTime = Time.GameTime;
        if (!PluginManager.CountryIsRussia())
        {
            Debug.Log("Iron source turned off outside russia.");
            onSuccess?.Invoke();
            return;
        }
        StartCoroutine(InitializeCoroutine(onSuccess, onFailure));
    }

    public void SkipInitialization(Action? onSkip) => onSkip?.Invoke();

    private bool TimedOut => Time.GameTime - _startTime > TimeoutInSeconds;

    private bool ViewerIsUp => _ironSourceInterstitialAdViewer is { } viewer && viewer && viewer.IsInitialized;

    private IEnumerator InitializeCoroutine(Action? onSuccess, Action? onFailure)
    {
        if (_ironSourceInterstitialAdViewer is { } viewer && viewer) viewer.InitializeIronSource();
        // A missing viewer, or one without an app key, never comes up, so this wait then ends by
        // timeout.
        yield return new WaitUntil(() => ViewerIsUp || TimedOut);
        if (ViewerIsUp)
        {
            IsInitialized = true;
            OnSuccess(onSuccess);
        }
        else OnFailure("Iron source failed to initialize: " + (TimedOut ? "Timeout" : "Internal Error"), onFailure);
    }

    public override void OnSuccess(Action? callback)
    {
        Debug.Log("Iron source initialized successfully.");
        var ads = AdsHandler.Instance;
        if (ads is not null)
        {
            if (ads.HasBannerAds && _ironSourceBannerAdViewer is { } banner && banner) ads.BannerAdViewer = banner;
            if (ads.HasInterstitialAds && _ironSourceInterstitialAdViewer is { } interstitial && interstitial)
            {
                // The first load is requested here; later ones follow a close or a show that found
                // nothing ready.
                interstitial.LoadInterstitialAd();
                ads.InterstitialAdViewer = interstitial;
            }
        }
        callback?.Invoke();
    }
}
