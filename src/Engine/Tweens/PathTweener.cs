namespace Engine;

/// <summary>
/// Moves through a row of points starting from the present position, at an even speed along the path
/// (a linear path or a Catmull-Rom curve through every point); a closed path goes on from the last point back to
/// where it started.
/// </summary>
internal sealed class PathTweener : Tweener<Vector3>
{
    public const int DefaultResolution = 16;

    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly bool _closed;
    private readonly int _resolution;
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float[] _distances = Array.Empty<float>();

    /// <param name="resolution">Pieces per span of a curved path, for measuring and following it.</param>
    public PathTweener(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, PathType type,
        bool closed = false, int resolution = DefaultResolution)
        : base(Vector3Ops.Instance, getter, setter, waypoints.Count > 0 ? waypoints[^1] : Vector3.Zero, duration)
    {
        _waypoints = waypoints.ToArray();
        _type = type;
        _closed = closed;
        _resolution = Math.Max(1, resolution);
    }

    public float PathLength => _distances.Length == 0 ? 0f : _distances[^1];

    internal override void OnStartup()
    {
        var points = new List<Vector3>(_waypoints.Length + 1) { _startValue };
        foreach (var w in _waypoints) points.Add(_relative ? _startValue + w : w);
        bool closed = _closed && points.Count >= 2;
        // A closed path ends where it began, so loops neither drift nor jump.
        _endValue = closed ? points[0] : points[^1];
        _change = _endValue - _startValue;
        int spans = closed ? points.Count : points.Count - 1;
        if (_type == PathType.Linear || points.Count < 3)
        {
            if (closed) points.Add(points[0]);
            _samples = points.ToArray();
        }
        else
        {
            var s = new List<Vector3>(spans * _resolution + 1);
            for (int i = 0; i < spans; i++)
            {
                var (p0, p1, p2, p3) = closed ? CatmullRom.ClosedSpan(points, i) : CatmullRom.Span(points, i);
                for (int k = 0; k < _resolution; k++) s.Add(CatmullRom.Point(p0, p1, p2, p3, k / (float)_resolution));
            }
            s.Add(closed ? points[0] : points[^1]);
            _samples = s.ToArray();
        }
        _distances = new float[_samples.Length];
        for (int i = 1; i < _samples.Length; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    internal override float SpeedDistance() => PathLength;

    internal override Vector3 Evaluate(float e, int loops)
    {
        Vector3 offset = loops == 0 ? Vector3.Zero : _change * loops;
        if (_samples.Length == 0) return _startValue;
        if (e <= 0f) return _samples[0] + offset;
        if (e >= 1f || PathLength <= 0f) return _samples[^1] + offset;
        float want = e * PathLength;
        int hi = Array.BinarySearch(_distances, want);
        if (hi >= 0) return _samples[hi] + offset;
        hi = ~hi;
        int lo = hi - 1;
        float span = _distances[hi] - _distances[lo];
        float f = span <= 0f ? 0f : (want - _distances[lo]) / span;
        return Vector3.Lerp(_samples[lo], _samples[hi], f) + offset;
    }
}
