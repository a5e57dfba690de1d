using Engine;
using Engine.EventSystems;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>Raises one slot when the pointer goes down on its object and another when it goes up: hold buttons and touch surfaces.</summary>
public class PointerPressEvents : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public EventSlot onPointerDown = new();
    public EventSlot onPointerUp = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke();
}
