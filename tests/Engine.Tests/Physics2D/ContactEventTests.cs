/*
 * Checks which trigger and collision callbacks arrive, in what order, and what each side is told
 * about the other. Recorder writes each callback as a line of text, and Collapse shortens the log
 * so that the sequence can be compared whatever the number of steps. StayReader instead gathers
 * the distinct facts seen during stay calls, to show that contacts lasting side by side do not mix
 * their data. In each test the handlers are attached before the world runs, so the first enter is
 * captured.
 */
using Engine;

namespace Engine.Tests.Physics2D;

public class ContactEventTests
{
    private sealed class Recorder : Behaviour, ITriggerHandler2D, ICollisionHandler2D
    {
        [NonSerialized] public List<string> Log = new();
        [NonSerialized] public Collision2D? LastEnter;
        public void OnTriggerEnter2D(Collider2D other) => Log.Add("trigger enter " + other.Name);
        public void OnTriggerStay2D(Collider2D other) => Log.Add("trigger stay " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Log.Add("trigger exit " + other.Name);
        public void OnCollisionEnter2D(Collision2D c) { LastEnter = c; Log.Add("enter " + c.Collider.Name); }
        public void OnCollisionStay2D(Collision2D c) => Log.Add("stay " + c.Collider.Name);
        public void OnCollisionExit2D(Collision2D c) => Log.Add("exit " + c.Collider.Name);
    }

