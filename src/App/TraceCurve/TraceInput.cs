/*
 * Turns pointer presses and drags into movement of the brush along the figure. Each frame Update
 * either lets the mover carry the brush between pieces or reads the pointer: OnDown starts a press
 * on the brush, OnPress follows the drag and OnUp ends it. OnPress repeats CheckTracePath, which
 * steps pointIndex and geometryIndex through the Try methods, then moves the brush, reports
 * progress and queues the stroke. Those two indices are the shared state behind the current, next
 * and previous points, the events and the progress. Start has to run first, as it sets the camera
 * and the mover's callbacks.
 */
using Engine;

namespace TraceCurve;

/// <summary>
/// The tracer: the child presses on the brush and drags it along the figure's sampled points, only in the tracing
/// direction and never ahead of the finger. Reached points go to the painter; pieces report start, finish, cancel
/// and the whole figure's end, and every handled drag frame reports the progress.
/// </summary>
public partial class TraceInput : Behaviour
{
    public enum Move { Forward = 0, Backward = 1 }

    public delegate void Handler();
    public delegate void GeometryHandler(Geometry? geometry);
    public delegate void ProgressHandler(float progress);

    public const float Eps = 1e-5f;
    /// <summary>
    /// Upper bound on the points passed in one frame, so the loop in OnPress ends whatever the
    /// data.
    /// </summary>
    public const int MaxIterationsCount = 256;
    public const bool UpdateOnePositionPerFrame = false;

    public Camera? Camera;
    public TracePainter? TracePainter;
    public GeometryContainer? GeometryContainer;
    public TraceBrushMoverBase? BrushMover;
    public Move MoveDirection = Move.Forward;
    /// <summary>
    /// Distance at which a sampled point counts as reached, in the same units as the points.
    /// </summary>
    public float ConnectRadius = 0.1f;
    /// <summary>
    /// Greatest distance between finger and brush before the drag breaks off; -1 turns the check
    /// off.
    /// </summary>
    public float BreakRange = -1f;
    public bool UpdateOnDown;
    public bool rotateBrush = true;
    /// <summary>
    /// Positions of the stroke being built, in world units; FlushDrawPositions hands them over and
    /// empties the list.
    /// </summary>
    [NonSerialized] private readonly List<Vector2> drawPositions = new();
    [NonSerialized] internal Vector3 mousePosition;
    [NonSerialized] internal Vector2 clickPosition;
    [NonSerialized] internal Vector2 previousMousePosition = new(-1, -1);
    [NonSerialized] internal Vector2 dragOffset;
    [NonSerialized] private Move previousMoveForward;
    [NonSerialized] private GeometryRange[] geometryRanges = Array.Empty<GeometryRange>();
    [NonSerialized] private bool rangesInited;
    [NonSerialized] internal bool finished;
    [NonSerialized] internal bool dragStarted;
    [NonSerialized] internal int geometryIndex;
    [NonSerialized] internal int pointIndex;
    [NonSerialized] internal int fingerId = -1;
    public bool isWebgl;
    // Set while a press that began on the brush is held: only such a press may end in a cancel.
    [NonSerialized] private bool pressBegan;
    // A press made on the brush while the mover carried it: it begins the stroke once the brush has arrived.
    [NonSerialized] private bool pressWhileMoving;

    public event Handler? OnBrake;
    public event GeometryHandler? OnGeometryStart;
    public event GeometryHandler? OnGeometryFinish;
    public event GeometryHandler? OnGeometryCancel;
    public event GeometryHandler? OnAllGeometryFinish;
    public event ProgressHandler? OnProgress;

    /// <summary>
    /// Without a container this is a fresh empty list on each read, so anything added to it would
    /// be lost.
    /// </summary>
    private List<GeometryData> Segments => GeometryContainer?.SegmentsData ?? new List<GeometryData>();
    private bool HasSegments => GeometryContainer is { SegmentsData.Count: > 0 };

