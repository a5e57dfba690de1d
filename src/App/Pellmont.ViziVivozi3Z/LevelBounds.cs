namespace Pellmont.ViziVivozi3Z;

/// <summary>The level's extent on the ground plane; the Y fields hold the extent along world z.</summary>
[Serializable]
public struct LevelBounds
{
    public float minX, maxX, minY, maxY;

    public LevelBounds(float minX, float maxX, float minY, float maxY)
    {
        this.minX = minX;
        this.maxX = maxX;
        this.minY = minY;
        this.maxY = maxY;
    }

    /// <summary>The level of <paramref name="size"/> about <paramref name="center"/> (x and z).</summary>
    public static LevelBounds Around(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.X + size.X * 0.5f, center.Y - size.Y * 0.5f, center.Y + size.Y * 0.5f);

    public readonly float MaxAbsCoord() => MathF.Max(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)));
}
