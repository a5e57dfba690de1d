namespace Engine;

/// <summary>A rectangle of <see cref="Size"/> around the offset, optionally with rounded corners.</summary>
public class BoxCollider2D : Collider2D
{
    internal Vector2 _size = Vector2.One;
    internal float _edgeRadius;

    public Vector2 Size { get => _size; set { _size = value; ShapeChanged(); } }

    /// <summary>Rounds the corners; the box grows outwards by this radius.</summary>
    public float EdgeRadius { get => _edgeRadius; set { _edgeRadius = MathF.Max(0f, value); ShapeChanged(); } }

    internal override void BuildPieces(in Matrix3x2 m, float radiusScale, List<ConvexPiece2D> into)
    {
        var h = new Vector2(MathF.Abs(_size.X), MathF.Abs(_size.Y)) * 0.5f;
        var o = _offset;
        var pts = new[] { o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y) };
        if (h.X < 1e-6f || h.Y < 1e-6f) ShapeBuilder2D.AddSegment(into, pts[0], pts[2], m, _edgeRadius * radiusScale);
        else ShapeBuilder2D.AddPolygon(into, pts, m, _edgeRadius * radiusScale);
    }
}
