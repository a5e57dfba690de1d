namespace Engine;

/// <summary>Up to two contact points between two convex pieces, with solver state kept across steps.</summary>
internal sealed class Manifold2D
{
    /// <summary>From piece A towards piece B.</summary>
    public Vector2 Normal;
    public int PointCount;
    public readonly ManifoldPoint2D[] Points = new ManifoldPoint2D[2];
    public float Friction;
    public float Restitution;
    public int PieceA, PieceB;
    /// <summary>Radii of the two pieces: the separation is tracked between their cores, which rolling does not move.</summary>
    public float RadiusA, RadiusB;
    /// <summary>Largest rolling torque per unit of normal impulse (a round piece slowly stops rolling).</summary>
    public float RollingResistance;
    public float RollingImpulse;
}

internal struct ManifoldPoint2D
{
    public Vector2 Point;
    public float Separation;
    public int Id;
    public Vector2 AnchorA, AnchorB;
    public Vector2 CoreAnchorA, CoreAnchorB;
    public float BaseSeparation, RelativeVelocity;
    public float NormalImpulse, TangentImpulse, MaxNormalImpulse;
    public float NormalMass, TangentMass;
}
