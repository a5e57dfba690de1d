/*
 * Pins down the numbers that the fitting, layout and clean-up components produce on the camera
 * built by KitTestBase. The fitting tests first resize the screen to 1440 x 720, which makes the
 * view 20 by 10 units around the camera. Components that act on waking are configured on an
 * inactive object; AnchorToSide can also be called directly through Anchor. The remaining tests
 * step the host and compare states over several frames, because rows, flights, checks and
 * shrinking happen over time.
 */
using Engine;
using Engine.UI;
using QuarnBase.GameTemplates._Helper.A2BTrail.Scripts;
using QuarnBase.GameTemplates.RoamWithGyroscope.Scripts;
using QuarnBase.GameTemplates.UtilityScripts;

namespace App.Tests.Kit;

/// <summary>Screen fitting, world-space rows, the arc flight and clean-up on the kit's orthographic camera.</summary>
public sealed class LayoutUtilityTests : KitTestBase
{
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// With the 2 x 1 box the object is pulled in by half its size: 10 - 1 = 9 and -5 + 0.5 = -4.5.
    /// The offset is then added along the world axes rather than inwards, so (0.5, 1) gives (9.5,
    /// -3.5). Without a box the object's own origin sits on the edge, and a centred axis ignores
    /// the box size.
    /// </summary>
    [Theory]
    // Size 5, aspect 2 (1440 x 720): the view spans ±10 by ±5.
    [InlineData(AnchorToSide.AnchorX.Right, AnchorToSide.AnchorY.Bottom, true, 0f, 0f, 9f, -4.5f)]
    [InlineData(AnchorToSide.AnchorX.Right, AnchorToSide.AnchorY.Bottom, true, 0.5f, 1f, 9.5f, -3.5f)]
    [InlineData(AnchorToSide.AnchorX.Left, AnchorToSide.AnchorY.Top, false, 0f, 0f, -10f, 5f)]
    [InlineData(AnchorToSide.AnchorX.Center, AnchorToSide.AnchorY.Middle, true, 1f, -1f, 1f, -1f)]
    public void Anchors_to_the_view_edges(AnchorToSide.AnchorX x, AnchorToSide.AnchorY y, bool useBox, float ox, float oy, float ex, float ey)
    {
        host.Screen.Resize(1440, 720);
        var go = new GameObject("Pinned");
        go.Transform.Position = new Vector3(0, 0, 3);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        var pin = go.AddComponent<AnchorToSide>();
        if (useBox) pin.Anchor(x, y, new Vector2(ox, oy), box); else pin.Anchor(x, y, new Vector2(ox, oy));
        // The z of 3 set above must survive the anchoring.
        Assert.Equal(new Vector3(ex, ey, 3), go.Transform.Position);
    }

    [Fact]
    public void Anchors_to_the_view_of_a_camera_away_from_the_origin()
    {
        host.Screen.Resize(1440, 720);
        camera.Transform.Position = new Vector3(30, 2, -10);
        var go = new GameObject("Pinned");
        go.AddComponent<AnchorToSide>().Anchor(AnchorToSide.AnchorX.Left, AnchorToSide.AnchorY.Bottom, Vector2.Zero);
        // Around (30, 2) the view runs from 20 to 40 in x and from -3 to 7 in y.
        Assert.Equal(new Vector2(20, -3), Xy(go.Transform.Position));
    }

    /// <summary>
    /// A 4 x 4 size fits the 20 x 10 view 5 times across and 2.5 times down. The match value blends
    /// from width (0) to height (1), so 0.5 gives 3.75, and a tenth of that is 0.375. The limits
    /// 0.25 and 1 are the component's own defaults, as the test sets neither.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f, 4f, 0f, 1f)]      // fits the width at 5, held to the maximum
    [InlineData(0f, 4f, 4f, 0f, 0.25f)]   // no percent set: the minimum
    [InlineData(0.2f, 4f, 4f, 1f, 0.5f)]  // fits the height at 2.5, a fifth of it
    [InlineData(0.1f, 4f, 4f, 0.5f, 0.375f)] // half way between the width's 5 and the height's 2.5, a tenth of it
    public void Scales_to_the_view(float percent, float w, float h, float match, float expected)
    {
        host.Screen.Resize(1440, 720);
        var go = new GameObject("Scaled");
        go.SetActive(false); // set up before it wakes, as a template is
        var scale = go.AddComponent<AutoScale>();
        scale._size = new Vector2(w, h);
        scale._scalePercent = percent;
        scale._matchWidthOrHeight = match;
        go.SetActive(true);
        Assert.Equal(expected, scale.GetScaleValue(), 4);
        Assert.Equal(new Vector3(expected), go.Transform.LocalScale);
    }

