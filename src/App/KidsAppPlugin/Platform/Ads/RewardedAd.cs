namespace KidsAppPlugin.Platform.Ads;

/// <summary>A full-screen house advert that grants a reward once it has been watched and closed.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public static readonly Reward HouseReward = new("star", 1);

    private RewardedAd(ResponseInfo ad, SynchronizationContext? events) : base(ad, events) { }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded)
    {
        var events = MobileAds.EventContext;
        HouseAdServer.Request("rewarded", adUnitId, MobileAds.IsChildDirected, events,
            (ad, error) => onLoaded(ad is null ? null : new RewardedAd(ad, events), error));
    }

    public void Show(Action<Reward> onUserEarnedReward) => Present(true, () => onUserEarnedReward(HouseReward));
}
