namespace Engine;

/// <summary>
/// A rectangle of <see cref="Size"/> around the offset, optionally with rounded corners. Until a size is set,
/// a box on an object with a sprite takes the sprite's bounds.
/// </summary>
public class BoxCollider2D : Collider2D
{
    internal Vector2 _size = Vector2.One;
    internal float _edgeRadius;
    internal bool _sizeSet;

    public Vector2 Size { get => _size; set { _size = value; _sizeSet = true; ShapeChanged(); } }

    /// <summary>Rounds the corners; the box grows outwards by this radius.</summary>
    public float EdgeRadius { get => _edgeRadius; set { _edgeRadius = MathF.Max(0f, value); ShapeChanged(); } }

    internal override void BuildPieces(in Matrix3x2 m, float radiusScale, List<ConvexPiece2D> into)
    {
        if (!_sizeSet && OwnSprite is { } sprite)
        {
            var b = sprite.Bounds;
            _size = new Vector2(b.Size.X, b.Size.Y);
            _offset = new Vector2(b.Center.X, b.Center.Y);
            _sizeSet = true;
        }
        var h = new Vector2(MathF.Abs(_size.X), MathF.Abs(_size.Y)) * 0.5f;
        var o = _offset;
        ReadOnlySpan<Vector2> pts = [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
        if (h.X < 1e-6f || h.Y < 1e-6f) ShapeBuilder2D.AddSegment(into, pts[0], pts[2], m, _edgeRadius * radiusScale);
        else ShapeBuilder2D.AddPolygon(into, pts, m, _edgeRadius * radiusScale);
    }
}
