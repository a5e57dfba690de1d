namespace Engine;

/// <summary>
/// A shader name plus named properties (colours, floats, vectors, textures). The desktop layer maps the shader
/// name to a GLSL program and passes the properties as uniforms of the same names.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, Texture?> _textures = new();
    [NonSerialized] private int _version;

    public Material(string shaderName)
    {
        ShaderName = shaderName;
        Name = shaderName;
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source) : this(source.ShaderName)
    {
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public string ShaderName { get; set; }

    public int RenderQueue { get; set; } = 3000;

    /// <summary>Changes whenever a property is set (lets the desktop layer skip unchanged uniforms).</summary>
    public int Version => _version;

    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>Tiling of "_MainTex" (XY of "_MainTex_ST"; 1, 1 unless set).</summary>
    public Vector2 MainTextureScale
    {
        get => _vectors.TryGetValue("_MainTex_ST", out var v) ? new Vector2(v.X, v.Y) : Vector2.One;
        set { var o = MainTextureOffset; SetVector("_MainTex_ST", new Vector4(value.X, value.Y, o.X, o.Y)); }
    }

    /// <summary>Offset of "_MainTex" (ZW of "_MainTex_ST").</summary>
    public Vector2 MainTextureOffset
    {
        get => _vectors.TryGetValue("_MainTex_ST", out var v) ? new Vector2(v.Z, v.W) : Vector2.Zero;
        set { var s = MainTextureScale; SetVector("_MainTex_ST", new Vector4(s.X, s.Y, value.X, value.Y)); }
    }

    /// <summary>Drawn alpha-blended after the opaque meshes, back to front.</summary>
    public bool IsTransparent => ShaderNames.IsTransparent(ShaderName);

    /// <summary>Depth, culling and blending for meshes drawn with this material ("_Cull": 0 off, 1 front, 2 back).</summary>
    public Rendering.RenderState RenderState
    {
        get
        {
            var state = IsTransparent ? Rendering.RenderState.Transparent : Rendering.RenderState.Opaque;
            if (_floats.TryGetValue("_Cull", out var cull)) state.Cull = (Rendering.CullMode)Math.Clamp((int)cull, 0, 2);
            if (_floats.TryGetValue("_ZWrite", out var zw)) state.DepthWrite = zw != 0;
            return state;
        }
    }

    [ThreadStatic] private static Material? t_defaultLit;

    /// <summary>White lit material for renderers without one (one per thread, never changed by the engine).</summary>
    public static Material DefaultLit => t_defaultLit ??= new Material(ShaderNames.Lit) { Name = "Default-Material" };

    public void SetColor(string name, Color value) { _colors[name] = value; _version++; }
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetFloat(string name, float value) { _floats[name] = value; _version++; }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) { _vectors[name] = value; _version++; }
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? value) { _textures[name] = value; _version++; }
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;
}
