/*
 * Plays the hole game on HoleRig, a small setup with a manager, a level, a hole and props made
 * from templates. A test places its props, chooses a kind and calls Init, then steps the host and
 * reads what was eaten, counted or moved. Radius, chosen kind and gravity are static and outlive a
 * single rig, so several tests check how they are set, reset or restored. The constructor loads an
 * empty scene before any rig is built.
 */
using Engine;
using HoleGame;
using Pellmont.ViziVivozi3Z;

namespace App.Tests.Holes;

/// <summary>The hole game's rules on a bare rig: what falls in, what stays, the count, gravity and growth.</summary>
public sealed class HoleGameTests : AppTestBase
{
    private const float Dt = HoleRig.Dt;

    public HoleGameTests()
    {
        // The scene has no content of its own; it only provides an active scene for the objects
        // the rig and the level create.
        host.Scenes.Register("hole", _ => { });
        host.Scenes.LoadAsync(0);
        host.Step(2, Dt);
    }

    /// <summary>
    /// Steps one frame after building, so the rig's components have started before a test uses
    /// them.
    /// </summary>
    private HoleRig Rig(float radius = 1f, Vector3? holeAt = null)
    {
        var rig = new HoleRig(radius, holeAt);
        host.Step(1, Dt);
        return rig;
    }

    [Fact]
    public void A_prop_of_the_chosen_kind_beside_the_hole_falls_through_and_is_eaten_below_the_ground_while_another_kind_stays()
    {
        var rig = Rig();
        // Both props start within the hole's radius of 1, so only their kind decides which one
        // falls.
        rig.Place(rig.Template("Fruit", 3f), new Vector3(0.3f, 0, 0));
        rig.Place(rig.Template("Car"), new Vector3(-0.3f, 0, 0.2f));
        rig.Manager.ChangePropTag("Fruit");
        rig.Manager.Init();
        host.Step(1, Dt);
        var fruit = rig.Props[0];
        var car = rig.Props[1];
        var carAt = car.Transform.Position;

        Assert.True(fruit.IsActive);
        float lowest = 0f;
        // The condition also records the lowest height on each frame, since the position at the
        // moment of being eaten is what the next check needs.
        Assert.True(host.RunUntil(() => { lowest = MathF.Min(lowest, fruit.Transform.Position.Y); return fruit.IsEaten; }, 2f, Dt), "the fruit never fell in");
        Assert.True(lowest < PropBehavior.EatenBelow);
        Assert.Empty(rig.Eaten);                     // reported after Radius / 10 s
        // With radius 1 the report comes after 1 / 10 = 0.1 s, so 0.15 s is enough.
        host.RunFor(0.15f, Dt);
        Assert.Equal(new[] { 3f }, rig.Eaten);
        Assert.False(fruit.GameObject.ActiveSelf);
        // The eaten prop is switched off as an object but keeps its colliders enabled, unlike the
        // car, whose colliders are off because its kind was not chosen.
        Assert.All(fruit.colliders, c => Assert.True(c.Enabled));

        Assert.False(car.IsActive);
        Assert.True(car.Rigidbody!.IsKinematic);
        Assert.All(car.colliders, c => Assert.False(c.Enabled));
        Assert.Equal(carAt, car.Transform.Position);
        Assert.Equal(0, rig.Completed);
    }

    [Fact]
    public void Until_a_kind_is_chosen_nothing_falls_and_a_new_visit_starts_with_no_kind()
    {
        // Stands for a choice left over from an earlier visit; building the rig must clear this
        // static value.
        HoleGameManager.CurrentPropTag = "Fruit";
        var rig = Rig();
        Assert.Null(HoleGameManager.CurrentPropTag);
        rig.Place(rig.Template("Fruit"), new Vector3(0.3f, 0, 0));
        rig.Manager.Init();
        host.RunFor(0.5f, Dt);
        Assert.False(rig.Props[0].IsActive);
        Assert.Equal(0f, rig.Props[0].Transform.Position.Y);
    }

    [Fact]
    public void The_game_plays_under_strong_gravity_and_gives_the_world_its_own_back_when_it_goes()
    {
        // Set before the rig exists, so that the value to be restored at the end is known.
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        var rig = Rig();
        Assert.Equal(HoleGameManager.GameGravity, Physics.Gravity);
        // A second game that wakes before the first is gone keeps the strong gravity.
        var second = new GameObject("Next").AddComponent<HoleGameManager>();
        // Destroying the first game must not restore gravity while the second still runs; only the
        // last one to go gives it back.
        EngineObject.Destroy(rig.Root);
        host.Step(1, Dt);
        Assert.Equal(HoleGameManager.GameGravity, Physics.Gravity);
        EngineObject.Destroy(second.GameObject);
        host.Step(1, Dt);
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
    }

