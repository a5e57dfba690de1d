namespace Engine;

/// <summary>A pair of integers (grid coordinates, level cells).</summary>
[Serializable]
public record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);
}

/// <summary>Three integers (a level row of three columns).</summary>
[Serializable]
public record struct Vector3Int(int X, int Y, int Z)
{
    public static readonly Vector3Int Zero = new(0, 0, 0);

    /// <summary>The value at index 0, 1 or 2.</summary>
    public readonly int this[int index] => index switch { 0 => X, 1 => Y, 2 => Z, _ => throw new ArgumentOutOfRangeException(nameof(index)) };
}
