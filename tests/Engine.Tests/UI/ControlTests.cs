/*
 * Checks toggles, toggle groups and sliders, both when their values are set from code and when the
 * pointer moves them. MakeToggle and MakeSlider build the controls on a canvas, and change
 * listeners collect what is reported into lists. Tests then compare those lists with the control's
 * state, so a missing, repeated or misordered report fails as well as a wrong value.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    private static Toggle MakeToggle(Transform parent, string name, float x, List<string> log, ToggleGroup? group = null, bool on = false)
    {
        var t = UiKit.Control<Toggle>(parent, name, new Vector2(x, 0), new Vector2(40, 40));
        // State and group are set before the listener is attached, so nothing from the setup
        // reaches the log.
        t.SetIsOnWithoutNotify(on);
        t.Group = group;
        t.onValueChanged.AddListener(v => log.Add($"{name}={v}"));
        return t;
    }

    [Fact]
    public void Setting_a_toggle_raises_its_change_only_when_the_value_changes()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var log = new List<string>();
        var toggle = MakeToggle(canvas.Transform, "Music", 0, log);

        // The first assignment logs True, the second changes nothing, and the silent reset to
        // false logs nothing. The tap then flips the toggle on again, which gives the second True.
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));

        Assert.Equal(new[] { "Music=True", "Music=True" }, log);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var a = MakeToggle(canvas.Transform, "A", -100, log, group, on: true);
        var b = MakeToggle(canvas.Transform, "B", 100, log, group);

        // B is tapped while A is on, and the log order requires A's switch-off to be reported
        // before B's switch-on.
        UiKit.Tap(host, UiKit.Screen(host, new Vector2(100, 0)));
        Assert.Equal(new[] { "A=False", "B=True" }, log);

        // The one that is on cannot be switched off by tapping it.
        UiKit.Tap(host, UiKit.Screen(host, new Vector2(100, 0)));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);

        // With switching off allowed, the same tap on B turns it off and leaves the group with no
        // toggle on.
        group.allowSwitchOff = true;
        UiKit.Tap(host, UiKit.Screen(host, new Vector2(100, 0)));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_toggle_shows_its_check_mark_only_while_on()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var toggle = MakeToggle(canvas.Transform, "T", 0, new List<string>());
        var check = UiKit.Image(toggle.Transform, "Check", Vector2.Zero, new Vector2(20, 20));
        toggle.graphic = check;

        // No frame runs between setting the value and reading the alpha, so the check mark must
        // change at once.
        toggle.IsOn = true;
        Assert.Equal(1f, check.CurrentTint.A);
        toggle.IsOn = false;
        Assert.Equal(0f, check.CurrentTint.A);
    }

    private static Slider MakeSlider(Transform parent)
    {
        var slider = UiKit.Control<Slider>(parent, "Slider", Vector2.Zero, new Vector2(200, 20));
        var fill = UiKit.Image(slider.Transform, "Fill", Vector2.Zero, Vector2.Zero).RectTransform;
        // The fill starts stretched over the whole slider; the slider then moves its right anchor
        // to show the value.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.fillRect = fill;
        return slider;
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_reports_its_value()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var slider = MakeSlider(canvas.Transform);
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The slider is 200 wide and runs from x = -100 to 100, so a press at 50 gives (50 + 100)
        // / 200 = 0.75.
        UiKit.Press(host, UiKit.Screen(host, new Vector2(50, 0)));
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, slider.fillRect!.AnchorMax.X, 3);

        // Far beyond the left end the value is held at 0. The press and this move report one
        // change each, and the release at the same point adds none.
        UiKit.MoveTo(host, UiKit.Screen(host, new Vector2(-500, 0)));
        UiKit.Release(host, UiKit.Screen(host, new Vector2(-500, 0)));
        Assert.Equal(0f, slider.Value);
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        using var host = new Host(HostOptions.Headless());
        var slider = MakeSlider(UiKit.Canvas().Transform);
        var handle = UiKit.Image(slider.Transform, "Handle", Vector2.Zero, new Vector2(30, 30)).RectTransform;
        slider.handleRect = handle;
        slider.Value = 0.5f;
        host.Step(1);

        // At 0.5 the handle is centred on x = 0 and reaches 15 to each side, so this press lands
        // on it 10 off centre. That offset is kept: at 60 the handle centre is at 50, giving 0.75,
        // where using the pointer directly would give 0.8.
        UiKit.Press(host, UiKit.Screen(host, new Vector2(10, 0)));
        Assert.Equal(0.5f, slider.Value, 3);
        UiKit.MoveTo(host, UiKit.Screen(host, new Vector2(60, 0)));
        UiKit.Release(host, UiKit.Screen(host, new Vector2(60, 0)));

        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void A_whole_number_slider_rounds_and_clamps()
    {
        using var host = new Host(HostOptions.Headless());
        var slider = MakeSlider(UiKit.Canvas().Transform);
        slider.maxValue = 10;
        slider.wholeNumbers = true;

        // 3.6 rounds to 4, and 99 is cut to the maximum of 10, which is 1 when normalised.
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }
}
