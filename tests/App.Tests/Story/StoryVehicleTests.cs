/*
 * Builds vehicles, controls and props in code and compares what they read or do with fixed
 * numbers. Some tests call a static conversion such as DampedInput, LeverInput or ReturnInput
 * directly, while others put components on objects, run frames on the host and read speed,
 * position, sound or animation state. Components are wired up before the first frame that uses
 * them. Tests that need the game object, its current car or its drive controls start a
 * StoryFixture level first, and the helicopter and direction pad tests do without one.
 */
using construction3D;
using Content.Common.Toys;
using Engine;
using Engine.Navigation;

namespace App.Tests.Story;

/// <summary>The story vehicles' controls and the town's props, by their numbers.</summary>
public sealed class StoryVehicleTests : AppTestBase
{
    private const float Dt = StoryFixture.Dt;

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void The_drive_input_closes_the_same_share_of_its_gap_every_frame_whatever_the_frame_time(float dt)
    {
        // Smoothing over five frames from rest: x = 0.4, the gap keeps 1.4 / (1 + x + 0.48x² + 0.235x³) of itself.
        const float keep = 1.4f / (1f + 0.4f + 0.48f * 0.16f + 0.235f * 0.064f);
        // The constant comes to about 0.938, so from rest the value is 0.062 after one frame and
        // about 0.851 after 30. The frame time does not enter the expected value, so both cases
        // must give the same curve.
        float s = 0f;
        for (int n = 1; n <= 30; n++)
        {
            s = MotorController.DampedInput(s, 1f, dt);
            Assert.Equal(1f - MathF.Pow(keep, n), s, 4);
        }
        // 200 more frames shrink 0.851 to a few millionths, well under the limit. The lower bound
        // of 0 catches a smoothing that overshoots its target.
        for (int n = 0; n < 200; n++) s = MotorController.DampedInput(s, 0f, dt);
        Assert.True(s is >= 0f and < 1e-4f, $"the speed falls smoothly to 0, not past it ({s})");
    }

    [Fact]
    public void A_spline_vehicle_takes_its_speed_from_the_held_drive_button_and_stops_smoothly_when_let_go()
    {
        var f = new StoryFixture();
        // The button is placed under the drive controls and not handed to the motor. The check on
        // MoveButton below shows that the motor was given it during start.
        var pedal = new GameObject("Pedal").AddComponent<FixedButton>();
        pedal.Transform.SetParent(f.Accelerate.Transform, false);
        f.AddSet(StoryFixture.Level("Level", 1, (_, step, _) =>
        {
            // The road and truck are built inside the step's own set, so they belong to the level
            // and come to life with it. The road is a straight 100 units along X, which lets
            // Position.X serve as the distance driven.
            var road = new GameObject("Road").AddComponent<SplineComputer>();
            road.Transform.SetParent(step.set!.Transform, false);
            road.AddPoint(Vector3.Zero, Vector3.UnitY);
            road.AddPoint(new Vector3(100, 0, 0), Vector3.UnitY);
            var truck = new GameObject("Truck");
            truck.Transform.SetParent(step.set.Transform, false);
            truck.AddComponent<AudioSource>().PlayOnAwake = false;
            var motor = truck.AddComponent<MotorController>();
            motor.spline = road;
            motor.MaxSpeed = 10f;
            motor.source = truck.GetComponent<AudioSource>();
        }));
        f.Start(host);
        var motor = EngineObject.FindObjectOfType<MotorController>()!;
        Assert.Same(motor.Transform, f.Game.currentCar);
        Assert.True(f.Game.isDrivingCar);
        Assert.Same(pedal, motor.MoveButton);

        // Without a press the truck must stay at exactly 0, even though it has a road and a top
        // speed.
        host.RunFor(2f, Dt);
        Assert.Equal(0f, motor.followSpeed);
        pedal.Pressed = true;
        host.RunFor(3f, Dt);
        Assert.Equal(10f, motor.followSpeed, 2);
        float x = motor.Transform.Position.X;
        // Three seconds at the full 10 would cover 30 units. The bound of 20 leaves room for the
        // smooth start.
        Assert.True(x > 20f, $"at {x}");
        pedal.Pressed = false;
        host.Step(1, Dt);
        // One frame after release the speed has dropped, but by less than a tenth, so it is eased
        // down and not cut.
        Assert.True(motor.followSpeed is > 9f and < 10f, $"{motor.followSpeed}");
        host.RunFor(3f, Dt);
        Assert.True(motor.followSpeed < 0.01f);
    }

