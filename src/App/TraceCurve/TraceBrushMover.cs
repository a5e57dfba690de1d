/*
 * Moves the brush from the end of one piece to the start of another. The caller gives the brush
 * through Init, begins a jump with StartMove and then calls Move once per frame while IsBusy
 * holds. Turning along the way is optional and set by EnableFollowingPath.
 */
using Engine;

namespace TraceCurve;

/// <summary>Carries the brush between pieces that are not joined, one step per frame.</summary>
public abstract class TraceBrushMoverBase : Behaviour
{
    [NonSerialized] public Action? OnMoveStarted;
    [NonSerialized] public Action? OnMoveFinished;
    [NonSerialized] protected bool isBusy;
    [NonSerialized] public Transform? BrushTransform;
    [NonSerialized] public Vector3 From;
    [NonSerialized] public Vector3 To;
    /// <summary>
    /// Lets OnMoveStarted fire once per jump, on its first Move; cleared on arrival.
    /// </summary>
    [NonSerialized] public bool MoveStarted;
    [NonSerialized] public bool FollowPath;
    [NonSerialized] public float Angle;

    public bool IsBusy => isBusy;

    public virtual void Init(Transform t) => BrushTransform = t;

    public virtual void EnableFollowingPath(float angle)
    {
        FollowPath = true;
        Angle = angle;
    }

    public virtual void DisableFollowingPath() => FollowPath = false;

    public virtual void StartMove(GeometryData geometryFrom, Vector3 positionFrom, GeometryData geometryTo, Vector3 positionTo)
    {
        From = positionFrom;
        To = positionTo;
        isBusy = true;
    }

    public abstract void Move();
}

/// <summary>A straight jump that takes 1 / <see cref="Speed"/> seconds whatever its length.</summary>
public class TraceBrushMover : TraceBrushMoverBase
{
    /// <summary>
    /// At zero a jump of any length never arrives and IsBusy stays set.
    /// </summary>
    public float Speed = 1f;
    [NonSerialized] private Vector3 direction;
    [NonSerialized] private float totalDistance;

    public override void StartMove(GeometryData geometryFrom, Vector3 positionFrom, GeometryData geometryTo, Vector3 positionTo)
    {
        base.StartMove(geometryFrom, positionFrom, geometryTo, positionTo);
        if (BrushTransform is not null) BrushTransform.Position = From;
        // Points backwards, from the target to the start, which is why Move subtracts it.
        direction = From - To;
        totalDistance = direction.Length();
    }

    public override void Move()
    {
        if (BrushTransform is null) { isBusy = false; return; }
        if (!MoveStarted)
        {
            MoveStarted = true;
            OnMoveStarted?.Invoke();
        }
        BrushTransform.Position -= direction * Time.DeltaTime * Speed;
        // Measured from the start, so overshooting the target still counts as arriving. For a jump
        // of 4 units at speed 1 and 0.25 seconds a frame, d runs 1, 2, 3, 4 and the fourth frame
        // ends it.
        float d = Vector3.Distance(From, BrushTransform.Position);
        // A jump of no length has no share travelled; it ends at once, already turned to the next piece.
        float share = totalDistance > 0 ? d / totalDistance : 1f;
        if (FollowPath)
        {
            var euler = BrushTransform.LocalEulerAngles;
            // The angle grows with the share travelled: halfway to an Angle of 90 the brush stands
            // at 45.
            BrushTransform.LocalEulerAngles = new Vector3(euler.X, euler.Y, Angle * Math.Min(share, 1f));
        }
        if (d >= totalDistance)
        {
            BrushTransform.Position = To;
            if (FindObjectOfType<TracePainter>() is { } painter) painter.CanDraw = true;
            MoveStarted = false;
            // Both flags are cleared before the event, so a handler may start the next jump
            // without having it undone here.
            isBusy = false;
            OnMoveFinished?.Invoke();
        }
    }
}
