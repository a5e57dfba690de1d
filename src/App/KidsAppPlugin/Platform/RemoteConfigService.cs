/*
 * Keeps three sets of settings: defaults, fetched values and active values. FetchAsync downloads a
 * set and parks it, ActivateAsync moves the parked set into use, and GetValue reads the active set
 * first and the defaults second, so a fetch alone changes nothing a reader sees. ConfigInfo
 * records how the latest fetch went and decides whether the next may go out. The sets and that
 * record are shared by worker threads and callers under one lock; the address and time limits are
 * read when a call starts.
 */
using System.Text.Json;
using Engine;

namespace KidsAppPlugin.Platform;

/// <summary>
/// The desktop's remote configuration: a JSON object of keys and values fetched over HTTP from the catalogue host,
/// kept until activated. A 429 answer throttles further fetches. Its tasks complete on worker threads.
/// </summary>
public static class RemoteConfigService
{
    private static readonly object s_gate = new();
    private static readonly HostLocal<Dictionary<string, string>> s_defaults = new(() => new());
    private static readonly HostLocal<Dictionary<string, string>> s_active = new(() => new());
    /// <summary>
    /// Null means nothing is waiting to be activated: before the first successful fetch and again
    /// after each activation.
    /// </summary>
    private static readonly HostLocal<Dictionary<string, string>?> s_fetched = new();
    private static readonly HostLocal<ConfigInfo> s_info = new(() => Initial());

    /// <summary>Address of the configuration JSON (http or https).</summary>
    public static string ConfigAddress { get => s_configAddress.Value; set => s_configAddress.Value = value; }
    private static readonly HostLocal<string> s_configAddress = new(() => "");

    public static int FetchTimeoutInSeconds { get => s_fetchTimeoutInSeconds.Value; set => s_fetchTimeoutInSeconds.Value = value; }
    private static readonly HostLocal<int> s_fetchTimeoutInSeconds = new(() => 10);

    /// <summary>How long a throttled client waits when the host names no time.</summary>
    public static TimeSpan DefaultThrottle { get => s_defaultThrottle.Value; set => s_defaultThrottle.Value = value; }
    private static readonly HostLocal<TimeSpan> s_defaultThrottle = new(() => TimeSpan.FromMinutes(1));

    public static ConfigInfo Info { get { lock (s_gate) return s_info.Value; } }

