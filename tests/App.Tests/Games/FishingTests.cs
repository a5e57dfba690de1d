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
            Assert.True(host.RunUntil(() => Vector3.Distance(hook.Position, fish.Position) < 0.05f, 1.5f, Dt), $"the hook of fish {i} stayed at {hook.Position}");
            Assert.True(manager._lineRenderer!.PositionCount > 10);
            Assert.True(host.RunUntil(() => !fish.GameObject.ActiveSelf, 30f, Dt), $"fish {i} was not landed");
            Assert.False(manager.IsCatching);
        }
        Assert.True(Ended(root));
    }
}
