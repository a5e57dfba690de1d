namespace Engine;

/// <summary>What a ray or a cast met. Tests false when it met nothing.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D? Collider { get; init; }
    public Vector2 Point { get; init; }
    public Vector2 Normal { get; init; }
    public float Distance { get; init; }
    /// <summary>Distance as a share of the cast's length.</summary>
    public float Fraction { get; init; }
    /// <summary>Where the cast shape's centre was at the hit (the point itself for a ray).</summary>
    public Vector2 Centroid { get; init; }

    public Rigidbody2D? Rigidbody => Collider?._body;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
