using System.Diagnostics;
using Engine;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>2,000 mesh renderers with 200 materials under a perspective camera: time to cull, build and sort the draw list.</summary>
public static class MeshListBenchmark
{
    private const int RendererCount = 2_000;
    private const int MaterialCount = 200;
    private const int WarmupFrames = 1_000;
    private const int MeasuredFrames = 600;
    private const double GoalMs = 1.0;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        Build();
        var system = host.GetSystem<RenderSystem>();
        host.Step(1, 1f / 60f);
        for (int f = 0; f < WarmupFrames; f++) system.BuildFrame();

        var times = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        int draws = 0;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            sw.Restart();
            var pass = system.BuildFrame().Passes[0];
            times[f] = sw.Elapsed.TotalMilliseconds;
            draws = pass.Opaque.Count + pass.Transparent.Count;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        double median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"meshlist: {RendererCount} mesh renderers, {MaterialCount} materials, {draws} draws in view, {MeasuredFrames} frames");
        Console.WriteLine($"  build, cull and sort per frame: best {times[0]:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        // Under a byte a frame is the runtime's own noise (the 2D benchmark shows the same): nothing is allocated per frame.
        Console.WriteLine($"  allocated per frame: {(double)allocated / MeasuredFrames:0.#} bytes (goal: none per frame)");
        bool ok = median < GoalMs && allocated < MeasuredFrames;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }

    /// <summary>The scene shared with the GPU benchmark: a camera and a field of boxes and spheres, some of them see-through.</summary>
    public static void Build(int count = RendererCount)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 12, -30);
        camGo.Transform.LocalEulerAngles = new Vector3(25, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 60;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        var meshes = new[] { MeshKit.Box(Vector3.One), MeshKit.Sphere(0.5f, 12, 8), MeshKit.RoundedBox(Vector3.One, 0.2f, 3), MeshKit.Cylinder(0.5f, 1f, 12) };
        var rand = new Random(3);
        var materials = Enumerable.Range(0, MaterialCount).Select(i => new Material(i % 10 == 9 ? ShaderNames.Transparent : ShaderNames.Lit)
        {
            Name = "m" + i,
            Color = new Color(rand.NextSingle(), rand.NextSingle(), rand.NextSingle(), i % 10 == 9 ? 0.5f : 1f),
        }).ToArray();
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("r" + i);
            go.Transform.Position = new Vector3((i % side - side / 2) * 1.6f, 0, (i / side) * 1.6f);
            go.AddComponent<MeshFilter>().SharedMesh = meshes[i % meshes.Length];
            go.AddComponent<MeshRenderer>().SharedMaterial = materials[i % materials.Length];
        }
    }
}
