using System.Collections;
using Engine;
using KidsAppPlugin.Modules.Consent;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>
/// The one entry point for adverts, on an object that survives scene loads. Requests are ignored until the start-up
/// wait has ended (consent and the main network are up, or the second network is up) and while a format is off.
/// Until its object has woken, <see cref="Instance"/> is none; callers that may run before then test it first.
/// </summary>
public class AdsHandler : Behaviour
{
    public static AdsHandler? Instance { get => s_instance.Value; private set => s_instance.Value = value; }
    private static readonly HostLocal<AdsHandler?> s_instance = new();

    public bool IsChildDirected { get; set; } = true;
    public bool HasBannerAds { get; set; }
    public bool ShowBannerAtStart { get; set; }
    public bool HasInterstitialAds { get; set; }
    public float TimeBetweenInterstitialAdInSecs = 90f;

    [NonSerialized] public BannerAdViewer? BannerAdViewer;
    [NonSerialized] public InterstitialAdViewer? InterstitialAdViewer;

    [field: NonSerialized] public bool IsInitialized { get; private set; }

    protected override void Awake()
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

    protected override void Start()
    {
        if (Instance == this) StartCoroutine(WaitForStartUp());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerator WaitForStartUp()
    {
        yield return new WaitUntil(() =>
            (IsUp(ConsentFormInitializer.Instance) && IsUp(AdMobInitializer.Instance)) || IsUp(IronSourceInitializer.Instance));
        IsInitialized = true;
    }

    private static bool IsUp(StartUp.ModuleInitializer? module) => module is not null && module && module.IsInitialized;

    protected override void OnApplicationFocus(bool focused)
    {
        // The banner is shown anew when the app comes back from the background.
        if (focused && IsBannerAdShowing()) ShowBannerAd();
    }

    private bool BannerReady => HasBannerAds && IsInitialized && HasViewer(BannerAdViewer);
    private bool InterstitialReady => HasInterstitialAds && IsInitialized && HasViewer(InterstitialAdViewer);

    private static bool HasViewer(Component? viewer) => viewer is not null && viewer;

    public virtual void ShowBannerAd()
    {
        if (BannerReady) BannerAdViewer!.SetAdVisibility(true);
    }

    public virtual void HideBannerAd()
    {
        if (BannerReady) BannerAdViewer!.SetAdVisibility(false);
    }

    public virtual void ShowInterstitialAd()
    {
        if (InterstitialReady) InterstitialAdViewer!.ShowInterstitialAd();
    }

    public void LoadInterstitialAd()
    {
        if (InterstitialReady) InterstitialAdViewer!.LoadInterstitialAd();
    }

    /// <summary>Loads a new banner; unlike the other requests it does not wait for the start-up.</summary>
    public void LoadBannerAd()
    {
        if (HasBannerAds && HasViewer(BannerAdViewer)) BannerAdViewer!.ReloadAd();
    }

    public bool IsBannerAdShowing() => HasViewer(BannerAdViewer) && BannerAdViewer!.IsShowing;

    /// <summary>The banner's size in pixels; zero without a banner viewer.</summary>
    public Vector2 BannerSize() =>
        HasViewer(BannerAdViewer) ? new Vector2(BannerAdViewer!.GetWidthInPixels(), BannerAdViewer.GetHeightInPixels()) : Vector2.Zero;

    /// <summary>True when the device reports any network; otherwise warns "No Internet Connection".</summary>
    public static bool IsNetworkReachable()
    {
        if (NetworkIsReachable) return true;
        Debug.LogWarning("No Internet Connection");
        return false;
    }

    /// <summary>The same test without the warning, for waits that test it every frame.</summary>
    internal static bool NetworkIsReachable => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Forgets the static instance (tests).</summary>
    internal static void ResetStatics() => Instance = null;
}
