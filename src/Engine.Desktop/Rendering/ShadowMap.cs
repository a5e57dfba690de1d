using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Depth of the shadow casters seen from the main directional light, fitted to what the camera sees
/// (<see cref="ShadowFit"/>). Drawn before the pass that uses it, one instanced draw per caster mesh; the surface
/// program compares against it.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly GpuMeshCache _meshes;
    // The mesh programs are compiled when the first mesh is drawn: 2D-only screens never need them.
    private readonly Lazy<MeshShaders> _lazyShaders;
    private MeshShaders _shaders => _lazyShaders.Value;
    private readonly InstanceBuffer _instances;
    private readonly InstanceGrouper<MeshKey> _byMesh = new();
    private RenderTexture2D _target;

    public ShadowMap(GpuMeshCache meshes, Lazy<MeshShaders> shaders, InstanceBuffer instances, int size = 2048)
    {
        _meshes = meshes;
        _lazyShaders = shaders;
        _instances = instances;
        Size = size;
    }

    public int Size { get; }
    public uint DepthTexture => _target.Depth.Id;
    public ShadowFitResult Fit { get; private set; }

    /// <summary>Off: each caster is its own draw call (for comparing pictures).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Draws the pass's shadow casters into the map; false when the pass has no shadow to draw.</summary>
    public bool Render(DrawPass pass, LightingEnvironment env)
    {
        if (pass.ShadowLight < 0 || pass.ShadowCasters.Count == 0 || pass.Opaque.Count + pass.Transparent.Count == 0) return false;
        var light = pass.Lights[pass.ShadowLight];
        if (!ShadowFit.TryFit(pass, light.Direction, Size, env.ShadowDistance, out var fit)) return false;
        EnsureTarget();
        if (_target.Id == 0) return false;
        Fit = fit;

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var depth = _shaders.Depth;
        Raylib.SetShaderValueMatrix(depth, _shaders.DepthMvpLoc, Matrix4x4.Transpose(fit.ViewProjection));
        Rlgl.EnableShader(depth.Id);
        var casters = pass.ShadowCasters;
        if (Instancing)
        {
            _byMesh.Begin(casters.Count);
            foreach (var c in casters) _byMesh.Add(new MeshKey(c.Mesh));
            _byMesh.End();
            for (int g = 0; g < _byMesh.GroupCount; g++)
            {
                var members = _byMesh.Members(g);
                var staged = _instances.Stage(members.Length);
                for (int i = 0; i < members.Length; i++) staged[i] = casters[members[i]].World;
                DrawCaster(casters[members[0]].Mesh, members.Length);
            }
        }
        else
        {
            foreach (var c in casters)
            {
                _instances.Stage(1)[0] = c.World;
                DrawCaster(c.Mesh, 1);
            }
        }
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        return true;
    }

    // Every submesh: a shadow has the whole shape, whichever materials it is drawn with.
    private void DrawCaster(Mesh mesh, int count)
    {
        int at = -1;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            if (!_meshes.TryGet(mesh, s, out var gpu)) continue;
            if (at < 0) at = _instances.Upload(count);
            Rlgl.EnableShader(_shaders.Depth.Id);
            _instances.Draw(gpu, at, count);
        }
    }

    private void EnsureTarget()
    {
        if (_target.Id != 0) return;
        _target.Id = Rlgl.LoadFramebuffer();
        _target.Texture.Width = _target.Texture.Height = Size;
        _target.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        _target.Depth.Width = _target.Depth.Height = Size;
        _target.Depth.Format = (PixelFormat)19;
        _target.Depth.Mipmaps = 1;
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_target.Id)) { Rlgl.UnloadFramebuffer(_target.Id); _target = default; }
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Depth.Id);
        _target = default;
    }
}
