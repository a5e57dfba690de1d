/*
 * Covers the helper extensions and the layout components: delayed calls, collider tests and
 * copies, hierarchy searches, random picks, safe-area fitters and the column layout. Most tests
 * build a small object tree, step the host so that components run, and compare exact values. The
 * layout tests share Panel, which makes a canvas at half the screen's resolution, so pixel insets
 * and panel units differ by a factor of two.
 */
using Engine;
using Engine.UI;
using Library.Extensions;
using Zelk.GameUtils;

namespace App.Tests.Shell;

public sealed class UtilityKitTests : AppTestBase
{
    private sealed class Marker : Behaviour { }

    private sealed class Host2 : Behaviour { }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Invoke_in_real_time_fires_while_the_game_is_paused_and_game_time_waits(bool realTime, bool fired)
    {
        var owner = new GameObject("Owner").AddComponent<Host2>();
        bool called = false;
        // With the scale at zero, game time stands still while real time runs on. The 0.6 s run
        // outlasts the 0.5 s delay, so only the real-time call can fire.
        Time.TimeScale = 0f;
        owner.Invoke(() => called = true, 0.5f, realTime);
        host.RunFor(0.6f);
        Assert.Equal(fired, called);
    }

    [Fact]
    public void Two_2d_colliders_overlap_whatever_their_depths()
    {
        var a = new GameObject("a").AddComponent<BoxCollider2D>();
        var b = new GameObject("b").AddComponent<BoxCollider2D>();
        a.Size = b.Size = Vector2.One;
        // Boxes of size 1 centred at 0 and 0.5 share a 0.5 by 0.5 corner, and the depth of 300
        // must not matter. Moved to X 3, the second spans 2.5 to 3.5 and clears the first, which
        // ends at 0.5.
        b.Transform.Position = new Vector3(0.5f, 0.5f, 300f);
        host.Step(1);
        Assert.True(Library.Extensions.Collider2DExtension.IsOverlapping(a, b));
        Assert.True(Zelk.GameUtils.Collider2DExtension.IsOverlapping(a, b));
        b.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step(1);
        Assert.False(Library.Extensions.Collider2DExtension.IsOverlapping(a, b));
    }

    [Fact]
    public void Copying_from_a_circle_copies_its_radius_and_offset_only()
    {
        var source = new GameObject("s").AddComponent<CircleCollider2D>();
        source.Radius = 2.5f;
        source.Offset = new Vector2(1, 2);
        var dest = new GameObject("d").AddComponent<CircleCollider2D>();
        // Set on the destination alone, so it is still true afterwards only if the copy leaves the
        // trigger flag untouched.
        dest.IsTrigger = true;
        dest.CopyFrom(source);
        Assert.Equal(2.5f, dest.Radius);
        Assert.Equal(new Vector2(1, 2), dest.Offset);
        Assert.True(dest.IsTrigger);
    }

    [Fact]
    public void Deep_search_lists_child_before_grandchild_and_the_parent_only_when_asked()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Marker>();
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var grandchild = new GameObject("g");
        grandchild.Transform.SetParent(child.Transform);
        var c = child.AddComponent<Marker>();
        var g = grandchild.AddComponent<Marker>();

