/*
 * Builds small matching games in code and checks how two loaders fill the columns from lists of
 * picture keys. Keys registers tiny sprites named after their keys, Game assembles the boxes and
 * runs the loader, and Pictures reads the names back so that columns can be compared as plain
 * strings. The cases cover exactly enough keys, lists of unequal length and too few keys.
 */
using Engine;
using QuarnBase.GameTemplates.Matching.Scripts;

namespace App.Tests.Games;

/// <summary>The matching loaders on bare boxes with pictures registered under fixture keys.</summary>
public sealed class MatchingRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Names are the prefix plus a two-digit index, such as SameFixture00. Each sprite carries its
    /// own key as its name, which is what lets a test trace a picture back to its list entry.
    /// </summary>
    private static string[] Keys(string prefix, int count)
    {
        var keys = Enumerable.Range(0, count).Select(i => $"{prefix}{i:00}").ToArray();
        foreach (var key in keys)
        {
            var k = key;
            AssetCatalog.Register<Sprite>(k, () => { var s = Sprite.Create(new Texture2D(2, 2)); s.Name = k; return s; });
        }
        return keys;
    }

    /// <summary>
    /// Everything is attached while the object is inactive, so the game and loader first run with
    /// their columns and keys in place. The 0.2 s wait gives loading time to finish, but success is
    /// left for the caller to check, since one test expects failure.
    /// </summary>
    private MatchingMiniGame Game<TLoader>(int pairs, Action<TLoader> keys) where TLoader : MatchingGameTypeLoader, new()
    {
        var go = new GameObject("Matching");
        go.SetActive(false);
        Transform[] Column(string side) => Enumerable.Range(0, pairs).Select(i =>
        {
            var box = new GameObject($"{side} {i}");
            box.Transform.SetParent(go.Transform, false);
            box.AddComponent<MatchingGameBox>().spriteRenderer = box.AddComponent<SpriteRenderer>();
            return box.Transform;
        }).ToArray();
        var game = go.AddComponent<MatchingMiniGame>();
        game.leftColumnTransforms = Column("left");
        game.rightColumnTransforms = Column("right");
        keys(go.AddComponent<TLoader>());
        go.SetActive(true);
        host.RunFor(0.2f, Dt);
        return game;
    }

    /// <summary>
    /// A box without a sprite gives an empty string, so failed loading shows up as a mismatch and
    /// not as an exception.
    /// </summary>
    private static string[] Pictures(IEnumerable<MatchingGameBox> boxes) => boxes.Select(b => b.spriteRenderer!.Sprite?.Name ?? "").ToArray();

    [Fact]
    public void With_as_many_keys_as_pairs_every_key_is_used_once_and_partners_share_an_id()
    {
        var keys = Keys("SameFixture", 5);
        var game = Game<MatchingGameTypeSame>(5, l => l.spritePaths = keys);
        Assert.True(game.AllDataLoaded);
        // Sorting both sides lets the loader use any order; the next check compares the columns
        // row by row, where order does count.
        Assert.Equal(keys.OrderBy(k => k), Pictures(game.LeftColumnBoxes).OrderBy(k => k));
        Assert.Equal(Pictures(game.LeftColumnBoxes), Pictures(game.RightColumnBoxes));
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, game.RightColumnBoxes.Select(b => b.id));
    }

    [Fact]
    public void A_second_list_shorter_than_the_first_only_pairs_entries_both_lists_have()
    {
        var first = Keys("PairFixtureA", 8);
        var second = Keys("PairFixtureB", 3);
        // Repeated because a single draw could stay within the first three entries by luck.
        for (int run = 0; run < 10; run++)
        {
            var game = Game<MatchingGameType1To1>(3, l => (l.spritePaths1, l.spritePaths2) = (first, second));
            Assert.True(game.AllDataLoaded);
            // The two prefixes differ in one capital letter, so PairFixtureA02 must face
            // PairFixtureB02.
            Assert.Equal(Pictures(game.LeftColumnBoxes).Select(n => n.Replace('A', 'B')), Pictures(game.RightColumnBoxes));
            Assert.All(Pictures(game.LeftColumnBoxes), n => Assert.Contains(n, first.Take(3)));
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Too_few_keys_log_the_error_and_the_game_never_counts_as_loaded(bool pairs)
    {
        // Two keys for three pairs is one short.
        var keys = Keys(pairs ? "ShortPairFixture" : "ShortSameFixture", 2);
        var game = pairs
            ? Game<MatchingGameType1To1>(3, l => (l.spritePaths1, l.spritePaths2) = (keys, keys))
            : Game<MatchingGameTypeSame>(3, l => l.spritePaths = keys);
        Assert.False(game.AllDataLoaded);
        Assert.True(host.Log.Contains("Count is greater than the number of sprites"));
    }
}
