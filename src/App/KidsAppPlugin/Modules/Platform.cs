namespace KidsAppPlugin.Modules;

/// <summary>The store the app is built for.</summary>
public static class Platform
{
    public static PlatformType CurrentPlatform => PlatformType.Google;
}
