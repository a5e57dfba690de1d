using FarmGames;

namespace SortingGame;

/// <summary>A crop of the sorting game.</summary>
public class ItemStateManager : CropStateManager
{
    protected override ItemBaseState MakeCollectableState() => new CollectableState();
}
