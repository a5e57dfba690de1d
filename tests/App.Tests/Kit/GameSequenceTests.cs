/*
 * Drives the game sequence handler through whole sequences of small probe games and checks the
 * order of what happens between them. Sequence and RandomSequence register a template under a key,
 * OpenSequence starts it, and WaitForGame returns the running game, which the tests then end or
 * skip. Simulated time moves only through the host, so the checks in the longest test depend on
 * the running sum of its RunFor calls. Broken slots and the hand-over to another sequence are
 * covered as well.
 */
using Engine;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.SceneLoadingHandler;
using QuarnBase.Core.Scripts;

namespace App.Tests.Kit;

/// <summary>Stands in for the advert facade and counts the adverts asked for.</summary>
public sealed class RecordingAds : AdsHandler
{
    [NonSerialized] public readonly List<float> shown = new();

    public override void ShowInterstitialAd() => shown.Add(Time.GameTime);
}

public sealed class GameSequenceTests : SequenceTestBase
{
    private static void Sequence(string key, params string[] games) =>
        Template(key, root => root.AddComponent<GameSequenceHandler>().miniGamePrefabAddresses = games);

    /// <summary>
    /// Each inner array becomes one slot, and one game of that slot's group is played in its place.
    /// </summary>
    private static void RandomSequence(string key, params string[][] slots) => Template(key, root =>
    {
        var sequence = root.AddComponent<GameSequenceHandler>();
        sequence.haveRandomGame = true;
        sequence._miniGameGroupPrefabAddresses = slots.Select(s => new MiniGameGroupAddress { miniGamesGroup = s }).ToArray();
    });

    private bool Closed => LoadingSceneHandler.Instance!.IsClosed;

    /// <summary>
    /// Both changes take the same path: victory animation, closed screen shortly after 5 s, then
    /// one advert and one unload. After the last game the screen stays open and the game stays
    /// current: the sequence is reported over, the counter drops from 1 to 0, and the rating call
    /// follows between 5.1 and 5.7 s. Three games thus ask for two adverts.
    /// </summary>
    [Fact]
    public void Three_games_play_in_turn_with_confetti_the_closed_screen_an_advert_and_the_unload_between_them()
    {
        AdsHandler.ResetStatics();
        var adverts = new GameObject("Recording Ads").AddComponent<RecordingAds>();
        Sequence("ProbeTrio", "ProbeAlpha", "ProbeBravo", "ProbeCharlie");
        OpenSequence("ProbeTrio");
        var first = WaitForGame();
        var sequence = GameSequenceHandler.Instance!;
        Assert.NotNull(sequence.victoryAnimator);
        Assert.False(sequence.victoryAnimator!.GetCurrentAnimatorStateInfo(0).IsName("victory"));
        Assert.Equal(1, GameSequenceHandler.rateUsCounter);

        for (int played = 1; played <= 2; played++)
        {
            var game = Current!;
            game.EndGame();
            host.RunFor(0.1f, Dt);
            Assert.True(sequence.victoryAnimator.GetCurrentAnimatorStateInfo(0).IsName("victory"));
            host.RunFor(4.8f, Dt);      // 4.9 s: still celebrating over the finished game
            Assert.False(Closed);
            Assert.Empty(unloads);
            host.RunFor(0.2f, Dt);      // 5.1 s: the loading screen closes
            Assert.True(Closed);
            Assert.Empty(unloads);
            host.RunFor(0.5f, Dt);      // 5.6 s: advert asked for, old game unloaded
            Assert.Single(unloads);
            Assert.Equal(played, adverts.shown.Count);
            // Emptied on each pass, so that Assert.Single counts only the unload of this change,
            // whereas the adverts add up over the loop.
            unloads.Clear();
            var next = WaitForGame(g => g != game);
            Assert.Equal(played == 1 ? "ProbeBravo(Clone)" : "ProbeCharlie(Clone)", next.Name);
        }
        Assert.Equal(1, GameSequenceHandler.rateUsCounter);

        var last = Current!;
        last.EndGame();
        host.RunFor(4.9f, Dt);
        Assert.False(host.Log.Contains("Sequence Over"));
        host.RunFor(0.2f, Dt);
        Assert.True(host.Log.Contains("Sequence Over"));
        Assert.Equal(0, GameSequenceHandler.rateUsCounter);
        Assert.False(host.Log.Contains("Custom Rateus Called"));
        host.RunFor(0.6f, Dt);
        Assert.True(host.Log.Contains("Custom Rateus Called"));
        Assert.Same(last, Current);
        Assert.False(Closed);
        Assert.Equal(2, adverts.shown.Count);
    }