    public static Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, string>> defaults)
    {
        // Copied on the caller's thread, so later changes to the source do not matter; a repeated
        // key throws here at once, not through the task.
        var copy = defaults.ToDictionary(kv => kv.Key, kv => kv.Value);
        return Task.Run(() => { lock (s_gate) s_defaults.Value = copy; });
    }

    /// <summary>Fetches unless a successful fetch is younger than <paramref name="cacheExpiration"/>; fails on any error.</summary>
    public static Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Read before the worker starts, so changing the settings afterwards does not affect this
        // fetch.
        string address = ConfigAddress;
        int timeout = FetchTimeoutInSeconds;
        return Task.Run(() => RunFetchAsync(address, timeout, cacheExpiration));
    }

    private static async Task RunFetchAsync(string address, int timeoutInSeconds, TimeSpan cacheExpiration)
    {
        var now = DateTime.UtcNow;
        lock (s_gate)
        {
            // With an expiration of 12 hours, a success 3 hours old ends the call without a
            // request. Only a latest status of Success counts, so after a failure the host is
            // asked again however recent the earlier success was.
            if (s_info.Value.LastFetchStatus == LastFetchStatus.Success && now - s_info.Value.FetchTime < cacheExpiration) return;
            // The same end time is passed back, so asking too early does not lengthen the wait.
            if (s_info.Value.ThrottledEndTime > now) { Fail(FetchFailureReason.Throttled, s_info.Value.ThrottledEndTime); throw new InvalidOperationException("Fetch throttled"); }
            s_info.Value = s_info.Value with { LastFetchStatus = LastFetchStatus.Pending };
        }
        var request = WebRequest.Get(address);
        request.Timeout = timeoutInSeconds;
        // Awaited outside the lock, so Info and GetValue stay available during the download.
        await request.Task.ConfigureAwait(false);
        if (request.ResponseCode == 429)
        {
            // Only a whole number of seconds is understood: "120" waits two minutes, while a
            // missing header or a date falls back to DefaultThrottle.
            var wait = int.TryParse(request.GetResponseHeader("Retry-After"), out int seconds) ? TimeSpan.FromSeconds(seconds) : DefaultThrottle;
            lock (s_gate) Fail(FetchFailureReason.Throttled, DateTime.UtcNow + wait);
            throw new InvalidOperationException("Fetch throttled");
        }
        Dictionary<string, string>? values = null;
        string error = request.Error;
        if (request.Result == WebRequestResult.Success)
        {
            try { values = Parse(request.Text); }
            catch (JsonException e) { error = "The configuration is not valid JSON: " + e.Message; }
        }
        // The outcome is recorded before the throw below, so Info is already up to date when the
        // caller sees the task fail.
        lock (s_gate)
        {
            // The minimum date leaves no throttle in force, so a retry may follow at once. Values
            // fetched or activated earlier stay as they were.
            if (values is null) Fail(FetchFailureReason.Error, DateTime.MinValue);
            else
            {
                s_fetched.Value = values;
                // The failure reason is left alone, so after a success it still tells of the last
                // failure.
                s_info.Value = s_info.Value with { LastFetchStatus = LastFetchStatus.Success, FetchTime = DateTime.UtcNow };
            }
        }
        if (values is null) throw new InvalidOperationException("Remote configuration fetch failed: " + error);
    }

    /// <summary>
    /// Call with s_gate held: it reads the record and writes back a changed copy, and another
    /// thread's update in between would be lost.
    /// </summary>
    private static void Fail(FetchFailureReason reason, DateTime throttledUntil) =>
        s_info.Value = s_info.Value with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = reason, ThrottledEndTime = throttledUntil };

    /// <summary>A JSON object of settings; numbers and switches are kept as their text.</summary>
    private static Dictionary<string, string> Parse(string body)
    {
        using var doc = JsonDocument.Parse(body);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The configuration is not a JSON object");
        var values = new Dictionary<string, string>();
        // A repeated name keeps its last value. Text loses its quotes; the rest stays raw JSON, so
        // true becomes "true" and 1.50 stays "1.50".
        foreach (var p in doc.RootElement.EnumerateObject())
            values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return values;
    }

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new.</summary>
    public static Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (s_gate)
        {
            if (s_fetched.Value is null) return false;
            // The new set replaces the old one whole: a key missing from it falls back to its
            // default, not to the earlier remote value.
            s_active.Value = s_fetched.Value;
            s_fetched.Value = null;
            return true;
        }
    });

    /// <summary>
    /// An unknown key gives a value marked StaticValue rather than null or an exception.
    /// </summary>
    public static ConfigValue GetValue(string key)
    {
        lock (s_gate)
        {
            if (s_active.Value.TryGetValue(key, out var remote)) return new ConfigValue(remote, ValueSource.RemoteValue);
            if (s_defaults.Value.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ValueSource.DefaultValue);
            return new ConfigValue("", ValueSource.StaticValue);
        }
    }

    /// <summary>
    /// Minimum dates mean that no fetch has succeeded and no throttle holds, so the first fetch
    /// goes out.
    /// </summary>
    private static ConfigInfo Initial() => new(LastFetchStatus.Pending, FetchFailureReason.Unknown, DateTime.MinValue, DateTime.MinValue);

    internal static void ResetStatics()
    {
        lock (s_gate)
        {
            s_defaults.Value = new();
            s_active.Value = new();
            s_fetched.Value = null;
            s_info.Value = Initial();
        }
        ConfigAddress = "";
        FetchTimeoutInSeconds = 10;
        DefaultThrottle = TimeSpan.FromMinutes(1);
    }
}
