namespace Engine;

/// <summary>A collision as one of the two objects sees it: <see cref="Collider"/> is the other one.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D other, Collider2D own, Vector2 relativeVelocity, ContactPoint2D[] contacts)
    {
        Collider = other; OtherCollider = own; RelativeVelocity = relativeVelocity; Contacts = contacts;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public Rigidbody2D? Rigidbody => Collider._body;
    public Rigidbody2D? OtherRigidbody => OtherCollider._body;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to the receiving one, before the step's impulses.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Contact points (empty for an exit).</summary>
    public ContactPoint2D[] Contacts { get; }

    public int ContactCount => Contacts.Length;

    public ContactPoint2D GetContact(int index) => Contacts[index];

    public int GetContacts(List<ContactPoint2D> into) { into.Clear(); into.AddRange(Contacts); return into.Count; }
}
