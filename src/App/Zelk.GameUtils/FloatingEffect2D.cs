/*
 * Applies the bobbing to the local position, so the object still follows a moving parent.
 */
namespace Zelk.GameUtils;

public class FloatingEffect2D : FloatingEffect
{
    protected override Vector3 Position { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }
}
