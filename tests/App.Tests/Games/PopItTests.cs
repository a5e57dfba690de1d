/*
 * Plays the toy by mouse through the running game: the first nine of its eighteen bubbles are
 * tapped, the toy is given time to turn, and then the other nine are tapped until the game ends.
 * TapBubble reads each bubble's transform at the moment of the tap, so the second half only works
 * once the turn has finished.
 */
using Content.Games.PopIt;
using Content.Menus;
using Engine;
using Popit3D;

namespace App.Tests.Games;

/// <summary>The pop-it toy played with the mouse through the game scene.</summary>
public sealed class PopItTests : GameTestBase
{
    [Fact]
    public void Tapping_every_bubble_turns_the_toy_once_and_the_back_ends_the_game()
    {
        Assert.Contains(PopItContent.Key, GameCatalog.InCategory(GameCatalog.Puzzles).Select(g => g.Key));
        var root = OpenGame(PopItContent.Key);
        var cam = root.GetComponentsInChildren<Camera>().Single(c => !c.Orthographic);
        var manager = root.GetComponentInChildren<PopableObjectManager>()!;
        int done = 0;
        manager.OnAllPoppablePopped.AddListener(() => done++);
        Assert.Equal(18, manager.TotalPoppables.Count);

        void TapBubble(Poppable bubble)
        {
            // The offset runs along the bubble's own up axis, so the aim point swings round with
            // the bubble when the toy turns.
            var s = cam.WorldToScreenPoint(bubble.Transform.Position + bubble.Transform.Up * 0.3f);
            host.Input.SetPointer(new Vector2(s.X, s.Y));
            host.Step(1, GameTestBase.Dt);
            host.Input.SetButton(0, true);
            host.Step(2, GameTestBase.Dt);
            host.Input.SetButton(0, false);
            host.Step(2, GameTestBase.Dt);
        }

        var front = manager.TotalPoppables.Take(9).ToList();
        foreach (var bubble in front) TapBubble(bubble);
        Assert.All(front, b => Assert.True(b.Popped()));
        // Tapping the back during the turn would aim at moving bubbles, hence the margin beyond
        // TurnDuration.
        host.RunFor(PopItContent.TurnDuration + 0.8f, GameTestBase.Dt);
        Assert.Equal(1, manager.CurrentSide);
        Assert.Equal(180f, MathUtil.Wrap360(manager.Transform.EulerAngles.Y), 1);

        foreach (var bubble in manager.TotalPoppables.Skip(9)) TapBubble(bubble);
        Assert.All(manager.TotalPoppables, b => Assert.True(b.Popped()));
        Assert.True(host.RunUntil(() => Ended(root), 3f, GameTestBase.Dt));
        // An event raised once per side would have counted 2 by now.
        Assert.Equal(1, done);
    }
}
