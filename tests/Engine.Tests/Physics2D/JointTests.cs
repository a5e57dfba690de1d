/*
 * Runs small joint scenes through the stepped simulation and checks where the bodies end up: a
 * wheeled car on a slope, a dragged ball, a pendulum and two boxes fixed together. Each test makes
 * its fixture before anything else, because that makes its host current for the objects built
 * next. It then adds a joint to a body, steps at 0.02 s and compares positions, angles or speeds
 * with a range.
 */
using Engine;

namespace Engine.Tests.Physics2D;

public class JointTests
{
    /// <summary>
    /// Both joints sit on the chassis and name a wheel's body as the connected one. Each anchor
    /// repeats the offset at which its wheel was placed, so the joint starts with no gap to close.
    /// </summary>
    private static (Rigidbody2D body, WheelJoint2D rear) BuildCar(Vector2 at)
    {
        var chassis = PhysicsFixture.Box("chassis", at, new Vector2(2f, 0.4f));
        var body = PhysicsFixture.Body(chassis, 2f);
        WheelJoint2D? rear = null;
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            var wheel = PhysicsFixture.Circle(x < 0 ? "rear" : "front", at + new Vector2(x, -0.45f), 0.3f);
            wheel.SharedMaterial = new PhysicsMaterial2D("tyre", 1f, 0f);
            var wheelBody = PhysicsFixture.Body(wheel, 0.5f);
            var joint = chassis.GameObject.AddComponent<WheelJoint2D>();
            joint.Anchor = new Vector2(x, -0.45f);
            joint.ConnectedBody = wheelBody;
            joint.Suspension = new JointSuspension2D(0.7f, 4f, 90f);
            if (x < 0) rear = joint;
        }
        return (body, rear!);
    }

    [Fact]
    public void A_wheel_joint_car_drives_up_a_slope()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("flat", new Vector2(-5f, -0.5f), new Vector2(16f, 1f));
        var ramp = PhysicsFixture.Make("ramp", Vector2.Zero).AddComponent<EdgeCollider2D>();
        // The ramp runs from x = 3 to 20, so its far end is tan 15° × 17 ≈ 4.56 high.
        float rise = MathF.Tan(15f * Mathf.Deg2Rad) * 17f;
        ramp.Points = new[] { new Vector2(3f, 0f), new Vector2(20f, rise) };
        var (car, rear) = BuildCar(new Vector2(0f, 0.8f));
        // A second with the motor off lets the suspension settle, so restY is a fair base for the
        // climb.
        f.RunFor(1f);
        float restY = car.Position.Y;
        Assert.InRange(restY, 0.4f, 0.9f);
        Assert.InRange(MathF.Abs(car.Position.X), 0f, 0.1f);
        rear.UseMotor = true;
        rear.Motor = new JointMotor2D(-800f, 10000f);
        f.RunFor(5f);
        Assert.True(car.Position.X > 8f, $"car at x {car.Position.X}");
        Assert.True(car.Position.Y > restY + 1.2f, $"car at y {car.Position.Y}");
        Assert.InRange(car.Rotation, 5f, 25f);
    }

    [Fact]
    public void A_target_joint_drags_a_body_to_its_target_and_lets_go_with_speed()
    {
        using var f = new PhysicsFixture();
        var body = PhysicsFixture.Body(PhysicsFixture.Circle("ball", Vector2.Zero, 0.5f));
        var joint = body.GameObject.AddComponent<TargetJoint2D>();
        joint.Anchor = new Vector2(0.2f, 0f);
        joint.Target = new Vector2(3f, 2f);
        f.RunFor(2f);
        // The grabbed point is compared, not the centre, which lies 0.2 away from it.
        Assert.InRange(Vector2.Distance(body.GetRelativePoint(joint.Anchor), new Vector2(3f, 2f)), 0f, 0.1f);
        // Only 0.1 s passes after the target jumps 3 units, so the ball is still on its way when
        // the joint goes.
        joint.Target = new Vector2(6f, 2f);
        f.RunFor(0.1f);
        EngineObject.Destroy(joint);
        f.Host.Step(0.02f);
        Assert.True(body.Velocity.X > 3f);
    }

    [Fact]
    public void A_distance_joint_keeps_a_pendulum_on_its_length()
    {
        using var f = new PhysicsFixture();
        var bob = PhysicsFixture.Body(PhysicsFixture.Circle("bob", new Vector2(2f, 0f), 0.1f));
        var joint = bob.GameObject.AddComponent<DistanceJoint2D>();
        joint.ConnectedAnchor = Vector2.Zero;
        f.RunFor(0.02f);
        Assert.Equal(2f, joint.Distance, 3);
        for (int i = 0; i < 100; i++)
        {
            f.Host.Step(0.02f);
            Assert.InRange(bob.Position.Length(), 1.97f, 2.03f);
        }
        // A bob that never swung would pass the length check too.
        Assert.True(bob.Position.Y < -0.5f);
    }

    [Fact]
    public void A_fixed_joint_holds_two_bodies_together_and_they_stop_colliding()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var a = PhysicsFixture.Body(PhysicsFixture.Box("a", new Vector2(0f, 2f), Vector2.One));
        var b = PhysicsFixture.Body(PhysicsFixture.Box("b", new Vector2(0.9f, 2.5f), Vector2.One));
        var joint = a.GameObject.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = b;
        f.RunFor(3f);
        // Seen from b, a started at (0 - 0.9, 2 - 2.5) = (-0.9, -0.5). The unit boxes overlap
        // there, so contact between them would push this offset apart.
        var offset = b.GetPoint(a.Position);
        Assert.InRange(Vector2.Distance(offset, new Vector2(-0.9f, -0.5f)), 0f, 0.03f);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(a.Rotation, b.Rotation)), 0f, 1f);
    }
}
