/*
 * Drives a ScrollSnap on a canvas, where spacing and drags are in pixels. Carousel builds five
 * panels 250 apart and returns the snap with a list that collects its centred events. The tests
 * drag or call GoToPanel, run time until the row rests, then compare the centred index, the
 * panel's place on screen and the events heard.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The carousel on a canvas: pixel drags, swipes past the threshold and scrolling to a panel.</summary>
public class ScrollSnapUiTests
{
    private static (ScrollSnap snap, List<(int, int)> heard) Carousel(Host host, int panels = 5)
    {
        var canvas = UiKit.Canvas();
        var view = UiKit.Image(canvas.Transform, "View", Vector2.Zero, new Vector2(300, 200));
        var content = UiKit.Rect(view.Transform, "Content", Vector2.Zero, new Vector2(300, 200));
        for (int i = 0; i < panels; i++) UiKit.Image(content, $"Swatch {i}", Vector2.Zero, new Vector2(200, 180));
        var snap = view.GameObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        snap.Spacing = 250f;
        snap.SwipeThreshold = 60f;
        snap.CentredScale = 1.2f;
        var heard = new List<(int, int)>();
        snap.OnPanelCentered.AddListener((c, s) => heard.Add((c, s)));
        host.Step(1);
        return (snap, heard);
    }

    /// <summary>
    /// Takes the middle of the panel's rectangle into world space, so the result does not depend on
    /// its pivot. The tests compare it directly with a screen x.
    /// </summary>
    private static float CentreOf(ScrollSnap snap, int i)
    {
        var p = (RectTransform)snap.Content!.GetChild(i);
        return p.TransformPoint(new Vector3(p.Rect.Center, 0)).X;
    }

    [Fact]
    public void A_drag_past_halfway_centres_the_next_panel_and_raises_the_event_once_it_rests()
    {
        using var host = new Host(HostOptions.Headless());
        var (snap, heard) = Carousel(host);
        var c = UiKit.Screen(host, Vector2.Zero);
        // 200 of the 250 spacing is 0.8 of a panel, so panel 1 is the nearest.
        UiKit.Drag(host, c, c - new Vector2(200, 0));
        // The button is already up, but the row has not come to rest, so nothing may be raised
        // yet.
        Assert.Empty(heard);
        host.RunFor(1f);
        Assert.Equal([(1, 1)], heard);
        Assert.Equal(1, snap.CenteredPanel);
        Assert.Equal(c.X, CentreOf(snap, 1), 2);
        Assert.Equal(1.2f, snap.Content!.GetChild(1).LocalScale.X, 3);
        // A panel one full spacing from the centre is back at normal size.
        Assert.Equal(1f, snap.Content.GetChild(2).LocalScale.X, 3);
    }

    [Theory]
    [InlineData(-80f, 2)]
    [InlineData(80f, 0)]
    [InlineData(-30f, 1)]
    public void A_short_swipe_turns_the_page_and_a_nudge_springs_back(float dx, int expected)
    {
        using var host = new Host(HostOptions.Headless());
        var (snap, heard) = Carousel(host);
        // Starts from the middle of the row, so a swipe can turn the page either way.
        snap.GoToPanel(1);
        host.RunFor(1f);
        var c = UiKit.Screen(host, Vector2.Zero);
        // 80 is under half the spacing, so the nearest panel would still be 1; passing the
        // threshold of 60 is what turns the page. A move of 30 stays below it and springs back.
        UiKit.Drag(host, c, c + new Vector2(dx, 0));
        host.RunFor(1f);
        Assert.Equal(expected, snap.CenteredPanel);
        Assert.False(snap.IsMoving);
        Assert.Equal(c.X, CentreOf(snap, expected), 2);
        // For the nudge nothing is asserted about events, as the row returns to the panel it
        // started on.
        if (expected != 1) Assert.Equal((expected, expected), heard[^1]);
    }

    [Fact]
    public void Scrolling_to_a_panel_glides_there_and_is_clamped_to_the_panels()
    {
        using var host = new Host(HostOptions.Headless());
        var (snap, heard) = Carousel(host);
        snap.GoToPanel(3);
        host.Step(1);
        Assert.True(snap.IsMoving);
        // The selection changes as soon as the call is made, while the row is still on its way.
        Assert.Equal(3, snap.SelectedPanel);
        host.RunFor(1f);
        Assert.Equal((3, 3), heard[^1]);
        snap.GoToNextPanel();
        snap.GoToNextPanel();
        host.RunFor(1f);
        // Two calls from 3 select 5, but the last of five panels is 4, so the row rests there.
        Assert.Equal((4, 5), heard[^1]);
        // One event for each time the row came to rest, not one for each call.
        Assert.Equal(2, heard.Count);
    }
}
