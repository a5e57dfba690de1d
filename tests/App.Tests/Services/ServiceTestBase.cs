using Engine;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.Firebase;
using KidsAppPlugin.Platform;

namespace App.Tests.Services;

/// <summary>App test with helpers for the services: waiting on real sockets and catching the analytics that leave.</summary>
public abstract class ServiceTestBase : AppTestBase
{
    /// <summary>Events that reached the analytics service, with their parameters as "name=value".</summary>
    protected readonly List<(string name, string[] parameters)> sent = new();

    protected ServiceTestBase() : base() => Capture();

    protected ServiceTestBase(HostOptions options) : base(options) => Capture();

    private void Capture() =>
        AnalyticsService.EventCollected += (name, ps) => sent.Add((name, ps.Select(p => p.ToString()).ToArray()));

    protected void PumpUntil(Func<bool> condition, double realSeconds = 60) => host.PumpUntil(condition, realSeconds);

    /// <summary>Brings the Firebase module up (its remote fetch fails at once) and opens the analytics gate.</summary>
    protected FirebaseModuleInitializer BringUpAnalytics()
    {
        var module = new GameObject("Firebase").AddComponent<FirebaseModuleInitializer>();
        module.Initialize(null, null);
        PumpUntil(() => module.IsInitialized);
        return module;
    }

    protected static string[] Names(IEnumerable<AnalyticsHandler.AnalyticsEvent> events) => events.Select(e => e.EventName).ToArray();
}
