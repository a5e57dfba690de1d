namespace Engine.Navigation;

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
            var b = new Bounds(Vector3.Transform(center, Transform.LocalToWorldMatrix), Vector3.Zero);
            foreach (var p in Corners()) b.Encapsulate(p);
            return b;
        }
    }

    /// <summary>The turned box seen from above: the outline of its eight corners and the heights they span.</summary>
    public NavFootprint Footprint
    {
        get
        {
            var corners = Corners().ToArray();
            return new NavFootprint(corners.Select(NavGeometry.Flat), corners.Min(c => c.Y), corners.Max(c => c.Y));
        }
    }

    private IEnumerable<Vector3> Corners()
    {
        var m = Transform.LocalToWorldMatrix;
        var e = size * 0.5f;
        for (int i = 0; i < 8; i++)
            yield return Vector3.Transform(center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z), m);
    }

    protected override void OnEnable() => Host.Current.State<List<NavMeshObstacle>>().Add(this);

    protected override void OnDisable() => Host.Current.State<List<NavMeshObstacle>>().Remove(this);
}
