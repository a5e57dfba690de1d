/*
 * Fills the asset catalogue with entries spread evenly over five label and type pairs, then times
 * scans for one pair at a time. A scan is asynchronous, so Run steps the host until it is done,
 * and those frames count in its time. The slowest scan, not the median, is held to the goal and
 * decides the exit code.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>A catalogue of 5,000 entries under five labels: time to scan one label, from the request to the finished list.</summary>
public static class CatalogBenchmark
{
    private const int EntryCount = 5_000;
    private const int Rounds = 50;
    private const double GoalMs = 20.0;

    /// <summary>
    /// Registration and scanning both walk this table by remainder, so each pair gets 5,000 / 5 =
    /// 1,000 entries and 10 of the 50 scans.
    /// </summary>
    private static readonly (string label, Type type)[] s_labels =
    {
        ("GamePrefabs", typeof(GameObject)), ("Sprites", typeof(Sprite)), ("SpriteAtlas", typeof(Texture2D)),
        ("Json", typeof(TextAsset)), ("Audios", typeof(AudioClip)),
    };

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        var catalog = host.GetSystem<AssetCatalogSystem>();
        var register = Stopwatch.StartNew();
        for (int i = 0; i < EntryCount; i++)
        {
            var (label, type) = s_labels[i % s_labels.Length];
            // The loader can return null because the run asks only for locations. The running
            // number keeps each path unique.
            catalog.Register($"Assets/{label}/Category{i % 40}/Item_{i}", type, () => null, label);
        }
        double registerMs = register.Elapsed.TotalMilliseconds;
        host.Step(1f / 60f);

        var times = new double[Rounds];
        var sw = new Stopwatch();
        int found = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var (label, type) = s_labels[r % s_labels.Length];
            sw.Restart();
            var scan = catalog.LoadLocationsAsync(label, type);
            while (!scan.IsDone) host.Step(1f / 60f);
            found = scan.Result!.Count;
            times[r] = sw.Elapsed.TotalMilliseconds;
            // Runs after the time is taken, so this frame is charged to no scan.
            host.Step(1f / 60f);
        }
        Array.Sort(times);
        double median = times[Rounds / 2], max = times[^1];
        Console.WriteLine($"catalogue: {EntryCount} entries registered in {registerMs:0.00} ms; {Rounds} scans of one label ({found} locations each)");
        Console.WriteLine($"  scan: median {median:0.000} ms, max {max:0.000} ms (goal < {GoalMs} ms)");
        bool ok = max < GoalMs;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }
}
