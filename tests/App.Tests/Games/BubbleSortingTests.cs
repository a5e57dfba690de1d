/*
 * Plays a whole round of bubble sorting by stepping the host frame by frame and clicking with a
 * simulated mouse. Local helpers find drifting bubbles, read an item's kind from its name and tap
 * it at its projected screen position. First a wrong item is dropped and must vanish without
 * scoring, then each bubble is tapped as it passes its own basket until the manager reports
 * completion.
 */
using Content.Games.BubbleSorting;
using Content.Menus;
using Engine;
using PoppingSortingGame;

namespace App.Tests.Games;

/// <summary>The bubble sorting game played with the mouse through the game scene.</summary>
public sealed class BubbleSortingTests : GameTestBase
{
    [Fact]
    public void A_wrong_item_is_thrown_back_and_gone_and_sorting_nine_completes_the_game_once()
    {
        Assert.Contains(BubbleSortingContent.Key, GameCatalog.InCategory(GameCatalog.Arcade).Select(g => g.Key));
        var root = OpenGame(BubbleSortingContent.Key);
        var cam = root.GetComponentsInChildren<Camera>().Single(c => !c.Orthographic);
        var manager = root.GetComponent<PoppingSortingGameManager>()!;
        var spawner = root.GetComponentInChildren<BubbleSpawner>()!;
        int completions = 0;
        manager.GameCompleteEvent.AddListener(() => completions++);

        // The pointer arrives one frame before the press, and press and release each get their own
        // frame, so one tap costs three frames.
        void TapItem(BubbleMovement bubble)
        {
            var s = cam.WorldToScreenPoint(bubble.Transform.Position);
            host.Input.SetPointer(new Vector2(s.X, s.Y));
            host.Step(1, Dt);
            host.Input.SetButton(0, true);
            host.Step(1, Dt);
            host.Input.SetButton(0, false);
            host.Step(1, Dt);
        }

        List<BubbleMovement> Drifting() => spawner.GetComponentsInChildren<BubbleMovement>().Where(b => b.IsMoving).ToList();
        static int Kind(BubbleMovement b) => Array.FindIndex(BubbleSortingContent.Items, i => b.Name.StartsWith(i + " Bubble", StringComparison.Ordinal));
        // Kinds 0, 1 and 2 map to minus one spacing, zero and plus one spacing, so kind 1 belongs
        // at x = 0.
        static float BasketX(int kind) => (kind - 1) * BubbleSortingContent.BasketSpacing;

        // One apple or fish dropped over the star basket (the middle one).
        BubbleMovement? wrong = null;
        Assert.True(host.RunUntil(() => (wrong = Drifting().FirstOrDefault(b => Kind(b) != 1 && MathF.Abs(b.Transform.Position.X) < 0.2f)) is not null, 30f, Dt));
        var item = wrong!.Transform.GetChild(1);
        TapItem(wrong);
        Assert.False(wrong.IsMoving);
        Assert.True(host.RunUntil(() => !wrong || item.Position.Z < -0.5f, 2f, Dt), "the wrong item was not thrown out");
        Assert.True(host.RunUntil(() => !wrong, 6f, Dt));
        Assert.Equal((0, 0, 0), manager.Scores);

        // The guard caps the loop at 4000 passes, so a game that never completes fails the score
        // check rather than hanging.
        for (int guard = 0; guard < 4000 && !manager.IsComplete; guard++)
        {
            var ready = Drifting().FirstOrDefault(b => MathF.Abs(b.Transform.Position.X - BasketX(Kind(b))) < 0.15f);
            if (ready is not null) TapItem(ready);
            else host.Step(1, Dt);
        }
        Assert.Equal((3, 3, 3), manager.Scores);
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
        // Three more seconds run so that a second completion event would be counted.
        host.RunFor(3f, Dt);
        Assert.Equal(1, completions);
    }
}
