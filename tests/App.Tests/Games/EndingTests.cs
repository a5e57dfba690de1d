/*
 * Checks where the player is taken after a game ends. The tests call MiniGame.EndGame directly
 * instead of playing to a finish, then watch the active scene's name: GameScene means still
 * inside, SelectionScene means back at the world. Something that must not happen yet is tested by
 * stepping a fixed time and looking; something that must come is awaited with RunUntil and a time
 * limit.
 */
using Content.Games.KitDemo;
using Content.Games.WhackAMole;
using Content.Kit;
using Engine;
using KidsAppPlugin;
using QuarnBase.Core.Scripts;

namespace App.Tests.Games;

/// <summary>A finished visit celebrates and then leads on: a lone game back to its world, a sequence to its next game.</summary>
public sealed class EndingTests : GameTestBase
{
    private string Active => SceneManager.GetActiveScene().Name;

    [Theory]
    [InlineData(WhackAMoleContent.Key)]
    [InlineData(KitDemoTemplate.Key)]
    public void A_lone_game_that_ends_celebrates_and_goes_back_to_its_world_after_the_celebration(string key)
    {
        var root = OpenGame(key);
        var game = root.GetComponent<MiniGame>()!;
        game.EndGame();
        host.Step(5, Dt);
        Assert.Contains(root.GetComponentsInChildren<ParticleSystem>(), p => p.IsPlaying);
        // Two more seconds must pass without a scene change, so that the celebration is not cut
        // short.
        host.Step((int)(2f / Dt), Dt);
        Assert.Equal("GameScene", Active);
        Assert.True(host.RunUntil(() => Active == "SelectionScene", 10f, Dt), "the game stayed on its end screen");
    }

    [Fact]
    public void The_way_back_waits_while_a_pop_up_is_open()
    {
        var game = OpenGame(WhackAMoleContent.Key).GetComponent<MiniGame>()!;
        PluginManager.Instance!.ShowPopUpWithSingleButton("Title", "Text", "OK", () => { });
        // Gives the pop-up time to open first, so that the game ends while it is already showing.
        host.Step(40, Dt);
        game.EndGame();
        host.Step((int)(6f / Dt), Dt);
        Assert.Equal("GameScene", Active);
        PluginManager.Instance!.HidePopUpDialog();
        // EndGame is not called again: the return held back by the pop-up must go ahead by itself
        // once that is closed.
        Assert.True(host.RunUntil(() => Active == "SelectionScene", 10f, Dt));
    }

    [Fact]
    public void A_game_inside_a_sequence_leaves_the_moving_on_to_its_sequence()
    {
        OpenGame(KitSequences.GameSequenceKey);
        var sequence = GameSequenceHandler.Instance!;
        // Single also asserts that the sequence holds just one game at this point.
        var first = sequence.GetComponentsInChildren<MiniGame>().Single();
        first.EndGame();
        Assert.True(host.RunUntil(() => sequence.GetComponentsInChildren<MiniGame>().Any(g => g != first), 20f, Dt), "the sequence did not move on");
        Assert.Equal("GameScene", Active);
    }

    [Fact]
    public void A_finished_sequence_asks_for_its_rating_and_then_goes_back_to_its_world()
    {
        OpenGame(KitSequences.GameSequenceKey);
        var sequence = GameSequenceHandler.Instance!;
        var ended = new List<MiniGame>();
        for (int i = 0; i < 3; i++)
        {
            MiniGame? next = null;
            // A game that has ended may still be present, so only one not yet in the list counts
            // as next. Waiting for touch as well keeps EndGame from being called before the game
            // can be played.
            Assert.True(host.RunUntil(() => (next = sequence.GetComponentsInChildren<MiniGame>().FirstOrDefault(g => !ended.Contains(g))) is not null
                                            && PluginManager.Instance!.IsTouchEnabled(), 30f, Dt), $"game {i + 1} never came");
            ended.Add(next!);
            next!.EndGame();
        }
        Assert.True(host.RunUntil(() => SystemBackHandler.CurrentPopUp != SystemBackHandler.PopUps.None, 20f, Dt), "no rating question");
        // Leaves the question unanswered for five seconds to show that the sequence waits for it.
        host.Step((int)(5f / Dt), Dt);
        Assert.Equal("GameScene", Active);
        // Holds Escape for a single frame, so it is read as one press, which dismisses the
        // question.
        host.Input.SetKey(KeyCode.Escape, true);
        host.Step(1, Dt);
        host.Input.SetKey(KeyCode.Escape, false);
        Assert.True(host.RunUntil(() => Active == "SelectionScene", 20f, Dt), "the finished sequence stayed on screen");
    }
}
