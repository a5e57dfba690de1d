/*
 * Checks the slingshot's parts one by one on objects built in code, without the game scene. Small
 * factory methods make the manager, gun, target, ground and bullet; a test wires them together,
 * steps the host and reads counters raised by event listeners. Where a referee is needed it is
 * created before the gun or targets it judges. The last tests leave the referee out and cover the
 * arc's geometry, the motor's speed and the pouch's movement.
 */
using Engine;
using SlingShot;

namespace App.Tests.Games;

/// <summary>The gun's bullet choice, the referee's end events, bullets and targets under physics, and the arc, on bare objects.</summary>
public sealed class SlingshotRulesTests : AppTestBase
{
    /// <summary>
    /// At this step one simulated second is 50 frames.
    /// </summary>
    private const float Dt = 0.02f;

    private static SlingShotManager Manager(float percent = 100f, float delay = 0f)
    {
        var manager = new GameObject("Manager").AddComponent<SlingShotManager>();
        manager._percentToClear = percent;
        manager._eventsDelay = delay;
        return manager;
    }

    /// <summary>
    /// The object stays inactive, so the gun does nothing until a test calls it. Amounts become
    /// entries named by position: "0,3,-1" gives B0 with 0, B1 with 3 and B2 with -1.
    /// </summary>
    private static Gun GunWith(Gun.BulletSelectionTypes mode, string amounts, int index = 0)
    {
        var go = new GameObject("Gun");
        go.SetActive(false);
        var gun = go.AddComponent<Gun>();
        gun._bulletSelection = mode;
        gun._currentBulletIndex = index;
        // A text of length zero is handled apart because splitting it would yield one empty piece,
        // which int.Parse rejects.
        var list = amounts.Length == 0 ? Array.Empty<int>() : amounts.Split(',').Select(int.Parse).ToArray();
        for (int i = 0; i < list.Length; i++) gun._bullets.Add(new BulletSetup(new GameObject("B" + i), list[i]));
        return gun;
    }

