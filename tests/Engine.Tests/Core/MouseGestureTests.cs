/*
 * Drives a headless host with a simulated mouse and checks the touches that come out of it. A test
 * sets the pointer, wheel, key or button on host.Input and then calls host.Step, since the touches
 * change while a frame runs and not at the moment the input is set. The results are read from
 * host.Input.Touches, where a finished gesture shows as Ended for one frame before the list
 * empties. MultiTouchEnabled decides whether a gesture may bring a second finger.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>The mouse standing in for two fingers: the wheel pinches, a drag with Ctrl held is a two-finger drag.</summary>
public sealed class MouseGestureTests
{
    private static string Describe(Host host) =>
        string.Join(" | ", host.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}:{t.Position.X:0},{t.Position.Y:0}"));

    [Fact]
    public void The_wheel_pinches_two_fingers_about_the_pointer_until_it_rests()
    {
        using var host = new Host(HostOptions.Headless());
        host.Input.SetPointer(new Vector2(400, 300));
        var seen = new List<string>();
        // Each finger starts 100 from the pointer and a wheel turn moves it 15: 100 + 15 gives 285
        // and 515, another 15 gives 270 and 530, and -3 turns take off 45, giving 315 and 485.
        foreach (float wheel in new[] { 1f, 1f, -3f })
        {
            host.Input.AddScroll(wheel);
            host.Step(1, 0.02f);
            seen.Add(Describe(host));
        }
        Assert.Equal(new[]
        {
            // The first turn already counts: the fingers come down a step apart from the starting distance.
            "0:Began:285,300 | 1:Began:515,300",
            "0:Moved:270,300 | 1:Moved:530,300",
            "0:Moved:315,300 | 1:Moved:485,300",
        }, seen);
        Assert.Equal(45f, host.Input.Touches[0].DeltaPosition.X); // the left finger moves in as they close
        // The fingers stay down, unmoving, for PinchIdlePolls - 1 frames; the next frame lifts
        // them and the one after clears the list.
        host.Step(MouseGestures.PinchIdlePolls - 1, 0.02f);
        Assert.All(host.Input.Touches, t => Assert.Equal(TouchPhase.Stationary, t.Phase));
        host.Step(1, 0.02f);
        Assert.All(host.Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        host.Step(1, 0.02f);
        Assert.Empty(host.Input.Touches);
    }

    public static TheoryData<bool, bool, int> Drags => new()
    {
        // Ctrl held, multi-touch allowed, fingers seen while dragging
        { false, true, 1 },
        { true, true, 2 },
        { true, false, 1 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_with_ctrl_held_moves_a_second_finger_beside_the_first(bool ctrl, bool multiTouch, int fingers)
    {
        using var host = new Host(HostOptions.Headless());
        host.App.MultiTouchEnabled = multiTouch;
        host.Input.SetKey(KeyCode.LeftControl, ctrl);
        host.Input.SetPointer(new Vector2(100, 100));
        host.Input.SetButton(0, true);
        host.Step(1, 0.02f);
        host.Input.SetPointer(new Vector2(130, 110));
        host.Step(1, 0.02f);
        Assert.Equal(fingers, host.Input.Touches.Count);
        Assert.All(host.Input.Touches, t => Assert.Equal((TouchPhase.Moved, new Vector2(30, 10)), (t.Phase, t.DeltaPosition)));
        // The second finger keeps a fixed offset from the pointer, which is why both fingers
        // report the same step of (30, 10).
        if (fingers == 2) Assert.Equal(new Vector2(130, 110) + MouseGestures.SecondFinger, host.Input.Touches[1].Position);
        host.Input.SetButton(0, false);
        host.Step(1, 0.02f);
        Assert.All(host.Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
    }

    [Fact]
    public void With_one_touch_allowed_the_wheel_makes_no_fingers()
    {
        using var host = new Host(HostOptions.Headless());
        host.App.MultiTouchEnabled = false;
        host.Input.AddScroll(1f);
        host.Step(1, 0.02f);
        Assert.Empty(host.Input.Touches);
        // Holding back the fingers must not swallow the wheel, which the game can still read
        // itself.
        Assert.Equal(1f, host.Input.ScrollDelta);
    }
}
