/*
 * Runs three 2D physics checks in turn: a pile of falling bodies stepped until it sleeps, batches
 * of point queries against static colliders, and the resting-contact allocation check kept in its
 * own class. Each check returns whether it met its goal, and Run combines the results into the
 * exit code. Settle and Queries each create their own headless host and dispose it on return, so
 * the second starts with a fresh scene. Fixed random seeds repeat the same layout on each run.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>
/// 2D physics: 500 dynamic circles and boxes dropped into a box until they settle (time per fixed step),
/// 10,000 point queries against 1,000 static colliders, and what resting contacts allocate.
/// </summary>
public static class Physics2DBenchmark
{
    private const int BodyCount = 500;
    private const double StepGoalMs = 4.0;
    private const int StaticCount = 1000;
    private const int QueryCount = 10_000;
    private const double QueryGoalMs = 2.0;

    public static int Run(string[] args)
    {
        bool ok = Settle();
        // The &= operator doesn't short-circuit, so the later checks still run and print after a
        // failure.
        ok &= Queries();
        ok &= ContactStayAllocation.Run();
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    private static bool Settle()
    {
        using var host = new Host(HostOptions.Headless());
        var world = host.GetSystem<PhysicsWorld2D>();
        // The floor's top is at y = 0 and the side walls' inner faces are at x = -12 and 12,
        // rising to y = 31, which encloses the whole starting grid.
        Wall(new Vector2(0, -0.5f), new Vector2(24, 1));
        Wall(new Vector2(-12.5f, 15), new Vector2(1, 32));
        Wall(new Vector2(12.5f, 15), new Vector2(1, 32));
        var rand = new Random(7);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < BodyCount; i++)
        {
            var go = new GameObject("b" + i);
            // 25 columns by 20 rows, 0.9 apart. Jitter narrows a gap to 0.8 at the least, and no
            // shape is wider than 0.7, so bodies start without overlapping. Body 27, for example,
            // is in column 2, row 1, at y = 1.9.
            go.Transform.Position = new Vector3(-11f + (i % 25) * 0.9f + (float)rand.NextDouble() * 0.1f, 1f + (i / 25) * 0.9f, 0);
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>().Radius = 0.2f + (float)rand.NextDouble() * 0.15f;
            else go.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f + (float)rand.NextDouble() * 0.3f, 0.4f + (float)rand.NextDouble() * 0.3f);
            var rb = go.AddComponent<Rigidbody2D>();
            bodies.Add(rb);
        }
        float dt = host.Time.FixedDeltaTime;
        var times = new List<double>();
        var sw = new Stopwatch();
        int settledAt = -1;
        // Holds the starting reading until the loop ends, then becomes the difference; gcs works
        // the same way.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // Processor time covers all threads of the process, so it can exceed the wall time of a
        // step.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        int gcs = GC.CollectionCount(0);
        for (int step = 0; step < 1500; step++)
        {
            sw.Restart();
            world.Step(dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
            // Stops at the first step that leaves every body asleep, so idle steps don't pull the
            // mean down. settledAt is zero-based, hence the + 1 in the report; it stays -1 if
            // 1,500 steps aren't enough.
            if (settledAt < 0 && bodies.All(b => b.IsSleeping())) { settledAt = step; break; }
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / times.Count;
        gcs = GC.CollectionCount(0) - gcs;
        // Leaves out the first five steps as start-up cost. The statistics below need at least one
        // step beyond those.
        var measured = times.Skip(5).ToArray();
        Array.Sort(measured);
        double mean = measured.Average(), p99 = measured[(int)(measured.Length * 0.99)], max = measured[^1];
        int sleeping = bodies.Count(b => b.IsSleeping());
        Console.WriteLine($"physics2d settle: {BodyCount} dynamic bodies (half circles, half boxes) in a box, {times.Count} steps of {dt * 1000:0} ms, 4 sub-steps");
        Console.WriteLine($"  step time: mean {mean:0.000} ms, p99 {p99:0.000} ms, max {max:0.000} ms, processor time per step {cpuMs:0.000} ms (goal < {StepGoalMs} ms)");
        Console.WriteLine($"  {world.ContactCount} contacts at the end; {allocated / times.Count} bytes allocated per step, {gcs} collections");
        Console.WriteLine(settledAt >= 0
            ? $"  all bodies asleep after {settledAt + 1} steps ({(settledAt + 1) * dt:0.0} s simulated)"
            : $"  {sleeping} of {BodyCount} bodies asleep after {times.Count} steps");
        // Speed alone isn't enough: a pile that never falls fully asleep fails too.
        return mean < StepGoalMs && settledAt >= 0;
    }

    private static void Wall(Vector2 at, Vector2 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    private static bool Queries()
    {
        using var host = new Host(HostOptions.Headless());
        var rand = new Random(11);
        for (int i = 0; i < StaticCount; i++)
        {
            var go = new GameObject("s" + i);
            go.Transform.Position = new Vector3((float)rand.NextDouble() * 100f, (float)rand.NextDouble() * 100f, 0);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)rand.NextDouble() * 6f);
            if (i % 2 == 0) go.AddComponent<CircleCollider2D>().Radius = 0.5f + (float)rand.NextDouble();
            else go.AddComponent<BoxCollider2D>().Size = new Vector2(1f + (float)rand.NextDouble() * 2f, 1f + (float)rand.NextDouble() * 2f);
        }
        // Points are drawn before timing, over the same 100 by 100 square as the colliders. They
        // continue the same random sequence, so changing the collider loop also changes the
        // points.
        var points = new Vector2[QueryCount];
        for (int i = 0; i < QueryCount; i++) points[i] = new Vector2((float)rand.NextDouble() * 100f, (float)rand.NextDouble() * 100f);
        // Nothing steps the world in this method, so the placed colliders are synchronised
        // explicitly before the first query.
        Physics2D.SyncTransforms();
        int hits = 0;
        // Warm up long enough for the runtime to finish optimising the query path: measured batches that still ran
        // unoptimised code (or shared the processor with the compiler) made one run in five miss the goal.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0) foreach (var p in points) if (Physics2D.OverlapPoint(p) is not null) hits++;
        var runs = new double[100];
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (int r = 0; r < runs.Length; r++)
        {
            // Reset for each batch, so the printed count is that of one batch and excludes the
            // warm-up.
            hits = 0;
            var sw = Stopwatch.StartNew();
            foreach (var p in points) if (Physics2D.OverlapPoint(p) is not null) hits++;
            runs[r] = sw.Elapsed.TotalMilliseconds;
        }
        // On a busy machine wall time includes waiting for a core; processor time does not.
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / runs.Length;
        Array.Sort(runs);
        Console.WriteLine($"physics2d queries: {QueryCount} point queries against {StaticCount} static colliders ({hits} hit)");
        Console.WriteLine($"  per batch: median {runs[runs.Length / 2]:0.000} ms, best {runs[0]:0.000} ms, worst {runs[^1]:0.000} ms, processor time {cpuMs:0.000} ms (goal < {QueryGoalMs} ms)");
        // The median wall time decides; processor time is only printed.
        return runs[runs.Length / 2] < QueryGoalMs;
    }
}
