using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Depth of the shadow casters seen from the main directional light, fitted around the casters near the
/// camera. Drawn before the pass that uses it; the surface program compares against it.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float MaxRadius = 40f;
    private readonly GpuMeshCache _meshes;
    // The mesh programs are compiled when the first mesh is drawn: 2D-only screens never need them.
    private readonly Lazy<MeshShaders> _lazyShaders;
    private MeshShaders _shaders => _lazyShaders.Value;
    private RenderTexture2D _target;

    public ShadowMap(GpuMeshCache meshes, Lazy<MeshShaders> shaders, int size = 2048)
    {
        _meshes = meshes;
        _lazyShaders = shaders;
        Size = size;
    }

    public int Size { get; }
    public uint DepthTexture => _target.Depth.Id;
    public bool Ready { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Draws the pass's shadow casters into the map; false when the pass has no shadow to draw.</summary>
    public bool Render(DrawPass pass)
    {
        Ready = false;
        if (pass.ShadowLight < 0 || pass.ShadowCasters.Count == 0 || pass.Opaque.Count + pass.Transparent.Count == 0) return false;
        EnsureTarget();
        if (_target.Id == 0) return false;
        var light = pass.Lights[pass.ShadowLight];
        ViewProjection = Fit(pass, light.Direction);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var caster in pass.ShadowCasters)
            for (int s = 0; s < caster.Mesh.SubMeshCount; s++)
                if (_meshes.TryGet(caster.Mesh, s, out var gpu))
                    Raylib.DrawMesh(gpu, _shaders.DepthMaterial, Matrix4x4.Transpose(caster.World));
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        Ready = true;
        return true;
    }

    // An orthographic box along the light around the casters' bounds (capped in size so one far object cannot blur the rest).
    private static Matrix4x4 Fit(DrawPass pass, Vector3 direction)
    {
        var bounds = pass.ShadowCasters[0].Bounds;
        foreach (var c in pass.ShadowCasters) bounds.Encapsulate(c.Bounds);
        float radius = MathF.Min(bounds.Extents.Length(), MaxRadius);
        var center = bounds.Center;
        if (bounds.Extents.Length() > MaxRadius)
        {
            // Keep the part of the scene in front of the camera.
            var forward = pass.Camera?.Transform.Forward ?? Vector3.UnitZ;
            center = pass.CameraPosition + Vector3.Normalize(forward) * MaxRadius * 0.5f;
        }
        var f = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : -Vector3.UnitY;
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var eye = center - f * radius * 2f;
        var view = new Matrix4x4(
            r.X, u.X, f.X, 0,
            r.Y, u.Y, f.Y, 0,
            r.Z, u.Z, f.Z, 0,
            -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), -Vector3.Dot(f, eye), 1);
        float near = 0.01f, far = radius * 4f;
        var proj = new Matrix4x4 { M11 = 1f / radius, M22 = 1f / radius, M33 = 2f / (far - near), M43 = -(far + near) / (far - near), M44 = 1f };
        return view * proj;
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
