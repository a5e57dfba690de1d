namespace KidsAppPlugin;

/// <summary>The few answers the facade needs from the start-up services, until those modules are wired in.</summary>
internal static class ServiceLinks
{
    public static Func<bool> HasInternet = static () => Modules.Connectivity.InternetConnectivityInitializer.HasInternet;
    public static Func<string, string> RemoteString = static key => Modules.RemoteConfig.RemoteConfigValues.GetString(key);
}
