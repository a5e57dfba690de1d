/*
 * Builds small scenes in a headless host and checks which items the render system draws and in
 * what order, without looking at pixels. The tests create the host first, then the cameras and
 * renderers, and only then call BuildFrame, since a frame describes the scene as it stands at that
 * call. The result keeps one list of items per camera in Passes, canvases without a camera in
 * Overlay, and cameras drawn after those canvases in OverOverlayPasses. FakeCanvas stands in for a
 * UI canvas with a fixed set of draw calls.
 */
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Works only for passes made of renderers: an item that comes from a canvas has a null Source
    /// and would throw here.
    /// </summary>
    private static string[] DrawnNames(DrawPass pass) => pass.Items.Select(i => i.Source!.Name).ToArray();

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_distance()
    {
        using var host = new Host(HostOptions.Headless());
        RenderFixtures.MainCamera();
        // Renderers are created in a shuffled order, so creation order cannot give the expected
        // result. "overlay" at -5 must still come after "bg" at 100, because the layer outranks
        // the order.
        RenderFixtures.Renderer("overlay", "Overlay", -5);
        RenderFixtures.Renderer("fg2", "Foreground", 2);
        RenderFixtures.Renderer("bg", "Background", 100);
        // These two tie on layer and order, so only depth separates them: z = 3 must be drawn
        // before z = -1, the farther one first.
        RenderFixtures.Renderer("fg1-near", "Foreground", 1, new Vector3(0, 0, -1));
        RenderFixtures.Renderer("fg1-far", "Foreground", 1, new Vector3(0, 0, 3));
        RenderFixtures.Renderer("default", SortingLayer.DefaultName, 50);
        // A layer name that is not known does not throw or drop the sprite. With order 0 it comes
        // out ahead of "default" at 50.
        RenderFixtures.Renderer("unknown-layer", "NoSuchLayer", 0);

        var frame = host.GetSystem<RenderSystem>().BuildFrame();

        Assert.Equal(new[] { "unknown-layer", "default", "bg", "fg1-far", "fg1-near", "fg2", "overlay" }, DrawnNames(Assert.Single(frame.Passes)));
    }

    [Fact]
    public void Order_changes_and_removals_between_frames_are_sorted_again()
    {
        using var host = new Host(HostOptions.Headless());
        RenderFixtures.MainCamera();
        var a = RenderFixtures.Renderer("a", order: 3);
        var b = RenderFixtures.Renderer("b", order: 1);
        var c = RenderFixtures.Renderer("c", order: 2);
        var rs = host.GetSystem<RenderSystem>();
        Assert.Equal(new[] { "b", "c", "a" }, DrawnNames(rs.BuildFrame().Passes[0]));
        Assert.Equal(new[] { "b", "c", "a" }, DrawnNames(rs.BuildFrame().Passes[0])); // steady frame, same answer

        // Only a changes, from 3 to 0, and moves from last to first: a 0, b 1, c 2.
        a.SortingOrder = 0;
        Assert.Equal(new[] { "a", "b", "c" }, DrawnNames(rs.BuildFrame().Passes[0]));
        // A removal, a reorder and a new sprite all fall in one frame, leaving c -1, a 0, d 1.
        b.Enabled = false;
        c.SortingOrder = -1;
        var d = RenderFixtures.Renderer("d", order: 1);
        Assert.Equal(new[] { "c", "a", "d" }, DrawnNames(rs.BuildFrame().Passes[0]));
        // b returns with its old order 1 and ties with d. Neither was given a position, and b,
        // created earlier, is expected first even though it rejoined later.
        b.Enabled = true;
        Assert.Equal(new[] { "c", "a", "b", "d" }, DrawnNames(rs.BuildFrame().Passes[0]));
        _ = d;
    }

    // Each frame changes this many sprites (order, layer, depth, on/off): none, a few, and so many that the order
    // remembered from the last frame is of no use. Half the sprites share a depth, so the full key settles ties.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(300)]
    public void Frames_of_changing_sprites_come_out_in_key_order_every_time(int changesPerFrame)
    {
        using var host = new Host(HostOptions.Headless());
        RenderFixtures.MainCamera();
        // The seed depends only on the parameter, so a failing case replays with the same changes.
        var rand = new Random(changesPerFrame + 1);
        string[] layers = { "Background", SortingLayer.DefaultName, "Foreground" };
        // Three layers times seven orders make 21 pairs, so 400 sprites put 19 or 20 on each pair,
        // and many of those also share depth 0.
        var sprites = Enumerable.Range(0, 400)
            .Select(i => RenderFixtures.Renderer("s" + i, layers[i % 3], i % 7, new Vector3(0, 0, i % 2 == 0 ? 0 : rand.Next(5))))
            .ToArray();
        var rs = host.GetSystem<RenderSystem>();
        for (int frame = 0; frame < 30; frame++)
        {
            // The same sprite may be picked more than once, and two toggles cancel out, so
            // changesPerFrame is an upper bound on the sprites that really differ.
            for (int k = 0; k < changesPerFrame; k++)
            {
                var s = sprites[rand.Next(sprites.Length)];
                switch (rand.Next(4))
                {
                    case 0: s.SortingOrder = rand.Next(7); break;
                    case 1: s.SortingLayerName = layers[rand.Next(3)]; break;
                    case 2: s.Transform.Position = new Vector3(0, 0, rand.Next(5)); break;
                    default: s.Enabled = !s.Enabled; break;
                }
            }
            var items = rs.BuildFrame().Passes[0].Items;

            // Both sides are sorted by name, so this compares only membership: no enabled sprite
            // is missing, doubled or left over from an earlier frame. The draw order is checked
            // next.
            Assert.Equal(sprites.Where(s => s.Enabled).Select(s => s.Name).Order(), items.Select(i => i.Source!.Name).Order());
            // Comparing neighbours is enough to prove the whole list sorted. The comparison is
            // strict, so two items with equal keys fail too: each key must be unique within the
            // pass.
            for (int i = 1; i < items.Count; i++)
                Assert.True(items[i - 1].Key.CompareTo(items[i].Key) < 0, $"frame {frame}: item {i} ({items[i].Source!.Name}) drawn out of order");
        }
    }

    [Fact]
    public void Sorting_group_draws_its_children_together_at_the_groups_place()
    {
        using var host = new Host(HostOptions.Headless());
        RenderFixtures.MainCamera();
        var groupGo = new GameObject("group");
        var group = groupGo.AddComponent<SortingGroup>();
        group.SortingLayerName = "Midground";
        group.SortingOrder = 5;
        // Against outsiders both children count as Midground 5, between mid4 and mid6. Their own
        // layer and order matter only inside the group, where Background 9 goes under Overlay 0.
        // Without the group, child-under would come first and child-top last.
        RenderFixtures.Renderer("child-top", "Overlay", 0, parent: groupGo.Transform);
        RenderFixtures.Renderer("child-under", "Background", 9, parent: groupGo.Transform);
        RenderFixtures.Renderer("mid4", "Midground", 4);
        RenderFixtures.Renderer("mid6", "Midground", 6);

        var pass = host.GetSystem<RenderSystem>().BuildFrame().Passes[0];

        Assert.Equal(new[] { "mid4", "child-under", "child-top", "mid6" }, DrawnNames(pass));
    }

    [Fact]
    public void Disabled_and_culled_renderers_are_not_drawn_and_cameras_draw_by_depth()
    {
        using var host = new Host(HostOptions.Headless());
        var main = RenderFixtures.MainCamera();
        main.Depth = 1;
        var uiCamGo = new GameObject("ui camera");
        var uiCam = uiCamGo.AddComponent<Camera>();
        uiCam.Depth = -1;
        // The mask has one bit per object layer, so 1 << 5 lets this camera see layer 5 only.
        uiCam.CullingMask = 1 << 5;
        var shown = RenderFixtures.Renderer("shown");
        // Two separate ways to hide a renderer are covered: switching off the component and
        // deactivating its whole game object.
        RenderFixtures.Renderer("hidden").Enabled = false;
        RenderFixtures.Renderer("inactive").GameObject.SetActive(false);
        var onUiLayer = RenderFixtures.Renderer("ui-layer");
        onUiLayer.GameObject.Layer = 5;

        var frame = host.GetSystem<RenderSystem>().BuildFrame();

        // Passes follow Depth, not creation: the UI camera at -1 comes before the main camera at
        // 1. A sprite seen by both cameras, like "ui-layer", appears in both passes.
        Assert.Equal(new[] { uiCam, main }, frame.Passes.Select(p => p.Camera));
        Assert.Equal(new[] { "ui-layer" }, DrawnNames(frame.Passes[0]));
        Assert.Equal(new[] { "shown", "ui-layer" }, DrawnNames(frame.Passes[1]));
        Assert.Same(main, Camera.Main);
        _ = shown;
    }

    /// <summary>
    /// Draw pushes a clip and never pops it, so the PopClip items the tests expect must be added by
    /// the render system.
    /// </summary>
    private sealed class FakeCanvas : ICanvasDrawSource
    {
        /// <summary>
        /// While this is null the canvas goes to the frame's Overlay; with a camera set, its items
        /// join that camera's pass.
        /// </summary>
        public Camera? DrawCamera { get; set; }
        public string SortingLayerName { get; set; } = SortingLayer.DefaultName;
        public int SortingOrder { get; set; }
        public float PlaneDistance { get; set; } = 100f;
        public Color Tint;
        public void Draw(ScreenDrawList list)
        {
            list.PushClip(new Rect(0, 0, 50, 50));
            list.Quad(null, new Rect(0, 0, 10, 10), new Rect(0, 0, 1, 1), Tint);
            list.Text(new TextRun { Text = "hi", Rect = new Rect(0, 0, 100, 20) });
        }
    }

    [Fact]
    public void Overlay_canvases_draw_by_sort_order_and_close_their_clips()
    {
        using var host = new Host(HostOptions.Headless());
        RenderFixtures.MainCamera();
        var rs = host.GetSystem<RenderSystem>();
        rs.AddCanvas(new FakeCanvas { SortingOrder = 10, Tint = Color.Red });
        // Added second but with the lower order, so its items must come first.
        rs.AddCanvas(new FakeCanvas { SortingOrder = -3, Tint = Color.Blue });

        var overlay = rs.BuildFrame().Overlay.Items;

        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Quad, DrawKind.Text, DrawKind.PopClip, DrawKind.PushClip, DrawKind.Quad, DrawKind.Text, DrawKind.PopClip },
            overlay.Select(i => i.Kind));
        // Each canvas yields four items, so the quads sit at index 1 and at 4 + 1 = 5.
        Assert.Equal(Color.Blue, overlay[1].Color);
        Assert.Equal(Color.Red, overlay[5].Color);
        Assert.All(overlay, i => Assert.True(i.ScreenSpace));
    }

    [Fact]
    public void Camera_canvas_sorts_with_the_sprites_of_its_camera()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = RenderFixtures.MainCamera();
        RenderFixtures.Renderer("ui-under", "UI", -1);
        RenderFixtures.Renderer("ui-over", "UI", 1);
        var rs = host.GetSystem<RenderSystem>();
        // Order 0 on the "UI" layer places the canvas between the sprites at -1 and 1. Its items
        // must stay together as one block, closing clip included.
        rs.AddCanvas(new FakeCanvas { DrawCamera = cam, SortingLayerName = "UI", SortingOrder = 0 });

        var frame = rs.BuildFrame();
        // Canvas items have no Source, so they are listed by their kind instead of a name.
        var kinds = frame.Passes[0].Items.Select(i => i.Source?.Name ?? i.Kind.ToString());

        Assert.Equal(new[] { "ui-under", "PushClip", "Quad", "Text", "PopClip", "ui-over" }, kinds);
        Assert.Empty(frame.Overlay.Items);
    }
}

/// <summary>
/// Checks that DrawOverOverlay moves a camera out of the normal passes into the list drawn after
/// the overlay, whatever its depth. With two cameras, one entry in each list also means that
/// neither is drawn twice.
/// </summary>
public class OverOverlayTests
{
    [Fact]
    public void A_camera_marked_over_the_overlay_draws_after_the_screen_canvases()
    {
        using var host = new Host(HostOptions.Headless());
        var main = RenderFixtures.MainCamera();
        var effects = new GameObject("effects camera").AddComponent<Camera>();
        effects.Depth = -10; // depth alone would draw it first
        effects.DrawOverOverlay = true;
        var frame = host.GetSystem<RenderSystem>().BuildFrame();
        Assert.Single(frame.Passes);
        Assert.Single(frame.OverOverlayPasses);
        _ = main;
    }
}
