using Engine.Rendering;

namespace Engine;

/// <summary>
/// Draws a mesh bent by bones and blended towards blend shapes, on the CPU once per drawn frame. Each vertex
/// follows up to four bones by its <see cref="Mesh.BoneWeights"/>: position × bind pose × bone's world matrix
/// (row vectors). Blend-shape weights run 0..100 per shape and are added before skinning.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRendererBase
{
    private Mesh? _sharedMesh;
    private Transform?[] _bones = Array.Empty<Transform?>();
    private float[] _weights = Array.Empty<float>();
    [NonSerialized] private Mesh? _skinned;
    [NonSerialized] private Mesh? _skinnedFrom;
    [NonSerialized] private int _skinnedSourceVersion;
    [NonSerialized] private int _skinnedStamp = int.MinValue;
    [NonSerialized] private Vector3[] _positions = Array.Empty<Vector3>();
    [NonSerialized] private Vector3[] _normals = Array.Empty<Vector3>();
    [NonSerialized] private Matrix4x4[] _skin = Array.Empty<Matrix4x4>();
    [NonSerialized] private bool _posedOnce;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; _weights = new float[value?.BlendShapeCount ?? 0]; _skinnedFrom = null; }
    }

    /// <summary>The transforms moving the vertices, by bone index (a copy).</summary>
    public Transform?[] Bones { get => (Transform?[])_bones.Clone(); set => _bones = value is null ? Array.Empty<Transform?>() : (Transform?[])value.Clone(); }

    /// <summary>Informational: the bone the skeleton hangs from.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>Sets a blend shape's weight (0..100) for the next drawn frame.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (_sharedMesh is { } m && _weights.Length != m.BlendShapeCount) Array.Resize(ref _weights, m.BlendShapeCount);
        if ((uint)index >= (uint)_weights.Length) throw new ArgumentOutOfRangeException(nameof(index), $"mesh has {_weights.Length} blend shapes");
        _weights[index] = weight;
    }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    public override Bounds Bounds
    {
        get
        {
            if (_sharedMesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            return Posed()?.Bounds ?? new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The mesh as last posed, in world space (for picking), or null before the first pose.</summary>
    internal Mesh? PickMesh => _posedOnce ? _skinned : Posed();
    internal Matrix4x4 PickMatrix => Matrix4x4.Identity;

    protected override void Emit(RenderContext context)
    {
        if (_sharedMesh is null) return;
        if (_skinnedStamp != context.FrameStamp || _skinned is null)
        {
            Skin();
            _skinnedStamp = context.FrameStamp;
        }
        // Skinned vertices are already in world space.
        context.AddMesh(this, _skinned!, Matrix4x4.Identity, _skinned!.Bounds, CastsShadows, ReceiveShadows);
    }

    /// <summary>Poses the mesh now and returns it (world space); tests and picking call this between frames.</summary>
    public Mesh? BakeMesh()
    {
        if (_sharedMesh is null) return null;
        Skin();
        return _skinned;
    }

    private Mesh? Posed() => _sharedMesh is null ? null : (_posedOnce ? _skinned : BakeMesh());

    private void Skin()
    {
        var source = _sharedMesh!;
        PrepareOutput(source);
        int n = source.VertexCount;
        var basePos = source.RawVertices;
        var baseNormals = source.RawNormals;
        bool hasNormals = baseNormals.Length == n;
        Array.Copy(basePos, _positions, n);
        if (hasNormals) Array.Copy(baseNormals, _normals, n);

        var shapes = source.RawBlendShapes;
        for (int s = 0; s < shapes.Count && s < _weights.Length; s++)
            shapes[s].Apply(_weights[s], _positions, hasNormals ? _normals : Span<Vector3>.Empty);

        var weights = source.RawBoneWeights;
        var binds = source.RawBindPoses;
        if (weights.Length == n && _bones.Length > 0)
        {
            if (_skin.Length < _bones.Length) _skin = new Matrix4x4[_bones.Length];
            for (int b = 0; b < _bones.Length; b++)
            {
                var bind = b < binds.Length ? binds[b] : Matrix4x4.Identity;
                _skin[b] = _bones[b] is { } bone ? bind * bone.LocalToWorldMatrix : Transform.LocalToWorldMatrix;
            }
            SkinVertices(weights, _skin, _bones.Length, _positions, hasNormals ? _normals : null, n);
        }
        else
        {
            // Without bones the mesh simply follows the renderer's transform.
            var m = Transform.LocalToWorldMatrix;
            for (int i = 0; i < n; i++) _positions[i] = Vector3.Transform(_positions[i], m);
            if (hasNormals) for (int i = 0; i < n; i++) _normals[i] = SafeNormalize(Vector3.TransformNormal(_normals[i], m));
        }

        var bounds = BoundsOf(_positions, n);
        _skinned!.SetSkinned(_positions, hasNormals ? _normals : Array.Empty<Vector3>(), bounds);
        _posedOnce = true;
    }

    internal static void SkinVertices(BoneWeight[] weights, Matrix4x4[] skin, int boneCount, Vector3[] positions, Vector3[]? normals, int n)
    {
        for (int i = 0; i < n; i++)
        {
            ref readonly var w = ref weights[i];
            Matrix4x4 m;
            if (w.Weight1 == 0f && w.Weight2 == 0f && w.Weight3 == 0f)
                m = Bone(skin, boneCount, w.BoneIndex0);
            else
            {
                m = Bone(skin, boneCount, w.BoneIndex0) * w.Weight0 + Bone(skin, boneCount, w.BoneIndex1) * w.Weight1;
                if (w.Weight2 != 0f) m += Bone(skin, boneCount, w.BoneIndex2) * w.Weight2;
                if (w.Weight3 != 0f) m += Bone(skin, boneCount, w.BoneIndex3) * w.Weight3;
            }
            positions[i] = Vector3.Transform(positions[i], m);
            if (normals is not null) normals[i] = SafeNormalize(Vector3.TransformNormal(normals[i], m));
        }
    }

    private static Matrix4x4 Bone(Matrix4x4[] skin, int count, int index) => (uint)index < (uint)count ? skin[index] : Matrix4x4.Identity;

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;

    private static Bounds BoundsOf(Vector3[] p, int n)
    {
        if (n == 0) return default;
        Vector3 min = p[0], max = p[0];
        for (int i = 1; i < n; i++) { min = Vector3.Min(min, p[i]); max = Vector3.Max(max, p[i]); }
        return Bounds.FromMinMax(min, max);
    }

    // The output mesh shares everything but positions and normals with the source; remade when the source changes.
    private void PrepareOutput(Mesh source)
    {
        int n = source.VertexCount;
        if (_skinned is not null && ReferenceEquals(_skinnedFrom, source) && _skinnedSourceVersion == source.Version && _positions.Length == n) return;
        _skinned = MeshCopy.Of(source);
        _skinned.Name = source.Name + " (Skinned)";
        _skinned.ClearBlendShapes();
        _skinned.MarkDynamic();
        _skinnedFrom = source;
        _skinnedSourceVersion = source.Version;
        _positions = new Vector3[n];
        _normals = new Vector3[n];
        if (_weights.Length != source.BlendShapeCount) Array.Resize(ref _weights, source.BlendShapeCount);
    }
}
