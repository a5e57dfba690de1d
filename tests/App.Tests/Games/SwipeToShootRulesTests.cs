/*
 * Checks the swipe-to-throw rules on a thrower assembled in code, with its pool size and speed
 * range passed to Handler. Most tests then call Swipe, which feeds a press, three moves and a
 * release through the host's input one frame at a time, and read the outcome from the handler's
 * children. The _swipes counter hangs on the swipe event, so a swipe that was recognised can be
 * told from one that threw a buddy. Collisions and move sounds are checked by calling the methods
 * directly.
 */
using App.Tests.Kit;
using Engine;
using QuarnBase.GameTemplates.SwipeToShoot.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Games;

/// <summary>The swipe-to-throw rules: what counts as a swipe, the throw's start, direction and speed, the eyes, and the pool.</summary>
public sealed class SwipeToShootRulesTests : KitTestBase
{
    /// <summary>
    /// Raised by the listener that Handler adds. xUnit makes a new instance of the class for each
    /// test case, so it starts at zero for each row of a theory.
    /// </summary>
    private int _swipes;

    /// <summary>
    /// The buddy and burst templates sit under an inactive parent, so they stay out of play while
    /// their copies can be switched on. The thrower is inactive until its fields are set, because
    /// it must wake with the final pool size and speeds; the one step at the end lets it settle
    /// before the test acts.
    /// </summary>
    private SwipeToShootGameHandler Handler(int pool = 5, float min = 6f, float max = 10f)
    {
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var buddy = new GameObject("Buddy");
        buddy.Transform.SetParent(templates.Transform, false);
        var body = buddy.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var eyes = new GameObject("Eyes");
        eyes.Transform.SetParent(buddy.Transform, false);
        var character = buddy.AddComponent<SwipeToShoot_Object>();
        character.eyesTransform = eyes.Transform;

        var go = new GameObject("Thrower");
        go.SetActive(false);
        var burst = new GameObject("Burst");
        burst.Transform.SetParent(templates.Transform, false);
        burst.AddComponent<ParticleSystem>().PlayOnAwake = false;
        go.AddComponent<ParticleEffectsHelper>().tapParticle = burst;
        var handler = go.AddComponent<SwipeToShootGameHandler>();
        handler.spawnablePrefabs.Add(buddy);
        handler.maxSpawnableObjects = pool;
        handler.minimumMoveSpeed = min;
        handler.maximumMoveSpeed = max;
        // Both the throw and the counter hang on this one event, so a recognised swipe counts even
        // when the pool has nothing to throw.
        handler.onSwipedInAnyDirectionEvent.Bind(handler, nameof(SwipeToShootGameHandler.SpawnTheObject));
        handler.onSwipedInAnyDirectionEvent.AddListener(() => _swipes++);
        go.SetActive(true);
        host.Step(1, Dt);
        return handler;
    }

    /// <summary>Presses at a screen point, moves by <paramref name="delta"/> pixels over a few frames, releases.</summary>
    private void Swipe(Vector2 from, Vector2 delta)
    {
        // The pointer is placed before the button goes down, so the press is seen at the start
        // point and not wherever the last swipe ended.
        host.Input.SetPointer(from);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 3; i++)
        {
            // Moves to one third, two thirds and then all of delta: from x 300 with 400 pixels,
            // the stops are about 433, 567 and 700. The release happens at the last stop, so the
            // full delta is what gets measured.
            host.Input.SetPointer(from + delta * (i / 3f));
            host.Step(1, Dt);
        }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    /// <summary>
    /// Pool members are children of the handler even while unused, so the active flag is what tells
    /// a thrown buddy from a waiting one. The component check leaves out other children, such as
    /// particle bursts.
    /// </summary>
    private List<GameObject> Flying(SwipeToShootGameHandler handler) =>
        handler.Transform.Children.Select(c => c.GameObject).Where(g => g.GetComponent<SwipeToShoot_Object>() is not null && g.ActiveSelf).ToList();

    // Pixels swiped to the right, and whether that is a throw: more than 50 pixels.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(49f, false)]
    [InlineData(50f, false)]
    [InlineData(51f, true)]
    [InlineData(400f, true)]
    public void Only_a_swipe_longer_than_fifty_pixels_throws(float pixels, bool throws)
    {
        var handler = Handler();
        Swipe(new Vector2(300, 360), new Vector2(pixels, 0));
        Assert.Equal(throws ? 1 : 0, _swipes);
        Assert.Equal(throws ? 1 : 0, Flying(handler).Count);
    }

    // A swipe's direction in pixels and the unit direction of the throw.
    [Theory]
    [InlineData(300f, 400f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, -120f)]
    [InlineData(-90f, 120f)]
    public void A_throw_starts_where_the_swipe_began_and_flies_along_it_at_a_speed_within_the_range(float dx, float dy)
    {
        var handler = Handler(min: 6f, max: 10f);
        // Seventy-two pixels make one world unit here and (640, 360) is the world origin, so this
        // press lies at world (1, -1).
        var start = new Vector2(640 + 72, 360 - 72);
        Swipe(start, new Vector2(dx, dy));
        var buddy = Assert.Single(Flying(handler));
        // For example (300, 400) has length 500 and gives (0.6, 0.8), so the length of the swipe
        // does not enter the comparison.
        var expected = Vector2.Normalize(new Vector2(dx, dy));
        Assert.Equal(expected.X, handler.SwipeDirection.X, 3);
        Assert.Equal(expected.Y, handler.SwipeDirection.Y, 3);
        var velocity = buddy.GetComponent<Rigidbody2D>()!.Velocity;
        // The exact speed is drawn from the range, so only its bounds can be checked; the small
        // margin absorbs rounding.
        Assert.InRange(velocity.Length(), 6f - 1e-3f, 10f + 1e-3f);
        Assert.Equal(expected.X, Vector2.Normalize(velocity).X, 3);
        Assert.Equal(expected.Y, Vector2.Normalize(velocity).Y, 3);
        // Thrown from the start point (world (1, -1)), turned along the throw.
        Assert.Equal(0f, Mathf.DeltaAngle(MathF.Atan2(expected.Y, expected.X) * Mathf.Rad2Deg, buddy.Transform.EulerAngles.Z), 1);
    }

