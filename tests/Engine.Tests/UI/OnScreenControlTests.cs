/*
 * Checks the on-screen joystick and steering wheel by pressing, moving and releasing a simulated
 * pointer. Stick builds a joystick in either mode, while the wheel test sets up its own control.
 * Each test runs a frame before the first press, then compares the control's output during the
 * hold and after letting go, when it must come back to rest.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class OnScreenControlTests
{
    private static (Joystick stick, RectTransform background, RectTransform handle) Stick(Joystick.Mode mode)
    {
        var canvas = UiKit.Canvas();
        // A dynamic stick listens on a large area; a fixed one on its own background.
        var area = mode == Joystick.Mode.Dynamic
            ? UiKit.Image(canvas.Transform, "Area", Vector2.Zero, new Vector2(1000, 600))
            : null;
        var parent = area?.Transform ?? canvas.Transform;
        var bg = UiKit.Image(parent, "Background", Vector2.Zero, new Vector2(200, 200));
        var knob = UiKit.Rect(bg.Transform, "Handle", Vector2.Zero, new Vector2(60, 60));
        // The joystick goes on the object meant to receive the press: the large area if there is
        // one, otherwise the background.
        var stick = (area?.GameObject ?? bg.GameObject).AddComponent<Joystick>();
        stick.background = (RectTransform)bg.Transform;
        stick.handle = knob;
        stick.mode = mode;
        // The tests read the stick's output back through VirtualControls under this same path.
        stick.controlPath = "<Gamepad>/leftStick";
        return (stick, (RectTransform)bg.Transform, knob);
    }

    /// <summary>
    /// The radius is 100, half the background's width. A drag of 50 gives 0.5, while (300, 300) is
    /// longer than the radius and is cut to length 1, or 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -80f, 0f, -0.8f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(300f, 300f, 0.7071f, 0.7071f)]
    public void The_stick_gives_the_drag_over_its_radius_and_at_most_one(float dx, float dy, float x, float y)
    {
        using var host = new Host(HostOptions.Headless());
        var (stick, _, handle) = Stick(Joystick.Mode.Fixed);
        host.Step(1);
        var centre = UiKit.Screen(host, Vector2.Zero);
        UiKit.Press(host, centre);
        for (int i = 1; i <= 5; i++) UiKit.MoveTo(host, centre + new Vector2(dx, dy) * (i / 5f));
        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);
        // The handle moves with the limited direction, so it stops at the radius even when the
        // finger goes further.
        Assert.Equal(stick.Direction * 100f, handle.AnchoredPosition);
        Assert.Equal(stick.Direction, VirtualControls.ReadVector2("<Gamepad>/leftStick"));
        UiKit.Release(host, centre + new Vector2(dx, dy));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, VirtualControls.ReadVector2("<Gamepad>/leftStick"));
    }

    [Fact]
    public void A_dynamic_stick_centres_where_the_finger_lands_and_reports_touches()
    {
        using var host = new Host(HostOptions.Headless());
        var (stick, bg, _) = Stick(Joystick.Mode.Dynamic);
        var heard = new List<bool>();
        stick.onTouched.AddListener(heard.Add);
        host.Step(1);
        // This point is inside the 1000 by 600 area but outside the background at its resting
        // place, so the background has to move there for the direction to start at zero.
        var down = UiKit.Screen(host, new Vector2(-300, -100));
        UiKit.Press(host, down);
        Assert.True(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(new Vector2(-300, -100), bg.AnchoredPosition);
        UiKit.MoveTo(host, down + new Vector2(0, 20));
        UiKit.MoveTo(host, down + new Vector2(0, 40));
        // The finger is 40 above where it landed, and 40 over the radius of 100 is 0.4.
        Assert.Equal(0.4f, stick.Vertical, 3);
        UiKit.Release(host, down + new Vector2(0, 40));
        Assert.False(stick.IsTouched);
        Assert.Equal(Vector2.Zero, bg.AnchoredPosition);
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void The_wheel_turned_right_is_positive_left_negative_and_let_go_it_returns_to_zero()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var wheel = UiKit.Control<SteeringWheel>(canvas.Transform, "Wheel", Vector2.Zero, new Vector2(200, 200));
        wheel.maximumAngle = 180f;
        wheel.returnSpeed = 360f;
        host.Step(1);
        var c = UiKit.Screen(host, Vector2.Zero);
        // From the top of the wheel a quarter turn clockwise to its right side.
        UiKit.Press(host, c + new Vector2(0, 80));
        Assert.True(wheel.IsHeld);
        // Six steps of 15 degrees go from 90 down to 0. That quarter turn is half of the maximum
        // 180, hence 0.5.
        for (int i = 1; i <= 6; i++)
        {
            float a = MathF.PI / 2 - i * MathF.PI / 12;
            UiKit.MoveTo(host, c + 80f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        Assert.Equal(0.5f, wheel.Value, 2);
        // A clockwise turn is negative about z, and an angle read as 270 is brought back to -90
        // before comparing.
        Assert.Equal(-90f, wheel.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, 1);
        // Back past the top to the left side: a quarter turn to the left of rest.
        for (int i = 1; i <= 12; i++)
        {
            float a = i * MathF.PI / 12;
            UiKit.MoveTo(host, c + 80f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        Assert.Equal(-0.5f, wheel.Value, 2);
        UiKit.Release(host, c + new Vector2(-80, 0));
        Assert.False(wheel.IsHeld);
        host.RunFor(0.1f, 0.02f);
        // 360°/s back over the release frame and 0.1 s more, out of 180°.
        Assert.Equal(-0.5f + (1f / 60f + 0.1f) * 2f, wheel.Value, 3);
        // About 0.27 is left at 2 per second, so the wheel needs some 0.13 s. The rest of the time
        // checks that it stops exactly at zero and does not swing past.
        host.RunFor(0.5f, 0.02f);
        Assert.Equal(0f, wheel.Value);
    }
}
