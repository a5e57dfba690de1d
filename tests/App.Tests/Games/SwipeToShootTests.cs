/*
 * Plays the swipe-throwing game through real drags, aiming at each target in turn until the game
 * ends.
 */
using Content.Games.SwipeToShoot;
using Engine;

namespace App.Tests.Games;

public sealed class SwipeToShootTests : GameTestBase
{
    [Fact]
    public void Swiping_buddies_at_the_targets_fills_the_stars_to_the_end()
    {
        var root = OpenGame(SwipeToShootContent.Key);
        var targets = root.GetComponentsInChildren<Transform>().Where(t => t.Name.StartsWith("Target ")).ToList();
        Assert.Equal(SwipeToShootContent.Targets.Length, targets.Count);
        var from = new Vector3(-6f, -1f, 0);
        // Forty drags is the ceiling, so a game that never ends fails the last assertion instead
        // of looping for good.
        for (int i = 0; i < 40 && !Ended(root); i++)
        {
            var direction = Vector3.Normalize(targets[i % targets.Count].Position - from);
            Drag(from, from + direction * 0.8f, from + direction * 1.6f);
            host.RunFor(1.2f, Dt);
        }
        Assert.True(Ended(root));
    }
}
