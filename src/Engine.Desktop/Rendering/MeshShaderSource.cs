/*
 * Supplies the GLSL text that MeshShaders compiles into two programs, one that shades mesh
 * surfaces and one that only lays down depth. In both, the vertex stage takes a vertex to the
 * world by its instance matrix and then to clip space by mvp. The surface fragment stage then
 * works in a fixed order: base colour, cutout, lights with shadow and rim, fog. MeshShaders finds
 * the uniforms by name and MeshDrawer fills them for each pass, material or batch, so a uniform
 * renamed here must be renamed there too, or its lookup gives -1 and the value is not set.
 */
namespace Engine.Desktop.Rendering;

/// <summary>
/// GLSL of the mesh programs. Every mesh is drawn instanced: the world matrix is a per-instance attribute at a fixed
/// location (the same in both programs, so one vertex array serves both), a lone mesh is an instance count of one.
/// </summary>
internal static class MeshShaderSource
{
    /// <summary>First of the four attribute locations of the per-instance world matrix (clear of raylib's own).</summary>
    public const int InstanceLocation = 12;

    /// <summary>
    /// MeshDrawer puts only view times projection in mvp, as the world part comes with each
    /// instance. The literal 12 must equal InstanceLocation; a mat4 fills locations 12 to 15.
    /// Cofactor example: a scale of (2, 1, 1) gives the diagonal (1, 2, 2), so normal (1, 1, 0)
    /// becomes (1, 2, 0), leaning away from the stretched axis; the sign factor turns it back under
    /// mirroring. The length is not kept, so the fragment stage normalizes. The flip comes after
    /// tiling: a tiled v of 0.25 reads 0.75. With _GradientDepth 2, a vertex at y = -0.5 gets
    /// fragGradient 0.75.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 _MainTex_ST;
        uniform int _FlipV;
        uniform float _GradientDepth;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragGradient;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The cofactor matrix is the inverse transpose up to its determinant: right for any scale, mirrored or not.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = sign(dot(m[0], cross(m[1], m[2]))) * (cofactor * vertexNormal);
            vec2 uv = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            fragTexCoord = _FlipV == 1 ? vec2(uv.x, 1.0 - uv.y) : uv;
            fragColor = vertexColor;
            // Along the mesh's own height: its top (y = 0) at the gradient's top row, _GradientDepth below at its bottom.
            fragGradient = 1.0 - clamp(-vertexPosition.y / max(_GradientDepth, 1e-4), 0.0, 1.0);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The light arrays' size 8 must match MeshShaders.MaxLights, to which MeshDrawer caps
    /// _LightCount. A _Cutoff of -1 discards nothing, and a _ShadowLight of -1 matches no light, so
    /// shadowAt is not called. Light w is 0 for a direction, 1 for a position; at distance 5 with
    /// range 10, fade is 0.25. Wrapped diffuse gives 0.2 at a right angle and reaches 0 at a dot of
    /// -0.25. For ndl 0.6 the shadow slope is 1.33, a bias of about 3.7 texels. Fog's f is the
    /// share of surface colour kept: linear from 10 to 30, distance 20 gives 0.5.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragGradient;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int _Lit;
        uniform int _Flat;
        uniform float _Cutoff;
        uniform float _Gloss;
        uniform int _UseGradient;
        uniform sampler2D _GradientTex;
        uniform int _Trilight;
        uniform vec3 _AmbientSky;
        uniform vec3 _AmbientEquator;
        uniform vec3 _AmbientGround;
        uniform int _LightCount;
        uniform vec4 _LightVector[8];
        uniform vec4 _LightColor[8];
        uniform vec3 _ViewPos;
        uniform int _FogMode;
        uniform vec3 _FogColor;
        uniform vec3 _FogParams;
        uniform int _ShadowLight;
        uniform int _ReceiveShadows;
        uniform float _ShadowStrength;
        uniform sampler2D _ShadowMap;
        uniform mat4 _LightVP;
        uniform vec3 _ShadowParams;
        out vec4 finalColor;

        const vec2 poisson[16] = vec2[](
            vec2(-0.94201624, -0.39906216), vec2(0.94558609, -0.76890725), vec2(-0.09418410, -0.92938870), vec2(0.34495938, 0.29387760),
            vec2(-0.91588581, 0.45771432), vec2(-0.81544232, -0.87912464), vec2(-0.38277543, 0.27676845), vec2(0.97484398, 0.75648379),
            vec2(0.44323325, -0.97511554), vec2(0.53742981, -0.47373420), vec2(-0.26496911, -0.41893023), vec2(0.79197514, 0.19090188),
            vec2(-0.24188840, 0.99706507), vec2(-0.81409955, 0.91437590), vec2(0.19984126, 0.78641367), vec2(0.14383161, -0.14100790));

        // The shadow fades out near the map's border, so its end is no line across the ground.
        float edgeFade(vec2 p)
        {
            vec2 e = min(p, 1.0 - p);
            return clamp(min(e.x, e.y) * 20.0, 0.0, 1.0);
        }

