using Engine;

namespace FarmGames;

/// <summary>Turns its object about the vertical axis to face a target (no pitch, no roll).</summary>
public class RotateTowardsTarget : Behaviour
{
    public Transform? _targetTransform;

    protected override void Update()
    {
        if (_targetTransform is null || !_targetTransform) return;
        var to = _targetTransform.Position - Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-10f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }
}
