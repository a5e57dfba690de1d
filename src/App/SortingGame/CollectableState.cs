/*
 * Supplies the sorting game's choices to the cut run by CollectableStateBase: how many items a
 * crop yields, what a refusal logs, and the colour code that Collector later matches against its
 * cars.
 */
using Engine;
using FarmGames;

namespace SortingGame;

/// <summary>The sorting game's cut: the crop type's own count of items, each carrying the group's colour.</summary>
public sealed class CollectableState : CollectableStateBase
{
    public override void EnterState(CropStateManager item)
    {
        Debug.Log("CollectableState Enter");
        base.EnterState(item);
    }

    protected override int ItemsPerCut(Item type) => Math.Max(0, type.CollectionCount);

    protected override void Refused(Refusal why) => Debug.Log(why switch
    {
        Refusal.AlreadyCut => "already invoked",
        Refusal.NotTheFarmer => "PlayerControler notfound",
        _ => "Player Stack is full",
    });

    protected override void Prepare(CropStateManager crop, Transform item, HandStack hands)
    {
        // Overwrites any earlier code, leaving an empty one when the crop's data is not an
        // ItemGroup.
        if (item.GetComponent<ItemObject>() is { } marker) marker.SetColorCode((crop.GetItemData() as ItemGroup)?.ClassificationCode ?? "");
    }
}