    public Geometry? Geometry => HasSegments ? Segments[geometryIndex].Object : null;
    public Vector3[] Points => HasSegments ? Segments[geometryIndex].Points : Array.Empty<Vector3>();
    public int LastGeometryIndex => Segments.Count - 1;
    public int LastPointIndex => Points.Length - 1;
    public bool IsFigureFinished => pointIndex >= LastPointIndex;
    /// <summary>
    /// Also true without segments: LastPointIndex is then -1 and the count 0, so both tests pass.
    /// </summary>
    public bool IsAllFiguresFinished => IsFigureFinished && geometryIndex + 1 >= Segments.Count;
    public bool IsFinished => finished;
    public bool DragStarted => dragStarted;
    public int GeometryIndex => geometryIndex;
    public int PointIndex => pointIndex;

    public Vector3 CurrentPoint => Points.Length > 0 ? Points[Math.Min(pointIndex, LastPointIndex)] : Vector3.Zero;

    /// <summary>
    /// The point that forward tracing heads for. At the end of the figure it equals CurrentPoint,
    /// which CheckTracePath takes as having no direction left.
    /// </summary>
    public Vector3 NextPoint
    {
        get
        {
            if (!HasSegments) return Vector3.Zero;
            if (pointIndex < LastPointIndex) return Points[pointIndex + 1];
            if (geometryIndex < LastGeometryIndex)
            {
                var next = Segments[geometryIndex + 1].Points;
                // Point 0 of the next piece is where the brush will start, so the aim is point 1;
                // a piece with one point gives index 0.
                return next[Math.Min(1, next.Length - 1)];
            }
            var last = Segments[LastGeometryIndex].Points;
            return last[^1];
        }
    }

    /// <summary>
    /// The point that backward tracing heads for; at the very start of the figure it equals
    /// CurrentPoint.
    /// </summary>
    public Vector3 PreviousPoint
    {
        get
        {
            if (!HasSegments) return Vector3.Zero;
            if (pointIndex > 0) return Points[pointIndex - 1];
            if (geometryIndex > 0)
            {
                var previous = Segments[geometryIndex - 1].Points;
                // The second to last point, matching the skip in NextPoint: a piece of 5 points
                // gives index 3, a piece of one gives 0.
                return previous[Math.Max(0, previous.Length - 2)];
            }
            return Segments[0].Points[0];
        }
    }

    protected override void Start()
    {
        if (Camera is null)
        {
            Camera = Camera.Main;
            // Only a camera picked here is switched to orthographic; one that was assigned
            // beforehand keeps its projection.
            if (Camera is { Orthographic: false })
            {
                Debug.LogWarning("Camera should be orthographic! Fixing it...");
                Camera.Orthographic = true;
            }
        }
        // Keeps the first Update from taking the initial direction for a change.
        previousMoveForward = MoveDirection;
        if (BrushMover is not null && TracePainter?.BrushObject is { } brush)
        {
            BrushMover.Init(brush);
            UpdateBrushMoverAngle();
            BrushMover.OnMoveStarted = () =>
            {
                UpdateAngle();
                UpdateBrushMoverAngle();
                if (TracePainter is null) return;
                TracePainter.RestartStroke();
                // While this is off the painter paints nothing but keeps its queue, so the flight
                // leaves no trail and the finished piece's last stroke is painted once the brush
                // has arrived.
                TracePainter.CanDraw = false;
            };
            BrushMover.OnMoveFinished = () =>
            {
                UpdateAngle();
                if (TracePainter is not null) TracePainter.CanDraw = true;
            };
        }
        SetBrushPosition();
    }

