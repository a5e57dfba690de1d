/*
 * Checks how the stacking game's tractor is loaded, leaves and is replaced. Tractor, Zone and
 * Carry build the parts by hand, so no crops are needed. One test runs the path from hands through
 * the drop zone into the tractor's sections; the other lets the manager bring the tractor, loads
 * it directly and follows it until it vanishes. Both need a tractor at its loading position before
 * items go in, and both compare the result with its capacity of two sections of four.
 */
using Engine;
using FarmGames;
using StackingGame;

namespace App.Tests.Games.Farm;

/// <summary>The stacking game's drop zone, tractor and manager: loading by sections, the leave and the next tractor.</summary>
public sealed class FarmVehicleRulesTests : AppTestBase
{
    private const float Dt = FarmFixture.Dt;

    /// <summary>
    /// Each section's Point is a child one unit up, with the columns one unit apart towards −z. The
    /// points move with the tractor, and so do the items parented to them.
    /// </summary>
    private static GameObject Tractor(int sections = 2, float speed = 10f)
    {
        var root = new GameObject("Tractor");
        var vehicle = root.AddComponent<CollectorStateManager>();
        vehicle._topSpeed = speed;
        var collector = root.AddComponent<Collector>();
        collector.Sections = Enumerable.Range(0, sections).Select(i =>
        {
            var point = new GameObject("Column " + i);
            point.Transform.SetParent(root.Transform, false);
            point.Transform.LocalPosition = new Vector3(0, 1, -i);
            return new Sections { Point = point.Transform };
        }).ToArray();
        return root;
    }

    /// <summary>
    /// The box reaches one unit to each side of the given point. The zone has no collector yet: the
    /// caller must set _collector before items can go anywhere.
    /// </summary>
    private static DropPoint Zone(Vector3 at)
    {
        var go = new GameObject("Drop Zone");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        return go.AddComponent<DropPoint>();
    }

