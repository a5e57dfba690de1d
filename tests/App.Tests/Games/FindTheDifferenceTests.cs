using Content.Games.FindTheDifference;
using Engine;
using QuarnBase.GameTemplates.FindTheDifference.Scripts;

namespace App.Tests.Games;

public sealed class FindTheDifferenceTests : GameTestBase
{
    [Theory]
    [InlineData(FindTheDifferenceContent.Key)]
    [InlineData(FindTheDifferenceContent.TrainKey)]
    public void Each_difference_counts_once_on_either_picture_and_the_last_ends_the_game(string key)
    {
        var pair = key == FindTheDifferenceContent.Key ? FindTheDifferenceContent.Meadow : FindTheDifferenceContent.Train;
        var root = OpenGame(key);
        var game = root.GetComponent<FindTheDifference>()!;
        Assert.Equal(pair.Differences.Length, game.DifferencesCount);
        Assert.All(game.RightMarks, m => Assert.False(m.Transform.GetChild(0).GameObject.ActiveSelf));
        // The copies sit on the same places of the second picture.
        for (int i = 0; i < game.DifferencesCount; i++)
            Assert.Equal(game.LeftMarks[i].Transform.Position.X + 2 * pair.X, game.RightMarks[i].Transform.Position.X, 3);

        // The first on the left picture, then the same place on the right one: one star.
        Tap(game.LeftMarks[0].Transform.Position);
        Assert.True(game.RightMarks[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Tap(game.RightMarks[0].Transform.Position);
        Assert.Equal(1, game.starProgressPanel!.CurrentProgress);
        // A tap where the pictures agree (low on the left, in the grass) finds nothing.
        Tap(new Vector3(-pair.X - 2.5f * pair.Scale, FindTheDifferenceContent.PictureY - 2.2f * pair.Scale, 0));
        Assert.Equal(1, game.starProgressPanel.CurrentProgress);

        for (int i = 1; i < game.DifferencesCount; i++)
        {
            Assert.False(Ended(root));
            Tap((i % 2 == 0 ? game.LeftMarks : game.RightMarks)[i].Transform.Position);
        }
        Assert.True(Ended(root));
        Assert.Equal(game.DifferencesCount, game.starProgressPanel.CurrentProgress);
    }
}
