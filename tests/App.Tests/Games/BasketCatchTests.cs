/*
 * Plays the whole basket game by pointer, once catching with care and once standing aside. The
 * tests open the game by its key, take the basket, spawner and floor from the opened root, and
 * move the pointer rather than the basket, so dragging, spawning and catching are tested together.
 * Ended(root) reports whether the round has finished.
 */
using Content.Games.BasketCatchFallingObjects;
using Engine;
using QuarnBase.GameTemplates.BasketCatchFallingObjects.Scripts;

namespace App.Tests.Games;

public sealed class BasketCatchTests : GameTestBase
{
    [Fact]
    public void Holding_the_basket_under_the_lowest_fruit_fills_the_star_row()
    {
        var root = OpenGame(BasketCatchContent.Key);
        var basket = root.GetComponentInChildren<Basket>()!;
        var spawner = root.GetComponentInChildren<SimpleObjectSpawner>()!;
        PointerAt(basket.Transform.Position);
        // The button goes down over the basket and one step passes before the pointer moves, so
        // the drag begins on the basket.
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        bool ended = host.RunUntil(() =>
        {
            // The basket follows the pointer, and the pointer the lowest fruit still falling.
            var falling = spawner.GetComponentsInChildren<Rigidbody2D>().Where(b => b.BodyType == RigidbodyType2D.Dynamic && b.Transform.Position.Y > -2f);
            // Caught fruit is Static and fruit below -2 is out of reach, so the pointer moves on
            // to the next one. With nothing falling it stays where it was.
            if (falling.OrderBy(b => b.Transform.Position.Y).FirstOrDefault() is { } lowest)
                PointerAt(new Vector3(lowest.Transform.Position.X, BasketCatchContent.BasketHome.Y, 0));
            return Ended(root);
        }, 90f, Dt);
        host.Input.SetButton(0, false);
        // RunUntil gives false if the 90 s pass without an end, and the message then tells how far
        // the catching got.
        Assert.True(ended, $"caught {basket.CatchCount}");
        Assert.Equal(BasketCatchContent.Catches, basket.CatchCount);
        Assert.Equal(BasketCatchContent.BasketHome.Y, basket.Transform.Position.Y, 3);
        // Every catch rests inside the basket, no longer falling.
        Assert.All(basket.Objects, o => Assert.Equal(RigidbodyType2D.Static, o.GetComponent<Rigidbody2D>()!.BodyType));
    }

    [Fact]
    public void Fruit_left_alone_falls_past_into_the_floor_and_goes()
    {
        var root = OpenGame(BasketCatchContent.Key);
        var basket = root.GetComponentInChildren<Basket>()!;
        var floor = root.GetComponentInChildren<MissZone>()!;
        // The basket waits between two columns.
        Drag(basket.Transform.Position, new Vector3(-1.5f, basket.Transform.Position.Y, 0), new Vector3(-2.75f, basket.Transform.Position.Y, 0));
        // The basket needs a few frames to arrive. Its position is checked before the long wait,
        // so that a failed drag is not mistaken for a catching error.
        host.Step(10, Dt);
        Assert.True(basket.Transform.Position.X < -2.5f, $"basket at {basket.Transform.Position.X}");
        host.RunFor(20f, Dt);
        Assert.Equal(0, basket.CatchCount);
        Assert.True(floor.Misses >= 3, $"missed {floor.Misses}");
        // After 20 s no body may be lower than -8: missed fruit is removed at the floor and does
        // not go on falling.
        Assert.All(root.GetComponentInChildren<SimpleObjectSpawner>()!.GetComponentsInChildren<Rigidbody2D>(), b => Assert.True(b.Transform.Position.Y > -8f));
        Assert.False(Ended(root));
    }
}
