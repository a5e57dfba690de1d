using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for request tests. A path given its own answer (<see cref="Answer(string, int, string)"/>,
/// <see cref="Serve"/>, <see cref="ServeFolder"/>, <see cref="Hang"/>) gets that; every other path gets the default
/// answer (<see cref="Status"/>, <see cref="Body"/>). While <see cref="Silent"/> nothing is answered. Each connection
/// is closed after its answer; HEAD requests get no body; <see cref="Paths"/> lists the paths asked for, in order.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private sealed record Reply(int Status, byte[] Body, string Type, bool Hang);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Reply> _routes = new();
    private readonly List<TcpClient> _held = new();
    private readonly List<string> _paths = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LocalHttpServer()
    {
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Requests read so far (counted on the server's threads).</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Status of the default answer.</summary>
    public int Status { get; set; } = 200;

    /// <summary>Body of the default answer (sent as JSON).</summary>
    public string Body { get; set; } = "";

    /// <summary>Header lines added to the default answer, each ending in "\r\n".</summary>
    public string ExtraHeaders { get; set; } = "";

    /// <summary>Read every request but never answer (requests that can only time out).</summary>
    public bool Silent { get; set; }

    public string[] Paths { get { lock (_paths) return _paths.ToArray(); } }

    public void ClearPaths() { lock (_paths) _paths.Clear(); }

    /// <summary>Answers the path with a JSON or text body.</summary>
    public void Serve(string path, string text, int status = 200) => Answer(path, status, Encoding.UTF8.GetBytes(text), "application/json");

    /// <summary>Serves every file of a folder at its relative path, with "{{HOST}}" in text files replaced by <see cref="Url"/>.</summary>
    public void ServeFolder(string folder)
    {
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var path = "/" + Path.GetRelativePath(folder, file).Replace('\\', '/');
            var bytes = File.ReadAllBytes(file);
            if (file.EndsWith(".json", StringComparison.Ordinal) || file.EndsWith(".txt", StringComparison.Ordinal))
                bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("{{HOST}}", Url()));
            Answer(path, 200, bytes, "application/json");
        }
    }

    public void Answer(string path, int status, byte[] body, string type = "application/octet-stream")
    {
        lock (_routes) _routes[path] = new Reply(status, body, type, false);
    }

    public void Answer(string path, int status, string body) => Answer(path, status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>Reads requests for the path but never answers (until the server stops).</summary>
    public void Hang(string path)
    {
        lock (_routes) _routes[path] = new Reply(0, [], "", true);
    }

    /// <summary>
    /// A port on which nothing listens: connections are refused. The port stays bound (never listening) for the
    /// whole run, so no server of a test running beside this one can take it.
    /// </summary>
    public static string RefusedUrl() => s_refused.Value.url;

    private static readonly Lazy<(Socket socket, string url)> s_refused = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return (socket, $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}/");
    });

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var head = new StringBuilder();
            while (!head.ToString().Contains("\r\n\r\n") && head.Length < 65536)
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) { client.Dispose(); return; }
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref _requests);
            var parts = head.ToString().Split("\r\n")[0].Split(' ');
            bool isHead = parts[0] == "HEAD";
            string path = parts.Length > 1 ? parts[1] : "/";
            lock (_paths) _paths.Add(path);
            Reply? reply;
            lock (_routes) reply = _routes.GetValueOrDefault(path);
            reply ??= new Reply(Status, Encoding.UTF8.GetBytes(Body), "application/json", false);
            if (Silent || reply.Hang)
            {
                lock (_held) _held.Add(client);
                return;
            }
            string response = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.Type}\r\n" +
                $"Content-Length: {reply.Body.Length}\r\n{ExtraHeaders}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response), _stop.Token);
            if (!isHead) await stream.WriteAsync(reply.Body, _stop.Token);
            client.Dispose();
        }
        catch (Exception) { client.Dispose(); }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK", 404 => "Not Found", 429 => "Too Many Requests", 500 => "Internal Server Error", _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
