using Engine;

namespace FarmGames;

/// <summary>The marker on every stack item: the height it adds to the hand stack and its step in a vehicle column.</summary>
public class ItemObject : Behaviour
{
    public float _handStackingDistance;
    public float _cartStackingDistance;

    public float HandStackingDistance() => _handStackingDistance;
    public float CartStackingDistance() => _cartStackingDistance;
    public void SetHandDistance(float value) => _handStackingDistance = value;
    public void SetCartDistance(float value) => _cartStackingDistance = value;
}
