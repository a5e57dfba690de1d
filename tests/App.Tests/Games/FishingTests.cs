/*
 * Plays the whole fishing game through taps on its fish, from opening it to its end. The first
 * test lands the fish one after another, waiting for each to vanish before the next tap, because a
 * tap during a catch is ignored. The second follows one catch frame by frame and compares the
 * drawn line with the fish's position and drawing order.
 */
using Content.Games.FishingGame;
using Engine;
using QuarnBase.GameTemplates.FishingGame;

namespace App.Tests.Games;

public sealed class FishingTests : GameTestBase
{
    [Fact]
    public void Tapping_each_fish_in_turn_lands_all_five_and_ends_the_game()
    {
        var root = OpenGame(FishingContent.Key);
        var manager = root.GetComponentInChildren<FishingGameManager>()!;
        for (int i = 1; i <= FishingContent.FishCount; i++)
        {
            var fish = root.Transform.Find($"Fish {i}")!;
            Tap(fish.Position);
            Assert.True(manager.IsCatching, $"fish {i} was not hooked");
            Assert.Same(fish, manager.Fish);
            // The hook runs down the line to the fish, drawing the line behind it, well before the reel-in.
            var hook = manager._hookController!.Transform;
            // Checked before the landing, so a hook that stays behind while the fish comes in
            // anyway still fails the test.
            Assert.True(host.RunUntil(() => Vector3.Distance(hook.Position, fish.Position) < 0.05f, 1.5f, Dt), $"the hook of fish {i} stayed at {hook.Position}");
            // More than ten points show that a curve is drawn, not just a straight stroke between
            // two ends.
            Assert.True(manager._lineRenderer!.PositionCount > 10);
            Assert.True(host.RunUntil(() => !fish.GameObject.ActiveSelf, 30f, Dt), $"fish {i} was not landed");
            Assert.False(manager.IsCatching);
        }
        Assert.True(Ended(root));
    }

    [Fact]
    public void While_a_fish_is_reeled_in_the_line_ends_at_the_fish_and_runs_under_it()
    {
        var root = OpenGame(FishingContent.Key);
        var manager = root.GetComponentInChildren<FishingGameManager>()!;
        var fish = root.Transform.Find("Fish 1")!;
        Tap(fish.Position);
        var line = manager._lineRenderer!;
        var hook = manager._hookController!.Transform;
        // The largest overshoot over all frames. It starts at 0, so points nearer to the rod than
        // the fish do not count.
        float worst = 0f;
        int reelFrames = 0;
        bool hooked = false;
        // The frame limit ends the loop even if the fish is never landed.
        for (int frame = 0; frame < 1500 && fish.GameObject.ActiveSelf; frame++)
        {
            host.Step(1, Dt);
            // Once set, hooked stays set, so only frames from the hook's arrival on are measured;
            // before that the line need not end at the fish.
            hooked |= Vector3.Distance(hook.Position, fish.Position) < 0.05f;
            if (!hooked || !manager.IsCatching || line.PositionCount < 2) continue;
            reelFrames++;
            var rod = line.GetPosition(0);
            float reach = Vector3.Distance(rod, fish.Position);
            // Overshoot is a point's distance from the rod less the fish's: with the fish 4 units
            // away, a point at 4.03 gives 0.03 and still passes.
            for (int k = 0; k < line.PositionCount; k++) worst = MathF.Max(worst, Vector3.Distance(rod, line.GetPosition(k)) - reach);
        }
        // Without this check a catch with no measured frame would leave worst at 0 and pass.
        Assert.True(reelFrames > 10, "the fish was never reeled in");
        // Drawn under the fish, the line and hook never run over the fish hanging on them.
        int body = fish.Find("Body")!.GetComponent<SpriteRenderer>()!.SortingOrder;
        Assert.True(line.SortingOrder < body && hook.GetComponent<SpriteRenderer>()!.SortingOrder < body);
        Assert.True(worst < 0.05f, $"the line ran {worst:0.00} units past the fish");
    }
}
