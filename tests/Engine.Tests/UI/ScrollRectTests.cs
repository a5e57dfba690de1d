/*
 * Checks scrolling by drag, by inertia and by setting a position, on a view 200 high with content
 * 1000 high. MakeScrollView builds the view and DragBy moves the pointer from its centre. The
 * content's anchored y is the scroll offset: 0 shows the top and 1000 - 200 = 800 the bottom,
 * while the normalized position runs the other way, from 1 at the top to 0 at the bottom.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    // A 200 x 200 view over a list 1000 high whose top starts at the view's top.
    private static ScrollRect MakeScrollView(ScrollRect.MovementType movement)
    {
        var canvas = UiKit.Canvas();
        var view = UiKit.Image(canvas.Transform, "View", Vector2.Zero, new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // A width of 0 matches the view once the anchors below stretch it. Anchors and pivot at
        // the top edge make anchored y = 0 mean that the two tops line up.
        var content = UiKit.Rect(view.Transform, "Content", Vector2.Zero, new Vector2(0, 1000));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        return scroll;
    }

    /// <summary>
    /// A positive dy pulls the content up, which raises the scroll offset.
    /// </summary>
    private static void DragBy(Host host, float dy) =>
        UiKit.Drag(host, UiKit.Screen(host, Vector2.Zero), UiKit.Screen(host, new Vector2(0, dy)), steps: 10);

    [Fact]
    public void A_clamped_view_never_shows_past_its_content()
    {
        using var host = new Host(HostOptions.Headless());
        var scroll = MakeScrollView(ScrollRect.MovementType.Clamped);
        // With inertia on, the content would glide past the drag distance and the exact offsets
        // below would not hold.
        scroll.inertia = false;
        host.Step(1);

        // The content is already at its top, so pulling down must leave it at 0.
        DragBy(host, -300);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, scroll.content!.AnchoredPosition.Y, 2);

        DragBy(host, 90);
        DragBy(host, 90);
        // Two drags of 90 add up in full; nothing is lost to the drag threshold.
        Assert.Equal(180f, scroll.content.AnchoredPosition.Y, 2);
        Assert.Equal(1f - 180f / 800f, scroll.VerticalNormalizedPosition, 3);

        // Ten drags ask for 1900 but only 620 is left, so the offset stops at 800.
        for (int i = 0; i < 10; i++) DragBy(host, 190);
        Assert.Equal(800f, scroll.content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_view_springs_back_after_a_pull_past_the_edge()
    {
        using var host = new Host(HostOptions.Headless());
        var scroll = MakeScrollView(ScrollRect.MovementType.Elastic);
        host.Step(1);

        // Pressed and moved by hand instead of through DragBy, so the offset can be read while the
        // button is still held.
        UiKit.Press(host, UiKit.Screen(host, Vector2.Zero));
        for (int i = 1; i <= 10; i++) UiKit.MoveTo(host, UiKit.Screen(host, new Vector2(0, -15 * i)));
        float pulled = scroll.content!.AnchoredPosition.Y;
        UiKit.Release(host, UiKit.Screen(host, new Vector2(0, -150)));
        // The pointer went 150 down, but the content must follow by less than that, which shows
        // the pull is damped past the edge.
        Assert.InRange(pulled, -149f, -10f);

        host.RunFor(1f);
        Assert.Equal(0f, scroll.content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Content_glides_on_after_a_quick_drag_and_stops()
    {
        using var host = new Host(HostOptions.Headless());
        var scroll = MakeScrollView(ScrollRect.MovementType.Clamped);
        host.Step(1);

        DragBy(host, 100);
        float released = scroll.content!.AnchoredPosition.Y;
        host.Step(5);
        float gliding = scroll.content.AnchoredPosition.Y;
        host.RunFor(5f);

        Assert.True(gliding > released);
        // Velocity must reach exactly zero, not just a small value, for the content to count as
        // stopped.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.content.AnchoredPosition.Y, gliding, 800f);
    }

    [Fact]
    public void The_normalized_position_moves_the_content_and_a_drag_cancels_a_button_press()
    {
        using var host = new Host(HostOptions.Headless());
        var scroll = MakeScrollView(ScrollRect.MovementType.Clamped);
        var clicks = 0;
        var button = UiKit.Control<Button>(scroll.content!, "Item", Vector2.Zero, new Vector2(100, 100));
        // Anchored to the content's middle, 500 below its top. At offset 400 the view's centre is
        // at 400 + 100 = 500, right on the button.
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        button.onClick.AddListener(() => clicks++);
        host.Step(1);

        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(400f, scroll.content!.AnchoredPosition.Y, 2);

        // The item sits in the content's middle, now at the view's centre.
        DragBy(host, 60);
        // The press landed on the button, but once it turned into a scroll drag the release must
        // not click.
        Assert.Equal(0, clicks);
        Assert.True(scroll.content.AnchoredPosition.Y > 400f);

        // Ends the glide, so the button stays where the next line measures it.
        scroll.StopMovement();
        // The button went up with the content by this much from the view's centre, so the tap is
        // aimed there.
        float moved = scroll.content.AnchoredPosition.Y - 400f;
        UiKit.Tap(host, UiKit.Screen(host, new Vector2(0, moved)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_position_set_before_the_first_layout_uses_the_fitted_content_size()
    {
        using var host = new Host(HostOptions.Headless());
        var scroll = MakeScrollView(ScrollRect.MovementType.Clamped);
        var content = scroll.content!;
        // Starts with no height, so the 1000 must come from the layout: ten rows of 100 each.
        content.SizeDelta = Vector2.Zero;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 10; i++) UiKit.Rect(content, $"Row {i}", Vector2.Zero, Vector2.Zero).GameObject.AddComponent<LayoutElement>().preferredHeight = 100;

        // No frame has run yet, so the setter has to bring the layout up to date first. With the
        // height still 0 there would be nothing to scroll.
        scroll.VerticalNormalizedPosition = 0f;

        Assert.Equal(1000f, content.Rect.Height, 2);
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
    }
}
