using Engine;

namespace MatchingPair;

/// <summary>A zone where no piece may rest: a piece lying in it is nudged forward every physics step.</summary>
public class NonPlaceablePosition : Behaviour, ITriggerHandler
{
    void ITriggerHandler.OnTriggerStay(Collider other)
    {
        if (other.GetComponent<Objects>() is { Body: { IsKinematic: false } body }) body.AddForce(new Vector3(0, 0, 1), ForceMode.Impulse);
    }
}
