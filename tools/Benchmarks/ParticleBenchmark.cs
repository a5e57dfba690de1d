/*
 * Fills one particle system to its 2,000-particle cap, lets a headless host run it for 120 frames,
 * then times 600 simulation steps called directly on the system. The step times, the lowest live
 * count and the bytes allocated on this thread feed the printed report. The exit code is 0 only
 * when the median time and the live count both meet their limits.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>One particle system holding 2,000 live particles (gravity, colour over lifetime): time per simulation step.</summary>
public static class ParticleBenchmark
{
    private const int Particles = 2_000;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const double GoalMs = 0.5;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        var ps = new GameObject("Fountain").AddComponent<ParticleSystem>();
        ps.MaxParticles = Particles;
        ps.StartLifetime = new ParticleRange(4f, 6f);
        ps.RateOverTime = Particles; // refills what dies, so the count stays at the maximum
        ps.StartSpeed = new ParticleRange(2f, 5f);
        ps.StartSize = new ParticleRange(0.1f, 0.3f);
        ps.StartColor = new ParticleColorRange(Color.Yellow, Color.Red);
        ps.GravityModifier = 0.3f;
        ps.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.Shape.ShapeType = ParticleSystemShapeType.Cone;
        ps.Emit(Particles);
        // Warm-up goes through the whole host, while the measured loop calls only Simulate, so
        // other engine work stays out of the times.
        for (int f = 0; f < WarmupFrames; f++) host.Step(1f / 60f);

        var times = new double[MeasuredFrames];
        int minCount = int.MaxValue;
        // Read after the times array exists, so that array isn't counted.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            sw.Restart();
            ps.Simulate(1f / 60f);
            times[f] = sw.Elapsed.TotalMilliseconds;
            minCount = Math.Min(minCount, ps.ParticleCount);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(times);
        // The indexes rely on the ascending sort above: 300 for the median and 594 for p99.
        double mean = times.Average(), median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"particles: one system, at least {minCount} live particles, {MeasuredFrames} frames");
        Console.WriteLine($"  simulation step per frame: mean {mean:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        Console.WriteLine($"  allocated in {MeasuredFrames} steps: {allocated} bytes ({(double)allocated / MeasuredFrames:0.#} per frame)");
        // The count must never drop below 1,900, because a thinned-out system would make the step
        // look cheap.
        bool ok = median < GoalMs && minCount >= Particles * 0.95;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }
}