    /// <summary>
    /// The reading is not rescaled after the rest zone: it jumps from 0 at 0.29 to 0.3 at 0.3, then
    /// follows the distance until 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.29f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1f)]
    public void The_helicopter_lever_stays_at_rest_until_it_is_moved_a_third_and_then_reads_its_distance_capped_at_one(float distance, float input)
    {
        Assert.Equal(input, HilicopterControl.LeverInput(distance));
        var lever = new GameObject("Lever").Transform;
        var control = new GameObject("Control").AddComponent<HilicopterControl>();
        control.lever = lever;
        // The control gets a frame with the lever at rest before the lever moves. The move here is
        // along Z and in the flying test along X, so the reading does not depend on one axis.
        host.Step(1, Dt);
        lever.LocalPosition = new Vector3(0, 0, distance);
        Assert.Equal(input, control.leverInput());
    }

    /// <summary>
    /// Results move between 0, 0.5 and 1 with the sign of the turn. A turn of 0.205 still reads 0,
    /// 0.3 reads a half, and from 0.5 on the reading is full.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.19f, 0f)]
    [InlineData(0.205f, 0f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(-0.205f, 0f)]
    [InlineData(-0.3f, -0.5f)]
    [InlineData(-0.5f, -1f)]
    public void The_helicopter_handle_reads_its_turn_in_half_steps(float q, float input) =>
        Assert.Equal(input, HelicopterHandel.ReturnInput(q));

    [Fact]
    public void A_helicopter_idles_until_its_lever_is_pulled_and_then_flies_with_the_rotor_sped_up()
    {
        var lever = new GameObject("Lever").Transform;
        var control = new GameObject("Control").AddComponent<HilicopterControl>();
        control.lever = lever;
        var road = new GameObject("Path").AddComponent<SplineComputer>();
        road.AddPoint(Vector3.Zero, Vector3.UnitY);
        road.AddPoint(new Vector3(0, 50, 50), Vector3.UnitY);
        var heli = new GameObject("Helicopter");
        heli.AddComponent<AudioSource>().PlayOnAwake = false;
        var rotor = new GameObject("Rotor").AddComponent<PositionFreezer>();
        var motor = heli.AddComponent<MotorController>();
        // With fly set, the motor takes its input from the lever control instead of a drive
        // button, so no pedal or level is needed here.
        motor.fly = true;
        motor.spline = road;
        motor.lever = control;
        motor.propelar = rotor;
        motor.source = heli.GetComponent<AudioSource>();
        host.RunFor(1f, Dt);
        // At rest the rotor already turns at 1000 while the craft stays exactly where it was.
        Assert.Equal(1000f, rotor.RotationSpeed);
        Assert.Equal(Vector3.Zero, heli.Transform.Position);
        // 0.75 is past the lever's rest zone, so it counts as input. Within a second the rotor
        // reaches 1500, the pitch rises to 1.05 and the craft climbs along the path.
        lever.LocalPosition = new Vector3(0.75f, 0, 0);
        host.RunFor(1f, Dt);
        Assert.Equal(1500f, rotor.RotationSpeed, 1);
        Assert.Equal(1.05f, motor.source!.Pitch, 3);
        Assert.True(heli.Transform.Position.Y > 0.5f);
    }

    /// <summary>
    /// With whole steps, a drag of 3 is sent as 1 and -30 as -1. Scaled values are a tenth of the
    /// drag, so (5, 2) is sent as (0.5, 0.2). A drag of 0.5 is under the threshold of 1 and sends
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 0f, 1f, 0f)]
    [InlineData(true, 30f, -30f, 1f, -1f)]
    [InlineData(false, 5f, 2f, 0.5f, 0.2f)]
    [InlineData(false, 0.5f, 0f, 0f, 0f)]
    public void The_direction_pad_sends_whole_steps_or_scaled_values_and_ignores_short_drags(bool whole, float x, float y, float sentX, float sentY)
    {
        var pad = new GameObject("Pad").AddComponent<VirtualDPad>();
        pad.forceIntValue = whole;
        pad.moveThreshold = 1f;
        host.Step(1, Dt);
        pad.Drag(new Vector2(x, y));
        Assert.Equal(new Vector2(sentX, sentY), pad.SentValue);
        Assert.Equal(sentX, pad.inputX);
        // The pointer handlers have to accept null event data, and letting go must send zero so
        // that no direction stays held.
        pad.OnPointerDown(null);
        pad.OnDrag(null);
        pad.OnPointerUp(null);
        Assert.Equal(Vector2.Zero, pad.SentValue);
    }

    [Fact]
    public void A_pedestrian_waves_once_at_a_driven_car_within_50_and_not_again_for_20_seconds()
    {
        // A fixed seed makes the walker's random choices the same in every run.
        Rand.InitState(7);
        var f = new StoryFixture();
        f.AddSet(StoryFixture.Level("Level", 1));
        f.Start(host);
        var car = new GameObject("Car").Transform;
        f.Game.isDrivingCar = true;
        f.Game.currentCar = car;
        Camera.Main!.Transform.Position = new Vector3(0, 0, -60);
        var walker = new GameObject("Walker");
        var figure = ToyPeople.Pedestrian(0);
        figure.Transform.SetParent(walker.Transform, false);
        figure.GetComponent<Animator>()!.RuntimeAnimatorController = Content.Scenes3D.Story.StoryTown.WalkerController();
        walker.AddComponent<NavMeshAgent>();
        var person = walker.AddComponent<charector>();
        person.wavePriority = 100;
        var animator = figure.GetComponent<Animator>()!;
        var waves = new List<float>();
        bool waving = false;
        // Steps frame by frame and records only the moment a wave begins. The waving flag lives
        // outside this function, so a wave that runs on from one call into the next is not counted
        // twice.
        void Watch(float seconds)
        {
            for (float t = 0; t < seconds; t += Dt)
            {
                host.Step(Dt);
                bool now = animator.GetCurrentAnimatorStateInfo(0).IsName(charector.WavingState);
                if (now && !waving) waves.Add(Time.GameTime);
                waving = now;
            }
        }
        Watch(3f);
        Assert.Empty(waves); // the camera is 60 away
        Camera.Main.Transform.Position = new Vector3(0, 0, -49);
        float near = Time.GameTime;
        // 19 s ends before the 20 s pause can be over, so one wave is allowed. The 3 s after it
        // carry the run past 20 s, where the second wave is due.
        Watch(19f);
        Assert.Single(waves);
        Assert.True(waves[0] - near < 0.5f, $"waved at {waves[0]}, near from {near}"); // after the 0.2 s blend into the wave
        Watch(3f);
        Assert.Equal(2, waves.Count);
        Assert.True(waves[1] - waves[0] >= 20f - 0.1f, $"waves at {waves[0]} and {waves[1]}");
    }

    // A spot as a level copy wakes: its settings are in place before it wakes.
    private static void Spot(FaleenCars cars)
    {
        var spot = new GameObject("Spot");
        spot.SetActive(false);
        spot.AddComponent<RandomFallenCar>().cars = cars;
        spot.SetActive(true);
    }

    [Fact]
    public void A_fallen_car_is_drawn_within_the_cars_there_are_and_alternates_after_the_first_level()
    {
        var f = new StoryFixture();
        f.AddSet(StoryFixture.Level("Level", 1));
        f.Start(host);
        var one = new GameObject("One Car").AddComponent<FaleenCars>();
        one.cars = new[] { new GameObject("Car A") };
        // With a single car, 0 is the only valid index, so alternating must not step to 1 on any
        // of the 20 wakes.
        for (int i = 0; i < 20; i++)
        {
            Spot(one);
            Assert.Equal(0, RandomFallenCar.carIndex);
        }
        var two = new GameObject("Two Cars").AddComponent<FaleenCars>();
        two.cars = new[] { new GameObject("Car A"), new GameObject("Car B") };
        // -1 means nothing has been drawn from the pair yet. The first draw is not compared, and
        // each later one must differ from the one before.
        int last = -1;
        for (int i = 0; i < 10; i++)
        {
            Spot(two);
            if (last >= 0) Assert.NotEqual(last, RandomFallenCar.carIndex);
            last = RandomFallenCar.carIndex;
        }
    }
}
