using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// An on-screen stick: press inside this object's rectangle and drag; <see cref="Direction"/> is the handle's offset
/// from the centre over <see cref="background"/>'s radius (length at most 1; inside <see cref="deadZone"/> it is zero).
/// A fixed stick keeps its centre; a dynamic one moves its background to where the finger comes down (so this
/// object may be a large touch area). Releasing lets the handle go back to the centre.
/// </summary>
public sealed class Joystick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public enum Mode { Fixed, Dynamic }

    public RectTransform? background;
    public RectTransform? handle;
    public Mode mode = Mode.Fixed;
    /// <summary>Share of the radius the handle can leave the centre (1: to the rim).</summary>
    public float handleRange = 1f;
    public float deadZone;
    /// <summary>True while pressed, then false when let go.</summary>
    public EventSlot<bool> onTouched = new();

    private static readonly HostLocal<Joystick?> s_instance = new();
    private static readonly HostLocal<Action?> s_touched = new();

    /// <summary>The stick enabled last (the scene's one stick, for games that do not hold a reference); null when it went.</summary>
    public static Joystick? Instance => s_instance.Value is { IsDestroyed: false } j ? j : null;

    /// <summary>Raised when any stick is pressed (games hide their hint hand at the first touch).</summary>
    public static event Action? Touched { add => s_touched.Value += value; remove => s_touched.Value -= value; }

    [NonSerialized] private Vector2 _input;
    [NonSerialized] private bool _touched;
    [NonSerialized] private Vector3 _restPlace;
    [NonSerialized] private bool _rested;

    public Vector2 Direction => _input;
    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public bool IsTouched => _touched;

    private RectTransform Background => background ?? this.EnsureRectTransform();

    private float Radius => Background.Rect.Width * 0.5f * handleRange;

    protected override void OnEnable()
    {
        base.OnEnable();
        s_instance.Value = this;
    }

    protected override void Start()
    {
        _restPlace = Background.LocalPosition;
        _rested = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (mode == Mode.Dynamic && Background.Parent is RectTransform parent &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.Position, out var at))
        {
            if (!_rested) { _restPlace = Background.LocalPosition; _rested = true; }
            Background.LocalPosition = new Vector3(at, Background.LocalPosition.Z);
        }
        SetTouched(true);
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Background, eventData.Position, out var local)) return;
        // The pivot may sit off the middle; measure from the rectangle's centre.
        var centre = Background.Rect.Center;
        float radius = Radius;
        var v = radius > 0f ? (local - centre) / radius : Vector2.Zero;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        if (v.Length() < deadZone) v = Vector2.Zero;
        _input = v;
        if (handle is not null) handle.AnchoredPosition = v * radius;
        SendValueToControl(v);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _input = Vector2.Zero;
        if (handle is not null) handle.AnchoredPosition = Vector2.Zero;
        if (mode == Mode.Dynamic && _rested) Background.LocalPosition = _restPlace;
        SentDefaultValueToControl();
        SetTouched(false);
    }

    private void SetTouched(bool touched)
    {
        if (_touched == touched) return;
        _touched = touched;
        onTouched.Invoke(touched);
        if (touched) s_touched.Value?.Invoke();
    }

    protected override void OnDisable()
    {
        _input = Vector2.Zero;
        _touched = false;
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
        base.OnDisable();
    }
}
