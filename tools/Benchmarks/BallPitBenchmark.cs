/*
 * Times a 3D physics world while a heap of balls falls, piles up and comes to rest. Run encloses a
 * space with Wall, places the balls in a jittered grid and calls the world's Step directly, so the
 * rest of the engine's frame is not measured. It records the time of each step, the bytes
 * allocated once the pile counts as formed, and the first step at which AllAsleep holds. A quiet
 * run does the same stepping but prints nothing and returns true; otherwise the result needs both
 * the median goal and zero bytes per step.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>
/// A ball pit: 1,000 balls dropped into a walled box, stepped until they sleep. Reports the median step and the
/// bytes allocated per step once the pile has formed (pairs come and go less then; the goal is none at all).
/// </summary>
public static class BallPitBenchmark
{
    private const int BallCount = 1000;
    private const double StepGoalMs = 4.0;
    private const float SettleSeconds = 10f;
    private const float FormedAfter = 4f;

    public static bool Run(bool quiet = false)
    {
        using var host = new Host(HostOptions.Headless());
        var world = host.GetSystem<PhysicsWorld3D>();
        // The floor's top lies at y = 0, and the walls' inner faces stand 3 units from the middle
        // on each side, since 3.25 less half of 0.5 is 3.
        Wall(new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        Wall(new Vector3(-3.25f, 1.5f, 0), new Vector3(0.5f, 3, 6));
        Wall(new Vector3(3.25f, 1.5f, 0), new Vector3(0.5f, 3, 6));
        Wall(new Vector3(0, 1.5f, -3.25f), new Vector3(7, 3, 0.5f));
        Wall(new Vector3(0, 1.5f, 3.25f), new Vector3(7, 3, 0.5f));
        // The fixed seed repeats the same pile on each run. Position and radius draw from it in
        // turn, so adding or reordering draws changes the layout.
        var rand = new Random(3);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < BallCount; i++)
        {
            var go = new GameObject("ball" + i);
            // A layer holds 12 by 12 balls. Ball 999, for example, is in layer 6, cell 135, which
            // is column 3 of row 11, at height 3.5.
            int layer = i / 144, cell = i % 144;
            go.Transform.Position = new Vector3(-2.6f + (cell % 12) * 0.47f + (float)rand.NextDouble() * 0.05f, 0.5f + layer * 0.5f, -2.6f + (cell / 12) * 0.47f);
            go.AddComponent<SphereCollider>().Radius = 0.15f + (float)rand.NextDouble() * 0.07f;
            var body = go.AddComponent<Rigidbody>();
            body.Mass = 0.2f;
            balls.Add(body);
        }
        float dt = host.Time.FixedDeltaTime;
        int steps = (int)(SettleSeconds / dt), formedStep = (int)(FormedAfter / dt);
        // Sized up front because Add runs inside the allocation window, where a growing list would
        // count against the goal of zero.
        var times = new List<double>(steps);
        var sw = new Stopwatch();
        long formedBytes = 0; int formedSteps = 0, settledAt = -1;
        for (int step = 0; step < steps; step++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            world.Step(dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
            if (step >= formedStep) { formedBytes += GC.GetAllocatedBytesForCurrentThread() - before; formedSteps++; }
            // Keeps the first such step only; a ball that wakes later does not reset it.
            if (settledAt < 0 && AllAsleep(balls)) settledAt = step;
        }
        if (quiet) return true;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2], p99 = sorted[(int)(sorted.Length * 0.99)];
        long perStep = formedSteps > 0 ? formedBytes / formedSteps : 0;
        int asleep = balls.Count(b => b.IsSleeping());
        Console.WriteLine($"physics3d ball pit: {BallCount} balls dropped into a walled box, {steps} steps of {dt * 1000:0} ms");
        Console.WriteLine($"  step time: median {median:0.000} ms (goal ≤ {StepGoalMs} ms), p99 {p99:0.000} ms, max {sorted[^1]:0.000} ms");
        Console.WriteLine($"  allocated per step after {FormedAfter:0} s: {perStep} bytes (goal 0)");
        Console.WriteLine(settledAt >= 0 ? $"  all asleep after {(settledAt + 1) * dt:0.00} s" : $"  {asleep} of {BallCount} asleep after {SettleSeconds:0} s");
        return median <= StepGoalMs && perStep == 0;
    }

    /// <summary>
    /// Stops at the first ball still awake, which keeps the check cheap while the pile moves. An
    /// empty list counts as asleep.
    /// </summary>
    private static bool AllAsleep(List<Rigidbody> bodies)
    {
        foreach (var b in bodies) if (!b.IsSleeping()) return false;
        return true;
    }

    private static void Wall(Vector3 position, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
