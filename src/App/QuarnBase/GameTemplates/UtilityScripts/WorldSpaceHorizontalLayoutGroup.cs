using Engine;

namespace QuarnBase.GameTemplates.UtilityScripts;

/// <summary>
/// Lines its children up in a row centred on itself, <see cref="_itemSize"/> apart, whenever their number changes.
/// </summary>
public class WorldSpaceHorizontalLayoutGroup : Behaviour
{
    public float _itemSize = 1f;
    [NonSerialized] public int _childCount;

    protected override void Update() => _childCount = WorldSpaceLayout.Align(Transform, _itemSize, _childCount, Vector3.UnitX);
}

/// <summary>Shared placement of the world-space groups: child i of n at (i − (n − 1) / 2) · size along the axis.</summary>
internal static class WorldSpaceLayout
{
    public static int Align(Transform group, float itemSize, int alignedCount, Vector3 axis)
    {
        int n = group.ChildCount;
        if (n == alignedCount) return alignedCount;
        for (int i = 0; i < n; i++) group.GetChild(i).LocalPosition = axis * (itemSize * i - itemSize * (n - 1) / 2f);
        return n;
    }
}
