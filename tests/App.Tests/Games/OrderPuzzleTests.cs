/*
 * Plays the slide and ladder puzzles from their opened content to the end of the game, using mouse
 * drags. Order reads which piece stands on which slot, and Grip gives the point where a piece is
 * taken hold of. The tests drag pieces until the puzzle reports it is solved, then run the clock,
 * because the game ends some time after the last drop.
 */
using _Construction.MiniGames.Games.LadderPuzzleGame;
using Content.Games.LadderPuzzleGame;
using Content.Games.SlidePuzzle;
using Engine;
using QuarnBase.Core.GameTemplates.SlidePuzzle;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Games;

/// <summary>The slide and ladder puzzles played with the mouse to their end.</summary>
public sealed class OrderPuzzleTests : GameTestBase
{
    /// <summary>
    /// Compares world X, so it works wherever the content places the pieces' parent. The value at
    /// index s is the piece standing on slot s.
    /// </summary>
    private static int[] Order(ThreePieceOrderPuzzle p) =>
        p._draggables.OrderBy(d => d.Position.X).Select(d => Array.IndexOf(p._draggables, d)).ToArray();

    private static Vector3 Grip(Transform piece, float lift) => piece.Position + new Vector3(0, lift, 0);

    [Fact]
    public void The_slide_puzzle_is_solved_by_dragging_the_engine_to_the_right_and_then_ends()
    {
        var root = OpenGame(SlidePuzzleContent.Key);
        var p = root.GetComponent<SlidePuzzleManager>()!;
        Assert.Equal(new[] { 2, 0, 1 }, Order(p));
        // The pieces show the three thirds of the picture.
        Assert.Equal(p._sprite!.Rect.Width / 3, p._draggables[1].GetChild(0).GetComponent<SpriteRenderer>()!.Sprite!.Rect.Width, 3);

        // A drop back on its own slot is refused and the piece goes home.
        SlowDrag(Grip(p._draggables[0], 0), Grip(p._draggables[0], 0.3f));
        // Gives the refused piece time to travel home before the order and the locks are read.
        host.RunFor(1f, Dt);
        Assert.Equal(new[] { 2, 0, 1 }, Order(p));
        Assert.True(p._draggables.All(d => d.GetComponent<Draggable>()!.isDraggable));

        // Piece 2 goes from slot 0 to slot 2, so pieces 0 and 1 each slide one slot left: { 2, 0,
        // 1 } becomes { 0, 1, 2 }.
        SlowDrag(Grip(p._draggables[2], 0), p._containers[2].Position);
        Assert.Equal(new[] { 0, 1, 2 }, Order(p));
        Assert.True(p.IsGameOver());
        Assert.False(p._draggables[0].GetComponent<Draggable>()!.isDraggable);
        host.RunFor(1.2f, Dt);
        Assert.True(p._finalImage!.ActiveSelf);
        Assert.True(Ended(root));
    }

    [Fact]
    public void The_ladder_is_dealt_out_of_order_and_once_in_order_the_bricks_go_and_the_game_ends()
    {
        var root = OpenGame(LadderPuzzleContent.Key);
        var p = root.GetComponent<LadderPuzzleGameManager>()!;
        Assert.False(p.IsLadderGameOver());
        Assert.NotNull(p._handTutorial);
        int ends = 0;
        p.LadderGameEnd.AddListener(() => ends++);
        // Taken before the solution, so the same brick can be found under the truck afterwards.
        var brick = p.Bricks[0];
        // The deal is random, so the number of moves varies. From { 2, 0, 1 }, piece 0 to slot 0
        // gives { 0, 2, 1 }, then piece 1 to slot 1 solves it. The limit stops the loop if a drag
        // has no effect.
        for (int moves = 0; moves < 3 && !p.IsLadderGameOver(); moves++)
        {
            // Whatever stands on the slot a piece belongs to, one drag fixes the leftmost wrong place.
            var order = Order(p);
            // First throws when no place is wrong; the loop condition rules that out.
            int wrong = Enumerable.Range(0, 3).First(s => order[s] != s);
            var piece = p._draggables[wrong];
            // The same 0.8 lift at both ends makes the piece's own centre land on the slot.
            SlowDrag(Grip(piece, 0.8f), p._containers[wrong].Position + new Vector3(0, 0.8f, 0));
        }
        Assert.True(p.IsLadderGameOver());
        Assert.Equal(1, ends);
        Assert.Same(p._truck!.Transform, brick.Parent);
        host.RunFor(2.6f, Dt);
        Assert.True(Ended(root));
    }
}
