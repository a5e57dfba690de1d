using Engine;
using FarmGames;

namespace StackingGame;

/// <summary>The stacking game's cut: two items per crop, each hung under the hands before it flies in.</summary>
public sealed class CollectableState : CollectableStateBase
{
    public const int ItemsPerCrop = 2;

    protected override int ItemsPerCut(Item type) => ItemsPerCrop;

    protected override void Prepare(CropStateManager crop, Transform item, HandStack hands)
    {
        if (hands.Hands is not { } parent) return;
        if (parent.ChildCount > 54) Debug.Log(parent.ChildCount + " is the ChildCount");
        item.SetParent(parent, true);
    }
}
