/*
 * Checks when interstitial adverts are loaded, retried and shown. The first two tests call
 * AdRetryDelay.For directly, while the others move an AdMobInterstitialAdViewer through simulated
 * time and read its LoadState, failure counter and log lines. Only the test of the time cap brings
 * the whole network up. The rest create a viewer on its own, which is why the constructor has to
 * set RaiseAdEventsOnMainThread for them.
 */
using Engine;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Platform.Ads;

namespace App.Tests.Ads;

public sealed class InterstitialViewerTests : AdsTestBase
{
    /// <summary>
    /// Counting this line counts the loads that really started, as requests that are turned down do
    /// not write it.
    /// </summary>
    private const string Loading = "Loading the interstitial ad.";

    // What the main network's module does before anything loads.
    public InterstitialViewerTests() => MobileAds.RaiseAdEventsOnMainThread = true;

    /// <summary>
    /// Up to five failures return the base delay, and each one after that adds 10 s: 6 gives 10 + 1
    /// * 10 = 20, and 20 gives 10 + 15 * 10 = 160. At 21 the result becomes -999, yet the increase
    /// is still logged first, with 10 + 16 * 10 = 170.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, null)]
    [InlineData(5, 10f, null)]
    [InlineData(6, 20f, "Ad Failed Retry Delay is increased to 20 secs as ad has failed consequently 6 times")]
    [InlineData(7, 30f, "Ad Failed Retry Delay is increased to 30 secs as ad has failed consequently 7 times")]
    [InlineData(20, 160f, "Ad Failed Retry Delay is increased to 160 secs as ad has failed consequently 20 times")]
    [InlineData(21, -999f, "Ad Failed Retry Delay is increased to 170 secs as ad has failed consequently 21 times")]
    public void Retry_delays_grow_after_five_failures_and_stop_after_twenty(int failures, float delay, string? line)
    {
        Assert.Equal(delay, AdRetryDelay.For(failures, 10f, ""));
        if (line is null) Assert.Empty(Messages);
        else Assert.Equal(line, Messages[0]);
        // The stop line must be present above twenty failures and absent otherwise, so the
        // expected value changes with the case.
        Assert.Equal(failures > 20, Logged($"Ad has failed {failures} times. Ad Failed Retry Delay is set to -999f so that it will never be called again"));
    }

    [Fact]
    public void Rewarded_retries_use_their_own_base_delay_and_words()
    {
        // Five failures return the base and log nothing, so the three lines below come from the
        // calls for 6 and 21. The last argument is put in front of each line.
        Assert.Equal(15f, AdRetryDelay.For(5, 15f, "Reward "));
        Assert.Equal(25f, AdRetryDelay.For(6, 15f, "Reward "));
        Assert.Equal(-999f, AdRetryDelay.For(21, 15f, "Reward "));
        Assert.Equal(new[]
        {
            "Reward Ad Failed Retry Delay is increased to 25 secs as ad has failed consequently 6 times",
            "Reward Ad Failed Retry Delay is increased to 175 secs as ad has failed consequently 21 times",
            "Reward Ad has failed 21 times. Ad Failed Retry Delay is set to -999f so that it will never be called again",
        }, Messages);
    }

    [Fact]
    public void A_load_that_always_fails_is_retried_with_growing_delays_then_only_on_a_show_request()
    {
        HouseAdSettings.FailLoads = true;
        var viewer = new GameObject("Interstitial").AddComponent<AdMobInterstitialAdViewer>();
        viewer.LoadInterstitialAd();
        // The waits add up to 5 * 10 + (20 + 30 + ... + 160) = 1400 s. With the 2 s before the
        // first request, the last failure falls at 1402 s, and the rest of the run shows that no
        // retry follows.
        Advance(1500f);

        var failures = TimesOf("Interstitial ad failed to load an ad with error : Code: 3, Message: No fill: house adverts are set to fail.");
        var retryDelays = failures.Zip(failures.Skip(1), (a, b) => b - a).ToArray();
        // Range(2, 15) yields 2 to 16, so 20 s to 160 s. With the five tens that makes 20 gaps
        // between 21 failures.
        var expected = new[] { 10f, 10, 10, 10, 10 }.Concat(Enumerable.Range(2, 15).Select(n => n * 10f)).ToArray();
        Assert.Equal(2f, failures[0]); // the first request goes out 2 s after the load was asked for
        Assert.Equal(expected, retryDelays);
        Assert.Equal(21, viewer.FailedRetryCounter);
        Assert.Equal(AdLoadState.Failed, viewer.LoadState);
        var loads = TimesOf(Loading);
        Assert.Equal(21, loads.Length);

        viewer.ShowInterstitialAd();
        Assert.True(Logged("Interstitial ad is not loaded yet. Loading Now!!", LogLevel.Warning));
        // The show request allows one more load, whose failure raises the counter to 22. Growing
        // delays would have given 10 + 17 * 10 = 180 s, so a further retry would fall well within
        // 600 s.
        Advance(600f);
        Assert.Equal(22, viewer.FailedRetryCounter);
        Assert.Equal(loads.Length + 1, Count(Loading));
        Assert.True(Logged("Ad has failed 22 times. Ad Failed Retry Delay is set to -999f so that it will never be called again"));
    }

