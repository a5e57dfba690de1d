/*
 * Checks how an activity plays its list of mini games: the order, the templates cached ahead, the
 * pause for a celebration and what happens when an entry cannot be loaded. Each test registers an
 * activity template under its own key, opens it and waits for games to appear through the helpers
 * of SequenceTestBase. Games are told apart by instance, because the one that has just ended can
 * still be current for a while.
 */
using Engine;
using QuarnBase.Core.Scripts;

namespace App.Tests.Kit;

public sealed class ActivitySequenceTests : SequenceTestBase
{
    /// <summary>
    /// The playlist is set while the template is being built, so it must be registered before
    /// OpenSequence is called with the same key.
    /// </summary>
    private static void Activity(string key, bool shuffle, int confettiEvery, params string[] games) => Template(key, root =>
    {
        var activity = root.AddComponent<ActivitySequenceHandler>();
        activity.miniGamePrefabAddresses = games;
        activity.randomizeActivitySequence = shuffle;
        activity.showConfettiAfterGames = confettiEvery;
    });

    [Theory]
    [InlineData(3, "yes no yes yes no yes yes no yes yes")]
    [InlineData(1, "yes yes yes yes yes yes yes yes yes yes")]
    [InlineData(0, "yes no yes yes yes yes yes yes yes yes")]
    public void The_celebration_comes_before_the_first_game_and_after_the_games_the_rule_allows(int every, string expected)
    {
        // The position of a word is the number of games finished, from 0 to 9. With 3 the answer
        // is no at 1, 4 and 7; with 0 it is no only at 1.
        var seen = Enumerable.Range(0, 10).Select(n => ActivitySequenceHandler.CelebratesAfter(n, every) ? "yes" : "no");
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void Two_games_in_order_alternate_for_ever_with_three_templates_kept_ahead()
    {
        Activity("ProbeLoop", false, 3, "ProbeAlpha", "ProbeBravo");
        OpenSequence("ProbeLoop");
        var names = new List<string>();
        var game = WaitForGame();
        Assert.True(host.Log.Contains("Caching 3 mini games"));
        Assert.True(host.Log.Contains("Cached Size increased to 3"));
        Assert.True(host.Log.Contains("Starting activity sequence"));
        Assert.Equal(1, GameSequenceHandler.rateUsCounter);
        for (int i = 0; i < 4; i++)
        {
            names.Add(game.Name);
            var ended = game;
            ended.EndGame();
            game = WaitForGame(g => g != ended);
        }
        names.Add(game.Name);
        Assert.Equal(new[] { "ProbeAlpha(Clone)", "ProbeBravo(Clone)", "ProbeAlpha(Clone)", "ProbeBravo(Clone)", "ProbeAlpha(Clone)" }, names);
        Assert.Equal(4, unloads.Count);
        // Three stay cached although the list has two games, so the cache must wrap round the
        // list; each move tops it up by one.
        Assert.Equal(3, ActivitySequenceHandler.Instance!.CachedCount);
        Assert.True(host.Log.Contains("Caching 1 mini games"));
        // Still 1 after four finished games, so the counter does not go up with each game.
        Assert.Equal(1, GameSequenceHandler.rateUsCounter);
    }

    [Fact]
    public void After_game_one_the_next_comes_at_once_and_after_game_two_after_four_and_a_half_seconds()
    {
        Activity("ProbeTimed", false, 3, "ProbeAlpha", "ProbeBravo", "ProbeCharlie");
        OpenSequence("ProbeTimed");
        var first = WaitForGame();
        first.EndGame();
        host.Step(2, Dt);
        // The 0.1 s limit is the point of the check: no celebration follows the first game when
        // the rule is 3, so there is nothing to wait for.
        var second = WaitForGame(g => g != first, seconds: 0.1f);
        second.EndGame();
        // The second game is still there after 4.4 s and must be replaced within 0.3 s more, which
        // brackets the 4.5 s pause.
        host.RunFor(4.4f, Dt);
        Assert.Same(second, Current);
        Assert.NotSame(second, WaitForGame(g => g != second, seconds: 0.3f));
    }

    [Fact]
    public void A_move_while_one_is_running_is_ignored()
    {
        Activity("ProbeDouble", false, 1, "ProbeAlpha", "ProbeBravo", "ProbeCharlie");
        OpenSequence("ProbeDouble");
        var first = WaitForGame();
        ActivitySequenceHandler.Instance!.SkipCurrentMiniGame();
        // Had this call counted, the sequence would go on to ProbeCharlie.
        ActivitySequenceHandler.Instance.SkipCurrentMiniGame();
        var second = WaitForGame(g => g != first);
        Assert.Equal("ProbeBravo(Clone)", second.Name);
        // Longer than the 4.5 s celebration pause, so a second move that was merely queued would
        // show up here.
        host.RunFor(6f, Dt);
        Assert.Same(second, Current);
    }

    [Fact]
    public void A_playlist_entry_without_a_template_ends_the_visit_and_nothing_more_is_placed()
    {
        Activity("ProbeHole", false, 3, "ProbeAlpha", "ProbeNowhere");
        // The first entry is valid, yet it must not start either: the missing template is found
        // while caching, before the sequence begins.
        OpenSequence("ProbeHole");
        Assert.True(WentBack());
        Assert.True(host.Log.Contains(ActivitySequenceHandler.InvalidAddressError, LogLevel.Error));
        Assert.False(host.Log.Contains("Starting activity sequence"));
        Assert.Null(Current);
    }
}
