/*
 * Walks a character along a path built from the drawn points. Initialize puts it at the first
 * point, builds the path and resets the distance; Update then advances by speed and time, updates
 * the drawn line through PathLine.Empty and turns the character until the path's length is
 * reached. At the end the line is destroyed and the character waits, its state kept in
 * isInitialized and isEndReached, for the next Initialize.
 */
using Engine;
using QuarnBase.GameTemplates.PathTracingGame.Scripts;

namespace QuarnBase.GameTemplates.EvadeAndCollectPathTracingGame.Scripts;

/// <summary>The one character of the variant: walks each drawn line and stays for the next.</summary>
public class EvadeAndCollectTracingCharacterController : Behaviour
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
    public EventSlot onStartMoving = new();
    public EventSlot onMoving = new();
    public EventSlot onReachingEnd = new();
    public EventSlot onCorrectPickup = new();
    public EventSlot onInCorrectPickup = new();
    [NonSerialized] public float angle;
    [NonSerialized] public Vector3 direction;
    [NonSerialized] public Vector3 _initScale;
    [NonSerialized] public Vector3 targetScale;
    [NonSerialized] private Vector3[] _fullLine = Array.Empty<Vector3>();

    public bool IsWalking => isInitialized && !isEndReached;

    protected override void Start()
    {
        _initScale = Transform.LossyScale;
        targetScale = _initScale;
        onReachingEnd.AddListener(ResetScale);
        onInCorrectPickup.AddListener(ResetScale);
    }

    public void Initialize(List<Vector3> points, LineRenderer lineRenderer)
    {
        // _initScale is zero until Start has run, so Start must come before the first line.
        Transform.LocalScale = _initScale;
        Transform.Position = points[0];
        CreatePath(points);
        _lineRenderer = lineRenderer;
        // Snapshot of the whole line, handed to PathLine.Empty on every step along with the share
        // walked.
        _fullLine = lineRenderer.GetPositions();
        isInitialized = true;
        isEndReached = false;
        distanceTravelled = 0;
        onStartMoving.Invoke();
    }

    public void CreatePath(List<Vector3> points)
    {
        // The creator is found or added once; later lines only replace its Path.
        _pathCreator ??= GetComponent<PathCreator>() ?? GameObject.AddComponent<PathCreator>();
        _pathCreator.GameObject.SetActive(true);
        _pathCreator.Path = new BezierPath(points);
        totalDistance = _pathCreator.Path.Length;
    }

    protected override void Update()
    {
        if (!isInitialized || isEndReached || _pathCreator?.Path is not { } path) return;
        distanceTravelled += speed * Time.DeltaTime;
        Transform.Position = path.GetPointAtDistance(distanceTravelled);
        // The share walked goes in as a negative fraction: 1.5 of 6 units gives -0.25, and it
        // stops at -1. A path without length gives -1 at once, which avoids dividing by zero.
        PathLine.Empty(_lineRenderer, _fullLine, totalDistance > 0 ? -Math.Min(distanceTravelled / totalDistance, 1f) : -1f);
        onMoving.Invoke();
        if (distanceTravelled < totalDistance)
        {
            direction = path.GetDirectionAtDistance(distanceTravelled);
            PathWalk.ApplyTurn(Transform, rotationType, direction, _initScale, scaleSpeed, ref angle, ref targetScale);
            return;
        }
        // Listeners run before the line is destroyed and while IsWalking is still true.
        onReachingEnd.Invoke();
        if (_lineRenderer is not null) Destroy(_lineRenderer.GameObject);
        isEndReached = true;
    }

    /// <summary>A pickup the scene counts as right was reached (bound to the pickup's trigger).</summary>
    public void CollectPickup() => onCorrectPickup.Invoke();

    /// <summary>Stops the walk where the character is and removes its line.</summary>
    public void StopTheCharacter()
    {
        // onReachingEnd is not raised here; the next Initialize starts a new walk as usual.
        isEndReached = true;
        if (_lineRenderer is not null) Destroy(_lineRenderer.GameObject);
    }

    public void ResetScale() => Transform.LocalScale = GetTheAccurateVector3(_initScale, Transform.LocalScale);

    public static Vector3 GetTheAccurateVector3(Vector3 a, Vector3 b) => PathWalk.GetTheAccurateVector3(a, b);
}

/// <summary>Something the character must keep away from; its hit is raised by the scene (for example its trigger).</summary>
public class PathTracingObstacle : Behaviour
{
    [NonSerialized] public Action? HitAction;

    /// <summary>
    /// EvadeAndCollectPathTracingGameHandler sets HitAction when it places an obstacle and has a
    /// character; without it a hit does nothing.
    /// </summary>
    public void InvokeHit() => HitAction?.Invoke();
}
