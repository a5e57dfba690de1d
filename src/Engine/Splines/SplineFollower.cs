namespace Engine;

/// <summary>
/// Moves its object along a spline at <see cref="followSpeed"/> world units per second and raises
/// <see cref="onEndReached"/> once at the end. With <see cref="startFromCurrentPosition"/> the object first glides
/// in a straight line from where it stands onto the curve, so a copy made anywhere joins its path smoothly.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public float followSpeed = 1f;
    public bool startFromCurrentPosition = true;
    public EventSlot onEndReached = new();
    [NonSerialized] private SplineComputer? _spline;
    [NonSerialized] private List<Vector3>? _path;
    [NonSerialized] private float _distance;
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

    protected override void Update()
    {
        if (_spline is null || !_spline || _ended) return;
        if (_path is null) BuildPath();
        _distance += followSpeed * Time.DeltaTime;
        Transform.Position = Sample(_distance);
        if (_distance < PathLength) return;
        _ended = true;
        onEndReached.Invoke();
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
