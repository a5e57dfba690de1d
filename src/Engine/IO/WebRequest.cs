using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Engine;

/// <summary>
/// One HTTP request (GET text or bytes, GET an image, HEAD) run by the shared HttpClient. A routine can yield it
/// (it waits until done) and async code can await <see cref="Task"/>. The result tells a connection error (also a
/// time-out), an HTTP error with its status, and a data error (an image that does not decode, an oversized body)
/// apart. Only http and https addresses are requested.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request has its own
    };

    private readonly bool _decodeImage;
    private readonly CancellationTokenSource _abort = new();
    private Task<WebResponse>? _task;
    private Task<WebRequest>? _public;

    private WebRequest(string url, HttpMethod method, bool decodeImage)
    {
        Url = url;
        Method = method.Method;
        _method = method;
        _decodeImage = decodeImage;
    }

    private readonly HttpMethod _method;

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, false);

    /// <summary>A GET whose body is decoded as an image (PNG, JPEG…) into <see cref="Texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, HttpMethod.Get, true);

    public static WebRequest Head(string url) => new(url, HttpMethod.Head, false);

    public string Url { get; }
    public string Method { get; }

    /// <summary>Whole seconds before the request gives up with a connection error; 0 waits as long as it takes.</summary>
    public int Timeout { get; set; }

    /// <summary>Bodies larger than this are refused as a data error.</summary>
    public long MaxResponseBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>An image (<see cref="GetTexture"/>) whose header declares more pixels than this is refused as a data error, undecoded.</summary>
    public long MaxImagePixels { get; set; } = ImageCodec.MaxPixels;

    /// <summary>Starts the request (once) and returns it, so a routine can write <c>yield return request.Send();</c>.</summary>
    public WebRequest Send()
    {
        _task ??= System.Threading.Tasks.Task.Run(RunAsync);
        return this;
    }

    /// <summary>Completes with this request when it is done; started if it was not.</summary>
    public Task<WebRequest> Task => _public ??= Send()._task!.ContinueWith(_ => this, TaskScheduler.Default);

    /// <summary>Cancels a running request; it ends as a connection error.</summary>
    public void Abort() => _abort.Cancel();

    public override bool KeepWaiting => _task is not { IsCompleted: true };

    public bool IsDone => _task is { IsCompleted: true };

    private WebResponse? Response => _task is { IsCompletedSuccessfully: true } t ? t.Result : null;

    public WebRequestResult Result => Response?.Result ?? WebRequestResult.InProgress;

    /// <summary>The HTTP status (0 when no answer came).</summary>
    public long ResponseCode => Response?.ResponseCode ?? 0;

    /// <summary>Why the request failed; "" on success.</summary>
    public string Error => Response?.Error ?? "";

    /// <summary>The request ran out of its <see cref="Timeout"/> (a connection error); an answer or a refusal never counts as one.</summary>
    public bool TimedOut => Response?.Error == TimeoutError;

    private const string TimeoutError = "Request timeout";

    public byte[] Data => Response?.Data ?? Array.Empty<byte>();

    /// <summary>The body as UTF-8 text (a byte-order mark dropped).</summary>
    public string Text => Data.Length == 0 ? "" : new System.Text.UTF8Encoding(false).GetString(Data).TrimStart('\uFEFF');

    /// <summary>The decoded image of a successful <see cref="GetTexture"/> request, or null.</summary>
    public Texture2D? Texture => Response?.Texture;

    public string? GetResponseHeader(string name) =>
        Response?.Headers.TryGetValue(name.ToLowerInvariant(), out var v) == true ? v : null;

    private async Task<WebResponse> RunAsync()
    {
        var empty = new Dictionary<string, string>();
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return new WebResponse(WebRequestResult.ConnectionError, 0, $"Refused address '{Url}': only http and https are requested", Array.Empty<byte>(), empty, null);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var timeout = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout)) : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, _abort.Token);
        try
        {
            using var request = new HttpRequestMessage(_method, uri);
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var headers = ReadHeaders(response);
            long code = (long)response.StatusCode;
            byte[] body = await ReadBodyAsync(response.Content, linked.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new WebResponse(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}", body, headers, null);
            if (!_decodeImage) return new WebResponse(WebRequestResult.Success, code, "", body, headers, null);
            try
            {
                var texture = ImageCodec.Decode(body, uri.Segments[^1], MaxImagePixels);
                return new WebResponse(WebRequestResult.Success, code, "", body, headers, texture);
            }
            catch (ImageDecodeException e)
            {
                return new WebResponse(WebRequestResult.DataProcessingError, code, e.Message, body, headers, null);
            }
        }
        catch (OperationCanceledException)
        {
            if (!_abort.IsCancellationRequested) await WaitOut(clock, TimeSpan.FromSeconds(Timeout)).ConfigureAwait(false);
            string why = _abort.IsCancellationRequested ? "Request aborted" : TimeoutError;
            return new WebResponse(WebRequestResult.ConnectionError, 0, why, Array.Empty<byte>(), empty, null);
        }
        catch (BodyTooLargeException e)
        {
            return new WebResponse(WebRequestResult.DataProcessingError, 0, e.Message, Array.Empty<byte>(), empty, null);
        }
        catch (HttpRequestException e)
        {
            string why = e.InnerException is SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.NoData }
                ? "Cannot resolve destination host"
                : "Cannot connect to destination host";
            return new WebResponse(WebRequestResult.ConnectionError, 0, $"{why} ({e.Message})", Array.Empty<byte>(), empty, null);
        }
        catch (IOException e)
        {
            return new WebResponse(WebRequestResult.ConnectionError, 0, $"Connection lost ({e.Message})", Array.Empty<byte>(), empty, null);
        }
    }

    /// <summary>The timer behind a time-out may fire a few milliseconds early; a time-out never ends before its time.</summary>
    private static async Task WaitOut(System.Diagnostics.Stopwatch clock, TimeSpan limit)
    {
        while (clock.Elapsed < limit)
            await System.Threading.Tasks.Task.Delay(limit - clock.Elapsed + TimeSpan.FromMilliseconds(1)).ConfigureAwait(false);
    }

    private async Task<byte[]> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } declared && declared > MaxResponseBytes) throw new BodyTooLargeException(MaxResponseBytes);
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxResponseBytes) throw new BodyTooLargeException(MaxResponseBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var d = new Dictionary<string, string>();
        void Add(HttpHeaders h) { foreach (var kv in h) d[kv.Key.ToLowerInvariant()] = string.Join(", ", kv.Value); }
        Add(response.Headers);
        Add(response.Content.Headers);
        return d;
    }

    private sealed class BodyTooLargeException(long limit) : Exception($"Response body larger than {limit} bytes");
}
