namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message, int Frame);

/// <summary>
/// Where log lines go: kept in memory (tests read them), written to the console and, once a file is set,
/// appended to a log file in the data folder.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private TextWriter? _file;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>How many lines stay in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    public int ErrorCount { get; private set; }
    public int ExceptionCount { get; internal set; }

    public event Action<LogLine>? LineWritten;

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }

    /// <summary>Why the log file is not written (it could not be opened, or a write failed), or null while it is.</summary>
    public string? FileProblem { get; private set; }

    /// <summary>
    /// Starts a new log file at <paramref name="path"/>; false (and <see cref="FileProblem"/> says why) when it cannot
    /// be written: the log then stays in memory and on the console. A link there is never written through.
    /// </summary>
    public bool OpenFile(string path)
    {
        _file?.Dispose();
        _file = null;
        StreamWriter? file = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Files.RefuseLinks(path);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            lock (_gate)
            {
                foreach (var line in _lines) file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Prefix(line.Level)}{line.Message}");
                _file = file;
            }
            FileProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { file?.Dispose(); } catch (IOException) { /* the disk that failed the write fails the flush too */ }
            FileProblem = e.Message;
            return false;
        }
    }

    public void Write(LogLevel level, string message, int frame)
    {
        message = LogText.Printable(message);
        var line = new LogLine(level, message, frame);
        string? lost = null;
        lock (_gate)
        {
            Keep(line);
            string prefix = Prefix(level);
            ToConsole(level, prefix + message);
            try { _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full or vanished disk: the game goes on, the file stops, and this is said once.
                lost = $"The log file can no longer be written ({e.Message}); the log goes on in memory and on the console only";
                FileProblem = e.Message;
                var broken = _file;
                _file = null;
                try { broken?.Dispose(); } catch (Exception) { /* its buffer is lost with the disk */ }
                var warning = new LogLine(LogLevel.Warning, lost, frame);
                Keep(warning);
                ToConsole(LogLevel.Warning, "[warning] " + lost);
            }
        }
        LineWritten?.Invoke(line);
        if (lost is not null) LineWritten?.Invoke(new LogLine(LogLevel.Warning, lost, frame));
    }

    private static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };

    private void Keep(LogLine line)
    {
        _lines.Add(line);
        if (_lines.Count > Capacity) _lines.RemoveRange(0, _lines.Count - Capacity);
        if (line.Level == LogLevel.Error) ErrorCount++;
    }

    private void ToConsole(LogLevel level, string text)
    {
        if (!WriteToConsole) return;
        try
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        catch (IOException) { /* a closed console must not end the game either */ }
    }

    /// <summary>Sends the file's lines to <paramref name="writer"/> instead (a test's failing writer stands for a full disk).</summary>
    public void WriteFileTo(TextWriter writer) { lock (_gate) { _file?.Dispose(); _file = writer; } }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
            return _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal) && (level is null || l.Level == level));
    }

    public void Clear() { lock (_gate) { _lines.Clear(); ErrorCount = 0; } }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing left to tell */ }
            _file = null;
        }
    }
}

/// <summary>Static front of the current host's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Host.Current.ReportException(e, null);

    private static void Write(LogLevel level, object? message)
    {
        var host = Host.Current;
        host.Log.Write(level, message?.ToString() ?? "Null", host.Time.FrameCount);
    }
}
