/*
 * Checks which UI element the pointer hits and in what order pointer events reach the controls.
 * Each test builds its own headless Host, lays out elements around the canvas centre and moves a
 * simulated pointer over them. The hit tests go through TopHit, which runs one frame and reads
 * back the raycast result. The event tests press, move and release through UiKit and compare an
 * EventRecorder log with an exact sequence, so an extra, missing or swapped event fails them.
 */
using Engine.EventSystems;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Moves the pointer, runs one frame so the event system raycasts at the new place, then reads
    /// that frame's hit. Null means nothing was under the pointer.
    /// </summary>
    private static GameObject? TopHit(Host host, Vector2 screen)
    {
        var es = EventSystem.current;
        host.Input.SetPointer(screen);
        host.Step(1);
        return es.Pointer!.PointerCurrentRaycast.GameObject;
    }

    [Fact]
    public void The_top_most_element_is_hit_first_and_a_canvas_group_can_let_the_pointer_through()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var back = UiKit.Image(canvas.Transform, "Back", Vector2.Zero, new Vector2(200, 200));
        var front = UiKit.Image(canvas.Transform, "Front", Vector2.Zero, new Vector2(100, 100));
        var centre = UiKit.Screen(host, Vector2.Zero);

        Assert.Same(front.GameObject, TopHit(host, centre));
        // x = 80 is past Front's half width of 50 but within Back's half width of 100.
        Assert.Same(back.GameObject, TopHit(host, UiKit.Screen(host, new Vector2(80, 0))));

        var group = front.GameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(back.GameObject, TopHit(host, centre));

        // Blocking is switched back on first, so the next hit on Back can come from raycastTarget
        // alone.
        group.blocksRaycasts = true;
        front.raycastTarget = false;
        Assert.Same(back.GameObject, TopHit(host, centre));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_before_one_made_later()
    {
        using var host = new Host(HostOptions.Headless());
        // High is made first, so creation order would put Low on top; sort order 5 against 0 has
        // to win.
        var high = UiKit.Canvas("High", sortingOrder: 5);
        var low = UiKit.Canvas("Low", sortingOrder: 0);
        var onHigh = UiKit.Image(high.Transform, "OnHigh", Vector2.Zero, new Vector2(50, 50));
        UiKit.Image(low.Transform, "OnLow", Vector2.Zero, new Vector2(50, 50));

        Assert.Same(onHigh.GameObject, TopHit(host, UiKit.Screen(host, Vector2.Zero)));
        // Reads the state left by the frame TopHit just ran, so it has to follow that call
        // directly.
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        // (5, 5) is near a screen corner, far from both 50 x 50 images at the centre.
        Assert.Null(TopHit(host, new Vector2(5, 5)));
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_draws_and_hits_above_later_siblings()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var popup = UiKit.Image(canvas.Transform, "Popup", Vector2.Zero, new Vector2(50, 50));
        var nested = popup.GameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        // Cover is the later sibling at the same place and size, so it would hide Popup if the
        // nested canvas did not sort on its own.
        var cover = UiKit.Image(canvas.Transform, "Cover", Vector2.Zero, new Vector2(50, 50));

        Assert.Same(popup.GameObject, TopHit(host, UiKit.Screen(host, Vector2.Zero)));
        Assert.True(popup.Depth > cover.Depth);
    }

    [Fact]
    public void A_switched_off_nested_canvas_hides_its_elements_from_drawing_and_the_pointer()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var back = UiKit.Image(canvas.Transform, "Back", Vector2.Zero, new Vector2(200, 200));
        var panel = UiKit.Rect(canvas.Transform, "Panel", Vector2.Zero, new Vector2(100, 100));
        var nested = panel.GameObject.AddComponent<Canvas>();
        var front = UiKit.Image(panel, "Front", Vector2.Zero, new Vector2(100, 100));
        Assert.Same(front.GameObject, TopHit(host, UiKit.Screen(host, Vector2.Zero)));

        // Only the Canvas component goes off; the panel and Front stay active, yet the hit falls
        // through to Back.
        nested.Enabled = false;

        Assert.Same(back.GameObject, TopHit(host, UiKit.Screen(host, Vector2.Zero)));
        // A depth of -1 marks a graphic that is not drawn.
        Assert.Equal(-1, front.Depth);
    }

    [Fact]
    public void A_mask_hides_children_outside_it_from_the_pointer()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var viewport = UiKit.Rect(canvas.Transform, "Viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask2D>();
        // Item spans y 10 to 110 and the viewport y -50 to 50, so the visible strip is 10 to 50.
        // The point at 40 is inside it; the point at 80 is on Item but outside the mask.
        var item = UiKit.Image(viewport, "Item", new Vector2(0, 60), new Vector2(100, 100));

        Assert.Same(item.GameObject, TopHit(host, UiKit.Screen(host, new Vector2(0, 40))));
        Assert.Null(TopHit(host, UiKit.Screen(host, new Vector2(0, 80))));
    }

    [Fact]
    public void Pointer_up_comes_before_drop_and_end_drag()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var piece = UiKit.Control<EventRecorder>(canvas.Transform, "Piece", new Vector2(-100, 0), new Vector2(50, 50));
        var target = UiKit.Control<EventRecorder>(canvas.Transform, "Target", new Vector2(100, 0), new Vector2(50, 50));
        // Both recorders write to one list, which is what makes the order of events between the
        // two objects visible.
        target.Log = piece.Log;
        // The dragged piece lets the pointer through so the target underneath receives the drop.
        piece.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = true;

        UiKit.Press(host, UiKit.Screen(host, new Vector2(-100, 0)));
        // Changed after the press: had Piece let the pointer through earlier, the press would have
        // missed it and no drag would start.
        piece.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        // The stops are x = -50, 0, 50 and 100. Target spans 75 to 125, so it is entered on the
        // last move.
        for (int i = 1; i <= 4; i++) UiKit.MoveTo(host, UiKit.Screen(host, new Vector2(-100 + 50 * i, 0)));
        UiKit.Release(host, UiKit.Screen(host, new Vector2(100, 0)));

        // Three moves come before Target is entered, yet the list holds one Piece:drag for them,
        // so entries are not one per move. There is no click, as the release happens over Target
        // and not over the pressed Piece.
        Assert.Equal(new[]
        {
            "Piece:enter", "Piece:down", "Piece:init", "Piece:exit", "Piece:begin", "Piece:drag", "Target:enter", "Piece:drag",
            "Piece:up", "Target:drop", "Piece:end",
        }, piece.Log);
    }

    [Fact]
    public void A_move_within_the_drag_threshold_is_no_drag()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var r = UiKit.Control<EventRecorder>(canvas.Transform, "R", Vector2.Zero, new Vector2(200, 200));

        UiKit.Drag(host, UiKit.Screen(host, Vector2.Zero), UiKit.Screen(host, new Vector2(5, 0)));
        // Five units stay under the threshold, so the press ends as a plain click with no begin,
        // drag, drop or end.
        Assert.Equal(new[] { "R:enter", "R:down", "R:init", "R:up", "R:click" }, r.Log);

        r.Log.Clear();
        UiKit.Drag(host, UiKit.Screen(host, Vector2.Zero), UiKit.Screen(host, new Vector2(60, 0)));
        // No enter this time, because the pointer never left R. The release is still over R, so R
        // gets the click and is also the drop target of its own drag.
        Assert.Equal(new[] { "R:down", "R:init", "R:begin", "R:drag", "R:up", "R:click", "R:drop", "R:end" }, r.Log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_with_a_handler()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var parent = UiKit.Control<EventRecorder>(canvas.Transform, "Parent", Vector2.Zero, new Vector2(200, 200));
        // Label is the element actually hit at the centre, but it has no handlers, so the events
        // go up to Parent.
        UiKit.Image(parent.Transform, "Label", Vector2.Zero, new Vector2(50, 50));

        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));
        // The pointer still rests on Label after the tap, so the scroll takes the same way up.
        host.Input.AddScroll(1f);
        host.Step(1);

        Assert.Equal(new[] { "Parent:enter", "Parent:down", "Parent:init", "Parent:up", "Parent:click", "Parent:scroll" }, parent.Log);
    }
}
