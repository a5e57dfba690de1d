using System.Diagnostics;
using Content;
using Content.Games;
using Content.Scenes3D;
using Engine;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// Frame cost of every 3D game and 3D scene, headless with a fixed clock: each game of the registry is opened and kept
/// when its frames draw meshes (so new 3D games are found without a list), each scene of the 3D scenes' catalogue is
/// opened by name; each is played for 20 s of game time with a scripted pointer (taps over the play area and a drag
/// now and then). Prints per game the median and worst frame of step (logic and physics) plus draw list after the
/// first second, and the bytes allocated per frame after it, beside the goals. <c>--seconds S</c> plays longer or
/// shorter, <c>--game KEY</c> plays only the games and scenes whose key starts so.
/// </summary>
public static class Frames3DBenchmark
{
    private const float Dt = 1f / 60f;
    private const double MedianGoalMs = 4, WorstGoalMs = 12, BytesGoal = 1024;

    public static int Run(string[] args)
    {
        double seconds = StartupBenchmark.Option(args, "--seconds") is { } s ? double.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 20;
        string? only = StartupBenchmark.Option(args, "--game");
        int frames = (int)Math.Round(seconds / Dt);
        Console.WriteLine($"frames3d: {seconds:0.#} s of game time each at {1 / Dt:0} frames a second, step + draw list; figures after the first second");
        Console.WriteLine($"  {"game",-28} {"median ms",10} {"worst ms",10} {"bytes/frame",12}   goals <= {MedianGoalMs} ms, <= {WorstGoalMs} ms, <= {BytesGoal}");
        bool ok = true;
        int found = 0;
        var cases = GameRegistry.Games.Select(g => (g.Key, Scene: false)).Concat(Scenes3DCatalog.Scenes.Select(c => (Key: c.Scene, Scene: true)));
        foreach (var (key, scene) in cases)
        {
            if (only is not null && !key.StartsWith(only, StringComparison.OrdinalIgnoreCase)) continue;
            Result? r;
            try { r = Play(key, scene, frames); }
            catch (InvalidOperationException e) { Console.WriteLine($"  {key,-28} did not open: {e.Message.Split('\n')[0]}"); ok = false; continue; }
            if (r is null) continue;
            found++;
            bool pass = r.MedianMs <= MedianGoalMs && r.WorstMs <= WorstGoalMs && r.BytesPerFrame <= BytesGoal && r.Exceptions == 0;
            ok &= pass;
            string name = scene ? key + " (scene)" : key;
            Console.WriteLine($"  {name,-28} {r.MedianMs,10:0.00} {r.WorstMs,10:0.00} {r.BytesPerFrame,12:0}   {(pass ? "PASS" : "FAIL")}"
                + (r.Exceptions > 0 ? $" ({r.Exceptions} exceptions)" : ""));
        }
        Console.WriteLine($"  {found} 3D games and scenes (timings are wall-clock: on a loaded machine they read high)");
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    private sealed record Result(double MedianMs, double WorstMs, double BytesPerFrame, int Exceptions);

    // Null when the game draws no meshes (a 2D game).
    private static Result? Play(string key, bool scene, int frames)
    {
        using var host = new Host(HostOptions.Headless());
        Content.Services.ServicesBuilder.KeepOffline();
        ContentRoot.Register(host);
        host.Scenes.LoadAsync(0);
        AllocationBenchmark.Settle(host, "HomeScene");
        var render = host.GetSystem<RenderSystem>();
        if (scene)
        {
            host.Scenes.LoadAsync(host.Scenes.GetBuildIndex(key));
            if (!host.RunUntil(() => SceneManager.GetActiveScene().Name == key && !host.Scenes.IsLoading, 20f, Dt))
                throw new InvalidOperationException($"the scene {key} did not load");
        }
        else AllocationBenchmark.OpenGame(host, key);
        host.Step(2, Dt);
        if (!DrawsMeshes(render.BuildFrame())) return null;

        var times = new List<double>(frames);
        long bytes = 0;
        int firstSecond = (int)Math.Round(1 / Dt);
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            ScriptedPointer(host, i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step(Dt);
            render.BuildFrame();
            double ms = clock.Elapsed.TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < firstSecond) continue;
            times.Add(ms);
            bytes += allocated;
        }
        times.Sort();
        return new Result(times[times.Count / 2], times[^1], (double)bytes / times.Count, host.Log.ExceptionCount);
    }

    private static bool DrawsMeshes(DrawFrame frame)
    {
        foreach (var pass in frame.Passes) if (pass.HasMeshes) return true;
        foreach (var pass in frame.OverOverlayPasses) if (pass.HasMeshes) return true;
        return false;
    }

    // A child's play, the same for every game: a tap every half second at points spread over the middle of the window
    // (clear of the back button and banners at its edges), and every fourth second a slow drag across it.
    private static void ScriptedPointer(Host host, int frame)
    {
        const int W = 1280, H = 720;
        int tap = frame / 30, within = frame % 30, second = frame / 60;
        if (second % 4 == 3)
        {
            float t = frame % 60 / 59f;
            host.Input.SetPointer(new Vector2(W * (0.25f + 0.5f * t), H * (0.45f + 0.1f * MathF.Sin(t * 6f))));
            host.Input.SetButton(0, frame % 60 < 58);
            return;
        }
        // Points on a spread sequence (golden-ratio steps).
        float u = (tap * 0.618034f) % 1f, v = (tap * 0.381966f + 0.3f) % 1f;
        host.Input.SetPointer(new Vector2(W * (0.2f + 0.7f * u), H * (0.25f + 0.5f * v)));
        host.Input.SetButton(0, within is >= 2 and < 6);
    }
}
