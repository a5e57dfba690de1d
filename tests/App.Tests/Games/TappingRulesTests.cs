/*
 * Checks edge rules of the two path-follower games on their real content, with tutorial, tap
 * limit, speed or spawn waits changed through the handler, its template or a live bird. Spawning
 * is measured by stepping one frame at a time and comparing the Spawned count before and after.
 * Settings that birds copy from the template must be changed before the bird under test is made.
 */
using Content.Games.TapPop;
using Content.Games.TappingGame;
using Engine;
using QuarnBase.GameTemplates.TappingGame.Scripts;

namespace App.Tests.Games;

/// <summary>The path-follower games' edge rules, on the real templates with their settings changed.</summary>
public sealed class TappingRulesTests : GameTestBase
{
    /// <summary>
    /// Looks for the base type, so the birds of both games count, and only among the root's direct
    /// children.
    /// </summary>
    private int Spawned(GameObject root) => root.Transform.Children.Count(c => c.GetComponent<PathFollower>() is not null);

    [Fact]
    public void With_the_tutorial_off_only_a_direct_start_spawns_and_a_second_start_doubles_the_rate()
    {
        var root = OpenGame(TappingGameContent.Key);
        var handler = root.GetComponent<TappingGameHandler>()!;
        // With the flag already cleared, StopTutorialAndStartGame has no tutorial to stop and
        // starts nothing; StartGame ignores the flag.
        handler._isTutorialOn = false;
        handler.StopTutorialAndStartGame();
        host.RunFor(3f, Dt);
        Assert.Equal(0, Spawned(root));

        handler.StartGame();
        host.RunFor(1f, Dt);
        Assert.Equal(1, Spawned(root));
        handler.StartGame();
        int made = 0;
        for (int i = 0; i < 500; i++)
        {
            int before = Spawned(root);
            host.Step(1, Dt);
            // Only rises are added, so a bird leaving does not lower the total. A spawn and a
            // removal in the same step would cancel out.
            made += Math.Max(0, Spawned(root) - before);
        }
        // Two routines, a bird every two seconds each: ten in ten seconds (birds that fly off are not counted twice).
        Assert.InRange(made, 9, 11);
    }

    // The copy's tap limit, and after how many taps it pops (0: never, since taps are compared for equality).
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void A_bird_pop_bird_pops_on_the_tap_that_reaches_its_limit(int maxTaps, int popsAfter)
    {
        var root = OpenGame(TapPopContent.Key);
        var handler = root.GetComponent<TapPopGameHandler>()!;
        // The limit is set on the template, so it reaches only birds made from now on. Those
        // already flying are destroyed, and the step after that lets the removal happen before the
        // wait for a new one.
        handler.spawnableObject!.GetComponent<TapPopGamePathFollower>()!._maxTaps = maxTaps;
        foreach (var b in root.GetComponentsInChildren<TapPopGamePathFollower>()) EngineObject.Destroy(b.GameObject);
        host.Step(1, Dt);
        Assert.True(host.RunUntil(() => root.GetComponentsInChildren<TapPopGamePathFollower>().Length > 0, 6f, Dt));
        var bird = root.GetComponentsInChildren<TapPopGamePathFollower>()[0];
        host.Step(1, Dt);
        int flashes = 0;
        handler.onTapOnTheFollower.AddListener(() => flashes++);
        var body = bird._spriteRenderer!;
        for (int tap = 1; tap <= 3; tap++)
        {
            bird!.OnTap(body);
            host.Step(1, Dt);
            bool gone = bird == null;
            // With a limit of 0 the first tap already brings the count to 1, so it never equals
            // the limit and the bird survives all three taps.
            Assert.Equal(popsAfter != 0 && tap >= popsAfter, gone);
            if (gone) break;
        }
        // The popping tap raises no event: a limit of 2 gives one event, a limit of 1 gives none,
        // and a bird that never pops gives one for each of the three taps.
        Assert.Equal(popsAfter == 0 ? 3 : popsAfter - 1, flashes);
    }

    [Fact]
    public void A_bird_pop_bird_set_up_through_the_base_step_keeps_its_own_speed()
    {
        var root = OpenGame(TapPopContent.Key);
        Assert.True(host.RunUntil(() => root.GetComponentsInChildren<TapPopGamePathFollower>().Length > 0, 6f, Dt));
        var bird = root.GetComponentsInChildren<TapPopGamePathFollower>()[0];
        // A value unlike the game's usual speed, so the result shows that set-up through the base
        // type still reads this bird's own field.
        bird._splineSpeed = 1.25f;
        var path = bird.spline!.spline!;
        ((PathFollower)bird).SetUpTheFollower(path);
        Assert.Equal(1.25f, bird.spline.followSpeed);
        Assert.Same(path, bird.spline.spline);
    }

    [Fact]
    public void Equal_spawn_waits_give_a_fixed_interval()
    {
        var root = OpenGame(TapPopContent.Key);
        var handler = root.GetComponent<TapPopGameHandler>()!;
        handler._minSpawnWaitTime = handler._maxSpawnWaitTime = 1f;
        // The running spawn routine must stop first, or its birds would mix with those of the new
        // one and shorten the gaps.
        handler.StopAllCoroutines();
        handler.StartGame();
        var times = new List<float>();
        // At one spawn a second, 260 steps of 0.02 seconds cover about 5.2 seconds, enough for the
        // three gaps required below.
        for (int i = 0; i < 260; i++)
        {
            int before = Spawned(root);
            host.Step(1, Dt);
            if (Spawned(root) > before) times.Add(Time.GameTime);
        }
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 3);
        // Spawns can fall only on a frame, so each gap may be off by a frame or so.
        Assert.All(gaps, g => Assert.InRange(g, 1f - 1.5f * Dt, 1f + 1.5f * Dt));
    }
}
