using Engine;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>The bullet spawner's settings, shared by every copy of a template as one asset.</summary>
public sealed class ShooterBulletData : EngineObject
{
    public Vector2[] BulletLocalLocations = Array.Empty<Vector2>();
    public GameObject? BulletObject;
    /// <summary>Degrees counter-clockwise from +x (90 is up).</summary>
    public float BulletDirectionInDegreesZ;
    /// <summary>Total width of the fan across the locations.</summary>
    public float BulletDirectionSpreadInDegreesZ;
    public float BulletDirectionDeviation;
    public float Speed;
    public float SpeedDeviation;
    public float FireRate;
    public float Scale;
}

/// <summary>The run-time copy of a <see cref="ShooterBulletData"/> that power-ups change and restore.</summary>
public sealed class BulletSpawnLogic
{
    public Vector2[] BulletLocalLocations;
    public GameObject? BulletObject;
    public float BulletDirectionInDegreesZ;
    public float BulletDirectionSpreadInDegreesZ;
    public float BulletDirectionDeviation;
    public float Speed;
    public float SpeedDeviation;
    public float FireRate;
    public float Scale;

    public BulletSpawnLogic(ShooterBulletData data)
    {
        BulletLocalLocations = data.BulletLocalLocations;
        BulletObject = data.BulletObject;
        BulletDirectionInDegreesZ = data.BulletDirectionInDegreesZ;
        BulletDirectionSpreadInDegreesZ = data.BulletDirectionSpreadInDegreesZ;
        BulletDirectionDeviation = data.BulletDirectionDeviation;
        Speed = data.Speed;
        SpeedDeviation = data.SpeedDeviation;
        FireRate = data.FireRate;
        Scale = data.Scale;
    }
}
