namespace Engine;

/// <summary>A stadium shape of <see cref="Size"/>: two half circles joined along <see cref="Direction"/>.</summary>
public class CapsuleCollider2D : Collider2D
{
    internal Vector2 _size = new(0.5f, 1f);
    internal CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size { get => _size; set { _size = value; ShapeChanged(); } }

    public CapsuleDirection2D Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override void BuildPieces(in Matrix3x2 m, float radiusScale, List<ConvexPiece2D> into)
    {
        // Build in scaled local space so a stretched capsule keeps round ends.
        var s = ShapeBuilder2D.AxisScale(m);
        var size = new Vector2(MathF.Abs(_size.X) * s.X, MathF.Abs(_size.Y) * s.Y);
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? size.X : size.Y) * 0.5f;
        float half = MathF.Max(0f, (vertical ? size.Y : size.X) * 0.5f - radius);
        var axis = vertical ? new Vector2(0, half) : new Vector2(half, 0);
        var unscale = Matrix3x2.CreateScale(s.X > 1e-9f ? 1f / s.X : 1f, s.Y > 1e-9f ? 1f / s.Y : 1f);
        var toFrame = unscale * m;
        var center = _offset * s;
        ShapeBuilder2D.AddSegment(into, center - axis, center + axis, toFrame, MathF.Max(radius, 1e-4f));
    }
}
