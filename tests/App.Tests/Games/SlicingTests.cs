/*
 * Plays the slicing game with mouse drags: each pass drags across a fruit that is inside the
 * window of positions, or steps one frame when there is none, until the game ends.
 */
using Content.Games.Slashgrove2D;
using Engine;

namespace App.Tests.Games;

public sealed class SlicingTests : GameTestBase
{
    [Fact]
    public void Slashing_through_the_thrown_fruit_fills_the_stars_to_the_end()
    {
        var root = OpenGame(SlicingContent.Key);
        int slashes = 0;
        // The limit of 3000 passes makes a game that never ends fail.
        for (int frame = 0; frame < 3000 && !Ended(root); frame++)
        {
            var fruit = root.GetComponentsInChildren<SGFruit>().FirstOrDefault(f => f.Transform.Position.Y is > -3f and < 3f && MathF.Abs(f.Transform.Position.X) < 7f);
            if (fruit is null)
            {
                host.Step(1, Dt);
                continue;
            }
            var at = fruit.Transform.Position;
            Drag(at + new Vector3(-1.2f, 0, 0), at, at + new Vector3(0.6f, 0, 0), at + new Vector3(1.2f, 0, 0));
            slashes++;
        }
        Assert.True(Ended(root), $"not ended after {slashes} slashes");
    }
}
