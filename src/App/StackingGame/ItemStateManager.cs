using FarmGames;

namespace StackingGame;

/// <summary>A crop of the stacking game.</summary>
public class ItemStateManager : CropStateManager
{
    protected override ItemBaseState MakeCollectableState() => new CollectableState();
}
