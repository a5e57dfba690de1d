namespace Engine;

/// <summary>Where in the emitter's local space a particle starts, and which way it sets off.</summary>
[Serializable]
public sealed class ParticleShape
{
    public ParticleSystemShapeType ShapeType = ParticleSystemShapeType.Cone;

    /// <summary>Circle radius, and the radius of the cone's base.</summary>
    public float Radius = 1f;

    /// <summary>Half-angle of the cone in degrees (0 emits straight along +Z).</summary>
    public float Angle = 25f;

    /// <summary>Size of the box.</summary>
    public Vector3 BoxSize = Vector3.One;

    public void Sample(Random random, out Vector3 position, out Vector3 direction)
    {
        switch (ShapeType)
        {
            case ParticleSystemShapeType.Circle:
            {
                float a = random.NextSingle() * MathF.Tau, r = Radius * MathF.Sqrt(random.NextSingle());
                var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                position = outward * r;
                direction = outward;
                return;
            }
            case ParticleSystemShapeType.Cone:
            {
                float a = random.NextSingle() * MathF.Tau, u = MathF.Sqrt(random.NextSingle());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                position = radial * (Radius * u);
                // Particles near the rim lean out by the full angle, those at the centre go straight.
                float tilt = Mathf.Clamp(Angle, 0f, 90f) * Mathf.Deg2Rad * u;
                direction = Vector3.Normalize(radial * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt));
                return;
            }
            case ParticleSystemShapeType.Box:
                position = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * BoxSize;
                direction = Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = RandomUnit(random);
                return;
        }
    }

    private static Vector3 RandomUnit(Random random)
    {
        float z = random.NextSingle() * 2 - 1, a = random.NextSingle() * MathF.Tau, r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
