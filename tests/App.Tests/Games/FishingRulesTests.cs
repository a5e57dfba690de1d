/*
 * Checks one catch from the tap to the landed fish on the rod rig alone, calling CatchFish
 * directly. The constructor builds the rig, and Fish makes bare targets placed relative to the rod
 * tip. Both the manager's success event and the fish's own event sequence write into _events, so a
 * test can check that each fired once and in which order. Time passes only through the host, so
 * the phases of the cast are followed by running to a set time or until a flag or animation state
 * changes.
 */
using Content.Games.FishingGame;
using Engine;
using Library.Extensions;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.FishingGame;

namespace App.Tests.Games;

/// <summary>The fishing rod's cast and reel-in on the game's own rig, without the rest of the game.</summary>
public sealed class FishingRulesTests : AppTestBase
{
    private const float Dt = 0.02f;
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the rig and the event
    /// list are never shared between tests.
    /// </summary>
    private readonly FishingGameManager _manager;
    private readonly List<string> _events = new();

    public FishingRulesTests()
    {
        var root = new GameObject("Pond");
        _manager = FishingContent.Rod(root.Transform);
        _manager.OnFishCatchSuccess.AddListener(f => _events.Add("caught " + f.Name));
        // One frame runs before a test reads Tip to place its fish.
        host.Step(1, Dt);
    }

    private Transform Fish(string name, Vector3 at)
    {
        var fish = new GameObject(name);
        fish.Transform.Position = at;
        var sequence = fish.AddComponent<EventSequence>();
        var slot = new EventSlot();
        slot.AddListener(() => _events.Add("sequence " + name));
        sequence.events.Add(slot);
        return fish.Transform;
    }

    /// <summary>
    /// Read anew on each use, so a fish made after an earlier catch is placed from the tip's
    /// position at that moment.
    /// </summary>
    private Vector3 Tip => _manager._firstPointPosition;

    /// <summary>
    /// Returns game time, not real time, and fails if the catch is not over within 20 s.
    /// </summary>
    private float CatchTime(Transform fish)
    {
        float start = Time.GameTime;
        _manager.CatchFish(fish);
        Assert.True(host.RunUntil(() => !_manager.IsCatching, 20f, Dt));
        return Time.GameTime - start;
    }

    [Fact]
    public void A_cast_flicks_the_rod_then_swings_the_line_out_runs_the_hook_down_and_reels_in()
    {
        var fish = Fish("Fish", Tip + new Vector3(3f, -5f, 0));
        var rod = _manager._fishingRodAnimator!;
        _manager.CatchFish(fish);
        host.RunFor(0.2f, Dt);
        Assert.True(rod.IsPlaying(FishingGameManager.ActiveState));
        // The angle is read in 0..360, so −30 shows as 330 and the turn is nearly done after 0.2
        // of its 0.25 s.
        Assert.InRange(rod.Transform.LocalEulerAngles.Z, 325f, 340f);          // turning towards -30 over 0.25 s
        Assert.InRange(_manager._hookController!.Distance, 1.9f, 2.01f);     // the hook waits at the end of the hanging line
        host.RunFor(0.25f, Dt);
        Assert.True(rod.IsPlaying(FishingGameManager.ReelOutState));
        Assert.True(Vector3.Distance(fish.Position, _manager._lastPoint!.Position) < 0.05f);
        Assert.True(_manager._hookController.follow);
        Assert.True(host.RunUntil(() => rod.IsPlaying(FishingGameManager.ReelInState), 2f, Dt));
        Assert.True(Vector3.Distance(_manager._hookController.Transform.Position, fish.Position) < 0.05f);
        // The ReelIn animation state comes first and the pull itself, marked by _reelIn, follows;
        // the two are waited for separately.
        Assert.True(host.RunUntil(() => _manager._reelIn, 2f, Dt));
        Assert.True(host.RunUntil(() => !_manager._reelIn, 10f, Dt));
        Assert.True(Vector3.Distance(fish.Position, Tip) < FishingGameManager.CatchDistance);
        Assert.True(rod.IsPlaying(FishingGameManager.ActiveState));
        // The manager's event must come before the fish's own sequence, and each just once.
        Assert.Equal(new[] { "caught Fish", "sequence Fish" }, _events);
    }