        // 1 where the point is in shadow. _ShadowParams: texel size in map units, one texel in world units, the map's depth range.
        float shadowAt(vec3 n, vec3 toLight)
        {
            float ndl = clamp(dot(n, toLight), 0.0, 1.0);
            // Offsetting along the normal by about a texel keeps a surface from shadowing itself (no acne, no seams).
            vec3 offset = n * _ShadowParams.y * (1.5 - ndl);
            vec4 s = _LightVP * vec4(fragPosition + offset, 1.0);
            vec3 p = s.xyz / s.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            // The taps reach two texels away, where a surface sloped to the light lies deeper: bias by that slope.
            float slope = min(sqrt(max(1.0 - ndl * ndl, 0.0)) / max(ndl, 0.05), 4.0);
            float z = p.z - _ShadowParams.y * (1.0 + 2.0 * slope) / _ShadowParams.z;
            // A rotated disc of taps per pixel turns the texel staircase into a soft edge; four taps decide most pixels.
            float a = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            mat2 rot = mat2(cos(a), sin(a), -sin(a), cos(a));
            vec2 radius = vec2(_ShadowParams.x * 2.0);
            float dark = 0.0;
            for (int i = 0; i < 4; i++) dark += z > texture(_ShadowMap, p.xy + rot * poisson[i] * radius).r ? 1.0 : 0.0;
            if (dark == 0.0 || dark == 4.0) return dark * 0.25 * edgeFade(p.xy);
            for (int i = 4; i < 16; i++) dark += z > texture(_ShadowMap, p.xy + rot * poisson[i] * radius).r ? 1.0 : 0.0;
            return dark / 16.0 * edgeFade(p.xy);
        }

        void main()
        {
            vec4 tex = _UseGradient == 0 ? texture(texture0, fragTexCoord)
                : texture(_GradientTex, vec2(0.5, _UseGradient == 2 ? 1.0 - fragGradient : fragGradient));
            vec4 base = tex * colDiffuse * fragColor;
            if (base.a < _Cutoff) discard;
            vec3 color = base.rgb;
            if (_Lit == 1)
            {
                // Faces wind clockwise on screen, which GL calls back-facing: a face seen from behind is "front facing" here.
                vec3 n = _Flat == 1 ? normalize(cross(dFdy(fragPosition), dFdx(fragPosition))) : normalize(fragNormal);
                if (_Flat == 0 && gl_FrontFacing) n = -n;
                vec3 toView = normalize(_ViewPos - fragPosition);
                vec3 ambient = _AmbientSky;
                if (_Trilight == 1)
                    ambient = n.y >= 0.0 ? mix(_AmbientEquator, _AmbientSky, n.y) : mix(_AmbientEquator, _AmbientGround, -n.y);
                vec3 light = ambient;
                vec3 shine = vec3(0.0);
                float exponent = mix(6.0, 80.0, _Gloss);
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
                    float lit = 1.0;
                    if (i == _ShadowLight && _ReceiveShadows == 1) lit = 1.0 - _ShadowStrength * shadowAt(n, toLight);
                    light += _LightColor[i].rgb * diffuse * fade * lit;
                    // A soft highlight, as on moulded plastic; gone where the light does not reach.
                    vec3 h = normalize(toLight + toView);
                    float highlight = pow(max(dot(n, h), 0.0), exponent) * step(0.0, dot(n, toLight));
                    shine += _LightColor[i].rgb * highlight * fade * (lit * lit) * (0.08 + 0.4 * _Gloss);
                }
                // A rim of sky light along the silhouette rounds the shapes off.
                // (Not on the ground and other upward faces, which would only look hazy.)
                float rim = pow(1.0 - clamp(dot(n, toView), 0.0, 1.0), 4.0) * (1.0 - max(n.y, 0.0));
                color = base.rgb * light + shine + _AmbientSky * rim * 0.18;
            }
            if (_FogMode != 0)
            {
                float d = length(_ViewPos - fragPosition);
                float f = _FogMode == 1 ? clamp((_FogParams.y - d) / max(_FogParams.y - _FogParams.x, 1e-4), 0.0, 1.0)
                    : _FogMode == 2 ? exp(-_FogParams.z * d) : exp(-(_FogParams.z * d) * (_FogParams.z * d));
                color = mix(_FogColor, color, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Applies the instance matrix and then mvp in the same order as the surface program, and reads
    /// the matrix from the same location 12, so the instance attributes set up for one program fit
    /// the other. Only the position is read; texture coordinates, normals and colours play no part
    /// in depth. For shadowAt to compare like with like, the mvp given here has to be the matrix
    /// the surface program gets as _LightVP, since a point's depth is worked out once by each.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// The constant colour carries no information: the result that counts is the depth the GL
    /// writes by itself, because gl_FragDepth is not assigned. The surface program later reads that
    /// depth through the red channel of _ShadowMap, which MeshDrawer binds to the shadow's depth
    /// texture. Keeping this stage free of discard and of gl_FragDepth writes lets the GL test
    /// depth before running it, which keeps the pass cheap.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
