using System.Text;
using Engine;

namespace KidsAppPlugin.Platform;

/// <summary>
/// The desktop's crash reporting: once started, exceptions that game code let through (caught by the engine's frame)
/// and exceptions that end the process are appended to "crashes.log" in the persistent data folder.
/// </summary>
public static class CrashReporter
{
    public const string FILE_NAME = "crashes.log";

    private static readonly object s_gate = new();
    private static Host? s_host;
    private static string s_folder = "";
    private static bool s_processHooked;
    private static bool s_fatal;

    /// <summary>Switching it on starts reporting for the current host, each uncaught exception marked fatal.</summary>
    public static bool ReportUncaughtExceptionsAsFatal
    {
        get => s_fatal;
        set
        {
            s_fatal = value;
            if (value) Attach(Host.Current);
        }
    }

    public static int ReportCount { get; private set; }

    private static void Attach(Host host)
    {
        lock (s_gate)
        {
            if (s_host != host)
            {
                if (s_host is not null) s_host.ExceptionReported -= OnEngineException;
                s_host = host;
                host.ExceptionReported += OnEngineException;
            }
            s_folder = host.App.PersistentDataPath;
            if (s_processHooked) return;
            s_processHooked = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception x) Record(x, fatal: true); };
    }

    private static void OnEngineException(Exception e) => Record(e, s_fatal);

    /// <summary>Appends one report; never throws.</summary>
    public static void Record(Exception e, bool fatal)
    {
        lock (s_gate)
        {
            ReportCount++;
            if (s_folder.Length == 0) return;
            var text = new StringBuilder()
                .Append(DateTime.UtcNow.ToString("O")).Append(fatal ? " FATAL " : " NON-FATAL ")
                .Append(e.GetType().FullName).Append(": ").AppendLine(e.Message)
                .AppendLine(e.StackTrace ?? "(no stack trace)")
                .AppendLine();
            try
            {
                Directory.CreateDirectory(s_folder);
                File.AppendAllText(Path.Combine(s_folder, FILE_NAME), text.ToString(), new UTF8Encoding(false));
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException) { /* the report is lost, the app goes on */ }
        }
    }

    internal static void ResetStatics()
    {
        lock (s_gate)
        {
            if (s_host is not null) s_host.ExceptionReported -= OnEngineException;
            s_host = null;
            s_folder = "";
            s_fatal = false;
            ReportCount = 0;
        }
    }
}
