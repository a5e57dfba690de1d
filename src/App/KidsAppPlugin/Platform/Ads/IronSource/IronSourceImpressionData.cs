/*
 * Reports one shown interstitial; ShowInterstitial fills in a revenue of 0.
 */
namespace KidsAppPlugin.Platform.Ads.IronSource;

public sealed record IronSourceImpressionData(string AuctionId, string AdUnit, double Revenue)
{
    public override string ToString() => $"auctionId: {AuctionId}, adUnit: {AdUnit}, revenue: {Revenue}";
}
