namespace SortingGame;

/// <summary>A stack item of the sorting game: it also carries the colour of the group it was cut from.</summary>
public class ItemObject : FarmGames.ItemObject
{
    public string _colorCode = "";

    public string ColorCode() => _colorCode;
    public void SetColorCode(string name) => _colorCode = name;
}
