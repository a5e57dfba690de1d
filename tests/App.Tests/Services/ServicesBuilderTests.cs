/*
 * Builds the real service object with ServicesBuilder and follows its start from the connectivity
 * probe to the first analytics event. The addresses are changed after the components exist but
 * before the first frame, so no module starts with its own address.
 */
using Content.Services;
using Engine;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.Connectivity;
using KidsAppPlugin.Modules.Firebase;
using KidsAppPlugin.Modules.StartUp;
using TestSupport;

namespace App.Tests.Services;

public sealed class ServicesBuilderTests : ServiceTestBase
{
    [Fact]
    public void The_service_object_starts_the_probe_then_analytics_and_counts_the_open()
    {
        using var server = new LocalHttpServer();
        var root = new GameObject("PluginManager");
        ServicesBuilder.AddTo(root);
        var queue = root.GetComponent<TheInitializer>()!;
        var probe = root.GetComponent<InternetConnectivityInitializer>()!;
        Assert.Equal(new ModuleInitializer[] { probe, root.GetComponent<FirebaseModuleInitializer>()! }, queue._moduleInitializers.Take(2));
        probe.webRequestTarget = server.Url();
        root.GetComponent<FirebaseModuleInitializer>()!.remoteConfigAddress = ""; // no fetch leaves the machine

        host.Step(1);
        // After one frame the event is still queued. It reaches sent once the Firebase module is
        // initialized.
        Assert.Equal(new[] { "first_app_open" }, Names(AnalyticsHandler.EventQueue));
        PumpUntil(() => FirebaseModuleInitializer.Instance!.IsInitialized);

        Assert.True(InternetConnectivityInitializer.HasInternet);
        Assert.Equal(new[] { "first_app_open" }, sent.Select(s => s.name));
        // The one request is the probe's, as remote config has an empty address.
        Assert.Equal(1, server.Requests);
    }
}
