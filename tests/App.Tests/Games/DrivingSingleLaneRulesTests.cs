/*
 * Exercises the single-lane driving template on rigs wired from bare game objects, with none of
 * the game's own content. Vehicle builds a body on two jointed wheels, hands the parts to a
 * DSLManager and lets it run for 30 steps, so a test gets a rig that already has some history.
 * Spawner wires an InfiniteObjectSpawner but steps nothing, which leaves its first frame to the
 * test. The tests then hold a direction or move the target, advance the shared host in fixed steps
 * and read the resulting state.
 */
using Engine;
using QuarnBase.GameTemplates.DrivingSingleLane;

namespace App.Tests.Games;

/// <summary>The single-lane vehicle's motor rule and finish, and the scenery spawner, on small rigs.</summary>
public sealed class DrivingSingleLaneRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    /// <summary>A box on two wheels; with <paramref name="onGround"/> off it hangs in the air with no ground below.</summary>
    private DSLManager Vehicle(bool onGround, float x = 0f, float endX = 100f)
    {
        if (onGround)
        {
            // The ground's top lies at -1.5 + 0.5 = -1, exactly where the wheels end (-0.6 - 0.4),
            // so the rig starts in contact and does not drop.
            var ground = new GameObject("Ground");
            var box = ground.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(400, 1);
            ground.Transform.Position = new Vector3(0, -1.5f, 0);
        }
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(x, 0, 0);
        body.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.5f);
        var rb = body.AddComponent<Rigidbody2D>();
        // A kinematic body stays where it is put, and the wheels lose their gravity below, so the
        // airborne rig neither falls nor drifts.
        if (!onGround) rb.BodyType = RigidbodyType2D.Kinematic;
        var manager = body.AddComponent<DSLManager>();
        var joints = new List<WheelJoint2D>();
        var wheels = new List<Transform>();
        // The order matters: the left wheel comes first and so becomes index 0, which is wired as
        // the rear wheel.
        foreach (float dx in new[] { -0.7f, 0.7f })
        {
            var wheel = new GameObject("Wheel");
            wheel.Transform.Position = new Vector3(x + dx, -0.6f, 0);
            wheel.AddComponent<CircleCollider2D>().Radius = 0.4f;
            var wb = wheel.AddComponent<Rigidbody2D>();
            if (!onGround) wb.GravityScale = 0f;
            var joint = body.AddComponent<WheelJoint2D>();
            joint.Anchor = new Vector2(dx, -0.6f);
            joint.ConnectedBody = wb;
            joints.Add(joint);
            wheels.Add(wheel.Transform);
        }
        // Only the rear joint gets its motor switched on here; the front wheel rolls freely.
        joints[0].UseMotor = true;
        manager._rearWheelJoint = joints[0];
        manager._frontWheelJoint = joints[1];
        manager._rearWheel = wheels[0];
        manager._frontWheel = wheels[1];
        manager._rearWheelCollider = wheels[0].GetComponent<CircleCollider2D>();
        manager._groundLayer = LayerMask.GetMask("Default");
        manager._endX = endX;
        // Settles for 30 × 0.02 = 0.6 s. Anything the manager does in this time, such as passing
        // the finish, happens before a test can add a listener.
        host.Step(30, Dt);
        return manager;
    }

    [Fact]
    public void Holding_right_on_the_ground_speeds_the_motor_up_to_the_limit_and_drives_right()
    {
        var manager = Vehicle(onGround: true);
        float x0 = manager.Vehicle!.Position.X;
        manager.MoveRight();
        host.RunFor(0.5f, Dt);
        // Driving right is a negative speed that grows by 800 a second, so half a second gives
        // about -400. The margin of 20 is a little over one step's change of 800 × 0.02 = 16.
        Assert.InRange(manager.MotorSpeed, -800f * 0.5f - 20f, -800f * 0.5f + 20f);
        host.RunFor(2f, Dt);
        // Exact equality shows the clamp: 2.5 s at 800 a second would otherwise reach -2000.
        Assert.Equal(-800f, manager.MotorSpeed);
        Assert.True(manager.Vehicle.Position.X > x0 + 2f);
        manager.MoveLeft();
        // The motor has to cross from -800 to 800; at 800 a second that takes 2 s, so 3 s leaves
        // room.
        host.RunFor(3f, Dt);
        Assert.Equal(800f, manager.MotorSpeed);
    }

    [Fact]
    public void With_nothing_held_the_motor_slows_into_a_small_swing_around_zero()
    {
        var manager = Vehicle(onGround: true);
        manager.MoveRight();
        host.RunFor(1f, Dt);
        manager.Stop();
        // Slowing from 800 at 600 a second takes about 1.33 s, so the motor is near zero before
        // the sampling starts.
        host.RunFor(1.6f, Dt);
        for (int i = 0; i < 20; i++)
        {
            host.Step(1, Dt);
            // The motor may overshoot zero by one step's change, 600 × 0.02 = 12, and swing back,
            // so each of the 20 samples must lie within that band and not at exactly zero.
            Assert.InRange(manager.MotorSpeed, -600f * Dt - 0.01f, 600f * Dt + 0.01f);
        }
    }

    [Fact]
    public void Holding_right_in_the_air_leaves_the_motor_alone()
    {
        var manager = Vehicle(onGround: false);
        manager.MoveRight();
        host.RunFor(1f, Dt);
        Assert.Equal(0f, manager.MotorSpeed);
    }

    [Fact]
    public void A_vehicle_at_the_finish_completes_once_and_ignores_the_buttons_after()
    {
        var manager = Vehicle(onGround: true, x: 0f, endX: 0.5f);
        int completions = 0;
        manager.OnGameComplete.AddListener(() => completions++);
        host.RunFor(1f, Dt);
        Assert.True(manager.GameOver);
        manager.MoveRight();
        Assert.Equal(0, manager.HorizontalAxisValue);
        host.RunFor(1f, Dt);
        Assert.Equal(0, completions);   // the finish was passed while the rig settled, before the listener came
        // The second rig is kinematic and its finish starts far off at 200, so it cannot complete
        // while settling. Pulling the finish in to 50.5 after the listener is added makes the
        // completion countable.
        var late = Vehicle(onGround: false, x: 50f, endX: 200f);
        late.OnGameComplete.AddListener(() => completions++);
        late._endX = 50.5f;
        host.RunFor(2f, Dt);
        Assert.Equal(1, completions);
        // Writes the axis directly, past the button methods, to show that Stop still clears it
        // after the finish.
        late.HorizontalAxisValue = 1;
        late.Stop();
        Assert.Equal(0, late.HorizontalAxisValue);
    }

    private (InfiniteObjectSpawner spawner, Transform target) Spawner()
    {
        // The piece is itself switched on but sleeps under an inactive parent, so the template
        // takes no part in the scene while a copy laid without a parent is active.
        var template = new GameObject("Piece Template");
        template.SetActive(false);
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(template.Transform, false);
        var target = new GameObject("Target").Transform;
        var go = new GameObject("Spawner");
        // Kept inactive while the fields are filled, so the spawner does not wake with half its
        // settings.
        go.SetActive(false);
        var spawner = go.AddComponent<InfiniteObjectSpawner>();
        spawner._objectToSpawn = piece;
        spawner._startPosition = Vector3.Zero;
        spawner._deltaPosition = new Vector3(10, 0, 0);
        spawner._targetObject = target;
        spawner._distanceToSpawn = 15f;
        spawner._distanceToDestroy = 25f;
        go.SetActive(true);
        return (spawner, target);
    }

    // Target x, and the pieces laid after one frame there, then after many.
    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(20f, 1, 3)]
    [InlineData(-30f, 0, 0)]
    public void Pieces_are_laid_one_a_frame_ahead_of_the_target_and_never_behind(float x, int afterOne, int afterMany)
    {
        // Pieces lie at 10, 20, 30 and so on, and one is due when it is at most 15 ahead. From 0
        // only 10 is due; from 20 the pieces at 10, 20 and 30 are, while 40 is too far; from -30
        // even the first is 40 away.
        var (spawner, target) = Spawner();
        target.Position = new Vector3(x, 0, 0);
        host.Step(1, Dt);
        Assert.Equal(afterOne, spawner.SpawnedObjects.Count);
        host.Step(10, Dt);
        Assert.Equal(afterMany, spawner.SpawnedObjects.Count);
        Assert.All(spawner.SpawnedObjects, p => Assert.True(p.Position.X > 0f && p.Parent is null));
    }

    [Fact]
    public void The_oldest_piece_goes_once_the_target_is_far_ahead_of_it()
    {
        var (spawner, target) = Spawner();
        host.Step(2, Dt);
        var first = spawner.SpawnedObjects.First();
        target.Position = new Vector3(34f, 0, 0);
        host.Step(1, Dt);
        // An engine object converts to false once destroyed, so this checks that the piece is
        // alive: it lies at 10, and 34 - 10 = 24 is short of the limit of 25. At 35 the distance
        // is exactly 25 and it goes.
        Assert.True(first);
        target.Position = new Vector3(35f, 0, 0);
        host.Step(2, Dt);
        Assert.False(first);
        Assert.DoesNotContain(first, spawner.SpawnedObjects);
    }
}
