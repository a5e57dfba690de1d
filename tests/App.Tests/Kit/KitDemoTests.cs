/*
 * Plays the demo through simulated clicks and drags, starting from the home scene. OpenDemo walks
 * the menus, then each test finds its pieces by object name, converts their world positions to
 * pixels with Screen and feeds those to host.Input. Each change of pointer or button is followed
 * by at least one host step, so that the game sees it as a separate frame.
 */
using App.Tests.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Kit;

/// <summary>The kit demo as a child meets it: from the home screen through the puzzles to the fruit baskets.</summary>
public sealed class KitDemoTests : MenuTestBase
{
    /// <summary>
    /// Puts the world origin at the centre of a 1280 x 720 screen with 72 pixels a unit, so (1, -2)
    /// becomes (712, 216). A game camera with another position or size would make the pointer miss
    /// the pieces.
    /// </summary>
    private static Vector2 Screen(Vector3 world) => new(640 + world.X * 72f, 360 + world.Y * 72f);

    /// <summary>
    /// Each click waits for its scene to settle, because the next button belongs to the scene just
    /// loaded.
    /// </summary>
    private void OpenDemo()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        Click("Puzzles Tile");
        SettleIn("SubSelectionScene");
        Click("KitDemo~");
        SettleIn("GameScene");
        // The consent form of the offline services covers the screen on a first run.
        EngineObject.FindObjectsOfType<Engine.UI.Button>().FirstOrDefault(b => b.Name == "AllowButton" && b.IsActiveAndEnabled)?.onClick.Invoke();
        host.Step(2, Dt);
    }

    private static Transform Piece(string name) => GameObject.Find(name)!.Transform;

    private void DragTo(Transform piece, Vector3 to)
    {
        host.Input.SetPointer(Screen(piece.Position));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        var from = host.Input.PointerPosition;
        // Ten steps make a continuous drag, and the last one (i = 10) lands exactly on the
        // destination.
        for (int i = 1; i <= 10; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(from, Screen(to), i / 10f));
            host.Step(1, Dt);
        }
        // The hold gives a piece that trails the pointer time to arrive; the two-pixel nudge then
        // causes one more drag step with the piece in place before the button goes up.
        host.RunFor(0.4f, Dt);
        host.Input.SetPointer(Screen(to) + new Vector2(2, 0));
        host.Step(1, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        host.RunFor(1f, Dt);
    }

    [Fact]
    public void Fruit_dropped_in_the_basket_of_its_colour_stays_there_and_four_end_the_game()
    {
        OpenDemo();
        var hand = EngineObject.FindObjectOfType<HandTutorialHandler>()!;
        host.RunFor(1f, Dt);
        Assert.True(hand.handAnimator!.GameObject.ActiveSelf);

        var red = Piece("Red Basket");
        var yellow = Piece("Yellow Basket");
        var apple = Piece("Apple 1");
        // The wrong basket comes first: the drag must hide the hand but leave the apple outside
        // the basket. The next drag starts from wherever the apple then is, since DragTo reads its
        // position afresh.
        DragTo(apple, yellow.Position);
        Assert.False(hand.handAnimator.GameObject.ActiveSelf);
        Assert.NotSame(yellow, apple.Parent);

        DragTo(apple, red.Position);
        Assert.Same(red, apple.Parent);
        DragTo(Piece("Apple 2"), red.Position);
        DragTo(Piece("Lemon 1"), yellow.Position);
        DragTo(Piece("Lemon 2"), yellow.Position);
        host.RunFor(2f, Dt);

        Assert.Equal(2, yellow.GetComponentsInChildren<Draggable>().Length);
        // Five drops were made, but the refused one must not count.
        Assert.Equal(4, EngineObject.FindObjectOfType<Counter>()!.currValue);
        Assert.True(host.Log.Contains("Game Ended: KitDemo"));
        Assert.Equal(0, host.Log.ExceptionCount);
    }

    [Fact]
    public void Tapping_the_sun_bounces_it_and_plays_sparkles_from_the_pool()
    {
        OpenDemo();
        var sun = Piece("Sun");
        host.Input.SetPointer(Screen(sun.Position));
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);

        Assert.NotEqual(Vector3.One, sun.LocalScale);
        var playing = EngineObject.FindObjectsOfType<ParticleSystem>().Where(p => p.Name.StartsWith("Sparkle") && p.IsPlaying).ToList();
        Assert.Single(playing);
    }
}