    [Fact]
    public void Every_catch_reels_in_from_the_same_slow_start()
    {
        // Each reel-in starts its pull afresh, so a later fish is not snatched to the rod in a frame.
        float first = CatchTime(Fish("One", Tip + new Vector3(4f, -5f, 0)));
        _manager.Reset();
        float second = CatchTime(Fish("Two", Tip + new Vector3(4f, -5f, 0)));
        // Both fish hang at the same offset from the tip, so equal times mean that nothing was
        // carried over from the first reel-in.
        Assert.Equal(first, second, 1);
        // Two catches that both snapped in at once would also be equal, so a lower bound is
        // needed.
        Assert.True(first > 1f, $"catch took {first}");
    }

    [Fact]
    public void A_tap_on_another_fish_while_one_is_caught_is_ignored()
    {
        var one = Fish("One", Tip + new Vector3(3f, -4f, 0));
        var two = Fish("Two", Tip + new Vector3(-3f, -4f, 0));
        var twoStart = two.Position;
        _manager.CatchFish(one);
        host.RunFor(0.5f, Dt);
        _manager.CatchFish(two);
        Assert.Same(one, _manager.Fish);
        Assert.True(host.RunUntil(() => !_manager.IsCatching, 10f, Dt));
        Assert.Equal(new[] { "caught One", "sequence One" }, _events);
        Assert.Equal(twoStart, two.Position);
        // Once the first catch is over the same fish is accepted, with no Reset in between.
        _manager.CatchFish(two);
        Assert.Same(two, _manager.Fish);
    }

    [Fact]
    public void A_hook_that_cannot_reach_its_fish_gives_up_after_a_while_and_reels_in()
    {
        var fish = Fish("Fish", Tip + new Vector3(3f, -5f, 0));
        // With no follow speed the hook never gets to the fish, so only the time limit can end the
        // wait.
        _manager._hookController!.followSpeed = 0f;
        _manager.CatchFish(fish);
        // This is MaxHookWait plus 0.2 s after the tap and the pull has still not begun: the cast
        // before the wait takes time of its own.
        host.RunFor(0.5f + FishingGameManager.MaxHookWait - 0.3f, Dt);
        Assert.False(_manager._reelIn);
        Assert.True(host.RunUntil(() => _manager._reelIn, 2f, Dt));
        Assert.True(host.RunUntil(() => !_manager.IsCatching, 10f, Dt));
        Assert.Equal(new[] { "caught Fish", "sequence Fish" }, _events);
    }

    [Fact]
    public void A_fish_near_the_rod_tip_is_caught_in_the_first_reel_in_frame()
    {
        var fish = Fish("Near", Tip + new Vector3(0.5f, -1f, 0));
        _manager.CatchFish(fish);
        // The pull may begin and end within one frame, and the condition is only checked between
        // frames. The events are watched as well, or such a catch would be missed.
        Assert.True(host.RunUntil(() => _manager._reelIn || _events.Count > 0, 3f, Dt));
        // If the flag was seen, a single further frame must finish the catch.
        if (_manager._reelIn) host.Step(1, Dt);
        Assert.Equal(new[] { "caught Near", "sequence Near" }, _events);
    }

    [Fact]
    public void Reset_hangs_the_line_straight_with_the_hook_at_its_end()
    {
        // A catch first bends the line and moves the hook, so Reset has something to put back.
        CatchTime(Fish("Fish", Tip + new Vector3(3f, -4f, 0)));
        _manager.Reset();
        host.Step(2, Dt);
        Assert.Equal(new Vector3(0, -2f, 0), _manager._lastPoint!.LocalPosition);
        // The first spline point hangs a third of the way down the 2-unit line, which keeps it
        // straight.
        Assert.Equal(new Vector3(0, -0.667f, 0), _manager._splinePoints[0].LocalPosition);
        Assert.False(_manager._hookController!.follow);
        Assert.Equal(2f, _manager._hookController.Distance, 2);
        Assert.True(Vector3.Distance(_manager._hookController.Transform.Position, _manager._lastPoint.Position) < 0.05f);
    }
}
