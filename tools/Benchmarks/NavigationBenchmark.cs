/*
 * Times a frame in which 50 agents are all sent to new destinations and the host is then stepped
 * once. The scene is a flat plane with four obstacles and a navigation surface, and fixed random
 * seeds repeat the same starts and targets in each run. Only the median decides the exit code; the
 * path and polygon counts are printed for information.
 */
using System.Diagnostics;
using Engine;
using Engine.Navigation;

namespace Benchmarks;

/// <summary>
/// 50 agents each planning a new path every frame over a walkable area of about 2,000 polygons with walls, shrunk
/// by the agents' radius (built once, on the first plan, before the measured frames), steering round each other.
/// </summary>
public static class NavigationBenchmark
{
    private const int Agents = 50;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;
    private const double GoalMs = 2.0;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(52, 21, 52, 21);
        // Four walls across most of the width, alternating sides, so paths wind.
        for (int w = 0; w < 4; w++)
        {
            var wall = new GameObject("Wall" + w).AddComponent<NavMeshObstacle>();
            // Walls stand at x = -18, -6, 6 and 18, with z switching between 5 and -5.
            wall.Transform.Position = new Vector3(-18 + w * 12, 0, w % 2 == 0 ? 5 : -5);
            wall.size = new Vector3(2, 2, 10);
        }
        var surface = ground.AddComponent<NavMeshSurface>();
        host.Step(1);
        var rand = new Random(7);
        // Gives x from -25 to 25 and z from -9.5 to 9.5, one unit inside the edges of the 52 × 21
        // plane. Agents draw from it before the targets do, so changing their number changes the
        // targets as well.
        Vector3 Anywhere() => new((float)rand.NextDouble() * 50 - 25, 0, (float)rand.NextDouble() * 19 - 9.5f);
        var agents = new NavMeshAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject("Agent" + i);
            go.Transform.Position = Anywhere();
            agents[i] = go.AddComponent<NavMeshAgent>();
        }
        var targets = Enumerable.Range(0, 64).Select(_ => Anywhere()).ToArray();
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        int complete = 0;
        // Negative frames do the same work as measured ones but store no time.
        for (int f = -WarmupFrames; f < MeasuredFrames; f++)
        {
            sw.Restart();
            for (int i = 0; i < Agents; i++)
                if (agents[i].SetDestination(targets[(f * 7 + i) & 63]) && agents[i].pathStatus == NavMeshPathStatus.PathComplete) complete++;
            host.Step(1, 1f / 60f);
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // After sorting, the median is index 150 and p99 index 297.
        double median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        var eroded = surface.NavMesh!.ForRadius(agents[0].radius);
        Console.WriteLine($"navigation: {Agents} agents (radius {agents[0].radius}) re-planning every frame over {eroded.PolygonCount} polygons " +
            $"({surface.NavMesh!.PolygonCount} before shrinking by the radius), {MeasuredFrames} frames");
        Console.WriteLine($"  plan and move all per frame: best {times[0]:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        // Warm-up plans are counted too, hence 50 × 360 = 18,000 attempts.
        Console.WriteLine($"  complete paths: {complete} of {Agents * (MeasuredFrames + WarmupFrames)}");
        bool ok = median < GoalMs;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }
}
