/*
 * Exercises the two-lane template on a hand-wired road. Rig fills in a DTLManager while its root
 * is inactive, wakes it and runs 0.6 s, so a test receives a vehicle that stands in the lower lane
 * until StartVehicle is called. Tests steer with OnTap, or with OnPointerDown and OnPointerUp
 * under alternate control, and step the host to let the changes play out. The constructor provides
 * the main camera, which only the background test moves.
 */
using Engine;
using QuarnBase.Core.GameTemplates.DrivingTwoLanes;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Games;

/// <summary>The two-lane manager's lanes, stop, background wrap and alternate control, and the items, on a bare rig.</summary>
public sealed class DrivingTwoLanesRulesTests : AppTestBase
{
    private const float Dt = 0.02f;
    private const float Upper = 1f, Lower = -1f;
    private readonly Transform _camera;

    public DrivingTwoLanesRulesTests()
    {
        // Camera.Main finds a camera by this tag; it is made before any rig so that it exists when
        // a manager wakes.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        _camera = cam.Transform;
    }

    private DTLManager Rig(float endX = 1000f, bool alternate = false, bool instant = false)
    {
        var root = new GameObject("Road");
        // Holds back the manager's waking until all its references and limits are set.
        root.SetActive(false);
        var vehicle = new GameObject("Vehicle");
        var motor = new GameObject("Motor");
        // The two transforms share the movement: tests read the distance driven from the vehicle,
        // and the lane height and tilt from the motor beneath it.
        motor.Transform.SetParent(vehicle.Transform, false);
        var tire = new GameObject("Tire");
        tire.Transform.SetParent(motor.Transform, false);
        var background = new GameObject("Tile");
        background.Transform.SetParent(root.Transform, false);
        var manager = root.AddComponent<DTLManager>();
        manager._vehicleTransform = vehicle.Transform;
        manager._tires.Add(tire.Transform);
        manager._background = background;
        manager._currentSpeed = 5f;
        manager._minY = Lower;
        manager._maxY = Upper;
        manager._endTransform = new GameObject("End").Transform;
        manager._endPosition = new Vector3(endX, 0, 0);
        manager._useAlternateControl = alternate;
        manager._stopInstantlyOnGameOver = instant;
        manager._angleChange = 90f;
        manager._maxAngle = 15f;
        manager._ySpeedMultiplier = 0.5f;
        root.SetActive(true);
        host.RunFor(0.6f, Dt);
        return manager;
    }

    [Fact]
    public void The_vehicle_waits_for_the_start_then_speeds_up_and_starts_in_the_lower_lane()
    {
        var manager = Rig();
        Assert.Equal(0f, manager.CurrentSpeed);
        Assert.Equal(Lower, manager.Motor!.Position.Y);
        Assert.True(manager.IsInBottomLane);
        manager.StartVehicle();
        host.RunFor(0.25f, Dt);
        // The range rules out both a standing start and a jump straight to 5: after 0.25 s the
        // vehicle must be partway up, and after 0.55 s exactly at full speed.
        Assert.InRange(manager.CurrentSpeed, 0.5f, 4f);
        host.RunFor(0.3f, Dt);
        Assert.Equal(5f, manager.CurrentSpeed);
    }

