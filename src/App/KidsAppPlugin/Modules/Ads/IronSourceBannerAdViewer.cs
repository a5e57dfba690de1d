namespace KidsAppPlugin.Modules.Ads;

/// <summary>The banner viewer of the country mode: no banner is shown there, so every operation does nothing.</summary>
public sealed class IronSourceBannerAdViewer : BannerAdViewer { }
