using System.Diagnostics;
using Engine.Automation;

namespace Benchmarks;

/// <summary>
/// Memory over a session of game visits: runs the Release game (under xvfb-run) with each session script of
/// <c>tools/Benchmarks/sessions</c> (or the files named), deterministic with a fixed frame time, and reads the
/// script's "mark cycle-N" lines. Prints resident memory (split into managed heap and the rest) after the first,
/// the sixth and the last cycle, the growth from the first and from the sixth to the last, and PASS when the
/// growth is within 10 % and flat (within 2 %) from the sixth cycle on. Also checks that each visit opened the
/// game the script meant to open, so a menu that moved cannot make a session look light.
/// </summary>
public static class SessionBenchmark
{
    private const double GrowthGoal = 0.10;
    private const double FlatGoal = 0.02;
    private const int SettledCycle = 6;

    public static int Run(string[] args)
    {
        string folder = Path.Combine(StartupBenchmark.RepositoryRoot(), "tools/Benchmarks/sessions");
        if (args.Contains("--write-scripts")) return SessionScripts.Write(folder);
        string game = StartupBenchmark.Option(args, "--game") ?? Path.Combine(StartupBenchmark.RepositoryRoot(), "src/Game/bin/Release/net10.0/WemboPlayground.dll");
        if (!File.Exists(game)) { Console.WriteLine($"session: build the game first (dotnet build -c Release); missing {game}"); return 1; }
        var scripts = args.Where(a => a.EndsWith(".txt", StringComparison.Ordinal)).Select(Path.GetFullPath).ToList();
        if (scripts.Count == 0) scripts = Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal).ToList();
        bool ok = true;
        foreach (var script in scripts) ok &= RunOne(game, script);
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    private static bool RunOne(string game, string script)
    {
        string name = Path.GetFileName(script);
        Console.WriteLine($"session {name}:");
        string data = Directory.CreateTempSubdirectory("session-bench-").FullName;
        var marks = new List<MemoryMark.Reading>();
        var visits = new List<string>();
        var errors = new List<string>();
        int exit;
        var clock = Stopwatch.StartNew();
        try
        {
            var start = StartupBenchmark.Game(game, data, script);
            foreach (var arg in new[] { "--fixed-dt", "0.016", "--fail-on-exception" }) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } line) return;
                lock (marks)
                {
                    if (MemoryMark.TryParse(line, out var m))
                    {
                        marks.Add(m);
                        // As they come: a session runs for minutes.
                        Console.WriteLine($"  {m.Label,-9} resident {m.Resident,7:0.0} MiB   managed {m.Managed,6:0.0} MiB   other {m.Other,7:0.0} MiB   collector paused {m.PausedMs,6:0} ms");
                    }
                    else if (line.StartsWith("Loading Prefab: ", StringComparison.Ordinal)) visits.Add(line["Loading Prefab: ".Length..].Trim());
                    else if (line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[exception]", StringComparison.Ordinal)) errors.Add(line);
                }
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.WaitForExit();
            exit = process.ExitCode;
        }
        finally { Directory.Delete(data, recursive: true); }

        Console.WriteLine($"  exit {exit}, {visits.Count} visits, {marks.Count} cycles, {clock.Elapsed.TotalSeconds:0} s");
        var expected = SessionScripts.Games(name).ToList();
        bool visitsOk = expected.Count == 0 || expected.SequenceEqual(visits);
        if (!visitsOk)
        {
            int first = Enumerable.Range(0, Math.Min(expected.Count, visits.Count)).FirstOrDefault(i => expected[i] != visits[i], Math.Min(expected.Count, visits.Count));
            Console.WriteLine($"  visits differ from the script's games from visit {first + 1} on: expected {At(expected, first)}, opened {At(visits, first)}");
        }
        foreach (var e in errors.Take(5)) Console.WriteLine($"  {e}");
        if (marks.Count < SettledCycle + 1) { Console.WriteLine($"  too few marks (need at least {SettledCycle + 1})"); return false; }

        MemoryMark.Reading a = marks[0], b = marks[SettledCycle - 1], z = marks[^1];
        Console.WriteLine($"  after {a.Label}: {a.Resident:0.0} MiB; after {b.Label}: {b.Resident:0.0} MiB; after {z.Label}: {z.Resident:0.0} MiB");
        Console.WriteLine($"  growth {a.Label} to {z.Label}: resident {Growth(a.Resident, z.Resident)}, managed {Growth(a.Managed, z.Managed)}, other {Growth(a.Other, z.Other)}");
        Console.WriteLine($"  growth {b.Label} to {z.Label}: resident {Growth(b.Resident, z.Resident)}, managed {Growth(b.Managed, z.Managed)}, other {Growth(b.Other, z.Other)}");
        int full = z.FullCollections - a.FullCollections;
        Console.WriteLine($"  collector paused {z.PausedMs - a.PausedMs:0} ms from {a.Label} to {z.Label} (all generations), {full} full collections, at most {(z.PausedMs - a.PausedMs) / Math.Max(1, full):0.0} ms each");
        bool grown = z.Resident / a.Resident - 1 <= GrowthGoal;
        bool flat = z.Resident / b.Resident - 1 <= FlatGoal;
        bool ok = exit == 0 && visitsOk && grown && flat;
        Console.WriteLine($"  {(ok ? "PASS" : "FAIL")} (goal: growth <= {GrowthGoal:0%} from the first cycle and <= {FlatGoal:0%} from the {SettledCycle}th{(exit != 0 ? "; the game failed" : "")})");
        return ok;
    }

    private static string At(List<string> list, int i) => i < list.Count ? list[i] : "nothing";

    private static string Growth(double from, double to) => $"{(to - from) / from:+0.0%;-0.0%;0.0%} ({to - from:+0.0;-0.0;0.0} MiB)";
}
