/*
 * Steps the 2D simulation and checks how free bodies behave: bouncing, stacking, fast movers, body
 * types, forces, moves made by code and travel over jointed ground. Each test builds its scene
 * through the fixture, gives bodies a velocity, force or new pose, steps at 0.02 s and compares
 * the result with a hand calculation or a narrow range. Gravity is switched off where only the
 * pushed motion should count.
 */
using Engine;

namespace Engine.Tests.Physics2D;

public class SimulationTests
{
    [Theory]
    [InlineData(0.8f)]
    [InlineData(0.5f)]
    public void A_ball_bounces_to_the_height_its_bounciness_gives(float bounciness)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Circle("ball", new Vector2(0, 5.25f), 0.25f);
        ball.SharedMaterial = new PhysicsMaterial2D("bouncy", 0.4f, bounciness);
        var body = PhysicsFixture.Body(ball);
        // Two phases: falling lasts until the first upward velocity, then the height of the ball's
        // underside is tracked until it turns down again. The loop stops there, so later bounces
        // do not count.
        bool falling = true; float peak = 0f;
        for (int i = 0; i < 400; i++)
        {
            f.Host.Step(0.02f);
            if (falling && body.Velocity.Y > 0) falling = false;
            else if (!falling) { peak = MathF.Max(peak, body.Position.Y - 0.25f); if (body.Velocity.Y < 0) break; }
        }
        // The ball's underside starts 5 above the floor. Rebound speed scales with the bounciness
        // and height with its square, so 0.8 gives 3.2 and 0.5 gives 1.25.
        float expected = 5f * bounciness * bounciness;
        Assert.InRange(peak, expected * 0.88f, expected * 1.08f);
    }

    [Fact]
    public void A_stack_of_five_boxes_comes_to_rest()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var boxes = new List<Rigidbody2D>();
        // Each box starts 0.02 further sideways and with a 0.01 gap below, so the stack has to
        // land and settle; box i should then rest at 0.5 + i.
        for (int i = 0; i < 5; i++)
            boxes.Add(PhysicsFixture.Body(PhysicsFixture.Box("box" + i, new Vector2(0.02f * i, 0.5f + i * 1.01f), Vector2.One)));
        f.RunFor(3f);
        for (int i = 0; i < 5; i++)
        {
            Assert.InRange(boxes[i].Position.Y, 0.5f + i - 0.03f, 0.5f + i + 0.02f);
            Assert.InRange(boxes[i].Velocity.Length(), 0f, 0.05f);
            Assert.InRange(MathF.Abs(boxes[i].Rotation), 0f, 1f);
        }
        Assert.All(boxes, b => Assert.True(b.IsSleeping()));
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(150f)]
    [InlineData(400f)]
    public void A_fast_bullet_does_not_pass_a_thin_wall(float speed)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        // The wall is 0.05 thick. At speed 50 a step covers 1 unit, and at 400 it covers 8, which
        // would carry the bullet past x = 5 within the first step if only end positions were
        // checked.
        PhysicsFixture.Box("wall", new Vector2(5, 0), new Vector2(0.05f, 4f));
        var bullet = PhysicsFixture.Body(PhysicsFixture.Circle("bullet", Vector2.Zero, 0.05f), 0.1f);
        bullet.Velocity = new Vector2(speed, 0);
        f.RunFor(1f);
        Assert.True(bullet.Position.X < 5f, $"bullet at {bullet.Position.X}");
    }

    [Fact]
    public void Kinematic_bodies_push_dynamic_ones_and_static_switches_stop_them()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var pusher = PhysicsFixture.Body(PhysicsFixture.Box("pusher", Vector2.Zero, Vector2.One));
        pusher.BodyType = RigidbodyType2D.Kinematic;
        pusher.Velocity = new Vector2(2, 0);
        var crate = PhysicsFixture.Body(PhysicsFixture.Box("crate", new Vector2(1.5f, 0), Vector2.One));
        f.RunFor(1f);
        // Two units per second for one second gives x = 2: meeting the crate does not slow a
        // kinematic body. The crate starts with a gap of 0.5, so it is reached after about 0.25 s.
        Assert.InRange(pusher.Position.X, 1.95f, 2.05f);
        Assert.True(crate.Position.X >= pusher.Position.X + 0.95f);
        // The roles are swapped: the crate becomes immovable and the pusher a body that can be
        // stopped, so the crate must keep its x even with the pusher against it.
        crate.BodyType = RigidbodyType2D.Static;
        float x = crate.Position.X;
        pusher.BodyType = RigidbodyType2D.Dynamic;
        f.RunFor(0.5f);
        Assert.Equal(x, crate.Position.X, 4);
    }

    [Fact]
    public void Forces_impulses_torque_and_constraints()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var body = PhysicsFixture.Body(PhysicsFixture.Box("b", Vector2.Zero, Vector2.One), 2f);
        body.AngularDrag = 0f;
        body.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, without a step: 4 / 2 kg = 2.
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(10, 0));
        f.Host.Step(0.02f);
        // A plain force acts over the step instead: 10 / 2 kg × 0.02 s = 0.1.
        Assert.Equal(0.1f, body.Velocity.X, 3);
        body.AddTorque(1f, ForceMode2D.Impulse);
        Assert.True(body.AngularVelocity > 0);
        // Freezing clears the spin immediately, before any step runs.
        body.FreezeRotation = true;
        Assert.Equal(0f, body.AngularVelocity);
        body.Constraints = RigidbodyConstraints2D.FreezeAll;
        body.Velocity = new Vector2(5, 5);
        var before = body.Position;
        f.RunFor(0.2f);
        Assert.Equal(before, body.Position);
    }

    [Fact]
    public void Bodies_follow_transforms_moved_by_code_and_move_position()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var body = PhysicsFixture.Body(PhysicsFixture.Circle("b", Vector2.Zero, 0.5f));
        body.BodyType = RigidbodyType2D.Kinematic;
        // This step comes first so that the new position is a change to a body the simulation has
        // already handled.
        f.Host.Step(0.02f);
        body.Transform.Position = new Vector3(3, 1, 0);
        f.Host.Step(0.02f);
        Assert.Equal(new Vector2(3, 1), body.Position);
        Assert.Same(body.GetComponent<Collider2D>(), Engine.Physics2D.OverlapPoint(new Vector2(3, 1)));
        // The move is carried out by the next step. Covering 1 unit in 0.02 s would be a speed of
        // 50, and none of it may remain as velocity.
        body.MovePosition(new Vector2(4, 1));
        f.Host.Step(0.02f);
        Assert.Equal(4f, body.Transform.Position.X, 4);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Theory]
    [InlineData("ball", 1.7f, 2.0f)]
    [InlineData("box", 2.95f, 3.05f)]
    public void Shapes_slide_and_roll_along_a_chain_of_segments_without_catching_on_the_joints(string kind, float minSpeed, float maxSpeed)
    {
        using var f = new PhysicsFixture();
        var road = PhysicsFixture.Make("road", Vector2.Zero).AddComponent<EdgeCollider2D>();
        // 81 points half a unit apart, from x = -5 to 35. At speed 3 the box passes about twelve
        // joints in the measured two seconds.
        road.Points = Enumerable.Range(0, 81).Select(i => new Vector2(i * 0.5f - 5f, 0f)).ToArray();
        Collider2D c = kind == "ball"
            ? PhysicsFixture.Circle("ball", new Vector2(-4f, 0.25f), 0.25f)
            : PhysicsFixture.Box("box", new Vector2(-4f, 0.25f), new Vector2(0.5f, 0.5f));
        // The box slides on ice; the ball rolls, so it settles at two thirds of its push, less a little rolling resistance.
        if (kind == "box") c.SharedMaterial = new PhysicsMaterial2D("ice", 0f, 0f);
        var body = PhysicsFixture.Body(c);
        f.RunFor(0.5f);
        body.Velocity = new Vector2(3f, 0f);
        float bump = 0f;
        // Vertical speed is sampled after each step, because a catch on a joint may be a brief
        // kick that the final state no longer shows.
        for (int i = 0; i < 100; i++) { f.Host.Step(0.02f); bump = MathF.Max(bump, MathF.Abs(body.Velocity.Y)); }
        Assert.InRange(bump, 0f, 0.02f);
        // The ball's upper limit of 2 is 3 / (1 + 1/2), the ½ being a solid disc's inertia over m
        // r²; the frictionless box keeps its 3.
        Assert.InRange(body.Velocity.X, minSpeed, maxSpeed);
    }
}
