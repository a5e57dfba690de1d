using Engine;

namespace CuttingGame;

/// <summary>The end of the belt: whatever enters this trigger is gone.</summary>
public class Destroyer : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => Destroy(other.GameObject);
}
