/*
 * Builds tiny races from bare objects and checks how runners jump, get hit, freeze for the
 * tutorial and finish. The constructor makes an inactive root with the manager, Runner adds
 * configured runners and their obstacles beneath it, and Go activates the root and starts the
 * race. Runners and tutorial settings must therefore be in place before Go is called. After that
 * the tests drive time through the host and touch through Hold, and compare positions with the
 * zone edges, which are offsets from an obstacle's x.
 */
using Content.Games.CharacterRacing;
using Engine;
using Library.Extensions;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.GameTemplates.CharacterRacing.Scripts;
using CharacterController = QuarnBase.GameTemplates.CharacterRacing.Scripts.CharacterController;

namespace App.Tests.Games;

/// <summary>Runners, jumps, hits and the finish on a small race: runners 10 units a second over 40 units.</summary>
public sealed class CharacterRacingRulesTests : AppTestBase
{
    private const float Dt = 0.02f;
    private readonly GameObject _root;
    private readonly CharacterRacingManager _manager;
    private int _completions;

    public CharacterRacingRulesTests()
    {
        _root = new GameObject("Race");
        // Kept inactive until Go, so that runners, obstacles and tutorial fields are filled in
        // before the hierarchy goes live.
        _root.SetActive(false);
        _manager = _root.AddComponent<CharacterRacingManager>();
        _manager.OnGameComplete.AddListener(() => _completions++);
    }

