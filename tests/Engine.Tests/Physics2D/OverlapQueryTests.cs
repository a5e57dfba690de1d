/*
 * Checks the 2D spatial queries (point, circle and box overlaps, ray and circle casts, closest
 * point and distance) against shapes whose answers can be worked out by hand. Most scenes are
 * never stepped: colliders are created, moved or reshaped and then queried at once, so the queries
 * themselves have to pick up the change. MakeShape builds the colliders for the table-driven
 * overlap test, and the other tests take theirs from the fixture. One test leaves the scene out
 * and compares two routines on a bare convex piece over thousands of seeded points.
 */
using Engine;

namespace Engine.Tests.Physics2D;

public class OverlapQueryTests
{
    /// <summary>
    /// The angle turns the object about its own origin, not about the shape's centre. The offset
    /// circle at 90° therefore ends up centred on (0, 1), which is why (0, 1.3) hits it. An unknown
    /// kind throws, so a mistyped row fails instead of testing nothing.
    /// </summary>
    private static Collider2D MakeShape(string kind, Vector2 pos, float angle)
    {
        var go = PhysicsFixture.Make(kind, pos, angle);
        switch (kind)
        {
            case "box": go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f); return go.GetComponent<BoxCollider2D>()!;
            case "offsetCircle": { var c = go.AddComponent<CircleCollider2D>(); c.Radius = 0.5f; c.Offset = new Vector2(1f, 0f); return c; }
            case "capsule": { var c = go.AddComponent<CapsuleCollider2D>(); c.Size = new Vector2(0.5f, 2f); return c; }
            case "concave":
            {
                // An L: the notch at the upper right is empty.
                var c = go.AddComponent<PolygonCollider2D>();
                c.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
                return c;
            }
            case "edge": { var c = go.AddComponent<EdgeCollider2D>(); c.Points = new[] { new Vector2(-1, 0), new Vector2(1, 0) }; c.EdgeRadius = 0.1f; return c; }
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// The rows sit close to the shapes' edges. At 45° the box reaches 1 along its diagonal
    /// direction, while the circle at (1.2, 1.2) is 1.70 out and needs to be within 1.3, so it
    /// misses although the axis-aligned bounds overlap. In the L, a box query of size 0.8 starts at
    /// 1.1, inside the notch that begins at 1; size 1.2 starts at 0.9 and touches the arms. The
    /// circle under the edge reaches up to -0.05, and the edge's radius reaches down to -0.1.
    /// </summary>
    [Theory]
    // shape, position, angle, query kind, query point, query size, expected
    [InlineData("box", 0f, 0f, 0f, "point", 0.9f, 0.4f, 0f, true)]
    [InlineData("box", 0f, 0f, 0f, "point", 0.9f, 0.6f, 0f, false)]
    [InlineData("box", 0f, 0f, 90f, "point", 0.4f, 0.9f, 0f, true)]
    [InlineData("box", 0f, 0f, 90f, "point", 0.9f, 0.4f, 0f, false)]
    [InlineData("box", 0f, 0f, 45f, "circle", 1.2f, 1.2f, 0.3f, false)]
    [InlineData("box", 0f, 0f, 45f, "circle", 0.7f, 0.7f, 0.3f, true)]
    [InlineData("offsetCircle", 0f, 0f, 0f, "point", 1.3f, 0f, 0f, true)]
    [InlineData("offsetCircle", 0f, 0f, 0f, "point", 0f, 0f, 0f, false)]
    [InlineData("offsetCircle", 0f, 0f, 90f, "point", 0f, 1.3f, 0f, true)]
    [InlineData("capsule", 2f, 0f, 0f, "point", 2f, 0.95f, 0f, true)]
    [InlineData("capsule", 2f, 0f, 0f, "point", 2.2f, 0.95f, 0f, false)]
    [InlineData("capsule", 2f, 0f, 90f, "point", 1.1f, 0f, 0f, true)]
    [InlineData("concave", 0f, 0f, 0f, "point", 0.5f, 1.5f, 0f, true)]
    [InlineData("concave", 0f, 0f, 0f, "point", 1.5f, 1.5f, 0f, false)]
    [InlineData("concave", 0f, 0f, 0f, "box", 1.5f, 1.5f, 0.8f, false)]
    [InlineData("concave", 0f, 0f, 0f, "box", 1.5f, 1.5f, 1.2f, true)]
    [InlineData("edge", 0f, 0f, 0f, "point", 0.5f, 0.05f, 0f, true)]
    [InlineData("edge", 0f, 0f, 0f, "point", 0.5f, 0.2f, 0f, false)]
    [InlineData("edge", 0f, 0f, 0f, "circle", 0f, -0.5f, 0.45f, true)]
    public void Queries_find_shapes_with_rotation_and_offset(string shape, float x, float y, float angle, string query, float qx, float qy, float size, bool expected)
    {
        using var f = new PhysicsFixture();
        var c = MakeShape(shape, new Vector2(x, y), angle);
        var q = new Vector2(qx, qy);
        var hit = query switch
        {
            "point" => Engine.Physics2D.OverlapPoint(q),
            "circle" => Engine.Physics2D.OverlapCircle(q, size),
            _ => Engine.Physics2D.OverlapBox(q, new Vector2(size), 0f),
        };
        // The scene holds one collider, so a miss has to come back as something other than c.
        // Point rows also ask the collider directly, which ties the scene query and the collider's
        // own test to the same answer.
        Assert.Equal(expected, hit == c);
        if (query == "point") Assert.Equal(expected, c.OverlapPoint(q));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Contact_filter_skips_triggers_unless_asked(bool isTrigger, bool useTriggers, bool expected)
    {
        using var f = new PhysicsFixture();
        var c = PhysicsFixture.Circle("c", Vector2.Zero, 1f);
        c.IsTrigger = isTrigger;
        // A mask of -1 has every bit set, so the layer cannot drop the circle and only the trigger
        // flag decides.
        var filter = new ContactFilter2D { UseTriggers = useTriggers }.SetLayerMask(-1);
        var results = new List<Collider2D>();
        Assert.Equal(expected ? 1 : 0, Engine.Physics2D.OverlapPoint(Vector2.Zero, filter, results));
    }

    [Fact]
    public void Layer_masks_pick_colliders_by_their_objects_layer()
    {
        using var f = new PhysicsFixture();
        int interaction = LayerMask.NameToLayer("Interaction Layer");
        var a = PhysicsFixture.Circle("a", Vector2.Zero, 1f);
        var b = PhysicsFixture.Circle("b", new Vector2(0.5f, 0f), 1f);
        b.GameObject.Layer = interaction;
        var probe = PhysicsFixture.Circle("probe", new Vector2(0.2f, 0f), 0.3f);
        probe.GameObject.Layer = interaction;
        var results = new List<Collider2D>();
        var filter = new ContactFilter2D().SetLayerMask(LayerMask.GetMask("Interaction Layer"));
        // All three circles overlap here. The mask drops a, and although the probe is on the
        // chosen layer itself, the count of 1 shows that a collider does not report itself.
        Assert.Equal(1, probe.OverlapCollider(filter, results));
        Assert.Same(b, results[0]);
        // Both sides are sorted by id because the test does not rely on the order in which hits
        // come back.
        Assert.Equal(new[] { a, b, probe }.OrderBy(c => c.InstanceId), Engine.Physics2D.OverlapPointAll(new Vector2(0.2f, 0f)).OrderBy(c => c.InstanceId));
        // The point lies inside all three circles, so null can only come from the mask, whose
        // single bit matches none of their layers.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0.2f, 0f), 1 << 3));
    }

    [Fact]
    public void Queries_follow_transforms_moved_by_code_and_parents()
    {
        using var f = new PhysicsFixture();
        var parent = PhysicsFixture.Make("parent", Vector2.Zero);
        var c = PhysicsFixture.Circle("c", Vector2.Zero, 0.5f);
        Assert.Same(c, Engine.Physics2D.OverlapPoint(Vector2.Zero));
        // Parent and child are both at the origin, so attaching moves nothing. Afterwards the
        // parent's position carries the circle to x = 5 and its scale doubles the radius to 1,
        // which makes 5.9 a hit and the origin a miss. No step runs in between.
        c.Transform.SetParent(parent.Transform, false);
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Null(Engine.Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(c, Engine.Physics2D.OverlapPoint(new Vector2(5.9f, 0)));
        c.Enabled = false;
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(5f, 0)));
    }

    [Fact]
    public void Point_queries_see_a_shape_changed_in_place()
    {
        using var f = new PhysicsFixture();
        var circle = PhysicsFixture.Circle("c", Vector2.Zero, 0.5f);
        // Asking before the change matters: an answer prepared for the old radius must not be
        // reused for the new one.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0.8f, 0f)));
        circle.Radius = 1f;
        Assert.Same(circle, Engine.Physics2D.OverlapPoint(new Vector2(0.8f, 0f)));

        // A square becomes an L of two pieces: its notch is empty now, its arms still hit.
        var poly = PhysicsFixture.Make("poly", new Vector2(10f, 0f)).AddComponent<PolygonCollider2D>();
        poly.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) };
        Assert.Same(poly, Engine.Physics2D.OverlapPoint(new Vector2(11.5f, 1.5f)));
        poly.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(11.5f, 1.5f)));
        Assert.Same(poly, Engine.Physics2D.OverlapPoint(new Vector2(10.5f, 1.5f)));
        Assert.Same(poly, Engine.Physics2D.OverlapPoint(new Vector2(11.5f, 0.5f)));
    }

    // The quick tests in front of the exact distance must never change its answer, least of all right at a rim.
    [Theory]
    [InlineData(1, 0.75f)]   // circle
    [InlineData(2, 0.2f)]    // capsule core
    [InlineData(4, 0f)]      // sharp box
    [InlineData(4, 0.15f)]   // rounded box
    [InlineData(3, 0.05f)]   // rounded triangle
    public void Point_containment_agrees_with_the_signed_distance(int corners, float radius)
    {
        // The seed comes from the case itself, for example 1 × 100 + 75 = 175 for the circle, so a
        // failing point turns up again on the next run.
        var rand = new Random(corners * 100 + (int)(radius * 100));
        Span<Vector2> v = stackalloc Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            // The corners lie on an ellipse around (40, -7) in counter-clockwise order. Starting
            // at 0.4 rad keeps the sides off the axes, and the distance from the origin brings
            // coordinate rounding into play. One corner with a radius is a circle, two make a
            // capsule.
            float a = 0.4f + i * MathF.Tau / corners;
            v[i] = new Vector2(40f + MathF.Cos(a) * 1.3f, -7f + MathF.Sin(a) * 0.9f);
        }
        var piece = new ConvexPiece2D(v, radius);
        for (int k = 0; k < 4000; k++)
        {
            // The samples cover ±2 around the centre, which is wider than the piece, so both
            // inside and outside points occur.
            var p = new Vector2(40f + (rand.NextSingle() - 0.5f) * 4f, -7f + (rand.NextSingle() - 0.5f) * 4f);
            // Half the points are pulled onto the rim (to within rounding) to probe the edge of each quick test.
            if (k % 2 == 0 && ShapeQueries2D.PointDistance(piece, p, out var surface, out _) is var d && !float.IsNaN(d))
                p = surface + (p - surface) * (rand.NextSingle() * 2e-6f);
            // The distance is measured again because p may have moved since. A distance of exactly
            // zero counts as inside, and both routines have to agree on that.
            Assert.Equal(ShapeQueries2D.PointDistance(piece, p, out _, out _) <= 0f, ShapeQueries2D.ContainsPoint(piece, p));
        }
    }

    [Fact]
    public void Raycasts_and_circle_casts_report_the_nearest_hit()
    {
        using var f = new PhysicsFixture();
        // Both shapes lie on the x axis, so a ray from the origin crosses both. The box's face is
        // at 3 - 0.5 = 2.5, and the hit's normal points back towards the ray.
        var near = PhysicsFixture.Box("near", new Vector2(3, 0), new Vector2(1, 1));
        var far = PhysicsFixture.Circle("far", new Vector2(6, 0), 0.5f);
        var hit = Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(-Vector2.UnitX, hit.Normal);
        Assert.Equal(2, Engine.Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Length);
        // A hit converts to bool, false when nothing was met. This ray passes at y = 2, above both
        // shapes.
        Assert.False(Engine.Physics2D.Raycast(new Vector2(0, 2), Vector2.UnitX));
        // The moving circle's lower rim is at 0.9 - 0.5 = 0.4, just under the box's top at 0.5,
        // while its centre is above it, so a corner is met and not the face.
        var cast = Engine.Physics2D.CircleCast(new Vector2(0, 0.9f), 0.5f, Vector2.UnitX);
        Assert.Same(near, cast.Collider);
        // It meets the box's upper corner: 0.4 below the centre, so 0.3 before the face.
        Assert.Equal(2.2f, cast.Distance, 2);
        // The circle's top is at 0.5, so the ray from y = 5 travels 4.5, well inside its limit of
        // 10.
        var down = Engine.Physics2D.Raycast(new Vector2(6, 5), -Vector2.UnitY, 10f);
        Assert.Same(far, down.Collider);
        Assert.Equal(4.5f, down.Distance, 3);
    }

    [Fact]
    public void Closest_point_and_distance_between_colliders()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("box", Vector2.Zero, new Vector2(2, 2));
        var circle = PhysicsFixture.Circle("circle", new Vector2(4, 0), 1f);
        var p = Engine.Physics2D.ClosestPoint(new Vector2(3, 3), box);
        Assert.Equal(new Vector2(1, 1), p);
        // A point already inside the collider is its own closest point.
        Assert.Equal(new Vector2(0.5f, 0.5f), box.ClosestPoint(new Vector2(0.5f, 0.5f)));
        var d = Engine.Physics2D.Distance(box, circle);
        Assert.True(d.IsValid);
        // The box ends at x = 1 and the circle begins at 4 - 1 = 3. The normal points from the
        // first collider passed to the second.
        Assert.Equal(2f, d.Distance, 3);
        Assert.Equal(Vector2.UnitX, d.Normal);
        // The circle's rim now reaches x = 0.5, inside the box, and the distance query has to see
        // that without a step.
        circle.Transform.Position = new Vector3(1.5f, 0, 0);
        Assert.True(Engine.Physics2D.Distance(box, circle).IsOverlapped);
    }
}
