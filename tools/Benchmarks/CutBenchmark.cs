using System.Diagnostics;
using CuttingGame.Extensions;
using Engine;

namespace Benchmarks;

/// <summary>
/// The cutting game's blocking cut of a 5,000-triangle sphere through its middle, caps included: the main thread
/// waits for the whole of it, so it has to stay well inside a frame.
/// </summary>
public static class CutBenchmark
{
    private const int Warmup = 20, Measured = 100;
    private const double GoalMs = 10.0;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        var mesh = MeshKit.Sphere(1f, 72, 36);
        int triangles = mesh.Triangles.Length / 3;
        // A little off the middle and tilted, so the loop is a general one rather than the sphere's own ring of edges.
        var plane = new Plane(Vector3.Normalize(new Vector3(1f, 0.2f, 0.1f)), -0.05f);
        var times = new double[Measured];
        var sw = new Stopwatch();
        int capTriangles = 0;
        for (int i = -Warmup; i < Measured; i++)
        {
            sw.Restart();
            var (left, right) = MeshExtensions.Cut(mesh, plane, 1, CancellationToken.None);
            double ms = sw.Elapsed.TotalMilliseconds;
            if (i >= 0) times[i] = ms;
            capTriangles = left.GetIndexCount(1) / 3;
            EngineObject.DestroyImmediate(left);
            EngineObject.DestroyImmediate(right);
        }
        Array.Sort(times);
        double median = times[Measured / 2], p99 = times[(int)(Measured * 0.99)];
        Console.WriteLine($"cut: a sphere of {triangles} triangles cut in two with its caps ({capTriangles} cap triangles a side), {Measured} cuts");
        Console.WriteLine($"  per cut: best {times[0]:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal <= {GoalMs} ms)");
        bool ok = median <= GoalMs;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }
}