    private static List<Transform> Carry(HandStack hands, int count)
    {
        var items = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var item = new GameObject("Item " + i);
            item.AddComponent<ItemObject>().SetHandDistance(0.5f);
            item.Transform.SetParent(hands.Hands, false);
            hands._holdingItems.Push(item.Transform);
            items.Add(item.Transform);
        }
        // _newStackPoint must fit the items pushed by hand: it is the height of the top one, so
        // nine items at 0.5 each give 4.0.
        hands._newStackPoint = new Vector3(0, 0.5f * (count - 1), 0);
        return items;
    }

    [Fact]
    public void Two_sections_of_four_take_exactly_eight_items_one_per_physics_step_and_the_ninth_stays_in_the_hands()
    {
        var farm = new FarmFixture(host);
        var tractor = Tractor();
        tractor.GetComponent<CollectorStateManager>()!._loadingPosition = tractor.Transform;
        var collector = tractor.GetComponent<Collector>()!;
        int full = 0;
        collector.OnFull.AddListener(() => full++);
        var zone = Zone(new Vector3(0, 0, 6));
        zone._collector = collector;
        var (_, hands) = farm.Farmer<PlayerHands>(new Vector3(0, 0, 6));
        var items = Carry(hands, 9);
        int drops = 0;
        zone.OnEveryItemDrop.AddListener(() => drops++);
        farm.Start();
        // 0.6 s has room for far more than nine physics steps, so it is the tractor's capacity,
        // not the time, that stops the loading at eight.
        host.RunFor(0.6f, Dt);

        Assert.Equal(8, collector._loadedItems.Count);
        Assert.Equal(8, drops);
        Assert.Equal(1, full);
        Assert.Single(hands.GetCollectedItems());
        Assert.Same(items[0], hands.GetCollectedItems().Peek());
        // Top first: the last carried item went first, at the foot of the first column.
        Assert.Same(collector.Sections[0].Point, items[8].Parent);
        Assert.Equal(0f, items[8].LocalPosition.Y, 3);
        Assert.All(collector.Sections, s => Assert.Equal(4, s.CollectedItems.Count));
        // It began at 4.0 and went down 0.5 for each of the eight drops, which leaves 0 for the
        // one remaining item.
        Assert.Equal(0f, hands._newStackPoint.Y, 3);
        Assert.Same(tractor.GetComponent<CollectorStateManager>()!.LeaveState, tractor.GetComponent<CollectorStateManager>()!._currentState);

        // A full tractor takes nothing more, even asked directly.
        collector.AddItem(items[0], hands);
        Assert.Equal(8, collector._loadedItems.Count);
        Assert.Equal(1, full);
    }

    [Fact]
    public void A_full_tractor_stands_1_s_drives_off_at_half_speed_the_next_comes_2_s_in_and_the_first_vanishes_with_its_load_at_5_s()
    {
        var farm = new FarmFixture(host);
        // A pool of one: the leaving tractor must not be sent in again.
        farm.VehicleTemplate(Tractor(speed: 10f), 1);
        var manager = new GameObject("Manager").AddComponent<StackingGameManager>();
        manager._CollectorSpwanLocation = new GameObject("Spawn").Transform;
        manager._CollectorSpwanLocation.Position = new Vector3(20, 0, 0);
        // Turned by −90° about y, the tractor faces −x, from x 20 towards the load point at the
        // origin.
        manager._CollectorSpwanLocation.Rotation = MathUtil.FromEuler(0, -90, 0);
        manager._CollectorLoadPoint = new GameObject("Load").Transform;
        var (_, hands) = farm.Farmer<PlayerHands>(new Vector3(0, 0, 8));
        farm.Start();
        host.Step(1, Dt);
        float start = Time.GameTime;
        manager.StartGame();
        // Looking at 1.9 s and again at 2.1 s pins the first arrival to about 2 s after StartGame.
        host.RunFor(1.9f, Dt);
        Assert.Null(manager._currentCollector);
        host.RunFor(0.2f, Dt);
        var first = manager._currentCollector!;
        var vehicle = first.GetComponent<CollectorStateManager>()!;
        // 20 units at 10 a second: loading 2 s after it came.
        Assert.True(host.RunUntil(vehicle.IsLoading, 2.2f, Dt));
        // 2 s until the tractor comes plus 20 units at 10 a second makes 4 s.
        Assert.Equal(4f, Time.GameTime - start, 1);

        var collector = first.GetComponent<Collector>()!;
        var items = Carry(hands, 8);
        // The loop variable only counts: Pop hands out the same items from the top down, and the
        // eighth fills the tractor and starts its leave.
        foreach (var item in items.AsEnumerable().Reverse()) collector.AddItem(hands._holdingItems.Pop(), hands);
        float leave = Time.GameTime;
        // At 0.95 s the tractor must still stand. The distance is measured later, from 1.95 to
        // 2.45 s, when it is driving at an even speed.
        host.RunFor(0.95f, Dt);
        Assert.Equal(0f, first.Position.X, 3);
        host.RunFor(1f, Dt);
        float x1 = first.Position.X;
        host.RunFor(0.5f, Dt);
        // Forward is −x; half of 10 a second.
        Assert.Equal(-2.5f, first.Position.X - x1, 1);
        // With only one tractor in the pool, a different one here means another was made while the
        // first was still driving off.
        Assert.NotSame(first, manager._currentCollector);
        Assert.True(manager._currentCollector!.GameObject.ActiveSelf);
        Assert.InRange(Time.GameTime - leave, 2f, 2.6f);
        // This brings the time since the leave to about 5.05 s, just past the 5 s at which the
        // tractor vanishes.
        host.RunFor(2.6f, Dt);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));
        // The load and the section index are cleared, so this tractor would start empty at its
        // first section if it were used again.
        Assert.Empty(collector._loadedItems);
        Assert.Equal(0, collector._sectionIndex);
    }
}
