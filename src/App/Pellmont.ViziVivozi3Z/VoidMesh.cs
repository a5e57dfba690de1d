/*
 * Draws an open tube whose rim matches the hole's radius. Awake creates the mesh and joins the
 * static radius listeners, Init sets the number of rim points and builds the first tube, and later
 * radius changes arrive through OnRadiusChanged. The rim is laid round the local origin, so
 * following the hole only moves the transform and leaves the mesh alone.
 */
using Engine;

namespace Pellmont.ViziVivozi3Z;

/// <summary>The dark tube below the hole: it follows the hole's place every frame and is rebuilt at every radius change.</summary>
public class VoidMesh : Behaviour
{
    public const float HEIGHT = GroundGeometry.VoidDepth;
    public const string GradientProperty = "_Gradient_Texture";
    public const int Layer = 10;

    private static readonly HostLocal<VoidMesh?> s_instance = new();

    [NonSerialized] internal MeshRenderer? meshRenderer;
    [NonSerialized] internal MeshFilter? meshFilter;
    [NonSerialized] internal Mesh? mesh;
    [NonSerialized] internal Vector3[] refPoints = Array.Empty<Vector3>();
    [NonSerialized] internal int pointsCount;
    [NonSerialized] private Vector3[] _vertices = Array.Empty<Vector3>();
    [NonSerialized] private int[] _triangles = Array.Empty<int>();
    [NonSerialized] private Action<float>? _listener;

    /// <summary>The last tube that woke; null once it is gone.</summary>
    public static VoidMesh? instance => s_instance.Value is { IsDestroyed: false } v ? v : null;

    public Mesh? Mesh => mesh;

    protected override void Awake()
    {
        s_instance.Value = this;
        meshRenderer = GameObject.AddComponent<MeshRenderer>();
        meshFilter = GameObject.AddComponent<MeshFilter>();
        mesh = new Mesh { Name = "Void" };
        mesh.MarkDynamic();
        meshFilter.SharedMesh = mesh;
        GameObject.Layer = Layer;
        _listener = OnRadiusChanged;
        PlayerBehavior.OnRadiusChanged.Add(_listener);
    }

    public void Init(int holeResolution, Material? material)
    {
        // Four quarters of the rim: a resolution of 5 gives 20 points, hence 40 vertices and 40
        // triangles.
        pointsCount = holeResolution * 4;
        // Builds the tube at the present radius, as it would otherwise stay empty until the next
        // change.
        OnRadiusChanged(PlayerBehavior.Radius);
        if (meshRenderer is not null) meshRenderer.SharedMaterial = material;
    }

    public void OnRadiusChanged(float radius)
    {
        // Awake starts listening before Init sets the count, so a radius change in between finds 0
        // points and is skipped.
        if (mesh is null || pointsCount < 2) return;
        if (refPoints.Length != pointsCount) refPoints = new Vector3[pointsCount];
        if (_vertices.Length != 2 * pointsCount)
        {
            _vertices = new Vector3[2 * pointsCount];
            // The indices depend on the point count alone, so a mere change of radius reuses them.
            _triangles = GroundGeometry.TubeTriangles(pointsCount);
        }
        GroundGeometry.TubeRim(radius, pointsCount, refPoints);
        GroundGeometry.TubeVertices(refPoints, _vertices);
        mesh.Clear();
        mesh.Vertices = _vertices;
        mesh.SetTriangles(_triangles, 0);
    }

    protected override void Update()
    {
        // With no living hole the tube stays where it last stood.
        if (PlayerBehavior.instance is not null) Transform.Position = PlayerBehavior.Position;
    }

    public static void SetTexture(Texture? texture)
    {
        if (instance?.meshRenderer?.SharedMaterial is { } material) material.SetTexture(GradientProperty, texture);
    }

    // A gone tube must not hear the next hole's radius (the list is static and outlives every level).
    protected override void OnDestroy()
    {
        if (_listener is not null) PlayerBehavior.OnRadiusChanged.Remove(_listener);
        _listener = null;
        // A newer tube may already have taken the slot, and must keep it when this one goes.
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }
}
