namespace Engine;

/// <summary>
/// One or more closed outlines (paths); each may be concave and is split into convex pieces.
/// Paths are filled independently, so a path inside another does not cut a hole. Until paths are set, a polygon
/// on an object with a sprite takes the outline of the sprite's opaque pixels.
/// </summary>
public class PolygonCollider2D : Collider2D
{
    internal List<Vector2[]> _paths = new() { new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) } };
    internal bool _pathsSet;
    [NonSerialized] private List<List<Vector2>>? _convexCache;

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            PathsChanged();
        }
    }

    /// <summary>The first path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : Array.Empty<Vector2>();
        set { if (_paths.Count == 0) _paths.Add(Array.Empty<Vector2>()); _paths[0] = (Vector2[])value.Clone(); PathsChanged(); }
    }

    public int GetTotalPointCount() => _paths.Sum(p => p.Length);

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (_paths.Count <= index) _paths.Add(Array.Empty<Vector2>());
        _paths[index] = points.ToArray();
        PathsChanged();
    }

    /// <summary>Replaces every path by the given outlines (for instance a sprite's opaque outline).</summary>
    public void SetPaths(IEnumerable<IReadOnlyList<Vector2>> paths)
    {
        _paths = paths.Select(p => p.ToArray()).ToList();
        PathsChanged();
    }

    /// <summary>A regular polygon of <paramref name="sides"/> corners fitting a circle of the given radius.</summary>
    public void CreatePrimitive(int sides, Vector2 scale, Vector2 center)
    {
        sides = Math.Max(3, sides);
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI * 2f * i / sides + MathF.PI / 2f;
            pts[i] = center + new Vector2(MathF.Cos(a) * scale.X, MathF.Sin(a) * scale.Y) * 0.5f;
        }
        _paths = new List<Vector2[]> { pts };
        PathsChanged();
    }

    /// <summary>Shapes the collider from the opaque outline of <paramref name="sprite"/> (alpha above the threshold).</summary>
    public void SetShapeFromSprite(Sprite sprite, float alphaThreshold = 0.1f) => SetPaths(SpriteOutline2D.Trace(sprite, alphaThreshold));

    private void PathsChanged()
    {
        _pathsSet = true;
        _convexCache = null;
        ShapeChanged();
    }

    internal override void BuildPieces(in Matrix3x2 m, float radiusScale, List<ConvexPiece2D> into)
    {
        if (!_pathsSet && OwnSprite is { } sprite)
        {
            _paths = SpriteOutline2D.Trace(sprite).Select(p => p.ToArray()).ToList();
            _pathsSet = true;
            _convexCache = null;
        }
        _convexCache ??= _paths.SelectMany(p => PolygonDecomposer2D.Decompose(p)).ToList();
        var shifted = Matrix3x2.CreateTranslation(_offset) * m;
        foreach (var piece in _convexCache) ShapeBuilder2D.AddPolygon(into, piece, shifted, 0f);
    }
}
