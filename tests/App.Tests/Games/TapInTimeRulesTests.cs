/*
 * Checks the timing game on a small bar built in code, with one difficulty and its own star panel.
 * Some tests place the zone and the arrow by hand, so that a stop has a known verdict, and others
 * start play with InitGame and tap through OnTap. Judging uses the two colliders, so the scales
 * chosen in Build decide what counts as a hit. The random level draws are checked by their bounds,
 * since their exact values cannot be known.
 */
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Tap_In_Time.Scripts;

namespace App.Tests.Games;

/// <summary>The tap-in-time rules on a small bar: zone judgement, level draws and the per-level switches.</summary>
public sealed class TapInTimeRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The root stays inactive until the fields are set, because the game checks selectedDifficulty
    /// as it wakes. Only one difficulty is added, so 0 is the only index within the list.
    /// </summary>
    private static TapInTimeMiniGame Build(int gamesLength = 5, int selectedDifficulty = 0)
    {
        var root = new GameObject("Tap In Time");
        root.SetActive(false);
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(root.Transform, false);
        // One local unit along the bar is nine world units. The arrow's scale of 1/9 cancels this,
        // while the zone's unit collider makes its local x scale equal its width in bar units.
        bar.Transform.LocalScale = new Vector3(9, 1, 1);
        var zone = new GameObject("Zone");
        zone.Transform.SetParent(bar.Transform, false);
        zone.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(bar.Transform, false);
        arrow.Transform.LocalScale = new Vector3(1 / 9f, 1, 1);
        arrow.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 1f);
        var panel = bar.AddComponent<TapInTimePanel>();
        panel.arrowTransform = arrow.Transform;
        panel.greenAreaTransform = zone.Transform;
        var game = root.AddComponent<TapInTimeMiniGame>();
        game.tapInTimePanel = panel;
        game.gamesLength = gamesLength;
        game.selectedDifficulty = selectedDifficulty;
        game.difficulties.Add(new TapInTimeDifficulty { speedRange = new Vector2(2, 3), greenAreaSizeRange = new Vector2(0.1f, 0.3f) });
        game.starProgressPanel = new GameObject("Stars").AddComponent<StarProgressPanel>();
        game.correctAnimations.Add("Happy");
        game.wrongAnimations.Add("Sad");
        root.SetActive(true);
        return game;
    }

    // Zone size and position in bar units, the arrow's local x, and whether a stop there counts.
    [Theory]
    [InlineData(0.2f, 0.1f, 0.1f, true)]
    [InlineData(0.2f, 0.1f, 0.21f, true)]
    [InlineData(0.2f, 0.1f, 0.22f, false)]
    [InlineData(0.2f, 0.1f, -0.2f, false)]
    [InlineData(0.1f, -0.05f, -0.1f, true)]
    [InlineData(0.1f, -0.05f, 0.4f, false)]
    public void A_stop_counts_when_the_arrow_overlaps_the_zone(float size, float position, float arrowX, bool hit)
    {
        var game = Build();
        var panel = game.tapInTimePanel!;
        panel.SetGreenAreaSizeAndPosition(size, position);
        // The arrow collider is 0.2 world units wide: 0.011 bar units either side of its centre.
        panel.arrowTransform!.LocalPosition = new Vector3(arrowX, 0, 0);
        // A zone 0.2 wide at 0.1 spans 0 to 0.2. With the arrow at 0.21 its left edge is near
        // 0.199 and still overlaps; at 0.22 it is near 0.209 and misses.
        Assert.Equal(hit, panel.StopMoving());
        Assert.True(host.Log.Contains("Is arrow in green area: " + (hit ? "True" : "False")));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Level_draws_stay_within_their_ranges(float size)
    {
        var difficulty = new TapInTimeDifficulty { speedRange = new Vector2(2, 3), greenAreaSizeRange = new Vector2(0.1f, 0.3f) };
        // The draws are random, so many are taken to give a value outside the range a fair chance
        // to show up.
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(difficulty.GetRandomSpeed(), 2f, 3f);
            Assert.InRange(difficulty.GetRandomGreenAreaSize(), 0.1f, 0.3f);
            // The bounds depend on the size passed in: 0.3 allows -0.15 to 0.35, and 1 allows -0.5
            // to 0.
            Assert.InRange(difficulty.GetRandomGreenAreaPosition(size), -size * 0.5f, 0.5f - size * 0.5f);
        }
    }

    [Fact]
    public void Every_stop_starts_the_next_level_with_new_values_unless_the_switches_are_off()
    {
        var game = Build();
        host.Step(1, Dt);
        game.InitGame();
        var zone = game.tapInTimePanel!.greenAreaTransform!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 5; i++) { game.OnTap(); seen.Add(zone.LocalPosition.X); }
        // Asks for more than one distinct position, not five, because two random draws may
        // coincide.
        Assert.True(seen.Count > 1);

        game.randomSpeedPerLevel = game.randomGreenAreaSizePerLevel = game.randomGreenAreaPositionPerLevel = false;
        game.InitGame();
        // Read after InitGame, so the values it leaves behind are the baseline that the five taps
        // must not change.
        var first = (game.currentSpeed, zone.LocalScale.X, zone.LocalPosition.X);
        for (int i = 0; i < 5; i++)
        {
            game.OnTap();
            Assert.Equal(first, (game.currentSpeed, zone.LocalScale.X, zone.LocalPosition.X));
        }
    }

    [Fact]
    public void With_continuing_play_off_the_arrow_rests_and_the_same_stop_is_judged_again()
    {
        var game = Build();
        // Set before InitGame so that the first tap already leaves the arrow at rest.
        game.continuesGamePlay = false;
        host.Step(1, Dt);
        game.InitGame();
        host.RunFor(0.5f, Dt);
        var panel = game.tapInTimePanel!;
        game.OnTap();
        float rest = panel.arrowTransform!.LocalPosition.X;
        host.RunFor(0.5f, Dt);
        Assert.False(panel.IsMoving);
        Assert.Equal(rest, panel.arrowTransform.LocalPosition.X);
        // Put the zone under the resting arrow: every further tap earns a star.
        panel.SetGreenAreaSizeAndPosition(0.2f, rest);
        // The first tap fell wherever the arrow happened to be and may have earned a star, so
        // progress is compared with this count and not with zero.
        int before = game.starProgressPanel!.CurrentProgress;
        game.OnTap();
        game.OnTap();
        Assert.Equal(before + 2, game.starProgressPanel.CurrentProgress);
    }

    [Fact]
    public void A_target_of_zero_is_reached_by_the_first_hit_and_again_by_every_later_one()
    {
        var game = Build(gamesLength: 0);
        host.Step(1, Dt);
        int reached = 0;
        game.starProgressPanel!.onTargetReached.AddListener(() => reached++);
        // InitGame is not called in this test, so the zone and arrow stay where they are put
        // below. With continuing play off, the first tap does not set up a new level and the
        // second is judged at the same spot.
        game.continuesGamePlay = false;
        var panel = game.tapInTimePanel!;
        panel.SetGreenAreaSizeAndPosition(0.4f, 0f);
        panel.arrowTransform!.LocalPosition = Vector3.Zero;
        game.OnTap();
        game.OnTap();
        Assert.Equal(2, reached);
        // The target is reported twice, yet progress does not rise above the target of 0.
        Assert.Equal(0, game.starProgressPanel.CurrentProgress);
        Assert.True(host.Log.Contains("Target reached : 0"));
    }

    [Fact]
    public void A_difficulty_index_outside_the_list_is_reported_when_the_game_wakes()
    {
        // The list holds one difficulty, so index 1 is just past its end. The game must log this
        // on waking and then leave the arrow still when InitGame is called.
        var game = Build(selectedDifficulty: 1);
        Assert.True(host.Log.Contains("Selected difficulty is out of range"));
        host.Step(1, Dt);
        game.InitGame();
        Assert.False(game.tapInTimePanel!.IsMoving);
    }
}
