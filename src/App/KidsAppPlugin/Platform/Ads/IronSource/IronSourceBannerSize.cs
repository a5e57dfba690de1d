/*
 * Carries a banner's width and height, compared by value.
 */
namespace KidsAppPlugin.Platform.Ads.IronSource;

public sealed record IronSourceBannerSize(int Width, int Height);
