/*
 * Power-ups write straight into the BulletSpawnLogic that the spawner reads as it fires, so a
 * change shows from the next volley and the shared defaults stay untouched. The manager's
 * ActivatePowerUp picks one by index, marks it active and stamps the game time; Update compares
 * the stamps with the durations and hands the defaults to those that ran out. The kinds here write
 * separate fields, so they can overlap.
 */
using Engine;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>A timed change of the spawner's bullets.</summary>
public abstract class PowerUpLogic : Behaviour
{
    public float PowerUpDuration;
    [NonSerialized] public float PowerUpStartTime;
    [NonSerialized] public bool IsActive;

    public abstract void ActivatePowerUp(BulletSpawnLogic bulletSpawnLogic);

    public abstract void DeactivatePowerUp(BulletSpawnLogic bulletSpawnLogic, ShooterBulletData defaults);
}

/// <summary>Bigger bullets of another kind.</summary>
public class PowerUp_ColorfulBullets : PowerUpLogic
{
    public GameObject? _newBullet;

    public override void ActivatePowerUp(BulletSpawnLogic logic)
    {
        logic.BulletObject = _newBullet;
        // Set rather than multiplied, so taking it twice still gives 1.1.
        logic.Scale = 1.1f;
    }

    public override void DeactivatePowerUp(BulletSpawnLogic logic, ShooterBulletData defaults)
    {
        logic.BulletObject = defaults.BulletObject;
        logic.Scale = defaults.Scale;
    }
}

/// <summary>Faster volleys.</summary>
public class PowerUp_FireRate : PowerUpLogic
{
    /// <summary>
    /// Volleys per second of held time: 5 means one every 1 / 5 = 0.2 s.
    /// </summary>
    public float _newFireRate = 5f;

    public override void ActivatePowerUp(BulletSpawnLogic logic) => logic.FireRate = _newFireRate;

    public override void DeactivatePowerUp(BulletSpawnLogic logic, ShooterBulletData defaults) => logic.FireRate = defaults.FireRate;
}

/// <summary>
/// Turns on the power-ups that enemies hand out and ends each after its duration, restoring its own fields from
/// the defaults.
/// </summary>
public class PowerUpManager : SingletonBehaviour<PowerUpManager>
{
    public ShooterBulletData? _defaultShooterData;
    public PowerUpLogic[] _powerUps = Array.Empty<PowerUpLogic>();
    /// <summary>The spawner whose bullets change; without one, the spawner that woke last.</summary>
    public Shooter_BulletSpawner? _bulletSpawner;

    [NonSerialized] public BulletSpawnLogic? _bulletSpawnLogic;

    /// <summary>
    /// Read in Start because the spawner makes its copy in Awake.
    /// </summary>
    protected override void Start() =>
        _bulletSpawnLogic = _bulletSpawner is not null ? _bulletSpawner.SpawnLogic : Shooter_BulletSpawner.BulletSpawnLogic;

    public void ActivatePowerUp(int index)
    {
        if (index < 0 || index >= _powerUps.Length || _bulletSpawnLogic is null) return;
        var p = _powerUps[index];
        p.IsActive = true;
        // Taking an active power-up again restarts its time: retaken 3 s into a 5 s duration, it
        // ends 8 s after the first take.
        p.PowerUpStartTime = Time.GameTime;
        p.ActivatePowerUp(_bulletSpawnLogic);
    }

    protected override void Update()
    {
        if (_bulletSpawnLogic is null || _defaultShooterData is null) return;
        foreach (var p in _powerUps)
        {
            if (!p.IsActive || Time.GameTime - p.PowerUpStartTime <= p.PowerUpDuration) continue;
            // Cleared so the defaults are written once, not on every later frame.
            p.IsActive = false;
            p.DeactivatePowerUp(_bulletSpawnLogic, _defaultShooterData);
        }
    }
}
