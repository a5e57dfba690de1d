/*
 * Identifies the advert that an interstitial event is about, for handlers and logs.
 */
namespace KidsAppPlugin.Platform.Ads.IronSource;

public sealed record IronSourceAdInfo(string AuctionId, string AdUnit, string AdNetwork)
{
    public override string ToString() => $"auctionId: {AuctionId}, adUnit: {AdUnit}, adNetwork: {AdNetwork}";
}
