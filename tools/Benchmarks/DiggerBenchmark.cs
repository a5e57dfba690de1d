using System.Diagnostics;
using Engine;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// The digger field scene with all its tiles, headless: one engine frame (game logic, physics with the tiles'
/// triggers, and the draw list) while the digger drives across the field scooping.
/// </summary>
public static class DiggerBenchmark
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const double GoalMs = 4.0;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        Content.Services.ServicesBuilder.KeepOffline();
        Content.ContentRoot.Register(host);
        host.Scenes.LoadAsync(Content.Scenes3D.Scenes3DCatalog.Digger);
        var system = host.GetSystem<RenderSystem>();
        // Past the intro, with the drive on.
        host.RunFor(6.5f, 1f / 60f);
        var drive = EngineObject.FindObjectOfType<TractorController>()!;
        var field = EngineObject.FindObjectOfType<GrassMowing.GrassChildHandler>()!;
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        for (int f = 0; f < WarmupFrames + MeasuredFrames; f++)
        {
            // Sweeps the field from side to side, as a child would, so tiles are scooped while it is measured.
            float x = MathF.Sin(f * 0.01f) * 16f, z = 10f - (f % 400) * 0.05f;
            drive.rb!.MovePosition(new Vector3(x, 0, z));
            sw.Restart();
            host.Step(1f / 60f);
            system.BuildFrame();
            if (f >= WarmupFrames) times[f - WarmupFrames] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        double median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        int shown = field.allGrass.Count(g => g.ActiveSelf);
        Console.WriteLine($"digger: {field.allGrass.Count} tiles ({shown} still standing), {MeasuredFrames} frames");
        Console.WriteLine($"  engine frame (logic + physics + draw list): best {times[0]:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal <= {GoalMs} ms)");
        bool ok = median <= GoalMs;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }
}
