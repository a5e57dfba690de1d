/*
 * Checks which trigger and collision callbacks arrive, in what order and on which side. Recorder
 * components turn each callback into a line of text, so a test can step the world and compare
 * whole logs. FixedCounter numbers the fixed steps, which lets the trigger test prove that stays
 * come once per step. The other tests cover landing data, exits caused by disabling or destroying
 * a collider, and layers that ignore each other.
 */
using Engine;

namespace Engine.Tests.Physics3D;

public class EventTests
{
    /// <summary>
    /// Log keeps the order of arrival across both kinds of event, while Steps gains an entry only
    /// on trigger stays. Without a Clock those entries are 0, so the step numbers mean something
    /// only once a counter is assigned.
    /// </summary>
    private sealed class Recorder : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public readonly List<string> Log = new();
        public readonly List<int> Steps = new();
        public FixedCounter? Clock;
        public Collision? LastEnter;
        public void OnTriggerEnter(Collider other) => Log.Add($"{Name}:trigger-enter:{other.Name}");
        public void OnTriggerStay(Collider other) { Log.Add($"{Name}:trigger-stay:{other.Name}"); Steps.Add(Clock?.Steps ?? 0); }
        public void OnTriggerExit(Collider other) => Log.Add($"{Name}:trigger-exit:{other.Name}");
        public void OnCollisionEnter(Collision c) { LastEnter = c; Log.Add($"{Name}:enter:{c.Collider.Name}"); }
        public void OnCollisionExit(Collision c) => Log.Add($"{Name}:exit:{c.Collider.Name}");
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void A_trigger_reports_enter_then_stay_every_fixed_step_then_exit_to_both_sides()
    {
        using var f = new Physics3DFixture();
        f.World.Gravity = Vector3.Zero;
        var zone = Physics3DFixture.Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<Recorder>();
        // The sphere touches the zone's face at x = -1 after 0.75 units, about 0.19 s, and is
        // clear of the far side after 3.25 units, about 0.81 s. Both events therefore fall well
        // inside the 1.2 s run.
        var mover = Physics3DFixture.Sphere("mover", new Vector3(-2, 0, 0), 0.25f);
        var body = Physics3DFixture.Body(mover);
        var moverLog = mover.GameObject.AddComponent<Recorder>();
        var counter = mover.GameObject.AddComponent<FixedCounter>();
        zoneLog.Clock = counter;
        body.Velocity = new Vector3(4, 0, 0);
        f.RunFor(1.2f); // crosses the zone in about 0.6 s
        var log = zoneLog.Log;
        Assert.Equal("zone:trigger-enter:mover", log[0]);
        Assert.Equal("zone:trigger-exit:mover", log[^1]);
        Assert.All(log.Skip(1).SkipLast(1), l => Assert.Equal("zone:trigger-stay:mover", l));
        Assert.InRange(log.Count - 2, 25, 35); // (2 + 0.5) units at 4 per second ≈ 31 steps inside
        // One stay per fixed step, none skipped or doubled.
        Assert.Equal(Enumerable.Range(zoneLog.Steps[0], zoneLog.Steps.Count), zoneLog.Steps);
        // Stripping the names leaves only the event kinds, so both sides must have seen the same
        // sequence with the same number of stays.
        Assert.Equal(log.Select(l => l.Replace("zone:", "").Replace(":mover", "")), moverLog.Log.Select(l => l.Replace("mover:", "").Replace(":zone", "")));
        // 1.2 s at 0.02 s a step is 60 steps; 59 allows for one lost to rounding.
        Assert.True(counter.Steps >= 59);
    }

    [Fact]
    public void A_ball_landing_reports_enter_with_its_normal_and_speed_and_a_disabled_ground_sends_the_exit()
    {
        using var f = new Physics3DFixture();
        var ground = Physics3DFixture.Ground();
        var groundLog = ground.GameObject.AddComponent<Recorder>();
        var ball = Physics3DFixture.Sphere("ball", new Vector3(0, 1.5f, 0), 0.5f);
        Physics3DFixture.Body(ball);
        var ballLog = ball.GameObject.AddComponent<Recorder>();
        f.RunFor(1f);
        // Comparing the whole log also rules out a bounce, which would add an exit and a second
        // enter.
        Assert.Equal(new[] { "ball:enter:Ground" }, ballLog.Log);
        Assert.Equal(new[] { "Ground:enter:ball" }, groundLog.Log);
        var hit = ballLog.LastEnter!;
        Assert.True(hit.GetContact(0).Normal.Y > 0.99f, "points at the receiver");
        // Each receiver gets the normal from its own side, so the ground sees the ball's upward
        // normal reversed.
        Assert.True(groundLog.LastEnter!.GetContact(0).Normal.Y < -0.99f);
        Assert.InRange(hit.RelativeVelocity.Y, 3.5f, 5f); // the ground rises towards the ball at about sqrt(2 g 1)
        // A dead landing stops the 1 kg ball: the ground pushed it up by about its momentum.
        Assert.InRange(hit.Impulse.Y, 0.9f * hit.RelativeVelocity.Y, 1.15f * hit.RelativeVelocity.Y);
        ground.Enabled = false;
        // One more step is run after the disabling, and the exit must have arrived by its end.
        f.RunFor(0.02f);
        Assert.Equal("ball:exit:Ground", ballLog.Log[^1]);
    }

    [Fact]
    public void A_destroyed_trigger_sends_exit_and_layers_that_ignore_each_other_never_meet()
    {
        using var f = new Physics3DFixture();
        f.World.Gravity = Vector3.Zero;
        var zone = Physics3DFixture.Sphere("zone", Vector3.Zero, 1f);
        zone.IsTrigger = true;
        var inside = Physics3DFixture.Sphere("inside", Vector3.Zero, 0.2f);
        Physics3DFixture.Body(inside);
        var log = inside.GameObject.AddComponent<Recorder>();
        var ghost = Physics3DFixture.Sphere("ghost", new Vector3(0.1f, 0, 0), 0.2f);
        ghost.GameObject.Layer = 9;
        Physics3DFixture.Body(ghost);
        var ghostLog = ghost.GameObject.AddComponent<Recorder>();
        // Set before the first step, so the pair is never formed. The ghost's centre is only 0.1
        // from the others, so it overlaps both, and its empty log can only come from the layer
        // rule.
        Physics.IgnoreLayerCollision(0, 9);
        Assert.True(Engine.Physics2D.World.GetIgnoreLayerCollision(0, 9), "one matrix for 2D and 3D");
        f.RunFor(0.1f);
        Assert.Equal("inside:trigger-enter:zone", log.Log[0]);
        Assert.Empty(ghostLog.Log);
        EngineObject.Destroy(zone.GameObject);
        f.RunFor(0.04f);
        Assert.Equal("inside:trigger-exit:zone", log.Log[^1]);
        // The exit must come once, not again on the second step after the zone is gone.
        Assert.Single(log.Log, l => l.Contains("exit"));
    }
}
