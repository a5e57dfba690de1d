namespace Engine;

/// <summary>A rectangle of whole texels: X, Y is the bottom-left texel, Width × Height texels from there.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public int Area => IsEmpty ? 0 : Width * Height;

    public bool Contains(int x, int y) => x >= X && y >= Y && x < XMax && y < YMax;

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public RectInt Union(RectInt other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        return new RectInt(x0, y0, Math.Max(XMax, other.XMax) - x0, Math.Max(YMax, other.YMax) - y0);
    }

    /// <summary>The common part, empty when they do not overlap.</summary>
    public RectInt Intersect(RectInt other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(XMax, other.XMax), y1 = Math.Min(YMax, other.YMax);
        return x1 > x0 && y1 > y0 ? new RectInt(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>True when the two overlap or share an edge (so their union wastes little).</summary>
    public bool Touches(RectInt other) => X <= other.XMax && other.X <= XMax && Y <= other.YMax && other.Y <= YMax;
}
