namespace Engine.Navigation;

/// <summary>
/// Builds the walkable area from the meshes of its object and its children (or of <see cref="grounds"/> when set),
/// leaving out what lies under each enabled <see cref="NavMeshObstacle"/> in the scene, and makes it the active one.
/// It builds when it starts; call <see cref="BuildNavMesh"/> again after the ground changes.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public List<MeshFilter> grounds = new();
    public float maxSlope = 45f;
    [NonSerialized] private NavMesh? _mesh;

    public NavMesh? NavMesh => _mesh;

    protected override void Start() => BuildNavMesh();

    protected override void OnDisable()
    {
        if (NavMesh.Active == _mesh) NavMesh.Active = null;
    }

    protected override void OnEnable()
    {
        if (_mesh is not null) NavMesh.Active = _mesh;
    }

    public NavMesh BuildNavMesh()
    {
        var filters = grounds.Count > 0 ? grounds : GetComponentsInChildren<MeshFilter>().ToList();
        var sources = filters.Where(f => f && f.SharedMesh is not null).Select(f => (f.SharedMesh!, f.Transform.LocalToWorldMatrix));
        var holes = NavMeshObstacle.All.Select(o => o.WorldBounds).ToList();
        _mesh = NavMesh.Build(sources, holes, maxSlope);
        NavMesh.Active = _mesh;
        return _mesh;
    }
}

/// <summary>A box the walkable area leaves out when it is built (a rock, a house): agents walk round it.</summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal static IReadOnlyList<NavMeshObstacle> All => Host.Current.State<List<NavMeshObstacle>>();

    /// <summary>The box in world space, axis-aligned around the turned one.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(Vector3.Transform(center, m), Vector3.Zero);
            var e = size * 0.5f;
            for (int i = 0; i < 8; i++)
                b.Encapsulate(Vector3.Transform(center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z), m));
            return b;
        }
    }

    protected override void OnEnable() => Host.Current.State<List<NavMeshObstacle>>().Add(this);

    protected override void OnDisable() => Host.Current.State<List<NavMeshObstacle>>().Remove(this);
}
