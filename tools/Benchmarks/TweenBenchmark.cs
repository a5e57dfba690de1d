/*
 * Measures the frame cost of the tween system with 10,000 tweens that stay alive throughout. Run
 * plays two scenarios, each in a host of its own: a mix of eases, then the default one. A scenario
 * warms up with whole host steps, times the tween update alone, and last times whole steps for
 * comparison. The exit code is 0 only if both scenarios pass.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>10,000 running float tweens: time per frame of the tween update and bytes allocated per frame.</summary>
public static class TweenBenchmark
{
    private const int TweenCount = 10_000;
    private const int MeasuredFrames = 600;
    private const double GoalMs = 1.0;

    private sealed class Holder { public float value; }

    public static int Run(string[] args)
    {
        // The remainder runs from 0 to 34, so the ease values cycle through 1 to 35; tween 35
        // starts again at 1.
        bool ok = Scenario("every ease in turn", i => (Ease)(1 + i % 35));
        // The &= operator does not short-circuit, so this scenario runs and reports even when the
        // first has failed.
        ok &= Scenario("default ease (OutQuad)", _ => Ease.Unset);
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    private static bool Scenario(string name, Func<int, Ease> ease)
    {
        using var host = new Host(HostOptions.Headless());
        var holders = new Holder[TweenCount];
        for (int i = 0; i < TweenCount; i++)
        {
            var h = holders[i] = new Holder();
            // Endless yoyo loops keep the tweens from finishing, so the load stays constant. The
            // variable h is declared inside the loop, which gives each pair of lambdas its own
            // holder.
            Tweens.To(() => h.value, v => h.value = v, 1f + i, 1f).SetEase(ease(i)).SetLoops(-1, LoopType.Yoyo);
        }
        var system = host.GetSystem<TweenSystem>();
        // Warm up long enough for the runtime to finish optimising the update path.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.5) host.Step(1f / 60f);

        var times = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            sw.Restart();
            system.LateFrame(host);
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        // Read before the whole-frame loop below, so allocations by other systems do not count
        // against the tween update.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var frameSw = Stopwatch.StartNew();
        for (int f = 0; f < MeasuredFrames; f++) host.Step(1f / 60f);
        double frameMs = frameSw.Elapsed.TotalMilliseconds / MeasuredFrames;

        Array.Sort(times);
        double mean = times.Average(), median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"tweens, {name}: {TweenCount} running float tweens, {MeasuredFrames} frames");
        Console.WriteLine($"  tween update per frame: mean {mean:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        Console.WriteLine($"  whole headless frame:   mean {frameMs:0.000} ms");
        Console.WriteLine($"  allocated in {MeasuredFrames} tween updates: {allocated} bytes ({(double)allocated / MeasuredFrames:0.#} per frame)");
        return mean < GoalMs && allocated == 0;
    }
}
