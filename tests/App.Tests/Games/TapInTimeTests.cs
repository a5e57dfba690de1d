/*
 * Plays the real timing game to its end by tapping each time the arrow is over the zone.
 */
using Content.Games.Tap_In_Time;
using Engine;
using QuarnBase.GameTemplates.Tap_In_Time.Scripts;

namespace App.Tests.Games;

public sealed class TapInTimeTests : GameTestBase
{
    [Fact]
    public void Five_stops_in_the_zone_end_the_game()
    {
        var root = OpenGame(TapInTimeContent.Key);
        var game = root.GetComponent<TapInTimeMiniGame>()!;
        var panel = game.tapInTimePanel!;
        Assert.True(panel.IsMoving);
        for (int stars = 1; stars <= 5; stars++)
        {
            // Wait for the arrow to pass over the zone, then tap anywhere.
            Assert.True(host.RunUntil(() => Over(panel), 10f, Dt));
            Tap(new Vector3(0, 0, 0));
            Assert.Equal(stars, game.starProgressPanel!.CurrentProgress);
        }
        Assert.True(Ended(root));
    }

    /// <summary>
    /// Accepts three tenths of the zone's width and not half, leaving room for the arrow to move
    /// before the tap is judged. A zone 0.2 wide accepts offsets below 0.06.
    /// </summary>
    private static bool Over(TapInTimePanel panel)
    {
        float arrow = panel.arrowTransform!.LocalPosition.X;
        var zone = panel.greenAreaTransform!;
        return MathF.Abs(arrow - zone.LocalPosition.X) < zone.LocalScale.X * 0.3f;
    }
}
