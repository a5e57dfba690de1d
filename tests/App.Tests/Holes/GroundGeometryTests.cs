/*
 * Checks the pure mesh functions of GroundGeometry with worked numbers, then the scene objects
 * built from them. The ground is an inner square with a round hole, cut into four quadrant pieces,
 * framed by four strips, with a tube hanging below the rim. The functions fill arrays supplied by
 * the caller, so each test sizes its arrays first. The last test follows the objects through a
 * level start, a move of the hole, a restart and the end of the level.
 */
using Engine;
using Pellmont.ViziVivozi3Z;
using Q = Pellmont.ViziVivozi3Z.GroundGeometry.Quadrant;
using S = Pellmont.ViziVivozi3Z.GroundGeometry.Strip;

namespace App.Tests.Holes;

/// <summary>The ground round the hole and the tube below it, as numbers, and the nine objects that carry them.</summary>
public sealed class GroundGeometryTests : AppTestBase
{
    private static readonly Vector2 Half = new(37.5f, 37.5f);   // the default level: m = 25, half size 1.5 m

    /// <summary>
    /// Height is compared exactly, since the ground lies at 0 with no rounding; x and z come from
    /// sines and cosines and are compared to three decimals.
    /// </summary>
    private static void Near(float x, float z, Vector3 v)
    {
        Assert.Equal(x, v.X, 3);
        Assert.Equal(0f, v.Y);
        Assert.Equal(z, v.Z, 3);
    }

    // Hole at (a, b) = (2, -3), radius 5: vertices 0..2 and the rim at 0, 18 and 90 degrees.
    [Theory]
    [InlineData(Q.TopLeft, -37.5f, -3f, -37.5f, 37.5f, 2f, 37.5f, -3f, -3f, -2.755f, -1.455f, 2f, 2f)]
    [InlineData(Q.TopRight, 2f, 37.5f, 37.5f, 37.5f, 37.5f, -3f, 2f, 2f, 3.545f, 1.755f, 7f, -3f)]
    [InlineData(Q.BottomRight, 37.5f, -3f, 37.5f, -37.5f, 2f, -37.5f, 7f, -3f, 6.755f, -4.545f, 2f, -8f)]
    [InlineData(Q.BottomLeft, 2f, -37.5f, -37.5f, -37.5f, -37.5f, -3f, 2f, -8f, 0.455f, -7.755f, -3f, -3f)]
    public void Each_piece_round_the_hole_has_its_corners_and_a_quarter_rim_from_one_side_to_the_next(Q q,
        float x0, float z0, float x1, float z1, float x2, float z2, float r0x, float r0z, float r18x, float r18z, float r90x, float r90z)
    {
        // Three corners plus the n + 1 rim points of a quarter circle cut in n steps: 3 + 6 = 9
        // for n = 5.
        var v = new Vector3[GroundGeometry.PieceVertexCount(5)];
        GroundGeometry.PieceVertices(q, Half, 2f, -3f, 5f, 5, v);
        Assert.Equal(9, v.Length);
        Near(x0, z0, v[0]);
        Near(x1, z1, v[1]);
        Near(x2, z2, v[2]);
        Near(r0x, r0z, v[3]);
        // One step is 90 / 5 = 18 degrees. For TopLeft that gives x = 2 - 5 cos 18 = -2.755 and z
        // = -3 + 5 sin 18 = -1.455.
        Near(r18x, r18z, v[4]);
        Near(r90x, r90z, v[8]);
        // Each rim point, also those not listed in the data, must lie 5 from the hole's centre.
        for (int i = 3; i < 9; i++) Assert.Equal(5f, Vector2.Distance(new Vector2(v[i].X, v[i].Z), new Vector2(2, -3)), 3);
    }

    [Theory]
    [InlineData(S.Top, -37.5f, 37.5f, 37.5f, 137.5f)]
    [InlineData(S.Bottom, -37.5f, -137.5f, 37.5f, -37.5f)]
    [InlineData(S.Right, 37.5f, -137.5f, 137.5f, 137.5f)]
    [InlineData(S.Left, -137.5f, -137.5f, -37.5f, 137.5f)]
    public void The_strips_frame_the_inner_square_a_hundred_wide(S strip, float minX, float minZ, float maxX, float maxZ)
    {
        // Strips reach from 37.5 out to 37.5 + 100 = 137.5. Left and Right run the full length and
        // take the outer corners, while Top and Bottom are only as wide as the inner square, so no
        // two strips overlap.
        var v = new Vector3[4];
        GroundGeometry.StripVertices(strip, Half, v);
        Assert.Equal(minX, v.Min(p => p.X));
        Assert.Equal(maxX, v.Max(p => p.X));
        Assert.Equal(minZ, v.Min(p => p.Z));
        Assert.Equal(maxZ, v.Max(p => p.Z));
        Assert.True(Clockwise(v, GroundGeometry.StripTriangles));
    }

