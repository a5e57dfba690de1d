using Content;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using KidsAppPlugin;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace Benchmarks;

/// <summary>
/// Bytes allocated per frame in steady scenes of the real app, run headless with a fixed clock: the home screen,
/// the category screen, a world's game screen and a few games (trails, lines, 2D contacts, 3D). Each scene is warmed for a few
/// hundred frames, then measured over as many more: the host's step plus the draw list the desktop renderer is
/// handed. The goal is no allocation at all. <c>--frames N</c> sets the measured frames, <c>--scene NAME</c> runs those
/// whose name starts so, <c>--game KEY</c> measures that game instead, <c>--why</c> lists the first frames that allocated with the log lines written in them (a clue
/// to what ran; for stacks, trace the run with the runtime's allocation events). <c>--desktop</c> draws each frame in a
/// real window with the desktop renderer, as the game does (needs a display: run it under xvfb-run).
/// </summary>
public static class AllocationBenchmark
{
    private const float Dt = 1f / 60f;
    // Long enough for the start-up services (consent, adverts) to give up offline and go quiet.
    private const int WarmupFrames = 1200;

    private sealed record SceneCase(string Name, Action<Host> Open);

    private static readonly SceneCase[] s_scenes =
    {
        new("home", _ => { }),
        new("selection", h => Switch(h, GameScenes.SelectionScene, "SelectionScene")),
        new("arcade games", h =>
        {
            SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = "ArcadeCategory" };
            Switch(h, GameScenes.SubSelectionScene, "SubSelectionScene");
        }),
        // The birds fly in with trails once the first tap has ended the tutorial.
        new("birds (trails)", h => { OpenGame(h, "TapTheBirdsGame"); Tap(h, new Vector2(640, 290)); }),
        new("whack a mole", h => OpenGame(h, "WhackAMoleGame")),
        new("truck drive", h => OpenGame(h, "TruckDriveGame")),
        // A line drawn along a moving curve, bodies resting on each other, and a 3D scene under a mesh-picking pointer.
        new("fishing (lines)", h => OpenGame(h, "FishingGame")),
        new("bounce friends", h => OpenGame(h, "BounceFriendsToy")),
        new("toy workshop", h => OpenGame(h, "Kit3DDemo")),
    };

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames") is { } f ? int.Parse(f) : 600;
        string? only = Option(args, "--scene");
        bool why = args.Contains("--why"), desktop = args.Contains("--desktop");
        if (desktop)
        {
            if (DisplayCheck.Missing() is { } noDisplay) { Console.WriteLine(noDisplay); return 1; }
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            Raylib_cs.Raylib.InitWindow(1280, 720, "alloc");
        }
        try { return Measure(frames, only, why, desktop); }
        finally
        {
            if (desktop) { DesktopAudio.Shutdown(); Raylib_cs.Raylib.CloseWindow(); }
        }
    }

    private static int Measure(int frames, string? only, bool why, bool desktop)
    {
        string what = desktop ? "step + drawing in the window" : "step + draw list";
        Console.WriteLine($"alloc: bytes allocated per frame ({what}), {WarmupFrames} frames warm-up, {frames} measured, goal 0");
        Console.WriteLine($"  {"scene",-16} {"this thread",12} {"all threads",12} {"frames with",12} {"worst frame",12}");
        bool ok = true;
        var scenes = Option(Environment.GetCommandLineArgs(), "--game") is { } key ? [new SceneCase(key, h => OpenGame(h, key))] : s_scenes;
        foreach (var scene in scenes)
        {
            if (only is not null && !scene.Name.StartsWith(only, StringComparison.OrdinalIgnoreCase)) continue;
            var r = Measure(scene, frames, why, desktop);
            bool pass = r.ThreadBytes == 0 && r.AllBytes == 0;
            ok &= pass;
            Console.WriteLine($"  {scene.Name,-16} {r.ThreadBytes / frames,12:0.#} {r.AllBytes / frames,12:0.#} {r.FramesAllocating,12} {r.WorstFrame,12}   {(pass ? "PASS" : "FAIL")}");
        }
        Console.WriteLine("  (bytes per frame on the stepping thread and on all threads; frames that allocated; bytes of the worst frame)");
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    private sealed record Result(double ThreadBytes, double AllBytes, int FramesAllocating, long WorstFrame);

    private static Result Measure(SceneCase scene, int frames, bool why, bool desktop)
    {
        using var host = new Host(HostOptions.Headless());
        Content.Services.ServicesBuilder.KeepOffline();
        ContentRoot.Register(host);
        host.Scenes.LoadAsync(0);
        Settle(host, "HomeScene");
        scene.Open(host);
        using var window = desktop ? new DesktopRenderer() : null;
        if (desktop) DesktopAudio.Init(host);
        var render = host.GetSystem<RenderSystem>();
        Action frame = window is null ? () => Frame(host, render) : () => Frame(host, window);
        for (int i = 0; i < WarmupFrames; i++) frame();

        int allocating = 0;
        long worst = 0, thread = 0;
        var written = new List<string>();
        if (why) host.Log.LineWritten += line => written.Add(line.Message);
        long allBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            thread += bytes;
            if (bytes > 0 && why && allocating < 20)
                Console.WriteLine($"    frame {i}: {bytes} bytes{(written.Count > 0 ? "; logged: " + string.Join(" | ", written) : "")}");
            written.Clear();
            if (bytes > 0) allocating++;
            worst = Math.Max(worst, bytes);
        }
        long all = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
        if (host.Log.ExceptionCount > 0) Console.WriteLine($"  {scene.Name}: {host.Log.ExceptionCount} exception(s) in the scene");
        return new Result(thread, all, allocating, worst);
    }

    // What the desktop loop does each frame, short of the window: step, then build the frame's draw list.
    private static void Frame(Host host, RenderSystem render)
    {
        host.Step(Dt);
        render.BuildFrame();
    }

    // What the desktop loop does each frame: the window's size and input, the step, then drawing.
    private static void Frame(Host host, DesktopRenderer window)
    {
        host.Screen.Resize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        DesktopInput.Feed(host);
        host.Step(Dt);
        DesktopAudio.Update(host);
        Raylib_cs.Raylib.BeginDrawing();
        window.Render(host);
        Raylib_cs.Raylib.EndDrawing();
    }

    private static void Switch(Host host, GameScenes scene, string name)
    {
        PluginManager.Instance!.SwitchSceneAndWait(scene, true, null, null);
        Settle(host, name);
    }

    internal static void OpenGame(Host host, string key)
    {
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = key };
        SubSelectionScenePreference.GameIndex = -1;
        Switch(host, GameScenes.GameScene, "GameScene");
        host.Step(2, Dt);
    }

    internal static void Settle(Host host, string name)
    {
        bool settled = host.RunUntil(() => SceneManager.GetActiveScene().Name == name
            && PluginManager.Instance!.IsTouchEnabled() && !host.Scenes.IsLoading, 20f, Dt);
        if (!settled) throw new InvalidOperationException($"alloc: the app did not settle in {name}:\n" + string.Join("\n", host.Log.Lines.TakeLast(10)));
    }

    private static void Tap(Host host, Vector2 screen)
    {
        host.Input.SetPointer(screen);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
