/*
 * Compiles two GLSL programs that share one vertex stage and looks up their uniform locations
 * once, so that PassDrawer can set values by number while drawing. MaskWrite paints mask shapes
 * white into a separate target. Sprite then reads such a target as _StencilTex to keep or drop
 * pixels. Construction and disposal both call into OpenGL, so the window's context must be current
 * for each.
 */
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The GLSL programs behind the engine's shader names. Plain sprites use Raylib's default program (one batch);
/// the sprite program adds the alpha mask ("_MaskTex") and sprite-mask tests against a mask target.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    /// <summary>
    /// Raylib binds vertexPosition, vertexTexCoord, vertexColor and mvp by these exact names when
    /// it loads a shader. Nothing here looks them up, so renaming one would silently cut it off.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The shine is off below 0, which is why PassDrawer passes -1 for it. At _ShineLocation 0.5
    /// the band centre is mix(-0.25, 1.25, 0.5) = 0.5: it crosses x = 0.5 at mid height and x =
    /// 0.325 where y is 1, adds up to 60% white, and fades out 0.12 to either side. The stencil
    /// lookup divides window pixels by _TargetSize, so the mask target must cover the same area as
    /// the colour target.
    /// </summary>
    private const string SpriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D _MaskTex;
        uniform int _UseMaskTex;
        uniform sampler2D _StencilTex;
        uniform int _StencilMode;
        uniform vec2 _TargetSize;
        uniform float _ShineLocation;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (_UseMaskTex == 1) c.a *= texture(_MaskTex, fragTexCoord).a;
            if (_ShineLocation >= 0.0)
            {
                // A slanted band that sweeps from left of the element (0) to right of it (1).
                float across = fragTexCoord.x + (fragTexCoord.y - 0.5) * 0.35;
                float band = 1.0 - smoothstep(0.0, 0.12, abs(across - mix(-0.25, 1.25, _ShineLocation)));
                c.rgb = mix(c.rgb, vec3(1.0), band * 0.6);
            }
            if (_StencilMode != 0)
            {
                float m = texture(_StencilTex, gl_FragCoord.xy / _TargetSize).r;
                if ((_StencilMode == 1 && m < 0.5) || (_StencilMode == 2 && m >= 0.5)) discard;
            }
            finalColor = c;
        }
        """;

    /// <summary>
    /// Alpha equal to the cutoff is discarded too, so a cutoff of 0 still drops fully transparent
    /// texels.
    /// </summary>
    private const string MaskWriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Cutoff;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a <= _Cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    public ShaderLibrary()
    {
        Sprite = Raylib.LoadShaderFromMemory(Vertex, SpriteFragment);
        MaskWrite = Raylib.LoadShaderFromMemory(Vertex, MaskWriteFragment);
        // A name missing from the program gives -1 rather than an exception, and values set there
        // have no effect.
        MaskTexLoc = Raylib.GetShaderLocation(Sprite, "_MaskTex");
        UseMaskTexLoc = Raylib.GetShaderLocation(Sprite, "_UseMaskTex");
        StencilTexLoc = Raylib.GetShaderLocation(Sprite, "_StencilTex");
        StencilModeLoc = Raylib.GetShaderLocation(Sprite, "_StencilMode");
        TargetSizeLoc = Raylib.GetShaderLocation(Sprite, "_TargetSize");
        // Locations belong to one program: this one is valid only with MaskWrite, the others only
        // with Sprite.
        CutoffLoc = Raylib.GetShaderLocation(MaskWrite, "_Cutoff");
        ShineLoc = Raylib.GetShaderLocation(Sprite, "_ShineLocation");
    }

    public Shader Sprite { get; }
    public Shader MaskWrite { get; }
    public int MaskTexLoc { get; }
    public int UseMaskTexLoc { get; }
    public int StencilTexLoc { get; }
    public int StencilModeLoc { get; }
    public int TargetSizeLoc { get; }
    public int CutoffLoc { get; }
    public int ShineLoc { get; }

    /// <summary>True when drawing with this material needs the sprite program (other names fall back to plain sprites).</summary>
    public static bool NeedsSpriteProgram(Material? material) => material is { ShaderName: ShaderNames.AlphaMask or ShaderNames.UIShine };

    public void Dispose()
    {
        Raylib.UnloadShader(Sprite);
        Raylib.UnloadShader(MaskWrite);
    }
}
