/*
 * Names the screen edge passed along with a banner load.
 */
namespace KidsAppPlugin.Platform.Ads.IronSource;

public enum IronSourceBannerPosition { TOP, BOTTOM }
