using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Connectivity;
using TestSupport;

namespace App.Tests.Services;

public sealed class ConnectivityProbeTests : ServiceTestBase
{
    private readonly LocalHttpServer _server = new();
    private readonly List<string> _reports = new();

    private InternetConnectivityInitializer Probe(string url, int timeout = 3)
    {
        var probe = new GameObject("Connectivity").AddComponent<InternetConnectivityInitializer>();
        probe.webRequestTarget = url;
        probe.timeoutInSeconds = timeout;
        probe.Initialize(() => _reports.Add("success"), () => _reports.Add("failure"));
        return probe;
    }

    [Theory]
    [InlineData(200, "Success")]
    [InlineData(404, "ProtocolError")]
    [InlineData(500, "ProtocolError")]
    public void Any_answer_counts_as_online_and_the_module_reports_success(int status, string outcome)
    {
        _server.Status = status;
        Assert.False(PluginManager.HasInternetConnection());
        var probe = Probe(_server.Url());
        PumpUntil(() => _reports.Count > 0);

        Assert.Equal(new[] { "success" }, _reports);
        Assert.True(InternetConnectivityInitializer.HasInternet);
        Assert.True(PluginManager.HasInternetConnection());
        Assert.True(probe.IsInitialized);
        Assert.True(host.Log.Contains($"Web request to {_server.Url()} resulted in {outcome}."));
    }

    [Fact]
    public void A_refused_connection_counts_as_offline_and_still_ends_the_start()
    {
        InternetConnectivityInitializer.HasInternet = true;
        string url = LocalHttpServer.RefusedUrl();
        Probe(url);
        PumpUntil(() => _reports.Count > 0);
        Assert.Equal(new[] { "success" }, _reports);
        Assert.False(InternetConnectivityInitializer.HasInternet);
        Assert.True(host.Log.Contains($"Web request to {url} resulted in ConnectionError."));
    }

    /// <summary>
    /// Starts a probe at a host that never answers and passes its 1 s time-out in game time within one frame, so the
    /// real request is certainly still out when the module gives up, however slowly frames run on a loaded machine.
    /// </summary>
    private InternetConnectivityInitializer TimedOutProbe()
    {
        _server.Silent = true;
        host.Step(0f); // the frame path is warm before the request's real clock starts
        float cap = host.Time.MaximumDeltaTime;
        host.Time.MaximumDeltaTime = 2f;
        var probe = Probe(_server.Url(), timeout: 1);
        host.Step(1.1f);
        host.Time.MaximumDeltaTime = cap;

        Assert.Equal(new[] { "failure" }, _reports);
        Assert.False(probe.IsInitialized); // the module gave up while its request was still out
        return probe;
    }

    [Fact]
    public void A_silent_host_times_out_the_start_and_then_the_probe_as_offline()
    {
        var probe = TimedOutProbe();
        Assert.True(host.Log.Contains("Timeout"));

        PumpUntil(() => probe.IsInitialized);
        Assert.False(InternetConnectivityInitializer.HasInternet);
        Assert.True(host.Log.Contains($"Web request to {_server.Url()} resulted in Timeout."), string.Join("\n", host.Log.Lines.Select(l => l.Message)));
    }

    [Fact]
    public void The_probe_repeats_every_30_seconds_and_a_retry_keeps_the_one_loop()
    {
        var probe = TimedOutProbe();

        // The queue retries the timed-out module; the first request is still out.
        probe.Initialize(() => _reports.Add("success"), () => _reports.Add("failure"));
        PumpUntil(() => probe.IsInitialized);
        host.Step(1);
        Assert.Equal(new[] { "failure", "success" }, _reports);
        PumpUntil(() => _server.Requests > 0); // the server counts on its own thread
        Assert.Equal(1, _server.Requests);

        _server.Silent = false;
        host.RunFor(29.5f, 0.1f);
        Assert.Equal(1, _server.Requests);
        host.RunFor(1f, 0.1f);
        PumpUntil(() => InternetConnectivityInitializer.HasInternet);
        Assert.Equal(2, _server.Requests);
    }

    public override void Dispose()
    {
        base.Dispose();
        _server.Dispose();
    }
}
