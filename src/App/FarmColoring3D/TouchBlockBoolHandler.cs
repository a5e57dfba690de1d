using Engine;
using Engine.EventSystems;

namespace FarmColoring3D;

/// <summary>Flags a press held on its interface element.</summary>
public class TouchBlockBoolHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool isOnTouchBlock;

    public void OnPointerDown(PointerEventData eventData) => isOnTouchBlock = true;

    public void OnPointerUp(PointerEventData eventData) => isOnTouchBlock = false;
}
