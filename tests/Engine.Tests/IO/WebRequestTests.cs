/*
 * Runs WebRequest against the loopback server and checks the result kind, status, error text and
 * decoded body. Most tests go through Finish, which sends the request and steps the host until it
 * is done. Others drive a coroutine on a behaviour or await the request's Task. The host and
 * server are new for each test, so routes and the request count start empty.
 */
using System.Collections;
using System.Diagnostics;
using Engine;
using TestSupport;

namespace Engine.Tests.IO;

public sealed class WebRequestTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly Host _host = new(HostOptions.Headless());

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }

    /// <summary>Steps frames until the request is done; requests run in real time, so this waits for them (at most 10 s).</summary>
    private async Task<WebRequest> Finish(WebRequest request)
    {
        request.Send();
        var clock = Stopwatch.StartNew();
        // The short real delay gives the network time between frames; stepping alone would spin
        // through simulated time. The clock keeps a stuck request from hanging the test run.
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10)) { _host.Step(1f / 60f); await Task.Delay(2); }
        Assert.True(request.IsDone, "request never finished");
        return request;
    }

    [Fact]
    public async Task get_returns_the_body_as_text_and_bytes()
    {
        _server.Answer("/versionInfo/apps.txt", 200, "v1.2 ✓");
        var r = await Finish(WebRequest.Get(_server.Url("/versionInfo/apps.txt")));
        Assert.Equal((WebRequestResult.Success, 200L, ""), (r.Result, r.ResponseCode, r.Error));
        Assert.Equal("v1.2 ✓", r.Text);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("v1.2 ✓"), r.Data);
        Assert.StartsWith("text/plain", r.GetResponseHeader("Content-Type"));

        var head = await Finish(WebRequest.Head(_server.Url("/versionInfo/apps.txt")));
        // HEAD reaches the same route, but the data stays empty although the header announces the
        // body's length.
        Assert.Equal((WebRequestResult.Success, 200L, 0), (head.Result, head.ResponseCode, head.Data.Length));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public async Task an_http_error_is_a_protocol_error_with_its_status(int status)
    {
        _server.Answer("/gone", status, "nope");
        var r = await Finish(WebRequest.Get(_server.Url("/gone")));
        Assert.Equal((WebRequestResult.ProtocolError, (long)status), (r.Result, r.ResponseCode));
        Assert.Contains(status.ToString(), r.Error);
    }

    [Fact]
    public async Task a_server_that_does_not_answer_in_time_is_a_connection_error()
    {
        _server.Hang("/slow");
        // Started before sending, so the measured time can't fall short of the timeout. The server
        // would hold the request for 10 s, so ending within 5 s shows that the 1 s limit ended it.
        var clock = Stopwatch.StartNew();
        var r = WebRequest.Head(_server.Url("/slow"));
        r.Timeout = 1;
        await Finish(r);
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (r.Result, r.Error));
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.0, 5);
    }

    [Fact]
    public async Task a_refused_connection_is_a_connection_error()
    {
        // Opening and closing a listener yields a port that was free a moment ago, where a
        // connection should be refused.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var r = await Finish(WebRequest.Get($"http://127.0.0.1:{port}/x"));
        // No response came, so the code stays 0.
        Assert.Equal((WebRequestResult.ConnectionError, 0L), (r.Result, r.ResponseCode));
        Assert.StartsWith("Cannot connect to destination host", r.Error);
    }

    [Fact]
    public async Task an_image_is_decoded_and_a_body_that_is_no_image_is_a_data_error()
    {
        // Four pixels wide, three channels, two rows: 24 bytes. Bytes 0 and 3 are the red values
        // of the first two pixels in the top row.
        var pixels = new byte[4 * 3 * 2];
        pixels[0] = 255; pixels[3] = 255;
        using var png = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(pixels, 4, 2, StbImageWriteSharp.ColorComponents.RedGreenBlue, png);
        _server.Answer("/icon.png", 200, png.ToArray(), "image/png");
        _server.Answer("/broken.png", 200, "this is not a png");

        var ok = await Finish(WebRequest.GetTexture(_server.Url("/icon.png")));
        Assert.Equal(WebRequestResult.Success, ok.Result);
        // The texture's name comes from the address: "/icon.png" gives "icon".
        Assert.Equal((4, 2, "icon"), (ok.Texture!.Width, ok.Texture.Height, ok.Texture.Name));
        // Rows count upwards from the bottom, so in an image two high the top row is y = 1. Alpha
        // is 255 although the PNG has no alpha channel.
        Assert.Equal(new Color32(255, 0, 0, 255), ok.Texture.GetPixel32(0, 1)); // top-left, as the file stores it

        var bad = await Finish(WebRequest.GetTexture(_server.Url("/broken.png")));
        // The transfer itself worked, so the status stays 200 and only the decoding is reported as
        // failed.
        Assert.Equal((WebRequestResult.DataProcessingError, 200L), (bad.Result, bad.ResponseCode));
        Assert.Null(bad.Texture);
        Assert.Contains("broken.png", bad.Error);
    }

    [Fact]
    public async Task a_body_over_the_limit_is_a_data_error()
    {
        _server.Answer("/big", 200, new byte[5000]);
        var r = WebRequest.Get(_server.Url("/big"));
        // The 5000-byte answer is five times this limit, and the result is a data error even
        // though the server answered 200.
        r.MaxResponseBytes = 1000;
        Assert.Equal(WebRequestResult.DataProcessingError, (await Finish(r)).Result);
    }

    /// <summary>
    /// Covers a local file, another network scheme and text that is no address. Each finishes as a
    /// failed request with an error text instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public async Task only_web_addresses_are_requested(string url)
    {
        var r = await Finish(WebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, r.Result);
        Assert.StartsWith("Refused address", r.Error);
        Assert.Equal(0, _server.Requests);
    }

    /// <summary>
    /// Logs one entry before sending and one after resuming, so the list shows both that the
    /// routine waited and what it saw.
    /// </summary>
    private sealed class Fetcher : Behaviour
    {
        public string url = "";
        public readonly List<string> seen = new();

        protected override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            var request = WebRequest.Get(url);
            request.Timeout = 3;
            seen.Add("sent");
            // Yielding what Send returns suspends the routine until the request is done, so Result
            // and Text can be read on the next line.
            yield return request.Send();
            seen.Add($"{request.Result} {request.Text}");
        }
    }

    [Fact]
    public async Task a_routine_resumes_when_its_request_is_done()
    {
        _server.Answer("/hello", 200, "hi");
        var fetcher = new GameObject("Fetcher").AddComponent<Fetcher>();
        // Set after AddComponent, which works because Start, where the address is first used, runs
        // in a later host step.
        fetcher.url = _server.Url("/hello");
        var clock = Stopwatch.StartNew();
        while (fetcher.seen.Count < 2 && clock.Elapsed < TimeSpan.FromSeconds(10)) { _host.Step(1f / 60f); await Task.Delay(2); }
        Assert.Equal(new[] { "sent", "Success hi" }, fetcher.seen);
    }

    [Fact]
    public async Task awaiting_the_task_gives_the_finished_request()
    {
        _server.Answer("/a", 200, "x");
        // Neither Send nor Step is called here: using Task is enough to send the request, and it
        // completes without any frames.
        var r = await WebRequest.Get(_server.Url("/a")).Task;
        Assert.Equal(WebRequestResult.Success, r.Result);
    }
}
