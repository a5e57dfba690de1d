/*
 * Drives a ScrollSnap made of world objects with colliders, seen by a camera. Row builds the
 * carousel with panels one unit apart, and the tests move it by GoToPanel or by a pointer drag
 * given in world units. Offset counts in panels here, so 3 means that panel 3 is centred.
 */
using Engine.EventSystems;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The carousel on world panels: snapping, the centred event, scrolling to a panel and dragging the row.</summary>
public class ScrollSnapTests
{
    private static ScrollSnap Row(int panels)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        // Lets the pointer hit the panels' 2D colliders; a drag on the row depends on it.
        cam.AddComponent<Physics2DRaycaster>();
        var root = new GameObject("Carousel");
        var content = new GameObject("Content");
        content.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < panels; i++)
        {
            var panel = new GameObject($"Panel {i}");
            panel.Transform.SetParent(content.Transform, false);
            panel.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.9f);
        }
        var snap = root.AddComponent<ScrollSnap>();
        snap.Content = content.Transform;
        snap.Spacing = 1f;
        snap.VisibleHalfCount = 1;
        return snap;
    }

    [Fact]
    public void Scrolling_to_a_panel_centres_it_raises_the_event_once_and_shows_only_its_neighbours()
    {
        using var host = new Host(HostOptions.Headless());
        var snap = Row(6);
        var events = new List<(int, int)>();
        snap.OnPanelCentered.AddListener((c, s) => events.Add((c, s)));
        host.Step(2);
        Assert.Equal(0, snap.CenteredPanel);
        // Starting out centred on panel 0 does not count as an event.
        Assert.Empty(events);
        snap.GoToPanel(3);
        host.RunFor(1f);
        // One entry, although the row passes panels 1 and 2 on its way.
        Assert.Equal(new[] { (3, 3) }, events);
        Assert.Equal(3f, snap.Offset);
        var panels = snap.Panels.ToArray();
        Assert.Equal(0f, panels[3].LocalPosition.X, 4);
        Assert.Equal(-1f, panels[2].LocalPosition.X, 4);
        // VisibleHalfCount is 1, so the centred panel and one on each side stay active: 2, 3 and
        // 4.
        Assert.Equal(new[] { false, false, true, true, true, false }, panels.Select(p => p.GameObject.ActiveSelf));
        // Beyond the row it stops at the last panel.
        snap.GoToPanel(9);
        host.RunFor(1f);
        // The first number is the panel reached, held to the last of six; the second keeps the
        // index that was asked for.
        Assert.Equal((5, 9), events[^1]);
    }

    [Fact]
    public void A_drag_moves_the_row_and_letting_go_snaps_to_the_nearest_panel()
    {
        using var host = new Host(HostOptions.Headless());
        var snap = Row(5);
        host.Step(2);
        var cam = Camera.Main!;
        // Turns a world x into screen pixels, as the pointer is set in pixels while the row is
        // laid out in world units.
        Vector2 Screen(float x) => cam.WorldToScreenPoint(new Vector3(x, 0, 0)).ToVector2();
        host.Input.SetPointer(Screen(0));
        host.Input.SetButton(0, true);
        host.Step(1);
        // Ten steps of 0.18 to the left add up to 1.8 units, and the offset grows as the row is
        // pulled left.
        for (int i = 1; i <= 10; i++) { host.Input.SetPointer(Screen(-0.18f * i)); host.Step(1); }
        Assert.Equal(1.8f, snap.Offset, 1);
        host.Input.SetButton(0, false);
        host.RunFor(1f);
        // 1.8 is nearer to 2 than to 1.
        Assert.Equal(2, snap.CenteredPanel);
        Assert.Equal(2f, snap.Offset);
    }
}
