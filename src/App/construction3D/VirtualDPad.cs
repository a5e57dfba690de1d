using Engine;
using Engine.EventSystems;
using Engine.UI;

/// <summary>
/// An on-screen direction pad: the handle follows the finger within its range, and the value sent to the control
/// path is the drag shortened to <see cref="movementRange"/>, thresholded and scaled to -1 … 1 per axis.
/// </summary>
public class VirtualDPad : OnScreenControl, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public RectTransform? centerArea;
    public RectTransform? handle;
    public VirtualDPadDirection direction = VirtualDPadDirection.Both;
    public string dPadControlPath = "";
    public float movementRange = 10f;
    public float moveThreshold;
    public float uiMovementRange = 10f;
    public bool forceIntValue = true;
    public bool holding;
    public float inputX;
    public Vector2 startPos;

    public string ControlPath { get => dPadControlPath; set { dPadControlPath = value; controlPath = value; } }

    protected override void Awake()
    {
        centerArea ??= GetComponent<RectTransform>();
        if (centerArea is not null) centerArea.Pivot = new Vector2(0.5f, 0.5f);
        if (handle is null) return;
        handle.AnchorMin = handle.AnchorMax = handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
    }

    protected override void Start()
    {
        if (controlPath.Length == 0) controlPath = dPadControlPath;
        startPos = handle?.AnchoredPosition ?? Vector2.Zero;
    }

    // A missing pointer event is ignored: the pad must not throw in the middle of a drag.
    public void OnPointerDown(PointerEventData? eventData)
    {
        if (eventData is null) return;
        holding = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData? eventData)
    {
        if (eventData is null || handle?.Parent is not RectTransform area) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, eventData.PressEventCamera, out var point)) return;
        Drag(point);
    }

    /// <summary>Places the handle and sends the value for a drag to <paramref name="point"/> in the handle's parent.</summary>
    internal void Drag(Vector2 point)
    {
        if (direction == VirtualDPadDirection.Horizontal) point.Y = 0f;
        else if (direction == VirtualDPadDirection.Vertical) point.X = 0f;
        if (handle is not null) handle.AnchoredPosition = startPos + Shorten(point, uiMovementRange);
        var value = Shorten(point, movementRange);
        float threshold = Math.Min(moveThreshold, movementRange);
        if (MathF.Abs(value.X) < threshold) value.X = 0f;
        if (MathF.Abs(value.Y) < threshold) value.Y = 0f;
        value = movementRange > 0f ? value / movementRange : Vector2.Zero;
        if (forceIntValue) value = new Vector2(MathF.Sign(value.X), MathF.Sign(value.Y));
        inputX = value.X;
        SendValueToControl(value);
    }

    private static Vector2 Shorten(Vector2 v, float length) => v.Length() > length ? Vector2.Normalize(v) * length : v;

    public void OnPointerUp(PointerEventData? eventData)
    {
        holding = false;
        inputX = 0f;
        if (handle is not null) handle.AnchoredPosition = startPos;
        SendValueToControl(Vector2.Zero);
    }
}
