namespace Engine.Navigation;

/// <summary>
/// Builds the walkable area from the meshes of its object and its children (or of <see cref="grounds"/> when set),
/// cutting out the footprint of each enabled <see cref="NavMeshObstacle"/> in the scene, and makes it the active one.
/// Agents walk the area shrunk by their own radius (<see cref="NavMesh.ForRadius"/>), so it needs no agent setting.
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
        var holes = NavMeshObstacle.All.Select(o => o.Footprint).ToList();
        _mesh = NavMesh.Build(sources, holes, maxSlope);
        NavMesh.Active = _mesh;
        return _mesh;
    }
}
