/*
 * Drags socks into a basket and checks what the basket keeps, what it sends back and when the game
 * ends. A sock's parent shows where it is: the manager while it is loose, one of the basket's two
 * parts once collected. The first test goes through the mouse and the stage camera, while the
 * second calls the basket directly to reach states that dragging would not give.
 */
using Content.Games.MatchingPair;
using Engine;
using MatchingPair;

namespace App.Tests.Games;

/// <summary>Socks paired in the basket with the mouse: a right pair stays, a wrong one pops out, the last pair ends it.</summary>
public sealed class MatchingPairTests : Toy3DTestBase
{
    /// <summary>
    /// Finds a loose sock by tag and side. Socks already in the basket have another parent and are
    /// passed over, and First throws when none is left, so a sock must be back under the manager
    /// before it is looked up again.
    /// </summary>
    private static Objects Sock(MatchingPairGameManager m, string tag, int side) =>
        m.Pieces.Select(p => p.GetComponent<Objects>()!).First(o => o.PairTag == tag && o.ObjectsSide == side && o.Transform.Parent == m.Transform);

    private void IntoBasket(Camera cam, Objects sock) => DragOnScreen(cam, sock.Transform.Position, SockPairsBuilder.BasketAt + new Vector3(0, 0.5f, 0), hold: 5);

    [Fact]
    public void A_right_pair_stays_a_wrong_one_comes_back_after_a_fifth_of_a_second_and_the_last_pair_ends_the_game()
    {
        var root = OpenGame(MatchingPairContent.SocksKey);
        var cam = StageCamera(root);
        var manager = root.GetComponentInChildren<MatchingPairGameManager>()!;
        var basket = root.GetComponentInChildren<Basket>()!;
        host.RunFor(1f, Dt);
        Assert.Equal(8, manager.Pieces.Count);
        // Eight pieces at one copy per template means four colours with two sides each.
        Assert.Equal(1, manager.CopiesPerTemplate);
        manager.OnGameStart(); // a second start makes no more copies
        Assert.Equal(8, manager.Pieces.Count);

        // Red left, then blue right: both go back, 0.2 s after the wrong one came in.
        var red = Sock(manager, "red", 1);
        IntoBasket(cam, red);
        Assert.Single(basket.Collected);
        Assert.Equal(basket._leftPart, red.Transform.Parent);
        var blue = Sock(manager, "blue", 2);
        host.Input.SetPointer(OnScreen(cam, blue.Transform.Position));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // This drag is written out because it must stop at the very frame the wrong answer is
        // raised; IntoBasket would run on to its end and blur the start of the 0.2 s delay.
        bool wrongSeen = false;
        blue.InCorrectAnswer.AddListener(() => wrongSeen = true);
        for (int i = 1; i <= 10; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(OnScreen(cam, blue.Transform.Position), OnScreen(cam, SockPairsBuilder.BasketAt + new Vector3(0, 0.5f, 0)), i / 10f));
            host.Step(1, Dt);
            if (wrongSeen) break;
        }
        Assert.True(wrongSeen);
        Assert.DoesNotContain(blue, basket.Collected);
        // After 0.15 s the red sock must still be in the basket; 0.1 s more makes 0.25 s, past the
        // delay, and both socks are loose again.
        host.RunFor(0.15f, Dt);
        Assert.Equal(basket._leftPart, red.Transform.Parent);
        host.RunFor(0.1f, Dt);
        Assert.Equal(manager.Transform, red.Transform.Parent);
        Assert.Equal(manager.Transform, blue.Transform.Parent);
        Assert.Empty(basket.Collected);
        // The button was held all through the return, so it is released here, and the socks get
        // time to settle before they are looked up and dragged again.
        host.Input.SetButton(0, false);
        host.RunFor(1.5f, Dt);

        // Each colour's two socks, one after the other.
        foreach (var (tag, _) in SockPairsBuilder.Colours)
        {
            // Checked before each pair, so an end that comes before the last pair fails the test.
            Assert.False(Ended(root));
            var left = Sock(manager, tag, 1);
            var right = Sock(manager, tag, 2);
            IntoBasket(cam, left);
            IntoBasket(cam, right);
            Assert.Equal(basket._leftPart, left.Transform.Parent);
            Assert.Equal(basket._rightPart, right.Transform.Parent);
            // A finished pair stays on show for PairShowTime and is then switched off; the extra
            // 0.1 s steps past that moment.
            host.RunFor(SockPairsBuilder.PairShowTime + 0.1f, Dt);
            Assert.False(left.GameObject.ActiveSelf);
            host.RunFor(0.8f, Dt);
        }
        Assert.Equal(0, manager.ManagerChildCount);
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
    }

    [Fact]
    public void A_sock_that_only_rolls_in_is_ignored_and_two_of_one_side_sit_in_both_halves()
    {
        var root = OpenGame(MatchingPairContent.SocksKey);
        var manager = root.GetComponentInChildren<MatchingPairGameManager>()!;
        var basket = root.GetComponentInChildren<Basket>()!;
        host.RunFor(0.5f, Dt);
        var a = Sock(manager, "green", 1);
        var b = Sock(manager, "green", 2);
        basket.Receive(a); // not held
        Assert.Empty(basket.Collected);
        // Both socks are looked up before this line because Sock searches by side, and side 2 no
        // longer matches once it is overwritten.
        a.ObjectsSide = b.ObjectsSide = 1;
        // Setting the state by hand takes the place of holding the sock, which the basket requires
        // before it accepts one.
        a.ObjectsState = Objects.States.selected;
        basket.Receive(a);
        b.ObjectsState = Objects.States.selected;
        basket.Receive(b);
        Assert.Equal(basket._leftPart, a.Transform.Parent);
        // With equal sides the second sock cannot go by its side number, so it takes the half that
        // is still free.
        Assert.Equal(basket._rightPart, b.Transform.Parent);
    }
}
