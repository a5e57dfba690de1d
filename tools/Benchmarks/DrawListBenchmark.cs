/*
 * Times the render system's BuildFrame over headless scenes of sprites. Figures measures one fixed
 * scene twice, first unchanged and then with sorting orders reassigned before each build. Scaled
 * does either at the counts ScalingRun passes in, to see whether the cost per sprite holds. Both
 * take their scene from Populate and pass its seeded random generator on to ChangeOrders, so the
 * layout and the sequence of changes repeat from run to run.
 */
using System.Diagnostics;
using Engine;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// 5,000 sprites in 10 sorting orders over three layers: time to build and sort the frame's draw list; then the same
/// at growing sprite counts, which must cost the same per sprite (no cache or sorting cliff as scenes grow).
/// </summary>
public static class DrawListBenchmark
{
    private const int SpriteCount = 5_000;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const double GoalMs = 1.0;
    private const int ChangesPerFrame = 50;

    public static int Run(string[] args)
    {
        bool ok = Figures();
        // The &= operator does not short-circuit, so the scaling runs still execute and print
        // after an earlier failure.
        ok &= ScalingRun.Run("build and sort, nothing changes", "sprites", n => Scaled(n, changesPer1000: 0));
        ok &= ScalingRun.Run("build and sort, 1 in 100 sprites change order each frame", "sprites", n => Scaled(n, changesPer1000: 10));
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    private static bool Figures()
    {
        using var host = new Host(HostOptions.Headless());
        var rand = Populate(SpriteCount);
        var system = host.GetSystem<RenderSystem>();
        host.Step(1f / 60f);
        for (int f = 0; f < WarmupFrames; f++) system.BuildFrame();

        var times = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        int items = 0;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            sw.Restart();
            // The item count is kept so that the verdict can check that the sprites really reached
            // the draw list.
            items = system.BuildFrame().Passes[0].Items.Count;
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        // Read before the reordering part starts, so the figure covers builds of an unchanged
        // scene only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // Worst case: every frame some sprites change order, so the list has to be sorted again.
        var renderers = system.Renderers.OfType<SpriteRenderer>().ToArray();
        var resortTimes = new double[MeasuredFrames];
        for (int f = 0; f < MeasuredFrames; f++)
        {
            // Done before the restart, so only the build that has to sort again is timed. These
            // times are printed but held to no goal.
            ChangeOrders(renderers, rand, ChangesPerFrame);
            sw.Restart();
            system.BuildFrame();
            resortTimes[f] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(resortTimes);

        // Sorting in place is what makes entry 0 the best time, entry 300 the median and entry 594
        // the p99.
        Array.Sort(times);
        double mean = times.Average(), median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"drawlist: {SpriteCount} sprites, 10 sorting orders, {items} items drawn, {MeasuredFrames} frames");
        Console.WriteLine($"  build and sort per frame: best {times[0]:0.000} ms, mean {mean:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        Console.WriteLine($"  with {ChangesPerFrame} order changes each frame: median {resortTimes[MeasuredFrames / 2]:0.000} ms, p99 {resortTimes[(int)(MeasuredFrames * 0.99)]:0.000} ms");
        Console.WriteLine($"  allocated per frame: {(double)allocated / MeasuredFrames:0.#} bytes");
        // Speed alone does not pass: a build that listed 4,999 of the 5,000 sprites would fail
        // however fast it was.
        bool ok = median < GoalMs && items == SpriteCount;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok;
    }

    /// <summary>Median build time of <paramref name="count"/> sprites, some changing order before each build.</summary>
    private static double Scaled(int count, int changesPer1000)
    {
        using var host = new Host(HostOptions.Headless());
        var rand = Populate(count);
        var system = host.GetSystem<RenderSystem>();
        host.Step(1f / 60f);
        var renderers = system.Renderers.OfType<SpriteRenderer>().ToArray();
        // Whole-number division: 10 per 1,000 gives 50 changes for 5,000 sprites, and none below
        // 100 sprites.
        int changes = count * changesPer1000 / 1000;
        int items = 0;
        // The reordering goes in as a separate callback, not as part of the measured delegate,
        // which holds the build alone. That delegate also stores the item count for the check
        // below.
        double ms = ScalingRun.Median(() => items = system.BuildFrame().Passes[0].Items.Count,
            ScalingRun.RunsFor(count), warmup: Math.Max(20, ScalingRun.RunsFor(count) / 4), before: () => ChangeOrders(renderers, rand, changes));
        // Throws rather than returning a time, since the cost of an incomplete list would distort
        // the comparison between counts. The count checked is that of the last build.
        if (items != count) throw new InvalidOperationException($"{items} items drawn of {count}");
        return ms;
    }

    /// <summary>
    /// Picks with replacement, and the new order may equal the old one, so changes is an upper
    /// limit on the sprites really altered. Zero leaves the scene and the generator untouched.
    /// </summary>
    private static void ChangeOrders(SpriteRenderer[] renderers, Random rand, int changes)
    {
        for (int k = 0; k < changes; k++) renderers[rand.Next(renderers.Length)].SortingOrder = rand.Next(10);
    }

    /// <summary>A camera and <paramref name="count"/> sprites of eight textures spread over three layers and ten orders.</summary>
    private static Random Populate(int count)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>();
        var textures = Enumerable.Range(0, 8).Select(_ => new Texture2D(32, 32)).ToArray();
        var sprites = textures.Select(t => Sprite.Create(t)).ToArray();
        string[] layers = { "Background", "Midground", "Foreground" };
        var rand = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("s" + i);
            // Spreads x over -8 to 8, y over -5 to 5 and z over 0 to 1, ahead of the camera at z =
            // -10. Both callers expect every sprite to be drawn, so the spread has to stay within
            // the camera's view.
            go.Transform.Position = new Vector3(rand.NextSingle() * 16 - 8, rand.NextSingle() * 10 - 5, rand.NextSingle());
            var r = go.AddComponent<SpriteRenderer>();
            // The remainders by 8, 3 and 10 mix texture, layer and order, and the pattern repeats
            // after 120 sprites. Sprite 25, for example, gets texture 1, Midground and order 5.
            r.Sprite = sprites[i % sprites.Length];
            r.SortingLayerName = layers[i % layers.Length];
            r.SortingOrder = i % 10;
        }
        return rand;
    }
}
