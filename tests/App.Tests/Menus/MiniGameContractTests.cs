/*
 * Checks the rules that games rely on in MiniGame and StarProgressPanel, using objects built in
 * the test instead of the menu scenes. Time moves only when the host is stepped, so delays and
 * play times can be placed on either side of a limit. Completion is watched in two ways: through
 * listeners on the component's events and through the reports waiting in
 * AnalyticsHandler.EventQueue.
 */
using Engine;
using KidsAppPlugin.Modules.Analytics;
using QuarnBase.Core.Scripts;

namespace App.Tests.Menus;

public sealed class MiniGameContractTests : AppTestBase
{
    /// <summary>
    /// Upper bounds are exclusive: 4.99 is still "0-5 seconds", but 5 is already "6-10 seconds".
    /// The last step before a minute is wider, from 45 up to 60.
    /// </summary>
    [Theory]
    [InlineData(0f, "0-5 seconds")]
    [InlineData(4.99f, "0-5 seconds")]
    [InlineData(5f, "6-10 seconds")]
    [InlineData(7f, "6-10 seconds")]
    [InlineData(44.9f, "41-45 seconds")]
    [InlineData(45f, "46-60 seconds")]
    [InlineData(59.9f, "46-60 seconds")]
    [InlineData(60f, "1+ minute")]
    public void Seconds_groups_keep_their_labels_and_bounds(float seconds, string group) =>
        Assert.Equal(group, MiniGame.GetTimeGroups(seconds));

    /// <summary>
    /// The slash, ".prefab" and "(Clone)" are removed and nothing is put in their place, so folder
    /// and name join up.
    /// </summary>
    [Fact]
    public void Cleaning_a_key_runs_the_folder_and_template_name_together() =>
        Assert.Equal("ArcadeTapGame", MiniGame.RemovePrefabAndCloneText("Arcade/TapGame.prefab(Clone)"));

    [Fact]
    public void End_game_reports_once_and_the_delayed_form_reports_after_its_delay()
    {
        var game = new GameObject("Game").AddComponent<MiniGame>();
        int completions = 0;
        game.onGameComplete.AddListener(() => completions++);
        game.EndGame(2f);
        // 1.9 s and then 0.2 s more fall on either side of the 2 s delay, so the check does not
        // hang on one exact frame.
        host.RunFor(1.9f, 0.02f);
        Assert.Equal(0, completions);
        host.RunFor(0.2f, 0.02f);
        Assert.Equal(1, completions);
        game.EndGame();
        Assert.Equal(1, completions);
        Assert.True(host.Log.Contains("Game Ended: Game"));
    }

    [Fact]
    public void End_game_after_a_delay_reports_the_time_group_of_that_moment_and_the_cleaned_name()
    {
        var game = new GameObject("Arcade/TapGame.prefab(Clone)").AddComponent<MiniGame>();
        // 4 s of play plus the 2 s delay makes about 6 s, hence "6-10 seconds"; timing taken at
        // the call would give "0-5 seconds".
        host.RunFor(4f, 0.02f);
        game.EndGame(2f);
        host.RunFor(2.1f, 0.02f);
        var report = Assert.Single(AnalyticsHandler.EventQueue, e => e.EventName == "mini_game_completed");
        Assert.Equal(new[] { "time_taken=6-10 seconds", "game_name=ArcadeTapGame" }, report.Parameters.Select(p => p.ToString()));
    }

    [Fact]
    public void Init_game_arms_the_end_report_again()
    {
        var game = new GameObject("Game").AddComponent<MiniGame>();
        int inits = 0, completions = 0;
        game.onGameInit.AddListener(() => inits++);
        game.onGameComplete.AddListener(() => completions++);
        game.EndGame();
        // This second call is ignored. Only the one after InitGame counts again, which makes two
        // completions from three calls.
        game.EndGame();
        game.InitGame();
        game.EndGame();
        Assert.Equal((1, 2), (inits, completions));
        Assert.Equal(2, AnalyticsHandler.EventQueue.Count(e => e.EventName == "mini_game_completed"));
    }

    private StarProgressPanel MakePanel(int target)
    {
        var empty = host.Scenes.BuildTemplate("Empty Star", _ => { });
        var full = host.Scenes.BuildTemplate("Full Star", _ => { });
        var go = new GameObject("Stars");
        // The object stays inactive until the target, templates and parent are set, so the panel
        // starts up with all of them in place.
        go.SetActive(false);
        var panel = go.AddComponent<StarProgressPanel>();
        panel.TargetStars = target;
        panel.initialStarPrefab = empty;
        panel.completedStarPrefab = full;
        panel.starsParent = go.Transform;
        go.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Progress stops at the target, but the event is raised again by each further increase: target
    /// 3 with 4 increases gives progress 3 and 2 events. With target 0 every increase raises it.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 1)]
    [InlineData(3, 4, 3, 2)]
    [InlineData(3, 2, 2, 0)]
    [InlineData(0, 2, 0, 2)]
    public void Star_panel_clamps_and_raises_at_the_target(int target, int increases, int progress, int raised)
    {
        var panel = MakePanel(target);
        int reached = 0;
        panel.onTargetReached.AddListener(() => reached++);
        for (int i = 0; i < increases; i++) panel.IncreaseProgress();
        Assert.Equal(progress, panel.CurrentProgress);
        Assert.Equal(raised, reached);
        Assert.Equal(target * 2, panel.starsParent!.ChildCount);
        // Each star is a pair of children, empty then full, so odd positions are the full ones.
        // For target 3 and progress 2, children 1 and 3 are active and 5 is not.
        Assert.Equal(progress, panel.starsParent.Children.Where((c, i) => i % 2 == 1 && c.GameObject.ActiveSelf).Count());
    }

    [Fact]
    public void Star_panel_builds_alternating_named_stars_and_never_goes_below_zero()
    {
        var panel = MakePanel(2);
        panel.DecreaseProgress();
        Assert.Equal(0, panel.CurrentProgress);
        Assert.Equal(new[] { "Star 1", "Star 1", "Star 2", "Star 2" }, panel.starsParent!.Children.Select(c => c.Name));
        Assert.Equal(new[] { true, false, true, false }, panel.starsParent.Children.Select(c => c.GameObject.ActiveSelf));
    }
}
