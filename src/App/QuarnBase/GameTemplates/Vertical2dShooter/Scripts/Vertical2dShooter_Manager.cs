using System.Collections;
using Engine;
using Engine.Pool;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>
/// The pooled shooter: builds the bullet and enemy pools, hands the ship its bullets and keeps
/// <see cref="_maxEnemyCount"/> enemies in play, each returned enemy replaced 0 to 1 s later.
/// </summary>
public class Vertical2dShooter_Manager : Behaviour
{
    public Vertical2dShooter_Player? _player;
    public Vertical2dShooter_Enemy[] _enemies = Array.Empty<Vertical2dShooter_Enemy>();
    public int _maxEnemyCount;
    public BulletData Bullet = new();
    public Transform? _bulletPoolParent;
    public Transform? _enemyPoolParent;

    /// <summary>How long an enemy takes to fade in where it appears.</summary>
    public const float EnemyFadeIn = 0.3f;

    [NonSerialized] private ObjectPool<Vertical2dShooter_Bullet>? _bulletPool;
    [NonSerialized] private ObjectPool<Vertical2dShooter_Enemy>? _enemyPool;

    /// <summary>The pools of the manager that started last and is still alive; null once it is gone.</summary>
    public static ObjectPool<Vertical2dShooter_Bullet>? BulletPool { get => s_bulletPool.Value; private set => s_bulletPool.Value = value; }
    public static ObjectPool<Vertical2dShooter_Enemy>? EnemyPool { get => s_enemyPool.Value; private set => s_enemyPool.Value = value; }

    private static readonly HostLocal<ObjectPool<Vertical2dShooter_Bullet>?> s_bulletPool = new();
    private static readonly HostLocal<ObjectPool<Vertical2dShooter_Enemy>?> s_enemyPool = new();

    /// <summary>This manager's own pools (a second copy of the template never shares them).</summary>
    public ObjectPool<Vertical2dShooter_Bullet>? OwnBulletPool => _bulletPool;
    public ObjectPool<Vertical2dShooter_Enemy>? OwnEnemyPool => _enemyPool;

    protected override void Start()
    {
        _bulletPool = new ObjectPool<Vertical2dShooter_Bullet>(CreateBullet, b => b.GameObject.SetActive(true),
            b => b.GameObject.SetActive(false), b => Destroy(b.GameObject), true, 20, Math.Max(1, Bullet.MaxCount));
        _enemyPool = new ObjectPool<Vertical2dShooter_Enemy>(CreateEnemy, TakeEnemy, ReturnEnemy, e => Destroy(e.GameObject),
            true, _maxEnemyCount, _maxEnemyCount + 1);
        BulletPool = _bulletPool;
        EnemyPool = _enemyPool;
        if (_player is not null)
        {
            _player.CurrentBulletData = Bullet;
            _player.BulletPool = _bulletPool;
        }
        for (int i = 0; i < _maxEnemyCount; i++) SpawnEnemy(Rand.Range(0f, 3f));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(BulletPool, _bulletPool)) BulletPool = null;
        if (ReferenceEquals(EnemyPool, _enemyPool)) EnemyPool = null;
    }

    /// <summary>Brings one enemy in after <paramref name="delay"/> seconds of game time.</summary>
    public void SpawnEnemy(float delay)
    {
        if (this && _enemyPool is not null) StartCoroutine(Spawn(delay));
    }

    private IEnumerator Spawn(float delay)
    {
        yield return new WaitForSeconds(delay);
        var enemy = _enemyPool!.Get();
        float h = ScreenBoundsManager.GetScreenHalfWidth();
        var bounds = enemy.EnemyCollider?.Bounds;
        float e = bounds is { } b ? b.Extents.X : 0f;
        float eh = bounds is { } b2 ? b2.Extents.Y : 0f;
        var p = enemy.Transform.Position;
        // Whole inside the play area at its top, under the star row (never across it); it fades in where it appears.
        enemy.Transform.Position = new Vector3(Rand.Range(-(h - e), h - e), ScreenBoundsManager.PlayArea.YMax - eh, p.Z);
        enemy.EnemySpriteRenderers?.FadeIn(EnemyFadeIn, 0f, 1f);
    }

    private Vertical2dShooter_Bullet CreateBullet()
    {
        var bullet = Instantiate(Bullet.BulletObject!, _bulletPoolParent);
        bullet.BulletPool = _bulletPool!;
        return bullet;
    }

    private Vertical2dShooter_Enemy CreateEnemy()
    {
        var enemy = Instantiate(_enemies[Rand.Range(0, _enemies.Length)], _enemyPoolParent);
        enemy.EnemyPool = _enemyPool!;
        enemy.Transform.Position = new Vector3(0, Vertical2dShooter_Enemy.WaitingHeight, 0);
        return enemy;
    }

    private static void TakeEnemy(Vertical2dShooter_Enemy enemy)
    {
        enemy.HasTriggered = false;
        if (enemy.EnemyCollider is not null) enemy.EnemyCollider.Enabled = true;
        if (enemy.EnemySpriteRenderers is not null) enemy.EnemySpriteRenderers.Enabled = true;
        enemy.GameObject.SetActive(true);
    }

    private void ReturnEnemy(Vertical2dShooter_Enemy enemy)
    {
        enemy.GameObject.SetActive(false);
        SpawnEnemy(Rand.Range(0f, 1f));
    }
}