    [Fact]
    public void The_first_interstitial_waits_out_the_cap_from_the_viewers_wake_and_the_next_loads_five_seconds_after_a_close()
    {
        var (_, _, viewer) = BringUpAdMob();
        Advance(30f);
        Assert.Equal(AdLoadState.Loaded, viewer.LoadState);

        // The advert is loaded, but the 90 s cap already runs from the viewer's wake, so a show
        // after 30 s is refused. After 30 + 60 = 90 s it is allowed.
        viewer.ShowInterstitialAd();
        Assert.Null(surface.FullScreen);
        Assert.Equal(1, Count("Interstitial Ad is NOT shown as time passed since last ad is only 30 secs < 90 secs"));

        Advance(60f);
        viewer.ShowInterstitialAd();
        Assert.NotNull(surface.FullScreen);
        Assert.True(Logged("Showing interstitial ad."));
        Assert.Equal(Now, viewer.LastInterstitialShownTime);
        Assert.Equal(AdLoadState.Loaded, viewer.LoadState); // showing leaves the state to the close
        Settle();
        Assert.True(Logged("Interstitial ad full screen content opened."));

        float closedAt = Now;
        surface.Close();
        Settle();
        Assert.Equal(AdLoadState.Loading, viewer.LoadState);
        Assert.True(Logged("Interstitial Ad full screen content closed."));
        Advance(6f);
        Assert.Equal(AdLoadState.Loaded, viewer.LoadState);
        // Single needs the newest line to have been logged just once, so this relies on each
        // advert's response text being different.
        var loaded = TimesOf(Messages.Last(m => m.StartsWith("Interstitial ad loaded with response : ")));
        Assert.Equal(closedAt + 5f, loaded.Single());

        // 6 + 24 = 30 s have passed since the last show, which is now what the cap counts from; a
        // loaded advert does not lift it.
        Advance(24f);
        viewer.ShowInterstitialAd();
        Assert.Null(surface.FullScreen);
        Assert.True(Logged("Interstitial Ad is NOT shown as time passed since last ad is only 30 secs < 90 secs", LogLevel.Warning));
    }

    [Fact]
    public void Show_and_load_requests_follow_the_load_state()
    {
        var viewer = new GameObject("Interstitial").AddComponent<AdMobInterstitialAdViewer>();
        host.App.InternetReachability = NetworkReachability.NotReachable;
        viewer.ShowInterstitialAd();
        Assert.Equal(new[] { "Inside ShowInterstitialAd", "Interstitial ad is not loaded yet. Loading Now!!", "No Internet Connection" }, Messages);
        // An offline request must leave the state at None, otherwise the load after the network
        // returns would be taken for one already under way.
        Assert.Equal(AdLoadState.None, viewer.LoadState);

        host.App.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        viewer.LoadInterstitialAd();
        Assert.Equal(AdLoadState.Loading, viewer.LoadState);
        viewer.LoadInterstitialAd(); // already loading: no second load
        viewer.ShowInterstitialAd();
        Assert.Equal(1, Count(Loading));
        Assert.Equal("Interstitial ad is not ready yet.", Messages[^1]);

        Advance(2f);
        Assert.Equal(AdLoadState.Loaded, viewer.LoadState);
        // This is the value AdRetryDelay returns for no more retries, so passing it must start
        // nothing.
        viewer.LoadInterstitialAd(-999f);
        viewer.LoadInterstitialAd(1f); // loaded: a delayed load keeps the advert
        Assert.Equal(1, Count(Loading));
    }
}
