/*
 * Checks how the ad, consent and game service modules start, and the order in which the first
 * scene queues them. Most tests wire a module by hand: they store a country, assign viewers to the
 * module's fields and call Initialize with success and failure callbacks. The stored country picks
 * the ad network. In the country mode the second network comes up while consent and the main
 * network report success without starting; otherwise the second network stays off.
 */
using Content.Services;
using Engine;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Connectivity;
using KidsAppPlugin.Modules.Consent;
using KidsAppPlugin.Modules.Firebase;
using KidsAppPlugin.Modules.GamingServices;
using KidsAppPlugin.Modules.StartUp;
using KidsAppPlugin.Platform.Ads;
using KidsAppPlugin.Platform.GameServices;

namespace App.Tests.Ads;

public sealed class StartUpModuleTests : AdsTestBase
{
    [Fact]
    public void The_main_network_starts_child_directed_on_the_main_thread_and_hands_its_viewers_over()
    {
        var (facade, banner, interstitial) = BringUpAdMob();

        Assert.Equal(TagForChildDirectedTreatment.True, MobileAds.RequestConfiguration.TagForChildDirectedTreatment);
        Assert.True(MobileAds.RaiseAdEventsOnMainThread);
        Assert.Same(banner, facade.BannerAdViewer);
        Assert.Same(interstitial, facade.InterstitialAdViewer);
        var lines = Messages;
        // The status and adapter lines must follow this one directly, so both are found by their
        // offset from it.
        int start = Array.IndexOf(lines, "InitializeGoogleAdMob");
        Assert.StartsWith("Google Admob Initialization Complete. Status: ", lines[start + 1]);
        Assert.Equal("Adapter: HouseAds is initialized.", lines[start + 2]);
        Assert.Contains("Admob initialized successfully.", lines);
    }

    /// <summary>
    /// The comparison is case-sensitive: "Russia" is treated like any other country and leaves the
    /// second network off.
    /// </summary>
    [Theory]
    [InlineData("russia", true)]
    [InlineData("Russia", false)]
    [InlineData("global", false)]
    public void The_country_mode_needs_the_exact_remote_value(string country, bool countryMode)
    {
        StoreCountry(country);
        var facade = Facade();
        var viewer = new GameObject("IronSource").AddComponent<IronSourceInterstitialAdViewer>();
        viewer._appKey = "key";
        var ironSource = Module<IronSourceInitializer>();
        ironSource._ironSourceInterstitialAdViewer = viewer;
        ironSource._ironSourceBannerAdViewer = viewer.GameObject.AddComponent<IronSourceBannerAdViewer>();
        bool reported = false;
        // Either callback ends the wait, so the test does not depend on which one a module that
        // stays off uses. The outcome is read from IsInitialized instead.
        ironSource.Initialize(() => reported = true, () => reported = true);
        PumpUntil(() => reported);
        // One more frame lets the facade take up the result before its state is compared.
        host.Step(1, Dt);

        Assert.Equal(countryMode, ironSource.IsInitialized);
        Assert.Equal(countryMode, facade.IsInitialized);
        Assert.Equal(!countryMode, Logged("Iron source turned off outside russia."));
        if (countryMode)
        {
            Assert.Same(viewer, facade.InterstitialAdViewer);
            Assert.IsType<IronSourceBannerAdViewer>(facade.BannerAdViewer);
            Assert.True(KidsAppPlugin.Platform.Ads.IronSource.IronSource.IsChildDirected);
        }
    }

    [Fact]
    public void In_the_country_mode_consent_and_the_main_network_report_success_without_coming_up()
    {
        StoreCountry("russia");
        var consent = Module<ConsentFormInitializer>();
        var adMob = Module<AdMobInitializer>();
        int successes = 0;
        consent.Initialize(() => successes++, null);
        adMob.Initialize(() => successes++, null);

        // No frame has run, so both modules reported from within Initialize. Success here only
        // means that start-up may go on, as neither module counts as initialized.
        Assert.Equal(2, successes);
        Assert.False(consent.IsInitialized);
        Assert.False(adMob.IsInitialized);
        Assert.Equal(0, consentForm.Shown);
        Assert.True(Logged("Consent form turned off in russia - no admob to be shown."));
        Assert.True(Logged("Admob initialization turned off in russia."));
    }

