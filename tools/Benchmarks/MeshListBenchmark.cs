using System.Diagnostics;
using Engine;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// Time to cull, build and sort the draw list under a perspective camera: 2,000 mesh renderers with 200 materials,
/// and a field of 3,500 tiles of one mesh and material (the digger field's size).
/// </summary>
public static class MeshListBenchmark
{
    private const int RendererCount = 2_000;
    private const int MaterialCount = 200;
    public const int TileCount = 3_500;
    private const int WarmupFrames = 1_000;
    private const int MeasuredFrames = 600;
    private const double GoalMs = 1.0;

    public static int Run(string[] args)
    {
        bool ok = Measure($"{RendererCount} mesh renderers, {MaterialCount} materials", () => Build());
        ok &= Measure($"{TileCount} tiles of one mesh and material", () => BuildTiles());
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }

    private static bool Measure(string what, Action build)
    {
        using var host = new Host(HostOptions.Headless());
        build();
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
        Console.WriteLine($"meshlist: {what}, {draws} draws in view, {MeasuredFrames} frames");
        Console.WriteLine($"  build, cull and sort per frame: best {times[0]:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        // Under a byte a frame is the runtime's own noise (the 2D benchmark shows the same): nothing is allocated per frame.
        Console.WriteLine($"  allocated per frame: {(double)allocated / MeasuredFrames:0.#} bytes (goal: none per frame)");
        return median < GoalMs && allocated < MeasuredFrames;
    }

    /// <summary>The scene shared with the GPU benchmark: a camera and a field of boxes and spheres, some of them see-through.</summary>
    public static void Build(int count = RendererCount)
    {
        Camera(new Vector3(0, 12, -30), 25);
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

    /// <summary>A field of soil tiles as a digger field has them: one rounded tile mesh, one material, a grid seen from above.</summary>
    public static void BuildTiles(int count = TileCount)
    {
        Camera(new Vector3(0, 30, -22), 55);
        var tile = MeshKit.RoundedBox(new Vector3(0.95f, 0.5f, 0.95f), 0.08f, 2);
        var soil = new Material(ShaderNames.Lit) { Name = "Soil", Color = new Color(0.55f, 0.37f, 0.24f, 1f) };
        const int columns = 54;
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("tile" + i);
            go.Transform.Position = new Vector3(i % columns - columns / 2, 0, i / columns - 16);
            go.AddComponent<MeshFilter>().SharedMesh = tile;
            go.AddComponent<MeshRenderer>().SharedMaterial = soil;
        }
    }

    private static void Camera(Vector3 position, float pitch)
    {
        var camGo = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        camGo.Transform.Position = position;
        camGo.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 60;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
    }
}
