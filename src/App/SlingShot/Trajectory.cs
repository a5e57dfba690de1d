using System.Collections;
using Engine;

namespace SlingShot;

/// <summary>
/// The flight arc a bullet will follow, drawn as a line from the shoot point in this object's frame (z along the
/// gun's heading, y up) from the gun's launch speed, its elevation and gravity, down to the ground plane y = 0.
/// Recomputed every frame; shown while aiming.
/// </summary>
public class Trajectory : Behaviour
{
    /// <summary>How far ahead the line reaches when there is no gravity to bring it down, in seconds of flight.</summary>
    public const float FlightWithoutGravity = 2f;

    internal int _resolution = 10;
    internal Transform? _shootPoint;
    [NonSerialized] internal float _velocity;
    [NonSerialized] internal LineRenderer? _lr;
    [NonSerialized] internal float _g;
    [NonSerialized] internal float _angle;
    [NonSerialized] internal float _rads;

    protected override void Start()
    {
        _lr = GetComponent<LineRenderer>();
        _g = MathF.Abs(Physics.Gravity.Y);
        if (_shootPoint?.GetComponentInParent<Gun>() is { } gun) _velocity = gun.bulletVelocity;
        RemoveTrajectoryWithDelay(0f);
    }

    protected override void Update()
    {
        if (_shootPoint is null) return;
        Transform.Position = _shootPoint.Position;
        var own = Transform.EulerAngles;
        float yaw = _shootPoint.Parent?.EulerAngles.Y ?? 0f;
        Transform.EulerAngles = new Vector3(own.X, yaw, own.Z);
        RenderArc();
    }

    public void RenderArc()
    {
        float pitch = _shootPoint?.Parent is { } gun ? MathUtil.Wrap360(gun.EulerAngles.X) : 0f;
        _angle = -pitch;
        if (_lr is null) return;
        _lr.SetPositions(CalculateArcPoints());
    }

    public Vector3[] CalculateArcPoints()
    {
        _rads = _angle * MathUtil.Deg2Rad;
        float h = _shootPoint?.Parent?.Position.Y ?? 0f;
        return ArcPoints(_velocity, _g, _rads, h, _resolution);
    }

    /// <summary>The point at distance <paramref name="t"/> × <paramref name="maxDist"/> along the heading.</summary>
    public Vector3 CalculatePoint(float t, float maxDist) => PointAt(t * maxDist, _velocity, _g, _angle * MathUtil.Deg2Rad);

    /// <summary>
    /// <paramref name="resolution"/> + 1 points of the arc of a shot at speed <paramref name="v"/> and elevation
    /// <paramref name="theta"/> (radians) from height <paramref name="h"/> under gravity <paramref name="g"/>, out to
    /// where it meets y = 0. Without gravity the line runs straight for <see cref="FlightWithoutGravity"/> seconds;
    /// a shot straight up or down is drawn along the vertical, where the range formula has no finite value.
    /// </summary>
    public static Vector3[] ArcPoints(float v, float g, float theta, float h, int resolution)
    {
        int n = Math.Max(1, resolution);
        var points = new Vector3[n + 1];
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        bool flat = g <= 1e-5f;
        if (MathF.Abs(cos) < 1e-4f)
        {
            float vy = v * sin;
            // Up to the top of the climb (or for the fixed flight without gravity), or down to the ground.
            float top = flat ? vy * FlightWithoutGravity : vy > 0 ? vy * vy / (2f * g) : -h;
            for (int i = 0; i <= n; i++) points[i] = new Vector3(0, top * i / n, 0);
            return points;
        }
        float range = flat
            ? v * cos * FlightWithoutGravity
            : v * cos / g * (v * sin + MathF.Sqrt(MathF.Max(0f, v * sin * (v * sin) + 2f * g * h)));
        for (int i = 0; i <= n; i++) points[i] = PointAt(range * i / n, v, g, theta);
        return points;
    }

    private static Vector3 PointAt(float x, float v, float g, float theta)
    {
        float cos = MathF.Cos(theta);
        if (MathF.Abs(cos) < 1e-4f || v <= 0f) return new Vector3(0, 0, x);
        return new Vector3(0, x * MathF.Tan(theta) - g * x * x / (2f * (v * cos) * (v * cos)), x);
    }

    public void ShowTrajectory()
    {
        if (_lr is not null) _lr.Enabled = true;
    }

    public void RemoveTrajectoryWithDelay(float duration) => StartCoroutine(HideAfter(duration));

    private IEnumerator HideAfter(float duration)
    {
        yield return new WaitForSeconds(duration);
        if (_lr is not null) _lr.Enabled = false;
    }
}
