using Engine;

namespace QuarnBase.GameTemplates.Tap_In_Time.Scripts;

/// <summary>The ranges one difficulty draws its levels from (x = minimum, y = maximum, both possible).</summary>
[Serializable]
public sealed class TapInTimeDifficulty
{
    public Vector2 speedRange;
    public Vector2 greenAreaSizeRange;

    public float GetRandomSpeed() => Rand.Range(speedRange.X, speedRange.Y);

    public float GetRandomGreenAreaSize() => Rand.Range(greenAreaSizeRange.X, greenAreaSizeRange.Y);

    /// <summary>A zone position for that width, so the zone's left edge stays on the bar.</summary>
    public float GetRandomGreenAreaPosition(float greenAreaSize) => Rand.Range(-greenAreaSize * 0.5f, 0.5f - greenAreaSize * 0.5f);
}
