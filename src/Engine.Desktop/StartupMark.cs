using System.Diagnostics;
using System.Runtime;

namespace Engine.Desktop;

/// <summary>
/// Tells a start-up benchmark when the first frame is on the screen: with WEMBO_MARK_FIRST_FRAME set, one line
/// (<see cref="Line"/>) goes to standard output right after the first frame is presented. With WEMBO_TRACE_STARTUP
/// set, each start-up step also writes a line to standard error: the time since the process started, the methods
/// compiled so far and the managed heap.
/// </summary>
public static class StartupMark
{
    public const string Variable = "WEMBO_MARK_FIRST_FRAME";
    public const string TraceVariable = "WEMBO_TRACE_STARTUP";
    public const string Line = "first frame drawn";

    /// <summary>Starts the line that tells, as a run ends, how many frames it drew.</summary>
    public const string FramesLine = "frames drawn: ";

    private static readonly bool s_trace = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(TraceVariable));

    /// <summary>The frame whose trace line tells the memory of a settled first screen.</summary>
    public const int IdleFrame = 400;

    public static bool Tracing => s_trace;

    public static void FirstFrameDrawn()
    {
        Step("first frame presented");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        Console.Out.WriteLine(Line);
        Console.Out.Flush();
    }

    /// <summary>With the mark on, tells how many frames the run drew (so a benchmark can tell the idle frame rate).</summary>
    public static void RunEnded(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        Console.Out.WriteLine(FramesLine + frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    /// <summary>Writes one trace line for a start-up step when tracing is on.</summary>
    public static void Step(string name)
    {
        if (!s_trace) return;
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"[start] {since.TotalMilliseconds,7:0.0} ms  {name}: {JitInfo.GetCompiledMethodCount()} methods compiled " +
            $"({JitInfo.GetCompilationTime().TotalMilliseconds:0} ms), heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB " +
            $"({GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB committed), resident {Environment.WorkingSet / 1048576.0:0.0} MiB");
    }
}