    [Fact]
    public void Completion_counts_each_prop_once_also_after_the_level_is_started_again()
    {
        // The hole starts far from the props, so nothing can fall during the two starts.
        var rig = Rig(1f, new Vector3(20, 0, 20));
        var fruit = rig.Template("Fruit", 1f);
        rig.Place(fruit, new Vector3(0, 0, 0), new Vector3(0, 0, 3));
        rig.Manager.ChangePropTag("Fruit");
        rig.Manager.Init();
        rig.Level.Init();                            // a second start with the same props
        host.Step(1, Dt);
        // Two and not four: the second start must not add the same props to the total again.
        Assert.Equal(2, rig.Level.PropCount);

        foreach (var at in new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 3) })
        {
            // Brings the hole to one prop at a time, 0.3 off its centre. The props are 3 apart, so
            // a radius of 1 never reaches both.
            rig.Hole.Transform.Position = at + new Vector3(0.3f, 0, 0);
            Assert.True(host.RunUntil(() => rig.Eaten.Count == (at.Z == 0 ? 1 : 2), 3f, Dt), "a prop was not eaten");
        }
        host.RunFor(0.5f, Dt);
        Assert.Equal(new[] { 1f, 1f }, rig.Eaten);
        Assert.Equal(2, rig.Level.CollectedCount);
        // Completion must fire once. Had the restart doubled the total, two eaten props would not
        // have been enough; had it doubled the listeners, it could fire twice.
        Assert.Equal(1, rig.Completed);
    }

    [Fact]
    public void A_second_init_of_the_manager_places_fresh_copies_and_a_fresh_ground()
    {
        var rig = Rig();
        rig.Place(rig.Template("Fruit"), new Vector3(8, 0, 0), new Vector3(9, 0, 0));
        rig.Manager.Init();
        host.Step(1, Dt);
        var firstGround = rig.Level.Ground!;
        var first = rig.Props;
        rig.Manager.Init();
        host.Step(1, Dt);
        Assert.True(firstGround.IsDestroyed);
        Assert.Equal(2, rig.Level.PropCount);
        // No prop of the first start may be used again: the same number of props, but all of them
        // new objects.
        Assert.Empty(rig.Props.Intersect(first));
        Assert.Single(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.Name == "Ground Behavior");
    }

    [Fact]
    public void Growth_heads_for_the_new_radius_without_passing_it_and_a_zero_duration_jumps_there()
    {
        var rig = Rig(5f);
        var told = new List<float>();
        // Collects each radius that listeners are told, so that steps between the checks are
        // covered too.
        PlayerBehavior.OnRadiusChanged.Add(told.Add);
        rig.Hole.AdjustRadiusBy(2f);
        Assert.Equal(7f, rig.Hole._finalRadius);
        host.RunFor(1f, Dt);
        // The radius closes in on its target ever more slowly: 2 x 0.6 = 1.2 of the growth is done
        // after 1 s, about 6.2, inside the range 6.0 to 6.4.
        Assert.InRange(PlayerBehavior.Radius, 5f + 2f * 0.5f, 5f + 2f * 0.7f);   // about 40 % still missing after 1 s
        Assert.Equal(PlayerBehavior.Radius * PlayerBehavior.Radius, PlayerBehavior.RadiusSqr, 4);
        Assert.True(host.RunUntil(() => PlayerBehavior.SameRadius(PlayerBehavior.Radius, 7f), 20f, Dt));
        Assert.All(told, r => Assert.True(r <= 7f));
        // Each reported radius is compared with the next: growth may pause but must not go back.
        Assert.True(told.Zip(told.Skip(1)).All(p => p.Second >= p.First));

        // Counts from the target of 7, giving 6. The duration of 0 must be handled as a jump,
        // since dividing by it could leave NaN in the radius or its square.
        rig.Hole.AdjustRadiusBy(-1f, 0f);
        host.Step(1, Dt);
        Assert.Equal(6f, PlayerBehavior.Radius);
        Assert.False(float.IsNaN(PlayerBehavior.RadiusSqr));
    }

    [Fact]
    public void The_hole_keeps_inside_the_level_and_turns_with_the_camera_heading()
    {
        var rig = Rig(1f);
        var cam = new GameObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        // The pitch of 30 degrees is there to show that only the heading of 90 counts for the
        // direction of movement.
        cam.Transform.EulerAngles = new Vector3(30, 90, 0);
        var stick = new GameObject("Stick").AddComponent<Engine.UI.Joystick>();
        host.Step(1, Dt);
        rig.Hole.joystick = stick;
        // Straight up on the stick is the camera's heading: +x for a camera turned 90 degrees.
        typeof(Engine.UI.Joystick).GetField("_input", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(stick, new Vector2(0, 1));
        // Ten seconds of full stick are more than the way needs, so the hole ends at the limit of
        // 25 in x while z stays at 0.
        host.RunFor(10f, Dt);
        Assert.Equal(25f, rig.Hole.Transform.Position.X, 3);
        Assert.Equal(0f, rig.Hole.Transform.Position.Z, 3);
    }
}
