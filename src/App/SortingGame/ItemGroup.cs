using FarmGames;

namespace SortingGame;

/// <summary>A colour group: its colour code and the crop types of that colour.</summary>
public sealed class ItemGroup : ItemData
{
    public string ClassificationCode = "";
}
