/*
 * Follows a run from near its end to the victory, and a replay after it. The first test moves the
 * progress clock forward and then waits for 80, 87.5, 90, 93 and 95 in turn, checking at several
 * of them that the next effect has not come early. The replay test ends the run by hand, presses
 * the replay button and checks that the static managers now belong to a fresh game.
 */
using AmbulanceRunner;
using Content.Scenes3D.Runner;
using Engine;

namespace App.Tests.Scenes3D;

/// <summary>The end of a run: each threshold once, in order, the victory, the end view, and a replay that plays again.</summary>
public sealed class RunnerEndTests : RunnerTestBase
{
    [Fact]
    public void The_thresholds_fire_once_each_in_order_and_the_victory_shows_the_end_view_once()
    {
        OpenRunner();
        var rounds = EngineObject.FindObjectOfType<OnObstacleSpawnerNew>()!;
        int stopped = 0, gameOverEvents = 0;
        rounds.ObstacleSpawningStoped.AddListener(() => stopped++);
        EngineObject.FindObjectOfType<EndAnimation>()!.GameOverEvent.AddListener(() => gameOverEvents++);
        Assert.True(RunUntil(() => Game.IsAnimationCompleted, 5f));
        host.RunFor(1f, Dt);
        // The tap puts the player in the left lane, lane 0; from the middle lane the forced move
        // at 93 could not be seen.
        Tap(280f);
        JumpClock(76f);

        // 80: only obstacle templates from 2 on.
        Assert.True(RunUntil(() => ProgressBar.Shown >= 80f, 3f));
        int before = rounds._randomObstacleSpawnNumber;
        Assert.True(RunUntil(() => ProgressBar.Shown >= 87f, 8f));
        // Until a new obstacle round is drawn, the number may still be the one from before 80, so
        // an unchanged value passes too.
        Assert.True(rounds._randomObstacleSpawnNumber >= 2 || rounds._randomObstacleSpawnNumber == before);
        Assert.Equal(0, stopped);

        // 87.5: the round spawner stops once.
        Assert.True(RunUntil(() => stopped > 0, 3f));
        Assert.False(GroundSpawner.Instance!.endPatchSpawned);

        // 90: one end chunk, at the end of the road.
        Assert.True(RunUntil(() => GroundSpawner.Instance!.endPatchSpawned, 6f));
        Assert.True(ProgressBar.Shown >= 90f);
        Assert.Equal(1, EndChunks());
        Assert.Equal(0, Player.currentLane);

        // 93: to the middle lane; touch input hidden.
        Assert.True(RunUntil(() => ProgressBar.Shown >= 93f, 4f));
        // The lane change takes time, so the position is read 1.5 seconds after the threshold,
        // when X has to be 0.
        host.RunFor(1.5f, Dt);
        Assert.Equal(1, Player.currentLane);
        Assert.Equal(0f, Player.Transform.Position.X, 3);
        Assert.False(Player.touchInput!.ActiveSelf);
        Assert.False(Game.gameOver);

        // 95: the run is over; obstacles stand, no chunk is laid.
        Assert.True(RunUntil(() => Game.gameOver, 4f));
        Assert.True(ProgressBar.Shown >= 95f);
        host.Step(2, Dt);
        Assert.False(Player._collider!.Enabled);

        // Well past the end chunk: the victory, once.
        Assert.True(RunUntil(() => Player.isGameOver, 20f));
        Assert.True(RunUntil(() => Player.Confetti!.ActiveSelf, 8f));
        Assert.False(Player.Model!.ActiveSelf);
        host.RunFor(2f, Dt);
        Assert.Equal(1, stopped);
        Assert.Equal(1, EndChunks());
        // GameOverEvent goes on firing while the run is over, unlike the stop event, which has to
        // come once.
        Assert.True(gameOverEvents > 10);
        var view = EngineObject.FindObjectOfType<RunnerEndView>()!;
        Assert.True(view.IsShown);
        Assert.True(view.panel!.ActiveSelf);
    }

    [Fact]
    public void A_replay_loads_the_runner_afresh_and_plays_again()
    {
        OpenRunner();
        Assert.True(RunUntil(() => Game.IsAnimationCompleted, 5f));
        // Ending the run by hand saves playing up to the thresholds, and the end view still has to
        // open by itself.
        Player.gameIsOver();
        Game.gameOver = true;
        var view = EngineObject.FindObjectOfType<RunnerEndView>()!;
        Assert.True(RunUntil(() => view.panel!.ActiveSelf, 8f));
        var oldPlayer = Player;

        FindButton("Replay Button").onClick.Invoke();
        // Instance may hold the old player until the new scene is up, so the wait is for a
        // different object and not just for one that exists.
        Assert.True(RunUntil(() => PlayerMovementManager.Instance is { } p && p != oldPlayer, 5f));
        host.Step(2, Dt);
        Assert.False(Game.gameOver);
        Assert.False(Player.isGameOver);
        Assert.True(ProgressBar.Instance!.progress < 1f);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(RunUntil(() => Game.IsAnimationCompleted, 5f));
        host.RunFor(2f, Dt);
        Tap(1000f);
        host.RunFor(1.2f, Dt);
        Assert.Equal(12f, Player.Transform.Position.X, 3);
        Assert.True(ProgressBar.Shown > 2f);
        Assert.False(Game.gameOver);
    }

    /// <summary>
    /// End chunks are told from ordinary road by the start of their name, so renaming them would
    /// make this count 0.
    /// </summary>
    private static int EndChunks() => EngineObject.FindObjectsOfType<GroundScript>().Count(g => g.Name.StartsWith("End road", StringComparison.Ordinal));
}
