using Engine;

namespace Zelk.GameUtils;

public static class Collider2DExtension
{
    /// <summary>The same bounds test as the library's: x-y boxes intersect, depth ignored.</summary>
    public static bool IsOverlapping(this Collider2D thisCollider, Collider2D otherCollider) =>
        Library.Extensions.Collider2DExtension.IsOverlapping(thisCollider, otherCollider);
}
