using System.Reflection;

namespace App.Tests;

public sealed class AppStaticsGuardTests
{
    // Process-wide on purpose: one hook for the process's last-chance exceptions, the session's notification
    // service, and the test switch that keeps every service address empty.
    private static readonly string[] ProcessWide =
    {
        "KidsAppPlugin.Platform.CrashReporter.s_processHooked",
        "KidsAppPlugin.Platform.Notifications.FreedesktopNotifications.s_shared",
        "KidsAppPlugin.Platform.Notifications.FreedesktopNotifications.s_looked",
        "Content.Services.ServicesBuilder.s_probeTarget",
        "Content.Services.ServicesBuilder.s_catalogueHost",
        "Content.Services.ServicesBuilder.s_remoteConfigAddress",
    };

    [Fact]
    public void App_and_content_keep_no_writable_static_fields_outside_the_host()
    {
        var writable =
            from asm in new[] { typeof(KidsAppPlugin.PluginManager).Assembly, typeof(Content.ContentRoot).Assembly }
            from type in asm.GetTypes()
            from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            where !field.IsLiteral && !field.IsInitOnly
                && !type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) // cached lambdas
            select $"{type.FullName}.{field.Name}";
        // A value each host keeps apart is a static readonly Engine.HostLocal<T> (or lives in Host.State<T>).
        Assert.Empty(writable.Except(ProcessWide));
    }
}
