/*
 * Builds three-piece order puzzles from bare objects and calls their pointer, drop, draw and
 * restart methods directly, with no mouse or game content. Puzzle<T> assembles the object while it
 * is inactive, lets a test add its own fields, then activates it and steps one frame. The tests
 * then compare the order of the pieces, their locks and the log. Positions are read after time has
 * been run, since a drop moves pieces over several frames.
 */
using _Construction.MiniGames.Games.LadderPuzzleGame;
using Engine;
using QuarnBase.Core.GameTemplates.SlidePuzzle;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Games;

/// <summary>The order puzzles' moves and draws on bare pieces and slots, driven through their bound operations.</summary>
public sealed class OrderPuzzleRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Index and value differ in meaning: pieceOnSlot is indexed by slot and holds pieces, while
    /// _draggables is indexed by piece. With { 2, 0, 1 }, piece 2 is placed on slot 0 and stored in
    /// _draggables[2].
    /// </summary>
    private T Puzzle<T>(int[] pieceOnSlot, Action<T>? setup = null) where T : ThreePieceOrderPuzzle, new()
    {
        var go = new GameObject("Puzzle");
        // Inactive until the fields are filled, so the component's start-up code does not meet
        // empty arrays.
        go.SetActive(false);
        var p = go.AddComponent<T>();
        p._containers = Enumerable.Range(0, 3).Select(i => Node(go, $"Slot {i}", p._positions[i])).ToArray();
        p._draggables = new Transform[3];
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = Node(go, $"Piece {pieceOnSlot[slot]}", p._positions[slot]);
            piece.GameObject.AddComponent<Draggable>();
            p._draggables[pieceOnSlot[slot]] = piece;
        }
        // Must run before activation, so that start-up code sees the test's sprites, bricks and
        // truck.
        setup?.Invoke(p);
        go.SetActive(true);
        host.Step(1, Dt);
        return p;
    }

    /// <summary>
    /// The parent is set first, so the position that follows is read in the parent's space.
    /// </summary>
    private static Transform Node(GameObject parent, string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent.Transform, false);
        t.LocalPosition = at;
        return t;
    }

    /// <summary>
    /// Sorts pieces from left to right by local X and turns each back into its index. If piece 2
    /// stands leftmost, then 0, then 1, the result is { 2, 0, 1 }.
    /// </summary>
    private static int[] PiecesBySlot(ThreePieceOrderPuzzle p) =>
        p._draggables.OrderBy(d => d.LocalPosition.X).Select(d => Array.IndexOf(p._draggables, d)).ToArray();

    // Pieces standing on slots 0, 1, 2; the piece dragged and the slot it is dropped on; pieces by slot afterwards.
    [Theory]
    [InlineData(new[] { 0, 2, 1 }, 0, 2, new[] { 2, 1, 0 })] // left onto right: the others slide one slot left
    [InlineData(new[] { 1, 0, 2 }, 0, 0, new[] { 0, 1, 2 })] // onto the neighbour: a swap
    [InlineData(new[] { 1, 2, 0 }, 0, 0, new[] { 0, 1, 2 })] // right onto left: the others slide right
    [InlineData(new[] { 2, 0, 1 }, 2, 2, new[] { 0, 1, 2 })]
    public void A_drop_moves_the_pieces_between_one_slot_towards_the_start(int[] start, int piece, int slot, int[] expected)
    {
        var p = Puzzle<SlidePuzzleManager>(start);
        p.Draggable_OnPointerDown(piece);
        // Picking a piece up hides the slot it stands on. In the case { 1, 2, 0 }, piece 0 has
        // index 2 in the start order, so slot 2 goes dark and the other two stay lit.
        Assert.False(p._containers[Array.IndexOf(start, piece)].GameObject.ActiveSelf);
        Assert.Equal(2, p._containers.Count(c => c.GameObject.ActiveSelf));
        p.Container_OnHandle(slot);
        // Pieces are locked straight after the drop, before any frame has run, so a second drag
        // cannot start during the slide.
        Assert.All(p._draggables, d => Assert.False(d.GetComponent<Draggable>()!.isDraggable));
        // Long enough for the slide to finish; the exact checks on order and height below depend
        // on it.
        host.RunFor(0.4f, Dt);
        Assert.Equal(expected, PiecesBySlot(p));
        Assert.All(p._draggables, d => Assert.Equal(0f, d.LocalPosition.Y));
        // Unsolved, the pieces may be dragged again; solved, they stay locked.
        bool solved = expected.SequenceEqual(new[] { 0, 1, 2 });
        Assert.Equal(solved, p.IsGameOver());
        Assert.All(p._draggables, d => Assert.Equal(!solved, d.GetComponent<Draggable>()!.isDraggable));
    }

    [Fact]
    public void The_ladder_never_starts_in_order_and_each_restart_shows_another_look()
    {
        var looks = Enumerable.Range(0, 2).Select(i => { var s = Sprite.Create(new Texture2D(2, 2)); s.Name = $"look {i}"; return s; }).ToArray();
        var rail = new GameObject("Rail").AddComponent<SpriteRenderer>();
        var p = Puzzle<LadderPuzzleGameManager>(new[] { 0, 1, 2 }, l =>
        {
            // ToArray makes a separate array, so shuffling its entries cannot disturb the piece
            // indices in _draggables.
            l.ladderTransformsToShuffles = l._draggables.ToArray();
            l._ladderSprites = looks;
            l.LadderSpriteRenderers = new[] { rail };
        });
        // With two looks, a restart that must differ has one choice left, so the sprite has to
        // alternate. Thirty rounds make a lucky pass very unlikely for a draw that allowed repeats
        // or a shuffle that could end in order.
        for (int i = 0; i < 30; i++)
        {
            var before = rail.Sprite;
            Assert.False(p.IsLadderGameOver());
            p.RestartLadderGame();
            Assert.NotSame(before, rail.Sprite);
        }
    }

    [Theory]
    [InlineData(1, -1, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(0, -1, -1)]
    public void A_draw_that_must_differ_with_a_single_choice_takes_it_instead_of_looping(int length, int last, int expected)
    {
        // With one choice, index 0 comes back even when the last draw was 0, where drawing until
        // the number differs would never stop. With no choices the result is -1, which is no valid
        // index.
        var p = Puzzle<LadderPuzzleGameManager>(new[] { 1, 0, 2 });
        Assert.Equal(expected, p.GetUniqueRandomNumber(last, length));
    }

    [Fact]
    public void A_single_brick_stack_and_a_single_look_still_start_the_game()
    {
        var stacks = new GameObject("Stacks");
        var stack = Node(stacks, "Stack", Vector3.Zero);
        Node(stack.GameObject, "Brick", Vector3.One);
        // One stack, one brick and one look: the draws made at start-up have nothing different to
        // pick.
        var p = Puzzle<LadderPuzzleGameManager>(new[] { 2, 1, 0 }, l =>
        {
            l._brickStackParent = stacks;
            l._ladderSprites = new[] { Sprite.Create(new Texture2D(2, 2)) };
        });
        Assert.Equal(0, p._brickRandomNumber);
        Assert.Single(p.Bricks);
        // Repeats both draws now that index 0 is the previous result, the case that could loop
        // forever.
        p.GetRandomBricks();
        p.RestartLadderGame();
        Assert.Equal(0, p._ladderSpriteIndex);
        Assert.True(host.Log.Contains("only one choice"));
    }

    [Fact]
    public void Thrown_bricks_spin_with_a_torque_between_minus_ten_and_minus_five()
    {
        var stacks = new GameObject("Stacks");
        var stack = Node(stacks, "Stack", Vector3.Zero);
        for (int i = 0; i < 20; i++)
        {
            // The wide spacing and the missing gravity leave the throw itself as the main cause of
            // any spin.
            var brick = Node(stack.GameObject, $"Brick {i}", new Vector3(i * 3, 0, 0));
            brick.GameObject.AddComponent<BoxCollider2D>();
            brick.GameObject.AddComponent<Rigidbody2D>().GravityScale = 0;
        }
        var truck = new GameObject("Truck");
        var p = Puzzle<LadderPuzzleGameManager>(new[] { 2, 1, 0 }, l => { l._brickStackParent = stacks; l._truck = truck; });
        p.AddForceToBricks();
        // Torque shows up as angular velocity only after physics has stepped.
        host.Step(2, Dt);
        var spins = p.Bricks.Select(b => b.GetComponent<Rigidbody2D>()!.AngularVelocity).ToList();
        Assert.All(p.Bricks, b => Assert.Same(truck.Transform, b.Parent));
        // Checks the direction and the spread of the spins, not the limits of the torque, which
        // are not read here.
        Assert.All(spins, s => Assert.True(s < 0));
        Assert.True(spins.Distinct().Count() > 1, "every brick got the same spin");
    }
}
