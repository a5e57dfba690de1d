/*
 * Runs four 3D physics checks: falling bodies that must go to sleep, the ball pit kept in its own
 * class, raycasts against static colliders, and a mesh collider whose vertices change before each
 * timed sync. Settle and the ball pit are run quietly first, and only their second run counts.
 * Settle, Rays and Rebuild each build a scene in their own headless host, print their figures and
 * return whether the goal was met. Run combines the results into the exit code, and fixed seeds
 * keep the random scenes the same between runs.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>
/// 3D physics: 300 dynamic boxes and spheres dropped on a static ground until they sleep (time per fixed step),
/// a 1,000-ball pit, 10,000 raycasts against 1,000 static colliders, and rebuilding a 5,000-triangle concave mesh collider.
/// </summary>
public static class Physics3DBenchmark
{
    private const int BodyCount = 300;
    private const double StepGoalMs = 4.0;
    private const float SleepGoalSeconds = 5f;
    private const int StaticCount = 1000;
    private const int RayCount = 10_000;
    private const double RayGoalMs = 3.0;
    private const double RebuildGoalMs = 1.0;

    public static int Run(string[] args)
    {
        Settle(quiet: true); // a first run lets the JIT settle on optimized code
        // Results are combined with &=, which doesn't short-circuit, so each check prints its
        // figures even after an earlier one failed.
        bool ok = Settle();
        BallPitBenchmark.Run(quiet: true);
        ok &= BallPitBenchmark.Run();
        ok &= Rays();
        ok &= Rebuild();
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// With quiet set, the full simulation still runs, but nothing is printed and the result is
    /// true whatever was measured.
    /// </summary>
    private static bool Settle(bool quiet = false)
    {
        using var host = new Host(HostOptions.Headless());
        var world = host.GetSystem<PhysicsWorld3D>();
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var rand = new Random(7);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < BodyCount; i++)
        {
            var go = new GameObject("b" + i);
            // A 20 × 15 grid, dropped from different heights at random angles: boxes land on corners and tip over.
            go.Transform.Position = new Vector3(-11f + (i % 20) * 1.15f, 0.6f + (float)rand.NextDouble() * 1.5f, -8f + (i / 20) * 1.15f);
            go.Transform.EulerAngles = new Vector3((float)rand.NextDouble() * 90f, (float)rand.NextDouble() * 90f, (float)rand.NextDouble() * 90f);
            // Sphere diameters and box edges both range from 0.6 to 1, so the two kinds of body
            // are of similar size.
            if (i % 2 == 0) go.AddComponent<SphereCollider>().Radius = 0.3f + (float)rand.NextDouble() * 0.2f;
            else go.AddComponent<BoxCollider>().Size = new Vector3(0.6f + (float)rand.NextDouble() * 0.4f, 0.6f + (float)rand.NextDouble() * 0.4f, 0.6f + (float)rand.NextDouble() * 0.4f);
            bodies.Add(go.AddComponent<Rigidbody>());
        }
        float dt = host.Time.FixedDeltaTime;
        var times = new List<double>();
        var sw = new Stopwatch();
        int settledAt = -1;
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // Allows three times the sleep goal, 15 simulated seconds, so a pile that settles late
        // still gets its time reported. With a step of 0.02 s that is about 750 steps.
        int maxSteps = (int)(SleepGoalSeconds * 3 / dt);
        for (int step = 0; step < maxSteps; step++)
        {
            sw.Restart();
            world.Step(dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
            // Ending at the first step with all bodies asleep keeps cheap idle steps out of the
            // median.
            if (bodies.All(b => b.IsSleeping())) { settledAt = step; break; }
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // A Process object caches its figures, so without Refresh the second reading could repeat
        // the first.
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / times.Count;
        // Drops the first five steps as start-up cost; the run must last longer than that, or
        // Average throws on an empty array.
        var measured = times.Skip(5).ToArray();
        double mean = measured.Average();
        Array.Sort(measured);
        double median = measured[measured.Length / 2], p99 = measured[(int)(measured.Length * 0.99)], max = measured[^1];
        float settledSeconds = (settledAt + 1) * dt;
        if (quiet) return true;
        Console.WriteLine($"physics3d settle: {BodyCount} dynamic bodies (half spheres, half boxes) on a static ground, {times.Count} steps of {dt * 1000:0} ms");
        Console.WriteLine($"  step time: median {median:0.000} ms (goal ≤ {StepGoalMs} ms), mean {mean:0.000} ms, p99 {p99:0.000} ms, max {max:0.000} ms, processor time per step {cpuMs:0.000} ms; {allocated / times.Count} bytes allocated per step");
        Console.WriteLine(settledAt >= 0
            ? $"  all bodies asleep after {settledSeconds:0.00} s simulated (goal < {SleepGoalSeconds} s)"
            : $"  {bodies.Count(b => b.IsSleeping())} of {BodyCount} bodies asleep after {times.Count * dt:0.0} s");
        // settledAt has to be checked as well: if the bodies never sleep it is -1, which makes
        // settledSeconds 0 and would pass the time goal.
        return median <= StepGoalMs && settledAt >= 0 && settledSeconds <= SleepGoalSeconds;
    }

    private static bool Rays()
    {
        using var host = new Host(HostOptions.Headless());
        var rand = new Random(11);
        for (int i = 0; i < StaticCount; i++)
        {
            var go = new GameObject("s" + i);
            go.Transform.Position = new Vector3((float)rand.NextDouble() * 100f - 50f, (float)rand.NextDouble() * 10f, (float)rand.NextDouble() * 100f - 50f);
            // Cycles through the shapes, giving 334 boxes, 333 spheres and 333 capsules of default
            // size.
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.6f; break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
        }
        // All rays are prepared up front, so the timed loop holds only the raycasts and each round
        // repeats the same work.
        var rays = new Ray[RayCount];
        for (int i = 0; i < RayCount; i++)
        {
            // Rays start at y = 20, above the colliders, whose centres lie between 0 and 10. The
            // steepest sideways slant is 0.5 on both axes, so a ray reaches y = 0 within about
            // 24.5 units, well inside the limit of 100.
            var o = new Vector3((float)rand.NextDouble() * 100f - 50f, 20f, (float)rand.NextDouble() * 100f - 50f);
            var d = new Vector3((float)rand.NextDouble() - 0.5f, -1f, (float)rand.NextDouble() - 0.5f);
            rays[i] = new Ray(o, d);
        }
        Physics.Raycast(rays[0], out _, 100f); // builds the tree
        double best = double.MaxValue, bestCpu = double.MaxValue; int hits = 0;
        var process = Process.GetCurrentProcess();
        // Enough rounds for the JIT to settle on optimized code; the best round counts.
        for (int round = 0; round < 60; round++)
        {
            hits = 0;
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            foreach (var r in rays) if (Physics.Raycast(r, out _, 100f)) hits++;
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            process.Refresh();
            // The two minimums are kept separately, so the best wall time and the best processor
            // time may come from different rounds.
            bestCpu = Math.Min(bestCpu, (process.TotalProcessorTime - cpu).TotalMilliseconds);
        }
        Console.WriteLine($"physics3d rays: {RayCount} raycasts against {StaticCount} static colliders: {best:0.000} ms, processor time {bestCpu:0.000} ms (goal < {RayGoalMs} ms), {hits} hits");
        return best < RayGoalMs;
    }

    private static bool Rebuild()
    {
        using var host = new Host(HostOptions.Headless());
        var mesh = MeshKit.Plane(20f, 20f, 50, 50); // 2 × 50 × 50 = 5,000 triangles
        mesh.MarkDynamic();
        var go = new GameObject("terrain");
        var collider = go.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        var verts = mesh.Vertices;
        double best = double.MaxValue, total = 0; int rounds = 50;
        for (int round = 0; round < rounds; round++)
        {
            // The round number shifts the wave, so the heights differ each time and the collider
            // has changed data to take in.
            for (int i = 0; i < verts.Length; i++) verts[i].Y = MathF.Sin(i * 0.1f + round) * 0.3f;
            mesh.Vertices = verts;
            // Timing starts after the vertices are changed and assigned, so only the sync is
            // measured.
            var sw = Stopwatch.StartNew();
            Physics.SyncTransforms();
            double ms = sw.Elapsed.TotalMilliseconds;
            best = Math.Min(best, ms); total += ms;
        }
        // Three indices make one triangle, so the printed count comes from the mesh itself.
        int triangles = mesh.GetIndexCount(0) / 3;
        Console.WriteLine($"physics3d rebuild: a {triangles}-triangle concave mesh collider re-read: best {best:0.000} ms, mean {total / rounds:0.000} ms (goal < {RebuildGoalMs} ms)");
        // The mean decides here, not the best round, so one slow rebuild weighs on the result.
        return total / rounds < RebuildGoalMs;
    }
}
