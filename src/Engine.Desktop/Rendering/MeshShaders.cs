using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The mesh programs: one surface program for every mesh shader name (lit, unlit, vertex colour, transparent,
/// cutout; flags pick the path) and a depth-only program for the shadow map. Lighting aims at soft toy colours:
/// wrapped diffuse, a trilight or flat ambient, and shadows that darken rather than blacken.
/// </summary>
internal sealed class MeshShaders : IDisposable
{
    public const int MaxLights = 8;

    private const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 _MainTex_ST;
        uniform int _FlipV;
        uniform mat4 _LightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragShadowPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            vec2 uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            fragTexCoord = _FlipV == 1 ? vec2(uv.x, 1.0 - uv.y) : uv;
            fragColor = vertexColor;
            fragShadowPos = _LightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragShadowPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int _Lit;
        uniform int _Flat;
        uniform float _Cutoff;
        uniform int _Trilight;
        uniform vec3 _AmbientSky;
        uniform vec3 _AmbientEquator;
        uniform vec3 _AmbientGround;
        uniform int _LightCount;
        uniform vec4 _LightVector[8];
        uniform vec4 _LightColor[8];
        uniform int _ShadowLight;
        uniform int _ReceiveShadows;
        uniform float _ShadowStrength;
        uniform sampler2D _ShadowMap;
        uniform vec2 _ShadowTexel;
        out vec4 finalColor;

        float shadowAt(vec3 n, vec3 toLight)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float bias = max(0.004 * (1.0 - dot(n, toLight)), 0.0015);
            float lit = 0.0;
            // A 3x3 filter keeps the edge soft.
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(_ShadowMap, p.xy + vec2(x, y) * _ShadowTexel).r ? 1.0 : 0.0;
            return lit / 9.0;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < _Cutoff) discard;
            if (_Lit == 0) { finalColor = base; return; }
            // Faces wind clockwise on screen, which GL calls back-facing: a face seen from behind is "front facing" here.
            vec3 n = _Flat == 1 ? normalize(cross(dFdy(fragPosition), dFdx(fragPosition))) : normalize(fragNormal);
            if (_Flat == 0 && gl_FrontFacing) n = -n;
            vec3 ambient = _AmbientSky;
            if (_Trilight == 1)
                ambient = n.y >= 0.0 ? mix(_AmbientEquator, _AmbientSky, n.y) : mix(_AmbientEquator, _AmbientGround, -n.y);
            vec3 light = ambient;
            for (int i = 0; i < _LightCount; i++)
            {
                vec3 toLight;
                float fade = 1.0;
                if (_LightVector[i].w < 0.5) toLight = -_LightVector[i].xyz;
                else
                {
                    vec3 d = _LightVector[i].xyz - fragPosition;
                    float dist = length(d);
                    toLight = d / max(dist, 1e-4);
                    float r = clamp(1.0 - dist / _LightColor[i].w, 0.0, 1.0);
                    fade = r * r;
                }
                // Wrapped diffuse: the dark side still gets a little, as soft toy lighting does.
                float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
                if (i == _ShadowLight && _ReceiveShadows == 1) diffuse *= 1.0 - _ShadowStrength * shadowAt(n, toLight);
                light += _LightColor[i].rgb * diffuse * fade;
            }
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public MeshShaders()
    {
        Surface = Raylib.LoadShaderFromMemory(SurfaceVertex, SurfaceFragment);
        Depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        int Loc(string name) => Raylib.GetShaderLocation(Surface, name);
        MainTexStLoc = Loc("_MainTex_ST");
        FlipVLoc = Loc("_FlipV");
        LitLoc = Loc("_Lit");
        FlatLoc = Loc("_Flat");
        CutoffLoc = Loc("_Cutoff");
        TrilightLoc = Loc("_Trilight");
        AmbientSkyLoc = Loc("_AmbientSky");
        AmbientEquatorLoc = Loc("_AmbientEquator");
        AmbientGroundLoc = Loc("_AmbientGround");
        LightCountLoc = Loc("_LightCount");
        LightVectorLoc = Loc("_LightVector");
        LightColorLoc = Loc("_LightColor");
        ShadowLightLoc = Loc("_ShadowLight");
        ReceiveShadowsLoc = Loc("_ReceiveShadows");
        ShadowStrengthLoc = Loc("_ShadowStrength");
        ShadowMapLoc = Loc("_ShadowMap");
        ShadowTexelLoc = Loc("_ShadowTexel");
        LightVpLoc = Loc("_LightVP");
        unsafe { Surface.Locs[(int)ShaderLocationIndex.MapMetalness] = ShadowMapLoc; }
        SurfaceMaterial = Raylib.LoadMaterialDefault();
        SurfaceMaterial.Shader = Surface;
        DepthMaterial = Raylib.LoadMaterialDefault();
        DepthMaterial.Shader = Depth;
    }

    public Shader Surface { get; }
    public Shader Depth { get; }
    public Raylib_cs.Material SurfaceMaterial;
    public Raylib_cs.Material DepthMaterial;
    public int MainTexStLoc { get; }
    public int FlipVLoc { get; }
    public int LitLoc { get; }
    public int FlatLoc { get; }
    public int CutoffLoc { get; }
    public int TrilightLoc { get; }
    public int AmbientSkyLoc { get; }
    public int AmbientEquatorLoc { get; }
    public int AmbientGroundLoc { get; }
    public int LightCountLoc { get; }
    public int LightVectorLoc { get; }
    public int LightColorLoc { get; }
    public int ShadowLightLoc { get; }
    public int ReceiveShadowsLoc { get; }
    public int ShadowStrengthLoc { get; }
    public int ShadowMapLoc { get; }
    public int ShadowTexelLoc { get; }
    public int LightVpLoc { get; }

    public void Dispose()
    {
        // The materials' default maps are freed with them; their shaders are unloaded apart, once.
        unsafe
        {
            Raylib.MemFree(SurfaceMaterial.Maps);
            Raylib.MemFree(DepthMaterial.Maps);
        }
        Raylib.UnloadShader(Surface);
        Raylib.UnloadShader(Depth);
    }
}
