using Engine;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>
/// The one entry point for adverts, on an object that survives scene loads. Until its object has woken,
/// <see cref="Instance"/> is none; callers that may run before then test it first.
/// </summary>
public class AdsHandler : Behaviour
{
    public static AdsHandler? Instance { get; private set; }

    public bool HasBannerAds = true;
    public bool HasInterstitialAds = true;

    [NonSerialized] private bool _bannerVisible;

    protected internal override void Awake()
    {
        // The first instance wins and survives scene loads; a later copy removes its own object.
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsBannerAdShowing() => _bannerVisible;

    public virtual void ShowBannerAd() { if (HasBannerAds) _bannerVisible = true; }

    public virtual void HideBannerAd() { if (HasBannerAds) _bannerVisible = false; }

    public virtual void ShowInterstitialAd() { }

    /// <summary>Forgets the static instance (tests).</summary>
    internal static void ResetStatics() => Instance = null;
}
