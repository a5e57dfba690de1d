/*
 * Runs small scenes in 0.02 s frames and checks where bodies end up and whether they sleep.
 * Colliders come from the fixture, and Body adds a Rigidbody to those that should move; the others
 * stay static. Expected values are mostly ranges, because contacts settle only approximately.
 * Tests that watch for a moment, such as a bounce or a wake-up, advance one frame at a time and
 * look after each.
 */
using Engine;

namespace Engine.Tests.Physics3D;

public class SimulationTests
{
    [Fact]
    public void A_ball_bounces_back_to_about_its_bounciness_squared_of_the_drop()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var ball = Physics3DFixture.Sphere("ball", new Vector3(0, 2.5f, 0), 0.5f);
        // Maximum lets the ball's 0.8 stand against the floor, which sets no material of its own.
        ball.SharedMaterial = new PhysicsMaterial { Bounciness = 0.8f, BounceCombine = PhysicsMaterialCombine.Maximum };
        var body = Physics3DFixture.Body(ball);
        bool landed = false; float peak = 0f;
        for (int i = 0; i < 150; i++)
        {
            f.RunFor(0.02f);
            if (body.Velocity.Y > 0f) landed = true;
            // Measures the height of the ball's underside, and only once it has moved upwards;
            // otherwise the starting height of 2 would count as the peak.
            if (landed) peak = MathF.Max(peak, body.Position.Y - 0.5f);
        }
        Assert.True(landed);
        // Dropped 2 units; 0.8² of that is 1.28, and a bounce never climbs above it.
        Assert.InRange(peak, 1.2f, 1.3f);
    }

    [Fact]
    public void A_stack_of_five_boxes_rests_and_sleeps_within_three_seconds()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 5; i++) bodies.Add(Physics3DFixture.Body(Physics3DFixture.Box("box" + i, new Vector3(0.02f * i, 0.5f + i * 1.01f, 0), Vector3.One)));
        f.RunFor(3f);
        for (int i = 0; i < 5; i++)
        {
            // Each box settles onto the one below (the 1 cm gaps close) without sinking into it or sliding off.
            Assert.InRange(bodies[i].Position.Y, 0.497f + i, 0.501f + i);
            // Each box starts 0.02 further along x than the one below and must keep that offset,
            // so the stack may neither slide nor straighten.
            Assert.InRange(bodies[i].Position.X, 0.02f * i - 0.003f, 0.02f * i + 0.003f);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(bodies[i].Rotation, Quaternion.Identity)) > 0.99999f, $"box {i} turned");
            Assert.True(bodies[i].IsSleeping(), $"box {i} awake, v={bodies[i].Velocity}");
        }
    }

    [Fact]
    public void A_box_landing_almost_balanced_on_a_corner_topples_instead_of_sleeping_there()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        // Its long diagonal nearly upright: it lands on a corner (centre 0.866 up) with the centre of mass just off it,
        // and starts to topple too slowly to count as moving.
        var box = Physics3DFixture.Body(Physics3DFixture.Box("box", new Vector3(0, 2, 0), Vector3.One, new Vector3(35, 20, 45)));
        f.RunFor(6f);
        // The centre is 0.5 up when the box lies flat and 0.866 on a corner, so 0.75 tells them
        // apart.
        Assert.True(box.Position.Y < 0.75f, $"still on its corner at {box.Position}");
        Assert.True(box.IsSleeping());
    }

    [Fact]
    public void A_heavy_ball_dropped_on_a_sleeping_tower_wakes_and_knocks_it()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 4; i++) boxes.Add(Physics3DFixture.Body(Physics3DFixture.Box("box" + i, new Vector3(0, 0.5f + i, 0), Vector3.One)));
        f.RunFor(2f);
        Assert.All(boxes, b => Assert.True(b.IsSleeping()));
        // Added only after the tower is asleep, so a change in the top box must come from the
        // impact.
        Physics3DFixture.Body(Physics3DFixture.Sphere("ball", new Vector3(0.3f, 8f, 0), 0.4f), 20f);
        bool woke = false;
        for (int i = 0; i < 100 && !woke; i++) { f.RunFor(0.02f); woke = !boxes[3].IsSleeping(); }
        Assert.True(woke);
    }

    [Fact]
    public void A_fast_small_sphere_does_not_pass_through_a_thin_box()
    {
        using var f = new Physics3DFixture();
        f.World.Gravity = Vector3.Zero;
        Physics3DFixture.Box("wall", new Vector3(5, 0, 0), new Vector3(0.05f, 2, 2));
        var shot = Physics3DFixture.Body(Physics3DFixture.Sphere("shot", Vector3.Zero, 0.05f), 0.1f);
        // This covers 4 units in a 0.02 s frame, 80 times the wall's thickness, so checking only
        // the end positions of a frame could miss the wall.
        shot.Velocity = new Vector3(200f, 0, 0);
        f.RunFor(0.5f);
        Assert.True(shot.Position.X < 5f, $"at {shot.Position}");
    }

    [Fact]
    public void Boxes_tipped_over_a_hole_in_a_concave_mesh_fall_through_and_others_rest_on_it()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.MeshShape("ground", Physics3DFixture.GroundWithHole(10, 2), Vector3.Zero);
        var over = Physics3DFixture.Body(Physics3DFixture.Box("over", new Vector3(0, 1, 0), new Vector3(0.8f, 0.8f, 0.8f)));
        var beside = Physics3DFixture.Body(Physics3DFixture.Box("beside", new Vector3(3, 1, 0), new Vector3(0.8f, 0.8f, 0.8f)));
        var ball = Physics3DFixture.Body(Physics3DFixture.Sphere("ball", new Vector3(-3, 1, 2), 0.3f));
        f.RunFor(2f);
        // The hole is 2 wide and the box 0.8, so it drops without touching the rim; the other box
        // and the ball should rest with their centres at 0.4 and 0.3.
        Assert.True(over.Position.Y < -3f, $"over the hole at {over.Position}");
        Assert.InRange(beside.Position.Y, 0.35f, 0.45f);
        Assert.InRange(ball.Position.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void Gravity_off_velocity_and_kinematic_bodies_behave_as_set()
    {
        using var f = new Physics3DFixture();
        var floating = Physics3DFixture.Body(Physics3DFixture.Sphere("floating", new Vector3(0, 5, 0), 0.5f));
        floating.UseGravity = false;
        floating.Velocity = new Vector3(1, 0, 0);
        var lift = Physics3DFixture.Body(Physics3DFixture.Box("lift", new Vector3(10, 0, 0), new Vector3(2, 0.2f, 2)));
        lift.IsKinematic = true;
        var rider = Physics3DFixture.Body(Physics3DFixture.Box("rider", new Vector3(10, 0.6f, 0), Vector3.One));
        // The target moves up 0.02 before each frame and reaches 1.0 after 50. The rider should
        // then be at 1.0 + 0.1 + 0.5 = 1.6, half of each thickness above the lift's centre.
        for (int i = 0; i < 50; i++) { lift.MovePosition(new Vector3(10, 0.02f * (i + 1), 0)); f.RunFor(0.02f); }
        Assert.InRange(floating.Position.X, 0.95f, 1.05f);
        Assert.Equal(5f, floating.Position.Y, 3);
        Assert.InRange(lift.Position.Y, 0.98f, 1.02f);
        Assert.InRange(rider.Position.Y, 1.5f, 1.7f);
    }
}
