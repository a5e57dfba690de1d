namespace Engine;

/// <summary>Maps collider-local outlines into convex pieces of the body's (or the world's) frame.</summary>
internal static class ShapeBuilder2D
{
    // Pieces of shapes that were rebuilt (a collider without a body that moves does so every step), made
    // again by the next build instead of new ones.
    [ThreadStatic] private static Stack<ConvexPiece2D>? t_spare;
    private const int MaxSpare = 64;

    /// <summary>Hands back pieces no one refers to any more, for later builds to reuse.</summary>
    public static void Recycle(List<ConvexPiece2D> pieces)
    {
        var spare = t_spare ??= new Stack<ConvexPiece2D>();
        foreach (var p in pieces) if (spare.Count < MaxSpare) spare.Push(p);
    }

    private static ConvexPiece2D Piece(ReadOnlySpan<Vector2> vertices, float radius)
    {
        if (t_spare is { Count: > 0 } spare && spare.Peek().Count == vertices.Length)
        {
            var p = spare.Pop();
            p.Reset(vertices, radius);
            return p;
        }
        return new ConvexPiece2D(vertices, radius);
    }

    public static void AddPolygon(List<ConvexPiece2D> into, IReadOnlyList<Vector2> pts, in Matrix3x2 m, float radius)
    {
        Span<Vector2> local = stackalloc Vector2[pts.Count];
        for (int i = 0; i < pts.Count; i++) local[i] = pts[i];
        AddPolygon(into, local, m, radius);
    }

    public static void AddPolygon(List<ConvexPiece2D> into, ReadOnlySpan<Vector2> pts, in Matrix3x2 m, float radius)
    {
        Span<Vector2> mapped = stackalloc Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) mapped[i] = Vector2.Transform(pts[i], m);
        // A mirroring scale turns the winding around.
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0) mapped.Reverse();
        into.Add(Piece(mapped, radius));
    }

    public static void AddSegment(List<ConvexPiece2D> into, Vector2 a, Vector2 b, in Matrix3x2 m, float radius)
    {
        var pa = Vector2.Transform(a, m); var pb = Vector2.Transform(b, m);
        if (Vector2.DistanceSquared(pa, pb) < 1e-12f) into.Add(Piece([pa], radius));
        else into.Add(Piece([pa, pb], radius));
    }

    /// <summary>A segment of a chain, remembering its neighbours so contacts at inner joints stay smooth.</summary>
    public static void AddChainSegment(List<ConvexPiece2D> into, Vector2? before, Vector2 a, Vector2 b, Vector2? after, in Matrix3x2 m, float radius)
    {
        int count = into.Count;
        AddSegment(into, a, b, m, radius);
        var piece = into[count];
        if (piece.Count != 2) return;
        if (before is { } g0) { piece.HasGhost0 = true; piece.Ghost0 = Vector2.Transform(g0, m); }
        if (after is { } g1) { piece.HasGhost1 = true; piece.Ghost1 = Vector2.Transform(g1, m); }
    }

    public static void AddCircle(List<ConvexPiece2D> into, Vector2 center, in Matrix3x2 m, float radius) =>
        into.Add(Piece([Vector2.Transform(center, m)], radius));

    /// <summary>Scale of the mapping along the local x and y axes.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) => new(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
}
