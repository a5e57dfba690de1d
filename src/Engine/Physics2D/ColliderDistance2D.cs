namespace Engine;

/// <summary>Separation of two colliders: negative distance when they overlap; the normal points from A to B.</summary>
public readonly struct ColliderDistance2D
{
    public bool IsValid { get; init; }
    public float Distance { get; init; }
    public Vector2 PointA { get; init; }
    public Vector2 PointB { get; init; }
    public Vector2 Normal { get; init; }
    public bool IsOverlapped => IsValid && Distance < 0f;
}
