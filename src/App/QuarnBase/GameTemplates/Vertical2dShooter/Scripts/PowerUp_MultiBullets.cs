/*
 * Swaps the spawner's bullet locations and fan width for its own, and copies both back from the
 * defaults when it ends.
 */
using Engine;
using QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>Three bullets a volley, fanned out.</summary>
public class PowerUp_MultiBullets : PowerUpLogic
{
    public Vector2[] _newBulletLocations = { new(0f, 0.1f), new(0f, 0f), new(0f, -0.1f) };
    /// <summary>
    /// Total degrees across the fan: the three locations fire at -10, 0 and +10 from the spawner's
    /// direction, before jitter.
    /// </summary>
    public float _newBulletSpread = 20f;

    public override void ActivatePowerUp(BulletSpawnLogic logic)
    {
        logic.BulletLocalLocations = _newBulletLocations;
        logic.BulletDirectionSpreadInDegreesZ = _newBulletSpread;
    }

    public override void DeactivatePowerUp(BulletSpawnLogic logic, ShooterBulletData defaults)
    {
        logic.BulletLocalLocations = defaults.BulletLocalLocations;
        logic.BulletDirectionSpreadInDegreesZ = defaults.BulletDirectionSpreadInDegreesZ;
    }
}
