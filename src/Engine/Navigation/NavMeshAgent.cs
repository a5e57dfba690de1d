namespace Engine.Navigation;

/// <summary>
/// Walks its object over the active <see cref="NavMesh"/> to <see cref="destination"/> at <see cref="speed"/>,
/// stopping <see cref="stoppingDistance"/> short of it, turning to face its way, and stepping aside from other
/// agents it would overlap (by <see cref="radius"/>). The path is planned when the destination is set.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    /// <summary>Degrees per second the object turns toward its way; 0 leaves the rotation alone.</summary>
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public bool avoidOthers = true;
    public bool isStopped;

    [NonSerialized] private readonly List<Vector3> _corners = new();
    [NonSerialized] private int _corner;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private bool _hasPath;
    [NonSerialized] private NavMeshPathStatus _status = NavMeshPathStatus.PathInvalid;
    [NonSerialized] private Vector3 _velocity;

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool hasPath => _hasPath;

    public NavMeshPathStatus pathStatus => _status;

    /// <summary>How the object moved in the last frame, in units per second.</summary>
    public Vector3 velocity => _velocity;

    /// <summary>The path's corners from where it was planned to its end.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>What is left of the path along its corners, or 0 when there is none.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _corners.Count) return 0f;
            float d = Flat(Transform.Position, _corners[_corner]);
            for (int i = _corner + 1; i < _corners.Count; i++) d += Flat(_corners[i - 1], _corners[i]);
            return d;
        }
    }

    private static List<NavMeshAgent> Agents => Host.Current.State<List<NavMeshAgent>>();

    protected override void OnEnable() => Agents.Add(this);

    protected override void OnDisable()
    {
        Agents.Remove(this);
        _velocity = Vector3.Zero;
    }

    /// <summary>Plans a path to <paramref name="target"/>; false when there is no area or the agent is off it.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var mesh = NavMesh.Active;
        if (mesh is null)
        {
            _status = NavMeshPathStatus.PathInvalid;
            _hasPath = false;
            return false;
        }
        _status = mesh.CalculatePath(Transform.Position, target, _corners);
        _hasPath = _status != NavMeshPathStatus.PathInvalid && _corners.Count > 0;
        _corner = Math.Min(1, _corners.Count - 1);
        if (_hasPath) _destination = _corners[^1];
        return _hasPath;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _corners.Clear();
        _velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent there at once (kept on the area) and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        var mesh = NavMesh.Active;
        if (mesh is not null && mesh.SamplePosition(position, 1f, out var on)) position = on;
        Transform.Position = position;
        return mesh is not null;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var start = Transform.Position;
        var step = Vector3.Zero;
        if (_hasPath && !isStopped && dt > 0f)
        {
            float budget = speed * dt;
            var at = start;
            while (budget > 0f && _corner < _corners.Count)
            {
                bool last = _corner == _corners.Count - 1;
                var goal = _corners[_corner];
                float left = Flat(at, goal) - (last ? stoppingDistance : 0f);
                if (left <= budget)
                {
                    if (left > 0f) at = MoveFlat(at, goal, left);
                    budget -= Math.Max(0f, left);
                    if (last)
                    {
                        _corner = _corners.Count;
                        break;
                    }
                    _corner++;
                    continue;
                }
                at = MoveFlat(at, goal, budget);
                budget = 0f;
            }
            step = at - start;
            if (_corner >= _corners.Count) _hasPath = false;
        }
        if (avoidOthers) step += Separation(start) * dt;
        var next = start + step;
        var mesh = NavMesh.Active;
        if (mesh is not null && mesh.SamplePosition(next, radius + speed * Math.Max(dt, 0.02f) + 1f, out var on)) next = on;
        Transform.Position = next;
        _velocity = dt > 0f ? (next - start) / dt : Vector3.Zero;
        Turn(dt);
    }

    private Vector3 Separation(Vector3 at)
    {
        var push = Vector3.Zero;
        foreach (var other in Agents)
        {
            if (ReferenceEquals(other, this) || !other.avoidOthers) continue;
            var d = at - other.Transform.Position;
            d.Y = 0f;
            float reach = radius + other.radius;
            float len = d.Length();
            if (len >= reach) continue;
            // Overlapping agents side-step apart at up to their speed; exactly on top, by their creation order.
            var away = len > 1e-5f ? d / len : (InstanceId < other.InstanceId ? Vector3.UnitX : -Vector3.UnitX);
            push += away * (reach - len) / reach * speed;
        }
        float max = speed;
        return push.LengthSquared() > max * max ? Vector3.Normalize(push) * max : push;
    }

    private void Turn(float dt)
    {
        if (angularSpeed <= 0f) return;
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        var goal = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        float angle = MathUtil.Angle(Transform.Rotation, goal);
        float share = angle <= 1e-3f ? 1f : Math.Min(1f, angularSpeed * dt / angle);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, share);
    }

    private static Vector3 MoveFlat(Vector3 from, Vector3 to, float distance)
    {
        float total = Flat(from, to);
        return total <= 1e-6f ? to : Vector3.Lerp(from, to, Math.Min(1f, distance / total));
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
