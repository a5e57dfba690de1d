/*
 * Plays the digging game with taps and drags in world positions, choosing a tool first and then
 * rubbing over each find, since what a rub does depends on the tool tapped last.
 */
using Content.Games.DiggingGame;
using Engine;
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Scripts;

namespace App.Tests.Games;

public sealed class DiggingGameTests : GameTestBase
{
    [Fact]
    public void Digging_up_the_three_finds_ends_the_game_and_the_bucket_puts_soil_back()
    {
        var root = OpenGame(DiggingContent.Key);
        var finds = root.GetComponentsInChildren<BuriedTreasure>();
        Assert.Equal(3, finds.Length);
        // The bucket fills: rubbing with it over a find leaves it buried.
        Tap(new Vector3(4.6f, 1.6f - 2 * 1.9f, 0));
        Drag(finds[0].Transform.Position, finds[0].Transform.Position + new Vector3(0.2f, 0, 0));
        Assert.False(finds[0].Found);
        // Switches from the bucket back to digging; otherwise the rubs below would only add soil.
        Tap(new Vector3(4.6f, 1.6f, 0));
        foreach (var find in finds)
        {
            var at = find.Transform.Position;
            // Goes over both sides of the find and ends on its centre.
            Drag(at + new Vector3(-0.3f, 0, 0), at, at + new Vector3(0.3f, 0, 0), at);
            host.Step(1, Dt);
            Assert.True(find.Found, "the find is still buried");
        }
        // The end may follow the last find with a delay.
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
    }
}
