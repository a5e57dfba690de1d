/*
 * Tests how held objects are set free and how they pop, with holders, sweets and a player built in
 * code above a floor. Holder fills an ObjectSpawner with sweets whose bodies are not simulated,
 * and they are released when the player enters its trigger or when a test starts Fall itself. Move
 * places the player at once, and the frames run afterwards let contacts and timers act. Popped
 * turns true before the object is destroyed, so the two are checked at different times.
 */
using App.Tests.Kit;
using Engine;

namespace App.Tests.Games;

/// <summary>Release and pop on a bare holder: one release, the pop by press, by contact with the player and by itself.</summary>
public sealed class ObjectReleaseRulesTests : KitTestBase
{
    private static readonly Color Red = new(1, 0, 0, 1);

    public ObjectReleaseRulesTests()
    {
        var floor = new GameObject("Floor");
        // The floor is 1 high, so its top is at y = -2.5, and a sweet of radius 0.25 rests on it
        // with its centre at -2.25, the height used in the tests.
        floor.Transform.Position = new Vector3(0, -3, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
    }

    private static ParticleSystem Burst(Transform parent)
    {
        var burst = new GameObject("Burst").AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.3f;
        burst.StartLifetime = new ParticleRange(0.3f, 0.3f);
        burst.Transform.SetParent(parent, false);
        // This child has no particle system and comes first, so the particle children are at
        // indexes 1 and 2.
        new GameObject("Centre").Transform.SetParent(burst.Transform, false);
        for (int i = 0; i < 2; i++)
        {
            var child = new GameObject($"Child {i}").AddComponent<ParticleSystem>();
            child.PlayOnAwake = false;
            child.Looping = false;
            child.Duration = 0.3f;
            child.StartLifetime = new ParticleRange(0.3f, 0.3f);
            child.Transform.SetParent(burst.Transform, false);
        }
        return burst;
    }

    private ObjectSpawner Holder(int objects, Vector2 at)
    {
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(at, 0);
        var trigger = holder.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(2, 2);
        trigger.IsTrigger = true;
        var spawner = holder.AddComponent<ObjectSpawner>();
        // Without a push the released objects simply fall, which keeps their path predictable.
        spawner._force = 0f;
        // Centres 0.6 apart with radius 0.25 leave gaps of 0.1, so neighbours do not touch: three
        // sweets sit at x = -0.3, 0.3 and 0.9 from the holder.
        for (int i = 0; i < objects; i++) spawner._rigidbodies.Add(Sweet(holder.Transform, new Vector3(i * 0.6f - 0.3f, 0, 0)).GetComponent<Rigidbody2D>()!);
        return spawner;
    }

    private static ObjectController Sweet(Transform parent, Vector3 at, bool held = true)
    {
        var sweet = new GameObject("Sweet");
        sweet.Transform.SetParent(parent, false);
        sweet.Transform.LocalPosition = at;
        sweet.AddComponent<SpriteRenderer>();
        sweet.AddComponent<CircleCollider2D>().Radius = 0.25f;
        // A held sweet takes no part in the physics until it is released; with held false it falls
        // and collides from the start.
        sweet.AddComponent<Rigidbody2D>().Simulated = !held;
        var controller = sweet.AddComponent<ObjectController>();
        controller._color = Red;
        controller._particle = Burst(sweet.Transform);
        return controller;
    }

    private static Rigidbody2D Player(Vector2 at)
    {
        var player = new GameObject("Player") { Tag = ObjectSpawner.PlayerTag };
        player.Transform.Position = new Vector3(at, 0);
        player.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var body = player.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        return body;
    }

    /// <summary>
    /// Sets both the body and the transform, so that the two agree before the next physics step.
    /// </summary>
    private static void Move(Rigidbody2D body, Vector2 to)
    {
        body.Position = to;
        body.Transform.Position = new Vector3(to, 0);
    }

    [Fact]
    public void The_player_releases_the_holder_once_and_the_objects_fall_out_of_it()
    {
        var holder = Holder(3, new Vector2(0, 2));
        // The trigger spans x = -1 to 1, so the player starts well outside it and the move to x =
        // 0 is a real entry.
        var player = Player(new Vector2(-6, 2));
        host.Step(2, Dt);
        Assert.All(holder._rigidbodies, b => Assert.False(b.Simulated));
        Move(player, new Vector2(0, 2));
        host.RunFor(0.5f, Dt);
        Assert.True(holder.Released);
        Assert.All(holder._rigidbodies, b => Assert.True(b.Simulated && b.Transform.Parent != holder.Transform));
        Assert.All(holder._rigidbodies, b => Assert.True(b.Transform.Position.Y < 2f));

        // A late object in the holder stays there whatever the player does.
        var late = Sweet(holder.Transform, Vector3.Zero);
        holder._rigidbodies.Add(late.GetComponent<Rigidbody2D>()!);
        // Going out and back in makes a second entry, which a holder that has already released
        // must ignore.
        Move(player, new Vector2(-6, 2));
        host.RunFor(0.2f, Dt);
        Move(player, new Vector2(0, 2));
        host.RunFor(0.5f, Dt);
        Assert.False(late.GetComponent<Rigidbody2D>()!.Simulated);
        Assert.Same(holder.Transform, late.Transform.Parent);
    }

    [Fact]
    public void A_released_object_left_alone_pops_between_ten_and_fifteen_seconds_later()
    {
        var holders = Enumerable.Range(0, 4).Select(i => Holder(1, new Vector2(-6 + 4 * i, 2))).ToList();
        host.Step(1, Dt);
        float released = Time.GameTime;
        // Releases without a player. The holders stand 4 apart and their triggers are 2 wide, so
        // they do not overlap.
        foreach (var h in holders) h.StartCoroutine(h.Fall());
        var sweets = holders.Select(h => h._rigidbodies[0].GetComponent<ObjectController>()!).ToList();
        var popped = new float?[sweets.Count];
        // 800 frames are 16 s at fifty frames a second, enough to outlast the longest wait of 15
        // s.
        for (int frame = 0; frame < 16 * 50; frame++)
        {
            host.Step(1, Dt);
            for (int i = 0; i < sweets.Count; i++)
                if (popped[i] is null && sweets[i].Popped) popped[i] = Time.GameTime - released;
        }
        // A sweet that never popped leaves null here, and reading Value then throws and fails the
        // test.
        Assert.All(popped, t => Assert.InRange(t!.Value, 10f - Dt, 15f + 2 * Dt));
        host.RunFor(1f, Dt);
        // A destroyed object converts to false, so this checks that each sweet is gone.
        Assert.All(sweets, s => Assert.False(s));
    }

    [Fact]
    public void Two_seconds_of_contact_with_the_player_in_all_pop_an_object_even_when_interrupted()
    {
        var sweet = Sweet(null!, new Vector3(0, -2.25f, 0), held: false);
        var player = Player(new Vector2(-5, -2));
        host.Step(2, Dt);
        // The player presses down on the object lying on the floor, so the two stay touching.
        Move(player, new Vector2(0, -1.56f));
        // At y = -1.56 the player's lower edge is at -2.06, which is 0.06 below the top of the
        // sweet at -2.
        host.RunFor(1.2f, Dt);
        // Neither touch is long enough alone: 1.2 s now and 1.2 s later pass 2 s only if the time
        // is kept while the two are apart.
        Assert.InRange(sweet._timeElapsed, 1f, 1.3f);
        Move(player, new Vector2(-5, -2));
        host.RunFor(1f, Dt);
        float apart = sweet._timeElapsed;
        Assert.False(sweet.Popped);
        // Aims at the sweet's current x, since the first touch may have shifted it.
        Move(player, new Vector2(sweet.Transform.Position.X, -1.56f));
        host.RunFor(1.2f, Dt);
        Assert.True(sweet.Popped, $"contact {sweet._timeElapsed} s, {apart} s before the second touch");
    }

    [Fact]
    public void A_press_pops_an_object_in_its_colour_once_and_a_second_press_does_nothing_more()
    {
        var sweet = Sweet(null!, new Vector3(1, -2.25f, 0), held: false);
        host.Step(2, Dt);
        var burst = sweet._particle!;
        var keys = burst.ColorOverLifetime!;
        // Alpha is set to 1 for the comparison because the burst's own colour fades to 0 at the
        // end, while that of its child keeps alpha 1.
        Assert.Equal(Red, keys.Evaluate(1f).WithAlpha(1f));
        Assert.Equal(0f, keys.Evaluate(1f).A, 3);
        Assert.Equal(1f, burst.Transform.GetChild(1).GetComponent<ParticleSystem>()!.ColorOverLifetime!.Evaluate(1f).A, 3);

        Press(new Vector2(1, -2.25f));
        Release();
        Assert.True(sweet.Popped);
        Assert.False(sweet.GetComponent<SpriteRenderer>()!.Enabled);
        // The burst has left the sweet's hierarchy, so it can play on independently of the sweet.
        Assert.NotSame(sweet.Transform, burst.Transform.Parent);
        Press(new Vector2(1, -2.25f));
        Release();
        // One second outlasts the 0.3 s burst and its 0.3 s particles, after which both objects
        // must be gone.
        host.RunFor(1f, Dt);
        Assert.False(sweet);
        Assert.False(burst);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