    [Fact]
    public void The_second_network_without_an_app_key_times_out()
    {
        StoreCountry("russia");
        var viewer = new GameObject("IronSource").AddComponent<IronSourceInterstitialAdViewer>();
        var ironSource = Module<IronSourceInitializer>();
        ironSource._ironSourceInterstitialAdViewer = viewer;
        bool failed = false;
        ironSource.Initialize(null, () => failed = true);
        // The viewer has no app key, which is logged as an error but does not end the start by
        // itself; the caller hears of it only through the time-out, which has to fall within 10.5
        // s.
        host.RunFor(10.5f, Dt);

        Assert.True(failed);
        Assert.True(Logged("App key should not be null", LogLevel.Error));
        Assert.True(Logged("Iron source failed to initialize: Timeout"));
    }

    [Fact]
    public void The_second_networks_interstitial_keeps_its_own_cap_from_zero_and_loads_when_not_ready()
    {
        StoreCountry("russia");
        Facade();
        var viewer = new GameObject("IronSource").AddComponent<IronSourceInterstitialAdViewer>();
        viewer._appKey = "key";
        viewer.InitializeIronSource();
        PumpUntil(() => viewer.IsInitialized);
        // This cap is measured from time zero and not from the viewer's wake as on the main
        // network, so a first show at 89 s is still refused.
        Advance(89f);
        viewer.ShowInterstitialAd();
        Assert.True(Logged("Interstitial Ad is NOT shown as time passed since last ad is only 89 secs < 90 secs"));

        // 89 + 11 = 100 s clears the cap, but no advert is ready. The first request therefore only
        // starts a load, and the show has to be asked for again once that has settled.
        Advance(11f);
        viewer.ShowInterstitialAd();
        Assert.True(Logged("Interstitial was not ready"));
        Settle();
        Assert.Equal(AdLoadState.Loaded, viewer.LoadState);
        viewer.ShowInterstitialAd();
        Assert.True(Logged("IronSource Showing Interstitial"));
        // The main network's viewer stays Loaded while its advert is up; this one moves to
        // Showing, and the close takes it out of that state.
        Assert.Equal(AdLoadState.Showing, viewer.LoadState);
        surface.Close();
        Settle();
        Assert.True(Logged("State before : Showing"));
        Assert.Equal(AdLoadState.Loaded, viewer.LoadState); // the close loaded the next at once
    }

    [Fact]
    public void The_game_services_start_for_production_and_report_before_their_line()
    {
        var module = Module<GamingServicesInitializer>();
        var order = new List<string>();
        // The log listener and the callback add to the same list, so the order of its entries is
        // the order of events. It must be attached before Initialize, or the line could be missed.
        host.Log.LineWritten += l => { if (l.Message == "Gaming services initialized successfully.") order.Add("line"); };
        module.Initialize(() => order.Add("callback"), null);
        PumpUntil(() => order.Count == 2);

        Assert.Equal(new[] { "callback", "line" }, order);
        Assert.Equal("production", GameServicesCore.EnvironmentName);
    }

    [Fact]
    public void The_first_scene_queues_the_ad_modules_after_analytics()
    {
        var root = new GameObject("PluginManager");
        ServicesBuilder.AddTo(root);
        var queue = root.GetComponent<TheInitializer>()!;
        // The sequence is compared as a whole because the order matters: the main network fails if
        // consent has not been initialized before it.
        Assert.Equal(new[]
        {
            typeof(InternetConnectivityInitializer), typeof(FirebaseModuleInitializer), typeof(GamingServicesInitializer),
            typeof(ConsentFormInitializer), typeof(AdMobInitializer), typeof(IronSourceInitializer),
        }, queue._moduleInitializers.Select(m => m.GetType()));
        var adMob = root.GetComponent<AdMobInitializer>()!;
        // The other tests assign viewers by hand; here the builder itself must have connected them
        // to the module.
        Assert.NotNull(adMob._adMobBannerAdViewer);
        Assert.NotNull(adMob._adMobInterstitialAdViewer);
        Assert.NotNull(AdsHandler.Instance);
    }
}
