using System.Collections;
using Engine;
using FarmGames;

namespace SortingGame;

/// <summary>
/// The sorting game's drop zone: at most one item every 0.1 s, the top one, to the car of its colour. An item that
/// no car can take (its colour has no car in this train, or that car is full) goes back to the field with a puff,
/// so it can neither block the stack nor stay in the hands for ever.
/// </summary>
public class DropPoint : DropZone
{
    public const float Pace = 0.1f;

    [NonSerialized] public bool _invoke;

    protected override void Unload(CollectorBase collector, HandStack hands)
    {
        if (_invoke) return;
        var item = hands.GetCollectedItems().Peek();
        bool taken = collector is Collector train && train.TryAddItem(item, hands);
        if (!taken) ReturnToField(item, hands);
        OnEveryItemDrop.Invoke();
        StartCoroutine(ClearInvoke());
        _invoke = true;
    }

    private static void ReturnToField(Transform item, HandStack hands)
    {
        hands.GetCollectedItems().Pop();
        if (item.GetComponent<FarmGames.ItemObject>() is { } marker) hands.UpdateStackPoint(marker);
        item.TweenKill();
        var pool = ObjectPool.instance;
        pool?.SpwanFromPool(FarmTags.SlashEffect, item.Position, Quaternion.Identity);
        if (pool is not null) pool.Return(item.GameObject);
        else item.GameObject.SetActive(false);
    }

    private IEnumerator ClearInvoke()
    {
        yield return new WaitForSeconds(Pace);
        _invoke = false;
    }
}