    protected override void Update()
    {
        if (BrushMover is { IsBusy: true })
        {
            var click = ToClickPosition(ScreenPointer);
            // Both places count, so a child who presses early on the spot where the brush will
            // land is not ignored.
            if (Input.GetMouseButtonDown(0) && (OnBrush(click) || OnBrush(click, BrushMover.To))) pressWhileMoving = true;
            BrushMover.Move();
            // Pointer input is skipped for the whole flight; only the remembered press survives
            // it.
            return;
        }
        if (pressWhileMoving)
        {
            pressWhileMoving = false;
            clickPosition = ToClickPosition(ScreenPointer);
            // No second hit test: the press was already matched to the brush or its destination,
            // and the finger may have moved since.
            OnDownProcess(clickPosition);
            // The button's release fell within the flight and was not handled, so the press is
            // ended here.
            if (!Input.GetMouseButton(0)) OnUp();
        }
        if (MoveDirection != previousMoveForward)
        {
            // A finished figure can be traced again once the direction is reversed.
            finished = false;
            previousMoveForward = MoveDirection;
        }
        UpdateInput();
    }

    private void UpdateInput()
    {
        var screen = ScreenPointer;
        clickPosition = ToClickPosition(screen);
        // Down, drag and up are checked in this order, so a tap that starts and ends within one
        // frame still gets both its start and its end.
        if (Input.GetMouseButtonDown(0)) OnDown();
        if (Input.GetMouseButton(0) && dragStarted && Vector2.DistanceSquared(screen, previousMousePosition) >= 1e-10f) OnPress();
        if (Input.GetMouseButtonUp(0)) OnUp();
    }

    private static Vector2 ScreenPointer => new(Input.MousePosition.X, Input.MousePosition.Y);

    private Vector2 ToClickPosition(Vector2 screen)
    {
        // On an overlay canvas the positions are screen pixels already, so no camera conversion is
        // made.
        if (TracePainter is { IsCanvasOverlay: true } || Camera is null) return screen;
        var world = Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(world.X, world.Y);
    }

    private Vector3 BrushPosition => TracePainter?.BrushObject?.Position ?? Vector3.Zero;

    private void OnDown()
    {
        if (OnBrush(clickPosition)) OnDownProcess(clickPosition);
    }

    /// <summary>Whether a press lands on the brush where it is, or where it is headed when <paramref name="at"/> is given.</summary>
    private bool OnBrush(Vector2 click, Vector3? at = null)
    {
        if (TracePainter?.BrushObject is not { } brush) return false;
        var size = TracePainter.BrushBoundsSize + TracePainter.BrushExtraBounds;
        var centre = at ?? TracePainter.BrushRectTransform?.Position ?? brush.Position;
        // Half the size on either side of the centre, edges included: a brush 2 wide centred at 5
        // accepts x from 4 to 6.
        return MathF.Abs(click.X - centre.X) <= size.X / 2 && MathF.Abs(click.Y - centre.Y) <= size.Y / 2;
    }

    private void OnDownProcess(Vector2 clickWorldPosition)
    {
        if (!HasSegments) return;
        if (!finished) HandleOnGeometryStart();
        pressBegan = true;
        dragStarted = true;
        var brush = BrushPosition;
        // Remembers where on the brush the finger landed so it doesn't jump to the finger: with
        // the brush at x 2 and a press at 2.2, OnPress subtracts 0.2 and aims at 2.
        dragOffset = clickWorldPosition - new Vector2(brush.X, brush.Y);
        if (UpdateOnDown && TracePainter is not null)
        {
            previousMousePosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            // The same position twice, because the queue ignores fewer than two; a line of no
            // length still gives one stamp.
            TracePainter.AddToRenderQueue(new[] { clickWorldPosition, clickWorldPosition });
            TracePainter.UpdateOnce = true;
        }
        if (Geometry?.CurveType == Geometry.Type.Dot) SetDot();
    }

    // A dot is completed by the press alone: the step aims at the dot's far end.
    private void SetDot()
    {
        var position = BrushPosition;
        mousePosition = NextPoint;
        // Aiming exactly at the next point makes the projection land on it, so a single call
        // completes the step.
        if (MoveDirection == Move.Forward && !IsAllFiguresFinished) TryMoveForward(mousePosition, ref position);
        else if (MoveDirection == Move.Backward) TryMoveBack(PreviousPoint, ref position);
        else return;
        UpdateOnce(position);
    }