    /// <summary>
    /// Drops only repeats that follow one another: enter, stay, stay, exit becomes enter, stay,
    /// exit, while a second enter after an exit would still show.
    /// </summary>
    private static List<string> Collapse(List<string> log)
    {
        var outList = new List<string>();
        foreach (var s in log) if (outList.Count == 0 || outList[^1] != s) outList.Add(s);
        return outList;
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_and_exits_on_both_sides()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var zone = PhysicsFixture.Box("zone", new Vector2(3, 0), new Vector2(1, 4));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<Recorder>();
        var ball = PhysicsFixture.Circle("ball", Vector2.Zero, 0.25f);
        var body = PhysicsFixture.Body(ball);
        var ballLog = ball.GameObject.AddComponent<Recorder>();
        body.Velocity = new Vector2(5, 0);
        // The ball ends at x = 7.5, well past the zone's far edge at 3.5, so the exit has been
        // sent by then.
        f.RunFor(1.5f);
        Assert.Equal(new[] { "trigger enter ball", "trigger stay ball", "trigger exit ball" }, Collapse(zoneLog.Log));
        Assert.Equal(new[] { "trigger enter zone", "trigger stay zone", "trigger exit zone" }, Collapse(ballLog.Log));
        // Counts in the raw log, because Collapse would hide two enters in a row.
        Assert.Equal(1, zoneLog.Log.Count(s => s.Contains("enter")));
        // They overlap while the centre goes from 2.25 to 3.75, which takes 0.3 s at speed 5, so
        // stay must repeat over several steps.
        Assert.True(zoneLog.Log.Count(s => s.Contains("stay")) >= 5);
        // A trigger reports the overlap without pushing back, so the speed is unchanged.
        Assert.Equal(5f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_landing_ball_reports_the_contact_and_exits_when_lifted()
    {
        using var f = new PhysicsFixture();
        var ground = PhysicsFixture.Ground();
        var groundLog = ground.GameObject.AddComponent<Recorder>();
        var ball = PhysicsFixture.Circle("ball", new Vector2(0, 1f), 0.25f);
        var body = PhysicsFixture.Body(ball);
        var log = ball.GameObject.AddComponent<Recorder>();
        // The 0.75 unit fall takes about 0.4 s, leaving the rest of the second for the ball to lie
        // on the ground and report stays.
        f.RunFor(1f);
        Assert.Equal(new[] { "enter Ground", "stay Ground" }, Collapse(log.Log));
        Assert.Equal(new[] { "enter ball", "stay ball" }, Collapse(groundLog.Log));
        var hit = log.LastEnter!;
        // Collider is the other party and OtherCollider the receiver's own, as seen from the
        // object whose handler was called.
        Assert.Same(ground, hit.Collider);
        Assert.Same(ball, hit.OtherCollider);
        Assert.True(hit.ContactCount >= 1);
        // In the ball's report the normal points up, from the ground towards the ball, and the
        // contact lies on the ground's surface at y = 0.
        Assert.Equal(1f, hit.GetContact(0).Normal.Y, 3);
        Assert.Equal(0f, hit.GetContact(0).Point.Y, 1);
        // The ball lands at about 3.8 moving down, yet the value is positive: it is the ground's
        // velocity relative to the ball.
        Assert.True(hit.RelativeVelocity.Y > 2f);
        Assert.True(ball.IsTouching(ground));
        Assert.True(ball.IsTouchingLayers(1 << 0));
        // A kinematic body ignores gravity, so the upward velocity lifts it 1.5 units clear of the
        // ground in half a second.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new Vector2(0, 3);
        f.RunFor(0.5f);
        Assert.Equal("exit Ground", Collapse(log.Log)[^1]);
        Assert.False(ball.IsTouching(ground));
    }

    [Fact]
    public void Destroying_a_collider_sends_exit_to_the_other_side()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var zone = PhysicsFixture.Circle("zone", Vector2.Zero, 1f);
        zone.IsTrigger = true;
        var ball = PhysicsFixture.Circle("ball", Vector2.Zero, 0.2f);
        PhysicsFixture.Body(ball);
        var log = ball.GameObject.AddComponent<Recorder>();
        f.RunFor(0.1f);
        // The zone goes while the ball is still inside it, so the exit comes from the removal and
        // not from movement, and must still carry the zone's name.
        EngineObject.Destroy(zone.GameObject);
        f.RunFor(0.1f);
        Assert.Equal(new[] { "trigger enter zone", "trigger stay zone", "trigger exit zone" }, Collapse(log.Log));
    }

    private sealed class StayReader : Behaviour, ICollisionHandler2D
    {
        /// <summary>
        /// A set merges identical reports, so a reader whose contact stays steady ends with one
        /// entry, and data from the other ball's contact would add another. The normal is rounded
        /// so that tiny differences do not create extra entries.
        /// </summary>
        [NonSerialized] public readonly HashSet<(string Other, string Own, int Points, float NormalY)> Seen = new();
        [NonSerialized] public int Stays;
        // Only what the report says during the call counts: the object is filled again for the next contact.
        public void OnCollisionStay2D(Collision2D c)
        {
            Stays++;
            Seen.Add((c.Collider.Name, c.OtherCollider.Name, c.ContactCount, MathF.Round(c.GetContact(0).Normal.Y)));
        }
    }

    [Fact]
    public void Staying_contacts_each_report_their_own_colliders_and_points()
    {
        using var f = new PhysicsFixture();
        var ground = PhysicsFixture.Ground();
        var groundReader = ground.GameObject.AddComponent<StayReader>();
        var readers = new List<StayReader>();
        foreach (var (name, x) in new[] { ("left", -2f), ("right", 2f) })
        {
            // Starts 0.05 above resting height, so the ball settles almost at once and nearly the
            // whole run consists of stays.
            var ball = PhysicsFixture.Circle(name, new Vector2(x, 0.3f), 0.25f);
            PhysicsFixture.Body(ball);
            readers.Add(ball.GameObject.AddComponent<StayReader>());
        }
        // What resting contacts allocate is the physics2d benchmark's figure: a count taken here moves with the machine's load.
        f.RunFor(2f);

        Assert.Equal(new[] { ("Ground", "left", 1, 1f) }, readers[0].Seen);
        Assert.Equal(new[] { ("Ground", "right", 1, 1f) }, readers[1].Seen);
        // The ground sees each ball from its side: the normal points from the ball towards the ground.
        Assert.Equal(new[] { ("left", "Ground", 1, -1f), ("right", "Ground", 1, -1f) }, groundReader.Seen.OrderBy(s => s.Other));
        // The ground is called for both balls, so its count covers two contacts over the 2 s run.
        Assert.True(groundReader.Stays >= 100);
    }
}
