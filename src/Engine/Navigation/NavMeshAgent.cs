namespace Engine.Navigation;

/// <summary>
/// Walks its object over the active <see cref="NavMesh"/>, shrunk by its own <see cref="radius"/>, to
/// <see cref="destination"/> at <see cref="speed"/>, stopping <see cref="stoppingDistance"/> short of it and turning
/// to face its way. It steers round other agents before they meet (reciprocal velocity obstacles over
/// <see cref="AvoidanceHorizon"/> seconds), so bodies keep their combined radius apart. The path is planned when the
/// destination is set, and again when the crowd has pushed the agent well off it.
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
    [NonSerialized] private Vector3 _snapPosition, _snapVelocity;
    [NonSerialized] private int _snapFrame = -1;

    /// <summary>Seconds ahead an agent looks for others it would meet.</summary>
    public const float AvoidanceHorizon = 1.5f;

    /// <summary>Agents further apart in height than this (on another floor) do not steer round each other.</summary>
    private const float FloorGap = 1.5f;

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

    private static NavCrowd Crowd => Host.Current.State<NavCrowd>();

    /// <summary>The active area as this agent walks it: shrunk by its radius.</summary>
    private NavMesh? Mesh => NavMesh.Active?.ForRadius(radius);

    protected override void OnEnable() => Crowd.Agents.Add(this);

    protected override void OnDisable()
    {
        Crowd.Agents.Remove(this);
        _velocity = Vector3.Zero;
    }

    /// <summary>Plans a path to <paramref name="target"/>; false when there is no area or the agent is off it.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var mesh = Mesh;
        if (mesh is null)
        {
            _status = NavMeshPathStatus.PathInvalid;
            _hasPath = false;
            return false;
        }
        return Plan(mesh, Transform.Position, target);
    }

    private bool Plan(NavMesh mesh, Vector3 from, Vector3 target)
    {
        _status = mesh.CalculatePath(from, target, _corners);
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
        var mesh = Mesh;
        if (mesh is not null && mesh.SamplePosition(position, 1f, out var on)) position = on;
        Transform.Position = position;
        return mesh is not null;
    }

    internal void TakeSnapshot(int frame)
    {
        _snapPosition = Transform.Position;
        _snapVelocity = _velocity;
        _snapFrame = frame;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var start = Transform.Position;
        var crowd = Crowd;
        crowd.Snapshot(Time.FrameCount);
        var mesh = Mesh;
        bool walking = _hasPath && !isStopped && dt > 0f;
        var preferred = walking ? Preferred(start, dt) : Vector3.Zero;
        var chosen = avoidOthers && dt > 0f && speed > 0f ? Avoid(crowd, start, preferred, dt) : preferred;
        Vector3 next;
        // Unhindered, the agent follows its corners exactly, turning at them within the frame.
        if (walking && Vector3.DistanceSquared(chosen, preferred) < 1e-8f) next = FollowPath(start, speed * dt);
        else
        {
            next = start + chosen * dt;
            if (walking) PassCorners(next);
        }
        if (mesh is not null && mesh.SamplePosition(next, radius + speed * Math.Max(dt, 0.02f) + 1f, out var on)) next = on;
        Transform.Position = next;
        _velocity = dt > 0f ? (next - start) / dt : Vector3.Zero;
        if (_hasPath && mesh is not null && OffPath(next)) Plan(mesh, next, _destination);
        Turn(dt);
    }

    // Toward the next corner at full speed, slowing only to stop at the end within this frame.
    private Vector3 Preferred(Vector3 at, float dt)
    {
        if (_corner >= _corners.Count) return Vector3.Zero;
        float left = Flat(at, _corners[_corner]);
        for (int i = _corner + 1; i < _corners.Count; i++) left += Flat(_corners[i - 1], _corners[i]);
        left -= stoppingDistance;
        int c = _corner;
        while (c < _corners.Count - 1 && Flat(at, _corners[c]) < 1e-5f) c++;
        var way = _corners[c] - at;
        way.Y = 0f;
        float len = way.Length();
        if (len < 1e-5f || left <= 0f) return Vector3.Zero;
        return way / len * Math.Min(speed, left / dt);
    }

    private Vector3 FollowPath(Vector3 at, float budget)
    {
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
        if (_corner >= _corners.Count) _hasPath = false;
        return at;
    }

    // Steered aside, the agent counts a corner passed once it comes near it.
    private void PassCorners(Vector3 at)
    {
        while (_corner < _corners.Count)
        {
            bool last = _corner == _corners.Count - 1;
            float left = Flat(at, _corners[_corner]) - (last ? stoppingDistance : 0f);
            if (left > (last ? 0.05f : Math.Max(0.1f, radius * 0.5f))) break;
            _corner++;
        }
        if (_corner >= _corners.Count) _hasPath = false;
    }

    // Pushed further than its own size from the leg it walks, the way round may have changed.
    private bool OffPath(Vector3 at)
    {
        if (_corner <= 0 || _corner >= _corners.Count) return false;
        var a = _corners[_corner - 1];
        var b = _corners[_corner];
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(at.X - a.X, at.Z - a.Z);
        float len = ab.LengthSquared();
        float k = len > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len, 0f, 1f) : 0f;
        return (ap - ab * k).Length() > Math.Max(1f, radius * 2f);
    }

    private Vector3 Avoid(NavCrowd crowd, Vector3 at, Vector3 preferred, float dt)
    {
        crowd.EnsureCapacity(crowd.Agents.Count);
        var near = crowd.Neighbours;
        int n = 0;
        int frame = Time.FrameCount;
        var here = new Vector2(at.X, at.Z);
        foreach (var other in crowd.Agents)
        {
            if (ReferenceEquals(other, this) || !other.avoidOthers) continue;
            bool snapped = other._snapFrame == frame;
            var p = snapped ? other._snapPosition : other.Transform.Position;
            if (MathF.Abs(p.Y - at.Y) > FloorGap) continue;
            var flat = new Vector2(p.X, p.Z);
            float reach = radius + other.radius + (speed + Math.Max(0f, other.speed)) * AvoidanceHorizon;
            if (Vector2.DistanceSquared(flat, here) > reach * reach) continue;
            var v = snapped ? other._snapVelocity : other._velocity;
            near[n++] = new AgentAvoidance.Neighbour
            {
                Position = flat,
                Velocity = new Vector2(v.X, v.Z),
                Radius = other.radius,
                Tie = InstanceId < other.InstanceId ? Vector2.UnitX : -Vector2.UnitX,
            };
        }
        if (n == 0) return preferred;
        var chosen = AgentAvoidance.NewVelocity(here, new Vector2(_velocity.X, _velocity.Z), new Vector2(preferred.X, preferred.Z),
            radius, speed, AvoidanceHorizon, dt, near.AsSpan(0, n), crowd.Lines, crowd.Scratch);
        return new Vector3(chosen.X, 0f, chosen.Y);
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
