using Engine;

namespace Library.Extensions;

/// <summary>Shape copy and the bounds overlap test the 2D kit uses between pieces.</summary>
public static class Collider2DExtension
{
    /// <summary>Copies the source's box size, polygon points or circle radius (same kinds only), then always the offset.</summary>
    public static void CopyFrom(this Collider2D destCollider, Collider2D sourceCollider)
    {
        switch (sourceCollider)
        {
            case BoxCollider2D box when destCollider is BoxCollider2D destBox: destBox.Size = box.Size; break;
            case PolygonCollider2D poly when destCollider is PolygonCollider2D destPoly:
                destPoly.SetPaths(Enumerable.Range(0, poly.PathCount).Select(i => (IReadOnlyList<Vector2>)poly.GetPath(i)));
                break;
            case CircleCollider2D circle when destCollider is CircleCollider2D destCircle: destCircle.Radius = circle.Radius; break;
        }
        destCollider.Offset = sourceCollider.Offset;
    }

    /// <summary>True when the world x-y bounds of the two colliders intersect; depth never separates them.</summary>
    public static bool IsOverlapping(this Collider2D thisCollider, Collider2D otherCollider)
    {
        var a = thisCollider.Bounds;
        var b = otherCollider.Bounds;
        return a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;
    }
}
