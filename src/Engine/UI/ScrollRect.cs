/*
 * Keeps a content rectangle positioned against a viewport from three sources: pointer drags,
 * scroll input and normalized positions set from code. Every path first calls UpdateBounds, which
 * measures both rectangles into _view and _content; Offset, GetNormalized and SetNormalized then
 * work from those two fields, so they are only right after a fresh measure. Drag handlers place
 * the content while the pointer moves, and LateUpdate turns that motion into a velocity, then uses
 * it to glide or spring once the drag ends. LateUpdate also compares the frame's result with the
 * last recorded one and raises onValueChanged.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Moves its content inside a viewport by dragging or scrolling. After a drag the content glides on (inertia)
/// and, past an edge, springs back (elastic) or never goes past it (clamped). Clipping comes from a mask on the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back inside (elastic).</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    /// <summary>The visible area; null uses this object's own rectangle.</summary>
    public RectTransform? viewport;
    public EventSlot<Vector2> onValueChanged = new();

    /// <summary>
    /// Content units per second. Built up in LateUpdate during a drag, spent there afterwards.
    /// </summary>
    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    /// <summary>
    /// Press point in viewport space and the content's anchored position when the drag began.
    /// OnDrag works from this pair rather than adding up steps, so rounding and edge resistance
    /// don't accumulate.
    /// </summary>
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Rect _view;
    [NonSerialized] private Rect _content;
    /// <summary>
    /// What LateUpdate last recorded, used both to detect a change and to measure drag speed.
    /// </summary>
    [NonSerialized] private Vector2 _prevPosition;
    [NonSerialized] private Rect _prevView;
    [NonSerialized] private Rect _prevContent;
    [NonSerialized] private bool _hasPrev;

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => viewport ?? this.EnsureRectTransform();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    public void StopMovement() => _velocity = Vector2.Zero;

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = Size(_content, axis), viewSize = Size(_view, axis);
        // UpdateBounds pads small content to the view's size, so nothing is hidden here and the
        // division below would be by zero. The answer is then just which side the content has
        // shifted to.
        if (contentSize <= viewSize + 1e-3f) return Min(_view, axis) > Min(_content, axis) ? 1f : 0f;
        // With a view from 0 to 100 and content from -50 to 250, 50 of the 200 hidden units lie
        // before the view, giving 0.25.
        return (Min(_view, axis) - Min(_content, axis)) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (content is null) return;
        // Content sized by a fitter may not have been laid out yet (set from a Start).
        Host.Current.GetSystem<UISystem>().RunLayout();
        UpdateBounds();
        float hidden = Size(_content, axis) - Size(_view, axis);
        // The inverse of GetNormalized: for a view starting at 0, 200 hidden units and a value of
        // 0.25, the content's near edge belongs at -50. The value isn't clamped, so one outside 0
        // to 1 places the content past an edge.
        float contentMin = Min(_view, axis) - value * hidden;
        var local = content.LocalPosition;
        float now = axis == 0 ? local.X : local.Y;
        float wanted = now + contentMin - Min(_content, axis);
        if (MathF.Abs(now - wanted) <= 0.01f) return;
        content.LocalPosition = axis == 0 ? local with { X = wanted } : local with { Y = wanted };
        // Only the axis that was set loses its speed; otherwise a running glide would carry the
        // content away from the requested place.
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
        UpdateBounds();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || content is null) return;
        UpdateBounds();
        // From where the press began, so the content stays under the finger once the drag threshold is passed.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, out _pointerStart);
        _contentStart = content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || eventData.Button != PointerEventData.InputButton.Left) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var cursor)) return;
        UpdateBounds();
        var position = _contentStart + (cursor - _pointerStart);
        // Offset adds its argument to the measured content rectangle, so it needs the move from
        // the current position, not the position itself.
        var offset = Offset(position - content.AnchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The line above put the content exactly at the edge; this lets it back out by a
            // reduced amount. Offset points inward, so subtracting moves outward.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || content is null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Scrolling up shows what is above: the content moves down.
        delta.Y *= -1f;
        // A single-axis view takes whichever wheel axis is stronger, so a sideways delta of 5
        // against a vertical 2 scrolls a vertical list by 5.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += Offset(position - content.AnchoredPosition);
        SetContentPosition(position);
        UpdateBounds();
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // The target is the nearest position with no overshoot, and v carries the
                    // speed from frame to frame, so a fast glide past the edge slows before it
                    // returns.
                    p = Mathf.SmoothDamp(p, p + o, ref v, elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising to the power dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 drops to about 367 after half a second, however many
                    // frames that took.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            // The glide above ignores edges, so its overshoot is taken back before the content is
            // placed.
            if (movementType == MovementType.Clamped) position += Offset(position - content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            var fresh = (content.AnchoredPosition - _prevPosition) / dt;
            // Blending smooths uneven pointer steps: a 0.02 second frame counts for a fifth. This
            // must run before _prevPosition is overwritten below.
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        if (!_hasPrev || _view != _prevView || _content != _prevContent || content.AnchoredPosition != _prevPosition)
        {
            // The first pass only records a baseline. State is stored after the call, so a
            // normalized position set by a listener doesn't raise the event again next frame.
            if (_hasPrev) onValueChanged.Invoke(NormalizedPosition);
            _prevView = _view; _prevContent = _content; _prevPosition = content.AnchoredPosition; _hasPrev = true;
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        var now = content!.AnchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position == now) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    // How far the content (moved by delta) must move back to stay inside the view; zero when unrestricted.
    private Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        if (horizontal) offset.X = AxisOffset(_view.XMin, _view.XMax, _content.XMin + delta.X, _content.XMax + delta.X);
        if (vertical) offset.Y = AxisOffset(_view.YMin, _view.YMax, _content.YMin + delta.Y, _content.YMax + delta.Y);
        return offset;
    }

    /// <summary>
    /// Content from 20 to 320 in a view from 0 to 100 gives -20; content from -250 to 50 gives 50.
    /// Both gaps can't occur together, because measured content is at least view-sized.
    /// </summary>
    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        float minOffset = viewMin - min, maxOffset = viewMax - max;
        if (minOffset < -0.001f) return minOffset;
        if (maxOffset > 0.001f) return maxOffset;
        return 0f;
    }

    /// <summary>
    /// Resistance grows with distance and stays below the view's size: 100 units over in a 100-unit
    /// view yields about 35.
    /// </summary>
    private static float RubberDelta(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(over);

    /// <summary>View and content rectangles in the viewport's space; content smaller than the view counts as view-sized.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _view = view.Rect;
        if (content is null) { _content = _view; return; }
        var corners = s_corners;
        content.GetWorldCorners(corners);
        var inv = view.WorldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, inv);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var size = new Vector2(x1 - x0, y1 - y0);
        var centre = new Vector2(x0 + x1, y0 + y1) / 2f;
        var pivot = content._pivot;
        var excess = _view.Size - size;
        // Padding grows away from the pivot, which therefore decides where short content rests.
        // Content from 0 to 40 with pivot 0 in a 100-unit view becomes 0 to 100.
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = _view.Width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _view.Height; }
        _content = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// Scratch space overwritten by each measure. It is created on first use because a
    /// thread-static initializer would run for one thread only.
    /// </summary>
    [ThreadStatic] private static Vector3[]? t_corners;
    private static Vector3[] s_corners => t_corners ??= new Vector3[4];

    private static float Min(Rect r, int axis) => axis == 0 ? r.XMin : r.YMin;
    private static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;
}
