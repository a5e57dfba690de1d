using Engine.Rendering;

namespace Engine;

/// <summary>
/// Base of everything drawn in the world: world bounds, materials (one per submesh for meshes), the object's
/// layer against each camera's culling mask, and the sorting layer and order that place sprites and transparent
/// meshes. Enabled renderers on active objects are drawn by every camera whose culling mask has the object's layer.
/// Subclasses add their draws in <see cref="Emit"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = SortingLayer.DefaultName;
    private Material?[] _sharedMaterials = new Material?[1];
    [NonSerialized] private bool _ownsMaterials;
    [NonSerialized] internal int _layerValue;
    [NonSerialized] internal int _registryIndex = -1;
    [NonSerialized] internal long _sequence;
    [NonSerialized] internal int _visibleStamp = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value ?? SortingLayer.DefaultName; _layerValue = SortingLayer.GetLayerValueFromName(_sortingLayerName); }
    }

    /// <summary>Position of <see cref="SortingLayerName"/> in the layer order.</summary>
    public int SortingLayerValue => SortingLayer.GetLayerValueFromName(_sortingLayerName);

    public int SortingOrder { get; set; }

    /// <summary>The first material (shared with whoever else uses it). Null draws with the default shader.</summary>
    public Material? Material
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0) _sharedMaterials = new Material?[1];
            _sharedMaterials[0] = value;
        }
    }

    public Material? SharedMaterial { get => Material; set => Material = value; }

    /// <summary>One material per submesh, shared with other renderers; a copy of the array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set { _sharedMaterials = value is { Length: > 0 } ? (Material?[])value.Clone() : new Material?[1]; _ownsMaterials = false; }
    }

    /// <summary>
    /// This renderer's own materials: on first use each shared material is copied, so changing one changes this
    /// renderer only. Setting assigns them as this renderer's own.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                for (int i = 0; i < _sharedMaterials.Length; i++)
                    if (_sharedMaterials[i] is { } m) _sharedMaterials[i] = new Material(m) { Name = m.Name + " (Instance)" };
                _ownsMaterials = true;
            }
            return (Material?[])_sharedMaterials.Clone();
        }
        set { SharedMaterials = value; _ownsMaterials = true; }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _sharedMaterials.Length;

    internal Material? MaterialAt(int index) => index < _sharedMaterials.Length ? _sharedMaterials[index] : null;

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True while this renderer is part of the drawn set (enabled on an active object).</summary>
    public bool IsRegistered => _registryIndex >= 0;

    /// <summary>True when some camera drew it in the last built frame (not culled by layer or bounds).</summary>
    public bool IsVisible => _registryIndex >= 0 && _visibleStamp == Host.Current.GetSystem<RenderSystem>().FrameStamp;

    protected override void OnEnable()
    {
        _layerValue = SortingLayer.GetLayerValueFromName(_sortingLayerName);
        Host.Current.GetSystem<RenderSystem>().AddRenderer(this);
    }

    protected override void OnDisable() => Host.Current.GetSystem<RenderSystem>().RemoveRenderer(this);

    /// <summary>Adds this renderer's items for one camera (sprites through <see cref="RenderContext.NewItem"/>, meshes through <see cref="RenderContext.AddMesh"/>).</summary>
    protected abstract void Emit(RenderContext context);

    internal void EmitTo(RenderContext context) => Emit(context);
}
