using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// An on-screen steering wheel: dragging round its centre turns the picture (up to <see cref="maximumAngle"/> degrees
/// either way) and sets <see cref="Value"/>: negative turned left, positive turned right, 0 at rest. Let go, it turns
/// back to rest at <see cref="returnSpeed"/> degrees per second. Sends (value, 0) to its control path.
/// </summary>
public sealed class SteeringWheel : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float maximumAngle = 200f;
    public float returnSpeed = 400f;
    /// <summary>The picture that turns; null turns this object's own image.</summary>
    public Image? wheelImage;

    [NonSerialized] private float _angle;
    [NonSerialized] private float _lastPointerAngle;
    [NonSerialized] private bool _held;

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float Value => maximumAngle > 0f ? _angle / maximumAngle : 0f;

    public bool IsHeld => _held;

    /// <summary>Degrees turned, positive to the right (clockwise).</summary>
    public float Angle => _angle;

    private Image? Picture => wheelImage ?? GetComponent<Image>();

    /// <summary>Shows another wheel picture (a different car's wheel).</summary>
    public void SetPicture(Sprite? sprite)
    {
        if (Picture is { } image) image.sprite = sprite;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _lastPointerAngle = PointerAngle(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_held) return;
        float now = PointerAngle(eventData.Position);
        // Screen angles grow anticlockwise; turning right is clockwise.
        float delta = -Mathf.DeltaAngle(_lastPointerAngle, now);
        _lastPointerAngle = now;
        SetAngle(_angle + delta);
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void Update()
    {
        if (_held || _angle == 0f) return;
        float step = returnSpeed * Time.DeltaTime;
        SetAngle(MathF.Abs(_angle) <= step ? 0f : _angle - MathF.Sign(_angle) * step);
    }

    private void SetAngle(float angle)
    {
        _angle = Math.Clamp(angle, -maximumAngle, maximumAngle);
        var target = Picture is { } image ? image.Transform : Transform;
        target.LocalRotation = MathUtil.FromEuler(0f, 0f, -_angle);
        SendValueToControl(new Vector2(Value, 0f));
    }

    private float PointerAngle(Vector2 screen)
    {
        var rt = this.EnsureRectTransform();
        var centre = rt.TransformPoint(new Vector3(rt.Rect.Center, 0f));
        return MathF.Atan2(screen.Y - centre.Y, screen.X - centre.X) * 180f / MathF.PI;
    }

    protected override void OnDisable()
    {
        _held = false;
        _angle = 0f;
        base.OnDisable();
    }
}
