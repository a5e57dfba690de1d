/*
 * Drives the banner and rewarded viewers with house adverts and judges them by the log, the fake
 * surface and the viewers' own state. BringUpAdMob starts the main network and returns the facade
 * with its viewers, and Advance then moves the clock so that loads and retries can happen. Tests
 * that need a rewarded viewer create it before the network comes up, because it begins loading
 * once ads are ready. HouseAdSettings.FailLoads likewise has to be set before the bring-up, or the
 * first load would succeed.
 */
using Engine;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Platform.Ads;

namespace App.Tests.Ads;

public sealed class BannerAndRewardedTests : AdsTestBase
{
    [Fact]
    public void A_banner_made_hidden_loads_in_the_background_and_shows_on_the_first_request()
    {
        var (facade, banner, _) = BringUpAdMob(showBannerAtStart: false);
        Advance(1f);
        Assert.False(banner.IsShowing);
        // A hidden banner that has loaded must not reach the surface, so the load itself can only
        // be seen in the log.
        Assert.Null(surface.Banner);
        Assert.Contains(Messages, m => m.StartsWith("Banner view loaded an ad with response : "));

        facade.ShowBannerAd();
        Assert.True(facade.IsBannerAdShowing());
        Assert.NotNull(surface.Banner);
        Assert.True(surface.Banner!.ChildDirected);
        Assert.Equal(new Vector2(banner.GetWidthInPixels(), banner.GetHeightInPixels()), facade.BannerSize());

        facade.HideBannerAd();
        Assert.Null(surface.Banner);
    }

    [Fact]
    public void Visibility_before_the_view_exists_changes_nothing()
    {
        // No network has been brought up, so the viewer has no banner view to act on; the request
        // must neither throw nor count as showing.
        var banner = new GameObject("Banner").AddComponent<AdMobBannerAdViewer>();
        banner.SetAdVisibility(true);
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void An_offline_banner_warns_once_while_it_waits_and_loads_when_the_network_is_back()
    {
        var (_, banner, _) = BringUpAdMob();
        host.App.InternetReachability = NetworkReachability.NotReachable;
        banner.ReloadAd();
        // Five seconds leave room for a repeated warning, so a count of one shows that the wait
        // does not log again on later checks.
        Advance(5f);
        int warnings = Count("No Internet Connection");
        Assert.Equal(1, warnings);

        host.App.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Advance(1f);
        Assert.True(Logged("Internet connection reachable."));
        // One load belongs to the bring-up and the other to ReloadAd; the offline wait adds none
        // of its own.
        Assert.Equal(2, Count("Loading banner ad..."));
    }

    [Fact]
    public void A_banner_that_fails_to_load_is_loaded_again_every_ten_seconds()
    {
        HouseAdSettings.FailLoads = true;
        BringUpAdMob();
        // With failures at t, t + 10, t + 20 and t + 30, a run of 35 s holds exactly four as long
        // as the first comes within 5 s.
        Advance(35f);

        var failures = TimesOf("Banner view failed to load an ad with error : Code: 3, Message: No fill: house adverts are set to fail.");
        Assert.Equal(4, failures.Length);
        // Zipping the times with themselves shifted by one pairs neighbours, so four failures give
        // three gaps.
        Assert.All(failures.Zip(failures.Skip(1), (a, b) => b - a), gap => Assert.Equal(10f, gap));
    }

    [Fact]
    public void The_rewarded_viewer_loads_once_ads_are_up_rewards_a_watched_advert_and_reloads_at_once()
    {
        var rewarded = new GameObject("Rewarded").AddComponent<RewardedAdViewer>();
        int rewards = 0;
        rewarded.OnRewardEarned.AddListener(() => rewards++);
        BringUpAdMob();
        Advance(1f);
        Assert.True(rewarded.IsAdLoaded);

        Assert.True(rewarded.ShowRewardedAd());
        Assert.True(surface.FullScreenRewarded);
        surface.Close();
        Settle();
        host.Step(0f);

        Assert.Equal(1, rewards);
        Assert.True(Logged("User has earned the reward. Reward type : star Reward amount : 1"));
        Assert.True(Logged("Rewarded Ad full screen content closed."));
        // The first load plus the one started by the close.
        Assert.Equal(2, Count("Loading the rewarded ad."));
        Assert.True(rewarded.IsAdLoaded); // the next advert is already there
    }

    [Fact]
    public void Rewarded_loads_that_always_fail_stop_after_twenty_one_failures()
    {
        HouseAdSettings.FailLoads = true;
        var rewarded = new GameObject("Rewarded").AddComponent<RewardedAdViewer>();
        BringUpAdMob();
        // With a 15 s base the waits add up to 5 * 15 + (25 + 35 + ... + 165) = 1500 s, so 1600 s
        // leaves time in which a 22nd load would show up.
        Advance(1600f);

        Assert.Equal(21, rewarded.adFailedRetryCounter);
        Assert.Equal(AdLoadState.Failed, rewarded.adLoadState);
        Assert.Equal(21, Count("Loading the rewarded ad."));
        Assert.True(Logged("Reward Ad has failed 21 times. Ad Failed Retry Delay is set to -999f so that it will never be called again"));
    }

    [Fact]
    public void The_rewarded_viewer_never_requests_adverts_in_the_country_mode()
    {
        StoreCountry("russia");
        var rewarded = new GameObject("Rewarded").AddComponent<RewardedAdViewer>();
        var facade = Facade();
        var viewer = new GameObject("IronSource").AddComponent<IronSourceInterstitialAdViewer>();
        viewer._appKey = "key";
        var ironSource = Module<IronSourceInitializer>();
        ironSource._ironSourceInterstitialAdViewer = viewer;
        ironSource.Initialize(null, null);
        PumpUntil(() => ironSource.IsInitialized);
        Advance(30f);

        // The facade is ready through the second network, so the missing loads below cannot be put
        // down to ads never coming up.
        Assert.True(facade.IsInitialized);
        Assert.Equal(0, Count("Loading the rewarded ad."));
        Assert.False(rewarded.ShowRewardedAd());
        // A refused show request must not start a load either, hence the second count.
        Assert.Equal(0, Count("Loading the rewarded ad."));
    }
}
