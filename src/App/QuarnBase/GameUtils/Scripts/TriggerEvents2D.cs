using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>Hands the physics trigger events of its object's colliders to event slots, with the other collider.</summary>
public class TriggerEvents2D : Behaviour, ITriggerHandler2D
{
    public EventSlot<Collider2D> onTriggerEnter = new();
    public EventSlot<Collider2D> onTriggerExit = new();

    public void OnTriggerEnter2D(Collider2D other) => onTriggerEnter.Invoke(other);

    public void OnTriggerExit2D(Collider2D other) => onTriggerExit.Invoke(other);
}
