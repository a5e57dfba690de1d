namespace Engine;

/// <summary>
/// A collision as one of the two objects sees it: <see cref="Collider"/> is the other one. Contacts that stay are
/// reported every step in one reused object (and contact array), so a steady pile of touching bodies allocates
/// nothing: read it during the call and copy what must be kept. Enter and exit reports are new objects.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D other, Collider2D own, Vector2 relativeVelocity, ContactPoint2D[] contacts)
    {
        Collider = other; OtherCollider = own; RelativeVelocity = relativeVelocity; Contacts = contacts;
    }

    /// <summary>The reused report, filled again for each staying contact.</summary>
    internal Collision2D Refill(Collider2D other, Collider2D own, Vector2 relativeVelocity, ContactPoint2D[] contacts)
    {
        Collider = other; OtherCollider = own; RelativeVelocity = relativeVelocity; Contacts = contacts;
        return this;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D OtherCollider { get; private set; }

    public Rigidbody2D? Rigidbody => Collider._body;
    public Rigidbody2D? OtherRigidbody => OtherCollider._body;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to the receiving one, before the step's impulses.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Contact points (empty for an exit).</summary>
    public ContactPoint2D[] Contacts { get; private set; }

    public int ContactCount => Contacts.Length;

    public ContactPoint2D GetContact(int index) => Contacts[index];

    public int GetContacts(List<ContactPoint2D> into) { into.Clear(); into.AddRange(Contacts); return into.Count; }
}
