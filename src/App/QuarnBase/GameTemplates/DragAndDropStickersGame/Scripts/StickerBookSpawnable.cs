using Engine;
using Engine.UI;

namespace QuarnBase.GameTemplates.DragAndDropStickersGame.Scripts;

/// <summary>One strip button: shows its sticker's icon, and places the stickers its press makes on the active page.</summary>
public class StickerBookSpawnable : Behaviour
{
    public Image? _Image;
    /// <summary>The next draw order a strip button's own sprite takes; it only grows over a run.</summary>
    public static int sortingorder { get => s_sortingOrder.Value; set => s_sortingOrder.Value = value; }

    private static readonly HostLocal<int> s_sortingOrder = new();
    [NonSerialized] public GameObject? parent;
    [NonSerialized] public GameObject[] parents = Array.Empty<GameObject>();
    public CreateTapAndDrag? _tapAndDrag;
    public SpriteRenderer? _prefabSprite;

    public void SetPrefabAndSprite(Stickers sticker, GameObject[] pages)
    {
        if (_Image is not null) _Image.sprite = sticker.stickerIcon;
        if (_tapAndDrag is not null) _tapAndDrag.objectToCreate = sticker.stickerPrefab;
        parents = pages;
        SetParent();
    }

    /// <summary>The last page, in order, that is active in the scene.</summary>
    public void SetParent()
    {
        for (int i = parents.Length - 1; i >= 0; i--)
        {
            if (parents[i] is { } page && page && page.ActiveInHierarchy)
            {
                parent = page;
                return;
            }
        }
    }

    public void OnClick()
    {
        if (_prefabSprite is not null) _prefabSprite.SortingOrder = sortingorder++;
        var created = _tapAndDrag?.CreatedObject;
        if (created is not null && created)
        {
            var animator = created.GetComponentInChildren<Animator>(true);
            if (animator is not null) animator.Enabled = true;
            var group = created.GetComponent<SortingGroup>();
            if (group is not null && StickerBookGameHandler.Instance is { } h) group.SortingOrder = h.UpdateSortingGroup();
        }
        StickerBookGameHandler.Instance?.onStickerPlacedEvent.Invoke();
    }

    public void OnPointerUpSetParent()
    {
        var created = _tapAndDrag?.CreatedObject;
        if (created is null || !created || parent is null || !parent) return;
        created.Transform.SetParent(parent.Transform, true);
    }

    public void OnStartDraggingSticker() => StickerBookGameHandler.Instance?.CloseScrollView();

    public void OnEndDraggingSticker() => StickerBookGameHandler.Instance?.OpenScrollView();
}
