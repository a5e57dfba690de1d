/*
 * Runs particle systems in a headless host and checks emission, lifetime, motion, start shapes,
 * play control and template copies through particle counts and particle state. System builds a
 * configured emitter, and the tests then advance time with Step or RunFor before reading the
 * result. Unless a test's setup overrides them, particles live for one second and start with no
 * speed, which the expected counts and positions rely on. Shape sampling is tested on its own,
 * without the host.
 */
using Engine;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly Host _host = new(HostOptions.Headless());

    /// <summary>
    /// xUnit creates an instance of the class for each test case and disposes it afterwards, so no
    /// host or particle carries over between cases.
    /// </summary>
    public void Dispose() => _host.Dispose();

    private static ParticleSystem System(Action<ParticleSystem>? setup = null, bool playOnAwake = false, string name = "Sparks")
    {
        var go = new GameObject(name);
        // Kept inactive while settings are applied, because a system that plays on awake starts at
        // the activation below and must already have its final settings by then.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void rate_over_time_emits_that_many_a_second_and_they_die_at_the_end_of_their_lifetime()
    {
        var ps = System(s => { s.RateOverTime = 20; s.StartLifetime = 0.5f; });
        ps.Play();
        _host.RunFor(0.25f, 0.01f);
        // 20 a second for 0.25 s is 5; the range allows for one particle still due at the step
        // boundary.
        Assert.InRange(ps.ParticleCount, 4, 5);
        _host.RunFor(1f, 0.01f);
        Assert.InRange(ps.ParticleCount, 9, 11); // steady state: rate x lifetime
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.RemainingLifetime, 0f, 0.5f));
    }

    [Fact]
    public void bursts_fire_at_their_times_for_each_cycle_and_again_each_loop()
    {
        var ps = System(s =>
        {
            s.RateOverTime = 0;
            s.Duration = 1f;
            // Outlives the whole test, so the counts below only grow and each rise shows a burst.
            s.StartLifetime = 10f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
            s.Bursts.Add(new ParticleBurst(0.5f, 3, cycles: 2, interval: 0.2f));
        });
        ps.Play();
        _host.Step(1, 0.01f);
        Assert.Equal(5, ps.ParticleCount);
        _host.RunFor(0.55f, 0.01f);
        // The clock is near 0.56 s: the second burst has fired its first cycle at 0.5 s, and its
        // next is due at 0.7 s, so the count is 5 + 3.
        Assert.Equal(8, ps.ParticleCount);
        _host.RunFor(0.2f, 0.01f);
        // Near 0.76 s the second cycle has added 3 more. The next stretch runs past 1 s, where the
        // loop restarts and the burst at time 0 adds 5.
        Assert.Equal(11, ps.ParticleCount);
        _host.RunFor(0.3f, 0.01f);
        Assert.Equal(16, ps.ParticleCount); // second loop's first burst
    }

    [Fact]
    public void a_one_shot_system_stops_emitting_after_its_duration_and_stops_once_the_last_particle_dies()
    {
        var ps = System(s => { s.Looping = false; s.Duration = 0.5f; s.RateOverTime = 10; s.StartLifetime = 1f; });
        ps.Play();
        _host.RunFor(0.6f, 0.01f);
        // At 0.6 s the 0.5 s duration is over, but particles born near its end live until about
        // 1.5 s, so the system still counts as playing and alive. The next run ends near 1.7 s,
        // after the last one has died.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        _host.RunFor(1.1f, 0.01f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    [Theory]
    [InlineData(ParticleSystemStopBehavior.StopEmitting, true)]
    [InlineData(ParticleSystemStopBehavior.StopEmittingAndClear, false)]
    public void stop_ends_emission_and_clears_only_when_asked(ParticleSystemStopBehavior how, bool particlesLeft)
    {
        var ps = System(s => s.RateOverTime = 50);
        ps.Play();
        _host.RunFor(0.2f);
        int before = ps.ParticleCount;
        ps.Stop(behavior: how);
        Assert.False(ps.IsPlaying);
        _host.RunFor(0.2f);
        // The total of 0.4 s is less than the one second lifetime, so particles can only be
        // missing here if Stop cleared them.
        Assert.Equal(particlesLeft, ps.ParticleCount > 0);
        if (particlesLeft) Assert.True(ps.ParticleCount <= before);
    }

    [Fact]
    public void emit_adds_at_once_up_to_the_maximum_and_clear_removes_them()
    {
        var ps = System(s => s.MaxParticles = 30);
        ps.Emit(20);
        Assert.Equal(20, ps.ParticleCount);
        // Only 10 of these 20 fit under the maximum of 30; the rest are dropped.
        ps.Emit(20);
        Assert.Equal(30, ps.ParticleCount);
        _host.RunFor(0.5f);
        Assert.Equal(30, ps.ParticleCount); // emitted particles live on without Play
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void start_ranges_are_kept_and_colour_over_lifetime_tints_by_age()
    {
        var ps = System(s =>
        {
            s.StartSize = new ParticleRange(0.2f, 0.4f);
            s.StartLifetime = new ParticleRange(1f, 2f);
            s.StartColor = new ParticleColorRange(Color.Red, Color.Yellow);
            s.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        });
        ps.Emit(50);
        Assert.All(ps.Particles.ToArray(), p =>
        {
            Assert.InRange(p.Size, 0.2f, 0.4f);
            Assert.InRange(p.StartLifetime, 1f, 2f);
            // Red and yellow both have full red, so a colour picked between them keeps R at 1.
            Assert.Equal(1f, p.StartColor.R, 3);
            // No time has passed since Emit, so the age is zero and the gradient gives its opaque
            // first colour.
            Assert.Equal(1f, p.Color.A, 3);
        });
        _host.RunFor(0.5f);
        // Alpha falls from 1 to 0 over each particle's own lifetime: one that lives 2 s has age
        // 0.25 after half a second, hence alpha 0.75.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(1f - p.NormalizedAge, p.Color.A, 2));
    }

    [Fact]
    public void gravity_pulls_particles_down_by_its_modifier()
    {
        var ps = System(s => { s.GravityModifier = 1f; s.SimulationSpace = ParticleSystemSimulationSpace.World; s.Shape.ShapeType = ParticleSystemShapeType.Point; });
        ps.Emit(1);
        _host.RunFor(0.5f, 0.01f);
        var p = ps.Particles[0];
        // Gravity of 9.81 for 0.5 s gives a speed of about 4.9 and a fall of about 1.23; both
        // ranges leave room for the error of stepping in 0.01 s pieces.
        Assert.InRange(p.Velocity.Y, -4.95f, -4.85f);
        Assert.InRange(p.Position.Y, -1.3f, -1.15f); // g t^2 / 2
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    public void local_particles_follow_the_emitter_and_world_particles_stay(ParticleSystemSimulationSpace space, float expectedX)
    {
        var ps = System(s => { s.SimulationSpace = space; s.Shape.ShapeType = ParticleSystemShapeType.Point; });
        ps.Emit(1);
        // Moves the emitter after the particle exists. WorldPosition carries a local particle
        // along to x = 5, whereas a world particle keeps the place where it was born.
        ps.Transform.Position = new Vector3(5, 0, 0);
        _host.Step(1);
        Assert.Equal(expectedX, ps.WorldPosition(ps.Particles[0]).X, 3);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Point)]
    [InlineData(ParticleSystemShapeType.Circle)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Box)]
    public void shapes_start_particles_inside_them_and_send_them_their_way(ParticleSystemShapeType type)
    {
        var shape = new ParticleShape { ShapeType = type, Radius = 2f, Angle = 30f, BoxSize = new Vector3(2, 4, 6) };
        // The fixed seed makes each run draw the same 200 samples, so a failure can be repeated.
        var random = new Random(1);
        for (int i = 0; i < 200; i++)
        {
            shape.Sample(random, out var pos, out var dir);
            Assert.Equal(1f, dir.Length(), 3);
            switch (type)
            {
                case ParticleSystemShapeType.Point: Assert.Equal(Vector3.Zero, pos); break;
                case ParticleSystemShapeType.Circle:
                    // The small excess over the radius, like the one on the cone angle, only
                    // absorbs rounding.
                    Assert.InRange(pos.Length(), 0f, 2.0001f);
                    Assert.Equal(0f, pos.Z);
                    Assert.Equal(0f, dir.Z);
                    break;
                case ParticleSystemShapeType.Cone:
                    Assert.InRange(new Vector2(pos.X, pos.Y).Length(), 0f, 2.0001f);
                    // The cone opens along +Z, so the arc cosine of dir.Z is the angle from its
                    // axis. Angle is measured from that axis to the side, not across the whole
                    // cone.
                    Assert.InRange(MathF.Acos(dir.Z) * Mathf.Rad2Deg, 0f, 30.01f);
                    break;
                case ParticleSystemShapeType.Box:
                    // BoxSize holds full widths centred on the origin, so (2, 4, 6) allows 1, 2
                    // and 3 each way.
                    Assert.True(MathF.Abs(pos.X) <= 1 && MathF.Abs(pos.Y) <= 2 && MathF.Abs(pos.Z) <= 3);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
            }
        }
    }

    [Fact]
    public void play_stop_and_clear_reach_child_systems_unless_told_not_to()
    {
        var parent = System(s => s.RateOverTime = 20, name: "Parent");
        var child = System(s => s.RateOverTime = 20, name: "Child");
        child.Transform.SetParent(parent.Transform, false);
        parent.Play();
        Assert.True(child.IsPlaying);
        _host.RunFor(0.5f);
        // Stops the parent alone, so the child is still running when Clear is called; Clear then
        // empties both because it includes children by default.
        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        parent.Clear();
        Assert.Equal((0, 0), (parent.ParticleCount, child.ParticleCount));
        parent.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void play_on_awake_starts_when_enabled_and_a_disabled_system_is_cleared()
    {
        var ps = System(s => s.RateOverTime = 20, playOnAwake: true);
        Assert.True(ps.IsPlaying);
        _host.RunFor(0.5f);
        Assert.True(ps.ParticleCount > 0);
        // Deactivating the object both stops the system and drops its particles at once, with no
        // step in between.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void pause_freezes_and_play_resumes()
    {
        var ps = System(s => { s.RateOverTime = 20; s.StartSpeed = 1f; });
        ps.Play();
        _host.RunFor(0.3f);
        ps.Pause();
        // ToArray takes a copy, so the later comparisons are against values fixed at this moment
        // and not the live particles.
        var frozen = ps.Particles.ToArray();
        _host.RunFor(0.3f);
        Assert.Equal(frozen, ps.Particles.ToArray());
        ps.Play();
        _host.RunFor(0.1f);
        // Only about 0.4 s of play has passed, less than the one second lifetime, so no particle
        // has died and index 0 should still be the same one.
        Assert.NotEqual(frozen[0].Position, ps.Particles[0].Position);
    }

    [Fact]
    public void particles_run_in_game_time()
    {
        var ps = System(s => s.RateOverTime = 20, playOnAwake: true);
        // With the time scale at zero RunFor advances no game time, so the rate produces nothing
        // although the system is playing.
        _host.Time.TimeScale = 0f;
        _host.RunFor(1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void a_template_system_is_copied_with_its_settings_and_plays_when_instantiated()
    {
        var template = _host.Scenes.BuildTemplate("Confetti", root =>
        {
            var ps = root.AddComponent<ParticleSystem>();
            ps.RateOverTime = 0;
            ps.Bursts.Add(new ParticleBurst(0f, 12));
            ps.ColorOverLifetime = Gradient.Between(Color.Red, Color.Blue);
            ps.Shape.ShapeType = ParticleSystemShapeType.Box;
        });
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.ParticleCount);

        var copy = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Added before the first step, so both bursts at time 0 fire together for 12 + 1 = 13. The
        // template must keep its single burst, which shows that the list is copied, not shared.
        copy.Bursts.Add(new ParticleBurst(0f, 1));
        _host.Step(1);
        Assert.Equal(13, copy.ParticleCount);
        Assert.Single(template.GetComponent<ParticleSystem>()!.Bursts);
        // The shape must be a separate object too, or changing it on one instance would change the
        // template.
        Assert.NotSame(template.GetComponent<ParticleSystem>()!.Shape, copy.Shape);
        Assert.NotNull(copy.GetComponent<ParticleSystemRenderer>());
    }
}
