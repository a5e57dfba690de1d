using Content.Shell;
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.AppUsage;
using KidsAppPlugin.Modules.Connectivity;
using KidsAppPlugin.Modules.Consent;
using KidsAppPlugin.Modules.Firebase;
using KidsAppPlugin.Modules.GamingServices;
using KidsAppPlugin.Modules.StartUp;

namespace Content.Services;

/// <summary>
/// The services on the service object of the first scene: the start-up queue with its modules in start order,
/// the ads object and the consent form, the usage statistics, the parental gate, the rating dialogs and the desktop's review dialog.
/// </summary>
public static class ServicesBuilder
{
    /// <summary>The static host of the catalogues and the remote settings.</summary>
    public const string CatalogueHost = "https://catalogue.wembogames.com/";

    /// <summary>Names another catalogue host (a local test host, for instance) instead of <see cref="CatalogueHost"/>.</summary>
    public const string CatalogueHostVariable = "WEMBO_CATALOGUE_HOST";

    /// <summary>The review stands for a system sheet, so it sits over the pop-ups but under the loading screen.</summary>
    public const int ReviewCanvasOrder = 850;

    // The addresses the services reach; tests clear them so that no request leaves the machine.
    private static string s_probeTarget = InternetConnectivityInitializer.WEB_REQUEST_TARGET;
    private static string s_catalogueHost = ChosenHost();
    private static string s_remoteConfigAddress = s_catalogueHost + "Json/remote_config.json";

    private static string ChosenHost()
    {
        var host = Environment.GetEnvironmentVariable(CatalogueHostVariable);
        if (string.IsNullOrWhiteSpace(host)) return CatalogueHost;
        return host.EndsWith('/') ? host : host + "/";
    }

    internal static void KeepOffline()
    {
        s_probeTarget = s_remoteConfigAddress = s_catalogueHost = "";
        // Nor does consent: no form covers the screens under test, and no advert follows.
        KidsAppPlugin.Platform.Consent.ConsentInformation.Unreachable = true;
    }

    public static void AddTo(GameObject serviceObject)
    {
        var probe = serviceObject.AddComponent<InternetConnectivityInitializer>();
        probe.RetryOnFailure = true;
        probe.webRequestTarget = s_probeTarget;

        // Analytics writes locally, so it starts offline too; its remote settings simply fall back.
        var firebase = serviceObject.AddComponent<FirebaseModuleInitializer>();
        firebase.RequiresInternet = false;
        firebase.RetryOnFailure = true;
        firebase.remoteConfigAddress = s_remoteConfigAddress;

        // Consent and both ad networks come after the remote settings, which may switch on the country mode; the
        // game services go first, since the consent module waits for as long as the user takes over its form.
        var viewers = AdsBuilder.Build(serviceObject.Transform);
        ConsentPanel.Build(serviceObject);
        var consent = serviceObject.AddComponent<ConsentFormInitializer>();
        consent.RetryOnFailure = true;
        var adMob = serviceObject.AddComponent<AdMobInitializer>();
        adMob.RetryOnFailure = true;
        adMob._adMobBannerAdViewer = viewers.AdMobBanner;
        adMob._adMobInterstitialAdViewer = viewers.AdMobInterstitial;
        var ironSource = serviceObject.AddComponent<IronSourceInitializer>();
        ironSource.RetryOnFailure = true;
        ironSource._ironSourceBannerAdViewer = viewers.IronSourceBanner;
        ironSource._ironSourceInterstitialAdViewer = viewers.IronSourceInterstitial;
        var gamingServices = serviceObject.AddComponent<GamingServicesInitializer>();
        gamingServices.RetryOnFailure = true;

        var queue = serviceObject.AddComponent<TheInitializer>();
        queue._moduleInitializers = new ModuleInitializer[] { probe, firebase, gamingServices, consent, adMob, ironSource };

        serviceObject.AddComponent<AppUsageDataHandler>();
        CrossPromotion.PromoContent.AddTo(serviceObject, s_catalogueHost);

        // The gate and the dialogs are pop-ups of the shared canvas; a bare object gets a canvas of its own.
        var rounded = ShellSprites.RoundedPanel();
        var popUps = serviceObject.GetComponent<CommonCanvasHandler>()?.commonCanvas?.Transform
                     ?? ShellUi.Canvas("ServicesCanvas", serviceObject.Transform, PopUpCanvas.SortingOrder).Transform;
        ParentalGatePanel.Build(serviceObject, popUps, rounded);
        RatingDialogs.Build(serviceObject, popUps, rounded);
        var review = ShellUi.Canvas("ReviewCanvas", serviceObject.Transform, ReviewCanvasOrder);
        RatingDialogs.BuildReview(serviceObject, review.Transform, rounded);
    }
}
