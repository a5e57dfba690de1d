namespace Engine.Navigation;

/// <summary>
/// What an obstacle takes out of the walkable area: its outline seen from above (a convex polygon in x, z) and the
/// heights it spans, so ground far below or above it stays walkable.
/// </summary>
public readonly struct NavFootprint
{
    public readonly Vector2[] Outline;
    public readonly float Bottom;
    public readonly float Top;

    public NavFootprint(IEnumerable<Vector2> outline, float bottom, float top)
    {
        Outline = NavGeometry.Hull(outline);
        Bottom = Math.Min(bottom, top);
        Top = Math.Max(bottom, top);
    }

    /// <summary>The footprint of an upright box.</summary>
    public static NavFootprint FromBounds(Bounds b) => new(
        [new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z), new Vector2(b.Min.X, b.Max.Z)],
        b.Min.Y, b.Max.Y);
}
