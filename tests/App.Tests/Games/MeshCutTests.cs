/*
 * Checks the steps of cutting a mesh with a plane, on data small enough to work out by hand.
 * PlaneSplit.Run assigns or splits triangles and adds the new edge points to the source maker
 * itself, so the index lists it returns are read against that maker's vertices. CutCap.Loops joins
 * cut segments into closed loops, and the polygon functions measure and triangulate 2D outlines.
 * Further tests cover the mesh maker's own operations, cancellation and tangents.
 */
using CuttingGame.Extensions;
using CuttingGame.Objects;
using static CuttingGame.Extensions.MathExtensions.Geometry;

namespace App.Tests.Games;

/// <summary>The plane cut on plain mesh data: the split of each triangle, the loops, the 2D polygon tools and the ear clipping.</summary>
public sealed class MeshCutTests
{
    // The plane x = 0; right (positive) is x > 0.
    private static readonly Plane AtZero = new(Vector3.UnitX, 0f);

    /// <summary>
    /// The three corners share one UV, normal and tangent, so only positions matter to the tests
    /// that use this triangle.
    /// </summary>
    private static MeshMaker Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var m = new MeshMaker();
        foreach (var p in new[] { a, b, c }) m.AddValues(p, Vector2.Zero, Vector3.UnitZ, new Vector4(1, 0, 0, 1));
        m.AddTriangle(0, 1, 2, 0);
        return m;
    }

    /// <summary>
    /// Takes half the z of the cross product, so it fits triangles in the xy plane, and
    /// counter-clockwise ones seen from +z count as positive. Pieces wound in opposite ways would
    /// cancel out in the sum.
    /// </summary>
    private static float Area(MeshMaker m, List<int> tris)
    {
        float sum = 0;
        for (int i = 0; i < tris.Count; i += 3)
            sum += Vector3.Cross(m.Vertices[tris[i + 1]] - m.Vertices[tris[i]], m.Vertices[tris[i + 2]] - m.Vertices[tris[i]]).Z / 2;
        return sum;
    }

    [Theory]
    [InlineData("one corner right", 1f, -1f, -1f, 1, 2, 2)]
    [InlineData("two corners right", 1f, 1f, -1f, 2, 1, 2)]
    [InlineData("two corners right, the lone one first", -1f, 1f, 1f, 2, 1, 2)]
    [InlineData("three corners right", 1f, 1f, 1f, 1, 0, 0)]
    [InlineData("no corner right", -1f, -1f, -1f, 0, 1, 0)]
    [InlineData("one corner on the plane, two left: not split", 0f, -1f, -1f, 0, 1, 0)]
    [InlineData("two corners on the plane, one right: split", 0f, 1f, 0f, 1, 2, 2)]
    public void A_triangle_goes_to_its_side_or_splits_in_three_keeping_its_winding_and_area(string _, float xa, float xb, float xc,
        int rightTriangles, int leftTriangles, int cutPoints)
    {
        // In the first case the corners are (1, 0), (-1.5, 1) and (-0.5, -1.5) with area 2.625.
        // The plane cuts at (0, 0.4) and (0, -1), which leaves 0.7 on the right and 1.925 on the
        // left.
        var m = Triangle(new Vector3(xa, 0, 0), new Vector3(xb * 1.5f, 1, 0), new Vector3(xc * 0.5f, -1.5f, 0));
        float area = Area(m, m.Submeshes[0]);
        var split = PlaneSplit.Run(m, AtZero, CancellationToken.None);

        Assert.Equal(rightTriangles * 3, split.RightSubmeshes[0].Count);
        Assert.Equal(leftTriangles * 3, split.LeftSubmeshes[0].Count);
        Assert.Equal(cutPoints, split.CutPoints.Count);
        // Run changes its input: one vertex for each cut point is appended after the three
        // corners.
        Assert.Equal(3 + cutPoints, m.Vertices.Count);
        Assert.All(split.CutPoints, p => Assert.Equal(0f, p.X, 5));
        // Every piece keeps the source's winding, so the pieces' signed areas add up to the source's.
        float left = Area(m, split.LeftSubmeshes[0]), right = Area(m, split.RightSubmeshes[0]);
        Assert.Equal(area, left + right, 4);
        // Zero passes too, as a side may be empty or flat. A corner at x = 0 counts as left, so a
        // triangle with two corners on the plane and one to the right is split, and its two left
        // pieces have no area.
        Assert.True(left * area >= -1e-6f && right * area >= -1e-6f);
        Assert.All(split.RightSubmeshes[0], i => Assert.True(m.Vertices[i].X >= -1e-5f));
        Assert.All(split.LeftSubmeshes[0], i => Assert.True(m.Vertices[i].X <= 1e-5f));
    }

    [Fact]
    public void An_edge_point_interpolates_every_attribute_at_its_t_without_renormalising()
    {
        // One corner at x = 1 and two at x = -3 give t = 1 / (1 + 3) = 0.25, and the attributes
        // differ so that this t shows in each result.
        var m = new MeshMaker();
        m.AddValues(new Vector3(1, 0, 0), new Vector2(1, 0), new Vector3(1, 0, 0), new Vector4(1, 0, 0, 1));
        m.AddValues(new Vector3(-3, 0, 0), new Vector2(0, 1), new Vector3(0, 1, 0), new Vector4(0, 1, 0, -1));
        m.AddValues(new Vector3(-3, 2, 0), new Vector2(0, 1), new Vector3(0, 1, 0), new Vector4(0, 1, 0, -1));
        m.AddTriangle(0, 1, 2, 0);

        var split = PlaneSplit.Run(m, AtZero, CancellationToken.None);

        // From the lone corner (1, 0, 0) towards (−3, 0, 0) the plane is a quarter of the way.
        Assert.Equal(Vector3.Zero, m.Vertices[3]);
        Assert.Equal(new Vector2(0.75f, 0.25f), m.Uvs[3]);
        // The length is about 0.79, not 1, because the blend is kept as it is. The tangent's w is
        // blended as well: from 1 towards -1, a quarter of the way is 0.5.
        Assert.Equal(new Vector3(0.75f, 0.25f, 0), m.Normals[3]);
        Assert.Equal(new Vector4(0.75f, 0.25f, 0, 0.5f), m.Tangents[3]);
        // Vertex 3 lies on edge 0-1 and vertex 4 on edge 0-2. The lone corner keeps one triangle,
        // and the remaining quad 3, 1, 2, 4 becomes two, wound like the source.
        Assert.Equal(new[] { 0, 3, 4 }, split.RightSubmeshes[0]);
        Assert.Equal(new[] { 3, 1, 2, 2, 4, 3 }, split.LeftSubmeshes[0]);
    }

    [Fact]
    public void A_plane_that_misses_leaves_the_other_side_empty_with_one_list_per_source_submesh()
    {
        var m = Triangle(new Vector3(-1, 0, 0), new Vector3(-2, 1, 0), new Vector3(-2, -1, 0));
        // Adding to submesh 2 also creates an empty submesh 1, so the split has three lists per
        // side to return.
        m.AddTriangle(0, 2, 1, 2);
        var split = PlaneSplit.Run(m, AtZero, CancellationToken.None);
        Assert.Equal(3, split.LeftSubmeshes.Count);
        Assert.Equal(3, split.RightSubmeshes.Count);
        Assert.All(split.RightSubmeshes, l => Assert.Empty(l));
        Assert.Empty(split.CutPoints);
        Assert.Equal(3, m.Vertices.Count);

        // Submeshes exist only up to the last list that holds a triangle.
        var right = m.ExtractSubmeshes(split.RightSubmeshes, CancellationToken.None);
        Assert.Empty(right.Vertices);
        Assert.Empty(right.Submeshes);
        var left = m.ExtractSubmeshes(new List<List<int>> { new(), new(), split.LeftSubmeshes[2] }, CancellationToken.None);
        Assert.Equal(3, left.Submeshes.Count);
        // Extraction numbers the vertices in order of first use, so the source triangle 0, 2, 1
        // comes out as 0, 1, 2.
        Assert.Equal(new[] { 0, 1, 2 }, left.Submeshes[2]);
    }

    [Fact]
    public async Task The_maker_adds_flips_and_appends_by_submesh()
    {
        var m = new MeshMaker();
        Assert.Equal(0, m.AddValues(Vector3.Zero, Vector2.Zero, Vector3.UnitZ, Vector4.UnitX));
        for (int i = 1; i < 5; i++) m.AddValues(Vector3.One * i, Vector2.Zero, Vector3.UnitZ, Vector4.UnitX);
        Assert.Equal(5, m.AddValues(Vector3.One * 5, Vector2.Zero, Vector3.UnitZ, Vector4.UnitX));
        m.AddTriangle(3, 4, 5, 0);
        // The flip reverses the order of the triangle's indices and negates the normals, but
        // leaves the tangents alone.
        await m.FlipTrianglesAsync(CancellationToken.None);
        Assert.Equal(new[] { 5, 4, 3 }, m.Submeshes[0]);
        Assert.Equal(-Vector3.UnitZ, m.Normals[0]);
        Assert.Equal(Vector4.UnitX, m.Tangents[0]);

        var source = new MeshMaker();
        for (int i = 0; i < 3; i++) source.AddValues(Vector3.UnitX * i, Vector2.Zero, Vector3.UnitZ, Vector4.UnitX);
        source.AddTriangle(0, 1, 2, 2);
        // Appended indices move up by the number of vertices already present, here six, so 0, 1, 2
        // becomes 6, 7, 8. The source's submesh number is kept, and the gap at 1 is filled with an
        // empty list.
        await m.AddAsync(source, CancellationToken.None);
        Assert.Equal(3, m.Submeshes.Count);
        Assert.Empty(m.Submeshes[1]);
        Assert.Equal(new[] { 6, 7, 8 }, m.Submeshes[2]);
    }

    [Fact]
    public void A_cancelled_token_ends_the_cut_with_the_cancellation_error()
    {
        var m = Triangle(new Vector3(1, 0, 0), new Vector3(-1, 1, 0), new Vector3(-1, -1, 0));
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var task = MeshExtensions.CutTaskAsync(m, AtZero, 1, cancelled.Token);
        // GetResult rethrows the task's own exception without wrapping it in an
        // AggregateException, and ThrowsAny also accepts the derived TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => task.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Flattens the pairs into the list that Loops reads, where points 2i and 2i + 1 are the ends
    /// of segment i.
    /// </summary>
    private static List<Vector3> Segments(params (Vector3 a, Vector3 b)[] pairs) => pairs.SelectMany(p => new[] { p.a, p.b }).ToList();

    [Fact]
    public void A_square_ring_of_four_segments_in_any_order_gives_one_loop_of_four()
    {
        Vector3 a = new(0, 0, 0), b = new(0, 1, 0), c = new(0, 1, 1), d = new(0, 0, 1);
        // Segment (c, b) runs against the direction of the others, so ends must be matched either
        // way round. The closing point is not repeated, hence four points from four segments.
        var loops = CutCap.Loops(Segments((a, b), (c, d), (c, b), (d, a)), CancellationToken.None);
        var loop = Assert.Single(loops);
        Assert.Equal(4, loop.Count);
        Assert.Equal(4, loop.Distinct().Count());

        // Two segments that share no end are open chains of two points: dropped.
        Assert.Empty(CutCap.Loops(Segments((a, b), (c, d)), CancellationToken.None));
    }

    private static readonly Vector2[] UnitSquare = { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };

    [Fact]
    public void Signed_area_is_positive_for_a_clockwise_polygon()
    {
        // The sign is the reverse of the usual shoelace formula, whereas Cross keeps the usual
        // one: +x cross +y is 1.
        Assert.Equal(1f, GetPolygonSignedArea(UnitSquare));
        Assert.Equal(-1f, GetPolygonSignedArea(UnitSquare.Reverse().ToArray()));
        Assert.True(IsPolygonClockwiseOrientated(UnitSquare));
        Assert.Equal(1f, Cross(Vector2.UnitX, Vector2.UnitY));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0f, 0f, true)] // on a corner: its interior angle
    [InlineData(1f, 0f, false)] // on an edge of a clockwise polygon
    [InlineData(2f, 2f, false)]
    public void A_point_in_the_clockwise_triangle(float x, float y, bool inside) =>
        Assert.Equal(inside, IsPointInPolygon(new Vector2[] { new(0, 0), new(0, 2), new(2, 0) }, new Vector2(x, y)));

    /// <summary>
    /// This is the triangle from the test above with its corners listed the other way round. The
    /// point (1, 0) was outside there and is inside here, so the answer on an edge depends on the
    /// winding.
    /// </summary>
    [Fact]
    public void On_an_edge_of_a_counter_clockwise_polygon_a_point_is_inside() =>
        Assert.True(IsPointInPolygon(new Vector2[] { new(0, 0), new(2, 0), new(0, 2) }, new Vector2(1, 0)));

    [Fact]
    public async Task Ear_clipping_runs_clockwise_and_covers_the_polygon()
    {
        // These corners run counter-clockwise, and the indices 2, 1, 0 turn them clockwise.
        var three = await TriangulateNonConvexPolygonAsync(new Vector2[] { new(0, 0), new(1, 0), new(0, 1) }, CancellationToken.None);
        Assert.Equal(new[] { 2, 1, 0 }, three);

        // A convex square: the first ear is at j = 0.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, await TriangulateNonConvexPolygonAsync(UnitSquare, CancellationToken.None));

        // An L shape with a reflex corner: four triangles whose areas add up to the shape's.
        var l = new Vector2[] { new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0) };
        var tris = Triangulate(l, CancellationToken.None);
        Assert.Equal(12, tris.Length);
        // The shape is a 2 by 2 square without one unit square, so its area is 3.
        Assert.Equal(3f, AreaOf(l, tris), 4);
    }

    [Fact]
    public void A_loop_without_an_ear_is_closed_by_a_fan_instead_of_leaving_a_hole()
    {
        // A figure eight through the origin: the corners on the crossing block each other's ears.
        var eight = new Vector2[] { new(0, 0), new(1, 1), new(2, 0), new(1, -1), new(0, 0), new(-1, -1), new(-2, 0), new(-1, 1) };
        var tris = Triangulate(eight, CancellationToken.None);
        // A polygon of n corners takes n - 2 triangles: 8 corners give 6 triangles and 18 indices,
        // with the origin counted twice because it is listed twice.
        Assert.Equal(3 * (eight.Length - 2), tris.Length);
    }

    /// <summary>
    /// Sums absolute areas, so overlapping or reversed triangles raise the total instead of
    /// cancelling out.
    /// </summary>
    private static float AreaOf(Vector2[] p, int[] tris)
    {
        float sum = 0;
        for (int i = 0; i < tris.Length; i += 3) sum += MathF.Abs(Cross(p[tris[i + 1]] - p[tris[i]], p[tris[i + 2]] - p[tris[i]])) / 2;
        return sum;
    }

    [Fact]
    public void Tangents_stay_finite_where_the_uvs_have_no_area()
    {
        // Three equal UVs span no area, and dividing by that area would give infinity or NaN. The
        // result must still be a unit vector at right angles to the +z normal.
        MeshExtensions.GetTangentsForTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector2.One, Vector2.One, Vector2.One,
            Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, out var t1, out var t2, out var t3);
        foreach (var t in new[] { t1, t2, t3 })
        {
            Assert.True(float.IsFinite(t.X) && float.IsFinite(t.Y) && float.IsFinite(t.Z));
            Assert.Equal(1f, new Vector3(t.X, t.Y, t.Z).Length(), 4);
            Assert.Equal(0f, t.Z, 4);
        }

        // With a proper mapping the tangent runs along +u.
        MeshExtensions.GetTangentsForTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.UnitY,
            Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, out var along, out _, out _);
        Assert.Equal(new Vector4(1, 0, 0, 1), along);
    }
}
