using Engine;
using Engine.EventSystems;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>The ship's press: firing while held.</summary>
public class PlayerLogic : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public virtual void OnPointerDown(PointerEventData eventData) => Shooter_BulletSpawner.CanSpawnBullets = true;

    public virtual void OnPointerUp(PointerEventData eventData) => Shooter_BulletSpawner.CanSpawnBullets = false;

    // Leaving mid-press (back, a reload) must not leave the next game firing.
    protected override void OnDisable() => Shooter_BulletSpawner.CanSpawnBullets = false;
}