    [Fact]
    public void Auto_scale_measures_its_box_at_scale_one_and_anchors_after_scaling()
    {
        host.Screen.Resize(1440, 720);
        var go = new GameObject("Board");
        // A starting scale of 3 exposes a wrong measurement: a box read as 30 wide would give 20 /
        // 30 × 0.5, about 0.33, instead of 1.
        go.Transform.LocalScale = new Vector3(3);
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(10, 2);
        var scale = go.AddComponent<AutoScale>();
        scale._getSizeFromBoxCollider = true;
        scale._boxCollider = box;
        scale._scalePercent = 0.5f;
        // Lifts the limit above the default of 1, so that the expected 1 comes from the
        // calculation and not from clamping.
        scale._maxScale = 5f;
        var pin = go.AddComponent<AnchorToSide>();
        pin._anchorX = AnchorToSide.AnchorX.Right;
        pin._useBoxColliderForOffset = true;
        pin._boxCollider = box;
        go.SetActive(true);
        Assert.Equal(Vector3.Zero, go.Transform.Position); // the scaler anchors, not the anchor's own wake
        host.RunFor(0.2f, Dt);
        Assert.Equal(1f, scale.GetScaleValue(), 4); // 20 / 10 × 0.5
        // The half width has to be taken after scaling; at the old scale of 3 it would be 15 and
        // put the board at -5.
        Assert.Equal(5f, go.Transform.Position.X, 3); // right edge at 10, half width 5
    }

    [Fact]
    public void Rows_and_columns_centre_their_children_and_realign_only_when_the_count_changes()
    {
        var row = new GameObject("Row").AddComponent<WorldSpaceHorizontalLayoutGroup>();
        var column = new GameObject("Column").AddComponent<WorldSpaceVerticalLayoutGroup>();
        row._itemSize = column._itemSize = 2f;
        for (int i = 0; i < 3; i++)
        {
            new GameObject("r" + i).Transform.SetParent(row.Transform, false);
            new GameObject("c" + i).Transform.SetParent(column.Transform, false);
        }
        host.Step(1, Dt);
        // Item i of n sits at (i - (n - 1) / 2) × size, so three items of size 2 give -2, 0 and 2.
        // The column uses the same order upwards, with its first child lowest.
        Assert.Equal(new[] { -2f, 0f, 2f }, row.Transform.Children.Select(c => c.LocalPosition.X));
        Assert.Equal(new[] { -2f, 0f, 2f }, column.Transform.Children.Select(c => c.LocalPosition.Y));
        Assert.All(row.Transform.Children, c => Assert.Equal(0f, c.LocalPosition.Y));

        row._itemSize = 1f;
        host.Step(1, Dt);
        // A new item size alone moves nothing. It takes effect when the fourth child changes the
        // count, giving (0 - 1.5) × 1 = -1.5 for the first.
        Assert.Equal(-2f, row.Transform.GetChild(0).LocalPosition.X);
        new GameObject("r3").Transform.SetParent(row.Transform, false);
        host.Step(1, Dt);
        Assert.Equal(new[] { -1.5f, -0.5f, 0.5f, 1.5f }, row.Transform.Children.Select(c => c.LocalPosition.X));
    }

    [Fact]
    public void The_flight_keeps_its_distance_from_the_origin_and_ends_on_the_target()
    {
        var from = new GameObject("From").Transform;
        from.Position = new Vector3(3, 0, 0);
        var to = new GameObject("To").Transform;
        to.Position = new Vector3(0, 3, 0);
        var flyer = new GameObject("Flyer").AddComponent<A2BTrail>();
        flyer._fromTransform = from;
        host.Step(1, Dt);
        flyer.MoveTo(to);
        bool offTheChord = false;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1, Dt);
            var p = flyer.Transform.Position;
            Assert.Equal(3f, p.Length(), 3);
            // On the straight line between the ends x + y is 3 all the way, while half-way round
            // the arc of radius 3 it is about 4.24. Passing 3.5 therefore shows that the flight
            // curved.
            offTheChord |= p.X + p.Y > 3.5f;
        }
        Assert.True(offTheChord);
        Assert.Equal(to.Position, flyer.Transform.Position);
    }

    [Fact]
    public void Off_screen_objects_go_at_the_next_check_only()
    {
        var inside = new GameObject("Inside").AddComponent<DestroyOutOfScreenObject>();
        var outside = new GameObject("Outside").AddComponent<DestroyOutOfScreenObject>();
        // Set before the first step, so the first check falls after 0.9 s and before 1.1 s.
        inside.checkInterval = outside.checkInterval = 1f;
        outside.Transform.Position = new Vector3(20, 0, 0);
        host.RunFor(0.9f, Dt);
        Assert.False(outside == null);
        host.RunFor(0.2f, Dt);
        // The engine's == treats a destroyed object as null although the C# reference is still
        // held, so these checks use the operator.
        Assert.True(outside == null);
        Assert.False(inside == null);
    }

    [Fact]
    public void Clearing_shrinks_every_sticker_away()
    {
        var stickers = Enumerable.Range(0, 3).Select(i => new GameObject("s" + i) { Tag = DestroyAllObjects.StickerTag }).ToList();
        var other = new GameObject("Page");
        new GameObject("Clear").AddComponent<DestroyAllObjects>().DeleteStickers();
        host.RunFor(0.1f, Dt);
        // Part-way through, the stickers must still exist at a reduced scale; 0.2 s later they are
        // gone, while the untagged page remains.
        Assert.All(stickers, s => Assert.True(s.Transform.LocalScale.X is > 0f and < 1f));
        host.RunFor(0.2f, Dt);
        Assert.All(stickers, s => Assert.True(s == null));
        Assert.False(other == null);
    }
}