    [Fact]
    public void A_throw_starts_at_the_world_point_of_the_press()
    {
        // A speed range of 0 to 0 keeps the buddy at its start point, so its position can still be
        // read after the frames that Swipe runs.
        var handler = Handler(min: 0f, max: 0f);
        Swipe(Screen(new Vector2(2f, -1.5f)), new Vector2(100, 0));
        var buddy = Assert.Single(Flying(handler));
        Assert.Equal(2f, buddy.Transform.Position.X, 2);
        Assert.Equal(-1.5f, buddy.Transform.Position.Y, 2);
        Assert.Equal(0f, buddy.Transform.Position.Z);
    }

    [Fact]
    public void Eyes_turn_half_round_on_a_leftward_throw_and_straighten_on_an_upward_one()
    {
        // With a pool of one the second swipe throws the same buddy again, so the eyes fetched
        // after the first throw are still the ones to check, and they must lose the half turn left
        // by that throw.
        var handler = Handler(pool: 1);
        Swipe(new Vector2(640, 360), new Vector2(-200, 0));
        var eyes = Flying(handler)[0].GetComponent<SwipeToShoot_Object>()!.eyesTransform!;
        // The absolute value accepts a half turn reported as either 180 or -180.
        Assert.Equal(180f, Math.Abs(Mathf.DeltaAngle(0, eyes.LocalEulerAngles.Z)), 1);
        Swipe(new Vector2(640, 300), new Vector2(0, 200));
        Assert.Equal(Quaternion.Identity, eyes.LocalRotation);
    }

    [Fact]
    public void The_pool_is_used_in_turn_and_a_buddy_leaving_the_view_is_switched_off()
    {
        var handler = Handler(pool: 2, min: 10f, max: 10f);
        // Collected before any throw and without the active filter, so it holds the whole pool.
        var all = handler.Transform.Children.Select(c => c.GameObject).Where(g => g.GetComponent<SwipeToShoot_Object>() is not null).ToList();
        Assert.Equal(2, all.Count);
        Assert.All(all, g => Assert.False(g.ActiveSelf));
        var thrown = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            Swipe(new Vector2(640, 200 + 100 * i), new Vector2(100, 0));
            // The one just thrown went back to the end of the pool.
            thrown.Add(handler._spawnedObjects.Last());
        }
        // With two buddies the throws go first, second, first, so the third throw must reuse the
        // object of the first.
        Assert.Same(thrown[0], thrown[2]);
        Assert.NotSame(thrown[0], thrown[1]);
        // At 10 units a second a buddy would cover 20 units in this time, which takes it out of
        // view.
        host.RunFor(2f, Dt);
        Assert.All(all, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void With_no_pool_nothing_is_made_and_a_swipe_throws_nothing()
    {
        var handler = Handler(pool: 0);
        Swipe(new Vector2(640, 360), new Vector2(200, 0));
        // The swipe itself is still recognised; only the throw has nothing to work on, and that
        // must not log an error.
        Assert.Equal(1, _swipes);
        Assert.Empty(Flying(handler));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_hit_plays_a_burst_at_the_buddy_each_time_it_is_reported()
    {
        var handler = Handler(pool: 1, min: 0f, max: 0f);
        Swipe(Screen(new Vector2(-2f, 1f)), new Vector2(100, 0));
        var buddy = Flying(handler)[0].GetComponent<SwipeToShoot_Object>()!;
        // Reports the hit directly, with no physics contact, and twice in a row so that the first
        // burst is still playing when the second starts.
        buddy.OnCollision();
        buddy.OnCollision();
        var bursts = handler.GetComponentsInChildren<ParticleSystem>().Where(p => p.IsPlaying).ToList();
        Assert.Equal(2, bursts.Count);
        Assert.All(bursts, p => Assert.Equal(-2f, p.Transform.Position.X, 2));
    }

    [Fact]
    public void Move_sounds_go_strictly_in_list_order()
    {
        var handler = Handler();
        // The audio handler is assigned by hand because Handler builds the thrower without one.
        handler._gameAudio = handler.GameObject.AddComponent<QuarnBase.Core.Scripts.MiniGameAudioHandler>();
        for (int i = 0; i < 3; i++) handler.moveSounds.Add(AudioClip.Create($"clip {i}", 10, 1, 8000));
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The index is read before the call because the call moves it on. Five calls over
            // three clips read 0, 1, 2 and then wrap to 0, 1.
            order.Add(handler._previousIndex);
            handler.ChooseAndPlayRandomFallClip();
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, order);
    }
}
