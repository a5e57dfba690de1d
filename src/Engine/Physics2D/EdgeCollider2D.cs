/*
 * Turns a list of at least two points into one convex piece per pair of neighbouring points,
 * placed by the offset and matrix and thickened by the scaled radius.
 */
namespace Engine;

/// <summary>An open chain of segments through <see cref="Points"/>, optionally thickened by <see cref="EdgeRadius"/>.</summary>
public class EdgeCollider2D : Collider2D
{
    internal Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    internal float _edgeRadius;

    public Vector2[] Points
    {
        // A copy, so writing into the returned array changes nothing until it is assigned back.
        get => (Vector2[])_points.Clone();
        set { _points = value.Length >= 2 ? (Vector2[])value.Clone() : throw new ArgumentException("An edge needs at least two points"); ShapeChanged(); }
    }

    public int PointCount => _points.Length;

    public int EdgeCount => _points.Length - 1;

    public float EdgeRadius { get => _edgeRadius; set { _edgeRadius = MathF.Max(0f, value); ShapeChanged(); } }

    internal override void BuildPieces(in Matrix3x2 m, float radiusScale, List<ConvexPiece2D> into)
    {
        int n = _points.Length;
        for (int i = 0; i + 1 < n; i++)
        {
            // Neighbours are needed to smooth the joints: with four points, segment 1 gets points
            // 0 and 3, while segment 0 has none before it.
            Vector2? before = i > 0 ? _points[i - 1] + _offset : null;
            Vector2? after = i + 2 < n ? _points[i + 2] + _offset : null;
            ShapeBuilder2D.AddChainSegment(into, before, _points[i] + _offset, _points[i + 1] + _offset, after, m, _edgeRadius * radiusScale);
        }
    }
}
