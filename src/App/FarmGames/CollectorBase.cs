using Engine;

namespace FarmGames;

/// <summary>
/// A vehicle's load, shared by both farm games: the loaded items, the loading burst (its cooldown), placing an item
/// in a column and emptying the vehicle when it vanishes. Each game's <c>Collector</c> chooses where an item goes.
/// </summary>
public abstract class CollectorBase : Behaviour
{
    public const float BurstStep = 0.1f, BurstLimit = 0.3f, PlaceDuration = 0.5f;

    [NonSerialized] public List<Transform> _loadedItems = new();
    [NonSerialized] public float _CollectingCooldown;
    public EventSlot OnFull = new();
    public EventSlot OnCollectingStart = new();

    /// <summary>Puts one item from <paramref name="hands"/> into the vehicle.</summary>
    public abstract void AddItem(Transform item, HandStack hands);

    protected override void Update()
    {
        if (_CollectingCooldown >= 0) _CollectingCooldown -= Time.DeltaTime;
    }

    /// <summary>The loading burst: its first item raises <see cref="OnCollectingStart"/>; each item keeps it going a little longer.</summary>
    public void HandleCollectingCooldown()
    {
        if (_CollectingCooldown <= 0) OnCollectingStart.Invoke();
        if (_CollectingCooldown < BurstLimit) _CollectingCooldown += BurstStep;
    }

    /// <summary>Stands <paramref name="item"/> in the column at <paramref name="point"/> above the <paramref name="below"/> items already there.</summary>
    protected static void Place(Transform item, Transform point, int below)
    {
        item.SetParent(point, true);
        float step = item.GetComponent<ItemObject>()?.CartStackingDistance() ?? 0;
        item.TweenLocalMove(new Vector3(0, step * below, 0), PlaceDuration);
        item.TweenLocalRotate(Vector3.Zero, PlaceDuration);
    }

    /// <summary>Lowers the hand stack by the item's hand distance (the rule of <see cref="HandStack.UpdateStackPoint"/>).</summary>
    protected static void LowerHands(Transform item, HandStack hands)
    {
        if (item.GetComponent<ItemObject>() is { } marker) hands.UpdateStackPoint(marker);
    }

    /// <summary>Empties the vehicle: every loaded item goes back to the pool, inactive.</summary>
    public virtual void Reset()
    {
        foreach (var item in _loadedItems)
        {
            if (!item) continue;
            item.TweenKill();
            if (ObjectPool.instance is { } pool) pool.Return(item.GameObject);
            else { item.SetParent(null, true); item.GameObject.SetActive(false); }
        }
        _loadedItems = new List<Transform>();
    }
}
