/*
 * Flip mirrors the scale stored in Start, so repeating it gives the same result, while FlipAgain
 * negates the current scale and so toggles: with _x set, 2 becomes -2, then 2 again.
 */
using Engine;

namespace QuarnCore3d.Utils;

/// <summary>Mirrors its object on the chosen axes by negating their local scale.</summary>
public class FlipObject : Behaviour
{
    public bool _x, _y, _z;
    [NonSerialized] private Vector3 _initialScale = Vector3.One;

    protected override void Start() => _initialScale = Transform.LocalScale;

    public void Flip() => Transform.LocalScale = Mirrored(_initialScale);

    public void FlipAgain() => Transform.LocalScale = Mirrored(Transform.LocalScale);

    public void RestoreOriginal() => Transform.LocalScale = _initialScale;

    private Vector3 Mirrored(Vector3 s) => new(_x ? -s.X : s.X, _y ? -s.Y : s.Y, _z ? -s.Z : s.Z);
}
