using Engine;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>
/// An enemy riding its anchor: after every frame it leaves when out of the view's circle, and takes at most one
/// bullet that overlaps its collider.
/// </summary>
public class EnemyLogic : Behaviour
{
    public bool _destroyOnOutOfBounds = true;
    public LayerMask _bulletLayer;
    public Collider2D? _enemyCollider;
    public EventSlot OnEnemyHitEvent = new();
    public EventSlot OnEnemyKillEvent = new();
    public EventSlot OnEnemyOutOfBoundsEvent = new();

    [NonSerialized] public Transform? Anchor;
    [NonSerialized] protected readonly List<Collider2D> _bulletColliders = new(1);
    [NonSerialized] protected ContactFilter2D _contactFilter;
    [NonSerialized] protected Camera? _cam;
    [NonSerialized] private bool _gone;

    protected override void Start()
    {
        _contactFilter = new ContactFilter2D { UseTriggers = false }.SetLayerMask(_bulletLayer);
        LocalMovement();
        _cam = Camera.Main;
    }

    public virtual void LocalMovement() { }

    public virtual void OnEnemyHit()
    {
        OnEnemyHitEvent.Invoke();
        OnEnemyKillEvent.Invoke();
    }

    /// <summary>Takes the whole enemy away with its anchor (at the end of the frame).</summary>
    protected void DestroyAnchor()
    {
        _gone = true;
        Destroy(Anchor is not null ? Anchor.GameObject : GameObject);
    }

    protected override void LateUpdate()
    {
        if (_gone) return;
        if (_destroyOnOutOfBounds && BulletLogic.OutOfView(_cam, Transform.Position, true))
        {
            OnEnemyOutOfBoundsEvent.Invoke();
            DestroyAnchor();
        }
        if (_enemyCollider is null || !_enemyCollider.IsActiveAndEnabled) return;
        Physics2D.OverlapCollider(_enemyCollider, _contactFilter, _bulletColliders);
        // One bullet per frame; a collider on the bullet layer that is no bullet takes no hit.
        Collider2D? hit = _bulletColliders.Count > 0 ? _bulletColliders[0] : null;
        _bulletColliders.Clear();
        if (hit?.GetComponentInParent<BulletLogic>() is not { } bullet) return;
        bullet.OnHit();
        OnEnemyHit();
    }
}

/// <summary>A bobbing enemy that goes at its first hit (hit slot only).</summary>
public class DefaultEnemy : EnemyLogic
{
    public override void LocalMovement() => Bob(Transform);

    public override void OnEnemyHit()
    {
        OnEnemyHitEvent.Invoke();
        DestroyAnchor();
    }

    /// <summary>Up to local y 1 and back, for ever.</summary>
    public static void Bob(Transform t) => t.TweenLocalMoveY(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
}

/// <summary>An enemy that gives the ship a power-up when hit.</summary>
public class PowerUpEnemy : EnemyLogic
{
    public int _powerUpIndex;

    public override void OnEnemyHit()
    {
        PowerUpManager.Instance?.ActivatePowerUp(_powerUpIndex);
        DestroyAnchor();
    }
}
