using Engine;

namespace KidsAppPlugin.Modules.Feedback;

/// <summary>The device facts a support mail carries.</summary>
public static class SystemInformation
{
    /// <summary>Who installed the app, as the platform says ("desktop" for a desktop build).</summary>
    public static string InstallerName => Host.Current.App.InstallerName;

    /// <summary>How the app was installed; a desktop build cannot tell.</summary>
    public static string InstallMode => "Unknown";

    public static string GetSystemInfo()
    {
        var app = Host.Current.App;
        return string.Join("\r\n",
            "~~~~~ SUPPORT INFORMATION ~~~~~",
            "Application: " + app.ProductName,
            "App Version: " + app.Version,
            "Device Model: " + app.DeviceModel,
            "Architecture: " + app.ProcessorType,
            "OS: " + app.OperatingSystem,
            "Memory: " + app.SystemMemorySize,
            new string('~', 31),
            "");
    }
}
