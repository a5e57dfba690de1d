using Engine;

namespace SortingGame;

/// <summary>One column of a car: items standing on <see cref="Point"/> (the limit is the car's).</summary>
public sealed class Sections
{
    public Stack<Transform> CollectedItems = new();
    public Transform? Point;
}