    /// <summary>
    /// Here the screen is closed within 0.1 s of the end, where a game with confetti needs about 5
    /// s.
    /// </summary>
    [Fact]
    public void A_game_without_confetti_goes_straight_to_the_closed_screen()
    {
        Sequence("ProbeQuietPair", "ProbeQuiet", "ProbeAlpha");
        OpenSequence("ProbeQuietPair");
        WaitForGame().EndGame();
        host.RunFor(0.1f, Dt);
        Assert.True(Closed);
        Assert.Equal("ProbeAlpha(Clone)", WaitForGame(g => g.Name == "ProbeAlpha(Clone)").Name);
    }

    /// <summary>
    /// No time passes between the two skips, so the second meets a load in progress. It must leave
    /// the position in the list alone: Bravo comes next, not Charlie.
    /// </summary>
    [Fact]
    public void A_second_skip_while_the_next_game_loads_is_refused()
    {
        Sequence("ProbeSkip", "ProbeAlpha", "ProbeBravo", "ProbeCharlie");
        OpenSequence("ProbeSkip");
        WaitForGame();
        var sequence = GameSequenceHandler.Instance!;
        sequence.SkipCurrentGame();
        sequence.SkipCurrentGame();
        Assert.True(host.Log.Contains("Next Game is already loading"));
        var next = WaitForGame(g => g.Name != "ProbeAlpha(Clone)");
        Assert.Equal("ProbeBravo(Clone)", next.Name);
    }

    [Fact]
    public void A_random_slot_plays_one_of_its_group()
    {
        RandomSequence("ProbeRandom", new[] { "ProbeAlpha", "ProbeBravo" }, new[] { "ProbeCharlie" });
        OpenSequence("ProbeRandom");
        Assert.Contains(WaitForGame().Name, new[] { "ProbeAlpha(Clone)", "ProbeBravo(Clone)" });
    }

    /// <summary>
    /// Each entry carries an action instead of a finished template, so nothing is registered until
    /// the test calls it with its own key. For example, "blank key" runs under
    /// "ProbeBrokenblankkey".
    /// </summary>
    public static TheoryData<string, Action<string>> BrokenSlots => new()
    {
        { "empty group", key => RandomSequence(key, Array.Empty<string>()) },
        { "blank key", key => Sequence(key, "  ") },
        { "no such template", key => Sequence(key, "ProbeNowhere") },
        { "template without a game", key => Sequence(key, "ProbeNoGame") },
    };

    [Theory]
    [MemberData(nameof(BrokenSlots))]
    public void A_slot_that_yields_no_game_sends_the_child_back_to_the_menu(string why, Action<string> make)
    {
        string key = "ProbeBroken" + why.Replace(" ", "");
        make(key);
        OpenSequence(key);
        Assert.True(WentBack(), why);
        Assert.Null(Current);
    }

    /// <summary>
    /// The index decides where the key is stored: -1 puts it in the category name, 2 in the game's
    /// prefab name. Waiting for Bravo then proves that the scene reads the same place.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void The_next_sequence_is_written_where_the_game_scene_reads_its_key(int gameIndex)
    {
        Sequence("ProbeFirst", "ProbeAlpha");
        Sequence("ProbeSecond", "ProbeBravo");
        OpenSequence("ProbeFirst");
        WaitForGame();
        QuarnBase.MainApp.SubSelectionScenePreference.GameIndex = gameIndex;
        GameSequenceHandler.Instance!.LoadNextSequence("ProbeSecond");
        if (gameIndex == -1) Assert.Equal("ProbeSecond", QuarnBase.MainApp.SelectionScenePreference.CategoryData!.categoryName);
        else Assert.Equal("ProbeSecond", QuarnBase.MainApp.SubSelectionScenePreference.GameData!.gamePrefabName);
        Assert.Equal("ProbeBravo(Clone)", WaitForGame(g => g.Name == "ProbeBravo(Clone)").Name);
    }
}
