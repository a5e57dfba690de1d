/*
 * Tests the goods pool, the orders and the choice of customers without opening a game. Shop builds
 * a pool and an order manager over made-up goods and shelves, and Sell raises the event of a
 * correct drop in place of a drag. RefreshPool has to run before CreateOrder, because an order is
 * drawn from the goods in play.
 */
using Engine;
using QuarnBase.GameTemplates.OrderCompletion.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Games;

/// <summary>Shelves, orders and customers on bare objects, driven through their operations.</summary>
public sealed class ShopRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Each limit makes one shelf with that many places, so Shop(7, 3, 4) has seven goods for seven
    /// places.
    /// </summary>
    private (ObjectPoolHandler Pool, OrderManager Orders) Shop(int templates, params int[] limits)
    {
        var store = host.Scenes.BuildTemplate("Goods", root =>
        {
            for (int i = 0; i < templates; i++)
            {
                var g = new GameObject($"Good {i}");
                g.Transform.SetParent(root.Transform, false);
                g.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(2, 2));
                g.AddComponent<BoxCollider2D>();
                var good = g.AddComponent<OrderObject>();
                good.ObjectDraggable = g.AddComponent<Draggable>();
            }
        });
        var go = new GameObject("Shop");
        // The object stays inactive until both components are wired, so they first wake with their
        // goods, shelves and icons in place.
        go.SetActive(false);
        var pool = go.AddComponent<ObjectPoolHandler>();
        pool._objectData = store.GetComponentsInChildren<OrderObject>(true).ToArray();
        pool._shelves = limits.Select((l, i) =>
        {
            var shelf = new GameObject($"Shelf {i}").Transform;
            shelf.SetParent(go.Transform, false);
            return new ShelfData { ShelfTransform = shelf, ShelfLimit = l };
        }).ToArray();
        var orders = go.AddComponent<OrderManager>();
        orders._objectPoolHandler = pool;
        orders._orderDisplayTransform = new GameObject("Icons").Transform;
        go.SetActive(true);
        host.Step(1, Dt);
        return (pool, orders);
    }

    /// <summary>
    /// Clones are named after their template, so removing the suffix shows which good each one is.
    /// Sorting makes the result independent of shelf and place.
    /// </summary>
    private static string[] OnShelves(ObjectPoolHandler pool) => pool._shelves.SelectMany(s => Enumerable.Range(0, s.ShelfTransform!.ChildCount)
        .Select(i => s.ShelfTransform.GetChild(i).Name.Replace("(Clone)", ""))).OrderBy(n => n).ToArray();

    private static void Sell(OrderObject good) => good.ObjectDraggable!.onCorrectHandledEvent.Invoke();

    [Fact]
    public void Shelves_of_three_and_four_hold_each_of_seven_templates_once_and_a_refresh_refills_only_the_sold_places()
    {
        var (pool, _) = Shop(7, 3, 4);
        pool.RefreshPool();
        Assert.Equal(Enumerable.Range(0, 7).Select(i => $"Good {i}").OrderBy(n => n), OnShelves(pool));
        Assert.Empty(pool.FreeIndices);

        // Nine templates for seven places leave two spare, so a refill has a choice and could
        // wrongly pick a good that is already out.
        var (pool2, _) = Shop(9, 3, 4);
        pool2.RefreshPool();
        // The copy keeps the loop steady even if selling changes ObjectsInPlay.
        var sold = pool2.ObjectsInPlay.Take(2).ToList();
        foreach (var g in sold)
        {
            Sell(g);
            // Sell only raises the event; the good must also leave its shelf, or its place would
            // still look taken.
            g.Transform.SetParent(null, false);
        }
        pool2.RefreshPool();
        Assert.Equal(7, pool2.ObjectsInPlay.Count);
        // Five goods stayed and two came in, and no template may be out twice.
        Assert.Equal(7, OnShelves(pool2).Distinct().Count());
    }

    [Fact]
    public void An_order_holds_different_goods_and_completes_after_its_last_one_only()
    {
        var (pool, orders) = Shop(7, 3, 4);
        pool.RefreshPool();
        (orders._minOrderObjectCount, orders._maxOrderObjectCount) = (2, 2);
        int complete = 0;
        orders.OnOrderComplete.AddListener(() => complete++);
        // Equal minimum and maximum fix the order at two goods, although which two is random.
        orders.CreateOrder();
        Assert.Equal(2, orders.Order.Count);
        Assert.Equal(2, orders._orderDisplayTransform!.ChildCount);
        Assert.All(orders.Order, g => Assert.Equal(OrderManager.OrderTag, g.ObjectDraggable!.tagToCompare));
        Sell(orders.Order.First());
        Assert.Equal(0, complete);
        Sell(orders.Order.Last());
        Assert.Equal(1, complete);
        Assert.Equal(0, orders._completedOrders);
    }

    [Fact]
    public void Goods_of_an_earlier_order_left_on_the_shelf_do_not_count_for_the_next_order()
    {
        var (pool, orders) = Shop(7, 3, 4);
        pool.RefreshPool();
        (orders._minOrderObjectCount, orders._maxOrderObjectCount) = (2, 2);
        orders.CreateOrder();
        var left = orders.Order.First();
        orders.CreateOrder();
        // The new order may happen to draw the same good again, so the test tries once more. If
        // that fails too, the leftover's part below is skipped and only the order itself is
        // checked.
        if (orders.Order.Contains(left)) orders.CreateOrder();
        int complete = 0;
        orders.OnOrderComplete.AddListener(() => complete++);
        if (!orders.Order.Contains(left))
        {
            Assert.Equal("", left.ObjectDraggable!.tagToCompare);
            Sell(left);
        }
        // If the leftover's sale had counted, this first ordered good would already complete the
        // order.
        Sell(orders.Order.First());
        Assert.Equal(0, complete);
        Sell(orders.Order.Last());
        Assert.Equal(1, complete);
    }

    [Fact]
    public void An_order_larger_than_the_goods_in_play_takes_what_there_is_instead_of_drawing_for_ever()
    {
        // Three templates but only two places, so the order for five can get no more than two.
        var (pool, orders) = Shop(3, 2);
        pool.RefreshPool();
        (orders._minOrderObjectCount, orders._maxOrderObjectCount) = (5, 5);
        orders.CreateOrder();
        Assert.Equal(2, orders.Order.Count);
        Assert.True(host.Log.Contains("only 2 on the shelves"));

        // This pool is never refreshed, which leaves its shelves empty.
        var (_, empty) = Shop(3, 2);
        empty.CreateOrder();
        Assert.Empty(empty.Order);
        Assert.True(host.Log.Contains("no goods on the shelves"));
    }

    [Fact]
    public void Too_small_a_catalogue_places_nothing()
    {
        // Two templates cannot fill three places, and the pool then places nothing rather than a
        // part.
        var (pool, _) = Shop(2, 3);
        pool.RefreshPool();
        Assert.Empty(pool.ObjectsInPlay);
        Assert.True(host.Log.Contains("Not enough objects to display."));
        Assert.True(host.Log.Contains("No order objects available"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_customers_alternate_strictly_with_the_switch_on(bool avoid)
    {
        var go = new GameObject("People");
        var people = go.AddComponent<CharacterManager>();
        people._characterList = Enumerable.Range(0, 2).Select(i => new GameObject($"Customer {i}").AddComponent<OrderCharacter>()).ToArray();
        people._avoidConsecutiveIdenticalCharacters = avoid;
        var seen = new List<OrderCharacter>();
        for (int i = 0; i < 40; i++)
        {
            people.InitializeRandomCharacter();
            seen.Add(people.ActiveCharacter!);
            // Each customer is released before the next is chosen, as between two visits.
            people.ActiveCharacter!.ReleaseCharacter();
        }
        // Pairs each customer with the one after, 39 pairs in all. With the switch off and even
        // odds, no repeat at all would be a chance of 1 in 2^39, so the random draw hardly ever
        // upsets the test.
        bool repeats = seen.Zip(seen.Skip(1)).Any(p => p.First == p.Second);
        Assert.Equal(!avoid, repeats);
    }
}
