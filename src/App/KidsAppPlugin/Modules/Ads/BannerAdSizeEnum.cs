/*
 * Banner formats under fixed numbers, with 1 and 3 left out.
 */
namespace KidsAppPlugin.Modules.Ads;

public enum BannerAdSizeEnum { Banner = 0, MediumRectangle = 2, LeaderBoard = 4, AdaptiveBanner = 5 }
