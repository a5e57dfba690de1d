using Engine.Rendering;

namespace Engine;

/// <summary>
/// Sorts every renderer below this object as one unit by the group's layer and order; inside the group
/// the renderers keep their own layer and order. Nested groups sort with their outermost group.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    private string _sortingLayerName = SortingLayer.DefaultName;
    [NonSerialized] internal int _id;

    public string SortingLayerName { get => _sortingLayerName; set => _sortingLayerName = value ?? SortingLayer.DefaultName; }
    public int SortingOrder { get; set; }

    protected override void OnEnable() => Host.Current.GetSystem<RenderSystem>().AddGroup(this);
    protected override void OnDisable() => Host.Current.GetSystem<RenderSystem>().RemoveGroup(this);
}
