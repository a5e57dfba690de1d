using Engine;

namespace QuarnBase.GameTemplates.UtilityScripts;

/// <summary>
/// Stacks its children in a column centred on itself, the first lowest, <see cref="_itemSize"/> apart, whenever
/// their number changes.
/// </summary>
public class WorldSpaceVerticalLayoutGroup : Behaviour
{
    public float _itemSize = 1f;
    [NonSerialized] public int _childCount;

    protected override void Update() => _childCount = WorldSpaceLayout.Align(Transform, _itemSize, _childCount, Vector3.UnitY);
}
