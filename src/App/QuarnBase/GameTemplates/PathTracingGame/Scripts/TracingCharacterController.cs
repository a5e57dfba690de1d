using Engine;
using Library.Extensions;

namespace QuarnBase.GameTemplates.PathTracingGame.Scripts;

public enum RotationType { NoRotation = 0, RotateWithPath = 1, LimitedRotation = 2 }

/// <summary>Turning and walking along a drawn path, shared by both walkers.</summary>
public static class PathWalk
{
    /// <summary>
    /// The turn for a direction of travel: the path angle (with the path), or (limited) an angle within ±90 degrees
    /// and a mirrored scale when heading left, so the walker is never upside down.
    /// </summary>
    public static (float Angle, bool Mirrored) Turn(RotationType type, Vector3 direction)
    {
        float angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        if (type != RotationType.LimitedRotation) return (angle, false);
        angle = ((angle % 360) + 360) % 360;
        if (angle > 90 && angle < 270) return (angle + 180, true);
        return (angle, false);
    }

    /// <summary>Per component: the magnitude of <paramref name="a"/> with the sign of <paramref name="b"/> (0 counts as positive).</summary>
    public static Vector3 GetTheAccurateVector3(Vector3 a, Vector3 b) =>
        new(MathF.Abs(a.X) * (b.X >= 0 ? 1 : -1), MathF.Abs(a.Y) * (b.Y >= 0 ? 1 : -1), MathF.Abs(a.Z) * (b.Z >= 0 ? 1 : -1));

    /// <summary>One walking frame's turn and mirror, applied to the walker's transform.</summary>
    public static void ApplyTurn(Transform t, RotationType type, Vector3 direction, Vector3 initScale, float scaleSpeed, ref float angle, ref Vector3 targetScale)
    {
        if (type == RotationType.NoRotation) return;
        var (a, mirrored) = Turn(type, direction);
        angle = a;
        if (type == RotationType.LimitedRotation)
        {
            targetScale = mirrored ? new Vector3(-initScale.X, initScale.Y, initScale.Z) : initScale;
            t.LocalScale = Vector3.Lerp(t.LocalScale, targetScale, Math.Clamp(Time.DeltaTime * scaleSpeed, 0f, 1f));
        }
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}

/// <summary>A walker that follows one drawn line, emptying it behind itself, and goes away 1.5 s after arriving.</summary>
public class TracingCharacterController : Behaviour
{
    public PathCreator? _pathCreator;
    public float speed = 3f;
    public RotationType rotationType = RotationType.LimitedRotation;
    public float scaleSpeed = 5f;
    [NonSerialized] public float distanceTravelled;
    [NonSerialized] public bool isInitialized;
    [NonSerialized] public bool isEndReached;
    [NonSerialized] public float totalDistance;
    [NonSerialized] public LineRenderer? _lineRenderer;
    [NonSerialized] public Quaternion _previousAngle;
    [NonSerialized] public PathTracingGameHandler? _pathTracingGameHandler;
    public EventSlot onReachingEnd = new();
    [NonSerialized] public float angle;
    [NonSerialized] public Vector3 direction;
    [NonSerialized] public Vector3 _initScale;
    [NonSerialized] public Vector3 targetScale;
    [NonSerialized] private Vector3[] _fullLine = Array.Empty<Vector3>();

    public void Initialize(List<Vector3> points, LineRenderer lineRenderer)
    {
        _pathTracingGameHandler = PathTracingGameHandler.Instance;
        _initScale = Transform.LossyScale;
        targetScale = _initScale;
        Transform.Position = points[0];
        CreatePath(points);
        _lineRenderer = lineRenderer;
        _fullLine = lineRenderer.GetPositions();
        isInitialized = true;
    }

    public void CreatePath(List<Vector3> points)
    {
        _pathCreator ??= GetComponent<PathCreator>() ?? GameObject.AddComponent<PathCreator>();
        _pathCreator.Path = new BezierPath(points);
        totalDistance = _pathCreator.Path.Length;
    }

    protected override void Update()
    {
        if (!isInitialized || isEndReached || _pathCreator?.Path is not { } path) return;
        distanceTravelled += speed * Time.DeltaTime;
        Transform.Position = path.GetPointAtDistance(distanceTravelled);
        PathLine.Empty(_lineRenderer, _fullLine, totalDistance > 0 ? -Math.Min(distanceTravelled / totalDistance, 1f) : -1f);
        if (distanceTravelled < totalDistance)
        {
            direction = path.GetDirectionAtDistance(distanceTravelled);
            PathWalk.ApplyTurn(Transform, rotationType, direction, _initScale, scaleSpeed, ref angle, ref targetScale);
            return;
        }
        onReachingEnd.Invoke();
        var line = _lineRenderer?.GameObject;
        var walker = Transform.Parent?.GameObject ?? GameObject;
        this.Invoke(() =>
        {
            if (line is not null) Destroy(line);
            Destroy(walker);
        }, 1.5f);
        isEndReached = true;
        _pathTracingGameHandler?.onCharacterEndReachedEvent.Invoke();
    }

    /// <summary>Animation event at the end of the arrival animation.</summary>
    public void OnEndAnimation()
    {
        if (_pathTracingGameHandler is not null) _pathTracingGameHandler.PlayOnEndParticleEffect(Transform);
    }

    public void ResetScale() => Transform.LocalScale = GetTheAccurateVector3(_initScale, Transform.LocalScale);

    public static Vector3 GetTheAccurateVector3(Vector3 a, Vector3 b) => PathWalk.GetTheAccurateVector3(a, b);
}
