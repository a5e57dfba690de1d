using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// 2,000 meshes drawn on the GPU (needs a display; under Xvfb in CI): the engine's draw (draw list, culling,
/// sorting, state and uniforms) against a bare Raylib-cs loop drawing the same uploaded meshes with the same
/// program, in alternating blocks of one run. Goal: the engine at most 1.3 times the bare loop.
/// </summary>
public static unsafe class MeshDrawBenchmark
{
    private const int Blocks = 6, FramesPerBlock = 40;
    private const double Goal = 1.3;

    public static int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "meshdraw");
        try
        {
            using var host = new Host(HostOptions.Headless());
            host.Screen.Resize(1280, 720);
            MeshListBenchmark.Build();
            host.Step(1, 1f / 60f);
            using var renderer = new DesktopRenderer();
            var bare = new BareLoop(host);
            var engineTimes = new List<double>();
            var bareTimes = new List<double>();
            var sw = new Stopwatch();
            for (int block = 0; block < Blocks; block++)
            {
                bool engineFirst = block % 2 == 0;
                for (int pass = 0; pass < 2; pass++)
                {
                    bool engine = (pass == 0) == engineFirst;
                    for (int f = 0; f < FramesPerBlock; f++)
                    {
                        sw.Restart();
                        Raylib.BeginDrawing();
                        if (engine) renderer.Render(host); else bare.Draw();
                        Rlgl.DrawRenderBatchActive();
                        Raylib.EndDrawing();
                        // The first frames of a block warm caches; keep the rest.
                        if (f >= 5) (engine ? engineTimes : bareTimes).Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
            }
            bare.Dispose();
            engineTimes.Sort();
            bareTimes.Sort();
            double e = engineTimes[engineTimes.Count / 2], b = bareTimes[bareTimes.Count / 2];
            Console.WriteLine($"meshdraw: {host.GetSystem<RenderSystem>().Renderers.Count} meshes, {engineTimes.Count} frames each, alternating blocks");
            Console.WriteLine($"  engine draw per frame: median {e:0.00} ms; bare Raylib-cs loop: median {b:0.00} ms; ratio {e / b:0.00} (goal <= {Goal})");
            bool ok = e <= b * Goal;
            Console.WriteLine(ok ? "  PASS" : "  FAIL");
            return ok ? 0 : 1;
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>The same meshes, uploaded once, drawn in scene order with one program and a colour per material.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly GpuMeshCache _meshes = new();
        private readonly MeshShaders _shaders = new();
        private readonly (Raylib_cs.Mesh mesh, Matrix4x4 world, Raylib_cs.Color color)[] _draws;
        private readonly Matrix4x4 _view, _projection;

        public BareLoop(Host host)
        {
            var cam = Camera.Main!;
            _view = Matrix4x4.Transpose(cam.WorldToCameraMatrix);
            _projection = Matrix4x4.Transpose(cam.ProjectionMatrix);
            _draws = host.GetSystem<RenderSystem>().Renderers.OfType<MeshRenderer>().Select(r =>
            {
                _meshes.TryGet(r.GetComponent<MeshFilter>()!.SharedMesh!, 0, out var m);
                return (m, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), PassDrawer.ToRl(r.SharedMaterial!.Color));
            }).ToArray();
            var s = _shaders.Surface;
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
        }

        private void SetInt(int loc, int v) => Raylib.SetShaderValue(_shaders.Surface, loc, &v, ShaderUniformDataType.Int);

        public void Draw()
        {
            Raylib.ClearBackground(new Raylib_cs.Color(90, 160, 230, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            var map = &_shaders.SurfaceMaterial.Maps[(int)MaterialMapIndex.Albedo];
            foreach (var (mesh, world, color) in _draws)
            {
                map->Color = color;
                Raylib.DrawMesh(mesh, _shaders.SurfaceMaterial, world);
            }
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
        }

        public void Dispose()
        {
            _meshes.Dispose();
            _shaders.Dispose();
        }
    }
}
