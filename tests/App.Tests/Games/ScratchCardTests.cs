/*
 * Scratches the card of the opened game with one drag along each row, then checks that progress is
 * exactly 1, the game has ended and the picture has faded in.
 */
using Content.Games.ScratchCard;
using Engine;
using QuarnBase.GameTemplates.ScratchCard.Scripts;

namespace App.Tests.Games;

public sealed class ScratchCardTests : GameTestBase
{
    [Fact]
    public void Scratching_every_row_reveals_the_picture_and_ends_the_game()
    {
        var root = OpenGame(ScratchCardContent.Key);
        var manager = root.GetComponent<ScratchCardManager>()!;
        Assert.True(manager._handTransform!.ActiveSelf);
        float half = ScratchCardContent.Columns * ScratchCardContent.CellSize / 2;
        for (int row = 0; row < ScratchCardContent.Rows; row++)
        {
            // Rows are spread evenly about the card's centre; three rows would lie at -1, 0 and 1
            // cell sizes from it.
            float y = ScratchCardContent.CardCenter.Y + (row - (ScratchCardContent.Rows - 1) / 2f) * ScratchCardContent.CellSize;
            // The 41 points make 40 equal steps and stop 0.1 short of both edges.
            var path = Enumerable.Range(0, 41).Select(i => new Vector3(-half + 0.1f + i * (2 * half - 0.2f) / 40, y, 0)).ToArray();
            Drag(path);
            Assert.False(manager._handTransform.ActiveSelf);
        }
        Assert.Equal(1f, manager.Progress);
        Assert.True(Ended(root));
        host.RunFor(1.2f, Dt);
        Assert.Equal(1f, manager._finalImageSpriteRenderer!.Color.A, 2);
    }
}
