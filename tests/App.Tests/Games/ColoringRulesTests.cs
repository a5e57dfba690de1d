/*
 * Checks the coloring code from its smallest rules up to complete engines. The first tests feed
 * small drawn pictures to the region search, the alpha split and the colour filter, and pure
 * coordinate functions are checked with exact numbers. Engine and Single then build the many-part
 * and the single-picture engine on the same 20 by 8 page, which has three rooms divided by
 * outlines, and tests paint it through pointer input or direct calls. Results are read back from
 * raw texels, and saved pictures live in a temporary directory that Dispose removes.
 */
using Engine;
using Engine.EventSystems;
using Engine.Painting;
using QuarnBase.Core.GameTemplates.Coloring;
using QuarnBase.GameTemplates.PixelColoring;

namespace App.Tests.Games;

/// <summary>The coloring engine's rules on small hand-drawn pictures: regions, filters, texel geometry, bucket, saving, history.</summary>
public sealed class ColoringRulesTests : AppTestBase, IDisposable
{
    private const float Dt = 0.02f;
    private static readonly Color32 Ink = new(38, 70, 83, 255);
    /// <summary>
    /// Static because the base constructor call needs it before instance members can be used. Tests
    /// in the class share the directory, so Dispose must clear it or one test's saved page would be
    /// loaded by the next.
    /// </summary>
    private static readonly string s_dataDir = Path.Combine(Path.GetTempPath(), "coloring-rules-" + Guid.NewGuid().ToString("N"));

    public ColoringRulesTests() : base(HostOptions.Headless(s_dataDir)) { }

