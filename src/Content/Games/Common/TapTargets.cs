using Engine;

namespace Content.Games.Common;

/// <summary>
/// Targets a small finger can hit: a piece drawn smaller than that gets a larger invisible trigger child, whose
/// presses go up to the piece's own handler. The piece's own collider (its physics) is left as it is.
/// </summary>
internal static class TapTargets
{
    /// <summary>The smallest target, in units of the 1280x720 design view: 65 pixels there.</summary>
    public const float MinWorldSize = 0.9f;

    /// <summary>A round tap area of <paramref name="diameter"/> world units on <paramref name="piece"/>, ranked like its picture.</summary>
    public static CircleCollider2D Grow(Transform piece, int sortingOrder, float diameter = MinWorldSize)
    {
        var area = GameArt.Node(piece, "Tap Area");
        var circle = area.AddComponent<CircleCollider2D>();
        circle.Radius = diameter / 2f / MathF.Max(MathF.Abs(piece.LossyScale.X), 1e-3f);
        circle.IsTrigger = true;
        // Hits are ranked by the sorting of what they belong to: the area ranks as the piece's picture does.
        area.AddComponent<SortingGroup>().SortingOrder = sortingOrder;
        return circle;
    }
}
