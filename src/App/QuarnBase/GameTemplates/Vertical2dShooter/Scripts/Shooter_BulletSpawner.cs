using Engine;
using Library.Extensions;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>
/// Fires a volley from the ship every 1/<c>FireRate</c> s of held time while <see cref="CanSpawnBullets"/> is set;
/// each bullet takes the next location in turn.
/// </summary>
public class Shooter_BulletSpawner : Behaviour
{
    public ShooterBulletData? _defaultBulletData;
    public Transform? _bulletPoolParent;
    public Transform? _playerTransform;

    [NonSerialized] public int _nextPositionIndex;
    [NonSerialized] public float _timer;
    [NonSerialized] private BulletSpawnLogic? _spawnLogic;

    /// <summary>The copy of the spawner that woke last and is still alive.</summary>
    public static BulletSpawnLogic? BulletSpawnLogic { get => s_spawnLogic.Value; private set => s_spawnLogic.Value = value; }

    /// <summary>Held by the ship's pointer; cleared whenever a spawner or ship goes, so no press outlives its game.</summary>
    public static bool CanSpawnBullets { get => s_canSpawn.Value; set => s_canSpawn.Value = value; }

    private static readonly HostLocal<BulletSpawnLogic?> s_spawnLogic = new();
    private static readonly HostLocal<bool> s_canSpawn = new();

    /// <summary>This spawner's own copy, which power-ups of its template change.</summary>
    public BulletSpawnLogic? SpawnLogic => _spawnLogic;

    protected override void Awake()
    {
        if (_defaultBulletData is null) return;
        _spawnLogic = new BulletSpawnLogic(_defaultBulletData);
        BulletSpawnLogic = _spawnLogic;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(BulletSpawnLogic, _spawnLogic)) BulletSpawnLogic = null;
        CanSpawnBullets = false;
    }

    protected override void Update()
    {
        var logic = _spawnLogic;
        if (!CanSpawnBullets || logic is null || logic.FireRate <= 0f) return;
        _timer += Time.DeltaTime;
        if (_timer < 1f / logic.FireRate) return;
        _timer = 0f;
        int n = logic.BulletLocalLocations.Length;
        for (int i = 0; i < n; i++) SpawnBullet(logic);
    }

    private void SpawnBullet(BulletSpawnLogic logic)
    {
        int n = logic.BulletLocalLocations.Length;
        if (n == 0 || logic.BulletObject is null) return;
        int k = (_nextPositionIndex + 1) % n;
        _nextPositionIndex++;
        var go = Instantiate(logic.BulletObject, _bulletPoolParent);
        var bullet = go.GetOrAddComponent<BulletLogic>();
        var origin = _playerTransform is not null ? _playerTransform.Position : Transform.Position;
        var location = logic.BulletLocalLocations[k];
        go.Transform.Position = origin + new Vector3(location, 0f);
        go.Transform.LocalScale = Vector3.One * logic.Scale;
        float angle = BulletAngle(logic, k, n);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        bullet.Speed = logic.Speed + Rand.Range(-logic.SpeedDeviation, logic.SpeedDeviation);
        float rad = angle * MathF.PI / 180f;
        bullet.Direction = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        go.SetActive(true);
    }

    /// <summary>The fan's angle for location <paramref name="k"/> of <paramref name="n"/>, with its jitter.</summary>
    public static float BulletAngle(BulletSpawnLogic logic, int k, int n)
    {
        // A fan of one is its centre: a single bullet leaves along the direction whatever the spread.
        float spread = n > 1 ? logic.BulletDirectionSpreadInDegreesZ : 0f;
        return logic.BulletDirectionInDegreesZ - spread / 2f + k * spread / (n - 1 > 0 ? n - 1 : 1)
            + Rand.Range(-logic.BulletDirectionDeviation, logic.BulletDirectionDeviation);
    }
}
