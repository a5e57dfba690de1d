using Engine;

namespace QuarnCore3d;

/// <summary>
/// Records the 3D colliders touching its object's collider, each once, from the physics world's trigger and
/// collision reports (a drop target's interaction collider carries the body that makes such contacts).
/// </summary>
public class CollisionDetection : Behaviour, ITriggerHandler, ICollisionHandler
{
    [NonSerialized] public List<Collider> _touchingColliders = new();

    public bool DetectCollision(Collider? targetCollider) => targetCollider is not null && _touchingColliders.Contains(targetCollider);

    public void OnTriggerEnter(Collider other) => Touch(other);

    public void OnTriggerExit(Collider other) => _touchingColliders.Remove(other);

    public void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    public void OnCollisionExit(Collision collision) => _touchingColliders.Remove(collision.Collider);

    /// <summary>Forgets every contact (the volume lost the body that made them).</summary>
    public void Forget() => _touchingColliders.Clear();

    protected override void OnDisable() => _touchingColliders.Clear();

    private void Touch(Collider? other)
    {
        if (other is not null && !_touchingColliders.Contains(other)) _touchingColliders.Add(other);
    }
}
