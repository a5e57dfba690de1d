using Engine;

namespace QuarnBase.GameTemplates.PathTracingGame.Scripts;

/// <summary>
/// An open path of cubic Bezier pieces through given points (each piece's inner control points taken from the
/// neighbouring points, so the path passes smoothly through all of them), measured along a fine polyline.
/// </summary>
public sealed class BezierPath
{
    private const int SamplesPerPiece = 16;
    private readonly List<Vector3> _samples = new();
    private readonly List<float> _lengths = new();

    public BezierPath(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return;
        _samples.Add(points[0]);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, points.Count - 1)];
            var c1 = p1 + (p2 - p0) / 6f;
            var c2 = p2 - (p3 - p1) / 6f;
            for (int s = 1; s <= SamplesPerPiece; s++)
            {
                float t = s / (float)SamplesPerPiece, u = 1 - t;
                _samples.Add(u * u * u * p1 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p2);
            }
        }
        _lengths.Add(0);
        for (int i = 1; i < _samples.Count; i++) _lengths.Add(_lengths[^1] + Vector3.Distance(_samples[i - 1], _samples[i]));
    }

    public float Length => _lengths.Count == 0 ? 0 : _lengths[^1];

    /// <summary>The point at a travelled distance; beyond either end the path stops there.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        if (_samples.Count == 0) return Vector3.Zero;
        int i = Segment(distance, out float t);
        return i < 0 ? _samples[0] : Vector3.Lerp(_samples[i], _samples[i + 1], t);
    }

    /// <summary>The unit direction of travel at a distance (zero on a path of no length).</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        int i = Segment(distance, out _);
        if (i < 0) return Vector3.Zero;
        var d = _samples[i + 1] - _samples[i];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private int Segment(float distance, out float t)
    {
        t = 0;
        if (_samples.Count < 2) return -1;
        distance = Math.Clamp(distance, 0, Length);
        int i = _lengths.BinarySearch(distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _samples.Count - 2);
        float span = _lengths[i + 1] - _lengths[i];
        t = span > 0 ? (distance - _lengths[i]) / span : 0;
        return i;
    }
}

/// <summary>The walker's path component: holds the path made from the drawn points.</summary>
public class PathCreator : Behaviour
{
    [NonSerialized] public BezierPath? Path;
}
