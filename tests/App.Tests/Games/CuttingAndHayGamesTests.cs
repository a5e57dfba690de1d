using _HayBlocksGame.Scripts;
using Content.Games.Cutting3D;
using Content.Games.HayBlocks;
using Content.Menus;
using CuttingGame;
using Engine;

namespace App.Tests.Games;

/// <summary>Fruit Chop and Hay Blocks opened through the game scene and played with the mouse.</summary>
public sealed class CuttingAndHayGamesTests : GameTestBase
{
    [Fact]
    public void Fruit_chop_stands_in_the_arcade_world_and_hay_blocks_in_the_farm()
    {
        Assert.Equal(GameCatalog.Arcade, GameCatalog.Games.Single(g => g.Key == CuttingContent.Key).Category);
        Assert.Equal(GameCatalog.Farm, GameCatalog.Games.Single(g => g.Key == HayBlocksContent.Key).Category);
    }

    // The consent service's offline answer may arrive at any frame; it is not the game's.
    private void AssertNoGameErrors()
    {
        var errors = host.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Frame > 1 && !l.Message.Contains("network is not reachable")).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static List<Transform> Riders(GameObject root)
    {
        var riders = root.Transform.Find("Belt Riders")!;
        return Enumerable.Range(0, riders.ChildCount).Select(riders.GetChild).ToList();
    }

    [Fact]
    public void A_press_brings_the_cleaver_down_on_the_item_under_it_and_holding_keeps_it_chopping()
    {
        var root = OpenGame(CuttingContent.Key);
        var down = root.Transform.Find("Cleaver")!.GetComponents<TweenAnimation>().Single(a => a.id == "Down");
        int chops = 0;
        down.onComplete.AddListener(() => chops++);

        // Wait for a sliceable item to ride up to the blade, then press and let go at once.
        Assert.True(host.RunUntil(() => Riders(root).Any(r => r.GetComponent<SliceableItem>() is not null && MathF.Abs(r.Position.X) < 0.15f), 15f, Dt),
            "no item reached the blade");
        var item = Riders(root).First(r => r.GetComponent<SliceableItem>() is not null && MathF.Abs(r.Position.X) < 0.15f);
        var inside = item.GetComponent<SliceableItem>()!.GetInsideMaterial();
        host.Input.SetPointer(new Vector2(640, 300));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        host.Input.SetButton(0, false);
        host.RunFor(0.6f, Dt);

        Assert.Equal(1, chops);
        Assert.Equal("LeftSide", item.GameObject.Name);
        var right = Riders(root).Single(r => r.GameObject.Name == "RightSide");
        Assert.Contains(inside, item.GetComponent<MeshRenderer>()!.SharedMaterials);
        Assert.NotNull(item.GetComponent<Rigidbody>());
        Assert.NotNull(right.GetComponent<Rigidbody>());
        // The cleaver's blade pushed the halves apart: both keep the whole item's pivot, so their pivots part by the
        // push (their bounds may still overlap once the halves tumble).
        Assert.True(right.Position.X - item.Position.X > 0.05f, $"pushed {right.Position.X - item.Position.X}");

        // Held for a second and a half, the cleaver keeps coming down; let go, it stops.
        host.Input.SetButton(0, true);
        host.RunFor(1.5f, Dt);
        host.Input.SetButton(0, false);
        host.RunFor(0.5f, Dt);
        int held = chops;
        Assert.InRange(held - 1, 3, 5);
        host.RunFor(1f, Dt);
        Assert.Equal(held, chops);

        // The halves ride on to the destroyer at the end of the belt.
        host.RunFor(8f, Dt);
        Assert.False(item.GameObject);
        Assert.False(right.GameObject);
        AssertNoGameErrors();
    }

    private static Vector2 ScreenCentre(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        return new Vector2(c.X, c.Y);
    }

    private static Vector3 WorldOf(Vector2 screen) => new((screen.X - 640) / PixelsPerUnit, (screen.Y - 360) / PixelsPerUnit, 0);

    /// <summary>The mouse pressed at <paramref name="from"/>, moved to <paramref name="to"/> over twelve frames and let go.</summary>
    private void MouseDrag(Vector3 from, Vector3 to) => Drag(Enumerable.Range(0, 13).Select(i => Vector3.Lerp(from, to, i / 12f)).ToArray());

    [Fact]
    public void Bales_dragged_out_of_the_panel_fall_and_stack_a_misfit_shakes_away_and_the_broom_clears_the_field()
    {
        var root = OpenGame(HayBlocksContent.Key);
        var grid = root.GetComponentInChildren<HayStackGridHandler>()!;
        Assert.Equal((-8, 5, 5, -5), (grid.leftBound, grid.rightBound, grid.topBound, grid.bottomBound));
        host.RunFor(1f, Dt); // the panel pops in
        var items = root.GetComponentsInChildren<CreateDraggable>().ToList();
        Assert.Equal(5, items.Count);
        Vector3 ItemAt(int i) => WorldOf(ScreenCentre(items[i].Transform));

        // A bale to (−2, 0) falls to the bottom row; a second dropped over it stacks on it.
        MouseDrag(ItemAt(0), new Vector3(-2.2f, 0.2f, 0));
        host.RunFor(2.5f, Dt);
        MouseDrag(ItemAt(0), new Vector3(-1.8f, 1.1f, 0));
        host.RunFor(2.5f, Dt);
        var bales = grid._generatedBlocks;
        Assert.Equal(2, bales.Count);
        Assert.Equal(new Vector3(-2, -5, 0), bales[0].Transform.Position);
        Assert.Equal(new Vector3(-2, -4, 0), bales[1].Transform.Position);

        // The big bale dropped onto the stack does not fit: it shakes and is gone.
        MouseDrag(ItemAt(4), new Vector3(-2.4f, -4.4f, 0));
        var misfit = grid.blocksGroup!.GetComponentsInChildren<BlockMovementController>().Single(b => !bales.Contains(b));
        host.RunFor(0.8f, Dt);
        Assert.False(misfit.GameObject);
        Assert.Equal(2, bales.Count);

        // The bottom bale carried to the right takes the one on it along.
        MouseDrag(new Vector3(-1.5f, -4.5f, 0), new Vector3(2.5f, -1.5f, 0));
        host.RunFor(2.5f, Dt);
        Assert.Equal(new Vector3(2, -5, 0), bales[0].Transform.Position);
        Assert.Equal(new Vector3(2, -4, 0), bales[1].Transform.Position);

        var clear = grid.deleteButton!;
        host.Input.SetPointer(ScreenCentre(clear.Transform));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        Assert.Empty(grid._generatedBlocks);
        Assert.Empty(grid.blocksGroup.GetComponentsInChildren<BlockMovementController>());
        AssertNoGameErrors();
    }
}
