/*
 * Measures the 3D simulation against textbook mechanics: resting stacks, bounces, rolling,
 * friction, inertia and travel over seams. Steps advances the fixture's world directly and calls
 * back after each step, so a test can keep the worst value of the run and not only the final one.
 * Tests usually settle the scene, record a baseline, give a body its speed and compare the outcome
 * with a formula. Measured values are written to the test output before they are asserted, so they
 * can be read even when a check fails.
 */
using Engine;
using Xunit.Abstractions;

namespace Engine.Tests.Physics3D;

/// <summary>The simulation at its default settings measured against closed-form answers.</summary>
public class AnalyticTests(ITestOutputHelper output)
{
    /// <summary>
    /// The formulas below use this value while the scenes keep the world's own gravity, so the two
    /// have to agree or the expected numbers shift.
    /// </summary>
    private const float G = 9.81f;

    private static void Steps(Physics3DFixture f, float seconds, float dt, Action? after = null)
    {
        // Rounded, not truncated: 3 s at 1/60 s should give 180 steps even if the division lands
        // slightly below.
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) { f.World.Step(dt); after?.Invoke(); }
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void A_tower_of_ten_boxes_stands_ten_seconds_and_sleeps_by_three(float dt)
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var boxes = new List<Rigidbody>();
        // The boxes start exactly touching, with box i centred at 0.5 + i, so any drop below that
        // height counts as sinking.
        for (int i = 0; i < 10; i++) boxes.Add(Physics3DFixture.Body(Physics3DFixture.Box("box" + i, new Vector3(0, 0.5f + i, 0), Vector3.One)));
        Steps(f, 3f, dt);
        // Counted now, because the tower is woken next, but asserted only after the report is
        // written.
        int awake = boxes.Count(b => !b.IsSleeping());
        // Wake the tower again: it must also stand while awake the whole time.
        foreach (var b in boxes) b.WakeUp();
        float drift = 0f, sink = 0f;
        // Seven more seconds after the first three make ten.
        int steps = (int)MathF.Round(7f / dt);
        for (int s = 0; s < steps; s++)
        {
            f.World.Step(dt);
            // Waking every tenth step keeps sleep from freezing the tower and hiding a slow drift.
            if (s % 10 == 0) foreach (var b in boxes) b.WakeUp();
            for (int i = 0; i < 10; i++)
            {
                var p = boxes[i].Position;
                // All boxes start on the y axis, so the horizontal distance from it is the drift.
                // Sink counts downward movement only.
                drift = MathF.Max(drift, new Vector2(p.X, p.Z).Length());
                sink = MathF.Max(sink, 0.5f + i - p.Y);
            }
        }
        output.WriteLine($"dt {dt:0.0000}: awake at 3 s {awake}, drift {drift * 1000:0.0} mm, sink {sink * 1000:0.0} mm");
        Assert.Equal(0, awake);
        Assert.True(drift < 0.01f, $"drift {drift}");
        Assert.True(sink < 0.01f, $"sink {sink}");
    }

    [Fact]
    public void A_heavy_box_on_a_light_one_does_not_sink_into_it()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var light = Physics3DFixture.Body(Physics3DFixture.Box("light", new Vector3(0, 0.5f, 0), Vector3.One), 1f);
        var heavy = Physics3DFixture.Body(Physics3DFixture.Box("heavy", new Vector3(0, 1.5f, 0), Vector3.One), 100f);
        float sink = 0f;
        // The light box's top minus the heavy one's underside: positive means they overlap. Taking
        // the maximum over the steps also catches a dip that later recovers.
        Steps(f, 3f, 0.02f, () => sink = MathF.Max(sink, (light.Position.Y + 0.5f) - (heavy.Position.Y - 0.5f)));
        output.WriteLine($"100:1 sink {sink * 1000:0.0} mm, light box bottom {(light.Position.Y - 0.5f) * 1000:0.0} mm");
        Assert.True(sink < 0.004f, $"sink {sink}");
        // The light box starts at 0.5, so this allows 4 mm into the ground.
        Assert.True(light.Position.Y > 0.496f, $"light at {light.Position}");
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1.0f)]
    public void A_dropped_ball_bounces_to_its_bounciness_squared_and_never_higher(float bounciness)
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        var ball = Physics3DFixture.Sphere("ball", new Vector3(0, 2.5f, 0), 0.5f);
        // Maximum takes the larger of the two bouncinesses, so a lower value on the ground cannot
        // weaken the ball's.
        ball.SharedMaterial = new PhysicsMaterial { Bounciness = bounciness, BounceCombine = PhysicsMaterialCombine.Maximum };
        var body = Physics3DFixture.Body(ball);
        var peaks = new List<float>();
        float last = 2f; bool rising = false;
        Steps(f, 4f, 0.02f, () =>
        {
            // Height of the ball's underside. A peak is noticed one step late, when the velocity
            // is no longer upward, so the height of the step before is the one stored.
            float y = body.Position.Y - 0.5f;
            if (body.Velocity.Y > 0f) rising = true;
            else if (rising) { peaks.Add(last); rising = false; }
            last = y;
        });
        output.WriteLine($"bounciness {bounciness}: peaks {string.Join(" → ", peaks.Take(3).Select(p => p.ToString("0.000")))} m");
        Assert.True(peaks.Count >= 2);
        // The underside falls 2 m, so 0.8 should return 1.28 m and 1.0 the full 2 m. The upper
        // limit is capped at 2.005, because at full bounciness 3 % of slack would let the ball
        // rise above its start.
        float expected = 2f * bounciness * bounciness;
        Assert.InRange(peaks[0], expected * 0.93f, MathF.Min(expected * 1.03f, 2.005f));
        // Later peaks are only compared with the one before, with 5 mm to spare.
        for (int i = 1; i < Math.Min(3, peaks.Count); i++) Assert.True(peaks[i] <= peaks[i - 1] + 0.005f, $"peak {i} {peaks[i]} above {peaks[i - 1]}");
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    public void A_ball_rolls_down_a_ramp_at_five_sevenths_of_g_sin_theta(float degrees)
    {
        using var f = new Physics3DFixture();
        float theta = degrees * MathF.PI / 180f;
        // A long ramp whose top face passes through the origin, sloping down towards +x.
        var down = new Vector3(MathF.Cos(theta), -MathF.Sin(theta), 0f);
        var normal = new Vector3(MathF.Sin(theta), MathF.Cos(theta), 0f);
        // The ramp is 1 thick, so moving its centre half a unit against the normal puts the top
        // face on the origin. A ball of radius 0.5 centred at half the normal then touches it from
        // the start.
        Physics3DFixture.Box("ramp", -normal * 0.5f, new Vector3(60, 1, 6), new Vector3(0, 0, -degrees));
        var ball = Physics3DFixture.Body(Physics3DFixture.Sphere("ball", normal * 0.5f, 0.5f));
        const float t = 2f;
        var start = ball.Position;
        Steps(f, t, 0.02f);
        float travelled = Vector3.Dot(ball.Position - start, down);
        float c = f.World.Settings.RollingResistance;
        // A solid ball has 2/5 m r² of inertia, so rolling without slip takes g sin θ down to 1 /
        // (1 + 2/5) = 5/7 of itself. At 30° over 2 s that gives about 7.0 m before the resistance
        // term, which is read from the world's settings, is taken off.
        float expected = 0.5f * (5f / 7f) * G * (MathF.Sin(theta) - c * MathF.Cos(theta)) * t * t;
        output.WriteLine($"{degrees}°: rolled {travelled:0.000} m in {t} s, analytic {expected:0.000} m ({travelled / expected * 100:0.0} %)");
        Assert.InRange(travelled, expected * 0.97f, expected * 1.03f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(90f, 0f, 17f)]
    public void A_sphere_has_two_fifths_m_r_squared_whatever_its_rotation(float x, float y, float z)
    {
        using var f = new Physics3DFixture();
        var body = Physics3DFixture.Body(Physics3DFixture.Sphere("ball", Vector3.Zero, 0.5f), 2f);
        body.Transform.EulerAngles = new Vector3(x, y, z);
        var inertia = body.InertiaTensor;
        output.WriteLine($"rotation ({x},{y},{z}): inertia {inertia}");
        // 2/5 × 2 kg × 0.5² = 0.2 about each axis, whatever the rotation set just before.
        foreach (float i in new[] { inertia.X, inertia.Y, inertia.Z }) Assert.InRange(i, 0.2f - 1e-4f, 0.2f + 1e-4f);
    }

    [Theory]
    // A 1 × 2 × 3 box of 6 kg turned on its body: m/12 (b² + c²) about each of its own axes.
    [InlineData("box", 6f, 2.5f, 5f, 6.5f)]
    // A capsule of radius 0.5 and height 2, 1 kg: cylinder plus two hemispheres moved out along its axis.
    [InlineData("capsule", 1f, 0.115f, 0.3025f, 0.3025f)]
    // Two 0.5 m balls 2 m apart on one body, 2 kg: 2/5 m r² each plus m d² across the bar.
    [InlineData("pair", 2f, 0.2f, 2.2f, 2.2f)]
    // A wedge (a unit cube cut along a diagonal) as a convex mesh, 1 kg: m/9 twice and m/6 about its principal axes.
    [InlineData("mesh wedge", 1f, 1f / 9f, 1f / 9f, 1f / 6f)]
    public void Shapes_get_their_exact_principal_inertia(string shape, float mass, float i1, float i2, float i3)
    {
        using var f = new Physics3DFixture();
        var euler = new Vector3(30, 45, 60);
        Collider c = shape switch
        {
            "box" => Physics3DFixture.Box("box", Vector3.Zero, new Vector3(1, 2, 3), euler),
            "capsule" => Physics3DFixture.Capsule("capsule", Vector3.Zero, 0.5f, 2f, euler),
            "mesh wedge" => Physics3DFixture.MeshShape("wedge", Physics3DFixture.Wedge(), Vector3.Zero, convex: true),
            _ => Physics3DFixture.Sphere("left", new Vector3(-1, 0, 0), 0.5f),
        };
        // The second ball has to stay at x = 1 while it becomes a child of the one at x = -1. It
        // is attached before the body is added, so the body covers both balls.
        if (shape == "pair") Physics3DFixture.Sphere("right", new Vector3(1, 0, 0), 0.5f).Transform.SetParent(c.Transform, true);
        Rigidbody body;
        if (shape == "box")
        {
            // The box hangs turned under an unturned body, so its axes are not the body's.
            var holder = Physics3DFixture.Make("holder", Vector3.Zero);
            c.Transform.SetParent(holder.Transform, true);
            // The body goes on the holder and the mass is set here, because the helper would put
            // it on the box's own object.
            body = holder.AddComponent<Rigidbody>();
            body.Mass = mass;
        }
        else body = Physics3DFixture.Body(c, mass);
        var inertia = body.InertiaTensor;
        // Sorted because the order of the principal axes is not part of the check. The box gives
        // 6/12 × (4 + 9) = 6.5, 6/12 × (1 + 9) = 5 and 6/12 × (1 + 4) = 2.5, matched from smallest
        // to largest.
        var sorted = new[] { inertia.X, inertia.Y, inertia.Z }.Order().ToArray();
        output.WriteLine($"{shape}: principal inertia {inertia}, centre {body.CenterOfMass}");
        Assert.InRange(sorted[0], i1 - 1e-3f, i1 + 1e-3f);
        Assert.InRange(sorted[1], i2 - 1e-3f, i2 + 1e-3f);
        Assert.InRange(sorted[2], i3 - 1e-3f, i3 + 1e-3f);
        // The body's object sits at the left ball, yet the centre of mass has to lie midway
        // between the two, at the origin.
        if (shape == "pair") Assert.True(body.WorldCenterOfMass.Length() < 1e-4f);
    }

    [Fact]
    public void A_small_ball_pushed_along_the_ground_settles_into_rolling_at_five_sevenths_of_its_speed()
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.Ground();
        // No material is set in this scene, so mu has to equal the friction that colliders get by
        // default.
        const float r = 0.05f, v0 = 3f, mu = 0.6f;
        var ball = Physics3DFixture.Body(Physics3DFixture.Sphere("ball", new Vector3(0, r, 0), r), 0.1f);
        // The ball settles on the ground first, so the push starts from steady contact.
        Steps(f, 0.1f, 0.02f);
        ball.Velocity = new Vector3(v0, 0, 0);
        Steps(f, 1f, 0.02f);
        // Slides until the spin catches up (2 v0 / 7 μ g), then rolls, slowed only by rolling resistance.
        float slide = 2f * v0 / (7f * mu * G);
        // Sliding ends after 6 / (7 × 0.6 × 9.81) ≈ 0.15 s at 5/7 × 3 ≈ 2.14 m/s. Rolling
        // resistance then acts only for the rest of the second.
        float expected = 5f / 7f * v0 - 5f / 7f * f.World.Settings.RollingResistance * G * (1f - slide);
        float speed = ball.Velocity.Length();
        output.WriteLine($"speed 1 s after a 3 m/s push: {speed:0.000} m/s, analytic {expected:0.000} m/s");
        Assert.InRange(speed, expected - 0.1f, expected + 0.1f);
    }

    [Fact]
    public void Static_friction_holds_a_box_on_a_slope_that_dynamic_friction_lets_slide()
    {
        using var f = new Physics3DFixture();
        const float degrees = 20f;
        float theta = degrees * MathF.PI / 180f;
        var down = new Vector3(MathF.Cos(theta), -MathF.Sin(theta), 0f);
        var normal = new Vector3(MathF.Sin(theta), MathF.Cos(theta), 0f);
        // tan 20° ≈ 0.36 lies between the two coefficients: a resting box is held by 0.6, while a
        // moving one is not stopped by 0.2.
        var material = new PhysicsMaterial { StaticFriction = 0.6f, DynamicFriction = 0.2f };
        Physics3DFixture.Box("slope", -normal * 0.5f, new Vector3(60, 1, 6), new Vector3(0, 0, -degrees)).SharedMaterial = material;
        var resting = Physics3DFixture.Box("resting", normal * 0.5f, Vector3.One, new Vector3(0, 0, -degrees));
        resting.SharedMaterial = material;
        // Two units along z keep the boxes from touching, so each answers for itself on the same
        // slope.
        var sliding = Physics3DFixture.Box("sliding", normal * 0.5f + new Vector3(0, 0, 2), Vector3.One, new Vector3(0, 0, -degrees));
        sliding.SharedMaterial = material;
        var rest = Physics3DFixture.Body(resting);
        var slide = Physics3DFixture.Body(sliding);
        Steps(f, 0.2f, 0.02f);
        var restStart = rest.Position;
        // The push gets this box past static friction; the other one is left alone as the
        // comparison.
        slide.Velocity = down * 1f;
        var slideStart = slide.Position;
        Steps(f, 1f, 0.02f);
        float crept = Vector3.Distance(rest.Position, restStart);
        float slid = Vector3.Dot(slide.Position - slideStart, down);
        // Start speed × 1 s plus half the net acceleration: 1 + 4.905 × (0.342 - 0.2 × 0.940) ≈
        // 1.76 m.
        float expected = 1f + 0.5f * G * (MathF.Sin(theta) - 0.2f * MathF.Cos(theta));
        output.WriteLine($"at rest crept {crept * 1000:0.0} mm; pushed slid {slid:0.000} m, analytic {expected:0.000} m");
        Assert.True(crept < 0.005f, $"crept {crept}");
        Assert.InRange(slid, expected * 0.95f, expected * 1.05f);
    }

    /// <summary>
    /// Two sources of seams: edges inside a single mesh collider, and the joins between separate
    /// box colliders.
    /// </summary>
    public enum Floor { TiledMesh, BoxSeams }

    /// <summary>A floor at y = 0 made of 1 m pieces meeting in seams across x (and along x for the mesh).</summary>
    private static void BuildFloor(Floor floor)
    {
        if (floor == Floor.TiledMesh) { Physics3DFixture.MeshShape("tiles", Physics3DFixture.GroundWithHole(40, 0, 40), Vector3.Zero); return; }
        // The boxes cover x from -5 to 30 with their tops at y = 0, and meet at each whole x.
        for (int i = -5; i < 30; i++) Physics3DFixture.Box("piece" + i, new Vector3(i + 0.5f, -0.5f, 0), new Vector3(1, 1, 6));
    }

    [Theory]
    [InlineData(Floor.TiledMesh)]
    [InlineData(Floor.BoxSeams)]
    public void A_rolling_ball_crosses_seams_without_hopping_or_veering(Floor floor)
    {
        using var f = new Physics3DFixture();
        BuildFloor(floor);
        const float r = 0.25f;
        var ball = Physics3DFixture.Body(Physics3DFixture.Sphere("ball", new Vector3(0.3f, r, 0.3f), r));
        Steps(f, 0.3f, 0.02f);
        float rest = ball.Position.Y;
        ball.Velocity = new Vector3(4f, 0, 0);
        // Spin matched to the speed, 4 / 0.25 = 16 rad/s, negative about z for travel towards +x.
        // The ball rolls from the first step, so no sliding phase mixes with the effect of the
        // seams.
        ball.AngularVelocity = new Vector3(0, 0, -4f / r);
        float hop = 0f, veer = 0f;
        // Hop counts only rises above the settled height, and veer is measured from the starting z
        // of 0.3.
        Steps(f, 2f, 0.02f, () => { hop = MathF.Max(hop, ball.Position.Y - rest); veer = MathF.Max(veer, MathF.Abs(ball.Position.Z - 0.3f)); });
        output.WriteLine($"{floor}: ball hop {hop * 1000:0.0} mm, veer {veer * 1000:0.0} mm, travelled {ball.Position.X - 0.3f:0.00} m");
        Assert.True(hop < 0.0015f, $"hop {hop}");
        Assert.True(veer < 0.005f, $"veer {veer}");
        // Getting past x = 5 means that the seams at 1 to 5 were really crossed; a ball that
        // stopped early would pass the other checks.
        Assert.True(ball.Position.X > 5f);
    }

    [Theory]
    [InlineData(-10f)]
    [InlineData(-3f)]
    [InlineData(10f)]
    [InlineData(3f)]
    public void A_ball_rolling_over_a_fold_in_a_mesh_flies_no_higher_than_a_thrown_ball(float degrees)
    {
        using var f = new Physics3DFixture();
        Physics3DFixture.MeshShape("fold", Physics3DFixture.FoldedStrip(degrees), Vector3.Zero);
        const float r = 0.25f, v0 = 3f;
        var ball = Physics3DFixture.Body(Physics3DFixture.Sphere("ball", new Vector3(0, r, 0.3f), r));
        Steps(f, 0.2f, 0.02f);
        ball.Velocity = new Vector3(v0, 0, 0);
        ball.AngularVelocity = new Vector3(0, 0, -v0 / r);
        // The slope keeps the sign of the angle: negative is a crest that falls away, positive a
        // valley that climbs.
        float slope = MathF.Tan(degrees * MathF.PI / 180f), lift = 0f, speedAtFold = v0;
        Steps(f, 1.5f, 0.02f, () =>
        {
            var p = ball.Position;
            // Overwritten at each step until the fold at x = 2, so the last value kept is the
            // speed on arrival.
            if (p.X < 2f) { speedAtFold = ball.Velocity.Length(); lift = MathF.Max(lift, p.Y - r); }
            // Past the fold: height above where the ball would touch the slope.
            else lift = MathF.Max(lift, p.Y - (p.X - 2f) * slope - r / MathF.Cos(MathF.Atan(slope)));
        });
        // Over a crest it leaves the surface as if thrown level: the slope falls away by (v tan θ)² / 2g at most.
        float flight = degrees < 0f ? MathF.Pow(speedAtFold * slope, 2f) / (2f * G) : 0f;
        output.WriteLine($"{degrees}° fold: lift {lift * 1000:0.0} mm, a thrown ball's {flight * 1000:0.0} mm, reached x {ball.Position.X:0.00}");
        Assert.True(lift < flight + 0.004f, $"lift {lift}");
        Assert.True(ball.Position.X > 3f);
    }

    [Theory]
    [InlineData(Floor.TiledMesh)]
    [InlineData(Floor.BoxSeams)]
    public void A_sliding_crate_crosses_seams_and_stops_where_friction_says(Floor floor)
    {
        using var f = new Physics3DFixture();
        BuildFloor(floor);
        var crate = Physics3DFixture.Body(Physics3DFixture.Box("crate", new Vector3(0.3f, 0.25f, 0.3f), new Vector3(0.5f, 0.5f, 0.5f)));
        Steps(f, 0.3f, 0.02f);
        // Height and start are taken after settling, so the first contact with the floor counts
        // neither as hop nor as sliding.
        float rest = crate.Position.Y;
        var start = crate.Position;
        const float v0 = 5f;
        crate.Velocity = new Vector3(v0, 0, 0);
        float hop = 0f, tilt = 0f;
        Steps(f, 2f, 0.02f, () =>
        {
            hop = MathF.Max(hop, crate.Position.Y - rest);
            // The dot product with the identity is the cosine of half the turn, so tilt is 0 when
            // upright and the limit of 1e-4 allows about 1.6°. The absolute value is needed
            // because a quaternion and its negative are the same rotation.
            tilt = MathF.Max(tilt, 1f - MathF.Abs(Quaternion.Dot(crate.Rotation, Quaternion.Identity)));
        });
        float slid = crate.Position.X - start.X;
        // Braking at μ g from 5 m/s takes 25 / (2 × 0.6 × 9.81) ≈ 2.12 m and about 0.85 s, so the
        // crate has stopped well before the 2 s are over. The 0.6 again relies on default
        // friction, as no material is set.
        float expected = v0 * v0 / (2f * 0.6f * G);
        output.WriteLine($"{floor}: crate slid {slid:0.000} m (analytic {expected:0.000} m), hop {hop * 1000:0.0} mm, veer {MathF.Abs(crate.Position.Z - start.Z) * 1000:0.0} mm");
        Assert.InRange(slid, expected * 0.95f, expected * 1.05f);
        Assert.True(hop < 0.0015f, $"hop {hop}");
        Assert.True(MathF.Abs(crate.Position.Z - start.Z) < 0.005f);
        Assert.True(tilt < 1e-4f, $"tilt {tilt}");
    }
}
