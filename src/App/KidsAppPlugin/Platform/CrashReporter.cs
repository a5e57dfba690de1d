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

    // What one host has set up; the process-wide hook below is the only state shared by every host.
    private sealed class State
    {
        public bool Attached;
        public string Folder = "";
        public bool Fatal;
        public int ReportCount;
    }

    private static readonly HostLocal<State> s_state = new(static () => new State());
    private static bool s_processHooked;

    private static State S => s_state.Value;

    /// <summary>Switching it on starts reporting for the current host, each uncaught exception marked fatal.</summary>
    public static bool ReportUncaughtExceptionsAsFatal
    {
        get => S.Fatal;
        set
        {
            S.Fatal = value;
            if (value) Attach(Host.Current);
        }
    }

    public static int ReportCount => S.ReportCount;

    private static void Attach(Host host)
    {
        var state = S;
        lock (s_gate)
        {
            state.Folder = host.App.PersistentDataPath;
            if (!state.Attached)
            {
                state.Attached = true;
                host.ExceptionReported += OnEngineException;
            }
            if (s_processHooked) return;
            s_processHooked = true;
        }
        // The exception that ends the process is reported to the host of the flow it was thrown in.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception x && Host.HasCurrent) Record(x, fatal: true);
        };
    }

    private static void OnEngineException(Exception e) => Record(e, S.Fatal);

    /// <summary>Appends one report; never throws.</summary>
    public static void Record(Exception e, bool fatal)
    {
        var state = S;
        lock (s_gate)
        {
            state.ReportCount++;
            // A crash before reporting was switched on still goes to the current host's data folder.
            string folder = state.Folder.Length > 0 ? state.Folder : Host.Current.App.PersistentDataPath;
            if (folder.Length == 0) return;
            var text = new StringBuilder()
                .Append(DateTime.UtcNow.ToString("O")).Append(fatal ? " FATAL " : " NON-FATAL ")
                .Append(e.GetType().FullName).Append(": ").AppendLine(e.Message)
                .AppendLine(e.StackTrace ?? "(no stack trace)")
                .AppendLine();
            try { Files.AppendAllText(Path.Combine(folder, FILE_NAME), text.ToString()); }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException) { /* the report is lost, the app goes on */ }
        }
    }

    internal static void ResetStatics()
    {
        lock (s_gate)
        {
            if (S.Attached) Host.Current.ExceptionReported -= OnEngineException;
            s_state.Value = new State();
        }
    }
}
