/*
 * Plays pointer input into a headless 3D scene to check that a pressed object slides with the
 * pointer and that a disabled gesture ignores the same input.
 */
using Engine.Tests.Rendering3D;
using Engine.UI;

namespace Engine.Tests.UI;

public class TouchDragTests
{
    [Fact]
    public void A_pressed_object_follows_the_pointer_over_its_grab_plane_and_a_disabled_gesture_picks_nothing()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = Scene3D.Camera(new Vector3(0, 10, 0));
        cam.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        var box = Scene3D.Box("Toy", Vector3.Zero);
        var drag = box.GameObject.AddComponent<TouchDrag>();
        int starts = 0, ends = 0;
        drag.onDragStart.AddListener(() => starts++);
        drag.onDragEnd.AddListener(() => ends++);
        host.Step(1);
        var centre = new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f);
        // Taken at height 0.5, where the press meets the box's top, because the drag runs in the
        // plane through that point. Seen from height 10, a target at height 0 would bring the box
        // to about 1.9 instead of 2.
        var toTheRight = cam.WorldToScreenPoint(new Vector3(2, 0.5f, 0));

        UiKit.Press(host, centre);
        Assert.True(drag.IsDragging);
        UiKit.MoveTo(host, new Vector2(toTheRight.X, toTheRight.Y));
        Assert.Equal(2f, box.Transform.Position.X, 2);
        Assert.Equal(0f, box.Transform.Position.Y, 3);
        UiKit.Release(host, new Vector2(toTheRight.X, toTheRight.Y));
        Assert.False(drag.IsDragging);
        Assert.Equal((1, 1), (starts, ends));

        drag.Disable();
        // The press lands where the box now lies, so a live gesture would pull it back to X 0 and
        // raise starts to 2.
        UiKit.Press(host, new Vector2(toTheRight.X, toTheRight.Y));
        UiKit.MoveTo(host, centre);
        UiKit.Release(host, centre);
        Assert.Equal(2f, box.Transform.Position.X, 2);
        Assert.Equal(1, starts);
    }
}
