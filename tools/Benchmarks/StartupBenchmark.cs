using System.Diagnostics;
using Engine.Desktop;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// Start-up and memory of the real game against a bare Raylib-cs window, run in turn as separate processes:
/// the time from process start to the first presented frame, and the peak resident memory after idling on the
/// first screens. Prints medians and their ratios. Needs a display (run it under xvfb-run) and a Release build of
/// the game. <c>--script FILE</c> runs the game with that input script instead (a session of game visits, for
/// instance) and prints its resident memory over time.
/// </summary>
public static class StartupBenchmark
{
    private const double StartGoal = 2.0;
    private const double MemoryGoal = 1.5;
    private const double FpsGoal = 1.1;
    // Processor use while idle against the bare window that draws a picture and a line of text.
    private const double CpuGoal = 1.2;
    // Home's "play" button, then the first world's tile (1280x720): the idle run on a world's game list.
    private const string PlayButton = "640 400", FirstWorld = "185 390";
    // The consent form's "Allow" button in a 1280x720 window.
    private const string ConsentAllow = "793 500";

    public static int Run(string[] args)
    {
        int runs = IntOption(args, "--runs", 5);
        double idle = DoubleOption(args, "--idle", 8);
        string game = Option(args, "--game") ?? Path.Combine(RepositoryRoot(), "src/Game/bin/Release/net10.0/WemboPlayground.dll");
        if (!File.Exists(game)) { Console.WriteLine($"startup: build the game first (dotnet build -c Release); missing {game}"); return 1; }
        string data = Directory.CreateTempSubdirectory("startup-bench-").FullName;
        try
        {
            if (Option(args, "--script") is { } script) return Session(game, data, Path.GetFullPath(script), DoubleOption(args, "--every", 5));
            string quit = Path.Combine(data, "idle.txt");
            File.WriteAllText(quit, $"at {idle:0.###} quit\n");
            // One run of each first: a returning user's data folder (the grown-ups' consent answered, so the runs
            // idle on the home screen) and warm file caches.
            string first = Path.Combine(data, "first.txt");
            File.WriteAllText(first, string.Concat(new[] { 4, 5, 6, 7 }.Select(t => $"at {t} click {ConsentAllow}\n")) + $"at {Math.Max(idle, 8):0.###} quit\n");
            Measure(Game(game, data, first), Math.Max(idle, 8));
            Measure(Bare(idle), idle);
            // The world's games list is reached in the first five seconds and measured from the seventh on.
            string games = Path.Combine(data, "games.txt");
            File.WriteAllText(games, $"at 3 click {PlayButton}\nat 5 click {FirstWorld}\nat {idle + 6:0.###} quit\n");
            var gameRuns = new List<Sample>();
            var listRuns = new List<Sample>();
            var bareRuns = new List<Sample>();
            var drawingRuns = new List<Sample>();
            for (int i = 0; i < runs; i++)
            {
                gameRuns.Add(Measure(Game(game, data, quit), idle));
                bareRuns.Add(Measure(Bare(idle), idle));
                drawingRuns.Add(Measure(Bare(idle, drawing: true), idle));
                listRuns.Add(Measure(Game(game, data, games), idle + 6, cpuFrom: 7));
            }
            double gameStart = Median(gameRuns.Select(r => r.FirstFrame)), bareStart = Median(bareRuns.Select(r => r.FirstFrame));
            double gamePeak = Median(gameRuns.Select(r => r.PeakMiB)), barePeak = Median(bareRuns.Select(r => r.PeakMiB));
            double drawingPeak = Median(drawingRuns.Select(r => r.PeakMiB));
            double gameCpu = Median(gameRuns.Select(r => r.CpuCores)), bareCpu = Median(bareRuns.Select(r => r.CpuCores));
            double listCpu = Median(listRuns.Select(r => r.CpuCores)), drawingCpu = Median(drawingRuns.Select(r => r.CpuCores));
            double gameFps = Median(gameRuns.Select(r => r.FramesPerSecond)), bareFps = Median(bareRuns.Select(r => r.FramesPerSecond));
            Console.WriteLine($"startup: medians of {runs} interleaved runs each, {idle:0.#} s idle after start");
            Console.WriteLine($"  first frame: game {gameStart:0.000} s, bare window {bareStart:0.000} s, ratio {gameStart / bareStart:0.00} (goal <= {StartGoal})");
            Console.WriteLine($"  peak memory: game {gamePeak:0.0} MiB, bare window {barePeak:0.0} MiB, ratio {gamePeak / barePeak:0.00} (goal <= {MemoryGoal})");
            Console.WriteLine($"    beside a bare window that also draws a picture and a line of text: {drawingPeak:0.0} MiB, ratio {gamePeak / drawingPeak:0.00}");
            Console.WriteLine($"  frames while idle: game {gameFps:0.0} a second, bare window {bareFps:0.0} (paced to the display: goal <= {FpsGoal} x the bare window)");
            Console.WriteLine($"  processor while idle: game {gameCpu:0.00} cores, bare window {bareCpu:0.00} cores");
            Console.WriteLine($"    against the bare window that draws a picture and a line of text ({drawingCpu:0.00} cores): home {gameCpu / drawingCpu:0.00}, "
                + $"a world's games {listCpu:0.00} cores, {listCpu / drawingCpu:0.00} (goal <= {CpuGoal})");
            Console.WriteLine($"  game first frames: {string.Join(", ", gameRuns.Select(r => r.FirstFrame.ToString("0.000")))}");
            bool ok = gameStart / bareStart <= StartGoal && gamePeak / barePeak <= MemoryGoal && gameFps <= FpsGoal * bareFps
                && gameCpu <= CpuGoal * drawingCpu && listCpu <= CpuGoal * drawingCpu;
            Console.WriteLine(ok ? "PASS" : "FAIL");
            return ok ? 0 : 1;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    /// <summary>
    /// The bare window the game is compared with: opens, clears and presents at 60 frames a second. With
    /// <c>--textured</c> it also draws a picture and a line of text each frame, which under a software renderer
    /// costs a good part of what any drawing program pays (its compiled shaders).
    /// </summary>
    public static int BareWindow(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
        bool textured = args.Contains("--textured");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare window");
        Raylib.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        bool first = true;
        int frames = 0;
        Texture2D texture = default;
        if (textured)
        {
            var image = Raylib.GenImageChecked(512, 512, 32, 32, Color.Red, Color.Blue);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            if (textured) { Raylib.DrawTexture(texture, 100, 100, new Color(255, 255, 255, 200)); Raylib.DrawText("Hello", 10, 10, 40, Color.Black); }
            Raylib.EndDrawing();
            if (first) { Console.Out.WriteLine(StartupMark.Line); Console.Out.Flush(); first = false; }
            frames++;
        }
        Console.Out.WriteLine(StartupMark.FramesLine + frames);
        Raylib.CloseWindow();
        return 0;
    }

    private sealed record Sample(double FirstFrame, double PeakMiB, double CpuCores, double FramesPerSecond);

    internal static ProcessStartInfo Game(string game, string data, string script)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", data, "--script", script }) start.ArgumentList.Add(a);
        start.Environment[StartupMark.Variable] = "1";
        return start;
    }

    private static ProcessStartInfo Bare(double seconds, bool drawing = false)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "bare-window", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (drawing) start.ArgumentList.Add("--textured");
        return start;
    }

