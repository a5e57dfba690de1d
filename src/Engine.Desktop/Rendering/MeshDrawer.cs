using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Material;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a pass's mesh draws through raylib's mesh calls with the surface program: the pass's lights and ambient
/// once, material uniforms when the material changes, render state when it changes.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    // The mesh programs are compiled when the first mesh is drawn: 2D-only screens never need them.
    private readonly Lazy<MeshShaders> _lazyShaders;
    private MeshShaders _shaders => _lazyShaders.Value;
    private readonly ShadowMap _shadow;
    private readonly Vector4[] _lightVectors = new Vector4[MeshShaders.MaxLights];
    private readonly Vector4[] _lightColors = new Vector4[MeshShaders.MaxLights];
    private EngineMaterial? _material;
    private int _materialVersion;
    private int _receive = -1;
    private RenderState _state;
    private bool _stateSet;

    public MeshDrawer(GpuMeshCache meshes, GpuTextureCache textures, Lazy<MeshShaders> shaders, ShadowMap shadow)
    {
        _meshes = meshes;
        _textures = textures;
        _lazyShaders = shaders;
        _shadow = shadow;
    }

    public int DrawCalls { get; private set; }

    /// <summary>Sets the pass-wide uniforms (lights, ambient, shadow); call with the pass's matrices loaded.</summary>
    public void BeginPass(DrawPass pass, LightingEnvironment env, bool shadowReady)
    {
        var s = _shaders.Surface;
        int count = Math.Min(pass.Lights.Count, MeshShaders.MaxLights);
        for (int i = 0; i < count; i++)
        {
            var l = pass.Lights[i];
            _lightVectors[i] = l.Type == LightType.Directional ? new Vector4(Vector3.Normalize(l.Direction), 0) : new Vector4(l.Position, 1);
            _lightColors[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, MathF.Max(l.Range, 1e-3f));
        }
        Set(s, _shaders.LightCountLoc, count);
        if (count > 0)
        {
            fixed (Vector4* v = _lightVectors) Raylib.SetShaderValueV(s, _shaders.LightVectorLoc, v, ShaderUniformDataType.Vec4, count);
            fixed (Vector4* c = _lightColors) Raylib.SetShaderValueV(s, _shaders.LightColorLoc, c, ShaderUniformDataType.Vec4, count);
        }
        float k = env.AmbientIntensity;
        Set(s, _shaders.TrilightLoc, env.AmbientMode == AmbientMode.Trilight ? 1 : 0);
        Set(s, _shaders.AmbientSkyLoc, Rgb(env.AmbientSkyColor) * k);
        Set(s, _shaders.AmbientEquatorLoc, Rgb(env.AmbientEquatorColor) * k);
        Set(s, _shaders.AmbientGroundLoc, Rgb(env.AmbientGroundColor) * k);
        int shadowLight = shadowReady && pass.ShadowLight < count ? pass.ShadowLight : -1;
        // Raylib binds material map 1 to texture slot 1 and points the map's sampler there: the shadow map rides on it.
        _shaders.SurfaceMaterial.Maps[1].Texture = shadowLight >= 0
            ? new Raylib_cs.Texture2D { Id = _shadow.DepthTexture, Width = _shadow.Size, Height = _shadow.Size, Mipmaps = 1 }
            : default;
        Set(s, _shaders.ShadowLightLoc, shadowLight);
        if (shadowLight >= 0)
        {
            Set(s, _shaders.ShadowStrengthLoc, pass.Lights[shadowLight].ShadowStrength);
            Raylib.SetShaderValueMatrix(s, _shaders.LightVpLoc, Matrix4x4.Transpose(_shadow.ViewProjection));
            Set(s, _shaders.ShadowTexelLoc, new Vector2(1f / _shadow.Size));
        }
        _material = null;
        _receive = -1;
        _stateSet = false;
    }

    public void Draw(in MeshDraw draw)
    {
        if (!_meshes.TryGet(draw.Mesh, draw.SubMesh, out var gpu)) return;
        ApplyState(draw.State);
        ApplyMaterial(draw.Material);
        int receive = draw.ReceiveShadows ? 1 : 0;
        if (receive != _receive) { Set(_shaders.Surface, _shaders.ReceiveShadowsLoc, receive); _receive = receive; }
        Raylib.DrawMesh(gpu, _shaders.SurfaceMaterial, Matrix4x4.Transpose(draw.World));
        DrawCalls++;
    }

    /// <summary>Leaves depth and culling as the 2D drawing expects them.</summary>
    public void EndPass()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        _stateSet = false;
    }

    private void ApplyState(RenderState state)
    {
        if (_stateSet && state.Equals(_state)) return;
        if (state.DepthTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        if (state.DepthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        switch (state.Cull)
        {
            case CullMode.Off: Rlgl.DisableBackfaceCulling(); break;
            // Engine fronts are clockwise on screen: GL's "front" (counter-clockwise) is the engine's back.
            case CullMode.Back: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(0); break;
            case CullMode.Front: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(1); break;
        }
        _state = state;
        _stateSet = true;
    }

    private void ApplyMaterial(EngineMaterial m)
    {
        if (ReferenceEquals(m, _material) && m.Version == _materialVersion) return;
        _material = m;
        _materialVersion = m.Version;
        var s = _shaders.Surface;
        var name = m.ShaderName;
        bool unlit = name is ShaderNames.Unlit or ShaderNames.VertexColor;
        Set(s, _shaders.LitLoc, unlit ? 0 : 1);
        Set(s, _shaders.FlatLoc, m.GetFloat("_Flat") != 0 ? 1 : 0);
        float cutoff = name == ShaderNames.Cutout ? (m.HasProperty("_Cutoff") ? m.GetFloat("_Cutoff") : 0.5f) : -1f;
        Set(s, _shaders.CutoffLoc, cutoff);
        var st = m.MainTextureScale;
        var off = m.MainTextureOffset;
        Set(s, _shaders.MainTexStLoc, new Vector4(st.X, st.Y, off.X, off.Y));
        var tex = name == ShaderNames.VertexColor ? null : m.MainTexture;
        Raylib_cs.Texture2D gpuTex;
        bool flip = false;
        if (tex is { IsDestroyed: false })
        {
            gpuTex = _textures.Get(tex);
            flip = !GpuTextureCache.IsBottomUp(tex);
        }
        else gpuTex = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Set(s, _shaders.FlipVLoc, flip ? 1 : 0);
        var c = m.HasProperty("_Color") ? m.Color : Engine.Color.White;
        var map = &_shaders.SurfaceMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = gpuTex;
        map->Color = PassDrawer.ToRl(c);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    private static void Set(Shader s, int loc, int value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Int);
    private static void Set(Shader s, int loc, float value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Float);
    private static void Set(Shader s, int loc, Vector2 value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec2);
    private static void Set(Shader s, int loc, Vector3 value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec3);
    private static void Set(Shader s, int loc, Vector4 value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec4);
}
