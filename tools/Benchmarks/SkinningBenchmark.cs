/*
 * Measures how long CPU skinning takes on a fixed synthetic scene and turns the median into an
 * exit code. Run builds the models inside a headless host, then in each frame turns the bones
 * outside the stopwatch and bakes the skins inside it. The host's own frame loop is not stepped
 * here, so the bake is the only work timed.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>CPU skinning of 20 models, each 30 bones and 2,000 vertices with four weights, with the bones moving every frame.</summary>
public static class SkinningBenchmark
{
    private const int Models = 20, Bones = 30, Vertices = 2_000;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;
    private const double GoalMs = 2.0;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        var skins = Enumerable.Range(0, Models).Select(Model).ToArray();
        var bones = skins.SelectMany(s => s.Bones).ToArray();
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        long allocatedBefore = 0;
        // Frames -60 to -1 are warm-up: they do the same work but store no time. The allocation
        // baseline is read as f reaches 0, so the byte count covers the bone updates as well as
        // the bakes.
        for (int f = -WarmupFrames; f < MeasuredFrames; f++)
        {
            if (f == 0) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // Each bone is a child of the one before, so equal turns add up along the chain and
            // the far end bends most.
            foreach (var b in bones) b!.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(f * 0.05f) * 10f);
            sw.Restart();
            foreach (var s in skins) s.BakeMesh();
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        // With 300 sorted times the median is index 150 and p99 is index 297, which leaves two
        // slower frames above it.
        double median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"skinning: {Models} models x {Bones} bones x {Vertices} vertices (4 weights), {MeasuredFrames} frames");
        Console.WriteLine($"  skin all per frame: best {times[0]:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        Console.WriteLine($"  allocated per frame: {(double)allocated / MeasuredFrames:0.#} bytes");
        // Only the median decides the result; the allocation figure is printed for information.
        bool ok = median < GoalMs;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }

    // A chain of bones along X; each vertex hangs on four neighbouring bones.
    private static SkinnedMeshRenderer Model(int index)
    {
        var root = new GameObject("model" + index);
        var bones = new Transform?[Bones];
        Transform parent = root.Transform;
        for (int b = 0; b < Bones; b++)
        {
            var go = new GameObject("bone" + b);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = b == 0 ? Vector3.Zero : new Vector3(1, 0, 0);
            bones[b] = parent = go.Transform;
        }
        // Seeding with the model index gives the same vertices on every run, yet different ones
        // per model.
        var rand = new Random(index);
        var verts = new Vector3[Vertices];
        var normals = new Vector3[Vertices];
        var weights = new BoneWeight[Vertices];
        for (int i = 0; i < Vertices; i++)
        {
            float x = (float)i / Vertices * (Bones - 1);
            verts[i] = new Vector3(x, rand.NextSingle() - 0.5f, rand.NextSingle() - 0.5f);
            normals[i] = Vector3.UnitY;
            // The cap keeps b0 + 3 inside the bone array: vertex 1000 has x = 14.5 and uses bones
            // 14 to 17, while x = 28.3 is held to bones 26 to 29. The four weights add up to 1.
            int b0 = Math.Min((int)x, Bones - 4);
            weights[i] = new BoneWeight { BoneIndex0 = b0, BoneIndex1 = b0 + 1, BoneIndex2 = b0 + 2, BoneIndex3 = b0 + 3, Weight0 = 0.4f, Weight1 = 0.3f, Weight2 = 0.2f, Weight3 = 0.1f };
        }
        var tris = Enumerable.Range(0, Vertices - 2).SelectMany(i => new[] { i, i + 1, i + 2 }).ToArray();
        var mesh = new Mesh { Vertices = verts, Normals = normals, BoneWeights = weights };
        mesh.SetTriangles(tris, 0);
        // Bind poses record the bones at rest, so they must be read after the chain is placed and
        // before Run starts turning it.
        mesh.BindPoses = bones.Select(b => b!.WorldToLocalMatrix).ToArray();
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = bones;
        return skin;
    }
}
