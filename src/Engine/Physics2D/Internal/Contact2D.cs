namespace Engine;

/// <summary>A pair of colliders whose boxes overlap, with their contact manifolds and touch state.</summary>
internal sealed class Contact2D
{
    public readonly Collider2D A;
    public readonly Collider2D B;
    public readonly long Key;
    public readonly bool IsSensor;
    public readonly int Sequence;
    public List<Manifold2D> Manifolds = new();
    public List<Manifold2D> Spare = new();
    public bool Touching;
    public bool WasTouching;
    public bool Removed;
    /// <summary>Set when the step recomputed the pair (both bodies asleep leaves it as it was).</summary>
    public bool Updated;
    public float MinSeparation;
    /// <summary>Velocity of B relative to A when the contact was last updated.</summary>
    public Vector2 RelativeVelocity;

    public Contact2D(Collider2D a, Collider2D b, long key, int sequence)
    {
        A = a; B = b; Key = key; Sequence = sequence;
        IsSensor = a._isTrigger || b._isTrigger;
    }

    public Collider2D Other(Collider2D c) => ReferenceEquals(c, A) ? B : A;
}
