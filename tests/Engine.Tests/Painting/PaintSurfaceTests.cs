/*
 * Paints on a sprite through PaintSurface and checks the outcome texel by texel in ResultTexture.
 * Paint arrives in two ways: pointer input played through host frames, or direct calls in texel
 * coordinates, where DrawPoint starts a stroke, DrawLineTo extends it and FinishPainting closes
 * it. A closed stroke becomes one undo step while recording is on. Scene sets up the picture and
 * runs the first frame, after which the surface is ready to draw on.
 */
using Engine.Painting;
using Engine.Tests.Rendering;

namespace Engine.Tests.Painting;

public class PaintSurfaceTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    // A 200 x 100 white picture centred at the origin (100 texels per unit) under a camera of size 5 on a 1280 x 720 screen.
    private static (Host Host, PaintSurface Surface) Scene(Material? material = null)
    {
        // The host is not disposed here: it goes to the caller, which holds it in a using variable
        // for the rest of the test.
        var host = new Host(HostOptions.Headless());
        RenderFixtures.MainCamera();
        var go = new GameObject("Picture");
        go.AddComponent<SpriteRenderer>().Sprite = RenderFixtures.SolidSprite(Color.White, 200, 100);
        var surface = go.AddComponent<PaintSurface>();
        surface.Material = material;
        surface.Brush = new PaintBrush { Size = 0.1f, Hardness = 1f, Color = Color.Red }; // 10 texels across
        // Material and brush are set before this first frame, and the result texture is there once
        // it has run.
        host.Step(1);
        return (host, surface);
    }

    /// <summary>
    /// Undoes the picture's layout: texel (100, 50) is the world origin and (5, 50) is x = -0.95.
    /// It needs the main camera, so Scene has to run first.
    /// </summary>
    private static Vector2 ScreenOf(Vector2 texel) =>
        Camera.Main!.WorldToScreenPoint(new Vector3((texel.X - 100) / 100f, (texel.Y - 50) / 100f, 0)).AsVector2();

    /// <summary>
    /// Any difference from white counts, alpha included, so this is meaningful only where the
    /// picture beneath is white.
    /// </summary>
    private static bool Painted(PaintSurface s, int x, int y) => s.ResultTexture!.GetPixel32(x, y) != White;

    [Fact]
    public void A_drag_across_the_picture_in_one_frame_leaves_no_gap()
    {
        var (host, surface) = Scene();
        using var _ = host;
        host.Input.SetPointer(ScreenOf(new Vector2(5, 50)));
        host.Input.SetButton(0, true);
        host.Step(1);
        // The pointer jumps 190 texels within one frame while a stamp is 10 wide, so the surface
        // has to fill in the way between.
        host.Input.SetPointer(ScreenOf(new Vector2(195, 50)));
        host.Step(1);
        host.Input.SetButton(0, false);
        host.Step(1);

        for (int x = 5; x <= 195; x++) Assert.True(Painted(surface, x, 50), $"gap at {x}");
        Assert.False(Painted(surface, 100, 70));
        Assert.True(surface.CanUndo); // one stroke, one step
        // A single undo clears the whole line, so press, jump and release were recorded together.
        surface.Undo();
        Assert.False(surface.CanUndo);
        Assert.False(Painted(surface, 100, 50));
    }

    [Fact]
    public void The_mask_keeps_paint_inside_its_opaque_texels()
    {
        var mask = new Texture2D(200, 100);
        var inside = new List<int>();
        // Texels are numbered row by row, x + y * width, so this lists columns 0 to 119 of each
        // row.
        for (int y = 0; y < 100; y++) for (int x = 0; x < 120; x++) inside.Add(x + y * 200);
        // The span looks straight into the list's storage, so the list must not grow while it is
        // in use.
        PixelRegions.WriteMask(mask, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(inside));
        var material = new Material(ShaderNames.AlphaMask);
        material.SetTexture("_MaskTex", mask);
        var (host, surface) = Scene(material);
        using var _ = host;

        surface.DrawPoint(new Vector2(20, 50));
        // The line continues from the point before and crosses the mask's edge on its way to 180.
        surface.DrawLineTo(new Vector2(180, 50));
        surface.FinishPainting();

        // Column 119 is the last one open and 120 the first one closed, which tests the border to
        // the texel.
        Assert.True(Painted(surface, 119, 50));
        for (int x = 120; x < 200; x++) Assert.False(Painted(surface, x, 50), $"paint past the line at {x}");
        // The surface hands its result to the material as the main texture, so what is painted is
        // also what is drawn.
        Assert.Same(surface.ResultTexture, material.GetTexture("_MainTex"));
    }

    // S = a stroke (each at its own place), U = undo, R = redo; then how many strokes show and what can be done.
    [Theory]
    [InlineData("S", 1, true, false)]
    [InlineData("SSU", 1, true, true)]
    [InlineData("SSUU", 0, false, true)]
    [InlineData("SSUUR", 1, true, true)]
    [InlineData("SSUURR", 2, true, false)]
    [InlineData("SUS", 1, true, false)]   // a new stroke after undo clears the redo list
    [InlineData("SSUUSR", 1, true, false)]
    [InlineData("U", 0, false, false)]
    [InlineData("SUUR", 1, true, false)]
    public void Undo_and_redo_follow_the_strokes(string steps, int showing, bool canUndo, bool canRedo)
    {
        var (host, surface) = Scene();
        using var _ = host;
        var made = new List<int>();
        int next = 0;
        foreach (char c in steps)
        {
            if (c == 'S')
            {
                // Places are 20 texels apart for a 10 texel brush, so strokes never overlap. The
                // counter does not go back on undo, which gives a stroke made after an undo its
                // own place too.
                int x = 10 + 20 * next++;
                surface.DrawPoint(new Vector2(x, 50));
                surface.FinishPainting();
            }
            else if (c == 'U') surface.Undo();
            else surface.Redo();
        }
        // For "SSUUSR" the strokes at 10 and 30 are undone, the third lands at 50 and the redo
        // finds nothing, so one shows.
        int shown = Enumerable.Range(0, next).Count(i => Painted(surface, 10 + 20 * i, 50));
        Assert.Equal(showing, shown);
        Assert.Equal(canUndo, surface.CanUndo);
        Assert.Equal(canRedo, surface.CanRedo);
    }

    [Fact]
    public void Strokes_made_while_recording_is_off_join_the_next_recorded_step()
    {
        var (host, surface) = Scene();
        using var _ = host;
        surface.RecordUndo = false;
        for (int i = 0; i < 5; i++) { surface.DrawPoint(new Vector2(20 + i * 30, 50)); surface.FinishPainting(); }
        Assert.False(surface.CanUndo);
        // A see-through stroke over an unrecorded one lays its colour over that paint, not over the picture.
        surface.Brush.Color = new Color(0, 0, 1, 0.5f);
        surface.DrawPoint(new Vector2(20, 50));
        surface.FinishPainting();
        var mixed = surface.ResultTexture!.GetPixel32(20, 50);
        // Half of the red below remains, about 128. Green tells the two cases apart: over the
        // white picture it would be about 128 as well, over the red paint it is 0.
        Assert.InRange(mixed.R, 120, 135);
        Assert.Equal(0, mixed.G);
        surface.Brush.Color = Color.Red;
        surface.RecordUndo = true;
        surface.DrawPoint(new Vector2(180, 50));
        surface.FinishPainting();
        // One undo goes back to the last recorded state, which is the untouched picture, so the
        // unrecorded strokes leave together with the recorded one.
        surface.Undo();
        for (int i = 0; i < 5; i++) Assert.False(Painted(surface, 20 + i * 30, 50));
        Assert.False(surface.CanUndo);
    }

    [Fact]
    public void The_shared_brush_paints_when_switched_on_and_presses_over_no_sprite_paint_nothing()
    {
        var (host, surface) = Scene();
        using var _ = host;
        // These settings are static and not part of the surface. While the switch is on they take
        // the place of surface.Brush, so the tap lays blue and not the red set in Scene.
        PaintSettings.UseSharedBrush = true;
        PaintSettings.SharedBrush.Color = Color.Blue;
        PaintSettings.SharedBrush.Size = 0.1f;
        surface.Tap(ScreenOf(new Vector2(50, 50)));
        Assert.Equal(new Color32(0, 0, 255, 255), surface.ResultTexture!.GetPixel32(50, 50));

        host.Input.SetPointer(ScreenOf(new Vector2(-80, 50))); // beside the picture
        host.Input.SetButton(0, true);
        host.Step(1);
        // The button went down beside the picture, so dragging onto it must not begin a stroke.
        host.Input.SetPointer(ScreenOf(new Vector2(150, 50)));
        host.Step(1);
        Assert.False(Painted(surface, 150, 50));

        PaintSettings.InputEnabled = false;
        // The button is released for one frame so that the next press is a new one, made over the
        // picture. Only InputEnabled then keeps it from painting.
        host.Input.SetButton(0, false);
        host.Step(1);
        host.Input.SetButton(0, true);
        host.Step(1);
        Assert.False(Painted(surface, 150, 50));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_round_stamp_is_even_on_every_side_and_soft_brushes_fade_towards_the_edge(float hardness)
    {
        var (host, surface) = Scene();
        using var _ = host;
        // The stamp is 21 texels across. Centred on the middle of texel 50, it has opposite texels
        // at equal distances, which lets the mirrored ones be compared exactly.
        surface.Brush = new PaintBrush { Size = 0.21f, Hardness = hardness, Color = Color.Black };
        surface.DrawPoint(new Vector2(50.5f, 50.5f));
        surface.FinishPainting();
        var t = surface.ResultTexture!;
        Assert.Equal(new Color32(0, 0, 0, 255), t.GetPixel32(50, 50));
        foreach (var (dx, dy) in new[] { (7, 0), (0, 7), (5, 5) })
        {
            var p = t.GetPixel32(50 + dx, 50 + dy);
            Assert.Equal(p, t.GetPixel32(50 - dx, 50 + dy));
            Assert.Equal(p, t.GetPixel32(50 + dx, 50 - dy));
            Assert.Equal(p, t.GetPixel32(50 - dx, 50 - dy));
        }
        // Twelve texels out is beyond the radius of 10.5, so even a soft brush leaves it white.
        Assert.Equal(White, t.GetPixel32(62, 50));
        // Eight texels out is still inside: the hard brush is dark there, while the soft one has
        // already faded.
        Assert.Equal(hardness < 1f, t.GetPixel32(58, 50).R > 60);
    }

    [Fact]
    public void Initialising_again_starts_over_on_the_current_sprite_with_the_same_result_texture()
    {
        var (host, surface) = Scene();
        using var _ = host;
        var result = surface.ResultTexture;
        surface.DrawPoint(new Vector2(30, 30));
        surface.FinishPainting();
        Assert.True(surface.Init()); // the renderer shows the painted result: it becomes the new picture
        Assert.Same(result, surface.ResultTexture);
        Assert.True(Painted(surface, 30, 30));
        Assert.False(surface.CanUndo);

        // A new sprite replaces the base picture at the next Init, so the earlier red at (30, 30)
        // is gone.
        surface.GetComponent<SpriteRenderer>()!.Sprite = RenderFixtures.SolidSprite(Color.Blue, 200, 100);
        Assert.True(surface.Init());
        Assert.Equal(new Color32(0, 0, 255, 255), surface.ResultTexture!.GetPixel32(30, 30));
    }

    [Fact]
    public void A_stroke_publishes_only_the_rectangle_it_touched()
    {
        var (host, surface) = Scene();
        using var _ = host;
        var texture = surface.ResultTexture!;
        texture.TakeChangedRects([]); // as the uploader after its first upload
        surface.DrawPoint(new Vector2(30, 30));
        surface.FinishPainting();
        var rects = new List<RectInt>();
        Assert.True(texture.TakeChangedRects(rects));
        var r = Assert.Single(rects);
        Assert.True(r.Contains(30, 30));
        // The brush covers 10 by 10 texels; the limit allows one more on each side.
        Assert.True(r.Area <= 12 * 12, $"changed {r}");

        texture.Apply();
        // False means that there is no list of parts to go by, not that nothing changed, so a
        // caller must look at the return value before the rectangles.
        Assert.False(texture.TakeChangedRects(rects)); // a whole apply uploads everything
    }

    [Fact]
    public void Pattern_and_eraser_and_fill_and_clear()
    {
        var (host, surface) = Scene();
        using var _ = host;
        var pattern = new Texture2D(2, 1);
        pattern.SetPixel(0, 0, Color.White);
        // The pattern repeats every two texels: even columns take paint and odd ones do not, hence
        // green at 10 and white at 11.
        pattern.SetPixel(1, 0, new Color(0, 0, 0, 0));
        surface.PatternEnabled = true;
        surface.PatternTexture = pattern;
        surface.Brush.Color = Color.Green;
        surface.FillAll();
        Assert.Equal(new Color32(0, 255, 0, 255), surface.ResultTexture!.GetPixel32(10, 10));
        Assert.Equal(White, surface.ResultTexture.GetPixel32(11, 10)); // transparent pattern texels lay nothing

        surface.Tool = PaintTool.Eraser;
        surface.DrawPoint(new Vector2(10, 10));
        surface.FinishPainting();
        // The eraser brings back the picture under the paint, which is white here.
        Assert.Equal(White, surface.ResultTexture.GetPixel32(10, 10));
        surface.Clear();
        Assert.False(surface.CanUndo);
        // Column 50 is even and was filled with green, so white shows that Clear removed the fill
        // as well as the undo history.
        Assert.Equal(White, surface.ResultTexture.GetPixel32(50, 50));
    }
}
