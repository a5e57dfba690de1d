using Engine;

namespace PoppingSortingGame;

/// <summary>
/// A basket for one kind of item: an item of its bubble template stays and raises <see cref="CorrectEvent"/> once;
/// any other item is thrown back out along <see cref="_throwDirection"/> and its bubble goes five seconds later.
/// </summary>
public class BasketCollision : Behaviour, ICollisionHandler
{
    public const string CloneSuffix = "(Clone)";
    public const float WrongItemLife = 5f;

    internal GameObject? _validObject;
    internal Vector3 _throwDirection;
    internal float _throwForce;
    public EventSlot IncorrectEvent = new();
    public EventSlot CorrectEvent = new();
    [NonSerialized] internal List<Collider> _collidedObjects = new();

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        var item = collision.Collider;
        if (_collidedObjects.Contains(item)) return;
        // Only an item inside a bubble is sorted; anything else that lands here is left alone.
        if (item.Transform.Parent is not { } bubble) return;
        if (_validObject is not null && string.Equals(bubble.GameObject.Name, _validObject.Name + CloneSuffix, StringComparison.Ordinal))
        {
            _collidedObjects.Add(item);
            CorrectEvent.Invoke();
            return;
        }
        collision.Rigidbody?.AddForce(_throwForce * _throwDirection, ForceMode.Impulse);
        Destroy(bubble.GameObject, WrongItemLife);
        IncorrectEvent.Invoke();
    }
}
