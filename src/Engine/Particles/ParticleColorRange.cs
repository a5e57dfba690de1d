namespace Engine;

/// <summary>A start colour picked at random between two colours (both equal for a constant).</summary>
[Serializable]
public struct ParticleColorRange
{
    public Color Min;
    public Color Max;

    public ParticleColorRange(Color constant) { Min = Max = constant; }
    public ParticleColorRange(Color min, Color max) { Min = min; Max = max; }

    public static implicit operator ParticleColorRange(Color constant) => new(constant);

    public readonly Color Pick(Random random) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.NextSingle());
}
