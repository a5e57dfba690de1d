using Engine.Automation;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The desktop game loop: a resizable window titled with the product name, the host stepped once per drawn frame,
/// the mouse as first touch and Escape as the system back key.
/// </summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitException = 70;

    /// <summary>
    /// The executable's whole run: parses the arguments (only a bad option is exit 2 with the usage text), then runs
    /// the game. An exception that escapes the run is a crash: <paramref name="recordCrash"/> keeps it (crashes.log),
    /// and the exit code is 70 with --fail-on-exception, 1 without.
    /// </summary>
    public static int Main(IReadOnlyList<string> args, DesktopContent content, Action<Exception>? recordCrash = null)
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp) { Console.WriteLine(LaunchOptions.Usage); return ExitOk; }
        try { return Run(options, content); }
        catch (Exception e) when (Recorded(e, recordCrash))
        {
            Console.Error.WriteLine($"The game ended with an error: {e.GetType().Name}: {e.Message}");
            return options.FailOnException ? ExitException : ExitFailed;
        }
    }

    // Runs as an exception filter, before the run's host is disposed, so the report can still find its data folder.
    private static bool Recorded(Exception e, Action<Exception>? recordCrash)
    {
        try { recordCrash?.Invoke(e); } catch (Exception) { /* the crash itself is what matters */ }
        return true;
    }

    /// <summary>Runs until the window closes, the game quits or the frame budget ends; returns the exit code.</summary>
    public static int Run(LaunchOptions options, DesktopContent content)
    {
        List<ScriptCommand>? script = null;
        if (options.ScriptPath is not null)
        {
            try { script = InputScript.Load(options.ScriptPath); }
            catch (ScriptFormatException e) { Console.Error.WriteLine(e.Message); return ExitUsage; }
        }

        StartupMark.Step("main");
        SceneMemory.LimitHeapArenas();
        // The window and its drawing context open on this thread while a worker makes the host and builds the first
        // frame's scene, which needs no window: the first picture waits for the slower of the two, not for both.
        string? noDisplay = DisplayCheck.Missing();
        var preparing = Task.Run(() => Prepare(options, content, script, stepFirstFrame: noDisplay is null));
        bool windowOpen = false;
        if (noDisplay is null)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, "");
            windowOpen = Raylib.IsWindowReady();
            StartupMark.Step("window open");
        }
        Prepared prepared;
        try { prepared = preparing.GetAwaiter().GetResult(); }
        catch (Exception) when (CloseWindow(windowOpen)) { throw; }
        using var host = prepared.Host;
        if (prepared.Refused is not null || noDisplay is not null || !windowOpen)
        {
            CloseWindow(windowOpen);
            Console.Error.WriteLine(prepared.Refused ?? noDisplay ?? DisplayCheck.NoWindow);
            return prepared.Refused is not null ? ExitUsage : ExitFailed;
        }
        Raylib.SetWindowTitle(host.App.ProductName);
        Raylib.SetExitKey(KeyboardKey.Null);
        var shots = new Queue<string>();
        host.ScreenshotRequested += shots.Enqueue;
        int failedShots = 0;
        DesktopAudio.Init(host);
        StartupMark.Step("audio ready");
        using var renderer = new DesktopRenderer(prepared.Shaper!);
        var sceneMemory = new SceneMemory(host);
        StartupMark.Step("renderer ready");
        try
        {
            int frame = 0;
            bool focused = true;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double lastStep = 0, lastShown = 0;
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                int pace = FramePacing.Apply(options.FixedDeltaTime is not null, host.Time.TargetFrameRate);
                bool focusChanged = false;
                if (frame > 0)
                {
                    host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    bool nowFocused = Raylib.IsWindowFocused();
                    if (nowFocused != focused) { focused = nowFocused; focusChanged = true; host.SendApplicationFocus(focused); }
                    DesktopInput.Feed(host);
                    double now = clock.Elapsed.TotalSeconds;
                    host.Step(options.FixedDeltaTime ?? (float)Math.Min(now - lastStep, 0.1));
                    lastStep = now;
                }
                else lastStep = clock.Elapsed.TotalSeconds;
                DesktopAudio.Update(host);
                frame++;
                bool last = options.Frames is { } max && frame >= max;
                bool mustDraw = frame == 1 || last || focusChanged || shots.Count > 0;
                if (renderer.BuildFrame(host, mustDraw))
                {
                    Raylib.BeginDrawing();
                    renderer.Draw();
                    while (shots.Count > 0) if (!Save(renderer, shots.Dequeue(), host)) failedShots++;
                    if (last && options.ScreenshotPath is { } final && !Save(renderer, final, host)) failedShots++;
                    Raylib.EndDrawing();
                }
                else FramePacing.WaitUndrawn(pace, clock.Elapsed.TotalSeconds - lastShown);
                lastShown = clock.Elapsed.TotalSeconds;
                if (frame == 1) StartupMark.FirstFrameDrawn();
                sceneMemory.AfterFrame();
                if (frame == StartupMark.IdleFrame && StartupMark.Tracing) StartupMark.Step("idle, " + renderer.Stats);
                if (last) break;
            }
            StartupMark.RunEnded(frame);
            if (!host.QuitRequested) { host.RequestQuit(); host.Step(0f); }
        }
        finally
        {
            DesktopAudio.Shutdown();
            Raylib.CloseWindow();
        }
        var (code, why) = Outcome(options.FailOnException, host.Log.ExceptionCount, failedShots);
        if (why is not null) Console.Error.WriteLine(why);
        return code;
    }

    // The shaper is made only for a run that goes on to draw (no refused scene).
    private sealed record Prepared(Host Host, TextShaper? Shaper, string? Refused);

    // The host, its content, the named or first scene and the script; then, unless the run stops before drawing, the
    // first frame's step (at the window size asked for; the next frame takes the real one). A failure disposes the host.
    private static Prepared Prepare(LaunchOptions options, DesktopContent content, List<ScriptCommand>? script, bool stepFirstFrame)
    {
        var host = new Host(options.ToHostOptions(new DesktopPlatform()));
        try
        {
            StartupMark.Step("host made");
            content.Register(host);
            StartupMark.Step("content registered");
            if (options.Language is { } language && host.App.SystemLanguage == SystemLanguage.Unknown)
                host.Log.Write(LogLevel.Warning, $"Unknown language code '{language}' (known: {string.Join(", ", ApplicationInfo.KnownLanguageCodes)}); texts fall back to the default language", 0);
            if (options.SceneName is { } name && OpenNamedScene(host, name, content) is { } refused)
                return new Prepared(host, null, refused);
            if (options.SceneName is null && host.Scenes.SceneCount > 0) host.Scenes.LoadAsync(0);
            if (script is not null) new ScriptPlayer(script).Attach(host);
            // Text is measured by the shaper that later draws it, from the first layout on.
            var shaper = new TextShaper();
            TextMetrics.Measurer = shaper;
            if (stepFirstFrame)
            {
                host.Screen.Resize(options.Width, options.Height);
                host.Step(options.FixedDeltaTime ?? 0f);
                StartupMark.Step("first step");
            }
            return new Prepared(host, shaper, null);
        }
        catch (Exception)
        {
            host.Dispose();
            throw;
        }
    }

    private static bool CloseWindow(bool open)
    {
        if (open) Raylib.CloseWindow();
        return false;
    }

    /// <summary>The exit code of a run that reached its end, and what to tell about it: thrown exceptions (when they count) first, then unsaved screenshots.</summary>
    public static (int code, string? why) Outcome(bool failOnException, int exceptions, int failedScreenshots) =>
        failOnException && exceptions > 0 ? (ExitException, $"{exceptions} exception(s) were thrown by game code")
        : failedScreenshots > 0 ? (ExitFailed, $"{failedScreenshots} screenshot(s) could not be saved")
        : (ExitOk, null);

    /// <summary>Queues the scene of that name (registered or a sample); returns why it cannot be opened, or null.</summary>
    internal static string? OpenNamedScene(Host host, string name, DesktopContent content)
    {
        if (content.WhyNotAlone?.Invoke(name) is { } why) return $"the scene '{name}' cannot be opened on its own: {why}";
        int index = host.Scenes.GetBuildIndex(name);
        if (index < 0)
        {
            var samples = content.Samples();
            if (!samples.TryGetValue(name, out var build))
            {
                var names = Enumerable.Range(0, host.Scenes.SceneCount).Select(host.Scenes.GetSceneName).Concat(samples.Keys);
                return $"no scene named '{name}'; scenes: {string.Join(", ", names)}";
            }
            index = host.Scenes.Register(name, build);
        }
        host.Scenes.LoadAsync(index);
        return null;
    }

    private static bool Save(DesktopRenderer renderer, string path, Host host)
    {
        try
        {
            renderer.SaveScreenshot(path);
            host.Log.Write(LogLevel.Info, $"Screenshot saved: {path}", host.Time.FrameCount);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.Log.Write(LogLevel.Error, $"Screenshot {path} could not be saved: {e.Message}", host.Time.FrameCount);
            return false;
        }
    }
}

/// <summary>What the desktop executable runs: the content's scenes, the samples that open by name, and which scenes need an earlier one.</summary>
/// <param name="Register">Registers the scenes in build order.</param>
/// <param name="Samples">Extra scenes that open by name with --scene (asked for only when a run names a scene).</param>
/// <param name="WhyNotAlone">Why a scene cannot be the first one opened (it needs choices made in an earlier scene), or null.</param>
public sealed record DesktopContent(Action<Host> Register, Func<IReadOnlyDictionary<string, Action<Scene>>> Samples, Func<string, string?>? WhyNotAlone = null);
