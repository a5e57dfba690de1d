namespace Engine.Painting;

/// <summary>
/// A part of a 3D model that takes paint, and only while this component is enabled. It paints the texture its
/// renderer's material shows ("_MainTex" unless <see cref="TextureName"/> says otherwise) on a copy, or, when the
/// material has none, a texture of <see cref="Resolution"/>² texels in the material's colour. Before its first frame it
/// lays the texture on the mesh of the <see cref="MeshFilter"/> on its object; <see cref="Init"/> takes any mesh.
/// </summary>
public sealed class Paintable : Behaviour
{
    [NonSerialized] private PaintableTexture? _surface;
    [NonSerialized] private Material? _material;

    /// <summary>Texels across and up of the texture made when the material has none.</summary>
    public int Resolution { get; set; } = 1024;

    public string TextureName { get; set; } = "_MainTex";

    public bool IsInitialized => _surface is not null;

    /// <summary>True while paint lands: enabled on an active object, and initialised.</summary>
    public bool TakesPaint => IsActiveAndEnabled && _surface is not null;

    /// <summary>The pixel side (null before <see cref="Init"/>).</summary>
    public PaintableTexture? Surface => _surface;

    /// <summary>The painted texture, shown by the renderer's material copy.</summary>
    public Texture2D? Texture => _surface?.Result;

    // Known from waking to destruction, so clearing all paint reaches parts that are switched off.
    protected override void Awake() => Host.Current.GetSystem<PaintSystem>().Add(this);

    protected override void OnDestroy()
    {
        Host.Current.GetSystem<PaintSystem>().Remove(this);
        if (_surface is not null) EngineObject.Destroy(_surface.Result);
        if (_material is not null) EngineObject.Destroy(_material);
    }

    protected override void Start()
    {
        if (_surface is not null || GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) return;
        if (mesh.Uv.Length != mesh.VertexCount) { Debug.LogWarning($"Paintable {GameObject.Name}: the mesh has no texture coordinates"); return; }
        Init(mesh);
    }

    /// <summary>Lays the paint texture on a mesh (its first texture coordinates, all submeshes).</summary>
    public void Init(Mesh mesh) => Init(mesh.Vertices, mesh.Uv, mesh.Triangles, mesh.Normals);

    /// <summary>Lays the paint texture on a mesh (mesh-space positions, texture coordinates, three indices per triangle).</summary>
    public void Init(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector2> uv, IReadOnlyList<int> triangles, IReadOnlyList<Vector3>? normals = null)
    {
        var renderer = GetComponent<Renderer>();
        var source = renderer?.Material?.GetTexture(TextureName) as Texture2D;
        var blank = source is null ? new Texture2D(Math.Max(1, Resolution), Math.Max(1, Resolution)) { Name = GameObject.Name + " paint" } : null;
        // A plain material's colour moves into the texture, so paint shows in its own colours.
        blank?.Fill(renderer?.Material?.Color ?? Color.White);
        if (_surface is not null) EngineObject.Destroy(_surface.Result);
        _surface = new PaintableTexture(source ?? blank!, vertices, uv, triangles, normals);
        if (blank is not null) EngineObject.Destroy(blank);
        if (renderer is not null)
        {
            _material ??= renderer.Material is { } m ? new Material(m) : new Material(ShaderNames.SpriteDefault);
            _material.SetTexture(TextureName, _surface.Result);
            if (blank is not null) _material.Color = Color.White;
            renderer.Material = _material;
        }
    }

    /// <summary>The paintable part of the model under a screen position (through the main camera), with the hit.</summary>
    public static bool UnderPointer(Vector2 screen, out Paintable? part, out MeshHit hit)
    {
        part = null;
        hit = default;
        var cam = Camera.Main;
        if (cam is null || !MeshRaycast.Raycast(cam.ScreenPointToRay(screen), out hit) || hit.Renderer is null) return false;
        part = hit.Renderer.GetComponent<Paintable>();
        return part is not null;
    }

    /// <summary>A world point in mesh space.</summary>
    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world, Transform.WorldToLocalMatrix);

    /// <summary>A world direction in mesh space.</summary>
    public Vector3 DirectionToLocal(Vector3 world) => Vector3.TransformNormal(world, Transform.WorldToLocalMatrix);

    /// <summary>A world distance in mesh space (by the largest axis scale).</summary>
    public float LengthToLocal(float world)
    {
        var m = Transform.LocalToWorldMatrix;
        float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return scale > 0 ? world / scale : world;
    }

    /// <summary>Removes this part's paint.</summary>
    public void ClearPaint() => _surface?.ClearAll();

    /// <summary>Removes the paint of every paintable part of the current host.</summary>
    public static void ClearAll() => Host.Current.GetSystem<PaintSystem>().ClearAllPaintables();
}
