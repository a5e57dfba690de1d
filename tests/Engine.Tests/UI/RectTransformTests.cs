/*
 * Checks how anchors, pivot, size and anchored position turn into a rectangle, and how that
 * rectangle reacts to resizing, re-parenting, instantiating and canvas scaling. Most tests take a
 * 200 x 100 rectangle from Parent, put a child under it and compare the child's world corners,
 * read through WorldRect, with numbers worked out by hand. The last two go through a real canvas
 * and the simulated screen instead. A Host is made first in each test, before any GameObject.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// With no parent to stretch against, SizeDelta is the full size. The default pivot and
    /// position centre the rectangle on the origin, and the expected numbers below depend on that.
    /// </summary>
    private static RectTransform Parent()
    {
        var go = new GameObject("Parent");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 100);
        return rt;
    }

    /// <summary>
    /// Corners 0 and 2 are opposite ones, bottom-left and top-right, so they give the minimum and
    /// maximum. This holds only while the rectangle is not rotated.
    /// </summary>
    private static Rect WorldRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    [Fact]
    public void Adding_a_transform_the_object_already_has_returns_the_one_in_use()
    {
        using var host = new Host(HostOptions.Headless());
        var go = new GameObject("Panel");
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(40, 30);

        // The second add must hand back the live component with its size intact, not a fresh one
        // that would reset the 40 x 30.
        var again = go.AddComponent<RectTransform>();
        Assert.Same(rt, again);
        Assert.Same(go.Transform, again);
        Assert.Same(go, again.GameObject);
        Assert.Equal(new Vector2(40, 30), again.SizeDelta);
        Assert.Same(rt, go.AddComponent<Transform>()); // a rect transform already is a transform
        // Asking by the base type finds the rect transform once, so no plain Transform is left
        // beside it.
        Assert.Single(go.GetComponents<Transform>());
    }

    // Parent rectangle: 200 x 100 centred on the origin, so it spans (-100, -50) to (100, 50).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 50f, 20f, -25f, -10f, 50f, 20f)]   // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 50f, 20f, -90f, -45f, 50f, 20f)]             // bottom-left corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -90f, -45f, 180f, 90f)]        // stretched with a margin
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 30f, 30f, 65f, 15f, 30f, 30f)]               // top-right corner
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 40f, -100f, 10f, 200f, 40f)]             // top bar
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 40f, 40f, 0f, 0f, 40f, 40f)]           // pivot at its corner
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0.5f, 10f, 0f, 0f, 0f, -40f, -50f, 100f, 100f)]      // partial horizontal span
    public void Anchors_and_pivot_place_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        using var host = new Host(HostOptions.Headless());
        var parent = Parent();
        var child = new GameObject("Child").AddComponent<RectTransform>();
        child.SetParent(parent, false);
        // Size is the anchor span times the parent's size, plus SizeDelta. The pivot sits at the
        // matching point of the anchor span, plus AnchoredPosition. In the last row the span is x
        // -50 to 50, so the width is 100 + 0; with pivot x = 0 the left edge is at -50 + 10 = -40.
        child.AnchorMin = new(aminX, aminY);
        child.AnchorMax = new(amaxX, amaxY);
        child.Pivot = new(pX, pY);
        child.SizeDelta = new(sdX, sdY);
        child.AnchoredPosition = new(posX, posY);

        Assert.Equal(new Rect(x, y, w, h), WorldRect(child));
        // The local size equals the world size here because nothing in the chain is scaled.
        Assert.Equal(new Vector2(w, h), child.Rect.Size);
        Assert.Equal(new Vector2(posX, posY), child.AnchoredPosition);
    }

    [Fact]
    public void A_resized_parent_moves_and_stretches_children_by_their_anchors()
    {
        using var host = new Host(HostOptions.Headless());
        var parent = Parent();
        // The negative size becomes a margin once the anchors stretch: 20 less than the parent, so
        // 10 on each side. Moving the anchors afterwards leaves SizeDelta as it was.
        var stretched = UiKit.Rect(parent, "Stretched", Vector2.Zero, new Vector2(-20, -20));
        stretched.AnchorMin = Vector2.Zero; stretched.AnchorMax = Vector2.One;
        var corner = UiKit.Rect(parent, "Corner", Vector2.Zero, new Vector2(10, 10));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;

        // No frame is run after this, so the children's rectangles must be right as soon as the
        // parent's size changes.
        parent.SizeDelta = new Vector2(400, 300);

        // The parent now spans (-200, -150) to (200, 150). Ten units in from the left and bottom
        // gives (-190, -140), and the size is 400 - 20 by 300 - 20.
        Assert.Equal(new Rect(-190, -140, 380, 280), WorldRect(stretched));
        // The pivot sits on the parent's corner at (200, 150), and the 10 x 10 size reaches back
        // to (190, 140).
        Assert.Equal(new Rect(190, 140, 10, 10), WorldRect(corner));
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
    }

    [Fact]
    public void Offsets_set_the_edges_relative_to_the_anchors()
    {
        using var host = new Host(HostOptions.Headless());
        var parent = Parent();
        var child = UiKit.Rect(parent, "Child", Vector2.Zero, Vector2.Zero);
        child.AnchorMin = Vector2.Zero; child.AnchorMax = Vector2.One;

        // Each offset is measured from its own anchor: the left edge is -100 + 10 = -90, the
        // bottom -50 + 20 = -30, the right 100 - 30 = 70 and the top 50 - 5 = 45. Setting the
        // second must not shift the first, which the read-back below confirms.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -5);

        Assert.Equal(new Rect(-90, -30, 160, 75), WorldRect(child));
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -5), child.OffsetMax);
    }

    [Fact]
    public void Adding_a_rect_transform_keeps_the_placement_and_the_hierarchy()
    {
        using var host = new Host(HostOptions.Headless());
        var parent = Parent();
        var go = new GameObject("Plain");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(7, 8, 0);
        var grandchild = new GameObject("Grandchild");
        grandchild.Transform.SetParent(go.Transform, false);

        // Takes the place of the plain Transform, so the links to the parent and from the
        // grandchild must both end up on the new component.
        var rt = go.AddComponent<RectTransform>();

        Assert.Same(rt, go.Transform);
        Assert.Same(parent, rt.Parent);
        Assert.Same(rt, grandchild.Transform.Parent);
        Assert.Equal(new Vector3(7, 8, 0), rt.Position);
        // The default anchors are at the parent's centre, which is also its origin, so the
        // anchored position equals the local one.
        Assert.Equal(new Vector2(7, 8), rt.AnchoredPosition);
    }

    [Fact]
    public void An_instantiated_template_fits_the_parent_it_is_put_under()
    {
        using var host = new Host(HostOptions.Headless());
        // The template is laid out with no parent, so its width of 0 only gets a meaning once a
        // copy is stretched across a real one.
        var template = host.Scenes.BuildTemplate("Bar", root =>
        {
            var rt = root.AddComponent<RectTransform>();
            rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = Vector2.One; rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, 40);
        });
        var parent = Parent();

        var copy = (RectTransform)EngineObject.Instantiate(template, parent).Transform;

        // The width comes from the anchors, 200 + 0. The top edge is at the parent's 50 and the
        // bar hangs 40 down from it, to 10.
        Assert.Equal(new Rect(-100, 10, 200, 40), WorldRect(copy));
    }

    [Theory]
    [InlineData(false, 190f, 90f, 160f)]   // anchored values kept: same offset from the new parent's top-right corner
    [InlineData(true, 90f, 40f, 60f)]      // world rectangle kept
    public void Re_parenting_keeps_either_the_anchored_values_or_the_world_rectangle(bool worldStays, float x, float y, float w)
    {
        using var host = new Host(HostOptions.Headless());
        var small = Parent();
        var big = Parent();
        big.SizeDelta = new Vector2(400, 200);
        // Under the small parent the anchor span is 100 x 50, so the child measures 60 x 30 with
        // its top-right corner at (90, 40).
        var child = UiKit.Rect(small, "Child", new Vector2(-10, -10), new Vector2(-40, -20));
        child.AnchorMin = new Vector2(0.5f, 0.5f);
        child.AnchorMax = Vector2.One;
        child.Pivot = Vector2.One;
        child.AnchoredPosition = new Vector2(-10, -10);

        // Without worldStays the same values meet a span of 200 x 100: the width is 200 - 40 = 160
        // and the corner (200 - 10, 100 - 10). With it the rectangle stays at (90, 40) and 60
        // wide.
        child.SetParent(big, worldStays);

        var r = WorldRect(child);
        Assert.Equal(new Vector2(x, y), r.Max);
        Assert.Equal(w, r.Width, 3);
    }

    [Fact]
    public void Inset_from_an_edge_anchors_to_that_edge()
    {
        using var host = new Host(HostOptions.Headless());
        var parent = Parent();
        var child = UiKit.Rect(parent, "Child", Vector2.Zero, new Vector2(10, 10));

        // Each call sets one axis and leaves the other alone: the top edge is 50 - 5 = 45 and the
        // bottom 25, then the left edge is -100 + 15 = -85. The 10 x 10 starting size is replaced
        // on both axes.
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 5, 20);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 15, 30);

        Assert.Equal(new Rect(-85, 25, 30, 20), WorldRect(child));
    }

    [Theory]
    [InlineData(0f, 1.6f)]
    [InlineData(1f, 1.2f)]
    [InlineData(0.5f, 1.3856406f)]
    public void A_canvas_scaler_matches_width_or_height_of_the_reference(float match, float expected)
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(800, 600);
        scaler.matchWidthOrHeight = match;
        // Applies the scaler at once, without running a frame.
        Canvas.ForceUpdateCanvases();

        // The screen is 1280 x 720, so the width ratio is 1280 / 800 = 1.6 and the height ratio
        // 720 / 600 = 1.2. A match of 0.5 gives their geometric mean, the root of 1.92, and not
        // the plain average of 1.4.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas measures itself in scaled units, 800 wide at factor 1.6, while its world
        // rectangle still covers the screen's pixels.
        Assert.Equal(1280f / expected, canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(new Rect(0, 0, 1280, 720), canvas.RectTransform.WorldRect);
    }

    [Fact]
    public void A_resized_screen_resizes_the_canvas()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var bar = UiKit.Rect(canvas.Transform, "Bar", Vector2.Zero, new Vector2(0, 50));
        bar.AnchorMin = Vector2.Zero; bar.AnchorMax = new Vector2(1, 0); bar.Pivot = Vector2.Zero;
        // Lays the bar out at the first screen size, so the later result has to come from reacting
        // to the resize.
        host.Step(1);

        host.Screen.Resize(800, 600);
        host.Step(1);

        // The width follows the screen through the stretched anchors; the height of 50 is fixed,
        // as both y anchors are 0.
        Assert.Equal(new Rect(0, 0, 800, 50), bar.WorldRect);
    }
}