    private void UpdateOnce(Vector3 newPosition)
    {
        // The brush goes first, since the progress reported next is measured from it.
        MoveBrush(newPosition);
        HandleOnProgress();
        // A completed forward step has already added one position; this second one makes the
        // stroke long enough for the queue.
        drawPositions.Add(new Vector2(newPosition.X, newPosition.Y));
        FlushDrawPositions();
        OnUp();
        if (TracePainter is not null) TracePainter.UpdateOnce = true;
    }

    private void MoveBrush(Vector3 position)
    {
        if (TracePainter?.BrushObject is not { } brush) return;
        brush.Position = new Vector3(position.X, position.Y, brush.Position.Z);
    }

    private void FlushDrawPositions()
    {
        // The painter converts the array in place and keeps it, so it gets a copy and the list can
        // be cleared for the next stroke.
        TracePainter?.AddToRenderQueue(drawPositions.ToArray());
        drawPositions.Clear();
    }

    private void OnPress()
    {
        if (!HasSegments)
        {
            Debug.LogWarning("Can't find segments data!");
            return;
        }
        var b = BrushPosition;
        if (BreakRange != -1f && Vector2.Distance(clickPosition, new Vector2(b.X, b.Y)) > BreakRange)
        {
            HandleOnBreak();
            // The press flag stays set, so letting go afterwards still reports a cancel if the
            // figure is unfinished.
            dragStarted = false;
            return;
        }
        // The stroke starts where the brush stands now. If the drag gets nowhere this stays the
        // only position, and the queue drops it.
        drawPositions.Add(new Vector2(b.X, b.Y));
        var target = clickPosition - dragOffset;
        var candidate = b;
        // A fast drag can pass many points between two frames, so steps repeat against the same
        // target until one reports that it can't go on.
        for (int i = 0; i < MaxIterationsCount && CheckTracePath(new Vector3(target, 0), ref candidate); i++) { }
        // A step that ended the press (the figure's or a piece's end) still puts the brush where it got to and
        // reports that progress, so the brush rests on the end and the last report is 1; the stroke already
        // holds the end, so nothing more is drawn for it.
        if (BrushMover is not { IsBusy: true } && Vector3.DistanceSquared(candidate, BrushPosition) >= 1e-10f)
        {
            if (dragStarted) drawPositions.Add(new Vector2(candidate.X, candidate.Y));
            MoveBrush(candidate);
            UpdateAngle();
            HandleOnProgress();
        }
        FlushDrawPositions();
        previousMousePosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
    }

    /// <summary>
    /// Tries one step toward the finger. It refuses when the finger isn't on the far point's side
    /// of the line through e and f at the current point, which keeps a pull the wrong way from
    /// moving the brush.
    /// </summary>
    private bool CheckTracePath(Vector3 position, ref Vector3 newPosition)
    {
        var c = CurrentPoint;
        if (MoveDirection == Move.Forward)
        {
            if (IsAllFiguresFinished) return false;
            var (e, f) = MathHelper.GetPerpendiculars(c, NextPoint);
            // Points closer than 1e-6 give no direction to compare with, so tracing stops here.
            if (Vector3.DistanceSquared(c, NextPoint) < 1e-12f) return false;
            return SameSide(e, f, NextPoint, position) && TryMoveForward(new Vector3(position.X, position.Y, 0), ref newPosition);
        }
        var (pe, pf) = MathHelper.GetPerpendiculars(c, PreviousPoint);
        if (Vector3.DistanceSquared(c, PreviousPoint) < 1e-12f) return false;
        return SameSide(pe, pf, PreviousPoint, position) && TryMoveBack(position, ref newPosition);
    }

    // Strictly on the reference point's side of the line e-f.
    private static bool SameSide(Vector3 e, Vector3 f, Vector3 reference, Vector3 t) =>
        MathHelper.HalfSpace(e, f, t) == MathHelper.HalfSpace(e, f, reference)
        && MathF.Abs((e.Y - f.Y) * (t.X - f.X) - (e.X - f.X) * (t.Y - f.Y)) > 0;
}
