/*
 * Applies the bobbing to the world position, so a parent's movement does not carry the object
 * along.
 */
namespace Zelk.GameUtils;

public class FloatingEffect3D : FloatingEffect
{
    protected override Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
