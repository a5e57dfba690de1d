using Engine;
using Engine.EventSystems;

namespace QuarnCore3d.Utils;

/// <summary>
/// Stirring: while the finger circles, <see cref="ObjectToMove"/> travels a closed path one way or the other
/// (clockwise on the screen is forward), and the dragging time fills the progress bar; released after
/// <see cref="Duration"/> seconds of stirring, the task completes and input stops until <see cref="IsMovable"/> is set again.
/// </summary>
public class MixingHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float BarCourse = 1.2f;

    public Transform? ObjectToMove;
    public SplineComputer? Spline;
    public float Speed = 1f;
    public float Duration = 1f;
    public bool isMovable;
    public Animator? ProgressBar;
    public EventSlot PointerDownEvent = new();
    public EventSlot ClockWiseMoveEvent = new();
    public EventSlot AntiClockWiseMoveEvent = new();
    public EventSlot PointerUpEvent = new();
    public EventSlot CompleteEvent = new();

    [NonSerialized] private Vector2 _lastPosition;
    [NonSerialized] private float _relativeDistance;
    [NonSerialized] private int _direction = 1;
    [NonSerialized] private float _total;
    [NonSerialized] private float _timeElapsed;

    public bool IsMovable { get => isMovable; set => isMovable = value; }
    public float TimeElapsed => _timeElapsed;
    public float RelativeDistance => _relativeDistance;
    public int Direction => _direction;

    /// <summary>Where the progress bar stands, 0 … 1: full course at 1.2 × the duration.</summary>
    public float Progress => Duration > 0 ? Mathf.Clamp01(_timeElapsed / (BarCourse * Duration)) : 1f;

    protected override void Start()
    {
        if (ProgressBar is null) return;
        ProgressBar.Enabled = true;
        ProgressBar.Speed = 0f;
    }

    protected override void Update()
    {
        if (ProgressBar is null || !ProgressBar.IsActiveAndEnabled) return;
        var state = ProgressBar.GetCurrentAnimatorStateInfo(0);
        if (state.FullPathHash != 0) ProgressBar.Play(state.FullPathHash, 0, Progress);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsMovable) return;
        _lastPosition = eventData.Position;
        PointerDownEvent.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsMovable) return;
        CalculateDirection(eventData.Position);
        float t = (_relativeDistance + Time.DeltaTime * Speed * _direction) % 1f;
        _relativeDistance = t < 0 ? 0.99f : t;
        if (ObjectToMove is not null && Spline is not null && Spline.points.Count >= 3)
        {
            var (local, tangent) = ClosedPath.Evaluate(Spline.points, _relativeDistance);
            ObjectToMove.Position = Spline.Transform.TransformPoint(local);
            if (tangent.LengthSquared() > 1e-8f) ObjectToMove.Rotation = MathUtil.LookRotation(tangent, Vector3.UnitY);
        }
        _timeElapsed += Time.DeltaTime;
        if (_direction > 0) ClockWiseMoveEvent.Invoke(); else AntiClockWiseMoveEvent.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsMovable) return;
        PointerUpEvent.Invoke();
        // Frame times summed in floats fall a hair short of a whole second.
        if (_timeElapsed < Duration - 1e-4f) return;
        CompleteEvent.Invoke();
        IsMovable = false;
    }

    /// <summary>Adds the turn about the screen centre since the last position; clockwise is +1.</summary>
    public void CalculateDirection(Vector2 currentPosition)
    {
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        float before = _total;
        _total += SignedAngle(_lastPosition - centre, currentPosition - centre);
        _lastPosition = currentPosition;
        _direction = _total > before ? 1 : -1;
    }

    /// <summary>The turn from <paramref name="a"/> to <paramref name="b"/> in degrees, positive clockwise (screen y up).</summary>
    public float SignedAngle(Vector2 a, Vector2 b) =>
        MathF.Atan2(a.Y * b.X - a.X * b.Y, a.X * b.X + a.Y * b.Y) * 57.29578f;
}

/// <summary>A closed Catmull-Rom curve through points, by parameter 0 … 1 (each span an equal share).</summary>
internal static class ClosedPath
{
    public static (Vector3 Point, Vector3 Tangent) Evaluate(IReadOnlyList<Vector3> p, float t)
    {
        int n = p.Count;
        float u = (t - MathF.Floor(t)) * n;
        int i = Math.Min((int)u, n - 1);
        float f = u - i;
        var (p0, p1, p2, p3) = CatmullRom.ClosedSpan(p, i);
        float f2 = f * f;
        var point = CatmullRom.Point(p0, p1, p2, p3, f);
        var tangent = 0.5f * ((p2 - p0) + 2 * (2 * p0 - 5 * p1 + 4 * p2 - p3) * f + 3 * (3 * p1 - p0 - 3 * p2 + p3) * f2);
        return (point, tangent);
    }
}
