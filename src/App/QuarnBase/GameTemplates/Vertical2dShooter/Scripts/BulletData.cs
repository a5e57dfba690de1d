using Engine;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>How the ship fires: where the bullets leave, at what angle, how hard and how often.</summary>
[Serializable]
public class BulletData
{
    /// <summary>Offsets from the ship; one bullet per entry per volley.</summary>
    public Vector3[] BulletLocations = { Vector3.Zero };
    public Vertical2dShooter_Bullet? BulletObject;
    /// <summary>Degrees clockwise from straight up.</summary>
    public float Rotation;
    /// <summary>Half-width of the fan of a volley, or of the jitter of a single bullet.</summary>
    public float RotationDeviation;
    /// <summary>Size of the force each bullet is given.</summary>
    public float Speed = 100f;
    public float SpeedDeviation;
    /// <summary>Volleys per second.</summary>
    public float FireRate = 1f;
    /// <summary>The most idle bullets the pool keeps.</summary>
    public int MaxCount = 20;
}
