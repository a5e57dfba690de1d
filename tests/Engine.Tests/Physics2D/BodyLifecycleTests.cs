/*
 * Follows 2D bodies and colliders through changes of state: reparenting, moving by transform,
 * switching simulation off, changing body type, bouncing and disabling. PhysicsFixture supplies
 * the world and the helper shapes; each test sets up a scene, runs it for a while, and then probes
 * it, mostly with OverlapPoint at spots chosen just inside or outside a shape. The probes see
 * where the physics world holds a collider, not just where its transform is.
 */
using Engine;

namespace Engine.Tests.Physics2D;

public class BodyLifecycleTests
{
    [Fact]
    public void A_collider_under_a_body_moves_with_it_and_becomes_static_when_taken_off()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var body = PhysicsFixture.Body(PhysicsFixture.Circle("body", Vector2.Zero, 0.2f));
        var child = PhysicsFixture.Box("child", new Vector2(1f, 0f), new Vector2(0.5f, 0.5f));
        child.Transform.SetParent(body.Transform, true);
        Assert.Same(body, child.AttachedRigidbody);
        // At 1 unit a second for one second, the child is carried from x = 1 to x = 2.
        body.Velocity = new Vector2(1f, 0f);
        f.RunFor(1f);
        Assert.Same(child, Engine.Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        child.Transform.SetParent(null, true);
        Assert.Null(child.AttachedRigidbody);
        // The body now leaves upwards, so a child still tied to it would be missing from (2, 0).
        body.Velocity = new Vector2(0f, 1f);
        f.RunFor(1f);
        Assert.Same(child, Engine.Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        Assert.InRange(body.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void Colliders_without_a_body_moved_every_frame_are_found_where_they_are_now_and_keep_their_own_shapes()
    {
        // Moving such a collider rebuilds its shape from reused pieces; a box and a circle side by side must not trade them.
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("box", Vector2.Zero, new Vector2(1f, 0.2f));
        var circle = PhysicsFixture.Circle("circle", new Vector2(0f, 3f), 0.5f);
        for (int i = 1; i <= 30; i++)
        {
            box.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            circle.Transform.Position = new Vector3(-i * 0.1f, 3f, 0f);
            f.Host.Step(1);
            // The box reaches 0.5 sideways and 0.1 up, so 0.45 along is inside and 0.15 up is
            // outside. A circle of radius 0.5 in its place would cover the second point.
            Assert.Same(box, Engine.Physics2D.OverlapPoint(new Vector2(i * 0.1f + 0.45f, 0f)));
            Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(i * 0.1f, 0.15f)));
            Assert.Same(circle, Engine.Physics2D.OverlapPoint(new Vector2(-i * 0.1f, 3.45f)));
            // The point (0.4, 0.4) from the centre is 0.57 away, outside the radius of 0.5, though
            // a square of the same width would contain it.
            Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(-i * 0.1f + 0.4f, 3.4f)));
        }
        // The box ends at x = 3 and covers 2.5 to 3.5, so a hit at the origin would be a shape
        // left behind where it started.
        Assert.Null(Engine.Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_body_that_is_not_simulated_stays_put_and_is_not_found()
    {
        using var f = new PhysicsFixture();
        var body = PhysicsFixture.Body(PhysicsFixture.Circle("held", new Vector2(0f, 3f), 0.3f));
        body.Simulated = false;
        f.RunFor(1f);
        // Exact equality is intended: gravity must not have moved the body at all in that second.
        Assert.Equal(3f, body.Position.Y);
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(0f, 3f)));
        body.Simulated = true;
        f.RunFor(0.5f);
        // Half a second of free fall is about 1.2 units, from 3 to roughly 1.8.
        Assert.True(body.Position.Y < 2f);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, true)]
    [InlineData(RigidbodyType2D.Dynamic, true)]
    [InlineData(RigidbodyType2D.Static, false)]
    public void A_trigger_on_a_static_collider_reports_bodies_that_are_not_static(RigidbodyType2D type, bool expected)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var zone = PhysicsFixture.Circle("zone", Vector2.Zero, 1f);
        zone.IsTrigger = true;
        var body = PhysicsFixture.Body(PhysicsFixture.Circle("mover", new Vector2(-3f, 0f), 0.2f));
        body.BodyType = type;
        body.Velocity = new Vector2(3f, 0f);
        // Placed in the middle of the zone for each case. A body moving at 3 units a second covers
        // only 0.3 in the run, well within the radius of 1, so body type alone decides the result.
        body.Transform.Position = new Vector3(0f, 0f, 0f);
        f.RunFor(0.1f);
        Assert.Equal(expected, zone.IsTouching(body.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void A_bouncing_ball_reports_each_impact_with_its_speed()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Circle("ball", new Vector2(0, 3f), 0.25f);
        ball.SharedMaterial = new PhysicsMaterial2D("bouncy", 0.4f, 0.8f);
        PhysicsFixture.Body(ball);
        var hits = ball.GameObject.AddComponent<ImpactRecorder>();
        // Impacts at about 0.75 s, 1.93 s and 2.88 s, each 0.8 times as fast as the one before.
        f.RunFor(3.2f);
        Assert.Equal(3, hits.Speeds.Count);
        // The centre falls from 3 to 0.25, and the square root of 2 * 9.81 * 2.75 is about 7.3.
        Assert.InRange(hits.Speeds[0], 7.0f, 7.5f);
        // The bounciness of 0.8 should scale each impact speed; the range leaves room for the
        // error of fixed steps.
        Assert.InRange(hits.Speeds[1] / hits.Speeds[0], 0.72f, 0.84f);
        Assert.InRange(hits.Speeds[2] / hits.Speeds[1], 0.72f, 0.84f);
    }

    private sealed class ImpactRecorder : Behaviour, ICollisionHandler2D
    {
        [NonSerialized] public List<float> Speeds = new();
        /// <summary>
        /// Enter is reported once per landing, so the length of the list is the number of impacts.
        /// </summary>
        public void OnCollisionEnter2D(Collision2D c) => Speeds.Add(c.RelativeVelocity.Length());
    }

    [Fact]
    public void A_disabled_collider_still_reports_the_bounds_of_its_shape()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("area", new Vector2(2f, 1f), new Vector2(4f, 2f), 90f);
        box.Enabled = false;
        // Read while the collider is disabled. The 90 degree turn swaps the sides, so a 4 by 2 box
        // has bounds 2 wide and 4 high.
        var b = box.Bounds;
        Assert.Equal(2f, b.Center.X, 4);
        Assert.Equal(1f, b.Center.Y, 4);
        Assert.Equal(2f, b.Size.X, 4);
        Assert.Equal(4f, b.Size.Y, 4);
    }
}
