namespace Engine;

/// <summary>Implemented by behaviours that want collision events of their object's colliders or of their body. Each method is optional.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}

/// <summary>Implemented by behaviours that want trigger overlap events; the argument is the other collider.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>One point of a 3D contact; the normal points towards the receiving collider (out of the other one).</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point; Normal = normal; Separation = separation; ThisCollider = thisCollider; OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    /// <summary>Distance between the surfaces (negative while they overlap).</summary>
    public float Separation { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}

/// <summary>A collision as one of the two objects sees it: <see cref="Collider"/> is the other one.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider own, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        Collider = other; OwnCollider = own; RelativeVelocity = relativeVelocity; Impulse = impulse; Contacts = contacts;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider OwnCollider { get; }

    public Rigidbody? Rigidbody => Collider._body;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to the receiving one, before the step's impulses.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the contact applied to the receiver in the step.</summary>
    public Vector3 Impulse { get; }

    /// <summary>Contact points (empty for an exit).</summary>
    public ContactPoint[] Contacts { get; }

    public int ContactCount => Contacts.Length;

    public ContactPoint GetContact(int index) => Contacts[index];
}

/// <summary>What a 3D ray or sweep met.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;
    /// <summary>Triangle number of a mesh collider hit (-1 otherwise).</summary>
    public int TriangleIndex;
    public Vector3 BarycentricCoordinate;
    /// <summary>UV at the hit of a concave mesh collider whose mesh has UVs.</summary>
    public Vector2 TextureCoord;
    public Vector2 TextureCoord2;

    public readonly Rigidbody? Rigidbody => Collider?._body;
    public readonly Transform? Transform => Collider is null ? null : (Collider._body?.Transform ?? Collider.Transform);
}

/// <summary>Whether a query reports trigger colliders: the world's setting, never, or always.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
