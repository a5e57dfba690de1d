using Engine;
using Engine.EventSystems;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.GameTemplates.DragAndDropStickersGame.Scripts;

/// <summary>
/// A strip button's press: a tap makes a sticker somewhere along the middle of the page, a drag pulls a new sticker
/// out under the finger; on release the template decides where a dragged one goes.
/// </summary>
public class CreateTapAndDrag : Entity, IPointerDownHandler, IDragHandler, IDropHandler, IBeginDragHandler, IEndDragHandler, IPointerUpHandler
{
    public const float MinX = 5f;
    public const float MaxX = -5f;
    /// <summary>How far in front of the camera a sticker is made.</summary>
    public const float Depth = 10f;

    public GameObject? objectToCreate;
    public EventSlot OnTapEvent = new();
    public EventSlot OnPointerDownEvent = new();
    public EventSlot OnDragEvent = new();
    public EventSlot OnBeginDragEvent = new();
    public EventSlot OnEndDragEvent = new();
    public EventSlot OnPointerUpEvent = new();
    [NonSerialized] public GameObject? CreatedObject;
    [NonSerialized] protected Camera? _camera;
    [NonSerialized] public bool _isDragging;
    [NonSerialized] public bool _wasTap;
    [NonSerialized] private Vector3 _offset;
    [NonSerialized] private readonly List<Collider2D> _overlaps = new();

    protected override void Awake()
    {
        base.Awake();
        _camera = Camera.Main;
    }

    private Vector3 PointerWorld(PointerEventData eventData)
    {
        var cam = _camera is not null && _camera ? _camera : Camera.Main;
        return cam is null ? new Vector3(eventData.Position, 0f) : cam.ScreenToWorldPoint(new Vector3(eventData.Position, Depth));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _wasTap = true;
        OnPointerDownEvent.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_wasTap && _isDragging && CreatedObject is not null && CreatedObject)
            CreatedObject.Transform.Position = PointerWorld(eventData) + _offset;
        OnDragEvent.Invoke();
    }

    public virtual void OnDrop(PointerEventData eventData) { }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _isDragging = true;
        _wasTap = false;
        if (objectToCreate is null) return;
        var p = PointerWorld(eventData);
        CreatedObject = Instantiate(objectToCreate, p, Quaternion.Identity);
        _offset = CreatedObject.Transform.Position - p;
        OnBeginDragEvent.Invoke();
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        _isDragging = false;
        OnEndDragEvent.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_wasTap && objectToCreate is not null)
        {
            Debug.Log("Tap");
            CreatedObject = Instantiate(objectToCreate, new Vector3(Rand.Range(MaxX, MinX), 0f, 0f), Quaternion.Identity);
            OnTapEvent.Invoke();
        }
        OnPointerUpEvent.Invoke();
    }

    private List<Container> ContainersUnder(Draggable draggable)
    {
        var found = new List<Container>();
        var collider = draggable.GetInteractionCollider();
        if (collider is null) return found;
        Physics2D.OverlapCollider(collider, ContactFilter2D, _overlaps);
        foreach (var hit in _overlaps)
            if (hit.Transform.Parent?.GetComponent<Container>() is { } c) found.Add(c);
        _overlaps.Clear();
        return found;
    }

    /// <summary>
    /// Where a dragged-out sticker goes: onto a page of its tag, into the bin, or away when it lands on nothing of
    /// its own. A page of its tag wins over the bin when the sticker covers both, so a sticker is never lost by a
    /// near miss; containers of other tags never count.
    /// </summary>
    public void CheckAndHandlePlaceEvent()
    {
        if (CreatedObject is null || !CreatedObject) return;
        var sticker = CreatedObject.GetComponent<StickerController>();
        var draggable = sticker?.GetDraggable() ?? CreatedObject.GetComponent<Draggable>();
        if (sticker is null || draggable is null) { Destroy(CreatedObject); return; }
        var containers = ContainersUnder(draggable);
        var page = containers.FirstOrDefault(c => c.tagToCompare == sticker.tagToCompare);
        if (page is not null)
        {
            draggable.onCorrectHandledEvent.Invoke();
            page.onHandleInteraction.Invoke(draggable.Transform);
            return;
        }
        if (containers.Any(c => c.tagToCompare == sticker.deleteTag)) { sticker.RespondToDelete(); return; }
        Destroy(CreatedObject);
    }

    /// <summary>The simpler test: only the first container under the sticker, and only when it takes this button's tag.</summary>
    public void CheckForCorrectHandleEvent()
    {
        if (CreatedObject is null || !CreatedObject || CreatedObject.GetComponent<Draggable>() is not { } draggable) return;
        var containers = ContainersUnder(draggable);
        if (containers.Count == 0 || containers[0].tagToCompare != tagToCompare) return;
        draggable.onCorrectHandledEvent.Invoke();
        containers[0].onHandleInteraction.Invoke(draggable.Transform);
    }
}
