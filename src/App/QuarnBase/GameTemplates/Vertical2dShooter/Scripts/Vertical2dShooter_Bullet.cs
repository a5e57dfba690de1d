using System.Collections;
using Engine;
using Engine.Pool;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>
/// A pooled bullet: a physics body pushed once by the ship. It pops on the first enemy it touches and goes back to
/// its pool, or as it reaches the top of the play area (under the star row).
/// </summary>
public class Vertical2dShooter_Bullet : Behaviour, ICollisionHandler2D, ITriggerHandler2D
{
    public const float DEACTIVATE_DELAY = 1.0f;

    public Rigidbody2D? BulletRigidbody;
    public EventSlot OnBulletCollision = new();

    [NonSerialized] private ObjectPool<Vertical2dShooter_Bullet>? _bulletPool;
    [NonSerialized] private bool _leaving;

    public ObjectPool<Vertical2dShooter_Bullet> BulletPool { set => _bulletPool = value; }

    protected override void OnEnable() => _leaving = false;

    protected override void Update()
    {
        // Gone as it reaches the top of the play area, before the star row.
        if (_leaving || !ScreenBoundsManager.PastPlayAreaTop(Transform.Position)) return;
        _leaving = true;
        StartCoroutine(Return(0f));
    }

    public void DeactivateBullet() => StartCoroutine(Return(DEACTIVATE_DELAY));

    private IEnumerator Return(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        // A bullet already back in its pool is inactive; its other pending returns do nothing.
        if (!GameObject.ActiveSelf) yield break;
        Transform.Position = Vector3.Zero;
        if (BulletRigidbody is not null)
        {
            BulletRigidbody.Velocity = Vector2.Zero;
            BulletRigidbody.AngularVelocity = 0f;
        }
        if (_bulletPool is not null) _bulletPool.Release(this);
        else GameObject.SetActive(false);
    }

    void ICollisionHandler2D.OnCollisionEnter2D(Collision2D collision) => Touched(collision.Collider);

    void ITriggerHandler2D.OnTriggerEnter2D(Collider2D other) => Touched(other);

    private void Touched(Collider2D other)
    {
        if (_leaving || other.GetComponent<Vertical2dShooter_Enemy>() is not { } enemy || enemy.HasTriggered) return;
        _leaving = true;
        enemy.OnBulletHit.Invoke();
        OnBulletCollision.Invoke();
        StartCoroutine(Return(0f));
    }
}
