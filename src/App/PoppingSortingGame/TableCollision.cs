using Engine;

namespace PoppingSortingGame;

/// <summary>The table under the baskets: an item of one of its bubble templates landing here is cleared with a small burst.</summary>
public class TableCollision : Behaviour, ICollisionHandler
{
    internal GameObject[] _validObjects = Array.Empty<GameObject>();
    internal ParticleSystem? _particleSystem;
    public EventSlot CollidedEvent = new();

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.Transform.Parent is not { } bubble) return;
        string name = bubble.GameObject.Name.Replace(BasketCollision.CloneSuffix, "", StringComparison.Ordinal);
        if (!Array.Exists(_validObjects, v => v is not null && v.Name == name)) return;
        if (_particleSystem is not null)
        {
            _particleSystem.Transform.Position = collision.Transform.Position;
            _particleSystem.Play();
        }
        CollidedEvent.Invoke();
        Destroy(bubble.GameObject);
    }
}
