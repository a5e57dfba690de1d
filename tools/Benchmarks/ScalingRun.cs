using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Runs one measurement at growing sizes and checks that the cost per item stays flat: the per-item cost at the
/// largest size may be at most <see cref="Run"/>'s goal ratio times the best per-item cost at the two smallest sizes.
/// </summary>
public static class ScalingRun
{
    /// <summary>The sizes every scaling run uses.</summary>
    public static readonly int[] Sizes = { 1_000, 5_000, 12_500, 25_000, 50_000 };

    /// <summary>
    /// <paramref name="medianMs"/> builds the scene for a size and returns the median time of the measured work in
    /// milliseconds. Prints one line per size, then the ratio beside the goal; false when the ratio is over it.
    /// </summary>
    public static bool Run(string what, string items, Func<int, double> medianMs, double goalRatio = 1.5)
    {
        Console.WriteLine($"  scaling, {what}:");
        var perItemUs = new double[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            int n = Sizes[i];
            double ms = medianMs(n);
            perItemUs[i] = ms * 1000.0 / n;
            Console.WriteLine($"    {n,7:N0} {items}: median {ms,8:0.000} ms, {perItemUs[i] * 1000.0,7:0.0} ns per item");
            // A size's objects are garbage once measured; clear them so the next size starts on a clean heap.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        double baseline = Math.Min(perItemUs[0], perItemUs[1]);
        double ratio = perItemUs[^1] / baseline;
        bool ok = ratio <= goalRatio;
        Console.WriteLine($"    per item at {Sizes[^1]:N0} / best of {Sizes[0]:N0} and {Sizes[1]:N0}: {ratio:0.00}x (goal <= {goalRatio:0.0}x, linear) {(ok ? "ok" : "FAIL")}");
        return ok;
    }

    /// <summary>
    /// Median time of <paramref name="work"/> over <paramref name="runs"/> runs (after at least <paramref name="warmup"/>
    /// untimed ones), taken in three blocks apart in time; the lowest block median counts, so a burst of other work on the
    /// machine (which hurts large sizes most, by taking the shared cache) does not decide the ratio.
    /// <paramref name="before"/>, when given, runs untimed before each run.
    /// </summary>
    public static double Median(Action work, int runs, int warmup, Action? before = null)
    {
        // At least that many runs and a third of a second, so the runtime has optimised the measured code.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmup || warm.Elapsed.TotalSeconds < 0.33; i++) { before?.Invoke(); work(); }
        const int blocks = 3;
        int perBlock = Math.Max(5, runs / blocks);
        var times = new double[perBlock];
        var sw = new Stopwatch();
        double best = double.MaxValue;
        for (int b = 0; b < blocks; b++)
        {
            for (int i = 0; i < perBlock; i++)
            {
                before?.Invoke();
                sw.Restart();
                work();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            best = Math.Min(best, times[perBlock / 2]);
            Thread.Sleep(20);
        }
        return best;
    }

    /// <summary>Enough runs for a steady median without letting large sizes take long: ten million items' worth, 15 to 600.</summary>
    public static int RunsFor(int size) => Math.Clamp(10_000_000 / size, 15, 600);
}
