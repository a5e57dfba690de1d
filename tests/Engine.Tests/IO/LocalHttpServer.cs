/*
 * Serves canned answers to request tests over a real loopback socket. The constructor starts
 * AcceptLoop, which hands each connection to its own Serve task; Serve reads the request head,
 * looks the path up in the route table and lets that route write the reply. Tests register a path
 * with Answer or Hang before requesting it. Disposing cancels the one token that the loop, the
 * reads and the routes share.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.IO;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 for request tests: one response per path, closed after each answer.</summary>
public sealed class LocalHttpServer : IDisposable
{
    public delegate Task Route(NetworkStream stream, CancellationToken token);

    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the chosen one back from the listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Route> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LocalHttpServer()
    {
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Counts requests whose head was read, including those answered with 404; a connection closed
    /// before that isn't counted.
    /// </summary>
    public int Requests;

    public void Answer(string path, int status, byte[] body, string type = "application/octet-stream") =>
        _routes[path] = (s, t) => Write(s, status, body, type, t);

    public void Answer(string path, int status, string body) => Answer(path, status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>Never answers (until the server stops, at most 10 s).</summary>
    public void Hang(string path) => _routes[path] = (_, t) => Task.Delay(TimeSpan.FromSeconds(10), t);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, which is how the
            // loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1];
            // Reading single bytes stops exactly at the blank line that ends the head; the length
            // limit bounds a head that never ends.
            while (!head.ToString().EndsWith("\r\n\r\n") && head.Length < 8192)
            {
                if (await stream.ReadAsync(buffer, _stop.Token) == 0) return;
                head.Append((char)buffer[0]);
            }
            Interlocked.Increment(ref Requests);
            // "GET /a HTTP/1.1" splits into "GET", "/a" and the rest, so the route key is the
            // exact request target, query included.
            var parts = head.ToString().Split(' ');
            bool isHead = parts[0] == "HEAD";
            var route = _routes.GetValueOrDefault(parts[1]) ?? ((s, t) => Write(s, 404, Encoding.UTF8.GetBytes("not here"), "text/plain", t));
            await route(isHead ? new HeadOnlyStream(stream) : stream, _stop.Token);
        }
        catch (Exception) { }
    }

    private static async Task Write(NetworkStream s, int status, byte[] body, string type, CancellationToken t)
    {
        var reason = status switch { 200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" };
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
        // An answer to HEAD keeps the Content-Length of the body but must not send the body.
        if (s is not HeadOnlyStream) await s.WriteAsync(body, t);
    }

    /// <summary>
    /// Only a marker type that Write tests for. It shares the client's socket without owning it, so
    /// the client still closes the connection.
    /// </summary>
    private sealed class HeadOnlyStream(NetworkStream inner) : NetworkStream(inner.Socket);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
