namespace Engine;

/// <summary>A circle of <see cref="Radius"/> around the offset (scaled by the larger of the x and y scales).</summary>
public class CircleCollider2D : Collider2D
{
    internal float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); ShapeChanged(); } }

    internal override void BuildPieces(in Matrix3x2 m, float radiusScale, List<ConvexPiece2D> into) =>
        ShapeBuilder2D.AddCircle(into, _offset, m, MathF.Max(_radius * radiusScale, 1e-4f));
}
