using Engine;

namespace FarmGames;

/// <summary>
/// One crop and its three-state machine, shared by both farm games (each game's <c>ItemStateManager</c> brings its
/// own collectable state). The crop object carries the trigger the farmer touches; its first child is the visible
/// production root with the mesh, renderer and grow tween.
/// </summary>
public abstract class CropStateManager : Behaviour, ITriggerHandler
{
    [NonSerialized] private Transform? _productionRoot;
    [NonSerialized] public ItemData? _itemData;
    [NonSerialized] public int _currentItemIndex;
    [NonSerialized] public readonly ProductionState ProductionState = new();
    [NonSerialized] public readonly ItemBaseState CollectableState;
    [NonSerialized] public readonly PostCollectionState PostCollectionState = new();
    [NonSerialized] public ItemBaseState? _currentState;

    /// <summary>The scale punch when the crop has grown (in production-root scale units).</summary>
    public float _grownPunch = 35f;
    /// <summary>How far above the crop the cut effect appears.</summary>
    public float _slashHeight = 5f;

    protected CropStateManager() => CollectableState = MakeCollectableState();

    protected abstract ItemBaseState MakeCollectableState();

    protected override void Start()
    {
        if (GetRootTranfrom() is { } root && _currentState is null) root.LocalScale = Vector3.One;
    }

    protected override void Update() => _currentState?.UpdaterState(this);

    void ITriggerHandler.OnTriggerEnter(Collider other) => _currentState?.OnTriggerEnter(this, other);

    public void SwitchState(ItemBaseState state)
    {
        _currentState?.ExitState(this);
        _currentState = state;
        state.EnterState(this);
    }

    /// <summary>The end of growth (the grow tween's completion): collectable, with a springy punch.</summary>
    public void OnGrown()
    {
        SwitchState(CollectableState);
        GetRootTranfrom()?.TweenPunchScale(new Vector3(_grownPunch), 0.5f, 5, 1f);
    }

    public bool IsHarvested() => ReferenceEquals(_currentState, PostCollectionState);

    public bool IsCollectable() => ReferenceEquals(_currentState, CollectableState);

    public void SetItemIndex(int index) => _currentItemIndex = index;
    public int GetItemIndex() => _currentItemIndex;
    public void SetItemData(ItemData? data) => _itemData = data;
    public ItemData? GetItemData() => _itemData;

    /// <summary>The first child (taken the first time it is asked for, so a crop planted before its first frame has it).</summary>
    public Transform? GetRootTranfrom() => _productionRoot ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The crop's type, or none when its data has no such type.</summary>
    public Item? CurrentItem() =>
        _itemData is { } data && _currentItemIndex >= 0 && _currentItemIndex < data.Items.Length ? data.Items[_currentItemIndex] : null;

    public void SetProductionMesh(Mesh? mesh)
    {
        if (GetRootTranfrom()?.GetComponent<MeshFilter>() is { } filter) filter.SharedMesh = mesh;
    }
}
