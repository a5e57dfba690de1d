/*
 * Checks the menu screens and the grid planner behind them at several window shapes. The screen
 * tests resize the window, open a scene, let it settle and pass it to LayoutFaults, which measures
 * buttons and tiles and adds a line of text per fault. The overfull world is also paged to its end
 * with its arrow, while the planner test works on sizes alone, without opening a menu.
 */
using Content.Common;
using Content.Menus;
using Engine;
using Engine.UI;
using KidsAppPlugin;
using QuarnBase.MainApp;

namespace App.Tests.Menus;

/// <summary>
/// The menus at the window shapes a family has: every button big enough for a small finger, every world and every
/// game tile on screen and clear of the back button and the banner strip, or (when they scroll) with a part of the
/// next tile and an arrow showing.
/// </summary>
public sealed class MenuLayoutTests : MenuTestBase
{
    /// <summary>
    /// A wide, a 4:3 and an upright window. The smallest allowed target shrinks with them: 64
    /// pixels at 1280x720, 64 * 0.625 = 40 at 800x600 and 36 at 720x1280.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1280, 720 }, { 800, 600 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Home_worlds_and_every_world_are_laid_out_for_the_window(int width, int height)
    {
        host.Screen.Resize(width, height);
        SettleIn("HomeScene");
        // Faults are gathered over all screens and asserted once at the end, so a single run names
        // every one of them.
        var faults = new List<string>();
        LayoutFaults.CheckTargets("home", faults);
        Click("Play Button");
        SettleIn("SelectionScene");
        LayoutFaults.CheckScreen("worlds", faults);
        foreach (var world in GameCatalog.ShownCategories)
        {
            SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = world.Key };
            PluginManager.Instance!.SwitchSceneAndWait(GameScenes.SubSelectionScene, true, null, null);
            SettleIn("SubSelectionScene");
            LayoutFaults.CheckScreen(world.Title, faults);
        }
        Assert.True(faults.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_world_too_full_for_its_view_scrolls_with_a_peek_and_an_arrow_and_the_arrow_reaches_the_last_tile()
    {
        // Sixty more games on top of the arcade's own make the world too full for either window
        // shape.
        for (int i = 0; i < 60; i++)
            GameCatalog.Add(new GameInfo($"Filler{i:00}Game", $"Filler {i}", "ui/cat_arcade", GameCatalog.Arcade, _ => { }));
        foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
        {
            host.Screen.Resize(w, h);
            SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = GameCatalog.Arcade };
            PluginManager.Instance!.SwitchSceneAndWait(GameScenes.SubSelectionScene, true, null, null);
            SettleIn("SubSelectionScene");
            var grid = EngineObject.FindObjectsOfType<TileGrid>().Single();
            Assert.True(grid.Scrolls, $"{grid.tiles.Count} tiles of {grid.TileSize} in {grid.viewport!.Rect.Size}");
            // The grid scrolls along the window's longer side: sideways at 1280x720, vertically at
            // 720x1280.
            Assert.Equal(h > w, grid.ScrollsVertically);
            var faults = new List<string>();
            LayoutFaults.CheckScreen("full arcade", faults);
            Assert.Empty(faults);
            var last = grid.tiles[^1];
            // Pages until the end arrow disappears; the limit of 20 keeps an arrow that never goes
            // away from looping forever.
            for (int page = 0; page < 20 && grid.cueEnd!.GameObject.ActiveSelf; page++)
            {
                grid.cueEnd.onClick.Invoke();
                host.Step(2, Dt);
            }
            Assert.True(LayoutFaults.Inside(last.WorldRect, grid.viewport!.WorldRect), $"the last tile is not reached at {w}x{h}");
            Assert.True(grid.cueStart!.GameObject.ActiveSelf, "no arrow back to the first tiles");
        }
    }

    [Theory]
    [InlineData(6, 1200, 440, false)]
    [InlineData(6, 1200, 1900, false)]
    [InlineData(10, 1200, 440, false)]
    [InlineData(40, 1200, 410, true)]
    [InlineData(60, 1200, 1900, true)]
    public void A_grid_plan_shows_every_tile_big_enough_or_scrolls_with_a_peek(int count, float w, float h, bool scrolls)
    {
        var plan = GridPlan.Best(count, new Vector2(w, h), 1f, 170f, 400f, 24f);
        Assert.Equal(scrolls, plan.Scrolls);
        Assert.True(plan.Columns * plan.Rows >= count);
        // Tiles may fall up to 15% below the asked 170, to 144.5.
        Assert.True(plan.Tile.X >= 170f * 0.85f, $"tiles {plan.Tile.X} wide");
        if (!scrolls)
        {
            Assert.True(plan.ContentSize.X <= w + 0.5f && plan.ContentSize.Y <= h + 0.5f);
            return;
        }
        float along = plan.Vertical ? h : w, step = (plan.Vertical ? plan.Tile.Y : plan.Tile.X) + 24f;
        // The number of tiles visible along the scroll direction. For example, tiles of 200 in a
        // length of 1200 give (1200 - 24) / 224 = 5.25.
        float shown = (along - 24f) / step;
        // The fraction is the part of the next tile that peeks in. Near 0 or 1 the view would seem
        // to end at a whole tile, and nothing would hint at more.
        Assert.InRange(shown - MathF.Floor(shown), 0.2f, 0.8f);
    }
}
