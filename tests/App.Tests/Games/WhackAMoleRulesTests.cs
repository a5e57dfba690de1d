/*
 * Runs the mole cycle on a board made in code, without the game's art or scene. Board creates the
 * manager with chosen holes, characters and intervals, and the tests then step the host in frames
 * of 0.02 s. They look at the manager's list of occupied holes and at the characters' state and
 * events. A character waits, rises, stays up and sinks, and holds its hole until it is freed.
 */
using Engine;
using QuarnBase.GameTemplates.WhackAMole;

namespace App.Tests.Games;

/// <summary>The whack-a-mole cycle on a bare board: hole draws, hits and more characters than holes.</summary>
public sealed class WhackAMoleRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The root stays inactive while the lists and timings are filled and is switched on last, so
    /// the components wake with a complete setup. Holes lie 3 units apart in x, with sorting orders
    /// counting up from 10.
    /// </summary>
    private static WhackAMoleManager Board(int holes, int characters, float minInterval = 0.5f, float maxInterval = 1f)
    {
        var root = new GameObject("Board");
        root.SetActive(false);
        var manager = root.AddComponent<WhackAMoleManager>();
        for (int i = 0; i < holes; i++)
        {
            manager._positions.Add(new Vector3(i * 3, 0, 0));
            manager._sortingOrders.Add(10 + i);
        }
        for (int i = 0; i < characters; i++)
        {
            var go = new GameObject($"Mole {i}");
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent<SortingGroup>();
            manager._characters.Add(go.AddComponent<Character>());
        }
        manager._yChange = 1f;
        manager._minInterval = minInterval;
        manager._maxInterval = maxInterval;
        manager._tweenDuration = 0.2f;
        root.SetActive(true);
        return manager;
    }

    // Holes, the occupied ones, and the free ones a draw may give.
    [Theory]
    [InlineData(4, new int[0], new[] { 0, 1, 2, 3 })]
    [InlineData(4, new[] { 0, 2 }, new[] { 1, 3 })]
    [InlineData(4, new[] { 3, 1, 0 }, new[] { 2 })]
    [InlineData(1, new int[0], new[] { 0 })]
    public void A_draw_gives_every_free_hole_and_never_an_occupied_one(int holes, int[] occupied, int[] free)
    {
        var manager = Board(holes, 0);
        manager._positionsOccupied.AddRange(occupied);
        var drawn = new HashSet<int>();
        // The draw is random, so it is repeated 200 times: with at most four free holes, an even
        // draw leaves one out with a chance too small to matter.
        for (int i = 0; i < 200; i++) drawn.Add(manager.DrawFreePosition());
        Assert.Equal(free.OrderBy(x => x), drawn.OrderBy(x => x));
    }

    [Fact]
    public void More_characters_than_holes_wait_their_turn_and_never_share_a_hole()
    {
        var manager = Board(holes: 2, characters: 3);
        var shown = new int[3];
        for (int i = 0; i < 3; i++)
        {
            // Each listener needs its own copy: a lambda captures the loop variable itself, which
            // is 3 once the loop is over and would index past the array.
            int c = i;
            manager._characters[i].OnShow.AddListener(() => shown[c]++);
        }
        // 1500 frames of 0.02 s are 30 s of play, time for many cycles, so the third character
        // gets its turn in one of the two holes.
        for (int frame = 0; frame < 1500; frame++)
        {
            host.Step(1, Dt);
            var up = manager._characters.Where(c => c.AcceptInput).Select(c => c.PositionOccupied).ToList();
            Assert.Equal(up.Count, up.Distinct().Count());
            // The occupied list is checked as well as the visible characters, because it also
            // covers those that do not accept input at the moment.
            Assert.Equal(manager._positionsOccupied.Count, manager._positionsOccupied.Distinct().Count());
            Assert.True(manager._positionsOccupied.Count <= 2);
        }
        Assert.All(shown, n => Assert.True(n > 0));
    }

    [Fact]
    public void Only_a_character_that_is_up_takes_a_tap_and_a_hit_one_keeps_its_hole_until_freed()
    {
        // Equal bounds fix the wait at exactly 1 s, which makes the moments below predictable:
        // rising from 1.0 to 1.2 s, up after that.
        var manager = Board(holes: 3, characters: 1, minInterval: 1f, maxInterval: 1f);
        var mole = manager._characters[0];
        int clicks = 0;
        mole.OnClick.AddListener(() => clicks++);
        host.Step(1, Dt);
        mole.OnTap();
        host.RunFor(1.1f, Dt);          // rising
        mole.OnTap();
        Assert.Equal(0, clicks);
        host.RunFor(0.2f, Dt);          // up
        Assert.True(mole.AcceptInput);
        mole.OnTap();
        Assert.Equal(1, clicks);
        Assert.True(mole.IsClicked);
        float y = mole.Transform.Position.Y;
        // Three seconds outlast the 1 s stay and the 0.2 s sinking, so an unchanged height shows
        // that the hit stopped the cycle.
        host.RunFor(3f, Dt);
        Assert.Equal(y, mole.Transform.Position.Y);
        Assert.False(mole.AcceptInput);
        mole.OnTap();
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { mole.PositionOccupied }, manager._positionsOccupied);
        mole.FreePosition();
        Assert.Empty(manager._positionsOccupied);
    }

    [Fact]
    public void Equal_intervals_give_a_regular_cycle()
    {
        var manager = Board(holes: 2, characters: 1, minInterval: 0.5f, maxInterval: 0.5f);
        var mole = manager._characters[0];
        var shows = new List<float>();
        mole.OnShow.AddListener(() => shows.Add(Time.GameTime));
        // With a show every 1.4 s, six seconds hold four shows and thus the three gaps asked for
        // below.
        host.RunFor(6f, Dt);
        // Pairs each show with the next one, so n times give n - 1 gaps.
        var gaps = shows.Zip(shows.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 3);
        // Each cycle: wait 0.5, rise 0.2, up 0.5, sink 0.2.
        Assert.All(gaps, g => Assert.InRange(g, 1.4f - 2 * Dt, 1.4f + 2 * Dt));
    }
}
