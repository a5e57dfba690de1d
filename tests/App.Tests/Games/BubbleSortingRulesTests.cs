/*
 * Checks the sorting game one component at a time, using real falling bodies but no scene. Item
 * and Basket build the pieces for the collision tests: the collider and body sit on a child, and
 * the parent bubble's name is what ties it to a template. Contacts come from the physics, so those
 * tests drop objects and run the host before they read events or ask what still exists. The score
 * and spawner tests call their component's methods directly.
 */
using Engine;
using PoppingSortingGame;

namespace App.Tests.Games;

/// <summary>The counters, the baskets, the table and the spawner of the bubble sorting game, on bare objects.</summary>
public sealed class BubbleSortingRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    [Fact]
    public void Targets_two_two_and_none_complete_on_the_fourth_right_item_and_only_once()
    {
        var manager = new GameObject("Game").AddComponent<PoppingSortingGameManager>();
        manager._scoreTextA = new GameObject("A").AddComponent<Engine.UI.Text>();
        (manager._targetScoreA, manager._targetScoreB, manager._targetScoreC) = (2, 2, 0);
        int done = 0;
        manager.GameCompleteEvent.AddListener(() => done++);
        // The first step lets the manager write its opening text, which already includes the
        // target.
        host.Step(1, Dt);
        Assert.Equal("0/2", manager._scoreTextA.text);
        manager.IncreaseScoreA();
        manager.IncreaseScoreB();
        manager.IncreaseScoreA();
        // A stands at 2 of 2 and B at 1 of 2, so one more B completes the game. C has a target of
        // 0 and counts as met from the start.
        Assert.Equal(0, done);
        manager.IncreaseScoreB();
        Assert.Equal(1, done);
        // A further right item neither raises the text past its target nor fires the completion
        // again.
        manager.IncreaseScoreA();
        Assert.Equal("2/2", manager._scoreTextA.text);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Stands for a bubble prefab. It stays inactive, and what matters to the baskets and the table
    /// is its name.
    /// </summary>
    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    // A bubble copy with its item: a falling ball named after its template.
    private static Rigidbody Item(string bubbleName, Vector3 at)
    {
        // Carries the "(Clone)" suffix that the engine's copies have, so matching must find "Blue
        // Bubble" in "Blue Bubble(Clone)".
        var bubble = new GameObject(bubbleName + "(Clone)");
        bubble.Transform.Position = at;
        var item = new GameObject("Item");
        item.Transform.SetParent(bubble.Transform, false);
        item.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = item.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        return body;
    }

    private static BasketCollision Basket(GameObject valid, Vector3 at)
    {
        var go = new GameObject("Basket");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 3);
        var basket = go.AddComponent<BasketCollision>();
        basket._validObject = valid;
        // Normalizing gives about 0.71 up and 0.71 towards -Z, which is why a rejected item is
        // later expected to be rising and moving along -Z.
        basket._throwDirection = Vector3.Normalize(new Vector3(0, 1, -1));
        basket._throwForce = 2f;
        return basket;
    }

    [Fact]
    public void A_right_item_stays_and_counts_once_and_a_wrong_one_is_thrown_back_and_gone_after_five_seconds()
    {
        var red = Template("Red Bubble");
        var blue = Template("Blue Bubble");
        var basket = Basket(blue, Vector3.Zero);
        int right = 0, wrong = 0;
        basket.CorrectEvent.AddListener(() => right++);
        basket.IncorrectEvent.AddListener(() => wrong++);
        // Both items fall onto the same basket, which reaches 1.5 to either side. At 1.6 apart
        // with a radius of 0.3 they do not touch each other.
        var good = Item("Blue Bubble", new Vector3(-0.8f, 2, 0));
        var bad = Item("Red Bubble", new Vector3(0.8f, 2, 0));
        var badBubble = bad.Transform.Parent!.GameObject;
        Assert.True(host.RunUntil(() => wrong > 0, 2f, Dt));
        // A few steps let the throw show in the velocity, yet are few enough that gravity has not
        // turned the item downwards again.
        host.Step(3, Dt);
        Assert.True(bad.Velocity.Z < -1f && bad.Velocity.Y > 0f, $"thrown at {bad.Velocity}");
        host.RunFor(2f, Dt);
        // The accepted item rests and bounces on the basket: it is counted once.
        Assert.Equal(1, right);
        Assert.True(good);
        // About 2.06 s after the rejection the wrong bubble must still exist. The next 3.2 s bring
        // it to 5.26 s, just past its five seconds.
        Assert.True(badBubble);
        host.RunFor(3.2f, Dt);
        Assert.False(badBubble);
        _ = red;
    }

    [Fact]
    public void The_table_clears_listed_items_and_leaves_others_and_parentless_things_alone()
    {
        var listed = Template("Star Bubble");
        var floor = new GameObject("Table");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, one unit below the
        // bubbles.
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var table = floor.AddComponent<TableCollision>();
        table._validObjects = new[] { listed };
        int cleared = 0;
        table.CollidedEvent.AddListener(() => cleared++);
        // Keeps the parent bubble, not the item, because the whole bubble has to go when the table
        // clears it.
        var star = Item("Star Bubble", new Vector3(-2, 1, 0)).Transform.Parent!.GameObject;
        var other = Item("Moon Bubble", new Vector3(2, 1, 0)).Transform.Parent!.GameObject;
        var loose = new GameObject("Loose Ball");
        loose.Transform.Position = new Vector3(0, 1, 3);
        loose.AddComponent<SphereCollider>().Radius = 0.3f;
        loose.AddComponent<Rigidbody>();
        var basket = Basket(listed, new Vector3(0, 0, 6));
        // Like the loose ball on the table, this one has no parent whose name could be compared.
        // The basket and the table must both pass over such objects without logging an error.
        var onBasket = new GameObject("Loose Too");
        onBasket.Transform.Position = new Vector3(0, 2, 6);
        onBasket.AddComponent<SphereCollider>().Radius = 0.3f;
        onBasket.AddComponent<Rigidbody>();
        host.RunFor(1.5f, Dt);
        Assert.False(star);
        Assert.True(other);
        Assert.True(loose);
        Assert.Equal(1, cleared);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        _ = basket;
    }

    [Fact]
    public void Bubbles_come_at_random_pauses_between_the_bounds_drift_left_and_go_once_off_screen()
    {
        // A fixed seed makes the random pauses the same on each run.
        Rand.InitState(7);
        var template = new GameObject("Bubble");
        template.SetActive(false);
        var movement = template.AddComponent<BubbleMovement>();
        movement._leaveX = -3f;
        var spawner = new GameObject("Spawner").AddComponent<BubbleSpawner>();
        spawner._bubbles = new[] { movement };
        spawner._spawnPositions = new[] { new Vector3(2, 0, 0) };
        spawner._minSpawnDelay = 1f;
        spawner._maxSpawnDelay = 3f;
        host.Step(1, Dt);
        var seen = new List<float>();
        int count = 0;
        spawner.SpawnBubbles();
        float start = Time.GameTime;
        while (Time.GameTime - start < 20f)
        {
            host.Step(1, Dt);
            int now = spawner.Transform.ChildCount;
            // A spawn is noticed as a rise in the number of children, so its time is known to the
            // nearest step.
            if (now > count) seen.Add(Time.GameTime);
            count = now;
        }
        // Pairs each spawn with the one after it: n spawns give n - 1 gaps, so five gaps need at
        // least six bubbles.
        var gaps = seen.Zip(seen.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 5);
        // Since times are read once per step of 0.02 s, the bounds of 1 and 3 are widened to 0.98
        // and 3.04.
        Assert.All(gaps, g => Assert.InRange(g, 1f - Dt, 3f + 2 * Dt));
        // Drifting at 1 unit a second from x = 2, a bubble is past x = -3 after 5 s and is gone: a few at most remain.
        Assert.InRange(spawner.Transform.ChildCount, 1, 6);
        spawner.StopSpawning();
        // Ten seconds outlast both the five-second drift of the last bubble and the longest pause
        // of 3 s, so a spawner still running would have left children here.
        host.RunFor(10f, Dt);
        Assert.Equal(0, spawner.Transform.ChildCount);
    }
}
