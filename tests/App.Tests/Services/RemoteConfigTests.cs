/*
 * Runs the Firebase module against a local HTTP server and checks which value a remote config read
 * returns, and when a fetch reaches app state. A test sets the server's answer first, then calls
 * StartModule, which points the module at that server and lets its success callback raise
 * _reported. The test then pumps the host until that flag, a log line or the fetch state shows
 * progress. The second class opens two hosts on one data folder, so that a value stored by the
 * first launch can be read in the next.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Firebase;
using KidsAppPlugin.Modules.RemoteConfig;
using KidsAppPlugin.Platform;
using TestSupport;

namespace App.Tests.Services;

public sealed class RemoteConfigTests : ServiceTestBase
{
    private readonly LocalHttpServer _server = new();
    /// <summary>
    /// Raised by the success callback alone. StartModule passes null for the failure callback, so a
    /// module that fails leaves this false.
    /// </summary>
    private bool _reported;

    private FirebaseModuleInitializer StartModule()
    {
        // The address goes in between AddComponent and Initialize, so that the fetch Initialize
        // sets off already goes to the test server.
        var module = new GameObject("Firebase").AddComponent<FirebaseModuleInitializer>();
        module.remoteConfigAddress = _server.Url();
        module.Initialize(() => _reported = true, null);
        return module;
    }

    [Fact]
    public void A_read_prefers_the_fetched_value_then_the_stored_copy_then_the_default()
    {
        // The module has not started yet, so the three reads climb the order from the bottom: the
        // default "global", then "stored" from PlayerPrefs, then "russia" once the fetch is in.
        Assert.Equal("global", RemoteConfigValues.GetString("Country"));
        PlayerPrefs.SetString("Country", "stored");
        Assert.Equal("stored", RemoteConfigValues.GetString("Country"));

        // Two keys the app knows and one it does not. The known ones are copied to PlayerPrefs,
        // while unknown_key must leave no entry there.
        _server.Body = """{"Country":"russia","config_test_string":"served","unknown_key":"x"}""";
        StartModule();
        PumpUntil(() => _reported);

        Assert.True(RemoteConfigValues.FetchComplete);
        Assert.Equal("russia", RemoteConfigValues.GetString("Country"));
        Assert.Equal("served", PlayerPrefs.GetString("config_test_string"));
        Assert.False(PlayerPrefs.HasKey("unknown_key"));
        Assert.True(PluginManager.CountryIsRussia());
        Assert.True(host.Log.Contains("Fetch completed successfully!"));
        Assert.True(host.Log.Contains("Remote data loaded and ready (last fetch time"));
    }

    [Fact]
    public void The_fetched_values_reach_app_state_only_on_the_main_thread()
    {
        _server.Body = """{"Country":"russia"}""";
        StartModule();
        // Waits on the service's own status instead of FetchComplete, so the pump stops in the gap
        // between the end of the download and the frame that hands the values over. Waiting on
        // FetchComplete would skip the state this test is about.
        PumpUntil(() => RemoteConfigService.Info.LastFetchStatus == LastFetchStatus.Success);
        Thread.Sleep(50); // the service's worker is done; without a frame nothing has been handed over
        Assert.False(RemoteConfigValues.FetchComplete);
        Assert.False(PlayerPrefs.HasKey("Country"));
        PumpUntil(() => RemoteConfigValues.FetchComplete);
    }

    /// <summary>
    /// The three rows share the body "not json". With 429 the Retry-After header leads to the
    /// throttled line, with 500 the status is enough to fail, and with 200 it is the parsing that
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(429, "Retry-After: 120\r\n", "Fetch throttled until ")]
    [InlineData(500, "", "Fetch failed for unknown reason")]
    [InlineData(200, "", "Fetch failed for unknown reason")] // a body that is not JSON
    public void A_failed_fetch_is_logged_and_the_module_still_reports_after_3_seconds(int status, string headers, string line)
    {
        _server.Status = status;
        _server.ExtraHeaders = headers;
        _server.Body = "not json";
        StartModule();
        PumpUntil(() => host.Log.Contains(line));
        Assert.Contains(host.Log.Lines, l => l.Message == "Fetch encountered an error.");
        // The failure has been logged by now but the module has not reported, which shows that a
        // failed fetch does not cut the 3 second wait short.
        Assert.False(_reported);

        // 32 steps of 0.1 pass the 3 seconds by two steps, which is enough even if the wait is
        // counted from the failure line.
        host.RunFor(3.2f, 0.1f);
        Assert.True(_reported);
        Assert.False(RemoteConfigValues.FetchComplete);
        Assert.Equal("global", RemoteConfigValues.GetString("Country"));
    }

    [Fact]
    public void An_unknown_key_reads_as_empty_with_a_warning()
    {
        Assert.Equal("", RemoteConfigValues.GetString("no_such_key"));
        Assert.True(host.Log.Contains("Remote config key no_such_key is not known", LogLevel.Warning));
    }

    [Fact]
    public void Missing_dependencies_fail_the_module_with_the_status_and_keep_the_gate_closed()
    {
        // The override must be in place before Initialize, which ends in the failure callback when
        // the dependencies are reported missing.
        ServiceDependencies.Override = () => DependencyStatus.UnavailableMissing;
        bool failed = false;
        var module = new GameObject("Firebase").AddComponent<FirebaseModuleInitializer>();
        module.Initialize(null, () => failed = true);
        PumpUntil(() => failed);
        Assert.False(module.IsInitialized);
        Assert.True(host.Log.Contains("Firebase failed to initialize. Reason: Could not resolve all Firebase dependencies: UnavailableMissing"));
    }

    public override void Dispose()
    {
        // The base goes first, so the server is still listening while the base tears down.
        base.Dispose();
        _server.Dispose();
    }
}

public sealed class RemoteConfigAcrossLaunchesTests : ServiceTestBase
{
    /// <summary>
    /// Static because the constructor hands it to the base before instance members can be used. The
    /// Guid keeps runs apart, and both hosts of the test must open this same folder.
    /// </summary>
    private static readonly string s_folder = Path.Combine(Path.GetTempPath(), "wembo-remote-" + Guid.NewGuid().ToString("N"));

    public RemoteConfigAcrossLaunchesTests() : base(HostOptions.Headless(s_folder)) { }

    [Fact]
    public void The_next_launch_reads_the_copy_of_the_last_fetch_before_its_own_fetch_completes()
    {
        using (var server = new LocalHttpServer { Body = """{"Country":"russia"}""" })
        {
            var module = new GameObject("Firebase").AddComponent<FirebaseModuleInitializer>();
            module.remoteConfigAddress = server.Url();
            module.Initialize(null, null);
            PumpUntil(() => RemoteConfigValues.FetchComplete);
        }
        // The first host is closed before the second opens the folder. The server is gone too and
        // the second launch starts no module, so "russia" can come only from the stored copy;
        // without one the read would give "global".
        host.Dispose();

        // A new host is a new launch: its app state starts clean.
        using var next = new Host(HostOptions.Headless(s_folder));
        Assert.False(RemoteConfigValues.FetchComplete);
        Assert.Equal("russia", RemoteConfigValues.GetString("Country"));
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(s_folder)) Directory.Delete(s_folder, true);
    }
}