    /// <summary>
    /// Each row gives mode, amounts, index, the bullet expected and the entries expected to remain.
    /// With "0,3,-1", IndexWise drops spent B0 and takes B1. SelectionWise keeps spent entries, so
    /// an index goes on naming the same entry: 2 takes B2, 7 falls back to B2, the last, and 0
    /// names a spent entry and loads nothing. An amount of -1 counts as live.
    /// </summary>
    [Theory]
    [InlineData(Gun.BulletSelectionTypes.Random, "", 0, null, "")]
    [InlineData(Gun.BulletSelectionTypes.IndexWise, "", 0, null, "")]
    [InlineData(Gun.BulletSelectionTypes.SelectionWise, "", 0, null, "")]
    [InlineData(Gun.BulletSelectionTypes.Random, "0,0", 0, null, "")]
    [InlineData(Gun.BulletSelectionTypes.IndexWise, "0,0", 0, null, "")]
    [InlineData(Gun.BulletSelectionTypes.SelectionWise, "0,0", 1, null, "B0 B1")]
    [InlineData(Gun.BulletSelectionTypes.IndexWise, "0,3,-1", 0, "B1", "B1 B2")]
    [InlineData(Gun.BulletSelectionTypes.IndexWise, "2,0", 0, "B0", "B0")]
    [InlineData(Gun.BulletSelectionTypes.SelectionWise, "0,3,-1", 2, "B2", "B0 B1 B2")]
    [InlineData(Gun.BulletSelectionTypes.SelectionWise, "0,3,-1", 7, "B2", "B0 B1 B2")]
    [InlineData(Gun.BulletSelectionTypes.SelectionWise, "0,3,-1", 0, null, "B0 B1 B2")]
    public void The_bullet_choice_drops_spent_entries_and_reports_out_only_when_nothing_is_left(
        Gun.BulletSelectionTypes mode, string amounts, int index, string? chosen, string left)
    {
        var manager = Manager(delay: 0f);
        int outs = 0;
        manager.OnOutOfBullets.AddListener(() => outs++);
        var gun = GunWith(mode, amounts, index);
        gun.SetBulllet();
        Assert.Equal(chosen, gun.CurrentBullet?.Name);
        Assert.Equal(left, string.Join(" ", gun.GetBulletsList().Select(b => b.BulletPrefab!.Name)));
        // Being out is judged by what is left, not by the bullet chosen: SelectionWise at index 0
        // loads nothing, yet B1 and B2 are live, so the gun is not out.
        bool empty = left.Length == 0 || gun.GetBulletsList().All(b => b.Amount == 0);
        Assert.Equal(empty, gun.IsOutOfBullets);
        // The event comes after the grace period, so the test waits past it; the exact count also
        // catches a second raise.
        host.RunFor(SlingShotManager.OutOfBulletsGrace + 0.1f, Dt);
        Assert.Equal(empty ? 1 : 0, outs);
        if (index == 7) Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("outside"));
    }

    [Fact]
    public void Random_choice_takes_only_live_entries_and_a_bad_index_later_keeps_the_gun_loaded()
    {
        // A fixed seed makes the 40 draws the same on each run, so whether both live entries turn
        // up does not depend on luck.
        Rand.InitState(3);
        var gun = GunWith(Gun.BulletSelectionTypes.Random, "0,-1,0,2,0");
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            gun.SetBulllet();
            seen.Add(gun.CurrentBullet!.Name);
        }
        Assert.Equal(new[] { "B1", "B3" }, seen.Order());
        // A house painting's colour button past the list picks from the list; the gun is not emptied by it.
        gun.BulletSelection = Gun.BulletSelectionTypes.SelectionWise;
        // The spent entries are gone by now, leaving B1 and B3, and index 9 falls back to the last
        // of them. Setting the index chooses again at once; no SetBulllet call is needed.
        gun.CurrentBulletIndex = 9;
        Assert.False(gun.IsOutOfBullets);
        Assert.Equal("B3", gun.CurrentBullet!.Name);
    }

    [Fact]
    public void Without_a_referee_an_empty_gun_still_marks_itself_out()
    {
        var gun = GunWith(Gun.BulletSelectionTypes.SelectionWise, "");
        gun.SetBulllet();
        Assert.True(gun.IsOutOfBullets);
        Assert.Null(SlingShotManager.Instance);
    }

    /// <summary>
    /// Builds a unit cube whose centre is at the given point, so y = 0.5 stands it on the ground.
    /// Its ground mask names the layer that Ground uses, which lets a fall be recognised. A kind
    /// other than the normal tag is for targets that do not count as hits.
    /// </summary>
    private static Target MakeTarget(string name, Vector3 at, string kind = Bullet.NormalTag)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        go.AddComponent<Rigidbody>().Mass = 0.5f;
        var target = go.AddComponent<Target>();
        target._tag = kind;
        target._groundLayer = LayerMask.GetMask("TouchInputLayer");
        return target;
    }

    /// <summary>
    /// Half of three targets is 1.5, so one hit falls short and the second is enough.
    /// </summary>
    [Fact]
    public void Three_targets_at_half_clear_on_the_second_hit_after_the_delay_and_out_of_bullets_is_then_dropped()
    {
        var manager = Manager(percent: 50f, delay: 0.5f);
        var targets = Enumerable.Range(0, 3).Select(i => MakeTarget("T" + i, new Vector3(i * 3, 10, 0))).ToList();
        // Kinematic targets hang still in the air, so no fall can add a hit beside the direct Hit
        // calls.
        targets.ForEach(t => t.GetComponent<Rigidbody>()!.IsKinematic = true);
        int clears = 0, outs = 0;
        manager.OnAllTargetsClear.AddListener(() => clears++);
        manager.OnOutOfBullets.AddListener(() => outs++);
        host.Step(1, Dt);

        targets[0].Hit();
        host.RunFor(1f, Dt);
        Assert.Equal(0, clears);
        targets[1].Hit();
        host.Step(2, Dt);
        // This report arrives inside the clear's 0.5 s delay and must not replace it. Two frames
        // and 0.4 s make 0.44 s, too early for the event; 0.2 s more passes the delay.
        manager.OutOfBullets();
        host.RunFor(0.4f, Dt);
        Assert.Equal(0, clears);
        host.RunFor(0.2f, Dt);
        Assert.Equal(1, clears);
        targets[2].Hit();
        // Waiting past the grace period and the delay gives a wrongly kept out-of-bullets event
        // time to show itself.
        host.RunFor(SlingShotManager.OutOfBulletsGrace + 1f, Dt);
        Assert.Equal((1, 0), (clears, outs));
        Assert.True(manager.IsGameOver);
    }

    [Fact]
    public void Running_out_first_ends_after_two_seconds_more_and_a_later_clear_is_dropped()
    {
        var manager = Manager(percent: 100f, delay: 0.5f);
        var target = MakeTarget("T", new Vector3(0, 10, 0));
        target.GetComponent<Rigidbody>()!.IsKinematic = true;
        int clears = 0, outs = 0;
        manager.OnAllTargetsClear.AddListener(() => clears++);
        manager.OnOutOfBullets.AddListener(() => outs++);
        host.Step(1, Dt);
        manager.OutOfBullets();
        // The two-second grace and the 0.5 s delay add up to 2.5 s: nothing at 2.4 s, the event by
        // 2.6 s.
        host.RunFor(2.4f, Dt);
        Assert.Equal(0, outs);
        host.RunFor(0.2f, Dt);
        Assert.Equal(1, outs);
        // The round has already ended, so a hit that would clear all targets raises nothing.
        target.Hit();
        host.RunFor(1f, Dt);
        Assert.Equal(0, clears);
    }

    /// <summary>
    /// The box is one unit thick and centred at -0.5, which puts its top at y = 0.
    /// </summary>
    private static GameObject Ground()
    {
        var ground = new GameObject("Ground") { Layer = LayerMask.NameToLayer("TouchInputLayer") };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return ground;
    }

    /// <summary>
    /// Releases a bullet at rest, so gravity alone brings it down. The explosion radius matters
    /// just when explode is set.
    /// </summary>
    private static Bullet Drop(Vector3 at, bool explode = false)
    {
        var go = new GameObject("Shot");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        go.AddComponent<Rigidbody>();
        var bullet = go.AddComponent<Bullet>();
        bullet._addExplosionForces = explode;
        bullet._explosionRadius = 3f;
        return bullet;
    }

    [Fact]
    public void A_bullet_on_the_ground_counts_no_hit_and_one_on_a_target_counts_one()
    {
        Ground();
        var manager = Manager();
        var target = MakeTarget("Crate", new Vector3(3, 0.5f, 0));
        host.Step(1, Dt);
        // Both bullets have a radius of 0.25 and fall 0.75 before contact: one from y = 1 to the
        // ground, the other from y = 2 to the crate's top at y = 1.
        var miss = Drop(new Vector3(-3, 1, 0));
        var hit = Drop(new Vector3(3, 2, 0));
        host.RunFor(1f, Dt);
        Assert.Equal(0, miss.HitCount);
        Assert.Equal(1, hit.HitCount);
        Assert.True(target.HasHit());
        _ = manager;
    }

    [Fact]
    public void A_target_that_falls_onto_the_ground_counts_after_its_delay_but_not_without_a_ground_layer()
    {
        Ground();
        Manager();
        var falls = MakeTarget("Falls", new Vector3(0, 3, 0));
        var noGround = MakeTarget("No ground", new Vector3(3, 3, 0));
        // An empty mask contains no layer; GroundLayer then reads -1, so this target's landing is
        // not taken for a fall to the ground.
        noGround._groundLayer = 0;
        int indirect = 0;
        falls.OnIndirectHit.AddListener(() => indirect++);
        // The cube's underside starts at 2.5. With gravity of 9.81 it lands after about 0.71 s, so
        // at 0.9 s it is down but its delay is still running.
        host.RunFor(0.9f, Dt);
        Assert.False(falls.HasHit());
        host.RunFor(0.6f, Dt);
        Assert.True(falls.HasHit());
        Assert.Equal(1, indirect);
        Assert.False(noGround.HasHit());
        Assert.Equal(-1, noGround.GroundLayer);
    }

    [Fact]
    public void An_explosion_pushes_every_target_away_and_counts_each_normal_one_once()
    {
        Ground();
        Manager();
        var a = MakeTarget("A", new Vector3(-1.2f, 0.5f, 0));
        // A second collider on the same target must not make it count twice.
        a.GameObject.AddComponent<SphereCollider>().Radius = 0.45f;
        var b = MakeTarget("B", new Vector3(1.2f, 0.5f, 0));
        var special = MakeTarget("Blue", new Vector3(0, 0.5f, 1.6f), "blue");
        // With indirect hits off, a crate tumbling on the ground cannot count, so the hits come
        // from the bomb alone.
        foreach (var t in new[] { a, b, special }) t._detectIndirectHit = false;
        host.RunFor(0.2f, Dt);
        // The bomb lands on A. B's centre is 2.4 to the side and the blue target's is 2.0 away
        // along the ground, both within the radius of 3.
        var bomb = Drop(new Vector3(-1.2f, 2f, 0), explode: true);
        var range = new Bullet.HitRangeEvent { Range = new Vector2Int(2, 3) };
        int raised = 0;
        range.OnRangeHit.AddListener(() => raised++);
        bomb._hitRangeEvents.Add(range);
        Assert.True(host.RunUntil(() => bomb._invoke, 1f, Dt));
        // A and B make two. The blue target is pushed but not counted, and A's second collider
        // adds nothing. The total of 2 lies in the range, whose event is raised a little later,
        // not in the frame where the count is complete.
        Assert.Equal(2, bomb.HitCount);
        Assert.Equal(0, raised);
        host.RunFor(0.3f, Dt);
        Assert.Equal(1, raised);
        Assert.True(a.HasHit() && b.HasHit());
        Assert.False(special.HasHit());
        Assert.True(special.Transform.Position.Z - 1.6f > 0.05f, $"the blue target stood at {special.Transform.Position}");
        Assert.True(b.Transform.Position.X - 1.2f > 0.05f, $"the far target stood at {b.Transform.Position}");
    }

    [Fact]
    public void The_arc_of_ten_at_forty_five_degrees_reaches_ten_point_one_nine_with_its_middle_at_half()
    {
        // Ten segments give eleven points. The reach is v² · sin(2θ) / g = 100 / 9.81 = 10.19, and
        // the peak is v² · sin²θ / 2g = 50 / 19.62 = 2.55, at the middle point.
        var points = Trajectory.ArcPoints(10f, 9.81f, 45f * MathUtil.Deg2Rad, 0f, 10);
        Assert.Equal(11, points.Length);
        Assert.Equal(10.19f, points[10].Z, 2);
        Assert.Equal(0f, points[10].Y, 3);
        Assert.Equal(5.10f, points[5].Z, 2);
        Assert.Equal(2.55f, points[5].Y, 2);

        // A level shot from height 2 falls for √(4 / 9.81) = 0.639 s and so reaches 6.39 at speed
        // 10. Heights are relative to the muzzle, hence the end at -2.
        var low = Trajectory.ArcPoints(10f, 9.81f, 0f, 2f, 10);
        Assert.Equal(6.39f, low[10].Z, 2);
        Assert.Equal(-2f, low[10].Y, 3);

        // An upward tilt of 30° reads as pitch 330°, so the angle is −330°: the same arc as 30°.
        var tilted = Trajectory.ArcPoints(10f, 9.81f, -330f * MathUtil.Deg2Rad, 1f, 10);
        var thirty = Trajectory.ArcPoints(10f, 9.81f, 30f * MathUtil.Deg2Rad, 1f, 10);
        for (int i = 0; i <= 10; i++) Assert.True(Vector3.Distance(tilted[i], thirty[i]) < 1e-3f);
    }

    /// <summary>
    /// Zero gravity leaves no landing time to divide out, and a vertical shot has no forward reach.
    /// Even then the points must be finite and must not all collapse into one.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f)]
    [InlineData(9.81f, 90f)]
    [InlineData(9.81f, -90f)]
    [InlineData(0f, 90f)]
    public void Without_gravity_or_straight_up_the_arc_still_has_finite_points(float g, float degrees)
    {
        var points = Trajectory.ArcPoints(10f, g, degrees * MathUtil.Deg2Rad, 1.5f, 10);
        Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.True(Vector3.Distance(points[0], points[10]) > 0.5f);
    }

    /// <summary>
    /// Full speed is 30, and the accelerator is held between 0 and 1: 0.5 gives 15, 2 still gives
    /// 30, and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 15f)]
    [InlineData(2f, 30f)]
    public void The_motor_drives_at_its_share_of_full_speed_and_never_backward(float accel, float speed)
    {
        var track = new GameObject("Track").AddComponent<SplineComputer>();
        track.points.AddRange(new[] { Vector3.Zero, new Vector3(100, 0, 0), new Vector3(200, 0, 0) });
        var motor = new GameObject("Cart").AddComponent<PlayerMotor>();
        motor.startFromCurrentPosition = false;
        motor.spline = track;
        // From 50, a second at full speed ends near 80, well inside the 200 units of track, so the
        // end cannot cut the measured distance short.
        motor.Distance = 50f;
        motor.SetAccelerator(accel);
        host.Step(1, Dt);
        // Measured after the first frame, so that frame's travel is left out of the one-second
        // distance.
        float from = motor.Distance;
        host.RunFor(1f, Dt);
        Assert.Equal(speed, motor.Distance - from, 1);
        Assert.Equal(speed, motor.followSpeed, 3);
    }

    [Fact]
    public void The_pouch_follows_the_handle_while_aiming_jerks_forward_at_the_shot_and_springs_back_to_rest()
    {
        var sling = new GameObject("Sling");
        sling.Transform.Position = new Vector3(5, 0, 0);
        var pouch = new GameObject("Pouch").Transform;
        pouch.SetParent(sling.Transform, false);
        pouch.LocalPosition = new Vector3(0, 1.6f, 0);
        var aim = new GameObject("Aim").Transform;
        aim.SetParent(sling.Transform, false);
        aim.LocalPosition = new Vector3(0, 1.6f, 0);
        aim.LocalEulerAngles = new Vector3(-20, 0, 0);
        var handle = new GameObject("Handle").Transform;
        handle.SetParent(aim, false);
        handle.LocalPosition = new Vector3(0, 0, -0.75f);
        var animator = sling.AddComponent<SlingAnimator>();
        (animator._bone, animator._target, animator._gun) = (pouch, handle, aim);
        host.Step(1, Dt);

        animator.Aiming();
        // The pouch eases toward the handle and does not jump there, so it gets 1.5 s to come
        // within the tolerance.
        host.RunFor(1.5f, Dt);
        Assert.True(Vector3.Distance(pouch.Position, handle.Position) < 0.01f);
        Assert.True(MathUtil.Angle(pouch.Rotation, aim.Rotation) < 0.1f);

        // The slingshot drives on while the pouch springs back: it comes to rest on the slingshot, not where it was.
        sling.Transform.Position = new Vector3(6, 0, 0);
        var pulled = pouch.LocalPosition;
        animator.Shoot();
        host.RunFor(SlingAnimator.JerkTime, Dt);
        // The pouch's offset is local while aim.Forward is in world space; they can be compared
        // because the sling is not rotated.
        Assert.True(Vector3.Dot(pouch.LocalPosition - pulled, aim.Forward) > 0.5f);
        host.RunFor(SlingAnimator.RotationReturnTime + 0.3f, Dt);
        // Rest is checked in local space: the sling has moved on by one unit, so a pouch returning
        // to its old world position would be off by one.
        Assert.True(Vector3.Distance(pouch.LocalPosition, new Vector3(0, 1.6f, 0)) < 1e-3f);
        Assert.True(MathUtil.Angle(pouch.LocalRotation, Quaternion.Identity) < 0.01f);
        Assert.False(animator.IsAiming);
    }
}
