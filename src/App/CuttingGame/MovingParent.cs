using Engine;

namespace CuttingGame;

/// <summary>Carries everything under it along its forward axis: the items riding the belt.</summary>
public class MovingParent : Behaviour
{
    public float _movementSpeed = 2f;

    protected override void Update() => Transform.Position += Transform.Forward * _movementSpeed * Time.DeltaTime;

    public void SetSpeed(float speed) => _movementSpeed = speed;
}