    // Seen from above (x right, z up the page) every face turns clockwise: its normal points up.
    private static bool Clockwise(Vector3[] v, int[] t)
    {
        // Example: (0,0,0), (0,0,1), (1,0,0) has edges +z and +x, whose cross product is (0,1,0),
        // so it passes. A face without area gives 0 and fails too.
        for (int i = 0; i < t.Length; i += 3)
            if (Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y <= 0) return false;
        return true;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_piece_is_a_fan_of_n_plus_two_upward_triangles_over_n_plus_four_vertices(int n)
    {
        var t = GroundGeometry.PieceTriangles(n);
        // Two triangles join the three corners to the ends of the rim, and n more fan out from
        // corner 1 to the rim steps: 7 triangles and 21 indices for n = 5.
        Assert.Equal(3 * (n + 2), t.Length);
        Assert.Equal(new[] { 0, 1, 3, 1, 2, n + 3, 3, 1, 4 }, t.Take(9));
        foreach (var q in Enum.GetValues<Q>())
        {
            var v = new Vector3[n + 4];
            // One index list serves all four quadrants, so each quadrant must order its vertices
            // in the same turning sense.
            GroundGeometry.PieceVertices(q, Half, 0, 0, 5, n, v);
            Assert.True(Clockwise(v, t), $"{q} has a face turned down");
        }
    }

    [Fact]
    public void A_collider_doubles_the_piece_ten_below_and_closes_its_walls_round_the_vertex_list()
    {
        var v = new Vector3[9];
        GroundGeometry.PieceVertices(Q.TopLeft, Half, 0, 0, 5, 5, v);
        var t = GroundGeometry.PieceTriangles(5);
        var cv = new Vector3[18];
        // Nine vertices and seven triangles: 7 on top, 7 below and two for each of the nine walls
        // make 32 triangles. The index array holds the top in 0 to 20, the bottom in 21 to 41 and
        // the walls from 42 on.
        var ct = new int[3 * GroundGeometry.ColliderTriangleCount(9, 7)];
        GroundGeometry.Collider(v, t, cv, ct);
        Assert.Equal(3 * (2 * 7 + 2 * 9), ct.Length);
        Assert.Equal(v, cv.Take(9));
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal(v[i] - new Vector3(0, 10, 0), cv[i + 9]));
        // The lower face repeats the upper triangles with each index moved by 9 and keeps their
        // winding.
        Assert.Equal(t.Select(i => i + 9), ct.Skip(21).Take(21));
        // Walls: (p, p + v, i + v) and (p, i + v, i); the first closes from the last vertex back to vertex 0.
        var walls = ct.Skip(42).ToArray();
        // Here p = 8, i = 0 and v = 9, which gives (8, 17, 9) and (8, 9, 0).
        Assert.Equal(new[] { 8, 17, 9, 8, 9, 0 }, walls.Take(6));
        Assert.Equal(new[] { 0, 9, 10, 0, 10, 1 }, walls.Skip(6).Take(6));
        // Every edge of the list, the closing one too, has its wall: the shaft is closed all round.
        var edges = Enumerable.Range(0, 9).Select(i => (Math.Min(i, (i + 8) % 9), Math.Max(i, (i + 8) % 9))).ToHashSet();
        var walled = new HashSet<(int, int)>();
        // A wall takes six indices; the first is p and the last is i, the two top vertices of its
        // edge. Ordering them by size makes the comparison independent of direction.
        for (int k = 0; k < walls.Length; k += 6) walled.Add((Math.Min(walls[k], walls[k + 5]), Math.Max(walls[k], walls[k + 5])));
        Assert.Equal(edges, walled);
    }

