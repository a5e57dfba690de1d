/*
 * Tests a collider's trigger flag, its object's layer and then its z, and rejects it at the first
 * test that fails. A default instance skips the layer and depth tests but rejects triggers,
 * because UseTriggers starts false.
 */
namespace Engine;

/// <summary>Which colliders a query reports: by layer, by trigger flag and by depth (the object's z).</summary>
public struct ContactFilter2D
{
    public bool UseTriggers;
    public bool UseLayerMask;
    public LayerMask LayerMask;
    public bool UseDepth;
    public float MinDepth;
    public float MaxDepth;

    /// <summary>Everything, triggers included.</summary>
    public static ContactFilter2D NoFilter() => new() { UseTriggers = true, LayerMask = -1 };

    /// <summary>
    /// Changes this instance and returns a copy of it, so calls can be chained.
    /// </summary>
    public ContactFilter2D SetLayerMask(LayerMask mask) { LayerMask = mask; UseLayerMask = true; return this; }

    public ContactFilter2D SetDepth(float min, float max) { MinDepth = min; MaxDepth = max; UseDepth = true; return this; }

    public void ClearLayerMask() { UseLayerMask = false; LayerMask = -1; }

    public readonly bool IsFilteringTrigger(Collider2D c) => !UseTriggers && c._isTrigger;

    /// <summary>
    /// Layer 3 tests bit 8: a mask of 12 lets it through, a mask of 4 filters it out.
    /// </summary>
    public readonly bool IsFilteringLayerMask(GameObject go) => UseLayerMask && (LayerMask.Value & (1 << go.Layer)) == 0;

    public readonly bool Accepts(Collider2D c)
    {
        if (IsFilteringTrigger(c) || IsFilteringLayerMask(c.GameObject)) return false;
        if (UseDepth)
        {
            float z = c.Transform.Position.Z;
            if (z < MinDepth || z > MaxDepth) return false;
        }
        return true;
    }
}
