using Engine;
using Engine.EventSystems;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>A piece that reacts to a short tap: released within 0.2 s of the press.</summary>
public class Tappable : Entity, IPointerDownHandler, IPointerUpHandler
{
    public const float MaxTapDuration = 0.2f;
    private const float TimeTolerance = 1e-4f;

    public EventSlot onTap = new();
    [NonSerialized] protected float _pointerDownTime;
    public bool isTappable = true;

    public virtual void OnPointerDown(PointerEventData eventData) => _pointerDownTime = Time.GameTime;

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Frame times are sums of steps in single precision; a hold of exactly 0.2 s must not read as 0.19999.
        if (isTappable && Time.GameTime - _pointerDownTime < MaxTapDuration - TimeTolerance) onTap.Invoke();
    }

    /// <summary>A tap without the time test; the input system never calls it, games and relays may.</summary>
    public virtual void OnPointerClick(PointerEventData eventData) => onTap.Invoke();

    public void SetIsTappable(bool value) => isTappable = value;

    public void IsTappable(bool value) => isTappable = value;
}
