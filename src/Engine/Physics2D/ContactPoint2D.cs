namespace Engine;

/// <summary>One point of a collision, seen from the object that receives it.</summary>
public readonly struct ContactPoint2D
{
    public Vector2 Point { get; init; }
    /// <summary>Points from the other collider towards the receiving one.</summary>
    public Vector2 Normal { get; init; }
    /// <summary>Gap between the surfaces (negative when they overlap).</summary>
    public float Separation { get; init; }
    public float NormalImpulse { get; init; }
    public float TangentImpulse { get; init; }
    /// <summary>Velocity of the other body relative to the receiving one.</summary>
    public Vector2 RelativeVelocity { get; init; }
    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; init; }
    /// <summary>The receiving collider.</summary>
    public Collider2D OtherCollider { get; init; }
    public Rigidbody2D? Rigidbody => Collider?._body;
    public Rigidbody2D? OtherRigidbody => OtherCollider?._body;
}
