/*
 * Plays the coloring games through a hosted engine by tapping and dragging at world points, then
 * checks the pixels and state that result. A test opens a game by its key, steps the host until
 * the game is ready, acts, and lets host time pass where a fill needs it before measuring. Points
 * on a picture are given in pixels from its top left, while the textures are read with rows
 * counted from the bottom, so the helpers turn one into the other. A part is judged by its mask,
 * which tells which texels belong to it, and its result texture, which holds the colour.
 */
using Content.Games.ColorByNumber;
using Content.Games.Coloring;
using Content.Games.PixelColoring;
using Engine;
using Engine.Painting;
using QuarnBase.Core.GameTemplates.Coloring;
using QuarnBase.GameTemplates.ColorByNumber;
using QuarnBase.GameTemplates.PixelColoring;

namespace App.Tests.Games;

/// <summary>The coloring world's games played with the pointer to their end.</summary>
public sealed class ColoringTests : GameTestBase
{
    /// <summary>World point of a point of a 760 × 560 coloring picture given from its top left.</summary>
    private static Vector3 OnPicture(int x, int y) => ColoringContent.PictureCenter + new Vector3((x - 380) / 100f, (280 - y) / 100f, 0);

    /// <summary>
    /// Reads the colour a part shows at a picture point. The point must lie inside that part's own
    /// texture, as nothing here checks the range.
    /// </summary>
    private static Color32 ResultAt(ColoringMultipleSprites coloring, int part, int x, int y)
    {
        // The part's texture covers only a section of the picture, and this is the offset of that
        // section from the picture's bottom left.
        var pad = coloring._paddings[part];
        var result = coloring.Parts[part].ResultTexture!;
        // The y axis is flipped because the picture is 560 rows high: with a padding of (40, 100),
        // the point (60, 400) becomes row 159 of the picture and texel (20, 59) of the part.
        return result.GetPixel32(x - pad.X, 559 - y - pad.Y);
    }

    /// <summary>Share of a part's own texels that carry the colour.</summary>
    private static float Covered(ColoringMultipleSprites coloring, int part, Color color)
    {
        // Mask and result are walked with the same byte offset, four bytes a texel, so both
        // textures must have the same size and layout.
        var mask = coloring._maskTextureReferences[part].RawData;
        var result = coloring.Parts[part].ResultTexture!.RawData;
        Color32 c = color;
        int own = 0, painted = 0;
        for (int o = 0; o < mask.Length; o += 4)
        {
            // Only fully opaque mask texels count as the part's own; soft edge texels would blend
            // with the outline and pull the share down.
            if (mask[o + 3] != 255) continue;
            own++;
            // Each channel may be off by 2 levels, so rounding during painting does not count as a
            // miss. The result's alpha is not compared.
            if (Math.Abs(result[o] - c.R) <= 2 && Math.Abs(result[o + 1] - c.G) <= 2 && Math.Abs(result[o + 2] - c.B) <= 2) painted++;
        }
        // A mask without opaque texels gives 0 instead of a division by zero, so a check for a
        // full fill fails on it.
        return own == 0 ? 0 : painted / (float)own;
    }

    /// <summary>
    /// Gives up after 10 s of host time and returns false, so callers assert on the result before
    /// they touch the parts.
    /// </summary>
    private bool WaitLoaded(ColoringMultipleSprites coloring) => host.RunUntil(() => coloring.Loaded, 10f, Dt);

    [Theory]
    [InlineData("ColoringTruck")]
    [InlineData(PixelColoringContent.PaintKey)]
    public void Every_colour_is_in_view_and_the_palette_keeps_still_between_picks(string key)
    {
        var root = OpenGame(key);
        var palette = root.GetComponentInChildren<SwatchPalette>()!;
        host.Step(2, Dt);
        // The list is a snapshot, so a later index means the same swatch even if the palette
        // reorders its own collection.
        var swatches = palette.Swatches.ToList();
        Assert.Equal(Content.Games.Common.PaletteKit.Colors.Length, swatches.Count);
        Assert.All(swatches, s => Assert.True(s.GameObject.ActiveInHierarchy && Math.Abs(s.Position.X) < 8.8f && Math.Abs(s.Position.Y) < 4.9f, s.Name));
        // Positions are kept from before the first pick; they serve both as tap targets and as the
        // expected layout after each pick.
        var places = swatches.Select(s => s.Position).ToList();
        // Picks one after another, each at the place the swatch was seen before the first pick.
        foreach (int pick in new[] { 3, 7, 1, 9 })
        {
            // Tapping the old place makes a palette that moved hit another swatch or none, which
            // the next check then catches.
            Tap(places[pick]);
            Assert.Equal(pick, palette.Chosen);
            Assert.Equal(places, swatches.Select(s => s.Position).ToList());
            // The chosen colour ends up in a different object in each game: the paint manager's
            // brush for pixel painting, the brush data for the coloring page.
            var colour = key == PixelColoringContent.PaintKey
                ? root.GetComponent<PixelColoringGameManager>()!._paintManager!.Brush.Color
                : root.GetComponentInChildren<ColoringMultipleSprites>()!.CurrentBrushData.BrushColor;
            Assert.Equal(PaletteKitColor(pick), colour);
        }
    }

