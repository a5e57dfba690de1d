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

    /// <summary>"mark LABEL: resident R MiB, managed M MiB, managed committed C MiB, other O MiB".</summary>
    public static string Line(string label)
    {
        long resident = Environment.WorkingSet;
        var gc = GC.GetGCMemoryInfo();
        long managed = GC.GetTotalMemory(forceFullCollection: false);
        long committed = gc.TotalCommittedBytes;
        return string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{label}: resident {MiB(resident):0.0} MiB, managed {MiB(managed):0.0} MiB, managed committed {MiB(committed):0.0} MiB, other {MiB(resident - committed):0.0} MiB");
    }

    private static readonly Regex s_pattern = new(
        @"mark (?<label>\S+): resident (?<resident>[0-9.]+) MiB, managed (?<managed>[0-9.]+) MiB, managed committed [0-9.]+ MiB, other (?<other>-?[0-9.]+) MiB",
        RegexOptions.CultureInvariant);

    /// <summary>Reads a mark line back: its label and resident, managed and other memory in MiB; false for any other line.</summary>
    public static bool TryParse(string line, out string label, out double resident, out double managed, out double other)
    {
        var m = s_pattern.Match(line);
        label = m.Success ? m.Groups["label"].Value : "";
        resident = m.Success ? Num(m, "resident") : 0;
        managed = m.Success ? Num(m, "managed") : 0;
        other = m.Success ? Num(m, "other") : 0;
        return m.Success;
    }

    private static double Num(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static double MiB(long bytes) => bytes / (1024.0 * 1024.0);
}
