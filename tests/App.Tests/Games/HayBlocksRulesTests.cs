/*
 * Exercises the hay-block grid, its blocks and the panel item by calling their pointer handlers
 * directly instead of moving a mouse. The constructor sets up a grid and counts its drop and
 * misfit events, which tell the tests what a release did. Block and PanelItem build pieces from
 * code, while Placed writes a block into the grid without a fall. A typical test presses, drags
 * and releases, steps the clock until IsMovable turns false, then compares world positions and
 * grid cells. OffsetXIndex and OffsetYIndex turn world units into cell indices counted from the
 * left and bottom bounds.
 */
using _HayBlocksGame.Scripts;
using App.Tests.Kit;
using Engine;
using Engine.EventSystems;

namespace App.Tests.Games;

/// <summary>
/// The hay-block grid on its own under the kit's orthographic camera (size 5 on 1280 x 720): bounds, the fall, the
/// carried stack, the panel's release and the clear.
/// </summary>
public sealed class HayBlocksRulesTests : KitTestBase
{
    private readonly HayStackGridHandler _grid;
    private readonly GameObject _templates;
    /// <summary>
    /// xUnit makes a new instance for each test case, so both counts start at zero; the listeners
    /// added in the constructor raise them.
    /// </summary>
    private int _drops, _misfits;

    public HayBlocksRulesTests()
    {
        _grid = new GameObject("Grid").AddComponent<HayStackGridHandler>();
        _grid.blocksGroup = new GameObject("Blocks").Transform;
        _grid.onDropEvent.AddListener(() => _drops++);
        _grid.onInCorrectPlacementEvent.AddListener(() => _misfits++);
        // Templates hang under an inactive object, which keeps them inactive in the scene too.
        // Copies go under blocksGroup, outside this parent, and so can run.
        _templates = new GameObject("Templates");
        _templates.SetActive(false);
    }