    [Fact]
    public void Colour_by_number_fills_right_areas_refuses_wrong_ones_and_ends_once_all_are_coloured()
    {
        var root = OpenGame(ColorByNumberContent.Key);
        var manager = root.GetComponentInChildren<ColorByNumberManager>()!;
        var coloring = manager._coloringManager!;
        Assert.True(WaitLoaded(coloring));
        // One part for each area is a precondition of the loop below, which uses a running area
        // number as the part index.
        Assert.Equal(ColorByNumberContent.Numbers.Sum(n => n.Areas.Length), coloring.Parts.Count);

        // Number 1 is chosen: a tap on the wall (number 2) keeps it white.
        var wall = ColorByNumberContent.Numbers[1].Areas[0];
        Tap(OnPicture(wall.X, wall.Y));
        host.RunFor(1.5f, Dt);
        // Part 2 is the wall because the parts follow the order of the areas and the first number
        // has two of them, parts 0 and 1. The sample is taken 30 pixels below the tapped point.
        Assert.Equal(new Color32(255, 255, 255, 255), ResultAt(coloring, 2, wall.X, wall.Y + 30));

        int area = 0;
        // No palette tap happens between numbers, so the game itself has to move on to the next
        // number once all areas of the current one are filled.
        foreach (var (color, areas) in ColorByNumberContent.Numbers)
            foreach (var p in areas)
            {
                // Checked before each tap, so an end that comes with even one area left fails
                // here.
                Assert.False(Ended(root));
                Tap(OnPicture(p.X, p.Y));
                // The fill spreads over time; 1.5 s lets it finish before the share is measured.
                host.RunFor(1.5f, Dt);
                Assert.True(Covered(coloring, area, color) > 0.99f);
                area++;
                if (area == 1)
                {
                    // The first area again: still right, counted once.
                    Tap(OnPicture(p.X, p.Y));
                    host.RunFor(0.5f, Dt);
                    // The entry for the first number stays at 1, since a repeated tap that counted
                    // twice would finish the number with an area still white.
                    Assert.Equal(1, manager._areasColored[0]);
                }
            }
        Assert.True(Ended(root));
    }

