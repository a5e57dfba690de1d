using Engine;
using Engine.EventSystems;

namespace construction3D;

/// <summary>A hold button: pressed from pointer down to pointer up.</summary>
public class FixedButton : Behaviour, IPointerUpHandler, IPointerDownHandler
{
    [NonSerialized] public bool Pressed;

    protected override void OnEnable() => Pressed = false;

    public virtual void OnPointerUp(PointerEventData eventData) => Pressed = false;

    public virtual void OnPointerDown(PointerEventData eventData) => Pressed = true;
}
