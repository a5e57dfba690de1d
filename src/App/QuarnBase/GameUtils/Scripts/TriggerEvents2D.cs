using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// Hands the physics trigger events of its object's colliders to event slots, with the other collider; with
/// <see cref="otherTag"/> set, only for colliders on objects of that tag.
/// </summary>
public class TriggerEvents2D : Behaviour, ITriggerHandler2D
{
    public string otherTag = "";
    public EventSlot<Collider2D> onTriggerEnter = new();
    public EventSlot<Collider2D> onTriggerExit = new();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Accepts(other)) onTriggerEnter.Invoke(other);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Accepts(other)) onTriggerExit.Invoke(other);
    }

    private bool Accepts(Collider2D other) => otherTag.Length == 0 || other.GameObject.Tag == otherTag;
}
