using Engine;
using Engine.EventSystems;

namespace QuarnCore3d;

/// <summary>
/// Raises <see cref="ClickEvent"/> on a click, or, with a <see cref="MaxClickTime"/> above 0, on a release at most
/// that many seconds after the press (wherever the pointer is then).
/// </summary>
public class ClickHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public float MaxClickTime;
    public EventSlot ClickEvent = new();
    [NonSerialized] private float _clickStartTime;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (MaxClickTime > 0) _clickStartTime = Time.GameTime;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // A little slack for float time, so that a release at exactly the limit counts.
        if (MaxClickTime > 0 && Time.GameTime - _clickStartTime <= MaxClickTime + 1e-4f) ClickEvent.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (MaxClickTime <= 0) ClickEvent.Invoke();
    }
}
