namespace KidsAppPlugin;

/// <summary>The few answers the facade needs from the start-up services, until those modules are wired in.</summary>
internal static class ServiceLinks
{
    public static Func<bool> HasInternet = static () => false;
    public static Func<string, string> RemoteString = static key => key == "Country" ? "global" : "";
}