    void IDisposable.Dispose()
    {
        // The host is shut down before its data directory is deleted. A test that never created
        // the directory is fine; other failures still surface.
        host.Dispose();
        try { Directory.Delete(s_dataDir, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>A picture from rows drawn top first: '#' ink, '.' white, ' ' see-through.</summary>
    private static Texture2D Picture(params string[] rows)
    {
        // The first row sets the width, so a shorter row later on would fail with an index out of
        // range.
        int w = rows[0].Length, h = rows.Length;
        var t = new Texture2D(w, h) { Name = "page" };
        // Texel rows count from the bottom while the drawing starts at the top, hence h - 1 - r:
        // in a picture of 8 rows, row 0 lands at y = 7.
        for (int r = 0; r < h; r++)
            for (int x = 0; x < w; x++)
                t.SetPixel32(x, h - 1 - r, rows[r][x] switch { '#' => Ink, '.' => new Color32(255, 255, 255, 255), _ => new Color32(0, 0, 0, 0) });
        t.Apply();
        return t;
    }

    // Regions ----------------------------------------------------------------------------

    [Theory]
    [InlineData(0, new[] { 1, 4 })]
    [InlineData(3, new[] { 2, 7 })]
    [InlineData(5, new[] { 4, 6, 1, 9 })]
    [InlineData(8, new[] { 9, 4 })]
    [InlineData(11, new[] { 10, 7 })]
    public void Neighbours_lie_inside_the_picture_left_right_below_above(int index, int[] expected) =>
        Assert.Equal(expected, new ImageProcessor(Picture("....", "....", "....")).GetNeighbors(index));

    [Fact]
    public void A_search_goes_breadth_first_from_its_start_which_it_takes_even_on_an_outline()
    {
        var finder = new ImageProcessor(Picture("...", "...", "..."));
        // Indices are y * 3 + x, so (1, 1) is 4. Its neighbours follow as left 3, right 5, below
        // 1, above 7; then 3 contributes 0 and 6, and 5 contributes 2 and 8.
        Assert.Equal(new[] { 4, 3, 5, 1, 7, 0, 6, 2, 8 }, finder.FindContinuousPixels(1, 1));
        // The start is taken again although it was visited; nothing else is left.
        Assert.Equal(new[] { 4 }, finder.FindContinuousPixels(1, 1));
        // An outline start joins the fillable areas on both of its sides.
        var lined = new ImageProcessor(Picture(".#.", ".#.", ".#."));
        // Two white columns of three texels plus the outline start itself make 7.
        Assert.Equal(7, lined.FindContinuousPixels(1, 1).Count);
        Assert.True(lined.IsWhitePixel(0));
        Assert.False(lined.IsWhitePixel(1));
        // A start beside the picture names no texel (it would be a texel of another row).
        Assert.Empty(new ImageProcessor(Picture("...", "...")).FindContinuousPixels(-1, 1));
        // In a row 3 wide, x = 3, y = 0 would compute to index 3, the first texel of the row
        // above, so the bounds have to be checked on x and y before they are combined.
        Assert.Empty(new ImageProcessor(Picture("...", "...")).FindContinuousPixels(3, 0));
    }

    [Fact]
    public void The_whole_picture_scan_orders_regions_by_lowest_texel_and_drops_single_texels()
    {
        // Indices are y * 6 + x from the bottom row. The regions come out as 0, 1, 6, 7, 8; then
        // 3, 4, 5, 10, 11, 17; then 15, 21, 27; then 18, 19, 24, 25. Texel 29 touches only ink and
        // is dropped. Diagonal contact does not join regions: 8 and 15 stay apart.
        new ImageProcessor(Picture(
            "..#.#.",
            "..#.##",
            "###.#.",
            "...#..",
            "..#..."), out var regions);
        // Ordered by their lowest texel; the lone texel at the top right goes.
        Assert.Equal(new[] { 0, 3, 15, 18 }, regions.Select(r => r.Min()));
        Assert.Equal(new[] { 5, 6, 3, 4 }, regions.Select(r => r.Count));
        Assert.All(regions, r => Assert.True(r.Count > 1));
    }

    [Fact]
    public async Task The_split_keeps_texels_above_its_alpha_threshold_and_scans_asynchronously()
    {
        // Threshold 254 keeps just the texels with alpha 255. The empty columns in the upper rows
        // separate the two regions.
        var splitter = new SplitTexture(Picture("..  ..", "..  ..", "   ..."), 254);
        var regions = await splitter.AutoSplitAsync();
        Assert.Equal(2, regions.Count);
        Assert.Equal(new[] { 3, 4, 5, 10, 11, 16, 17 }, regions[0].Order());
        Assert.Equal(new[] { 12, 13, 6, 7 }.Order(), regions[1].Order());
        Assert.False(splitter.IsValid(0));
        // Flags are packed 32 to a word with the highest bit first: 37 = 32 + 5, so the mask is
        // the top bit shifted right by 5.
        Assert.Equal(0x80000000u >> 5, splitter.GetBitmaskMask(37));
    }

    [Theory]
    // White, tolerance 200: every channel strictly above 55.
    [InlineData(255, 255, 255, 255, 200, 56, 56, 56, 255, true)]
    [InlineData(255, 255, 255, 255, 200, 55, 200, 200, 255, false)]
    [InlineData(255, 255, 255, 255, 200, 200, 200, 200, 55, false)]
    // Black, tolerance 100: red, green and blue below 100, alpha above 155.
    [InlineData(0, 0, 0, 255, 100, 99, 99, 99, 156, true)]
    [InlineData(0, 0, 0, 255, 100, 99, 100, 0, 255, false)]
    [InlineData(0, 0, 0, 255, 100, 0, 0, 0, 155, false)]
    public void The_colour_filter_keeps_texels_strictly_within_the_tolerance_on_every_channel(
        byte r, byte g, byte b, byte a, int tolerance, byte pr, byte pg, byte pb, byte pa, bool kept)
    {
        // Both texels get the same colour and the second is read back, so the filter has to get
        // past the first texel.
        var source = new Texture2D(2, 1);
        source.SetPixel32(0, 0, new Color32(pr, pg, pb, pa));
        source.SetPixel32(1, 0, new Color32(pr, pg, pb, pa));
        source.Apply();
        using var filter = new FilterTexture(source, new Color32(r, g, b, a), tolerance);
        // A rejected texel loses its colour as well as its alpha.
        Assert.Equal(kept ? new Color32(pr, pg, pb, pa) : new Color32(0, 0, 0, 0), filter.GetTexture().GetPixel32(1, 0));
    }

    // Texel geometry -------------------------------------------------------------------------

    [Theory]
    [InlineData(40, 40, 1f, 2f, 20, 20)]
    [InlineData(40, 40, 1.125f, 2f, 20, 20)]        // half a texel rounds to the even neighbour
    [InlineData(40, 40, 1.375f, 1.625f, 22, 18)]
    [InlineData(40, 30, 1f, 2f, 20, 15)]            // the vertical offset is H div 2
    [InlineData(41, 31, 1f, 2f, 20, 15)]
    [InlineData(40, 30, 0.75f, 1.75f, 19, 14)]
    [InlineData(40, 30, -5f, 2f, -4, 15)]           // beside the picture: outside, for the caller to check
    public void World_points_round_to_texels_for_square_and_other_pictures(int w, int h, float x, float y, int tx, int ty)
    {
        // The picture's centre is at (1, 2). For the point (1.375, 1.625) the offset is 0.375 * 4
        // = 1.5 texels, rounded to the even 2, giving 20 + 2 = 22 across and 20 - 2 = 18 up.
        var go = new GameObject("Picture");
        go.Transform.Position = new Vector3(1, 2, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(new Texture2D(w, h), 4f);  // four texels per unit: the cases are exact binary fractions
        Assert.Equal(new Vector2Int(tx, ty), ColoringMultipleSprites.WorldToTexture(new Vector2(x, y), renderer));
    }

    /// <summary>
    /// The distance is the largest of the four to the edges. For (90, 10) in 100 by 60 these are
    /// 90, 10, 10 and 50, so the target is 90 / 100 * 1.5 = 1.35 world units.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 100, 60, 0.75f)]   // the centre: half the extent
    [InlineData(0, 0, 100, 60, 1.5f)]      // a corner: the whole extent, one and a half times the centre's... of the long side
    [InlineData(90, 10, 100, 60, 1.35f)]
    public void The_bucket_grows_to_one_and_a_half_times_the_distance_to_the_farthest_edge(int tx, int ty, int w, int h, float target) =>
        Assert.Equal(target, ColoringMultipleSprites.BucketTarget(new Vector2Int(tx, ty), w, h, 100f), 4);

    // The engine on a picture ------------------------------------------------------------------

    private static readonly string[] s_page =
    [
        "####################",
        "#........#.........#",
        "#........#.........#",
        "#........#.........#",
        "##########.........#",
        "#........#.........#",
        "#........#.........#",
        "####################",
    ];

    /// <summary>
    /// Sets up the many-part engine with a red brush and returns once it reports itself loaded. The
    /// setUp action runs before any frame is stepped, so its settings apply from the first frame
    /// on. Without a picture, the 20 by 8 page is used.
    /// </summary>
    private ColoringMultipleSprites Engine(Texture2D? picture = null, Action<ColoringMultipleSprites>? setUp = null)
    {
        // Tests that reopen a saved picture call this twice, and the second engine shares the
        // camera of the first.
        if (Camera.Main is null)
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 0.2f;
            cam.AddComponent<Physics2DRaycaster>();
        }
        var go = new GameObject("Picture");
        var renderer = go.AddComponent<SpriteRenderer>();
        picture ??= Picture(s_page);
        renderer.Sprite = Sprite.Create(picture, new Rect(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f), 100f);
        renderer.Sprite.Name = "page";
        go.AddComponent<BoxCollider2D>();
        var coloring = go.AddComponent<ColoringMultipleSprites>();
        // The same id each time lets a second engine find the file saved by an earlier one.
        coloring.UniqueId = "page";
        coloring.UseSpeed = true;
        coloring.FillSpeed = 1f;
        coloring.CurrentBrushData = new BrushData { BrushColor = Color.Red, BrushSize = 0.05f };
        setUp?.Invoke(coloring);
        Assert.True(host.RunUntil(() => coloring.Loaded, 3f, Dt), "the picture did not load");
        return coloring;
    }

    /// <summary>
    /// The sprite is centred on the origin at 100 texels per unit, so texel (14, 4) lies at world
    /// (0.04, 0). The camera must exist before this is called.
    /// </summary>
    private static Vector2 Screen(int x, int y) =>
        // Texel (x, y) of the 20 × 8 page, from the bottom left, at the centre of the view.
        Camera.Main!.WorldToScreenPoint(new Vector3((x - 10) / 100f, (y - 4) / 100f, 0)).ToVector2();

    /// <summary>
    /// Counts painted texels of one part. Mask and result are walked with the same byte offset,
    /// four bytes a texel, so they must be equal in size; only texels whose mask alpha is 255
    /// belong to the part, which leaves the margin out.
    /// </summary>
    private static int Red(ColoringMultipleSprites c, int part)
    {
        var r = c.Parts[part].ResultTexture!.RawData;
        var m = c._maskTextureReferences[part].RawData;
        int n = 0;
        for (int o = 0; o < r.Length; o += 4) if (m[o + 3] == 255 && r[o] == 255 && r[o + 1] == 0) n++;
        return n;
    }

    /// <summary>
    /// The fourth byte of each texel is its alpha; full alpha marks the texels a part owns.
    /// </summary>
    private static int Own(ColoringMultipleSprites c, int part) => c._maskTextureReferences[part].RawData.Where((_, i) => i % 4 == 3).Count(a => a == 255);

    [Fact]
    public void Parts_have_a_five_texel_margin_and_the_outline_becomes_the_border()
    {
        var c = Engine();
        // On failure the message lists each part's offset and texel count, which shows how the
        // page was split.
        Assert.True(c.Parts.Count == 3, string.Join(" ", Enumerable.Range(0, c.Parts.Count).Select(i => $"{c._paddings[i]}:{Own(c, i)}")));
        // The bottom-left room: texels 1..8 × 1..2; its mask is (8 + 9) × (2 + 9) with its lower left at (−4, −4).
        Assert.Equal(new Vector2Int(-4, -4), c._paddings[0]);
        Assert.Equal((17, 11), (c._maskTextureReferences[0].Width, c._maskTextureReferences[0].Height));
        // 8 texels across by 2 up.
        Assert.Equal(16, Own(c, 0));
        var border = c.Transform.Find("Border")!.GetComponent<SpriteRenderer>()!;
        // Above every part: the picture's children, the border among them.
        Assert.Equal(c.Transform.ChildCount, border.SortingOrder);
        Assert.Equal(Ink, ((Texture2D)border.Sprite!.Texture!).GetPixel32(0, 0));
    }

    [Fact]
    public void A_bucket_fill_grows_for_its_duration_is_one_undo_step_and_ignores_taps_meanwhile()
    {
        // The slow speed stretches the fill over many frames, so that it can be observed half
        // done.
        var c = Engine(setUp: e => { e.IsBucketColoring = true; e.FillSpeed = 0.1f; });
        int downs = 0;
        c.OnPointerDown.AddListener(_ => downs++);
        c.PointerDown(Screen(14, 4));
        c.PointerUp();
        float target = c.FillDuration;
        // Part 1 starts at (10, 1), so its mask begins five texels lower at (5, -4), and page
        // texel (14, 4) becomes (9, 8). The farthest edge is 9 texels away: 0.09 * 1.5 = 0.135
        // units, or 1.35 s at speed 0.1.
        Assert.Equal(ColoringMultipleSprites.BucketTarget(new Vector2Int(9, 8), 18, 15, 100f) / 0.1f, target, 3);
        // Another tap on the part being filled is ignored altogether.
        c.PointerDown(Screen(15, 4));
        c.PointerUp();
        Assert.Equal(1, downs);
        host.Step(2, Dt);
        // After two frames some texels are red but at least one is not, so the fill really grows.
        Assert.InRange(Red(c, 1), 1, Own(c, 1) - 1);
        host.RunFor(target + 0.2f, Dt);
        Assert.Equal(Own(c, 1), Red(c, 1));
        Assert.True(c.Parts[1].CanUndo);
        // A single undo must clear the whole fill although it was painted over many frames.
        c.Parts[1].Undo();
        Assert.Equal(0, Red(c, 1));
        Assert.False(c.Parts[1].CanUndo);
    }

    [Fact]
    public void A_fill_without_a_duration_covers_the_part_at_once()
    {
        // UseSpeed is off so that the zero duration is used as given and not worked out from the
        // speed.
        var c = Engine(setUp: e => { e.IsBucketColoring = true; e.UseSpeed = false; e.FillDuration = 0; });
        c.PointerDown(Screen(3, 2));
        host.Step(1, Dt);
        Assert.Equal(Own(c, 0), Red(c, 0));
    }

    [Fact]
    public void The_brush_paints_only_its_own_part()
    {
        var c = Engine();
        host.Input.SetPointer(Screen(12, 3));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // From x = 9 down, row 3 is the outline between the two left rooms. The brush size of 0.05
        // units is five texels, so the stroke passes close to both rooms, and neither may take any
        // colour.
        for (int x = 12; x >= 2; x--) { host.Input.SetPointer(Screen(x, 3)); host.Step(1, Dt); }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        Assert.True(Red(c, 1) > 0);
        Assert.Equal(0, Red(c, 0) + Red(c, 2));
    }

    [Fact]
    public void A_saved_picture_comes_back_on_its_parts_and_every_part_stays_paintable()
    {
        var c = Engine();
        c.Parts[0].Brush.Color = Color.Red;
        c.Parts[0].FillAll();
        c.SaveTexture();
        // The file is looked for only after a few frames have been stepped, not straight after the
        // call.
        host.Step(6, Dt);
        var path = c.SavePath()!;
        Assert.True(File.Exists(path));
        // No temporary file may remain beside the finished one.
        Assert.False(File.Exists(path + ".tmp"));
        var saved = ImageCodec.Decode(File.ReadAllBytes(path));
        // The saved file has the size and coordinates of the page, without the margins the parts
        // carry.
        Assert.Equal(new Color32(255, 0, 0, 255), saved.GetPixel32(3, 2));
        Assert.Equal(Ink, saved.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), saved.GetPixel32(14, 4));

        // Opened again: the painted room is red, the rest white; a texel saved see-through comes back white.
        saved.SetPixel32(4, 2, new Color32(0, 0, 0, 0));
        File.WriteAllBytes(path, saved.EncodeToPNG());
        int own = Own(c, 0);
        // The first engine is destroyed and a frame passes before the next one opens the same
        // file.
        EngineObject.Destroy(c.GameObject);
        host.Step(1, Dt);
        var again = Engine();
        Assert.Contains(host.Log.Lines, l => l.Message == "Save file found at " + path);
        // Loaded colours are found in the part's mask texture. Part 0 is offset by (-4, -4), so 4
        // is added to page coordinates.
        var mask = again._maskTextureReferences[0];
        Assert.Equal(new Color32(255, 0, 0, 255), mask.GetPixel32(3 + 4, 2 + 4));
        Assert.Equal(new Color32(255, 255, 255, 255), mask.GetPixel32(4 + 4, 2 + 4));
        Assert.Equal(new Color32(255, 255, 255, 255), again._maskTextureReferences[1].GetPixel32(14 - 6, 4 + 4));
        // Full alpha in the mask decides what can be painted. The texel saved see-through must
        // still count, or the child could never colour it again.
        Assert.Equal(own, Own(again, 0));
    }

    [Fact]
    public void A_saved_picture_of_another_size_is_not_used()
    {
        var c = Engine();
        var path = c.SavePath()!;
        var other = new Texture2D(5, 5);
        other.Fill(Color.Red);
        // A valid image is written to the very path the engine will read, so the 5 by 5 size is
        // the only thing against it.
        Files.WriteAllBytesAtomic(path, other.EncodeToPNG());
        EngineObject.Destroy(c.GameObject);
        host.Step(1, Dt);
        var again = Engine();
        // Mask texel (7, 6) is page texel (3, 2); it would be red had the file been used.
        Assert.Equal(new Color32(255, 255, 255, 255), again._maskTextureReferences[0].GetPixel32(7, 6));
        Assert.True(host.Log.Contains("is not used", LogLevel.Warning));
    }

    [Fact]
    public void Undo_keeps_nine_steps_and_drops_surfaces_with_nothing_to_undo()
    {
        var c = Engine(setUp: e => e.IsBucketColoring = true);
        var manager = c.GameObject.AddComponent<ColoringGameManager>();
        manager._coloringManger = c;
        host.Step(1, Dt);
        // Raising the event directly adds undo entries without painting. The parts arrive as 0, 1,
        // 2, 0 and so on; the tenth pushes out the oldest, a part 0, which leaves part 1 at the
        // bottom.
        for (int i = 0; i < 10; i++) c.OnPointerDown.Invoke(c.Parts[i % 3]);
        Assert.Equal(ColoringGameManager.UndoLimit, manager._undoStack.Count);
        Assert.Same(c.Parts[1], manager._undoStack[0]);
        // No surface has painted, so each undo just drops its entry.
        manager.OnUndoButtonClick();
        Assert.Equal(8, manager._undoStack.Count);
        Assert.Empty(manager._redoStack);
        // Now the surface has a step to take back, so the undo moves its entry to the redo stack,
        // and the redo returns it to the top of the undo stack.
        c.Parts[2].FillAll();
        c.OnPointerDown.Invoke(c.Parts[2]);
        manager.OnUndoButtonClick();
        Assert.Single(manager._redoStack);
        manager.OnRedoButtonClick();
        Assert.Same(c.Parts[2], manager._undoStack[^1]);
    }

    // Pixel grid ---------------------------------------------------------------------------------

    [Fact]
    public void The_default_grid_has_a_pitch_of_53_and_stamps_cells_at_their_centres()
    {
        var go = new GameObject("Grid");
        // Inactive until the canvas is assigned, because the grid is built when the object starts.
        go.SetActive(false);
        var canvas = new GameObject("Canvas").AddComponent<SpriteRenderer>();
        var grid = go.AddComponent<PixelGridCreator>();
        grid._canvasSpriteRenderer = canvas;
        go.SetActive(true);
        Assert.Equal(new Vector2Int(533, 533), grid._gridDimensions);
        Assert.Equal((53, 28), (PixelGridCreator.AdjustedPixelSize, PixelGridCreator.AdjustedPixelOffset));
        Assert.Equal(new Vector2Int(28, 28), PixelCells.CentreOf(0));
        // Cell 99 is the tenth column of the tenth row: 28 + 9 * 53 = 505. That is also 533 - 28,
        // so CellOf has to turn the same point back into 99.
        Assert.Equal(new Vector2Int(505, 505), PixelCells.CentreOf(99));
        Assert.Equal(99, PixelCells.CellOf(new Vector2Int(533 - 28, 533 - 28)));
        var texture = (Texture2D)canvas.Sprite!.Texture!;
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(28, 28));
    }

    // The single-picture engine -------------------------------------------------------------------

    private ColoringManager Single(Action<ColoringManager>? setUp = null)
    {
        // A camera is added on each call, unlike in Engine, so a test should call this helper
        // once.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 0.2f;
        cam.AddComponent<Physics2DRaycaster>();
        var go = new GameObject("Picture");
        // The object stays inactive while the board, the mask material and the caller's settings
        // are put in place; activating it and stepping one frame starts the manager.
        go.SetActive(false);
        var picture = Picture(s_page);
        var sprite = Sprite.Create(picture, new Rect(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f), 100f);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        go.AddComponent<BoxCollider2D>();
        var board = new GameObject("Paint Board");
        board.Transform.SetParent(go.Transform, false);
        board.AddComponent<SpriteRenderer>().Sprite = sprite;
        var surface = board.AddComponent<PaintSurface>();
        surface.Material = new Material(ShaderNames.AlphaMask);
        surface.Material.SetTexture("_MaskTex", new Texture2D(picture.Width, picture.Height));
        var manager = go.AddComponent<ColoringManager>();
        manager.CurrentBrushData = new BrushData { BrushColor = Color.Red, BrushSize = 0.05f };
        manager.UseSpeed = true;
        setUp?.Invoke(manager);
        go.SetActive(true);
        host.Step(1, Dt);
        return manager;
    }

    /// <summary>
    /// Both corners are included, in page coordinates. Only opaque pure red counts, so a blended
    /// brush edge is left out.
    /// </summary>
    private static int RedIn(ColoringManager m, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (m._currentTexture!.GetPixel32(x, y) == new Color32(255, 0, 0, 255)) n++;
        return n;
    }

    [Fact]
    public void The_single_picture_engine_bakes_strokes_inside_the_touched_region()
    {
        var m = Single();
        // The page's three rooms are found at start, but none is selected until the first touch,
        // which is what index -1 says.
        Assert.Equal(3, m._maskDataList.Count);
        Assert.Equal(-1, m.GetMaskIndex());
        host.Input.SetPointer(Screen(12, 3));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        Assert.Equal(1, m.GetMaskIndex());
        // The drag leaves the right room and runs along the wall between the left rooms, yet the
        // region touched first stays the one being painted.
        for (int x = 12; x >= 2; x--) { host.Input.SetPointer(Screen(x, 3)); host.Step(1, Dt); }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        Assert.True(RedIn(m, 10, 1, 18, 6) > 0);
        Assert.Equal(0, RedIn(m, 0, 0, 9, 7));
        // A tap on the outline keeps the selection; one inside the selected region does not rebuild the mask.
        Assert.False(m.CreateNewMask(9, 3, out bool outside));
        Assert.True(outside);
        Assert.True(host.Log.Contains("No white pixels found"));
        // CreateNewMask returns false in two cases, and only the out value separates them: true
        // for a tap on an outline, false for a tap inside the region already selected.
        Assert.False(m.CreateNewMask(15, 5, out outside));
        Assert.False(outside);
        Assert.Equal(1, m.GetMaskIndex());
    }

    [Fact]
    public void Single_picture_bucket_fills_grow_to_their_padded_target_and_at_most_four_run()
    {
        var m = Single(s => { s.IsBucketColoring = true; s.FillSpeed = 1f; });
        var region = m._maskDataList[1];
        // A tap at the centre of the box: the extent; at a corner, one and a half times it.
        Assert.Equal(8 / 100f * 1.414f, ColoringManager.FillTarget(region, new Vector2Int(14, 3), 100f), 4);
        // 12 is 8 * 1.5, the corner factor; 1.414 is applied on top in both cases.
        Assert.Equal(12 / 100f * 1.414f, ColoringManager.FillTarget(region, new Vector2Int(18, 6), 100f), 4);
        m.PointerDown(Screen(14, 3));
        host.Step(1, Dt);
        // At speed 1 the duration equals the padded target: 0.113 + 0.5 is about 0.613 s.
        Assert.Equal(ColoringManager.FillTarget(region, new Vector2Int(14, 3), 100f) + 0.5f, m.FillDuration, 4);
        Assert.Single(m._activeBucketFillIndices);
        // With the limit lowered to one, the tap in the lower left room starts nothing while the
        // first fill is running; that room is also checked for red at the end.
        m.MaxConcurrentFillLimit = 1;
        m.PointerDown(Screen(3, 2));
        host.Step(1, Dt);
        Assert.Single(m._activeBucketFillIndices);
        // The brush grows by the target per duration up to the padded target.
        float target = ColoringManager.FillTarget(region, new Vector2Int(14, 3), 100f);
        host.RunFor(m.FillDuration * 0.5f, Dt);
        Assert.Single(m._activeBucketFillIndices);
        // The brush grows by 0.113 units in each duration of 0.613 s but must reach 0.613 units,
        // which takes about 3.3 s in total. The half duration already run is the margin.
        host.RunFor(m.FillDuration * (target + 0.5f) / target, Dt);
        Assert.Empty(m._activeBucketFillIndices);
        // 9 by 6 texels, the whole right room.
        Assert.Equal(54, RedIn(m, 10, 1, 18, 6));
        Assert.Equal(0, RedIn(m, 1, 1, 8, 2));
    }

    [Fact]
    public void The_test_buttons_choose_red_green_blue_and_refuse_other_colours()
    {
        var m = Single();
        var test = m.GameObject.AddComponent<ColoringTest>();
        test.ColoringManager = m;
        test.ChangeColor(2);
        Assert.Equal(new Color(0, 0, 1, 1), m.CurrentBrushData.BrushColor);
        // Three colours are numbered 0 to 2, so 3 is the first value refused, and the exception
        // has to name the parameter.
        Assert.Throws<ArgumentOutOfRangeException>("color", () => test.ChangeColor(3));
        // Single gave the brush a size of 0.05, so by this point the size has been replaced as
        // well as the colour.
        Assert.Equal(0.5f, m.CurrentBrushData.BrushSize);
        test.ChangeBrush(1);
        Assert.True(m.IsBucketColoring);
        test.UseTexture();
        Assert.True(m.CurrentBrushData.UsePattern);
    }

    [Fact]
    public void Pixel_numbers_leave_out_cells_whose_colour_has_no_palette_entry()
    {
        // The key is built from red, green and blue only; alpha makes no difference.
        Assert.Equal(PixelColorByNumber.ColorKey(new Color(1, 0, 0, 1)), PixelColorByNumber.ColorKey(new Color(1, 0, 0, 0.4f)));
        // Each channel becomes two hex digits, and 0.5 * 255 = 127.5 rounds up to 128, which is
        // 80.
        Assert.Equal("FF8000", PixelColorByNumber.ColorKey(new Color(1, 0.5f, 0, 1)));
        var go = new GameObject("Level");
        go.SetActive(false);
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(go.Transform, false);
        var canvasRenderer = canvas.AddComponent<SpriteRenderer>();
        canvasRenderer.Sprite = Sprite.Create(new Texture2D(533, 533), 100f);
        var surface = canvas.AddComponent<PaintSurface>();
        var grid = go.AddComponent<PixelGridCreator>();
        grid._canvasSpriteRenderer = canvasRenderer;
        // The grid does not build itself here; the canvas already has a sprite of the default 533
        // by 533 size.
        grid._createGridOnStart = false;
        var game = go.AddComponent<PixelColorByNumber>();
        // The dot marks a place without a cell, so the picture offers three red cells, one green
        // and one blue.
        var result = Content.Games.PixelColoring.PixelColoringContent.ResultPicture(["RRG", "R.B"], [('R', Color.Red), ('G', Color.Green), ('B', Color.Blue)]);
        game._resultSprite = Sprite.Create(result, 100f);
        game._canvasSpriteRenderer = canvasRenderer;
        game._paintManager = surface;
        // Blue is left out on purpose: its cell is then without a number, and a warning names its
        // key.
        game._colorNumbers = [new PixelColorByNumber.Data { Color = Color.Red, Number = "1" }, new PixelColorByNumber.Data { Color = Color.Green, Number = "2" }];
        go.SetActive(true);
        Assert.True(host.RunUntil(() => game.IsReady, 2f, Dt));
        // Rows from the top: the blue cell (bottom row, third column) has no number and is no cell of the picture.
        Assert.Equal(3, game.RemainingOf(Color.Red));
        Assert.Equal(1, game.RemainingOf(Color.Green));
        // Cell data is indexed from the bottom row, so index 2 is the blue cell and holds 0, while
        // index 0 is the bottom left red cell and holds its number, 1.
        Assert.Equal(0, game._cellData[2]);
        Assert.Equal(1, game._cellData[0]);
        Assert.True(host.Log.Contains("0000FF has no palette entry", LogLevel.Warning));
    }
}