        Assert.True(parent.Transform.GetAllComponentsInDeepChildren<Marker>(out var found, checkParent: false));
        // The order is part of the check: c sits one level down and g two. The parent's own Marker
        // is left out here and makes the count 3 below.
        Assert.Equal(new[] { c, g }, found);
        parent.Transform.GetAllComponentsInDeepChildren<Marker>(out var withParent, checkParent: true);
        Assert.Equal(3, withParent.Length);
    }

    [Fact]
    public void Children_leave_out_switched_off_ones_unless_asked_and_keep_their_order()
    {
        var parent = new GameObject("p").Transform;
        // ToArray runs the query once; enumerating it again would create three new objects instead
        // of returning these.
        var kids = Enumerable.Range(0, 3).Select(i => { var t = new GameObject("k" + i).Transform; t.SetParent(parent); return t; }).ToArray();
        kids[1].GameObject.SetActive(false);
        Assert.Equal(new[] { kids[0], kids[2] }, parent.GetChildren(includeInactive: false));
        Assert.Equal(kids, parent.GetChildren(includeInactive: true));
        Assert.Empty(kids[0].GetChildren());
    }

    [Fact]
    public void Random_picks_and_vectors_stay_in_their_ranges()
    {
        var list = new List<int> { 4, 5, 6 };
        for (int i = 0; i < 50; i++)
        {
            Assert.Contains(list.GetRandomElement(), list);
            // The Select turns the list into a plain sequence, so this call goes through the
            // version that takes any enumerable.
            Assert.Contains(Zelk.GameUtils.CollectionsExtension.GetRandomElement(list.Select(x => x)), list);
            var v = Library.Extensions.Vector3Extension.Random(Vector3.Zero, new Vector3(1, 2, 3));
            Assert.InRange(v.Z, 0f, 3f);
        }
        Assert.Equal(new Vector3(1, 2, 9), Library.Extensions.Vector3Extension.SetZ(new Vector3(1, 2, 3), 9));
    }

    [Fact]
    public void A_path_exception_names_the_object_path_file_and_caller()
    {
        var root = new GameObject("Root");
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(root.Transform);
        var e = Assert.Throws<InvalidOperationException>(() => leaf.Transform.ThrowException("Broken"));
        // The message joins the object's path, the source file name without its extension and the
        // calling method, so renaming this file or test means changing the expected text.
        Assert.Equal("Broken at Root/Leaf => UtilityKitTests => A_path_exception_names_the_object_path_file_and_caller", e.Message);
        var marker = leaf.GetOrAddComponent<Marker>();
        // The callback throws if it runs, which proves that it is skipped when the component is
        // already there.
        Assert.Same(marker, leaf.GetOrAddComponent<Marker>(_ => throw new Exception("not called again")));
    }

    /// <summary>
    /// Returns the panel without the tested component on it, so a caller can set anchors or switch
    /// the panel off before adding one.
    /// </summary>
    private static (Canvas canvas, RectTransform panel) Panel<T>(Vector2 size) where T : Component, new()
    {
        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(640, 360);   // half the screen: one panel unit is two pixels
        var go = new GameObject("Panel");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvasObject.Transform, false);
        rt.SizeDelta = size;
        return (canvas, rt);
    }

    [Theory]
    [InlineData(DirectionalSafeArea.Type.Top, 0f, 30f)]     // 60 px hidden at the top
    [InlineData(DirectionalSafeArea.Type.Bottom, 0f, 20f)]  // 40 px hidden at the bottom
    [InlineData(DirectionalSafeArea.Type.Left, 10f, 0f)]
    [InlineData(DirectionalSafeArea.Type.Right, 5f, 0f)]
    public void A_directional_fitter_grows_by_the_inset_on_its_own_side(DirectionalSafeArea.Type side, float growX, float growY)
    {
        // The safe area leaves 20 px at the left, 40 at the bottom, 10 at the right and 60 at the
        // top of a 1280 by 720 screen. At two pixels per unit the right side grows by 10 / 2 = 5.
        host.Screen.SafeArea = new Rect(20, 40, 1280 - 20 - 10, 720 - 40 - 60);
        var (_, panel) = Panel<DirectionalSafeArea>(new Vector2(100, 50));
        panel.GameObject.SetActive(false);
        panel.GameObject.AddComponent<DirectionalSafeArea>().type = side;
        panel.GameObject.SetActive(true);   // wakes with its type set
        host.Step(1);
        Assert.Equal(new Vector2(100 + growX, 50 + growY), panel.SizeDelta);
    }

    [Fact]
    public void A_height_fitter_tells_its_listener_every_frame_and_applies_only_changes()
    {
        host.Screen.SafeArea = new Rect(0, 40, 1280, 640);
        var (_, panel) = Panel<SafeHeightArea>(new Vector2(100, 50));
        var fitter = panel.GameObject.AddComponent<SafeHeightArea>();
        var margins = new List<float>();
        fitter.OnBottomMarginChanged = margins.Add;
        host.Step(3);
        // The listener receives the margin in screen pixels, 40 and not the 20 panel units it
        // amounts to, once for each of the three frames.
        Assert.Equal(new[] { 40f, 40f, 40f }, margins);
        // The anchor is a fraction of the screen height: 40 / 720 is about 0.056.
        Assert.Equal(40f / 720f, panel.AnchorMin.Y, 4);
        // A single log line over three frames shows that an unchanged area is not applied again.
        Assert.Single(host.Log.Lines, l => l.Message.StartsWith("New safe area applied to Panel"));
    }

    [Fact]
    public void The_column_flow_lays_equal_children_in_columns_of_three_and_covers_the_last()
    {
        var (_, group) = Panel<HorizontalSpanLayoutGroup>(new Vector2(0, 300));
        // Group and children are anchored to the top left corner, so positions count from there
        // and Y is negative going down.
        group.AnchorMin = group.AnchorMax = new Vector2(0, 1);
        var layout = group.GameObject.AddComponent<HorizontalSpanLayoutGroup>();
        layout.spacing = 0;
        // The X part is the left padding and the Z part the right one, as the expected width at
        // the end shows.
        layout.padding = new Vector3(10, 0, 5);
        var kids = Enumerable.Range(0, 7).Select(i =>
        {
            var rt = new GameObject("k" + i).AddComponent<RectTransform>();
            rt.SetParent(group.Transform, false);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.SizeDelta = new Vector2(50, 100);
            return rt;
        }).ToArray();
        host.Step(1);
        Assert.Equal(new Vector2(35, -50), kids[0].AnchoredPosition);
        Assert.Equal(new Vector2(35, -250), kids[2].AnchoredPosition);
        Assert.Equal(new Vector2(85, -50), kids[3].AnchoredPosition);
        // Child 6 is in column 6 / 3 = 2, so its centre is at 10 + 2 * 50 + 25 = 135. It starts
        // that column, hence Y is -50 again.
        Assert.Equal(new Vector2(135, -50), kids[6].AnchoredPosition);
        // Left padding, two full columns, the column holding only the last child, and right
        // padding: 165 in all.
        Assert.Equal(10 + 100 + 50 + 5, group.Rect.Width);
    }
}
