using Engine;

namespace KidsAppPlugin.Platform.Ads;

/// <summary>
/// Settings of the desktop's house adverts, shared by both networks. Loads can be made to fail (the environment
/// variable WEMBO_HOUSE_ADS_FAIL=1 or a test) so that the retry paths can be watched.
/// </summary>
public static class HouseAdSettings
{
    private static readonly HostLocal<bool> s_failLoads = new(() => FailFromEnvironment());

    public static bool FailLoads { get => s_failLoads.Value; set => s_failLoads.Value = value; }

    /// <summary>The surface that draws the adverts (main thread only); none means nothing can be shown.</summary>
    public static IHouseAdSurface? Surface { get => s_surface.Value; set => s_surface.Value = value; }
    private static readonly HostLocal<IHouseAdSurface?> s_surface = new();

    /// <summary>Where a tap on an advert leads when the request was not child-directed.</summary>
    public const string ClickAddress = "https://wembogames.com/apps";

    /// <summary>A tap on an advert: a child-directed advert never sends the child out of the app.</summary>
    internal static void FollowClick(ResponseInfo ad)
    {
        if (ad.ChildDirected) return;
        Application.OpenURL(ClickAddress);
    }

    private static bool FailFromEnvironment() => Environment.GetEnvironmentVariable("WEMBO_HOUSE_ADS_FAIL") == "1";

    internal static void ResetStatics()
    {
        s_failLoads.Value = false;
        Surface = null;
    }
}
