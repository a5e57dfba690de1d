using Engine;
using Engine.EventSystems;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// A piece that reacts to a short tap: released within 0.2 s of the press. A tap on a piece that does not take taps
/// yet (it is still flying in, an intro is playing) is not lost: the last such tap waits, and the piece takes it when
/// it becomes tappable within <see cref="WaitingTapWindow"/> seconds. Any tap that is taken drops a waiting one.
/// </summary>
public class Tappable : Entity, IPointerDownHandler, IPointerUpHandler
{
    public const float MaxTapDuration = 0.2f;
    /// <summary>How long a tap made too early waits for its piece (longer than any intro).</summary>
    public const float WaitingTapWindow = 4f;
    private const float TimeTolerance = 1e-4f;

    private static readonly HostLocal<(Tappable? Piece, float At)> s_waiting = new();

    public EventSlot onTap = new();
    [NonSerialized] protected float _pointerDownTime;
    public bool isTappable = true;

    public virtual void OnPointerDown(PointerEventData eventData) => _pointerDownTime = Time.GameTime;

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Frame times are sums of steps in single precision; a hold of exactly 0.2 s must not read as 0.19999.
        if (Time.GameTime - _pointerDownTime >= MaxTapDuration - TimeTolerance) return;
        if (isTappable) { s_waiting.Value = default; onTap.Invoke(); }
        else s_waiting.Value = (this, Time.GameTime);
    }

    /// <summary>A tap without the time test; the input system never calls it, games and relays may.</summary>
    public virtual void OnPointerClick(PointerEventData eventData) => onTap.Invoke();

    public void SetIsTappable(bool value)
    {
        isTappable = value;
        if (!value || !ReferenceEquals(s_waiting.Value.Piece, this)) return;
        bool fresh = Time.GameTime - s_waiting.Value.At <= WaitingTapWindow;
        s_waiting.Value = default;
        if (fresh && IsActiveAndEnabled) onTap.Invoke();
    }

    public void IsTappable(bool value) => SetIsTappable(value);
}
