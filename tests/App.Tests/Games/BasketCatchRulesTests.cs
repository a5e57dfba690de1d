/*
 * Tests the basket, the falling body's start values and the spawner on hand-built objects, without
 * opening the game. Where a component reads its settings on being enabled, its object stays
 * inactive until the fields are set, and SetActive(true) then starts it with the test's values.
 * Basket tests call HandleObject in place of a collision and run 0.6 s so that settling and fading
 * are over before positions and counts are read. The spawner and push tests narrow their random
 * ranges until the outcome can be stated in numbers.
 */
using Engine;
using QuarnBase.GameTemplates.BasketCatchFallingObjects.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Games;

/// <summary>The basket's settling and its limit, the spawner's timers and the falling objects' start, on bare objects.</summary>
public sealed class BasketCatchRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    private static Basket MakeBasket(AudioClip? sound = null)
    {
        var go = new GameObject("Basket");
        go.SetActive(false);
        var area = new GameObject("Area");
        area.Transform.SetParent(go.Transform, false);
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 1f);
        // The x offset of 5 lies far outside the half width of 1: a landing that used it would end
        // between 4 and 6 instead of between -1 and 1. In y the offset does count, giving 0 to 1.
        box.Offset = new Vector2(5f, 0.5f);
        // Disabled, the collider takes no part in the physics and serves purely as the measure of
        // the area.
        box.Enabled = false;
        var basket = go.AddComponent<Basket>();
        basket.containerArea = box;
        basket.catchSound = sound;
        go.SetActive(true);
        return basket;
    }

    private static GameObject Item(float x)
    {
        var go = new GameObject("Item");
        go.Transform.Position = new Vector3(x, 3, 0);
        var child = new GameObject("Sprite");
        child.Transform.SetParent(go.Transform, false);
        // The renderer sits in a group on a child, not on the item itself, and the sorting-order
        // check looks for it there.
        var group = child.AddComponent<SpriteRendererGroup>();
        group.spriteRenderers.Add(child.AddComponent<SpriteRenderer>());
        return go;
    }

    /// <summary>
    /// The limit takes effect on the 30th catch: it pushes out the first item and leaves 29. With
    /// 45 catches the 16 oldest go.
    /// </summary>
    [Theory]
    [InlineData(29, 29, false)]
    [InlineData(30, 29, true)]
    [InlineData(45, 29, true)]
    public void The_basket_keeps_at_most_29_and_fades_out_the_oldest(int catches, int kept, bool firstGone)
    {
        var basket = MakeBasket();
        var items = Enumerable.Range(0, catches).Select(i => Item(0)).ToList();
        foreach (var item in items) basket.HandleObject(item);
        host.RunFor(0.6f, Dt);
        // CatchCount goes on counting items that have since been removed, so it can exceed the
        // number of objects held.
        Assert.Equal(catches, basket.CatchCount);
        Assert.Equal(kept, basket.Objects.Count);
        // An engine object converts to false once it has been destroyed, so !items[0] asks whether
        // the oldest item is gone.
        Assert.Equal(firstGone, !items[0]);
        Assert.True(items[^1]);
        // Later catches draw above earlier ones.
        Assert.Equal(catches, items[^1].GetComponentInChildren<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_catch_shrinks_and_settles_straight_below_at_a_depth_inside_the_area()
    {
        var basket = MakeBasket();
        // The basket stands at the origin, so an item's world x is also its x within the area: 0.4
        // fits as it is and 9 does not.
        var inside = Item(0.4f);
        var outside = Item(9f);
        basket.HandleObject(inside);
        basket.HandleObject(outside);
        host.RunFor(0.6f, Dt);
        Assert.Same(basket.containerArea!.Transform, inside.Transform.Parent);
        Assert.Equal(0.4f, inside.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, outside.Transform.LocalPosition.X, 3);    // clamped to the half width; the offset's x is not applied
        foreach (var item in new[] { inside, outside })
        {
            Assert.InRange(item.Transform.LocalPosition.Y, 0f, 1f);  // half height 0.5 around the offset's y
            Assert.Equal(0f, item.Transform.LocalPosition.Z);
            Assert.Equal(new Vector3(0.75f), item.Transform.LocalScale);
        }
    }

    [Fact]
    public void An_object_reported_twice_is_counted_and_queued_twice()
    {
        var basket = MakeBasket();
        var item = Item(0);
        basket.HandleObject(item);
        // The second report names the item by its collider. It leads to the same object, and no
        // check for duplicates stands in the way.
        basket.HandleObject(item.AddComponent<CircleCollider2D>());
        Assert.Equal(2, basket.CatchCount);
        Assert.Equal(2, basket.Objects.Count);
    }

    [Fact]
    public void Without_a_catch_sound_catching_is_silent_and_adds_no_audio_source()
    {
        var silent = MakeBasket();
        silent.HandleObject(Item(0));
        // The audio source is not part of the basket's setup; it appears when there is a clip to
        // play.
        Assert.Null(silent.GetComponent<AudioSource>());
        var loud = MakeBasket(AudioClip.Create("ding", 100, 1, 8000));
        loud.HandleObject(Item(0));
        Assert.NotNull(loud.GetComponent<AudioSource>());
        host.Step(1, Dt);
        Assert.Contains(host.GetSystem<AudioSystem>().Played, p => p.Clip.Contains("ding"));
    }

    /// <summary>
    /// Names must match in case, so "kinematic" fails, and a number must belong to a defined type,
    /// so 7 fails too. A refused value leaves the new body at its default, Dynamic.
    /// </summary>
    [Theory]
    [InlineData("Kinematic", RigidbodyType2D.Kinematic)]
    [InlineData("2", RigidbodyType2D.Static)]
    [InlineData("Static", RigidbodyType2D.Static)]
    [InlineData("kinematic", RigidbodyType2D.Dynamic)]
    [InlineData("7", RigidbodyType2D.Dynamic)]
    [InlineData("Wobbly", RigidbodyType2D.Dynamic)]
    public void A_body_type_is_switched_by_its_exact_name_or_number(string name, RigidbodyType2D expected)
    {
        var go = new GameObject("Falling");
        var body = go.AddComponent<Rigidbody2D>();
        var simple = go.AddComponent<SimpleRigidbody2D>();
        simple.UpdateBodyType(name);
        Assert.Equal(expected, body.BodyType);
        // Expecting Dynamic can stand for a failed parse because no row asks for Dynamic by a
        // valid name. Such a row would break this equivalence.
        Assert.Equal(expected == RigidbodyType2D.Dynamic, host.Log.Contains("Can't parse " + name + " to RigidbodyType2D"));
    }

    [Fact]
    public void Every_enable_gives_a_new_push_within_the_deviation_and_a_spin_within_the_range()
    {
        var go = new GameObject("Falling");
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody2D>();
        // With the mass held at 1, a push of force 2 gives a speed of 2, so velocities can be
        // checked directly against the force.
        body.UseAutoMass = false;
        body.Mass = 1f;
        var simple = go.AddComponent<SimpleRigidbody2D>();
        (simple.haveInitialDeviation, simple.minDeviation, simple.maxDeviation, simple.force) = (true, -0.5f, 0.5f, 2f);
        (simple.haveInitialAngularVelocity, simple.angularVelocityRange) = (true, new Vector2(30, 60));
        var pushes = new HashSet<float>();
        for (int i = 0; i < 5; i++)
        {
            go.SetActive(true);
            Assert.InRange(body.AngularVelocity, 30f, 60f);
            // The deviation of up to 0.5 is scaled by the force 2, so x stays within 1 either way,
            // plus a little for rounding. The downward speed remains 2, which shows that the
            // direction is not normalized after deviating.
            Assert.InRange(body.Velocity.X, -1.01f, 1.01f);
            Assert.Equal(-2f, body.Velocity.Y, 3);
            pushes.Add(body.Velocity.X);
            go.SetActive(false);
            // Leaves a stale velocity behind. The next enable has to replace it: were the push
            // merely added, y would come out as 3 and not -2.
            body.Velocity = new Vector2(5, 5);
        }
        Assert.True(pushes.Count > 1);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Async_spawn_points_run_a_timer_each_and_one_timer_serves_them_all_otherwise(bool async, int spawnsPerInterval)
    {
        var go = new GameObject("Spawner");
        go.SetActive(false);
        var spawner = go.AddComponent<SimpleObjectSpawner>();
        spawner.spawnPointAsync = async;
        // Equal bounds turn the random interval into exactly one second.
        spawner.spawnIntervalRange = new Vector2(1f, 1f);
        for (int i = 0; i < 3; i++)
        {
            var point = new GameObject("Point");
            point.Transform.Position = new Vector3(i * 4, 5, 0);
            spawner.spawnPoints.Add(point.Transform);
        }
        var template = new GameObject("Template");
        template.SetActive(false);
        // The item is active itself but sleeps under an inactive parent. A copy placed under the
        // spawner therefore comes alive while the original stays dormant.
        var item = new GameObject("Item");
        item.Transform.SetParent(template.Transform, false);
        spawner.objectsToSpawn.Add(item);
        go.SetActive(true);
        // Stopping at 4.5 s falls halfway between the fourth and fifth spawn, away from either
        // edge. Three timers give 4 × 3 = 12 copies and a single one gives 4.
        host.RunFor(4.5f, Dt);
        Assert.Equal(4 * spawnsPerInterval, go.Transform.ChildCount);
        // The copies have no body and do not move, so each must still be exactly on one of the
        // points, which lie 4 apart.
        for (int i = 0; i < go.Transform.ChildCount; i++)
            Assert.Contains(spawner.spawnPoints, p => p.Position == go.Transform.GetChild(i).Position);
    }
}
