/*
 * Checks what the UI hands to the renderer: fill polygons, reused text runs, fitted font sizes and
 * the ordered draw list. The fill tests call FillShape directly on an empty point list; the others
 * build a headless host with a canvas and read the result from a component or from BuildFrame.
 * Frames are stepped before the draw list is built, so that layout and draw order are up to date.
 * Expected rectangles assume a 1280 by 720 screen, whose centre (640, 360) is where UiKit anchors
 * elements.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiDrawTests
{
    /// <summary>
    /// Areas are shares of a unit square. The radial amounts sit where swept angle and swept area
    /// agree: 0.125 of a full turn is 45 degrees and cuts off a triangle of 0.5 * 0.5 / 2 = 0.125.
    /// Between such angles the two shares drift apart, so a new radial row needs its area worked
    /// out.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, 0.125f, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Left, 0.625f, 0.625f)]
    [InlineData(Image.FillMethod.Radial360, (int)Image.Origin360.Right, 1f, 1f)]
    [InlineData(Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 0.3f, 0.3f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, 0f, 0f)]
    public void A_filled_image_shows_the_share_of_its_area_it_is_filled_to(Image.FillMethod method, int origin, float amount, float area)
    {
        var poly = new List<Vector2>();
        FillShape.Build(method, origin, amount, clockwise: true, poly);
        // An empty polygon counts as area 0, so the amount 0 row passes without any points to
        // measure.
        Assert.Equal(area, poly.Count == 0 ? 0f : FillShape.Area(poly), 4);
    }

    [Theory]
    [InlineData(true, 1f, 1f)]    // clockwise from the top goes right first
    [InlineData(false, 0f, 1f)]   // counter-clockwise goes left first
    public void A_radial_fill_turns_the_way_it_is_told(bool clockwise, float cornerX, float cornerY)
    {
        var poly = new List<Vector2>();
        // 0.2 of a turn is 72 degrees, past the corner at 45 and short of the next at 135, so the
        // outline takes in the one top corner on the side it turns to.
        FillShape.Build(Image.FillMethod.Radial360, (int)Image.Origin360.Top, 0.2f, clockwise, poly);
        Assert.Contains(new Vector2(cornerX, cornerY), poly);
    }

    /// <summary>
    /// Each row changes one input of the run and expects a new object; asking again with nothing
    /// changed must return the stored one.
    /// </summary>
    [Theory]
    [InlineData("text")]
    [InlineData("colour")]
    [InlineData("size")]
    [InlineData("alignment")]
    [InlineData("moved")]
    [InlineData("direction")]
    public void A_label_draws_its_last_run_until_something_in_it_changes(string change)
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var label = UiKit.Rect(canvas.Transform, "Label", Vector2.Zero, new Vector2(200, 40)).GameObject.AddComponent<Text>();
        label.text = "Hello";
        host.Step(1);
        var first = label.BuildRun(Color.White);
        Assert.Same(first, label.BuildRun(Color.White));

        var drawColour = Color.White;
        switch (change)
        {
            case "text": label.text = "Hello!"; break;
            case "colour": drawColour = Color.Red; break;
            case "size": label.fontSize = 30; break;
            case "alignment": label.alignment = TextAnchor.MiddleCenter; break;
            // This case steps a frame after its change; the others must be noticed by BuildRun
            // without a step in between.
            case "moved": label.RectTransform.AnchoredPosition = new Vector2(50, 0); host.Step(1); break;
            case "direction": label.rightToLeft = true; break;
        }
        var next = label.BuildRun(drawColour);

        Assert.NotSame(first, next);
        // The copy made by the with expression is a different object, so this compares the run's
        // values and cannot pass on reference alone.
        Assert.Equal(next, label.BuildRun(drawColour) with { });
        Assert.Equal(change == "text" ? "Hello!" : "Hello", next.Text);
        Assert.Equal(drawColour, next.Color);
    }

    [Fact]
    public void Canvases_draw_back_to_front_faded_by_groups_and_clipped_by_masks()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var back = UiKit.Image(canvas.Transform, "Back", Vector2.Zero, new Vector2(400, 400));
        back.color = Color.Blue;
        var panel = UiKit.Rect(canvas.Transform, "Panel", Vector2.Zero, new Vector2(100, 100));
        // Panel carries no graphic, so it adds no quad of its own, just the clip and the fade
        // around Inside.
        panel.GameObject.AddComponent<RectMask2D>();
        panel.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inside = UiKit.Image(panel, "Inside", Vector2.Zero, new Vector2(300, 50));
        inside.color = Color.Red;
        var label = UiKit.Rect(canvas.Transform, "Label", Vector2.Zero, new Vector2(200, 40)).GameObject.AddComponent<Text>();
        label.text = "مرحبا";
        label.rightToLeft = true;
        var top = UiKit.Canvas("Top", sortingOrder: 1);
        UiKit.Image(top.Transform, "Over", Vector2.Zero, new Vector2(10, 10)).color = Color.Green;
        host.Step(1);

        var items = host.GetSystem<RenderSystem>().BuildFrame().Overlay.Items;

        // In order: Back, the start of Panel's clip, Inside, the end of the clip, Label, then Over
        // from the canvas with the higher sorting order.
        Assert.Equal(new[] { DrawKind.Quad, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.Text, DrawKind.Quad }, items.Select(i => i.Kind));
        Assert.Equal(Color.Blue, items[0].Color);
        // 100 by 100 around (640, 360) starts at 640 - 50 = 590 and 360 - 50 = 310. Inside is 300
        // wide, so the clip has something to cut.
        Assert.Equal(new Rect(590, 310, 100, 100), items[1].Clip);
        // Red's alpha of 1 times the group's 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), items[2].Color);
        Assert.True(items[4].Text!.RightToLeft);
        Assert.Equal(new Rect(540, 340, 200, 40), items[4].Text!.Rect);
        Assert.Equal(Color.Green, items[5].Color);
    }

    [Fact]
    public void A_mask_can_hide_its_own_graphic_while_clipping_its_children()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var shape = UiKit.Image(canvas.Transform, "Shape", Vector2.Zero, new Vector2(100, 100));
        shape.color = Color.Blue;
        shape.GameObject.AddComponent<Mask>().showMaskGraphic = false;
        UiKit.Image(shape.Transform, "Picture", Vector2.Zero, new Vector2(300, 300)).color = Color.Red;
        host.Step(1);

        var items = host.GetSystem<RenderSystem>().BuildFrame().Overlay.Items;

        // Shape's blue quad is missing, yet its clip still wraps Picture.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip }, items.Select(i => i.Kind));
        Assert.Equal(Color.Red, items[1].Color);
    }

    [Fact]
    public void Best_fit_shrinks_text_until_it_fits()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var label = UiKit.Rect(canvas.Transform, "Label", Vector2.Zero, new Vector2(100, 30)).GameObject.AddComponent<Text>();
        label.text = "A long title";
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 60;

        int size = label.ResolvedFontSize;
        var fits = TextMetrics.Measure(label.text, label.Font, size, 100);
        var bigger = TextMetrics.Measure(label.text, label.Font, size + 1, 100);

        Assert.InRange(size, 8, 60);
        Assert.True(fits.X <= 100.5f && fits.Y <= 30.5f);
        // One size larger must overflow, which proves that size is the largest fit. This needs a
        // title too long for size 60, or the limit would stop the search first. The extra 0.5 in
        // both checks is tolerance.
        Assert.False(bigger.X <= 100.5f && bigger.Y <= 30.5f);
    }

    [Fact]
    public void A_camera_canvas_covers_its_camera_and_draws_in_its_pass_under_the_overlays()
    {
        using var host = new Host(HostOptions.Headless());
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        var world = UiKit.Canvas("World");
        world.renderMode = RenderMode.ScreenSpaceCamera;
        world.worldCamera = camera;
        var bar = UiKit.Image(world.Transform, "Bar", Vector2.Zero, Vector2.Zero);
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = Vector2.One;
        bar.color = Color.Red;
        // -5 is below World's 0, so Cover can rank above Bar only because overlays come after
        // camera canvases whatever their sorting order.
        var overlay = UiKit.Canvas("Overlay", sortingOrder: -5);
        // 320 right of the centre is x 960, the middle of the camera's half, where Bar lies too,
        // so the hit test has to choose between them.
        var cover = UiKit.Image(overlay.Transform, "Cover", new Vector2(320, 0), new Vector2(50, 50));
        host.Step(1);

        var frame = host.GetSystem<RenderSystem>().BuildFrame();

        Assert.Equal(new Rect(640, 0, 640, 720), bar.RectTransform.WorldRect);
        Assert.Contains(frame.Passes.Single().Items, i => i.Color == Color.Red);
        Assert.True(cover.Depth > bar.Depth);
        Assert.Same(cover.GameObject, EventSystemHit(host, new Vector2(960, 360)));
    }

    private static GameObject? EventSystemHit(Host host, Vector2 screen)
    {
        host.Input.SetPointer(screen);
        // The raycast result is refreshed during a step; setting the pointer alone would leave the
        // previous hit.
        host.Step(1);
        return Engine.EventSystems.EventSystem.current.Pointer!.PointerCurrentRaycast.GameObject;
    }
}
