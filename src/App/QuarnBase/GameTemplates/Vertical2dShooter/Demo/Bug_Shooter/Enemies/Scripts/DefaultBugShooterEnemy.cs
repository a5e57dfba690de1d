using QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Demo.Bug_Shooter.Enemies.Scripts;

/// <summary>A bobbing bug that takes <see cref="_hitPoints"/> hits; the last one raises the kill slot and takes it away.</summary>
public class DefaultBugShooterEnemy : EnemyLogic
{
    public int _hitPoints;

    public override void LocalMovement() => DefaultEnemy.Bob(Transform);

    public override void OnEnemyHit()
    {
        OnEnemyHitEvent.Invoke();
        _hitPoints--;
        if (_hitPoints > 0) return;
        OnEnemyKillEvent.Invoke();
        DestroyAnchor();
    }
}
