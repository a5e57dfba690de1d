/*
 * Checks rigid bodies in a stepped 3D world: frozen axes, explosions, kinematic pushing, a convex
 * mesh coming to rest, and colliders joining and leaving a body. Each test opens its own
 * Physics3DFixture before building shapes with its static helpers, advances time through RunFor,
 * then compares positions or velocities with tolerances wide enough for solver error.
 */
using Engine;

namespace Engine.Tests.Physics3D;

public class BodyTests
{
    [Fact]
    public void Frozen_axes_stay_put_under_pushes_and_spins()
    {
        using var f = new Physics3DFixture();
        f.World.Gravity = Vector3.Zero;
        var body = Physics3DFixture.Body(Physics3DFixture.Box("slider", Vector3.Zero, Vector3.One));
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.AddForce(new Vector3(1, 5, 0), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(3, 3, 3), ForceMode.VelocityChange);
        // Pushing off centre gives a torque of (1, -1, 0) as well as motion along Z, so the
        // rotation freeze is tested by this call too. The Z range checked below expects an impulse
        // of 2 to give about 2 units per second, which means a mass near 1.
        body.AddForceAtPosition(new Vector3(0, 0, 2), new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        f.RunFor(1f);
        Assert.InRange(body.Position.X, 0.95f, 1.05f);
        Assert.Equal(0f, body.Position.Y, 4);
        Assert.InRange(body.Position.Z, 1.9f, 2.1f);
        // A quaternion and its negation describe the same rotation, hence the absolute value; 1
        // would be a perfect match.
        Assert.True(MathF.Abs(Quaternion.Dot(body.Rotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void An_explosion_throws_near_bodies_away_and_up_and_leaves_far_ones()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var near = Physics3DFixture.Body(Physics3DFixture.Sphere("near", new Vector3(1, 0.5f, 0), 0.5f));
        var far = Physics3DFixture.Body(Physics3DFixture.Sphere("far", new Vector3(8, 0.5f, 0), 0.5f));
        f.RunFor(0.1f);
        // With a radius of 5, the near centre at about 1.1 units is inside the blast and the far
        // one at about 8 is outside. Velocities are read with no step in between, so the impulse
        // has to show at once.
        foreach (var b in new[] { near, far }) b.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        Assert.True(near.Velocity.X > 2f && near.Velocity.Y > 0.5f, $"near {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void A_kinematic_pusher_moves_a_box_and_the_box_falls_when_switched_back_to_dynamic()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var pusher = Physics3DFixture.Body(Physics3DFixture.Box("pusher", new Vector3(-2, 0.5f, 0), Vector3.One));
        pusher.IsKinematic = true;
        var box = Physics3DFixture.Body(Physics3DFixture.Box("box", new Vector3(0, 0.5f, 0), Vector3.One));
        // Fifty steps of 0.04 carry the pusher from -2 to 0. Its leading face meets the box's face
        // at -0.5 on step 25 and ends at 0.5, which leaves the box's centre near 1.
        for (int i = 1; i <= 50; i++) { pusher.MovePosition(new Vector3(-2 + 0.04f * i, 0.5f, 0)); f.RunFor(0.02f); }
        Assert.InRange(pusher.Position.X, -0.01f, 0.01f);
        Assert.True(box.Position.X > 0.9f, $"box at {box.Position}");
        // Writes the transform directly instead of calling MovePosition, and one step later the
        // body must still be there. X is -5 so that the later drop lands clear of the box.
        pusher.Transform.Position = new Vector3(-5, 3, 0);
        f.RunFor(0.02f);
        Assert.Equal(3f, pusher.Position.Y, 3);
        pusher.IsKinematic = false;
        f.RunFor(1.5f);
        Assert.InRange(pusher.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_convex_mesh_piece_rests_on_the_ground_on_its_flat_face()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var piece = Physics3DFixture.MeshShape("piece", Physics3DFixture.Wedge(), new Vector3(0, 1f, 0), convex: true);
        var body = Physics3DFixture.Body(piece);
        f.RunFor(2.5f);
        Assert.InRange(piece.Bounds.Min.Y, -0.02f, 0.02f);
        Assert.InRange(piece.Bounds.Max.Y, 0.97f, 1.03f);
        Assert.True(body.IsSleeping());
    }

    [Fact]
    public void A_collider_put_under_a_body_rides_with_it_and_is_static_again_when_taken_off()
    {
        using var f = new Physics3DFixture();
        f.World.Gravity = Vector3.Zero;
        var body = Physics3DFixture.Body(Physics3DFixture.Sphere("body", Vector3.Zero, 0.2f));
        var child = Physics3DFixture.Box("child", new Vector3(1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Assert.Null(child.AttachedRigidbody);
        child.Transform.SetParent(body.Transform, true);
        Assert.Same(body, child.AttachedRigidbody);
        body.Velocity = new Vector3(0, 0, 1);
        f.RunFor(1f);
        Assert.Contains(child, Physics.OverlapSphere(new Vector3(1, 0, 1), 0.1f));
        // Passing true keeps the world position, so the child stays at z = 1 while the body
        // travels on to about z = 2. Falling back to its old local offset would put it at z = 0,
        // out of the query's reach.
        child.Transform.SetParent(null, true);
        Assert.Null(child.AttachedRigidbody);
        f.RunFor(1f);
        Assert.Contains(child, Physics.OverlapSphere(new Vector3(1, 0, 1), 0.1f));
    }
}