    // Processor use is measured over the idle part: from cpuFrom seconds after the first frame on.
    private static Sample Measure(ProcessStartInfo start, double idle, double cpuFrom = 2)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double firstFrame = double.NaN;
        double fps = double.NaN;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == StartupMark.Line && double.IsNaN(firstFrame)) firstFrame = clock.Elapsed.TotalSeconds;
            else if (e.Data is { } line && line.StartsWith(StartupMark.FramesLine, StringComparison.Ordinal) && !double.IsNaN(firstFrame)
                && int.TryParse(line.AsSpan(StartupMark.FramesLine.Length), out int frames) && frames > 1)
                fps = (frames - 1) / (clock.Elapsed.TotalSeconds - firstFrame);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        TimeSpan cpuAtFirst = TimeSpan.Zero;
        double wallAtFirst = 0;
        TimeSpan cpuLast = TimeSpan.Zero;
        double wallLast = 0;
        while (!process.WaitForExit(50))
        {
            try
            {
                process.Refresh();
                peak = Math.Max(peak, process.PeakWorkingSet64);
                cpuLast = process.TotalProcessorTime;
                wallLast = clock.Elapsed.TotalSeconds;
                if (!double.IsNaN(firstFrame) && wallAtFirst == 0 && wallLast > firstFrame + cpuFrom) { cpuAtFirst = cpuLast; wallAtFirst = wallLast; }
            }
            catch (InvalidOperationException) { break; }
            if (clock.Elapsed.TotalSeconds > idle + 60) { process.Kill(entireProcessTree: true); break; }
        }
        process.WaitForExit();
        double cores = wallLast > wallAtFirst && wallAtFirst > 0 ? (cpuLast - cpuAtFirst).TotalSeconds / (wallLast - wallAtFirst) : double.NaN;
        return new Sample(firstFrame, peak / (1024.0 * 1024.0), cores, fps);
    }

    // A scripted session: resident memory every few seconds, then the peak.
    private static int Session(string game, string data, string script, double every)
    {
        using var process = Process.Start(Game(game, data, script))!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        double next = every;
        long peak = 0, last = 0;
        while (!process.WaitForExit(100))
        {
            try { process.Refresh(); last = process.WorkingSet64; peak = Math.Max(peak, process.PeakWorkingSet64); }
            catch (InvalidOperationException) { break; }
            if (clock.Elapsed.TotalSeconds >= next)
            {
                Console.WriteLine($"  {clock.Elapsed.TotalSeconds,6:0.0} s: {last / 1048576.0:0.0} MiB resident");
                next += every;
            }
        }
        Console.WriteLine($"session: exit {process.ExitCode}, last {last / 1048576.0:0.0} MiB, peak {peak / 1048576.0:0.0} MiB");
        return process.ExitCode;
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "WemboPlayground.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    internal static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback) => Option(args, name) is { } v ? int.Parse(v) : fallback;

    private static double DoubleOption(string[] args, string name, double fallback) =>
        Option(args, name) is { } v ? double.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : fallback;
}
