/*
 * Plays one whole shop game with simulated mouse drags. The test opens the scene, takes the pool,
 * order and character components from its root, then repeats one cycle per customer: wait for an
 * order, drag an unordered good to the bag, drag the ordered ones, wait for the customer to leave.
 * The pool's list of goods in play is the shared state to follow: a delivered good drops out of
 * it, and the list must be full again before the next cycle.
 */
using Content.Games.OrderCompletion;
using Engine;
using QuarnBase.GameTemplates.OrderCompletion.Scripts;

namespace App.Tests.Games;

/// <summary>The little shop played with the mouse: three customers served end the game.</summary>
public sealed class ShopTests : GameTestBase
{
    [Fact]
    public void Goods_not_ordered_go_back_ordered_ones_fill_the_bag_and_the_third_customer_ends_the_game()
    {
        var root = OpenGame(ShopContent.Key);
        var pool = root.GetComponent<ObjectPoolHandler>()!;
        var orders = root.GetComponent<OrderManager>()!;
        var people = root.GetComponent<CharacterManager>()!;
        var bag = root.Transform.Find("Shop/Bag")!;
        Assert.Equal(ShopContent.Places.Length, pool.ObjectsInPlay.Count);
        Assert.Equal(pool.ObjectsInPlay.Count, pool.ObjectsInPlay.Select(g => g.Name).Distinct().Count());

        var customers = new List<OrderCharacter>();
        for (int served = 0; served < ShopContent.Customers; served++)
        {
            Assert.True(host.RunUntil(() => orders.Order.Count > 0 && people.ActiveCharacter is not null, 4f, Dt), "no order came");
            customers.Add(people.ActiveCharacter!);
            Assert.InRange(orders.Order.Count, 1, 3);
            var icons = root.Transform.Find("Shop/Order Bubble/Order Icons")!;
            Assert.Equal(orders.Order.Count, icons.ChildCount);

            // A good the customer did not ask for goes back to its shelf.
            var other = pool.ObjectsInPlay.FirstOrDefault(g => !orders.Order.Contains(g));
            if (other is not null)
            {
                var shelf = other.Transform.Parent;
                SlowDrag(other.Transform.Position, bag.Position);
                // The wait gives the good time to travel back before its parent is compared with
                // the shelf noted above.
                host.RunFor(1.2f, Dt);
                Assert.Same(shelf, other.Transform.Parent);
            }
            // The loop runs over a copy, so a change to the order during a drag cannot break the
            // enumeration.
            foreach (var good in orders.Order.ToList())
            {
                SlowDrag(good.Transform.Position, bag.Position);
                Assert.DoesNotContain(good, pool.ObjectsInPlay);
            }
            Assert.True(host.RunUntil(() => people.ActiveCharacter is null, 3f, Dt), "the served customer did not leave");
            Assert.Equal(ShopContent.Places.Length, pool.ObjectsInPlay.Count);
        }
        // Never the same customer twice in a row.
        Assert.All(customers.Zip(customers.Skip(1)), p => Assert.NotSame(p.First, p.Second));
        host.RunFor(1.6f, Dt);
        Assert.True(Ended(root));
    }
}
