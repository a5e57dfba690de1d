using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Material;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws a pass's mesh draws with the instanced surface program: the pass's lights, ambient, fog and shadow once,
/// material uniforms when the material changes, render state when it changes. Opaque draws of one mesh, material
/// and state go out as one instanced draw (depth makes their order free); transparent draws only merge with their
/// neighbours in the sorted list, so their order is kept.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    // The mesh programs are compiled when the first mesh is drawn: 2D-only screens never need them.
    private readonly Lazy<MeshShaders> _lazyShaders;
    private MeshShaders _shaders => _lazyShaders.Value;
    private readonly ShadowMap _shadow;
    private readonly InstanceBuffer _instances;
    private readonly InstanceGrouper<BatchKey> _batcher = new();
    private readonly Vector4[] _lightVectors = new Vector4[MeshShaders.MaxLights];
    private readonly Vector4[] _lightColors = new Vector4[MeshShaders.MaxLights];
    private EngineMaterial? _material;
    private int _materialVersion;
    private int _receive = -1;
    private RenderState _state;
    private bool _stateSet;
    private bool _shadowBound;

    public MeshDrawer(GpuMeshCache meshes, GpuTextureCache textures, Lazy<MeshShaders> shaders, ShadowMap shadow, InstanceBuffer instances)
    {
        _meshes = meshes;
        _textures = textures;
        _lazyShaders = shaders;
        _shadow = shadow;
        _instances = instances;
    }

    /// <summary>Off: every mesh draw is its own draw call, in list order (for comparing pictures).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Game time of the frame, for scrolling textures ("_Speed").</summary>
    public float Time { get; set; }

    public long DrawCalls { get; private set; }
    public long InstancesDrawn { get; private set; }

    /// <summary>Sets the pass-wide uniforms (camera, lights, ambient, fog, shadow).</summary>
    public void BeginPass(DrawPass pass, LightingEnvironment env, bool shadowReady)
    {
        var s = _shaders.Surface;
        Raylib.SetShaderValueMatrix(s, _shaders.MvpLoc, Matrix4x4.Transpose(pass.View * pass.Projection));
        Set(s, _shaders.ViewPosLoc, pass.CameraPosition);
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
        Set(s, _shaders.FogModeLoc, env.Fog ? (int)env.FogMode : 0);
        Set(s, _shaders.FogColorLoc, Rgb(env.FogColor));
        Set(s, _shaders.FogParamsLoc, new Vector3(env.FogStartDistance, env.FogEndDistance, env.FogDensity));
        int shadowLight = shadowReady && pass.ShadowLight < count ? pass.ShadowLight : -1;
        _shadowBound = shadowLight >= 0;
        Set(s, _shaders.ShadowLightLoc, shadowLight);
        if (shadowLight >= 0)
        {
            Set(s, _shaders.ShadowStrengthLoc, pass.Lights[shadowLight].ShadowStrength);
            Raylib.SetShaderValueMatrix(s, _shaders.LightVpLoc, Matrix4x4.Transpose(_shadow.Fit.ViewProjection));
            Set(s, _shaders.ShadowParamsLoc, new Vector3(1f / _shadow.Size, _shadow.Fit.TexelSize, _shadow.Fit.DepthRange));
        }
        _stateSet = false;
        _receive = -1;
    }

    /// <summary>The pass's opaque draws: grouped into instanced draws, groups in order of their nearest member.</summary>
    public void DrawOpaque(List<MeshDraw> draws)
    {
        if (draws.Count == 0) return;
        BeginDraws();
        if (!Instancing)
        {
            for (int i = 0; i < draws.Count; i++) DrawRun(draws, i, 1);
        }
        else
        {
            _batcher.Begin(draws.Count);
            for (int i = 0; i < draws.Count; i++) _batcher.Add(new BatchKey(draws[i]));
            _batcher.End();
            for (int b = 0; b < _batcher.GroupCount; b++)
            {
                var members = _batcher.Members(b);
                var staged = _instances.Stage(members.Length);
                for (int i = 0; i < members.Length; i++) staged[i] = draws[members[i]].World;
                DrawBatch(draws[members[0]], members.Length);
            }
        }
        EndDraws();
    }

    /// <summary>Transparent draws <paramref name="start"/>.. in one call when they may merge, else one by one.</summary>
    public void DrawTransparent(List<MeshDraw> draws, int start, int count)
    {
        BeginDraws();
        DrawRun(draws, start, count);
        EndDraws();
    }

    /// <summary>True when two draws may go out as instances of one draw.</summary>
    public bool CanMerge(in MeshDraw a, in MeshDraw b) => Instancing && new BatchKey(a).Equals(new BatchKey(b));

    private void DrawRun(List<MeshDraw> draws, int start, int count)
    {
        var staged = _instances.Stage(count);
        for (int i = 0; i < count; i++) staged[i] = draws[start + i].World;
        DrawBatch(draws[start], count);
    }

    private void DrawBatch(in MeshDraw first, int count)
    {
        if (!_meshes.TryGet(first.Mesh, first.SubMesh, out var gpu)) return;
        ApplyState(first.State);
        ApplyMaterial(first.Material);
        int receive = first.ReceiveShadows ? 1 : 0;
        if (receive != _receive) { Set(_shaders.Surface, _shaders.ReceiveShadowsLoc, receive); _receive = receive; }
        int at = _instances.Upload(count);
        Rlgl.EnableShader(_shaders.Surface.Id);
        _instances.Draw(gpu, at, count);
        DrawCalls++;
        InstancesDrawn += count;
    }

    // 2D drawing between transparent meshes binds its own program and textures: each run binds ours again.
    private void BeginDraws()
    {
        Rlgl.EnableShader(_shaders.Surface.Id);
        if (_shadowBound) Bind(MeshShaders.ShadowUnit, _shadow.DepthTexture);
        _material = null;
    }

    private static void EndDraws()
    {
        for (int unit = MeshShaders.GradientUnit; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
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
        var s = _shaders.Surface;
        float speed = m.GetFloat(MaterialProperties.Speed);
        if (ReferenceEquals(m, _material) && m.Version == _materialVersion)
        {
            if (speed != 0f) Set(s, _shaders.MainTexStLoc, MaterialProperties.ScrolledTiling(m, Time));
            return;
        }
        _material = m;
        _materialVersion = m.Version;
        var name = m.ShaderName;
        bool unlit = name is ShaderNames.Unlit or ShaderNames.VertexColor;
        Set(s, _shaders.LitLoc, unlit ? 0 : 1);
        Set(s, _shaders.FlatLoc, m.GetFloat("_Flat") != 0 ? 1 : 0);
        float cutoff = name == ShaderNames.Cutout ? (m.HasProperty("_Cutoff") ? m.GetFloat("_Cutoff") : 0.5f) : -1f;
        Set(s, _shaders.CutoffLoc, cutoff);
        Set(s, _shaders.GlossLoc, MaterialProperties.Gloss(m));
        Set(s, _shaders.MainTexStLoc, MaterialProperties.ScrolledTiling(m, Time));
        var tex = name == ShaderNames.VertexColor ? null : m.MainTexture;
        bool flip = false;
        uint texId = Rlgl.GetTextureIdDefault();
        if (tex is { IsDestroyed: false })
        {
            texId = _textures.Get(tex).Id;
            flip = !GpuTextureCache.IsBottomUp(tex);
        }
        Set(s, _shaders.FlipVLoc, flip ? 1 : 0);
        Bind(MeshShaders.MainTextureUnit, texId);
        var gradient = m.GetTexture(MaterialProperties.GradientTexture);
        bool useGradient = gradient is { IsDestroyed: false };
        // 2: the texture's rows went up top first, as the main texture's do (see _FlipV).
        Set(s, _shaders.UseGradientLoc, !useGradient ? 0 : GpuTextureCache.IsBottomUp(gradient!) ? 1 : 2);
        if (useGradient)
        {
            Set(s, _shaders.GradientDepthLoc, MaterialProperties.GradientDepthOf(m));
            Bind(MeshShaders.GradientUnit, _textures.Get(gradient!).Id);
        }
        var c = m.HasProperty("_Color") ? m.Color : Engine.Color.White;
        Set(s, _shaders.ColorLoc, new Vector4(c.R, c.G, c.B, c.A));
    }

    private static void Bind(int unit, uint texture)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(texture);
        Rlgl.ActiveTextureSlot(0);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    private static void Set(Shader s, int loc, int value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Int);
    private static void Set(Shader s, int loc, float value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Float);
    private static void Set(Shader s, int loc, Vector3 value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec3);
    private static void Set(Shader s, int loc, Vector4 value) => Raylib.SetShaderValue(s, loc, &value, ShaderUniformDataType.Vec4);
}
