using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.Connectivity;
using KidsAppPlugin.Modules.RemoteConfig;
using KidsAppPlugin.Modules.StartUp;
using KidsAppPlugin.Platform;
using KidsAppPlugin.Platform.Notifications;

namespace KidsAppPlugin.Modules;

/// <summary>Forgets all static state of the services and their desktop layers (tests start from a clean app).</summary>
internal static class ServicesStatics
{
    public static void ResetAll()
    {
        ModuleSingletons.ResetAll();
        InternetConnectivityInitializer.ResetStatics();
        AnalyticsHandler.ResetStatics();
        AnalyticsService.ResetStatics();
        CrashReporter.ResetStatics();
        RemoteConfigValues.ResetStatics();
        RemoteConfigService.ResetStatics();
        ServiceDependencies.Override = null;
        ReviewManager.ResetStatics();
        Ads.AdsStatics.ResetAll();
        LocalNotifications.ResetStatics();
    }
}
