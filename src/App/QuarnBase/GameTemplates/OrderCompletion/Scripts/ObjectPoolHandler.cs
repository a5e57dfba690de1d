/*
 * Fills the shelves with copies of templates and tracks which templates are free. Awake lists
 * every template index as free; RefreshPool tops up each shelf, taking an index out of the free
 * list for each copy it makes. A correct drop of a good runs Sell, which frees the index and takes
 * the good out of ObjectsInPlay, the list OrderManager draws its orders from. Nothing refills by
 * itself on a sale: RefreshPool has to be called again.
 */
using Engine;

namespace QuarnBase.GameTemplates.OrderCompletion.Scripts;

/// <summary>A shelf of the shop: where goods stand and how many fit.</summary>
[Serializable]
public class ShelfData
{
    public Transform? ShelfTransform;
    public int ShelfLimit;
}

/// <summary>The shelves: goods drawn at random from a catalogue of templates, each template on the shelves at most once.</summary>
public class ObjectPoolHandler : Behaviour
{
    public OrderObject[] _objectData = Array.Empty<OrderObject>();
    public ShelfData[] _shelves = Array.Empty<ShelfData>();
    [NonSerialized] public List<OrderObject> ObjectsInPlay = new();
    [NonSerialized] internal List<int> _inActiveObjects = new();
    [NonSerialized] internal int _maxObjectCount;
    public EventSlot OnPoolRefreshed = new();

    public IReadOnlyList<int> FreeIndices => _inActiveObjects;

    protected override void Awake()
    {
        _maxObjectCount = _shelves.Sum(s => s.ShelfLimit);
        // With fewer templates than places the free list stays empty, so RefreshPool only logs and
        // puts out nothing.
        if (_objectData.Length < _maxObjectCount)
        {
            Debug.LogError("Not enough objects to display.");
            _inActiveObjects.Clear();
            return;
        }
        _inActiveObjects = Enumerable.Range(0, _objectData.Length).ToList();
    }

    public void RefreshPool()
    {
        if (ObjectsInPlay.Count >= _maxObjectCount) return;
        if (_inActiveObjects.Count == 0)
        {
            Debug.Log("No order objects available");
            return;
        }
        foreach (var shelf in _shelves)
        {
            if (shelf.ShelfTransform is null) continue;
            // Each new good becomes a child of the shelf, which moves the count towards the limit;
            // the loop also ends when the templates run out.
            while (shelf.ShelfTransform.ChildCount < shelf.ShelfLimit && _inActiveObjects.Count > 0)
                GetRandomInactiveOrderObject().Transform.SetParent(shelf.ShelfTransform, false);
        }
        OnPoolRefreshed.Invoke();
    }

    /// <summary>
    /// Needs at least one free index, which RefreshPool checks before each call.
    /// </summary>
    public OrderObject GetRandomInactiveOrderObject()
    {
        // A template index, not a position in the free list: with 0, 2 and 5 free, drawing
        // position 1 gives template 2, and the removal by value below leaves 0 and 5. The sale
        // listener captures it to free the right template later.
        int index = _inActiveObjects[Rand.Range(0, _inActiveObjects.Count)];
        var good = Instantiate(_objectData[index].GameObject).GetComponent<OrderObject>()!;
        good.GameObject.SetActive(true);
        if (good.ObjectDraggable is { } draggable)
        {
            draggable.tagToCompare = "";
            draggable.onCorrectHandledEvent.AddListener(() => Sell(good, index));
        }
        var scale = good.OverrideObjectScale ? good.ObjectScale : Vector3.One;
        good.Transform.LocalScale = Vector3.Zero;
        good.Transform.TweenScale(scale, 1f);
        ObjectsInPlay.Add(good);
        _inActiveObjects.Remove(index);
        return good;
    }

    private void Sell(OrderObject good, int index)
    {
        good.AcceptObject();
        // The check keeps an index from being listed twice if the event fires again, which would
        // let one template stand on the shelves twice.
        if (!_inActiveObjects.Contains(index)) _inActiveObjects.Add(index);
        ObjectsInPlay.Remove(good);
    }
}
