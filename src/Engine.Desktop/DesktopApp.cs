using Engine.Automation;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The desktop game loop: a resizable window titled with the product name, the host stepped once per drawn frame,
/// the mouse as first touch and Escape as the system back key.
/// </summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitException = 70;

    /// <summary>Runs until the window closes, the game quits or the frame budget ends; returns the exit code.</summary>
    public static int Run(LaunchOptions options, Action<Host> registerContent, Func<string, Action<Scene>?> findScene)
    {
        List<ScriptCommand>? script = null;
        if (options.ScriptPath is not null)
        {
            try { script = InputScript.Parse(File.ReadAllText(options.ScriptPath), options.ScriptPath); }
            catch (ScriptFormatException e) { Console.Error.WriteLine(e.Message); return ExitUsage; }
            catch (IOException e) { Console.Error.WriteLine($"cannot read script: {e.Message}"); return ExitUsage; }
        }

        using var host = new Host(options.ToHostOptions(new DesktopPlatform()));
        registerContent(host);
        if (options.SceneName is { } name)
        {
            int index = host.Scenes.GetBuildIndex(name);
            if (index < 0)
            {
                var build = findScene(name);
                if (build is null) { Console.Error.WriteLine($"no scene named '{name}'"); return ExitUsage; }
                index = host.Scenes.Register(name, build);
            }
            host.Scenes.LoadAsync(index);
        }
        else if (host.Scenes.SceneCount > 0) host.Scenes.LoadAsync(0);

        if (script is not null) new ScriptPlayer(script).Attach(host);
        var shots = new Queue<string>();
        host.ScreenshotRequested += shots.Enqueue;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, host.App.ProductName);
        Raylib.SetExitKey(KeyboardKey.Null);
        DesktopAudio.Init(host);
        using var renderer = new DesktopRenderer();
        try
        {
            int frame = 0;
            bool focused = true;
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                if (options.FixedDeltaTime is null) Raylib.SetTargetFPS(host.Time.TargetFrameRate is > 0 and var fps ? Math.Min(fps, 144) : 60);
                host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; host.SendApplicationFocus(focused); }
                DesktopInput.Feed(host);
                float dt = options.FixedDeltaTime ?? Math.Min(Raylib.GetFrameTime(), 0.1f);
                host.Step(dt);
                DesktopAudio.Update(host);
                frame++;
                bool last = options.Frames is { } max && frame >= max;
                Raylib.BeginDrawing();
                renderer.Render(host);
                while (shots.Count > 0) Save(renderer, shots.Dequeue(), host);
                if (last && options.ScreenshotPath is { } final) Save(renderer, final, host);
                Raylib.EndDrawing();
                if (last) break;
            }
            if (!host.QuitRequested) { host.RequestQuit(); host.Step(0f); }
        }
        finally
        {
            DesktopAudio.Shutdown();
            Raylib.CloseWindow();
        }
        if (options.FailOnException && host.Log.ExceptionCount > 0)
        {
            Console.Error.WriteLine($"{host.Log.ExceptionCount} exception(s) were thrown by game code");
            return ExitException;
        }
        return ExitOk;
    }

    private static void Save(DesktopRenderer renderer, string path, Host host)
    {
        try { renderer.SaveScreenshot(path); host.Log.Write(LogLevel.Info, $"Screenshot saved: {path}", host.Time.FrameCount); }
        catch (IOException e) { host.Log.Write(LogLevel.Error, e.Message, host.Time.FrameCount); }
    }
}
