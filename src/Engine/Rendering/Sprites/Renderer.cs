using Engine.Rendering;

namespace Engine;

/// <summary>
/// Base of everything drawn in the world: a sorting layer and order, an optional material and mask interaction.
/// Enabled renderers on active objects are drawn by every camera whose culling mask has the object's layer.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayer.DefaultName;
    [NonSerialized] internal int _layerValue;
    [NonSerialized] internal int _registryIndex = -1;
    [NonSerialized] internal long _sequence;
    [NonSerialized] internal int _orderStamp;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value ?? SortingLayer.DefaultName; _layerValue = SortingLayer.GetLayerValueFromName(_sortingLayerName); }
    }

    /// <summary>Position of <see cref="SortingLayerName"/> in the layer order.</summary>
    public int SortingLayerValue => SortingLayer.GetLayerValueFromName(_sortingLayerName);

    public int SortingOrder { get; set; }

    /// <summary>Null draws with the default sprite shader.</summary>
    public Material? Material { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True while this renderer is part of the drawn set (enabled on an active object).</summary>
    public bool IsRegistered => _registryIndex >= 0;

    protected override void OnEnable()
    {
        _layerValue = SortingLayer.GetLayerValueFromName(_sortingLayerName);
        Host.Current.GetSystem<RenderSystem>().AddRenderer(this);
    }

    protected override void OnDisable() => Host.Current.GetSystem<RenderSystem>().RemoveRenderer(this);

    /// <summary>Adds this renderer's items for one camera.</summary>
    internal abstract void Emit(RenderContext context);
}