    [Theory]
    [InlineData(5, 20)]
    [InlineData(2, 8)]
    public void The_tube_has_four_sides_per_resolution_step_a_thousand_deep(int resolution, int sides)
    {
        var rim = new Vector3[resolution * 4];
        GroundGeometry.TubeRim(2f, rim.Length, rim);
        Assert.Equal(sides, rim.Length);
        Near(0, 2, rim[0]);                                    // straight ahead first
        // With 20 sides the step is 18 degrees, so the second point is at about (0.618, 1.902).
        Near(2 * MathF.Sin(MathF.Tau / sides), 2 * MathF.Cos(MathF.Tau / sides), rim[1]);  // then clockwise
        var v = new Vector3[2 * sides];
        GroundGeometry.TubeVertices(rim, v);
        // Upper and lower points alternate: rim point i has its lower copy at 2i + 1, so point 3
        // is found at 7.
        Assert.Equal(rim[3] - new Vector3(0, 1000, 0), v[7]);
        var t = GroundGeometry.TubeTriangles(sides);
        Assert.Equal(6 * sides, t.Length);
        Assert.Equal(new[] { 1, 0, 3, 3, 0, 2 }, t.Take(6));
        // The last side must wrap round to vertices 0 and 1, or the tube would have a slit; for 8
        // sides it is 15, 14, 1 and 1, 14, 0.
        Assert.Equal(new[] { 2 * sides - 1, 2 * sides - 2, 1, 1, 2 * sides - 2, 0 }, t.Skip(6 * sides - 6));
        Assert.Equal(2 * sides, t.Distinct().Count());
    }

    [Fact]
    public void A_level_start_builds_nine_named_objects_that_follow_the_hole_and_go_when_it_goes()
    {
        // An empty scene is loaded first, so that there is an active scene whose root objects can
        // be listed.
        host.Scenes.Register("hole", _ => { });
        host.Scenes.LoadAsync(0);
        host.Step(2, HoleRig.Dt);
        var rig = new HoleRig(5f, new Vector3(2, 0, -3));
        host.Step(1, HoleRig.Dt);
        rig.Manager.Init();
        host.Step(1, HoleRig.Dt);
        var ground = rig.Level.Ground!;
        var names = SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.Name).ToList();
        foreach (var name in new[] { "Ground Behavior", "Top Ground", "Bottom Ground", "Left Ground", "Right Ground", "Top Left Ground", "Top Right Ground", "Bottom Left Ground", "Bottom Right Ground", "Void" })
            Assert.Contains(name, names);
        var topLeft = ground.topLeftGround!;
        Near(-37.5f, -3f, topLeft.Mesh!.Vertices[0]);
        // The collider mesh doubles the 9 vertices of the piece, giving 18.
        Assert.Equal(18, topLeft.ColliderMesh!.VertexCount);
        Assert.Equal(0, topLeft.GameObject.Layer);
        Assert.Equal(VoidMesh.Layer, ground.Void!.GameObject.Layer);
        // Twenty sides with an upper and a lower point each make 40 vertices.
        Assert.Equal(40, ground.Void.Mesh!.VertexCount);

        rig.Hole.Transform.Position = new Vector3(4, 0, 1);
        host.Step(1, HoleRig.Dt);
        // Vertex 0 of this piece sits on the outer edge at the hole's z, so moving the hole from z
        // = -3 to z = 1 must move it to 1.
        Near(-37.5f, 1f, topLeft.Mesh.Vertices[0]);
        Assert.Equal(new Vector3(4, 0, 1), ground.Void.Transform.Position);

        // A tube gone with its level hears no later radius; the ground goes with the level.
        var firstVoid = ground.Void;
        rig.Level.Init();
        host.Step(1, HoleRig.Dt);
        Assert.True(firstVoid.IsDestroyed);
        // One listener is left after the restart: the new tube has signed on and the old one has
        // signed off. A leftover would keep a destroyed tube in this static list.
        Assert.Single(PlayerBehavior.OnRadiusChanged);
        PlayerBehavior.Radius = 6f;
        // The first rim point lies straight ahead of the centre, so its z is the radius itself.
        Assert.Equal(6f, rig.Level.Ground!.Void!.Mesh!.Vertices[0].Z, 4);

        EngineObject.Destroy(rig.Root);
        host.Step(2, HoleRig.Dt);
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.Name.EndsWith("Ground") || g.Name == "Void" || g.Name == "Ground Behavior");
        Assert.Empty(PlayerBehavior.OnRadiusChanged);
    }
}