    [Fact]
    public void A_tap_glides_to_the_other_lane_and_taps_meanwhile_are_ignored()
    {
        var manager = Rig();
        manager.StartVehicle();
        manager.OnTap();
        // The lane flag flips at the tap, before the glide has finished. That is why a second tap,
        // if it were accepted, would show at once as true below.
        Assert.False(manager.IsInBottomLane);
        host.RunFor(0.25f, Dt);
        manager.OnTap();                  // during the change
        Assert.False(manager.IsInBottomLane);
        host.RunFor(0.3f, Dt);
        Assert.Equal(Upper, manager.Motor!.Position.Y, 3);
        manager.OnTap();
        host.RunFor(0.55f, Dt);
        Assert.Equal(Lower, manager.Motor.Position.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ten_units_before_the_end_the_vehicle_brakes_to_the_marker_and_the_game_is_over_once(bool instant)
    {
        var manager = Rig(endX: 20f, instant: instant);
        int overs = 0;
        manager.OnGameOver.AddListener(() => overs++);
        manager.StartVehicle();
        Assert.True(host.RunUntil(() => manager.CarStopped, 10f, Dt));
        float x = manager._vehicleTransform!.Position.X;
        // At speed 5 a step covers 0.1, so the stop is noticed within one step of 20 - 10 = 10;
        // 10.2 leaves a second step of slack.
        Assert.InRange(x, 10f, 10.2f);
        manager.OnTap();
        Assert.True(manager.IsInBottomLane);                 // taps once stopping are ignored
        host.RunFor(8f, Dt);
        // The vehicle stays beyond the braking point for all 8 s, so a check repeated each frame
        // without a latch would count more than one.
        Assert.Equal(1, overs);
        Assert.Equal(0f, manager.CurrentSpeed);
        // An instant stop leaves the vehicle where it was noticed, while the normal one lets it
        // roll on to just short of the marker at 20 and not past it.
        if (instant) Assert.InRange(manager._vehicleTransform.Position.X, 10f, 10.2f);
        else Assert.InRange(manager._vehicleTransform.Position.X, 19.8f, 20f);
    }

    [Fact]
    public void A_tile_far_behind_the_camera_jumps_three_tiles_ahead_so_the_road_never_ends()
    {
        var manager = Rig();
        var tiles = manager.Backgrounds;
        // The wired tile stays at 0 and is joined by one on each side, a tile width of 25.6 away.
        // A jump of three widths is 76.8, so the tile at -25.6 lands at 51.2, right after the one
        // at 25.6.
        Assert.Equal(new[] { 0f, -25.6f, 25.6f }, tiles.Select(t => MathF.Round(t.Position.X, 2)));
        for (float x = 0; x <= 200; x += 2.5f)
        {
            _camera.Position = new Vector3(x, 0, -10);
            host.Step(1, Dt);
            // Some tile spans the camera's centre, and one the screen width beyond it on the right.
            var xs = tiles.Select(t => t.Position.X).ToList();
            // A tile covers 12.8 to either side of its centre, so a centre within 12.8 of a point
            // means the point is covered; the extra 0.01 absorbs rounding at the seams.
            Assert.Contains(xs, v => MathF.Abs(v - x) <= 12.8f + 0.01f);
            Assert.Contains(xs, v => MathF.Abs(v - (x + 12.8f)) <= 12.8f + 0.01f);
        }
    }

    [Fact]
    public void Held_the_nose_tilts_up_and_levels_out_at_the_top_released_it_tilts_down_and_levels_at_the_bottom()
    {
        var manager = Rig(alternate: true);
        manager.StartVehicle();
        manager.OnPointerDown();
        host.RunFor(0.3f, Dt);
        // Wrap turns an angle into a signed one, so a nose-down 345 reads as -15. At 90 degrees a
        // second the cap of 15 is reached in about 0.17 s, well within the 0.3 s run.
        Assert.InRange(DTLManager.Wrap(manager.Motor!.LocalEulerAngles.Z), 14f, 15.01f);
        host.RunFor(2f, Dt);
        Assert.Equal(Upper, manager.Motor.Position.Y, 3);
        Assert.Equal(0f, DTLManager.Wrap(manager.Motor.LocalEulerAngles.Z), 1);
        manager.OnPointerUp();
        host.RunFor(0.3f, Dt);
        Assert.InRange(DTLManager.Wrap(manager.Motor.LocalEulerAngles.Z), -15.01f, -14f);
        host.RunFor(2f, Dt);
        Assert.Equal(Lower, manager.Motor.Position.Y, 3);
        Assert.Equal(0f, DTLManager.Wrap(manager.Motor.LocalEulerAngles.Z), 1);
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void An_item_is_collected_or_hit_once_however_long_the_vehicle_stays_on_it(bool pickable, int picks, int hits)
    {
        var manager = Rig();
        var car = new GameObject("Car Box");
        // Kinematic keeps the car at the origin, where the item also stands, so the two boxes
        // overlap for the whole run.
        car.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var carBox = car.AddComponent<BoxCollider2D>();
        carBox.Size = Vector2.One;
        carBox.IsTrigger = true;
        var group = car.AddComponent<SpriteRendererGroup>();
        group.spriteRenderers.Add(car.AddComponent<SpriteRenderer>());
        var itemObject = new GameObject("Item");
        var graphics = new GameObject("Graphics");
        graphics.Transform.SetParent(itemObject.Transform, false);
        var box = itemObject.AddComponent<BoxCollider2D>();
        box.Size = Vector2.One;
        box.IsTrigger = true;
        var item = itemObject.AddComponent<InteractableObject>();
        item._selfInteractionCol = box;
        item._graphics = graphics;
        item.Init(manager, carBox, group, pickable);
        int p = 0, h = 0;
        // Listeners are added before the first step after Init, so no pick or hit can be missed.
        manager.OnPickObject.AddListener(() => p++);
        manager.OnHitObject.AddListener(() => h++);
        host.RunFor(1f, Dt);
        Assert.Equal((picks, hits), (p, h));
        Assert.False(graphics.ActiveSelf);
        // A hit tints the car for a while; white here means the blink has ended and put the colour
        // back.
        Assert.Equal(Color.White, group.Color);
    }
}
