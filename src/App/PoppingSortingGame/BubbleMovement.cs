using Engine;

namespace PoppingSortingGame;

/// <summary>Drifts its bubble to the left along its own −x; a bubble past <see cref="_leaveX"/> has left the screen and goes.</summary>
public class BubbleMovement : Behaviour
{
    public const float MOVE_SPEED = 1f;

    internal Transform? _selfTransform;
    internal float _leaveX = float.NegativeInfinity;

    public bool IsMoving { get; set; } = true;

    protected override void Update()
    {
        if (!IsMoving) return;
        Transform.Position -= Transform.Right * MOVE_SPEED * Time.DeltaTime;
        if (Transform.Position.X < _leaveX) Destroy(GameObject);
    }
}