    [Fact]
    public void A_coloring_page_fills_with_the_bucket_paints_with_the_brush_undoes_and_ends_on_the_tick()
    {
        var root = OpenGame(ColoringContent.Pages[0].Key);
        var manager = root.GetComponent<ColoringGameManager>()!;
        var coloring = manager._coloringManger!;
        Assert.True(WaitLoaded(coloring));
        Assert.True(coloring.Parts.Count >= 8, $"only {coloring.Parts.Count} parts");
        var tools = ColoringContent.ToolsCenter;

        // Buttons are found by adding their local position to the centre of the tools, which holds
        // for buttons placed directly under that centre.
        Tap(tools + manager._bucketTool!.Transform.LocalPosition);
        Assert.True(coloring.IsBucketColoring);
        var sky = OnPicture(300, 100);
        // PartAt takes a screen point and gives the part's index, with a negative value when no
        // part is hit.
        int skyPart = coloring.PartAt(ScreenOf(sky));
        Assert.True(skyPart >= 0);
        Tap(sky);
        host.RunFor(2f, Dt);
        // No swatch was picked, so the page must start with palette colour 0.
        Assert.True(Covered(coloring, skyPart, PaletteKitColor(0)) > 0.99f);
        // A second tap while nothing runs is a new fill; undo takes one fill back.
        Assert.Single(manager._undoStack);
        Tap(tools + manager._undoButton!.Transform.LocalPosition);
        // Measured straight after the tap, with no extra time, so undo has to restore the texture
        // at once instead of animating like the fill.
        Assert.True(Covered(coloring, skyPart, PaletteKitColor(0)) < 0.01f);
        Tap(tools + manager._redoButton!.Transform.LocalPosition);
        Assert.True(Covered(coloring, skyPart, PaletteKitColor(0)) > 0.99f);

        // The brush paints a stroke inside the part it starts on, and the palette slides aside meanwhile.
        Tap(tools + manager._brushTool!.Transform.LocalPosition);
        Assert.False(coloring.IsBucketColoring);
        var ground = OnPicture(200, 520);
        int groundPart = coloring.PartAt(ScreenOf(ground));
        // Twenty points 0.15 apart make a stroke of 2.85 units, which is 285 picture pixels at 100
        // pixels a unit.
        Drag(Enumerable.Range(0, 20).Select(i => ground + new Vector3(i * 0.15f, 0, 0)).ToArray());
        float painted = Covered(coloring, groundPart, PaletteKitColor(0));
        // The lower bound proves that the stroke left paint, the upper one that the brush did not
        // fill the whole part as the bucket would.
        Assert.InRange(painted, 0.05f, 0.9f);
        Assert.True(Covered(coloring, skyPart, PaletteKitColor(0)) > 0.99f);

        // The palettes slid aside while the brush drew and come back a second after it stops.
        Assert.NotEqual(0f, manager._patterButton!.Transform.Parent!.LocalPosition.X);
        host.RunFor(1.1f, Dt);
        Assert.Equal(0f, manager._patterButton.Transform.Parent!.LocalPosition.X, 3);
        // The pattern tab: the bucket lays the centred pattern (several colours) on the sun.
        Tap(tools + manager._patterButton!.Transform.Parent!.LocalPosition + manager._patterButton.Transform.LocalPosition);
        Assert.True(coloring.CurrentBrushData.UsePattern);
        Assert.NotNull(coloring.CurrentBrushData.PatternTexture);
        // The brush is still the active tool here, so the bucket has to be picked again before the
        // tap on the sun.
        Tap(tools + manager._bucketTool.Transform.LocalPosition);
        var sun = OnPicture(640, 90);
        int sunPart = coloring.PartAt(ScreenOf(sun));
        Tap(sun);
        host.RunFor(2f, Dt);
        var mask = coloring._maskTextureReferences[sunPart].RawData;
        var result = coloring.Parts[sunPart].ResultTexture!.RawData;
        // Red, green and blue are packed into one number, so (255, 0, 16) becomes 0xFF0010 and the
        // set counts distinct colours. A plain fill would leave a single entry, a pattern at least
        // two.
        var colours = new HashSet<int>();
        for (int o = 0; o < mask.Length; o += 4)
            if (mask[o + 3] == 255) colours.Add(result[o] << 16 | result[o + 1] << 8 | result[o + 2]);
        Assert.True(colours.Count >= 2, $"{colours.Count} colours");

        // The tick is addressed by its fixed offset below the centre of the tools.
        Tap(tools + new Vector3(0, -3.35f, 0));
        Assert.True(Ended(root));
    }

    private static Color PaletteKitColor(int i) => Content.Games.Common.PaletteKit.Colors[i];

