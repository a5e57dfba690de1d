using Content.Games.Matching;
using KidsAppPlugin;
using QuarnBase.MainApp;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Matching.Scripts;

namespace App.Tests.Games;

/// <summary>Line matching played with the mouse: wrong lines shrink back, right ones stay, the last pair ends the game.</summary>
public sealed class MatchingTests : GameTestBase
{
    private MatchingMiniGame Open(string key, out GameObject root)
    {
        root = OpenGame(key);
        var game = root.GetComponent<MatchingMiniGame>()!;
        Assert.True(host.RunUntil(() => game.AllDataLoaded, 2f, Dt));
        host.RunFor(2.1f, Dt);
        return game;
    }

    private void Line(MatchingGameBox from, Vector3 to) => Drag(from.Transform.Position, Vector3.Lerp(from.Transform.Position, to, 0.5f), to);

    [Theory]
    [InlineData(MatchingContent.ShadowsKey)]
    [InlineData(MatchingContent.SameKey)]
    public void A_line_drawn_from_the_dot_beside_a_picture_joins_and_a_wrong_one_makes_both_boxes_blush(string key)
    {
        var game = Open(key, out _);
        var (left, right) = (game.LeftColumnBoxes, game.RightColumnBoxes);
        var tint = left[0].boxSpriteRenderer!.Color;
        // From the dot to a wrong box: both boxes turn red, then back.
        Drag(left[0].connectorTransform!.Position, Vector3.Zero, right[1].Transform.Position);
        Assert.Equal(MatchingGameBox.WrongTint, left[0].boxSpriteRenderer!.Color);
        Assert.Equal(MatchingGameBox.WrongTint, right[1].boxSpriteRenderer!.Color);
        host.RunFor(1f, Dt);
        Assert.Equal(tint, left[0].boxSpriteRenderer!.Color);
        // From the dot to the partner's dot: the pair is joined.
        Drag(left[0].connectorTransform!.Position, Vector3.Zero, right[0].connectorTransform!.Position);
        Assert.False(left[0].IsEnabled || right[0].IsEnabled);
        Assert.Equal(1, game.PairsMatched);
    }

    [Fact]
    public void Shadows_pair_each_picture_with_its_own_shadow_and_the_last_line_ends_the_game()
    {
        var game = Open(MatchingContent.ShadowsKey, out var root);
        int wrong = 0;
        game.wrongPairMatchedEvent.AddListener(() => wrong++);
        var (left, right) = (game.LeftColumnBoxes, game.RightColumnBoxes);
        for (int i = 0; i < MatchingContent.Pairs; i++)
            Assert.Equal(left[i].spriteRenderer!.Sprite!.Name.Replace("memory/", "match/") + "_shadow", right[i].spriteRenderer!.Sprite!.Name);
        Assert.Equal(MatchingContent.Pairs, left.Select(b => b.spriteRenderer!.Sprite!.Name).Distinct().Count());

        // Onto a box of another pair, then over empty space: each is one wrong line that shrinks away.
        Line(left[0], right[1].Transform.Position);
        Line(left[0], new Vector3(0, -0.5f, 0));
        Assert.Equal(2, wrong);
        Assert.Equal("", game.SelectedConnectorId);
        host.Step(13, Dt);
        Assert.DoesNotContain(root.GetComponentsInChildren<LineRenderer>(), l => l.GameObject.ActiveInHierarchy);

        for (int i = 0; i < MatchingContent.Pairs; i++)
        {
            Assert.False(Ended(root));
            // Lines may start in either column.
            if (i % 2 == 0) Line(left[i], right[i].Transform.Position);
            else Line(right[i], left[i].Transform.Position);
            Assert.False(left[i].IsEnabled || right[i].IsEnabled);
        }
        Assert.Equal(MatchingContent.Pairs, game.PairsMatched);
        Assert.Equal(MatchingContent.Pairs, root.GetComponentsInChildren<LineRenderer>().Count(l => l.GameObject.ActiveInHierarchy));
        // A joined box draws nothing.
        Line(left[0], right[1].Transform.Position);
        Assert.Equal(2, wrong);
        host.RunFor(1.1f, Dt);
        Assert.True(Ended(root));
    }

    [Fact]
    public void Pictures_that_cannot_be_loaded_send_the_child_back_to_the_menus_instead_of_an_empty_screen()
    {
        var root = OpenGame(MatchingContent.SameKey);
        // The same game with a key list whose pictures are missing: loading them again fails.
        var loader = root.GetComponent<MatchingGameTypeSame>()!;
        loader.spritePaths = new[] { "NoSuchPicture/a", "NoSuchPicture/b", "NoSuchPicture/c", "NoSuchPicture/d" };
        loader.StartCoroutine(loader.InitializeColumnContents());
        Assert.True(host.RunUntil(() => host.Log.Contains("Failed to load sprite"), 2f, Dt));
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "SelectionScene", 10f, Dt), "the game stayed on an empty screen");
    }
}
