namespace Engine;

/// <summary>Surface settings shared by colliders (an asset: instantiating a collider shares it).</summary>
public sealed class PhysicsMaterial2D : EngineObject
{
    public PhysicsMaterial2D() { Name = "PhysicsMaterial2D"; }

    public PhysicsMaterial2D(string name, float friction = 0.4f, float bounciness = 0f)
    {
        Name = name; Friction = friction; Bounciness = bounciness;
    }

    /// <summary>Coulomb friction coefficient, 0 = ice.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>Share of the approach speed kept after an impact, 0 = no bounce, 1 = fully elastic.</summary>
    public float Bounciness { get; set; }
}
