namespace Engine;

/// <summary>
/// Moves its object along a spline at <see cref="followSpeed"/> world units per second and raises
/// <see cref="onEndReached"/> once at the end. With <see cref="startFromCurrentPosition"/> the object first glides
/// in a straight line from where it stands onto the curve, so a copy made anywhere joins its path smoothly.
/// With <see cref="followLiveShape"/> the curve is read again every frame, so the object rides a curve whose points
/// move, at its distance along it (held at the end while the curve is shorter); <see cref="Stop"/> holds it there.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public float followSpeed = 1f;
    public bool startFromCurrentPosition = true;
    public bool followLiveShape;
    public bool follow = true;
    public EventSlot onEndReached = new();
    // Settings of a template: a copy keeps its curve (remapped into the copy) and its place along it.
    private SplineComputer? _spline;
    [NonSerialized] private List<Vector3>? _path;
    private float _distance;
    [NonSerialized] private bool _ended;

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

    protected override void Update()
    {
        if (_spline is null || !_spline) return;
        if (followLiveShape) FollowLive();
        else FollowFixed();
    }

    private void FollowFixed()
    {
        if (_ended) return;
        if (_path is null) BuildPath();
        if (follow) _distance += followSpeed * Time.DeltaTime;
        Transform.Position = Sample(_distance);
        if (_distance < PathLength) return;
        _ended = true;
        onEndReached.Invoke();
    }

    private void FollowLive()
    {
        BuildPath();
        if (follow) _distance += followSpeed * Time.DeltaTime;
        _distance = Math.Min(_distance, PathLength);
        Transform.Position = Sample(_distance);
        bool atEnd = _distance >= PathLength;
        if (atEnd && !_ended && follow) onEndReached.Invoke();
        _ended = atEnd;
    }

    private void BuildPath()
    {
        var curve = _spline!.WorldPolyline();
        if (startFromCurrentPosition) curve.Insert(0, Transform.Position);
        _path = curve;
        PathLength = 0f;
        for (int i = 1; i < _path.Count; i++) PathLength += Vector3.Distance(_path[i - 1], _path[i]);
    }

    private Vector3 Sample(float distance)
    {
        var path = _path!;
        if (path.Count == 0) return Transform.Position;
        for (int i = 1; i < path.Count; i++)
        {
            float step = Vector3.Distance(path[i - 1], path[i]);
            if (distance <= step && step > 0f) return Vector3.Lerp(path[i - 1], path[i], distance / step);
            distance -= step;
        }
        return path[^1];
    }
}
