using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.GameTemplates.DragAndDropStickersGame.Scripts;

/// <summary>A placed sticker: it can be dragged again, and dropped on the bin it shrinks away.</summary>
public class StickerController : Entity, IUniqueIDObject
{
    public string UniqueID { get; set; } = "";
    [NonSerialized] public Draggable? _draggable;
    [NonSerialized] public TweenAnimation? _shrinkAnim;
    public string deleteTag = "";
    [NonSerialized] private readonly List<Container> _containers = new();

    public bool IsDeleted { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _draggable = GetComponent<Draggable>();
        _shrinkAnim = GetComponent<TweenAnimation>();
        if (_draggable is not null) _draggable.tagToCompare = tagToCompare;
    }

    public Draggable? GetDraggable() => _draggable;

    public void CheckAndRespond()
    {
        if (_draggable is null) return;
        var collider = _draggable.GetInteractionCollider();
        if (collider is null) return;
        var hits = new List<Collider2D>();
        Physics2D.OverlapCollider(collider, ContactFilter2D, hits);
        foreach (var hit in hits)
        {
            if (hit.Transform.Parent?.GetComponent<Container>() is not { } c || c.tagToCompare != deleteTag) continue;
            RespondToDelete();
            return;
        }
    }

    public void RespondToDelete()
    {
        IsDeleted = true;
        _shrinkAnim?.PlayById("SpriteScale");
        if (_draggable is not null) _draggable.isDraggable = false;
    }

    // The drop that deleted the sticker is also a refused drop, whose return would make it draggable again.
    protected override void LateUpdate()
    {
        if (IsDeleted && _draggable is not null) _draggable.isDraggable = false;
    }
}

/// <summary>Brings its sticker to the front after a drag, back on the layer it started on.</summary>
public class SortingGroupUpdater : Behaviour
{
    [NonSerialized] public SortingGroup? _sortingGroup;
    [NonSerialized] public string _mySortingLayer = Engine.SortingLayer.DefaultName;

    protected override void Start()
    {
        _sortingGroup = GetComponent<SortingGroup>();
        if (_sortingGroup is not null) _mySortingLayer = _sortingGroup.SortingLayerName;
    }

    public void UpdateTheSortingGroup()
    {
        if (_sortingGroup is null) return;
        if (StickerBookGameHandler.Instance is { } h) _sortingGroup.SortingOrder = h.UpdateSortingGroup();
        _sortingGroup.SortingLayerName = _mySortingLayer;
    }
}
