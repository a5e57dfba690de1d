/*
 * Holds the ad unit names; interstitial infos and impressions carry INTERSTITIAL.
 */
namespace KidsAppPlugin.Platform.Ads.IronSource;

public static class IronSourceAdUnits
{
    public const string INTERSTITIAL = "INTERSTITIAL";
    public const string BANNER = "BANNER";
}
