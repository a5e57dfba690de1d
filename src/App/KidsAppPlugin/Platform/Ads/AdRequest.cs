namespace KidsAppPlugin.Platform.Ads;

/// <summary>A plain advert request; the network adds its request configuration.</summary>
public sealed class AdRequest { }
