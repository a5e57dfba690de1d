/*
 * Filters physics contacts by tag: the enter, stay and exit callbacks each ask Counts about the
 * partner and invoke their own slot only when it matches.
 */
using Engine;

namespace QuarnBase.GameTemplates.DragAndBounceGame.Scripts;

/// <summary>Collision slots that count only partners carrying the same tag; a fast partner also raises the impact slot.</summary>
public class RigidBody2DCollisions : Behaviour, ICollisionHandler2D
{
    public const float ImpactSpeed = 10f;

    public string _tagToCompare = "";
    public EventSlot<Collision2D> OnContactEnterEvent = new();
    public EventSlot<Collision2D> OnContactStayEvent = new();
    public EventSlot<Collision2D> OnContactExitEvent = new();
    public EventSlot<Collision2D> OnImpactEvent = new();

    public void SetTag(string tag) => _tagToCompare = tag;

    /// <summary>
    /// The search runs from the partner's collider up through its parents, so a collider on a child
    /// object works too. A partner without this component does not count; a null tag compares as an
    /// empty one.
    /// </summary>
    private bool Counts(Collision2D collision) =>
        collision.Collider.GetComponentInParent<RigidBody2DCollisions>() is { } other
        && string.Equals(other._tagToCompare ?? "", _tagToCompare ?? "", StringComparison.Ordinal);

    void ICollisionHandler2D.OnCollisionEnter2D(Collision2D collision)
    {
        if (!Counts(collision)) return;
        OnContactEnterEvent.Invoke(collision);
        // Tests the body's own speed, not the relative one; exactly 10 is enough.
        if (collision.Rigidbody is { } body && body.Velocity.Length() >= ImpactSpeed) OnImpactEvent.Invoke(collision);
    }

    void ICollisionHandler2D.OnCollisionStay2D(Collision2D collision)
    {
        if (Counts(collision)) OnContactStayEvent.Invoke(collision);
    }

    void ICollisionHandler2D.OnCollisionExit2D(Collision2D collision)
    {
        if (Counts(collision)) OnContactExitEvent.Invoke(collision);
    }
}
