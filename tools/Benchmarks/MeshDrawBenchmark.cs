/*
 * Draws each scene from MeshListBenchmark through DesktopRenderer and through a hand-written
 * raylib loop, and compares the median frame times. Run opens one hidden window that both scenes
 * share; everything on the GPU is created and disposed while it is open. For each scene, Measure
 * builds a fresh headless host, steps it once and hands it to both sides. BareLoop copies the
 * camera, meshes and matrices out of that host in its constructor, so it must be made after the
 * scene is built and stepped. The exit code is 0 only when both scenes meet the goal.
 */
using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// Meshes drawn on the GPU (needs a display; under Xvfb in CI): the engine's whole frame (draw list, culling,
/// sorting, grouping into instanced draws, state and uniforms) against a bare Raylib-cs loop drawing the same
/// uploaded meshes instanced with the same program into the same four-times multisampled screen, in alternating
/// blocks of one run. Two scenes: 2,000 meshes
/// with 200 materials, and 3,500 tiles of one mesh. Goal: the engine at most 1.3 times the bare loop in each.
/// </summary>
public static unsafe class MeshDrawBenchmark
{
    /// <summary>
    /// Each side draws 6 × 40 = 240 frames a scene, of which 6 × 35 = 210 are timed, because the
    /// first five of each block are dropped.
    /// </summary>
    private const int Blocks = 6, FramesPerBlock = 40;
    private const double Goal = 1.3;