    /// <summary>
    /// The values set here give the numbers the tests rely on: a 40 unit course, a 1 s penalty and
    /// a jump of 0.1 s delay plus 0.6 s in the air. The y only separates the lanes, and each
    /// obstacle lists this runner alone, so it concerns nobody else.
    /// </summary>
    private CharacterController Runner(string name, bool player, float y, params float[] obstacleXs)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_root.Transform, false);
        go.Transform.Position = new Vector3(0, y, 0);
        new GameObject("Body").Transform.SetParent(go.Transform, false);
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = CharacterRacingContent.RunnerController();
        var runner = go.AddComponent<CharacterController>();
        runner._characterAnim = animator;
        runner.IsPlayer = player;
        runner._obstacleCollisionPenaltyTime = 1f;
        runner._distanceToTravel = 40f;
        runner._jumpDelay = 0.1f;
        runner._jumpDuration = 0.6f;
        // Nearest last in the scene, to show the runner orders its obstacles by x.
        foreach (var x in obstacleXs.Reverse())
        {
            var o = new GameObject("Obstacle");
            o.Transform.SetParent(_root.Transform, false);
            o.Transform.Position = new Vector3(x, y, 0);
            var obstacle = o.AddComponent<RacingObstacle>();
            obstacle.CharacterList.Add(runner);
            (obstacle.JumpRange, obstacle.HitRange, obstacle.EndRange) = (-3f, -1f, 3f);
        }
        _manager._characters.Add(runner);
        return runner;
    }

    /// <summary>
    /// Order matters: activation, then one frame for the components to start, then the race itself.
    /// </summary>
    private void Go()
    {
        _root.SetActive(true);
        host.Step(1, Dt);
        _manager.StartRace();
    }

    private void Hold(bool down) => host.Input.SetButton(0, down);

    [Fact]
    public void Holding_down_jumps_at_each_zone_and_lands_past_the_obstacle()
    {
        var player = Runner("Player", true, 0, 10f, 25f);
        int jumps = 0, hits = 0;
        player.OnJumpEvent.AddListener(() => jumps++);
        player.OnCollisionEvent.AddListener(() => hits++);
        Go();
        Hold(true);
        Assert.True(host.RunUntil(() => jumps == 1, 2f, Dt));
        // The jump starts at the zone's edge (obstacle x - 3) and lands at obstacle x + 3 after the delay and the hop.
        Assert.InRange(player.Transform.Position.X, 7f, 7.3f);
        // 0.7 s is the 0.1 s delay plus the 0.6 s hop. A frame moves a runner 10 * 0.02 = 0.2
        // units, which is why the ranges are 0.3 wide.
        host.RunFor(0.7f, Dt);
        Assert.InRange(player.Transform.Position.X, 13f, 13.3f);
        Assert.True(host.RunUntil(() => player.Finished, 10f, Dt));
        // The button was pressed once and stays down, so the second jump, at the obstacle at 25,
        // needs no new press.
        Assert.Equal((2, 0), (jumps, hits));
        Assert.Equal(1, _completions);
        Assert.True(player._characterAnim!.IsPlaying(CharacterController.VICTORY_ANIMATION));
    }

    [Fact]
    public void An_obstacle_not_jumped_stops_the_runner_for_the_penalty_and_it_runs_on()
    {
        var player = Runner("Player", true, 0, 10f);
        int hits = 0;
        player.OnCollisionEvent.AddListener(() => hits++);
        Go();
        Assert.True(host.RunUntil(() => hits == 1, 2f, Dt));
        float x = player.Transform.Position.X;
        // The hit edge is 10 - 1 = 9, and the upper bound leaves room for one frame's overshoot.
        Assert.InRange(x, 9f, 9.3f);
        Assert.True(player._characterAnim!.IsPlaying(CharacterController.HIT_ANIMATION));
        // In the hit state a finger down does not jump (there is nothing left to jump either).
        Hold(true);
        host.RunFor(0.9f, Dt);
        Assert.Equal(x, player.Transform.Position.X, 2);
        // 0.9 + 0.3 = 1.2 s passes the 1 s penalty, leaving about 0.2 s of running, roughly 2
        // units at full speed.
        host.RunFor(0.3f, Dt);
        Assert.True(player.Transform.Position.X > x + 0.5f);
        Assert.Equal(0, player.JumpCount);
    }

    [Fact]
    public void A_rival_jumps_only_while_the_child_has_jumped_more_often()
    {
        var player = Runner("Player", true, 0, 20f);
        var rival = Runner("Rival", false, 2, 10f, 30f);
        int rivalHits = 0;
        rival.OnCollisionEvent.AddListener(() => rivalHits++);
        Go();
        Hold(true);
        // At the rival's first obstacle the child has not jumped yet: the rival is hit.
        Assert.True(host.RunUntil(() => rivalHits == 1, 2f, Dt));
        Assert.Equal(0, rival.JumpCount);
        Assert.True(host.RunUntil(() => player.JumpCount == 1, 3f, Dt));
        // The rival's second zone starts at 30 - 3 = 27. By then the child has one jump to the
        // rival's none, so the rival may jump, which gives one jump and one hit.
        Assert.True(host.RunUntil(() => rival.ObstaclesLeft == 0, 5f, Dt));
        Assert.Equal((1, 1), (rival.JumpCount, rivalHits));
        // Positions: the child, never stopped, leads the rival who was.
        Assert.True(player.Transform.Position.X > rival.Transform.Position.X);
        Assert.True(host.RunUntil(() => rival.Finished, 10f, Dt));
        // Both runners are home by now, yet completion has been raised only once.
        Assert.Equal(1, _completions);
        Assert.True(rival._characterAnim!.IsPlaying(CharacterController.VICTORY_ANIMATION));
    }

    [Fact]
    public void A_runner_without_obstacles_runs_straight_to_the_finish()
    {
        var player = Runner("Player", true, 0);
        Go();
        Assert.True(host.RunUntil(() => player.Finished, 5f, Dt));
        // 40 units at 10 units a second take 4 s; the rest of the range allows for start-up and
        // frame rounding.
        Assert.InRange(Time.GameTime, 4f, 4.6f);
        Assert.Equal(1, _completions);
        host.RunFor(1f, Dt);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void With_the_tutorial_everyone_freezes_at_the_first_zone_until_a_touch()
    {
        var player = Runner("Player", true, 0, 10f);
        // With the obstacle at 8 the rival is hit at 8 - 1 = 7, the same x at which the child's
        // zone begins, 10 - 3 = 7.
        var rival = Runner("Rival", false, 2, 8f);
        var hand = new GameObject("Hand").AddComponent<HandTutorialHandler>();
        _manager.ShowTutorial = true;
        _manager.HandTutorial = hand;
        int rivalHits = 0;
        rival.OnCollisionEvent.AddListener(() => rivalHits++);
        Go();
        Assert.True(host.RunUntil(() => player.Speed == 0f && rival.Speed == 0f, 2f, Dt));
        float px = player.Transform.Position.X;
        // 1.5 s is longer than the 1 s penalty, so a rival still standing afterwards is held by
        // the tutorial and not by its hit.
        host.RunFor(1.5f, Dt);
        Assert.Equal(px, player.Transform.Position.X, 3);
        // The rival was hit before the freeze; its stop lasts until the tutorial is complete.
        Assert.Equal(1, rivalHits);
        Assert.Equal(0f, rival.Speed);
        Hold(true);
        host.Step(3, Dt);
        Assert.True(player._isTutorialComplete && rival._isTutorialComplete);
        Assert.Equal(1, player.JumpCount);
        Assert.True(host.RunUntil(() => rival.Speed > 0f, 1f, Dt));
    }

    [Fact]
    public void A_race_without_a_player_runner_lets_the_first_runner_stand_in_and_still_ends()
    {
        var first = Runner("First", false, 0);
        Runner("Second", false, 2, 10f);
        Go();
        Assert.Same(first, _manager.PlayerCharacter);
        // First needs about 4 s. Second is hit at x = 9 and loses 1 s, so completion comes from
        // First while Second is still on its way.
        Assert.True(host.RunUntil(() => first.Finished, 6f, Dt));
        Assert.Equal(1, _completions);
    }
}
