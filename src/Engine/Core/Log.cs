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
    private StreamWriter? _file;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>How many lines stay in memory; older ones are dropped.</summary>
    public int Capacity { get; set; } = 10_000;

    public int ErrorCount { get; private set; }
    public int ExceptionCount { get; internal set; }

    public event Action<LogLine>? LineWritten;

    public IReadOnlyList<LogLine> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _file?.Dispose();
        _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message, int frame)
    {
        var line = new LogLine(level, message, frame);
        lock (_gate)
        {
            _lines.Add(line);
            if (_lines.Count > Capacity) _lines.RemoveRange(0, _lines.Count - Capacity);
            if (level == LogLevel.Error) ErrorCount++;
            string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };
            if (WriteToConsole)
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(prefix + message);
                else Console.Error.WriteLine(prefix + message);
            }
            _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}");
        }
        LineWritten?.Invoke(line);
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
            return _lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal) && (level is null || l.Level == level));
    }

    public void Clear() { lock (_gate) { _lines.Clear(); ErrorCount = 0; } }

    public void Dispose() { _file?.Dispose(); _file = null; }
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
