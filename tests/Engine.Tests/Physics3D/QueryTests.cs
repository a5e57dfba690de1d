/*
 * Checks the static Physics queries (overlaps, rays, sphere casts, penetration and closest point)
 * against distances worked out by hand. Each test makes the fixture first, so that its host is
 * current when the colliders are built, and then queries at once without running the simulation.
 * New and changed colliders must therefore be visible to queries before any step. MakeShape
 * supplies the shapes that the table-driven tests share.
 */
using Engine;

namespace Engine.Tests.Physics3D;

public class QueryTests
{
    /// <summary>
    /// The kind doubles as the object's name. Box and hull have the same size, so the same surface
    /// numbers hold for both, and an unknown kind throws rather than testing nothing.
    /// </summary>
    private static Collider MakeShape(string kind)
    {
        switch (kind)
        {
            case "box": return Physics3DFixture.Box(kind, Vector3.Zero, new Vector3(2, 1, 1));
            case "rotatedBox": return Physics3DFixture.Box(kind, Vector3.Zero, new Vector3(2, 1, 1), new Vector3(0, 0, 45));
            case "sphere": return Physics3DFixture.Sphere(kind, Vector3.Zero, 0.75f);
            // Capsules stand along y, so the quarter turn about z lays this one along x with its
            // ends at x = -1.5 and 1.5.
            case "capsule": return Physics3DFixture.Capsule(kind, Vector3.Zero, 0.5f, 3f, new Vector3(0, 0, 90));
            case "hull": return Physics3DFixture.MeshShape(kind, MeshKit.Box(new Vector3(2, 1, 1)), Vector3.Zero, convex: true);
            // Six cells of 1 unit; the four whose centres are at 0.5 either way are left out,
            // which opens a hole from -1 to 1 on both axes.
            case "concave": return Physics3DFixture.MeshShape(kind, Physics3DFixture.GroundWithHole(6, 2, cells: 6), Vector3.Zero);
            default: throw new ArgumentException(kind);
        }
    }

    // Each shape sits at the origin; a probe sphere of radius 0.2 is placed at the point given.
    [Theory]
    [InlineData("box", 1.15f, 0f, 0f, true)]
    [InlineData("box", 1.25f, 0f, 0f, false)]
    [InlineData("box", 1.1f, 0.6f, 0f, true)]        // near the edge
    [InlineData("box", 1.2f, 0.7f, 0f, false)]       // beyond the corner
    [InlineData("rotatedBox", 0.9f, 0f, 0f, true)]   // the long axis now points up-right
    [InlineData("rotatedBox", 0.8f, 0.8f, 0f, true)]
    [InlineData("rotatedBox", 0.8f, -0.8f, 0f, false)]
    [InlineData("sphere", 0.9f, 0f, 0f, true)]
    [InlineData("sphere", 0.7f, 0.7f, 0f, false)]
    [InlineData("capsule", 1.65f, 0f, 0f, true)]     // lying along x, 3 long
    [InlineData("capsule", 0f, 0.65f, 0f, true)]
    [InlineData("capsule", 0f, 0.75f, 0f, false)]
    [InlineData("hull", 1.15f, 0f, 0f, true)]
    [InlineData("hull", 0f, 0f, 0.75f, false)]
    [InlineData("concave", 2f, 0.15f, 0f, true)]
    [InlineData("concave", 0f, 0.15f, 0f, false)]    // over the hole
    public void Overlap_sphere_finds_each_shape_by_its_surface(string kind, float x, float y, float z, bool expected)
    {
        using var f = new Physics3DFixture();
        var c = MakeShape(kind);
        // The gap to the surface must be under 0.2. For the box, (1.1, 0.6) is 0.14 from the edge
        // at (1, 0.5) and touches, while (1.2, 0.7) is 0.28 away and does not, though it would
        // pass a test that only grew the box by 0.2 on each axis.
        Assert.Equal(expected, Physics.OverlapSphere(new Vector3(x, y, z), 0.2f).Contains(c));
        // The shape is the only collider in the scene, so the yes-or-no query must give the same
        // answer as the list.
        Assert.Equal(expected, Physics.CheckSphere(new Vector3(x, y, z), 0.2f));
    }