    public static int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "meshdraw");
        // Measure disposes its GPU objects before it returns or throws, so the window closes after
        // them even on a failure.
        try
        {
            bool ok = Measure("meshes, 200 materials", () => MeshListBenchmark.Build());
            // The non-short-circuit &= still measures the tiles when the first scene has missed
            // its goal.
            ok &= Measure("tiles of one mesh and material", () => MeshListBenchmark.BuildTiles());
            Console.WriteLine(ok ? "  PASS" : "  FAIL");
            return ok ? 0 : 1;
        }
        finally { Raylib.CloseWindow(); }
    }

    private static bool Measure(string what, Action build)
    {
        using var host = new Host(HostOptions.Headless());
        // Matches the size of the window opened in Run, so the host's screen and the bare loop's
        // target have the same dimensions.
        host.Screen.Resize(1280, 720);
        build();
        // The only step the host gets here: the scene then stands still, and the matrices BareLoop
        // copies stay valid for the whole run.
        host.Step(1, 1f / 60f);
        using var renderer = new DesktopRenderer();
        using var bare = new BareLoop(host);
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        var sw = new Stopwatch();
        for (int block = 0; block < Blocks; block++)
        {
            // Swapping the order in every block spreads slow drift, such as heat or clock changes,
            // over both sides. Block 0 runs engine then bare, block 1 bare then engine, giving E B
            // B E E B and so on.
            bool engineFirst = block % 2 == 0;
            for (int pass = 0; pass < 2; pass++)
            {
                bool engine = (pass == 0) == engineFirst;
                for (int f = 0; f < FramesPerBlock; f++)
                {
                    sw.Restart();
                    Raylib.BeginDrawing();
                    // Both sides share the same begin, flush and end calls inside the timed span,
                    // so the difference comes from this line.
                    if (engine) renderer.Render(host); else bare.Draw();
                    Rlgl.DrawRenderBatchActive();
                    Raylib.EndDrawing();
                    // The first frames of a block warm caches; keep the rest.
                    if (f >= 5) (engine ? engineTimes : bareTimes).Add(sw.Elapsed.TotalMilliseconds);
                }
            }
        }
        engineTimes.Sort();
        bareTimes.Sort();
        // With 210 sorted samples this picks index 105, the upper of the two middle values.
        double e = engineTimes[engineTimes.Count / 2], b = bareTimes[bareTimes.Count / 2];
        var (calls, instances) = renderer.MeshDraws;
        // The renderer's counters are divided by all 240 engine frames, including the untimed
        // ones, since those were rendered too.
        int frames = Blocks * FramesPerBlock;
        Console.WriteLine($"meshdraw: {host.GetSystem<RenderSystem>().Renderers.Count} {what}, {engineTimes.Count} frames each, alternating blocks");
        Console.WriteLine($"  engine: {calls / frames} draw calls for {instances / frames} meshes a frame, {renderer.Samples} samples a pixel; bare loop: {bare.DrawCalls} draw calls");
        Console.WriteLine($"  engine frame: median {e:0.00} ms; bare Raylib-cs loop: median {b:0.00} ms; ratio {e / b:0.00} (goal <= {Goal})");
        // Multiplying instead of dividing avoids a division by zero; a bare median of 2.00 ms
        // allows the engine up to 2.60 ms.
        return e <= b * Goal;
    }

    /// <summary>The same meshes, uploaded once and grouped by mesh and colour ahead of time, drawn with raylib's instanced call.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly GpuMeshCache _meshes = new();
        private readonly MeshShaders _shaders = new();
        private readonly MultisampleTarget _multisample = new();
        private readonly Raylib_cs.Material _material;
        private readonly (Raylib_cs.Mesh mesh, Raylib_cs.Color color, Matrix4x4[] worlds)[] _groups;
        private readonly Matrix4x4 _view, _projection;

        public BareLoop(Host host)
        {
            var cam = Camera.Main!;
            // Transposed into the layout passed to rlgl in Draw, as the world matrices are below.
            // Taken once, so later camera movement would not be seen.
            _view = Matrix4x4.Transpose(cam.WorldToCameraMatrix);
            _projection = Matrix4x4.Transpose(cam.ProjectionMatrix);
            // One group for each pair of mesh and material. In the 2,000 mesh scene the mesh index
            // i % 4 follows from the material index i % 200, so there are 200 groups of ten; the
            // tiles form a single group of 3,500.
            _groups = host.GetSystem<RenderSystem>().Renderers.OfType<MeshRenderer>()
                .GroupBy(r => (r.GetComponent<MeshFilter>()!.SharedMesh!, r.SharedMaterial!))
                .Select(g =>
                {
                    _meshes.TryGet(g.Key.Item1, 0, out var m);
                    return (m, PassDrawer.ToRl(g.Key.Item2.Color), g.Select(r => Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix)).ToArray());
                }).ToArray();
            var s = _shaders.Surface;
            // Raylib's instanced call feeds the matrices to the attribute its model-matrix slot names.
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = MeshShaderSource.InstanceLocation;
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = s;
            // Uniforms keep their values in the shader program, so they are written once here, and
            // Draw itself changes only the colour per group.
            SetInt(_shaders.LitLoc, 1);
            SetInt(_shaders.LightCountLoc, 1);
            SetInt(_shaders.ShadowLightLoc, -1);
            float cutoff = -1f;
            Raylib.SetShaderValue(s, _shaders.CutoffLoc, &cutoff, ShaderUniformDataType.Float);
            var st = new Vector4(1, 1, 0, 0);
            Raylib.SetShaderValue(s, _shaders.MainTexStLoc, &st, ShaderUniformDataType.Vec4);
            var dir = new Vector4(Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.4f)), 0);
            var col = new Vector4(1, 1, 1, 1);
            Raylib.SetShaderValue(s, _shaders.LightVectorLoc, &dir, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, _shaders.LightColorLoc, &col, ShaderUniformDataType.Vec4);
            var amb = new Vector3(0.5f);
            Raylib.SetShaderValue(s, _shaders.AmbientSkyLoc, &amb, ShaderUniformDataType.Vec3);
            var eye = cam.Transform.Position;
            Raylib.SetShaderValue(s, _shaders.ViewPosLoc, &eye, ShaderUniformDataType.Vec3);
        }

        public int DrawCalls => _groups.Length;

        private void SetInt(int loc, int v) => Raylib.SetShaderValue(_shaders.Surface, loc, &v, ShaderUniformDataType.Int);

        public void Draw()
        {
            _multisample.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ClearBackground(new Raylib_cs.Color(90, 160, 230, 255));
            // Flushes anything still batched before the matrices change, or it would be drawn with
            // the scene's camera.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            // Submits every group in stored order, with no culling or sorting at draw time.
            foreach (var (mesh, color, worlds) in _groups)
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMeshInstanced(mesh, _material, worlds, worlds.Length);
            }
            // Turns the depth and culling state off again so it does not leak into what is drawn
            // next.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            _multisample.End();
        }

        public void Dispose()
        {
            // Frees only the material's map array; its shader belongs to _shaders, which is
            // disposed below.
            Raylib.MemFree(_material.Maps);
            _multisample.Dispose();
            _meshes.Dispose();
            _shaders.Dispose();
        }
    }
}
