namespace Engine;

/// <summary>
/// Moves its object along a spline at <see cref="followSpeed"/> world units per second and raises
/// <see cref="onEndReached"/> once at the end. With <see cref="startFromCurrentPosition"/> the object first glides
/// in a straight line from where it stands onto the curve, so a copy made anywhere joins its path smoothly.
/// With <see cref="followLiveShape"/> the curve is read again every frame, so the object rides a curve whose points
/// move, at its distance along it (held at the end while the curve is shorter); <see cref="Stop"/> holds it there.
/// Going <see cref="SplineDirection.Backward"/> it starts at the end and its end is the curve's start. With an
/// <see cref="orientation"/> the chosen local axis turns along the travel, the object's up following the curve's.
/// A derived follower may replace <see cref="Update"/> and call the base one to take the usual step.
/// </summary>
public class SplineFollower : Behaviour
{
    public float followSpeed = 1f;
    public SplineDirection direction = SplineDirection.Forward;
    public SplineOrientation orientation = SplineOrientation.None;
    public bool startFromCurrentPosition = true;
    public bool followLiveShape;
    public bool follow = true;
    public EventSlot onEndReached = new();
    // Settings of a template: a copy keeps its curve (remapped into the copy) and its place along it.
    private SplineComputer? _spline;
    [NonSerialized] private List<Vector3>? _path;
    // The path's storage, kept when the path is reset so a live shape rebuilt every frame reuses it.
    [NonSerialized] private List<Vector3>? _pathStore;
    private float _distance;
    [NonSerialized] private bool _ended;
    [NonSerialized] private int _builtVersion;

    public SplineComputer? spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _path = null;
            _distance = 0f;
            _ended = false;
        }
    }

    /// <summary>How far along the path the object is, 0 to 1.</summary>
    public float Percent => _path is null || PathLength <= 0f ? 0f : Math.Clamp(_distance / PathLength, 0f, 1f);

    public float PathLength { get; private set; }

    /// <summary>World units along the curve from its start; setting it moves the object there on its next frame.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = Math.Max(0f, value);
            _ended = false;
        }
    }

    public void Play() => follow = true;

    public void Stop() => follow = false;

    private bool Backward => direction == SplineDirection.Backward;

    protected override void Update()
    {
        if (_spline is null || !_spline) return;
        if (followLiveShape) FollowLive();
        else FollowFixed();
    }

    private void FollowFixed()
    {
        if (_path is null || _builtVersion != _spline!.Version)
        {
            bool first = _path is null;
            BuildPath();
            if (first && Backward && _distance == 0f) _distance = PathLength;
            _ended = false;
        }
        if (_ended) return;
        Advance();
        Place();
        if (Backward ? _distance > 0f : _distance < PathLength) return;
        _ended = true;
        onEndReached.Invoke();
    }

    private void FollowLive()
    {
        BuildPath();
        Advance();
        Place();
        bool atEnd = Backward ? _distance <= 0f : _distance >= PathLength;
        if (atEnd && !_ended && follow) onEndReached.Invoke();
        _ended = atEnd;
    }

    private void Advance()
    {
        if (follow) _distance += (Backward ? -followSpeed : followSpeed) * Time.DeltaTime;
        _distance = Math.Clamp(_distance, 0f, PathLength);
    }

    private void Place()
    {
        var (point, along) = Sample(_distance);
        Transform.Position = point;
        if (orientation == SplineOrientation.None || along.LengthSquared() < 1e-12f) return;
        var travel = Vector3.Normalize(Backward ? -along : along);
        var up = _spline!.EvaluateUp(Percent);
        if (MathF.Abs(Vector3.Dot(up, travel)) > 0.999f) up = MathF.Abs(travel.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var look = MathUtil.LookRotation(travel, up);
        Transform.Rotation = look * AxisTurn(orientation);
    }

    // The turn that brings the chosen local axis onto +Z, so that axis points along the travel.
    private static Quaternion AxisTurn(SplineOrientation axis) => axis switch
    {
        SplineOrientation.Backward => MathUtil.AngleAxis(180f, Vector3.UnitY),
        SplineOrientation.Left => MathUtil.AngleAxis(90f, Vector3.UnitY),
        SplineOrientation.Up => MathUtil.AngleAxis(90f, Vector3.UnitX),
        SplineOrientation.Down => MathUtil.AngleAxis(-90f, Vector3.UnitX),
        _ => Quaternion.Identity,
    };

    private void BuildPath()
    {
        var curve = _pathStore ??= new List<Vector3>();
        _spline!.WorldPolyline(curve);
        if (startFromCurrentPosition) curve.Insert(0, Transform.Position);
        _path = curve;
        _builtVersion = _spline.Version;
        PathLength = 0f;
        for (int i = 1; i < _path.Count; i++) PathLength += Vector3.Distance(_path[i - 1], _path[i]);
    }

    private (Vector3 point, Vector3 along) Sample(float distance)
    {
        var path = _path!;
        if (path.Count == 0) return (Transform.Position, Vector3.Zero);
        for (int i = 1; i < path.Count; i++)
        {
            var d = path[i] - path[i - 1];
            float step = d.Length();
            if (distance <= step && step > 0f) return (Vector3.Lerp(path[i - 1], path[i], distance / step), d);
            distance -= step;
        }
        return (path[^1], path.Count > 1 ? path[^1] - path[^2] : Vector3.Zero);
    }
}

public enum SplineDirection
{
    Forward,
    Backward,
}

/// <summary>Which local axis of a follower's object points along its travel; None leaves its rotation alone.</summary>
public enum SplineOrientation
{
    None,
    Forward,
    Backward,
    Up,
    Down,
    Left,
}
