/*
 * Sends one HEAD request on the thread pool and turns a malformed address, a network failure or an
 * expired time limit into a ProbeResult instead of an exception.
 */
namespace KidsAppPlugin.Modules.Connectivity;

/// <summary>One HEAD request through the shared HttpClient, answered off the main thread.</summary>
internal static class HeadProbe
{
    /// <summary>
    /// The client's own limit is off because each request brings its own through a cancellation
    /// token.
    /// </summary>
    private static readonly HttpClient s_client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public static Task<ProbeResult> SendAsync(string url, int timeoutInSeconds) => Task.Run(() => RunAsync(url, timeoutInSeconds));

    private static async Task<ProbeResult> RunAsync(string url, int timeoutInSeconds)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return ProbeResult.ConnectionError;
        // Zero or negative seconds are raised to 1; expiry throws OperationCanceledException,
        // which ends as ConnectionError.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, timeoutInSeconds)));
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, uri);
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            // A 404 still proves the host answered, hence ProtocolError.
            return response.IsSuccessStatusCode ? ProbeResult.Success : ProbeResult.ProtocolError;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return ProbeResult.ConnectionError;
        }
    }
}
