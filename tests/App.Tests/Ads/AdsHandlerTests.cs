/*
 * Tests how the advert facade handles its start-up wait, its format switches, focus changes and
 * being offline. Most tests build a facade with recording viewers, end the wait by marking modules
 * as up, send requests and compare what reached the viewers. Modules are marked through the base
 * class without being run, so no advert network has to answer. The host steps frames by hand, and
 * a change the facade picks up in a frame needs a step before it is asserted.
 */
using Engine;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Consent;

namespace App.Tests.Ads;

public sealed class AdsHandlerTests : AdsTestBase
{
    /// <summary>
    /// Records each request in order and keeps IsShowing in line with the latest one, because the
    /// focus test depends on whether a banner counts as showing.
    /// </summary>
    private sealed class RecordingBanner : BannerAdViewer
    {
        public readonly List<bool> calls = new();

        public override void SetAdVisibility(bool visible)
        {
            calls.Add(visible);
            IsShowing = visible;
        }
    }

    private sealed class RecordingInterstitial : InterstitialAdViewer
    {
        public int shows;
        public override void ShowInterstitialAd() => shows++;
    }

    /// <summary>
    /// Both viewers are attached whatever the flags say. A request that goes missing with a format
    /// switched off is therefore down to the flag and not to an absent viewer.
    /// </summary>
    private (AdsHandler facade, RecordingBanner banner, RecordingInterstitial interstitial) FacadeWithViewers(bool banner = true, bool interstitial = true)
    {
        var facade = Facade(banner, interstitial);
        var viewers = new GameObject("Viewers");
        var b = viewers.AddComponent<RecordingBanner>();
        var i = viewers.AddComponent<RecordingInterstitial>();
        facade.BannerAdViewer = b;
        facade.InterstitialAdViewer = i;
        return (facade, b, i);
    }

    /// <summary>
    /// Marks consent and the main network as up, then steps one frame so the facade can notice.
    /// Tests that expect a request to get through call this first.
    /// </summary>
    private void EndStartUpWait()
    {
        MarkUp(Module<ConsentFormInitializer>());
        MarkUp(Module<AdMobInitializer>());
        host.Step(1, Dt);
    }

    /// <summary>
    /// Steps a frame before asserting, so the duplicate need not be gone the moment it is created.
    /// </summary>
    [Fact]
    public void A_second_facade_removes_its_own_object_and_the_first_stays()
    {
        var first = Facade();
        var second = Facade();
        host.Step(1, Dt);

        Assert.Same(first, AdsHandler.Instance);
        Assert.True(second.GameObject == null);
        Assert.False(first.GameObject == null);
    }

    /// <summary>
    /// Ready equals (consent and adMob) or ironSource. The row false, false, true is ready through
    /// the second network alone, while true, null, null is not, as consent without the main network
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData(true, true, null, true)]
    [InlineData(true, false, null, false)]
    [InlineData(false, true, null, false)]
    [InlineData(null, true, null, false)]
    [InlineData(true, null, null, false)]
    [InlineData(null, null, true, true)]
    [InlineData(false, false, true, true)]
    [InlineData(null, null, false, false)]
    public void The_start_up_wait_ends_with_consent_and_the_main_network_or_with_the_second_network(bool? consent, bool? adMob, bool? ironSource, bool ready)
    {
        var facade = Facade();
        Up<ConsentFormInitializer>(consent);
        Up<AdMobInitializer>(adMob);
        Up<IronSourceInitializer>(ironSource);
        host.Step(3, Dt);

        Assert.Equal(ready, facade.IsInitialized);
    }

    // null: no module at all, which counts as not initialized.
    private static void Up<T>(bool? state) where T : KidsAppPlugin.Modules.StartUp.ModuleInitializer, new()
    {
        // False still creates the module but leaves it unmarked, so the rows tell an absent module
        // from one that is present and not up.
        if (state is not { } up) return;
        var module = Module<T>();
        if (up) MarkUp(module);
    }

    /// <summary>
    /// The second round of requests shows that the viewers do work, so the empty results before it
    /// come from dropped requests. Exactly one call each also rules out a late replay of the first
    /// round.
    /// </summary>
    [Fact]
    public void Requests_before_the_start_up_wait_are_dropped_and_never_replayed()
    {
        var (facade, banner, interstitial) = FacadeWithViewers();
        host.Step(1, Dt);
        facade.ShowBannerAd();
        facade.ShowInterstitialAd();
        EndStartUpWait();

        Assert.True(facade.IsInitialized);
        Assert.Empty(banner.calls);
        Assert.Equal(0, interstitial.shows);

        facade.ShowBannerAd();
        facade.ShowInterstitialAd();
        Assert.Equal(new[] { true }, banner.calls);
        Assert.Equal(1, interstitial.shows);
    }

    /// <summary>
    /// With banners off, neither the show nor the hide may reach the viewer, while the interstitial
    /// still counts 1. The other row expects true then false from the banner and 0 interstitials.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_format_switched_off_ignores_its_requests(bool banners, bool interstitials)
    {
        var (facade, banner, interstitial) = FacadeWithViewers(banners, interstitials);
        EndStartUpWait();
        facade.ShowBannerAd();
        facade.HideBannerAd();
        facade.ShowInterstitialAd();

        Assert.Equal(banners ? new[] { true, false } : Array.Empty<bool>(), banner.calls);
        Assert.Equal(interstitials ? 1 : 0, interstitial.shows);
    }

    /// <summary>
    /// After a show, the first true is the request itself and the second comes from the focus
    /// change. After a hide, the single false is the request, and regaining focus must add nothing.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, true })]
    [InlineData(false, new[] { false })]
    public void Regaining_focus_shows_a_showing_banner_again(bool showing, bool[] calls)
    {
        var (facade, banner, _) = FacadeWithViewers();
        EndStartUpWait();
        if (showing) facade.ShowBannerAd(); else facade.HideBannerAd();

        host.SendApplicationFocus(false);
        host.SendApplicationFocus(true);

        Assert.Equal(calls, banner.calls);
    }

    /// <summary>
    /// Uses the real IronSource banner viewer in place of the recorder, so the result is read
    /// through the facade: not showing and zero size even after a show request.
    /// </summary>
    [Fact]
    public void In_the_country_mode_banner_requests_have_no_effect()
    {
        var facade = Facade();
        facade.BannerAdViewer = new GameObject("IronSource").AddComponent<IronSourceBannerAdViewer>();
        EndStartUpWait();
        facade.ShowBannerAd();

        Assert.False(facade.IsBannerAdShowing());
        Assert.Equal(Vector2.Zero, facade.BannerSize());
    }

    /// <summary>
    /// Asks once online and once offline. A count of 1 shows that the offline ask warned and the
    /// online one did not.
    /// </summary>
    [Fact]
    public void Reachability_answers_and_warns_once_per_ask_when_offline()
    {
        Assert.True(AdsHandler.IsNetworkReachable());
        host.App.InternetReachability = NetworkReachability.NotReachable;

        Assert.False(AdsHandler.IsNetworkReachable());
        Assert.Equal(1, Count("No Internet Connection"));
    }
}
