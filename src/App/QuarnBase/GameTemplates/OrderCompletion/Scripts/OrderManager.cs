/*
 * Turns goods on the shelves into an order and counts their sales. CreateOrder draws distinct
 * goods from the pool's ObjectsInPlay, adds an icon for each, and gives each draggable the order
 * tag and the CorrectOrder listener. Each correct drop then calls CorrectOrder, which raises
 * OnOrderComplete at the last one. The shelves must be filled before CreateOrder is called, or it
 * logs an error and stops without raising OnOrderCreated.
 */
using Engine;

namespace QuarnBase.GameTemplates.OrderCompletion.Scripts;

/// <summary>The order: a few different goods of the shelves, shown as icons; complete when all of them are sold.</summary>
public class OrderManager : Behaviour
{
    public const string OrderTag = "Correct";

    public ObjectPoolHandler? _objectPoolHandler;
    public int _minOrderObjectCount = 1;
    public int _maxOrderObjectCount = 1;
    public Transform? _orderDisplayTransform;
    public Transform? _containerContentTransform;
    public EventSlot OnOrderCreated = new();
    public EventSlot OnOrderComplete = new();
    public EventSlot OnContainerReset = new();
    [NonSerialized] internal int _completedOrders;
    [NonSerialized] internal int _ordersToComplete;
    [NonSerialized] internal HashSet<OrderObject> _selectedOrders = new();

    public IReadOnlyCollection<OrderObject> Order => _selectedOrders;
    public int OrdersToComplete => _ordersToComplete;

    public void CreateOrder()
    {
        // The upper bound is exclusive, hence the + 1: a minimum of 1 and a maximum of 3 draw from
        // 1 to 4 and give 1, 2 or 3.
        _ordersToComplete = Rand.Range(_minOrderObjectCount, _maxOrderObjectCount + 1);
        // Goods of the last order still on the shelves go back to being plain goods, so selling one later does not
        // count towards this order.
        foreach (var stale in _selectedOrders.Where(g => g))
        {
            if (stale.ObjectDraggable is not { } draggable) continue;
            draggable.tagToCompare = "";
            draggable.onCorrectHandledEvent.RemoveListener(CorrectOrder);
        }
        _selectedOrders.Clear();
        _completedOrders = 0;
        // Old icons go at once, so they are no longer children when the new ones are added.
        // Counting down keeps the remaining indices valid while children disappear.
        if (_orderDisplayTransform is not null)
            for (int i = _orderDisplayTransform.ChildCount - 1; i >= 0; i--) DestroyImmediate(_orderDisplayTransform.GetChild(i).GameObject);

        // A filtered copy: destroyed goods drop out, and a missing pool counts as empty shelves.
        var inPlay = _objectPoolHandler?.ObjectsInPlay.Where(g => g).ToList() ?? new List<OrderObject>();
        if (inPlay.Count == 0)
        {
            Debug.LogError("Order: no goods on the shelves to order");
            return;
        }
        if (_ordersToComplete > inPlay.Count)
        {
            Debug.LogWarning($"Order: {_ordersToComplete} goods asked for but only {inPlay.Count} on the shelves; the order takes those");
            // Without this cap the loop below would run out of undrawn goods and index an empty
            // list; three asked for with two on the shelves becomes an order of two.
            _ordersToComplete = inPlay.Count;
        }
        for (int i = 0; i < _ordersToComplete; i++)
        {
            // Drawn from the goods not yet in the order, so the draw never has to repeat.
            var free = inPlay.Where(g => !_selectedOrders.Contains(g)).ToList();
            var good = free[Rand.Range(0, free.Count)];
            _selectedOrders.Add(good);
            var icon = new GameObject("Order Icon");
            icon.Transform.SetParent(_orderDisplayTransform, false);
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = Vector3.One;
            var renderer = icon.AddComponent<SpriteRenderer>();
            renderer.Sprite = good.OrderIcon;
            renderer.SortingOrder = 2;
            if (good.ObjectDraggable is { } draggable)
            {
                // Tag and listener are set together here and undone together at the next
                // CreateOrder, which finds the goods through _selectedOrders.
                draggable.tagToCompare = OrderTag;
                draggable.onCorrectHandledEvent.AddListener(CorrectOrder);
            }
        }
        OnOrderCreated.Invoke();
    }

    /// <summary>
    /// For an order of two, the first sale makes the count 1 and returns; the second makes it 2,
    /// resets it and raises the event. The reset comes first, so a listener may create the next
    /// order straight away without its count being overwritten afterwards.
    /// </summary>
    public void CorrectOrder()
    {
        _completedOrders++;
        if (_completedOrders < _ordersToComplete) return;
        _completedOrders = 0;
        OnOrderComplete.Invoke();
    }

    /// <summary>
    /// Removes the container's contents only; the running order and its count stay as they are. The
    /// event is raised even when no container is set.
    /// </summary>
    public void ResetContainer()
    {
        if (_containerContentTransform is not null)
            for (int i = _containerContentTransform.ChildCount - 1; i >= 0; i--) Destroy(_containerContentTransform.GetChild(i).GameObject);
        OnContainerReset.Invoke();
    }
}