    [Theory]
    [InlineData("box", 1f, 0f, 0f)]
    [InlineData("rotatedBox", 0.7071f, 0f, 0f)]   // meets the lower long face, half height / sin 45
    [InlineData("sphere", 0.75f, 0f, 0f)]
    [InlineData("capsule", 1.5f, 0f, 0f)]
    [InlineData("hull", 1f, 0f, 0f)]
    public void A_ray_from_the_side_hits_at_the_surface_with_its_normal(string kind, float surfaceX, float ny, float nz)
    {
        using var f = new Physics3DFixture();
        var c = MakeShape(kind);
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, out var hit, 10f));
        Assert.Same(c, hit.Collider);
        // The ray starts at x = 5 and runs towards the origin, so the sphere, with its surface at
        // 0.75, is hit after 4.25.
        Assert.Equal(5f - surfaceX, hit.Distance, 2);
        Assert.Equal(surfaceX, hit.Point.X, 2);
        // The turned box is left out because its lower long face points along (0.71, -0.71, 0),
        // not straight along x.
        if (kind != "rotatedBox") Assert.True(Vector3.Distance(new Vector3(1, ny, nz), hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        // A ray that ends 0.05 short of the surface must miss, which shows that the maximum
        // distance is honoured.
        Assert.False(Physics.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, out _, 5f - surfaceX - 0.05f));
    }

    [Fact]
    public void A_ray_on_a_concave_mesh_reports_the_triangle_and_its_uv()
    {
        using var f = new Physics3DFixture();
        var mesh = Physics3DFixture.GroundWithHole(6, 2, cells: 6);
        var c = Physics3DFixture.MeshShape("ground", mesh, new Vector3(0, 1, 0));
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5, -1.5f), -Vector3.UnitY, out var hit));
        Assert.Same(c, hit.Collider);
        // The object lifts the flat mesh to y = 1, so a ray from y = 5 travels 4.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The mesh maps -3 to 3 onto 0 to 1, so x = 1.5 gives (1.5 + 3) / 6 = 0.75 and z = -1.5
        // gives 0.25.
        Assert.Equal(0.75f, hit.TextureCoord.X, 3);
        Assert.Equal(0.25f, hit.TextureCoord.Y, 3);
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        // TriangleIndex counts triangles, not indices, so its corners start at three times that
        // number.
        var a = verts[tris[3 * hit.TriangleIndex]]; var b = verts[tris[3 * hit.TriangleIndex + 1]]; var cc = verts[tris[3 * hit.TriangleIndex + 2]];
        // The mesh's vertices are local, so the object's offset is added before comparing with the
        // world hit point.
        var p = a * hit.BarycentricCoordinate.X + b * hit.BarycentricCoordinate.Y + cc * hit.BarycentricCoordinate.Z + new Vector3(0, 1, 0);
        Assert.True(Vector3.Distance(p, hit.Point) < 1e-3f);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _), "the hole lets the ray through");
    }

    [Fact]
    public void Rays_skip_triggers_when_asked_other_layers_and_the_ignore_raycast_layer()
    {
        using var f = new Physics3DFixture();
        // The four unit boxes stand in a row along the ray with near faces at 1.5, 2.5, 3.5 and
        // 4.5, so whichever is hit shows exactly which ones were filtered out before it.
        var trigger = Physics3DFixture.Box("trigger", new Vector3(2, 0, 0), Vector3.One);
        trigger.IsTrigger = true;
        var ignored = Physics3DFixture.Box("ignored", new Vector3(3, 0, 0), Vector3.One);
        ignored.GameObject.Layer = 2;
        var water = Physics3DFixture.Box("water", new Vector3(4, 0, 0), Vector3.One);
        water.GameObject.Layer = 4;
        var wall = Physics3DFixture.Box("wall", new Vector3(5, 0, 0), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(trigger, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // The default layers leave out layer 2, so with triggers ignored the ray passes two boxes
        // and stops at the third.
        Assert.Same(water, hit.Collider);
        Assert.True(Physics.Raycast(ray, out hit, 100f, ~LayerMask.GetMask("Water", "Ignore Raycast"), QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.Collider);
        var all = Physics.RaycastAll(ray, 100f, Physics.AllLayers);
        // The comparison is ordered, so the hits must come nearest first.
        Assert.Equal(new Collider[] { trigger, ignored, water, wall }, all.Select(h => h.Collider!).ToArray());
        // The last call gives no trigger option, so this global setting decides; the trigger drops
        // out and three hits remain.
        Physics.QueriesHitTriggers = false;
        Assert.Equal(3, Physics.RaycastAll(ray, 100f, Physics.AllLayers).Length);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_ball_first_touches()
    {
        using var f = new Physics3DFixture();
        var box = Physics3DFixture.Box("box", new Vector3(5, 0, 0), Vector3.One);
        var ball = Physics3DFixture.Sphere("ball", new Vector3(0, 0, 5), 0.5f);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit, 10f));
        Assert.Same(box, hit.Collider);
        // The distance is how far the ball's centre travels: the face is at 4.5 and the radius is
        // 0.5, so 4. The hit point is on the face itself, at 4.5.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(4.5f, hit.Point.X, 2);
        Assert.True(Physics.SphereCast(new Vector3(0, 0.9f, 0), 0.5f, Vector3.UnitX, out hit, 10f), "grazing the top edge");
        // At height 0.9 the ball reaches down to 0.4, below the box top at 0.5; at 1.1 it only
        // reaches 0.6 and passes over.
        Assert.False(Physics.SphereCast(new Vector3(0, 1.1f, 0), 0.5f, Vector3.UnitX, out _, 10f));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out hit, 10f));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void Overlap_box_turned_finds_what_the_turned_box_covers()
    {
        using var f = new Physics3DFixture();
        var a = Physics3DFixture.Sphere("a", new Vector3(1.3f, 1.3f, 0), 0.1f);
        var b = Physics3DFixture.Sphere("b", new Vector3(1.3f, -1.3f, 0), 0.1f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // The size is given as half extents: the spheres are 1.84 from the centre, within a reach
        // of 2 along the turned axis but not within 1.
        var found = Physics.OverlapBox(Vector3.Zero, new Vector3(2, 0.2f, 0.2f), turned);
        Assert.Contains(a, found);
        Assert.DoesNotContain(b, found);
    }

    [Theory]
    [InlineData("sphere", 0f, 1.2f, 0f, 0f, 1f, 0f, 0.3f)]     // ball of 0.5 sinking 0.3 into a box top
    [InlineData("box", 0.8f, 0f, 0f, 1f, 0f, 0f, 0.2f)]       // unit box overlapping the side by 0.2
    [InlineData("capsule", 0f, 1.35f, 0f, 0f, 1f, 0f, 0.15f)]
    public void Compute_penetration_gives_the_way_out_and_how_far(string kind, float x, float y, float z, float dx, float dy, float dz, float depth)
    {
        using var f = new Physics3DFixture();
        var target = Physics3DFixture.Box("target", Vector3.Zero, new Vector3(1, 2, 1));
        Collider probe = kind switch
        {
            "sphere" => Physics3DFixture.Sphere("probe", new Vector3(20, 0, 0), 0.5f),
            "box" => Physics3DFixture.Box("probe", new Vector3(20, 0, 0), Vector3.One),
            _ => Physics3DFixture.Capsule("probe", new Vector3(20, 0, 0), 0.25f, 1f, new Vector3(0, 0, 90)),
        };
        // The poses passed in count, not the probe's own: it stands at x = 20, and the capsule
        // lies on its side there but is tested upright. Its lower end is then at 1.35 - 0.5 =
        // 0.85, which is 0.15 below the target's top at 1.
        Assert.True(Physics.ComputePenetration(probe, new Vector3(x, y, z), Quaternion.Identity, target, target.Transform.Position, Quaternion.Identity, out var dir, out float dist));
        Assert.True(Vector3.Distance(new Vector3(dx, dy, dz), dir) < 1e-3f, $"direction {dir}");
        Assert.Equal(depth, dist, 3);
        // Moving the probe out by the reported depth and 0.01 more must end the overlap.
        Assert.False(Physics.ComputePenetration(probe, new Vector3(x, y, z) + new Vector3(dx, dy, dz) * (depth + 0.01f), Quaternion.Identity, target, Vector3.Zero, Quaternion.Identity, out _, out _));
        // The query must leave the probe where it stood.
        Assert.Equal(20f, probe.Bounds.Center.X, 3);
    }

    [Fact]
    public void Closest_point_lies_on_the_surface_or_is_the_point_itself_inside()
    {
        using var f = new Physics3DFixture();
        var box = Physics3DFixture.Box("box", Vector3.Zero, new Vector3(2, 2, 2), new Vector3(0, 45, 0));
        var p = box.ClosestPoint(new Vector3(5, 0, 0));
        // Turned 45 degrees about y, the box points a vertical edge at +x, half a diagonal from
        // the centre: √2 for a side of 2.
        Assert.Equal(MathF.Sqrt(2f), p.X, 3);
        Assert.Equal(new Vector3(0.2f, 0.3f, 0f), box.ClosestPoint(new Vector3(0.2f, 0.3f, 0f)));
    }

    [Fact]
    public void Rebuilding_a_reshaped_concave_mesh_moves_what_rays_hit()
    {
        using var f = new Physics3DFixture();
        // With a hole of 0 no cell is skipped, so the grid is whole.
        var mesh = Physics3DFixture.GroundWithHole(6, 0, cells: 4);
        var c = Physics3DFixture.MeshShape("ground", mesh, Vector3.Zero);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.Distance, 3);
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Length; i++) verts[i].Y = 1f;
        // The collider is not touched and its SharedMesh is not set again, so both the next ray
        // and the bounds must pick up the new heights from the mesh.
        mesh.Vertices = verts;
        Assert.True(Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out hit));
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(1f, c.Bounds.Max.Y, 3);
    }
}
