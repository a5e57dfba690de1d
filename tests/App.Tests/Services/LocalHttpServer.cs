using System.Net;
using System.Net.Sockets;
using System.Text;

namespace App.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers with a set status and body, or never answers. Paths set in
/// <see cref="Routes"/> get their own answer; <see cref="Paths"/> lists the paths asked for, in order.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private int _requests;

    public LocalHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url => $"http://127.0.0.1:{Port}/";
    public int Requests => Volatile.Read(ref _requests);

    public int Status { get; set; } = 200;
    public string Body { get; set; } = "";
    public string ExtraHeaders { get; set; } = "";

    /// <summary>Answers by path ("/Json/a.json"); other paths get <see cref="Status"/> and <see cref="Body"/>.</summary>
    public Dictionary<string, (int status, byte[] body)> Routes { get; } = new();

    private readonly List<string> _paths = new();

    public string[] Paths { get { lock (_paths) return _paths.ToArray(); } }

    public void ClearPaths() { lock (_paths) _paths.Clear(); }

    /// <summary>Serves every file of a folder at its relative path, with "{{HOST}}" in text files replaced by <see cref="Url"/>.</summary>
    public void ServeFolder(string folder)
    {
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var path = "/" + Path.GetRelativePath(folder, file).Replace('\\', '/');
            var bytes = File.ReadAllBytes(file);
            if (file.EndsWith(".json", StringComparison.Ordinal) || file.EndsWith(".txt", StringComparison.Ordinal))
                bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("{{HOST}}", Url));
            Routes[path] = (200, bytes);
        }
    }

    public void Serve(string path, string text, int status = 200) => Routes[path] = (status, Encoding.UTF8.GetBytes(text));

    /// <summary>Read the request but never answer (a request that can only time out).</summary>
    public bool Silent { get; set; }

    /// <summary>A port on which nothing listens: connections are refused.</summary>
    public static string RefusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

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
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, _stop.Token);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref _requests);
            var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
            string path = requestLine.Length > 1 ? requestLine[1] : "/";
            lock (_paths) _paths.Add(path);
            if (Silent)
            {
                lock (_held) _held.Add(client);
                return;
            }
            bool isHead = head.ToString().StartsWith("HEAD", StringComparison.Ordinal);
            var (status, body) = Routes.TryGetValue(path, out var route) ? route : (Status, Encoding.UTF8.GetBytes(Body));
            string response = $"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n{ExtraHeaders}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response), _stop.Token);
            if (!isHead) await stream.WriteAsync(body, _stop.Token);
            client.Dispose();
        }
        catch (Exception) { client.Dispose(); }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
