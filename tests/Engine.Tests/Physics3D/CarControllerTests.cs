/*
 * Drives a four-wheeled car over flat ground and checks its ride height, acceleration, speed cap,
 * coasting to a stop and steering. Car() builds the scene once a headless Host exists; each test
 * then lets the springs settle, sets input that stays in force until changed, and runs the host in
 * steps of Dt before reading the car's state.
 */
using Engine;

namespace Engine.Tests.Physics3D;

public class CarControllerTests
{
    private const float Dt = 1f / 50f;

    private static CarController Car()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        var car = new GameObject("Car");
        // Wheel centres start at 0.8 - 0.4 = 0.4, so with a radius of 0.35 they hang 0.05 above
        // the ground's top face at y = 0.
        car.Transform.Position = new Vector3(0, 0.8f, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 3f);
        car.AddComponent<Rigidbody>().Mass = 100f;
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject($"Wheel {i}");
            w.Transform.SetParent(car.Transform, false);
            // Even indices go left and odd ones right; 0 and 1 are in front, 2 and 3 behind. The
            // loop below relies on this order when it picks the steering and driving wheels by
            // child index.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, -0.4f, i < 2 ? 1.1f : -1.1f);
        }
        var controller = car.AddComponent<CarController>();
        for (int i = 0; i < 4; i++)
            controller.wheels.Add(new CarWheel { wheel = car.Transform.GetChild(i), radius = 0.35f, steers = i < 2, drives = i >= 2 });
        return controller;
    }

    [Fact]
    public void The_car_rests_on_its_springs_drives_ahead_and_keeps_to_its_top_speed()
    {
        using var host = new Host(HostOptions.Headless());
        var car = Car();
        host.RunFor(2f, Dt);
        Assert.True(car.IsGrounded);
        Assert.InRange(car.Transform.Position.Y, 0.6f, 0.9f);
        Assert.InRange(MathF.Abs(car.Transform.Position.Z), 0f, 0.05f);

        car.SetInput(0f, 1f);
        host.RunFor(3f, Dt);
        Assert.True(car.Transform.Position.Z > 5f, $"z {car.Transform.Position.Z}");
        Assert.InRange(car.ForwardSpeed, 6f, 8.3f);
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 0.1f);
        Assert.NotEqual(0f, car.RollAngle(2));

        car.BoostMultiplier = 2f;
        host.RunFor(3f, Dt);
        // 10 is above the 8.3 allowed earlier, so this passes only if the boost raises the cap
        // itself.
        Assert.True(car.ForwardSpeed > 10f, $"speed {car.ForwardSpeed}");

        car.SetInput(0f, 0f);
        car.BoostMultiplier = 1f;
        host.RunFor(8f, Dt);
        Assert.InRange(car.ForwardSpeed, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_right_turns_right_and_left_turns_left_with_the_front_wheels_turned(float steer)
    {
        using var host = new Host(HostOptions.Headless());
        var car = Car();
        host.RunFor(1f, Dt);
        car.SetInput(steer * 5f, 0.6f);
        // The input of 5 or -5 must come back limited to 1 or -1.
        Assert.Equal(steer, car.SteerInput);
        host.RunFor(2f, Dt);
        Assert.True(car.Transform.Position.X * steer > 0.5f, $"x {car.Transform.Position.X}");
        Assert.True(car.Transform.Forward.X * steer > 0.2f, $"heading {car.Transform.Forward}");
        var front = car.wheels[0].wheel!.LocalRotation;
        var turned = Vector3.Transform(Vector3.UnitZ, front);
        // Flattens the wheel's forward direction onto the ground plane before measuring it, so a
        // full turn of 30 degrees gives X = 0.5 or -0.5. The length test avoids normalizing a zero
        // vector.
        Assert.Equal(steer * MathF.Sin(30f * MathF.PI / 180f), new Vector3(turned.X, 0, turned.Z) is var f && f.LengthSquared() > 0 ? Vector3.Normalize(f).X : 0f, 2);
    }
}
