using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>Keeps its object inside a box after every frame (world position, or local with <see cref="UseLocalPosition"/>); z is left alone.</summary>
public class RestrictMovement : Behaviour
{
    public float MinimumX = float.NegativeInfinity;
    public float MaximumX = float.PositiveInfinity;
    public float MinimumY = float.NegativeInfinity;
    public float MaximumY = float.PositiveInfinity;
    public bool UseLocalPosition;

    protected override void LateUpdate()
    {
        var p = UseLocalPosition ? Transform.LocalPosition : Transform.Position;
        var clamped = new Vector3(Math.Clamp(p.X, MinimumX, MaximumX), Math.Clamp(p.Y, MinimumY, MaximumY), p.Z);
        if (clamped == p) return;
        if (UseLocalPosition) Transform.LocalPosition = clamped; else Transform.Position = clamped;
    }
}
