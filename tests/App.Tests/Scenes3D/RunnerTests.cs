/*
 * Plays the lane runner with taps and with hits made by hand, and checks lanes, the first-visit
 * hint, the time scale and pausing. Lanes are numbered 0 to 2 from left to right and lie at X -12,
 * 0 and 12; the player starts in the middle, and a tap moves it one lane toward the tapped half of
 * the screen. Place and Hit put a copy of a round template into the scene, so the tests need not
 * wait for the spawner. Host time and game time differ whenever the time scale is not 1, so the
 * waits depend on which one is meant.
 */
using AmbulanceRunner;
using Content.Scenes3D.Runner;
using Engine;

namespace App.Tests.Scenes3D;

/// <summary>The lane runner: lanes, the hint, slow motion and power-ups, the end of the run, victory and replay.</summary>
public sealed class RunnerTests : RunnerTestBase
{
    public static TheoryData<float[], float> Taps => new()
    {
        // taps (screen x), the lane's x after them
        { new[] { 1000f }, 12f },
        { new[] { 280f }, -12f },
        { new[] { 280f, 280f }, -12f },
        { new[] { 1000f, 1000f, 1000f }, 12f },
        { new[] { 280f, 1000f }, 0f },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_moves_a_lane_toward_its_half_of_the_screen_and_never_past_the_outer_lane(float[] taps, float lane)
    {
        OpenRunner();
        Assert.True(RunUntil(() => Game.IsAnimationCompleted, 5f));
        host.RunFor(2f, Dt);
        Assert.Equal(new[] { -12, 0, 12 }, Player.lane);
        foreach (var x in taps)
        {
            Tap(x);
            // Each lane change gets 1.2 seconds to finish, so the next tap starts from a lane and
            // not from between two.
            host.RunFor(1.2f, Dt);
        }
        Assert.Equal(lane, Player.Transform.Position.X, 3);
    }

    [Fact]
    public void A_tap_toward_the_outer_side_from_the_outer_lane_does_nothing_and_plays_no_sound()
    {
        OpenRunner();
        host.RunFor(4.5f, Dt);
        Tap(280f);
        host.RunFor(1.2f, Dt);
        var swipe = Player.touchInput!.GetComponent<AudioSource>()!;
        // The first tap may still be sounding; stopping it makes IsPlaying speak for the second
        // tap alone.
        swipe.Stop();
        int turns = 0;
        Player.OnJCBTurnLeft.AddListener(() => turns++);
        Tap(280f);
        host.Step(2, Dt);
        Assert.Equal(0, turns);
        Assert.False(swipe.IsPlaying);
        Assert.Equal(0, Player.currentLane);
    }

    [Fact]
    public void On_the_first_visit_the_hint_holds_the_run_until_the_first_tap_which_also_changes_lane()
    {
        OpenRunner(hintSeen: false);
        // This tap comes before the hint has appeared and must neither change lane nor use up the
        // hint.
        Tap(1000f);
        host.RunFor(4f, Dt);
        Assert.Equal(1, Player.currentLane);
        Assert.True(Game.gamePause);
        float held = ProgressBar.Instance!.progress;
        host.RunFor(2f, Dt);
        Assert.Equal(held, ProgressBar.Instance!.progress, 2);
        // While the hint waits, the pooled road chunks have to stand still too, not just the
        // progress clock.
        Assert.All(GroundSpawner.Instance!.objectSpawnTypes.SelectMany(e => e.pooledGround), g => Assert.Equal(0f, g.GetComponent<GroundScript>()!.GroundSpeed));

        Tap(1000f);
        host.RunFor(1.2f, Dt);
        Assert.False(Game.gamePause);
        Assert.True(TapToMove.CanInteract);
        Assert.Equal(12f, Player.Transform.Position.X, 3);
        Assert.All(GroundSpawner.Instance!.objectSpawnTypes.SelectMany(e => e.pooledGround), g => Assert.Equal(RunnerScene.Speed, g.GetComponent<GroundScript>()!.GroundSpeed));
    }

    public static TheoryData<int, float, float> Hits => new()
    {
        // template index of the round spawner, time scale after the hit, game seconds until it is 1 again
        { 0, PlayerMovementManager.PowerUpScale, PlayerMovementManager.PowerUpTime },
        { 1, PlayerMovementManager.SlowMotion, PlayerMovementManager.SlowMotionTime },
        { 2, PlayerMovementManager.SlowMotion, PlayerMovementManager.SlowMotionTime },
        { 3, PlayerMovementManager.SlowMotion, PlayerMovementManager.SlowMotionTime },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_changes_the_time_scale_for_its_game_time_and_then_returns_it_to_one(int template, float scale, float gameSeconds)
    {
        OpenRunner();
        host.RunFor(3f, Dt);
        var thing = Hit(template);
        Assert.Equal(scale, Time.TimeScale);
        // The effect lasts a set game time, and the host runs in real time: 1 game second at scale
        // 0.5 takes 1 / 0.5 = 2 real seconds. The checks fall 0.1 seconds before and after that
        // moment.
        float real = gameSeconds / scale;
        host.RunFor(real - 0.1f, Dt);
        Assert.Equal(scale, Time.TimeScale);
        host.RunFor(0.2f, Dt);
        Assert.Equal(1f, Time.TimeScale);
        // A hit thing has its collider switched off so that it cannot hit twice; template 1 is
        // left out of this check.
        Assert.False(thing.GetComponent<Collider>()!.Enabled && template != 1);
    }

    [Fact]
    public void A_stone_during_a_power_up_ends_at_scale_one_and_the_power_up_still_ends_ten_seconds_after_its_pickup()
    {
        OpenRunner();
        host.RunFor(3f, Dt);
        // Set by hand, because the power-up is placed by the test and not by the spawner.
        Player.isPowerUpSpawned = true;
        float t0 = Time.GameTime;
        Hit(0);
        host.RunFor(1f, Dt);
        Hit(3);
        // By now the stone's slow motion is over. The scale has to be 1 and not the power-up's
        // own, though the power-up is still running.
        host.RunFor(1.1f, Dt);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Player.isPowerUpSpawned);
        int ends = 0;
        Player.OnPowerUpEnd.AddListener(() => ends++);
        // The ten seconds are measured in game time, as the scale changes on the way; 9.9 and 10.1
        // close in on the end from both sides.
        Assert.True(RunUntil(() => Time.GameTime - t0 >= 9.9f, 10f));
        Assert.True(Player.isPowerUpSpawned);
        Assert.Equal(0, ends);
        Assert.True(RunUntil(() => Time.GameTime - t0 >= 10.1f, 1f));
        Assert.Equal(1, ends);
        Assert.False(Player.isPowerUpSpawned);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_power_up_that_rolls_past_uncollected_lets_the_round_spawner_place_power_ups_again()
    {
        OpenRunner();
        host.RunFor(3f, Dt);
        Player.isPowerUpSpawned = true;
        // The copy lies in the right lane while the player stays in the middle, so it rolls past
        // without being touched.
        var powerUp = Place(0, x: 12f, z: 10f);
        Assert.True(RunUntil(() => !powerUp.ActiveSelf, 3f));
        Assert.False(Player.isPowerUpSpawned);
    }

    [Fact]
    public void Pause_keeps_game_time_stopped_and_resume_runs_it_again()
    {
        OpenRunner();
        host.RunFor(3f, Dt);
        SceneChange.Instance!.Pause();
        host.Step(1, Dt);
        Assert.Equal(0f, Time.TimeScale);
        SceneChange.Instance!.Resume();
        // No step is run before this check: Resume itself has to restore the scale.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Player.Enabled);
    }

    private GameObject Place(int template, float x, float z)
    {
        var rounds = EngineObject.FindObjectOfType<OnObstacleSpawnerNew>()!;
        var copy = EngineObject.Instantiate(rounds.obstacle[template].GameObject, new Vector3(x, 0, z), Quaternion.Identity);
        // The copy is switched on explicitly in case its template is inactive, and one step lets
        // it take part in the scene.
        copy.SetActive(true);
        host.Step(1, Dt);
        return copy;
    }

    private GameObject Hit(int template)
    {
        // X 40 is far outside the outer lane at 12, so the player cannot run into the copy by
        // itself and the call below is the one hit.
        var thing = Place(template, x: 40f, z: 100f);
        Player.OnTriggerEnter(thing.GetComponent<Collider>()!);
        return thing;
    }
}
