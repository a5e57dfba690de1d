namespace Engine;

/// <summary>
/// A circle of <see cref="Radius"/> around the offset (scaled by the larger of the x and y scales). Until a radius
/// is set, a circle on an object with a sprite fits the sprite's larger side.
/// </summary>
public class CircleCollider2D : Collider2D
{
    internal float _radius = 0.5f;
    internal bool _radiusSet;

    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); _radiusSet = true; ShapeChanged(); } }

    internal override void BuildPieces(in Matrix3x2 m, float radiusScale, List<ConvexPiece2D> into)
    {
        if (!_radiusSet && OwnSprite is { } sprite)
        {
            var b = sprite.Bounds;
            _radius = MathF.Max(b.Size.X, b.Size.Y) * 0.5f;
            _offset = new Vector2(b.Center.X, b.Center.Y);
            _radiusSet = true;
        }
        ShapeBuilder2D.AddCircle(into, _offset, m, MathF.Max(_radius * radiusScale, 1e-4f));
    }
}
