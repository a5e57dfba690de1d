using Engine;
using FarmGames;

namespace StackingGame;

/// <summary>The stacking game's drop zone: one item per physics step, the top one, into the waiting tractor.</summary>
public class DropPoint : DropZone
{
    protected override void Unload(CollectorBase collector, HandStack hands)
    {
        if (collector is Collector { } tractor && tractor.IsFull()) return;
        var item = hands.GetCollectedItems().Pop();
        collector.AddItem(item, hands);
        OnEveryItemDrop.Invoke();
    }
}
