using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The mesh programs: one surface program for every mesh shader name (lit, unlit, vertex colour, transparent,
/// cutout; flags pick the path) and a depth-only program for the shadow map, both drawing instances. Lighting aims
/// at soft toy colours: wrapped diffuse, a trilight or flat ambient, a soft highlight and sky rim, shadows that
/// darken rather than blacken, and distance fog.
/// </summary>
internal sealed class MeshShaders : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>Texture units: the material's texture, the shadow map, the gradient.</summary>
    public const int MainTextureUnit = 0, ShadowUnit = 1, GradientUnit = 2;

    public MeshShaders()
    {
        Surface = Raylib.LoadShaderFromMemory(MeshShaderSource.SurfaceVertex, MeshShaderSource.SurfaceFragment);
        Depth = Raylib.LoadShaderFromMemory(MeshShaderSource.DepthVertex, MeshShaderSource.DepthFragment);
        int Loc(string name) => Raylib.GetShaderLocation(Surface, name);
        MvpLoc = Loc("mvp");
        DepthMvpLoc = Raylib.GetShaderLocation(Depth, "mvp");
        ColorLoc = Loc("colDiffuse");
        MainTexStLoc = Loc("_MainTex_ST");
        FlipVLoc = Loc("_FlipV");
        LitLoc = Loc("_Lit");
        FlatLoc = Loc("_Flat");
        CutoffLoc = Loc("_Cutoff");
        GlossLoc = Loc("_Gloss");
        UseGradientLoc = Loc("_UseGradient");
        GradientDepthLoc = Loc("_GradientDepth");
        TrilightLoc = Loc("_Trilight");
        AmbientSkyLoc = Loc("_AmbientSky");
        AmbientEquatorLoc = Loc("_AmbientEquator");
        AmbientGroundLoc = Loc("_AmbientGround");
        LightCountLoc = Loc("_LightCount");
        LightVectorLoc = Loc("_LightVector");
        LightColorLoc = Loc("_LightColor");
        ViewPosLoc = Loc("_ViewPos");
        FogModeLoc = Loc("_FogMode");
        FogColorLoc = Loc("_FogColor");
        FogParamsLoc = Loc("_FogParams");
        ShadowLightLoc = Loc("_ShadowLight");
        ReceiveShadowsLoc = Loc("_ReceiveShadows");
        ShadowStrengthLoc = Loc("_ShadowStrength");
        ShadowParamsLoc = Loc("_ShadowParams");
        LightVpLoc = Loc("_LightVP");
        // The samplers read fixed units; raylib's own map binding is not used for meshes.
        SetSampler(Loc("texture0"), MainTextureUnit);
        SetSampler(Loc("_ShadowMap"), ShadowUnit);
        SetSampler(Loc("_GradientTex"), GradientUnit);
    }

    public Shader Surface { get; }
    public Shader Depth { get; }
    public int MvpLoc { get; }
    public int DepthMvpLoc { get; }
    public int ColorLoc { get; }
    public int MainTexStLoc { get; }
    public int FlipVLoc { get; }
    public int LitLoc { get; }
    public int FlatLoc { get; }
    public int CutoffLoc { get; }
    public int GlossLoc { get; }
    public int UseGradientLoc { get; }
    public int GradientDepthLoc { get; }
    public int TrilightLoc { get; }
    public int AmbientSkyLoc { get; }
    public int AmbientEquatorLoc { get; }
    public int AmbientGroundLoc { get; }
    public int LightCountLoc { get; }
    public int LightVectorLoc { get; }
    public int LightColorLoc { get; }
    public int ViewPosLoc { get; }
    public int FogModeLoc { get; }
    public int FogColorLoc { get; }
    public int FogParamsLoc { get; }
    public int ShadowLightLoc { get; }
    public int ReceiveShadowsLoc { get; }
    public int ShadowStrengthLoc { get; }
    public int ShadowParamsLoc { get; }
    public int LightVpLoc { get; }

    private unsafe void SetSampler(int loc, int unit)
    {
        if (loc >= 0) Raylib.SetShaderValue(Surface, loc, &unit, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Surface);
        Raylib.UnloadShader(Depth);
    }
}
