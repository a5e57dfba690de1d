/*
 * A pointer position becomes a 0 to 1 fraction of the track in MoveTo, then a value through
 * NormalizedValue, and ends in Set, which clamps, stores, redraws and notifies. UpdateVisuals goes
 * the other way, turning the value into anchors for the fill and handle. OnPointerDown has to come
 * before OnDrag, because it sets the grab offset that the drag subtracts.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>A value between a minimum and a maximum set by pressing or dragging along it; shown by a fill and a handle.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>
    /// Value clamps this again on each read, so narrowed limits apply before anything is written
    /// back.
    /// </summary>
    internal float _value;
    public EventSlot<float> onValueChanged = new();

    // Where on the handle it was grabbed, so grabbing the handle does not make it jump.
    [NonSerialized] private Vector2 _grabOffset;

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal limits leave no range to divide by, so the fraction is 0.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Clamp(float v)
    {
        // Ordering the limits first lets minValue be the larger one, which makes the value fall as
        // the fraction grows.
        v = Mathf.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        // MathF.Round takes halves to the even number: 2.5 gives 2 and 3.5 gives 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        // An unchanged value raises no event but still redraws, since the limits or direction may
        // have changed.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Writes the clamped value straight to the field, so enabling raises no onValueChanged.
        _value = Clamp(_value);
        UpdateVisuals();
    }

    /// <summary>Moves the fill's far edge and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect is not null)
        {
            Vector2 min = fillRect.AnchorMin, max = fillRect.AnchorMax;
            // With n = 0.25 a reversed fill spans 0.75 to 1 and the handle sits at 0.75; otherwise
            // the fill spans 0 to 0.25.
            if (Reversed) { min = With(min, 1f - n); max = With(max, 1f); }
            else { min = With(min, 0f); max = With(max, n); }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            float at = Reversed ? 1f - n : n;
            handleRect.AnchorMin = With(handleRect.AnchorMin, at);
            handleRect.AnchorMax = With(handleRect.AnchorMax, at);
        }
    }

    private Vector2 With(Vector2 v, float value) => Axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || eventData.Button != PointerEventData.InputButton.Left) return;
        _grabOffset = Vector2.Zero;
        if (handleRect is not null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.Position))
        {
            var c = handleRect.WorldRect.Center;
            // Pressing 6 units right of the handle's centre stores 6, which OnDrag takes off
            // again; returning here leaves the value alone until the pointer moves.
            _grabOffset = eventData.Position - c;
            return;
        }
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable() && eventData.Button == PointerEventData.InputButton.Left) MoveTo(eventData.Position - _grabOffset);
    }

    /// <summary>
    /// Without a threshold the handle follows from the first small movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void MoveTo(Vector2 screen)
    {
        // Anchors are fractions of the parent's rectangle, so measuring in that same parent keeps
        // the handle under the pointer.
        var track = (handleRect?.Parent ?? fillRect?.Parent) as RectTransform ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return;
        var r = track.Rect;
        // With XMin -100, width 200 and local.X 50 this gives 0.75, stored as 0.25 when reversed.
        // The 1e-4 floor prevents division by zero on a collapsed track.
        float n = Axis == 0 ? (local.X - r.XMin) / MathF.Max(1e-4f, r.Width) : (local.Y - r.YMin) / MathF.Max(1e-4f, r.Height);
        n = Mathf.Clamp01(n);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
