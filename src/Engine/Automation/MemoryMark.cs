using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Automation;

/// <summary>
/// The line a script's <c>mark LABEL</c> writes to the log: the process's resident memory split into the managed
/// heap and the rest (native libraries, GPU driver, runtime), so a session benchmark can compare points of a run.
/// </summary>
public static class MemoryMark
{
    public const string Prefix = "mark ";

    /// <summary>"mark LABEL: resident R MiB, managed M MiB, managed committed C MiB, other O MiB, collector paused P ms in N full collections".</summary>
    public static string Line(string label)
    {
        long resident = Environment.WorkingSet;
        var gc = GC.GetGCMemoryInfo();
        long managed = GC.GetTotalMemory(forceFullCollection: false);
        long committed = gc.TotalCommittedBytes;
        return string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{label}: resident {MiB(resident):0.0} MiB, managed {MiB(managed):0.0} MiB, managed committed {MiB(committed):0.0} MiB, other {MiB(resident - committed):0.0} MiB, collector paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in {GC.CollectionCount(2)} full collections");
    }

    private static readonly Regex s_pattern = new(
        @"mark (?<label>\S+): resident (?<resident>[0-9.]+) MiB, managed (?<managed>[0-9.]+) MiB, managed committed [0-9.]+ MiB, other (?<other>-?[0-9.]+) MiB, collector paused (?<paused>[0-9]+) ms in (?<full>[0-9]+) full",
        RegexOptions.CultureInvariant);

    /// <summary>One mark read back: memory in MiB, the collector's total pause and its full collections so far.</summary>
    public readonly record struct Reading(string Label, double Resident, double Managed, double Other, double PausedMs, int FullCollections);

    /// <summary>Reads a mark line back; false for any other line.</summary>
    public static bool TryParse(string line, out Reading reading)
    {
        var m = s_pattern.Match(line);
        reading = m.Success
            ? new Reading(m.Groups["label"].Value, Num(m, "resident"), Num(m, "managed"), Num(m, "other"), Num(m, "paused"), (int)Num(m, "full"))
            : default;
        return m.Success;
    }

    private static double Num(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static double MiB(long bytes) => bytes / (1024.0 * 1024.0);
}
