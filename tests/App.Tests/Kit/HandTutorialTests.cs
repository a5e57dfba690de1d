/*
 * Checks the tutorial hand by stepping the host and reading the position of its root. Hand builds
 * the handler with its sprite, touch panel and hints, and Spot makes the points it shows. One test
 * walks through a list of hints with PlayNextTutorial; the other plays a single drag hint directly
 * and samples it at chosen times.
 */
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;

namespace App.Tests.Kit;

public sealed class HandTutorialTests : AppTestBase
{
    private static Transform Spot(string name, float x)
    {
        var t = new GameObject(name).Transform;
        t.Position = new Vector3(x, 0, 0);
        return t;
    }

    /// <summary>
    /// The root stays inactive until the panel and hints are assigned, so the handler starts up
    /// complete.
    /// </summary>
    private static (HandTutorialHandler Hand, GameObject Visible, GameObject Panel) Hand(params HandAnimation[] hints)
    {
        var root = new GameObject("Hand");
        root.SetActive(false);
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(root.Transform, false);
        var visible = new GameObject("Hand Sprite");
        visible.Transform.SetParent(pivot.Transform, false);
        visible.AddComponent<Animator>();
        var panel = new GameObject("Touch Panel");
        var hand = root.AddComponent<HandTutorialHandler>();
        hand.touchPanel = panel;
        hand.handAnimations.AddRange(hints);
        root.SetActive(true);
        return (hand, visible, panel);
    }

    [Fact]
    public void Three_hints_play_in_turn_and_a_fourth_call_hides_the_hand_and_its_panel()
    {
        var a = Spot("A", -2); var b = Spot("B", 2); var c = Spot("C", 4);
        var (hand, visible, panel) = Hand(
            new HandAnimation { handTutorialType = HandTutorialType.Tap, fromPositionTransform = a },
            new HandAnimation { handTutorialType = HandTutorialType.Drag, fromPositionTransform = a, toPositionTransform = b },
            new HandAnimation { handTutorialType = HandTutorialType.Tap, fromPositionTransform = c });
        Assert.False(visible.ActiveSelf);

        hand.PlayNextTutorial();
        Assert.True(visible.ActiveSelf);
        Assert.Equal(-2f, hand.Transform.Position.X);

        hand.PlayNextTutorial();
        host.RunFor(0.5f, 0.02f);
        Assert.NotNull(hand.hintRoutine);

        // The tap must stop the drag that is still running: 2 s later the hand would otherwise
        // have left x = 4.
        hand.PlayNextTutorial();
        host.RunFor(2f, 0.02f);
        Assert.Equal(4f, hand.Transform.Position.X);

        // Switched on by hand, so that the check below proves the fourth call hides it.
        panel.SetActive(true);
        hand.PlayNextTutorial();
        Assert.False(visible.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(3, hand.counter);
    }

    /// <summary>
    /// The 3.3 s are 0.3 s pressing, 2 s sliding and 1 s resting. The slide runs from 0.3 to 2.3 s,
    /// hence x is near 5 at 1.3 s, and 3.36 s falls 0.06 s into the second press.
    /// </summary>
    [Fact]
    public void A_drag_hint_of_two_seconds_presses_slides_and_rests_in_a_3_3_second_cycle()
    {
        var a = Spot("A", 0); var b = Spot("B", 10);
        var (hand, _, _) = Hand();
        hand.PlayTutorial(new HandAnimation { handTutorialType = HandTutorialType.Drag, fromPositionTransform = a, toPositionTransform = b, duration = 2f });

        float X() => hand.Transform.Position.X;
        host.RunFor(0.28f, 0.02f);
        Assert.Equal(0f, X(), 3);
        host.RunFor(1.02f, 0.02f);   // 1.3 s: half way along the slide
        Assert.InRange(X(), 4f, 6f);
        host.RunFor(1.1f, 0.02f);    // 2.4 s: resting at the end
        Assert.Equal(10f, X(), 3);
        host.RunFor(0.96f, 0.02f);   // 3.36 s: pressed at the start again
        Assert.Equal(0f, X(), 3);

        // If the cycle went on, 1 s later the hand would be well into the second slide.
        hand.HideTutorial();
        host.RunFor(1f, 0.02f);
        Assert.Equal(0f, X(), 3);
    }
}