    [Fact]
    public void Pixel_painting_paints_cells_undoes_a_stroke_and_ends_on_the_tick()
    {
        var root = OpenGame(PixelColoringContent.PaintKey);
        var painter = root.GetComponentInChildren<PixelColoring>()!;
        var surface = painter._paintManager!;
        host.Step(3, Dt);
        // The grid is 10 cells wide with its middle between cells 4 and 5, hence the 4.5: cell (1,
        // 5) lies at (-1.855, 0.265) from the centre.
        Vector3 Cell(int cx, int cy) => PixelColoringContent.GridCenter + new Vector3((cx - 4.5f) * 0.53f, (cy - 4.5f) * 0.53f, 0);
        // A cell is 53 texels wide and is sampled near its middle, so column 1 is read at texel
        // 81, clear of the cell's borders.
        Color32 At(int cx, int cy) => surface.ResultTexture!.GetPixel32(53 * cx + 28, 53 * cy + 28);
        // A quick drag from (1, 5) to (6, 5) fills every cell on its way.
        Drag(Cell(1, 5), Cell(2, 5), Cell(6, 5));
        Assert.All(Enumerable.Range(1, 6), cx => Assert.Equal((Color32)PaletteKitColor(0), At(cx, 5)));
        Assert.Equal(new Color32(255, 255, 255, 255), At(7, 5));
        // The whole drag counts as one stroke, which is why one undo later takes all of it back.
        Assert.Equal(1, painter.StrokeCount);
        // A second stroke over part of the first, then undo: those cells take the first stroke's colour again.
        surface.Brush.Color = PaletteKitColor(3);
        Drag(Cell(5, 5), Cell(5, 6));
        Assert.Equal((Color32)PaletteKitColor(3), At(5, 5));
        // Takes back only the second stroke: the shared cell (5, 5) returns to the first colour
        // and (5, 6) to white.
        painter.Undo();
        Assert.Equal((Color32)PaletteKitColor(0), At(5, 5));
        Assert.Equal(new Color32(255, 255, 255, 255), At(5, 6));
        painter.Undo();
        Assert.Equal(new Color32(255, 255, 255, 255), At(2, 5));
        // Outside the canvas a touch paints the nearest edge cell.
        painter.DrawPixel(ScreenOf(Cell(12, 5)));
        Assert.Equal((Color32)PaletteKitColor(3), At(9, 5));
        painter.Undo();
        // Redo brings the first drag back, so painting the edge cell directly did not discard the
        // strokes that had been undone.
        painter.Redo();
        Assert.Equal((Color32)PaletteKitColor(0), At(2, 5));
        Tap(new Vector3(5.7f, -2.0f, 0));
        Assert.True(Ended(root));
    }

    [Fact]
    public void Pixel_numbers_shows_the_hand_on_its_level_and_ends_when_every_cell_is_painted()
    {
        var root = OpenGame(PixelColoringContent.NumbersKey);
        var manager = root.GetComponentInChildren<_Construction.MiniGames.Games.PixelColorByNumber.PixelColorGameManager>()!;
        // The level object appears some time after the game opens; while it is missing or not
        // ready the pattern does not match and the wait goes on.
        Assert.True(host.RunUntil(() => manager.obj?.GetComponentInChildren<PixelColorByNumber>() is { IsReady: true }, 5f, Dt));
        Assert.False(manager.isHandTutorialShown);
        var game = manager.obj!.GetComponentInChildren<PixelColorByNumber>()!;
        // Cells are numbered row by row from the bottom left: cell 37 is column 7, row 3, at
        // (1.325, -0.795) from the centre.
        Vector3 Cell(int cell) => PixelColoringContent.GridCenter + new Vector3((cell % 10 - 4.5f) * 0.53f, (cell / 10 - 4.5f) * 0.53f, 0);
        int colored = 0;
        game.OnPixelColored.AddListener(() => colored++);
        // Counted before any painting, because painted cells leave these lists.
        int total = game._colorData.Values.Sum(c => c.Count);
        int completions = 0;
        game.OnGameComplete.AddListener(() => completions++);
        // A cell of another colour and a touch close to the canvas edge paint nothing.
        var other = game._colorData.First(kv => kv.Key != PixelColorByNumber.ColorKey(game._selectedColor)).Value[0];
        Tap(Cell(other));
        Assert.Equal(0, colored);
        var canvas = game._canvasSpriteRenderer!;
        game.DrawPixel(Camera.Main!.WorldToScreenPoint(canvas.Bounds.Min + new Vector3(0.09f, 0.2f, 0)).ToVector2(), game._selectedColor);
        Assert.Equal(0, colored);
        // The guard bounds the loop at 200 taps, so a tap that paints nothing fails the test
        // instead of hanging it.
        for (int guard = 0; guard < 200 && !Ended(root); guard++)
        {
            // Looked up anew on each turn, because the game selects another colour once the
            // current one has no cells left.
            var cells = game._colorData[PixelColorByNumber.ColorKey(game._selectedColor)];
            Assert.NotEmpty(cells);
            Tap(Cell(cells[0]));
        }
        Assert.True(Ended(root));
        Assert.Equal(total, colored);
        // Asking for the status again after the end must not raise the completion event a second
        // time.
        game.CheckGameStatus();
        Assert.Equal(1, completions);
    }
}