    /// <summary>A block of unit boxes at the given cells from its origin.</summary>
    private static BlockMovementController Block(string name, Vector3 at, params (int x, int y)[] cells)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var boxes = new GameObject("Boxes");
        boxes.Transform.SetParent(go.Transform, false);
        // The list keeps the order of the cells, so boxes[2] is the third cell passed in.
        var list = new List<Box>();
        foreach (var (x, y) in cells)
        {
            var box = new GameObject("Box");
            box.Transform.SetParent(boxes.Transform, false);
            // A cell is an offset from the block's origin: (1, 0) in a block at (-2, 3) stands at
            // (-1, 3).
            box.Transform.LocalPosition = new Vector3(x, y, 0);
            list.Add(box.AddComponent<Box>());
        }
        var block = go.AddComponent<BlockMovementController>();
        block.boxesParent = boxes;
        block.boxes = list.ToArray();
        return block;
    }

    /// <summary>
    /// Puts a block straight into the grid at whole world units, with no fall and no frames to wait
    /// for. Without cells it is a single box at its origin.
    /// </summary>
    private BlockMovementController Placed(string name, int x, int y, params (int x, int y)[] cells)
    {
        var block = Block(name, new Vector3(x, y, 0), cells.Length == 0 ? new[] { (0, 0) } : cells);
        block.RegisterBlock();
        return block;
    }

    /// <summary>
    /// Handlers read screen positions, so the world point is converted here and the tests can
    /// reason in grid units.
    /// </summary>
    private static PointerEventData Pointer(Vector2 world) => new(EventSystem.current) { Position = Screen(world) };

    [Fact]
    public void The_grid_is_measured_from_the_screen_corners()
    {
        // The camera's corners on 1280 x 720: (−8.89, −5) and (8.89, 5).
        Assert.Equal((-8, 6, 5, -5), (_grid.leftBound, _grid.rightBound, _grid.topBound, _grid.bottomBound));
        // Both bounds belong to the grid, so a size is the difference plus one: 6 − (−8) + 1 = 15
        // columns and 5 − (−5) + 1 = 11 rows.
        Assert.Equal((15, 11), (_grid.Width, _grid.Height));

        // The offsets have to be in place before SetBounds, which works them into the bounds.
        _grid.leftOffset = 1; _grid.rightOffset = 1; _grid.topOffset = -1; _grid.bottomOffset = 0;
        _grid.SetBounds(new Vector3(-8.9f, -5f, 0), new Vector3(8.9f, 5f, 0));
        Assert.Equal((-9, 5, 4, -5), (_grid.leftBound, _grid.rightBound, _grid.topBound, _grid.bottomBound));
        Assert.Equal((15, 10), (_grid.Width, _grid.Height));
        // An index is the distance from the left or bottom bound: 5 − (−9) = 14, the last of 15
        // columns, and 4 − (−5) = 9, the last of 10 rows.
        Assert.Equal((0, 14), (_grid.OffsetXIndex(-9), _grid.OffsetXIndex(5)));
        Assert.Equal((0, 9), (_grid.OffsetYIndex(-5), _grid.OffsetYIndex(4)));
    }

    /// <summary>
    /// The first index runs along x and the second along y, despite the parameter names. On the 15
    /// x 11 grid the last cell is (14, 10), so 15 and 11 are the first values past the end.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(15, 0)] // past the right edge: no crash, no box
    [InlineData(0, 11)] // past the top
    public void A_cell_off_the_grid_on_any_side_holds_nothing(int row, int col)
    {
        Assert.False(_grid.HasTheGridElement(row, col));
        Assert.Null(_grid.GetTheGridElement(row, col));
        // A write off the grid has to be ignored without an exception, and the read after it shows
        // that nothing was stored.
        _grid.SetTheGridElement(row, col, new GameObject("Stray").Transform);
        Assert.False(_grid.HasTheGridElement(row, col));
    }

    [Fact]
    public void A_block_lands_on_the_bottom_row_and_records_its_cells()
    {
        // The three boxes start at (-2, 3), (-1, 3) and (-2, 4). The two lower ones reach the
        // bottom row together, so the third ends in row index 1.
        var block = Block("L", new Vector3(-2, 3, 0), (0, 0), (1, 0), (0, 1));
        block.DropInToTheGrid();
        Assert.True(host.RunUntil(() => !block.IsMovable, 10f, Dt));
        Assert.Equal(new Vector3(-2, -5, 0), block.Transform.Position);
        Assert.NotNull(_grid.GetTheGridElement(_grid.OffsetXIndex(-2), 0));
        Assert.NotNull(_grid.GetTheGridElement(_grid.OffsetXIndex(-1), 0));
        Assert.NotNull(_grid.GetTheGridElement(_grid.OffsetXIndex(-2), 1));
        // The third box rests at (-2, -4), which gives x index −2 − (−8) = 6 and y index −4 − (−5)
        // = 1; myRow holds the x index.
        Assert.Equal((6, 1), (block.boxes[2].myRow, block.boxes[2].myCol));
    }

    [Fact]
    public void A_long_frame_stops_the_fall_on_the_first_filled_cell_instead_of_passing_through()
    {
        // With a floor below the shelf, a block that slipped past the shelf would still land, but
        // at y = -4 instead of y = 1, so the position tells the two cases apart.
        Placed("Floor", 0, -5);
        Placed("Shelf", 0, 0);
        var block = Block("Bale", new Vector3(0, 4, 0), (0, 0));
        block.fallSpeed = 24f;
        block.DropInToTheGrid();

        host.Step(1f / 3f); // one long frame (the longest the clock allows): eight units, past the shelf at y = 0

        Assert.False(block.IsMovable);
        Assert.Equal(new Vector3(0, 1, 0), block.Transform.Position);
        // The grid stores the transform of the box, not of the block, hence the way through
        // boxesParent.
        Assert.Same(block.boxesParent!.Transform.GetChild(0), _grid.GetTheGridElement(_grid.OffsetXIndex(0), _grid.OffsetYIndex(1)));
    }

    [Fact]
    public void A_picked_up_block_carries_what_rests_on_it_and_a_clash_sends_everything_back()
    {
        // Top rests on the right half of Bottom, at x = 1. Other fills x = 4 on the floor and is
        // the obstacle for the first drag.
        var bottom = Placed("Bottom", 0, -5, (0, 0), (1, 0));
        var top = Placed("Top", 1, -4);
        var other = Placed("Other", 4, -5);
        var input = bottom.GameObject.AddComponent<BlockInputHandler>();
        host.Step(1, Dt);

        input.OnPointerDown(Pointer(new Vector2(0.5f, -4.5f)));
        // The stack lists the carried block above before the one that was pressed, and this order
        // is part of what is checked.
        Assert.Equal(new[] { top, bottom }, _grid.stackBlocks);
        // The press was half a unit from the block's origin and that distance is kept, so a
        // pointer at 3.5 puts the block at 3.
        input.OnDrag(Pointer(new Vector2(3.5f, -4.5f)));
        host.Step(2, Dt);
        Assert.Equal(new Vector3(3, -5, 0), bottom.Transform.Position);
        Assert.Equal(new Vector3(4, -4, 0), top.Transform.Position);

        // The bottom block's right half would sit in the other block's cell: both go back where they were.
        input.OnPointerUp(Pointer(new Vector2(3.5f, -4.5f)));
        Assert.Equal(new Vector3(0, -5, 0), bottom.Transform.Position);
        Assert.Equal(new Vector3(1, -4, 0), top.Transform.Position);
        // One refused release counts as one misfit, although two blocks were sent back.
        Assert.Equal(1, _misfits);
        // Two more frames show that no leftover drag or fall moves the stack after its return.
        host.Step(2, Dt);
        Assert.Equal(new Vector3(1, -4, 0), top.Transform.Position);

        // Carried clear of the other block, the stack falls where it was let go and stands as before.
        input.OnPointerDown(Pointer(new Vector2(0.5f, -4.5f)));
        // The pointer carries Bottom to (-5, -2) and Top to (-4, -1). Both then fall three rows
        // and keep their places relative to each other.
        input.OnDrag(Pointer(new Vector2(-4.5f, -1.5f)));
        host.Step(2, Dt);
        input.OnPointerUp(Pointer(new Vector2(-4.5f, -1.5f)));
        Assert.True(host.RunUntil(() => !bottom.IsMovable && !top.IsMovable, 10f, Dt));
        Assert.Equal(new Vector3(-5, -5, 0), bottom.Transform.Position);
        Assert.Equal(new Vector3(-4, -4, 0), top.Transform.Position);
        // The cell where the stack first stood must be empty again, or later blocks would land on
        // nothing.
        Assert.Null(_grid.GetTheGridElement(_grid.OffsetXIndex(0), 0));
        Assert.NotNull(_grid.GetTheGridElement(_grid.OffsetXIndex(-4), 1));
        Assert.Equal(1, _misfits);
        _ = other;
    }

    [Fact]
    public void A_block_still_falling_is_not_picked_up()
    {
        // The pointer handlers are called while the block is in the air. If the press were
        // accepted, the drag would shift it three columns left, which the final x = 0 rules out.
        var block = Block("Bale", new Vector3(0, 3, 0), (0, 0));
        var input = block.GameObject.AddComponent<BlockInputHandler>();
        host.Step(1, Dt);
        block.DropInToTheGrid();
        host.Step(2, Dt);

        input.OnPointerDown(Pointer(new Vector2(0.5f, 2.5f)));
        input.OnDrag(Pointer(new Vector2(-3.5f, 2.5f)));
        input.OnPointerUp(Pointer(new Vector2(-3.5f, 2.5f)));

        Assert.False(input.IsDragging);
        // The one drop counted is the test's own call; the refused release must not add a second.
        Assert.Equal(1, _drops);
        Assert.True(host.RunUntil(() => !block.IsMovable, 10f, Dt));
        Assert.Equal(new Vector3(0, -5, 0), block.Transform.Position);
    }

    /// <summary>
    /// Builds a panel item whose prefab is a one-box block, kept asleep under the inactive
    /// templates object.
    /// </summary>
    private CreateDraggable PanelItem()
    {
        var template = Block("Bale", Vector3.Zero, (0, 0));
        template.Transform.SetParent(_templates.Transform, false);
        var item = new GameObject("Item").AddComponent<CreateDraggable>();
        item.prefab = template.GameObject;
        return item;
    }

    [Fact]
    public void A_release_from_the_panel_checks_and_drops_once_even_when_the_drop_lands_on_the_item()
    {
        var item = PanelItem();
        item.OnPointerDown(Pointer(new Vector2(2.3f, 2.2f)));
        item.OnDrag(Pointer(new Vector2(2.6f, 1.4f)));
        var block = item.InstantiatedObject!.GetComponent<BlockMovementController>()!;
        // Copies are numbered from zero per item, and the second press at the end of the test
        // shows the number going up.
        Assert.Equal("Bale_0", block.GameObject.Name);
        Assert.Same(_grid.blocksGroup, block.Transform.Parent);
        Assert.Equal(new Vector3(3, 1, 0), block.Transform.Position); // whole units from the pointer plus the press offset

        // A release over the item itself can raise both events, so both are sent here. The second
        // has to find nothing left to drop.
        item.OnPointerUp(Pointer(new Vector2(2.6f, 1.4f)));
        item.OnDrop(Pointer(new Vector2(2.6f, 1.4f)));

        Assert.Equal(1, _drops);
        Assert.Equal(new[] { block }, _grid._generatedBlocks);
        var before = block.Transform.Position.Y;
        host.Step(1, Dt);
        // One fall routine, not two: its first step ran at the release (no frame time yet), so this frame's is × 1.1.
        Assert.Equal(before - Dt * block.fallSpeed * 1.1f, block.Transform.Position.Y, 4);
        Assert.True(host.RunUntil(() => !block.IsMovable, 10f, Dt));
        Assert.Equal(new Vector3(3, -5, 0), block.Transform.Position);

        item.OnPointerDown(Pointer(new Vector2(0, 0)));
        Assert.Equal("Bale_1", item.InstantiatedObject!.Name);
    }

    [Fact]
    public void A_new_block_that_does_not_fit_shakes_and_is_gone_after_half_a_second()
    {
        // The pointer at (3.2, -4.8) snaps to the cell (3, -5), which this floor block already
        // fills.
        Placed("Floor", 3, -5);
        var item = PanelItem();
        item.OnPointerDown(Pointer(new Vector2(3.2f, -4.8f)));
        item.OnDrag(Pointer(new Vector2(3.2f, -4.8f)));
        var block = item.InstantiatedObject!;
        item.OnPointerUp(Pointer(new Vector2(3.2f, -4.8f)));

        Assert.Equal(1, _misfits);
        Assert.Equal(0, _drops);
        Assert.Empty(_grid._generatedBlocks);
        // Five frames are 0.1 s, inside the half second of shaking, so the block still exists but
        // is off its cell. The 0.6 s further down takes it past the end.
        host.Step(5, Dt);
        Assert.True(block, "the block went before its shake");
        Assert.NotEqual(new Vector3(3, -5, 0), block.Transform.Position);
        host.RunFor(0.6f, Dt);
        Assert.False(block, "a misfit stays after its shake");
    }

    [Fact]
    public void The_clear_empties_the_grid_and_takes_the_panel_blocks_away_for_good()
    {
        var item = PanelItem();
        for (int i = 0; i < 3; i++)
        {
            // The presses fall at x = -3, -1 and 1, three separate columns, so all three blocks
            // come to rest in the bottom row.
            item.OnPointerDown(Pointer(new Vector2(-3 + 2 * i, 0)));
            item.OnPointerUp(Pointer(new Vector2(-3 + 2 * i, 0)));
        }
        host.RunFor(3f, Dt);
        // The list is copied because the clear empties the grid's own one, and the blocks are
        // still needed to check that they are gone.
        var blocks = _grid._generatedBlocks.ToList();
        Assert.Equal(3, blocks.Count);

        _grid.RemoveAllBlocksFromGrid();
        // A frame passes before the check so that the removal can take effect; a destroyed object
        // then converts to false.
        host.Step(1, Dt);

        Assert.All(blocks, b => Assert.False(b));
        Assert.Empty(_grid._generatedBlocks);
        Assert.NotNull(_grid.stackBlocks);
        for (int x = 0; x < _grid.Width; x++) Assert.Null(_grid.GetTheGridElement(x, 0));
    }

    [Fact]
    public void The_panel_without_its_parts_says_what_is_missing()
    {
        // Missing parts are reported one stage at a time: first the panel and item prefab, then,
        // once those are set, the block prefabs. Both cases log an error and return.
        _grid.InitializeTheUI();
        Assert.True(host.Log.Contains("Add the prefabs first to Initialize", LogLevel.Error));
        _grid.itemsPanel = new GameObject("Panel").Transform;
        _grid.itemPrefab = new GameObject("Item");
        _grid.InitializeTheUI();
        Assert.True(host.Log.Contains("Add the blocks prefabs to blocksDataContainer first to Initialize", LogLevel.Error));
    }

    /// <summary>
    /// Ordinary rounding would fail here: 3.5 must give 3, not 4, and -2.5 must give -3, not -2.
    /// Just above the half, 3.51 goes up to 4.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 3f)]
    [InlineData(3.51f, 4f)]
    [InlineData(-2.5f, -3f)]
    public void The_smooth_release_snaps_x_to_the_nearer_column_with_a_half_going_down(float x, float snapped)
    {
        var block = Block("Smooth", new Vector3(x, 2.3f, 0), (0, 0));
        // The stack is set up before the block is added, since SnapAllTheBlocks works on the
        // blocks in it.
        _grid.SetUpStackBlocks();
        _grid.AddTheBlockToStack(block);
        _grid.SnapAllTheBlocks();
        Assert.Equal(new Vector3(snapped, 2f, 0), block.Transform.Position);
    }

    [Fact]
    public void A_smooth_block_plays_its_states_without_restarting_one_that_plays_and_squashes_when_it_lands()
    {
        // Built by hand because Block adds the plain controller, while this test needs the smooth
        // one together with an Animator that knows its three states.
        var go = new GameObject("Smooth");
        var boxes = new GameObject("Boxes");
        boxes.Transform.SetParent(go.Transform, false);
        var box = new GameObject("Box").AddComponent<Box>();
        box.Transform.SetParent(boxes.Transform, false);
        var controller = new AnimatorController();
        foreach (var state in new[] { BlockSmoothMovementController.TapState, BlockSmoothMovementController.DragState, BlockSmoothMovementController.PlacedState })
            controller.BaseLayer.AddState(state, new AnimationClip(state, 1f, loop: true));
        go.AddComponent<Animator>().RuntimeAnimatorController = controller;
        var block = go.AddComponent<BlockSmoothMovementController>();
        block.boxesParent = boxes;
        block.boxes = new[] { box };
        go.Transform.Position = new Vector3(0, 2, 0);
        host.Step(1, Dt);

        block.onBlockDragged.Invoke();
        block.onBlockDragged.Invoke();
        // Playing a state logs its name, so two drag events with a single line mean that the
        // second did not restart the clip.
        Assert.Single(host.Log.Lines, l => l.Message == BlockSmoothMovementController.DragState);
        block.onBlockTapped.Invoke();
        Assert.True(host.Log.Contains(BlockSmoothMovementController.TapState));

        _grid.SetUpStackBlocks(); // so the landing reports itself
        block.DropInToTheGrid();
        Assert.True(host.RunUntil(() => !block.IsMovable, 10f, Dt));
        // Three frames after landing the squash is under way: wider than 1.01 and lower than 0.99.
        // Half a second later the scale must be exactly one again.
        host.Step(3, Dt);
        Assert.True(host.Log.Contains(BlockSmoothMovementController.PlacedState));
        Assert.True(host.Log.Contains("Landed at"));
        Assert.True(go.Transform.LocalScale.X > 1.01f && go.Transform.LocalScale.Y < 0.99f, "no squash: " + go.Transform.LocalScale);
        host.RunFor(0.5f, Dt);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }
}
