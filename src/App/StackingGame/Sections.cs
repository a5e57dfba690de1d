using Engine;

namespace StackingGame;

/// <summary>One load section of a vehicle: a column of items standing on <see cref="Point"/>.</summary>
[Serializable]
public sealed class Sections
{
    [NonSerialized] public Stack<Transform> CollectedItems = new();
    public Transform? Point;
    public int StackingLimit = 4;
}
