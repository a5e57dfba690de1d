using Engine;

namespace QuarnBase.GameUtils.Scripts.Basic.HoverAction;

/// <summary>
/// A tool driven by the <see cref="Draggable"/> on its object (with hovering on): called at the pick, at every
/// drag step over an accepting container, and at the release with the container that took it, or none.
/// </summary>
public abstract class HoverAction : Behaviour
{
    public abstract void OnPointerDown(Draggable draggable);

    public abstract void OnDrag(Draggable draggable, Container container);

    public abstract void OnPointerUp(Draggable draggable, Container? container);
}
