/*
 * Checks a slider that slides in and out of view and the objects whose scale or rotation it
 * drives. Handler builds a canvas with a tagged slider bar at its hidden place, and Edited makes
 * an object that looks for a handler by tag. The tests create the handler before the objects that
 * use it, then step a frame before they touch anything. A touch is a direct OnPointerDown call
 * with no event data; it makes that object the one which follows later slider values.
 */
using Engine;
using Engine.UI;

namespace App.Tests.Kit;

/// <summary>The shared slide-in slider and the objects it turns and sizes.</summary>
public sealed class SliderEditingTests : KitTestBase
{
    private static readonly Vector2 Shown = new(0, 130), Hidden = new(0, -140);

    /// <summary>
    /// The tag decides which objects find this handler. The default suits scaling objects; a
    /// rotation test must pass RotateWithSlider.SliderTag instead.
    /// </summary>
    private SliderHandler Handler(float min, float max, string tag = ScaleWithSlider.SliderTag)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var bar = new GameObject("Slider") { Tag = tag };
        bar.Transform.SetParent(canvas.Transform, false);
        var rt = bar.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300, 30);
        // The bar starts at the same place the handler is given as its hidden position, so the
        // first show has a real distance to travel.
        rt.AnchoredPosition = Hidden;
        var slider = bar.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        var handler = bar.AddComponent<SliderHandler>();
        handler._uiSlider = slider;
        handler._sliderEnabledAnchoredPosition = Shown;
        handler._sliderDisabledAnchoredPosition = Hidden;
        return handler;
    }

    private static T Edited<T>(string name) where T : SliderEditedObject, new() => new GameObject(name).AddComponent<T>();

    private static Vector2 Place(SliderHandler h) => ((RectTransform)h.Transform).AnchoredPosition;

    /// <summary>
    /// The expected start is the larger of the minimum and half the maximum: for 2 to 10 that is 5
    /// (the middle would be 6), for 6 to 10 half is 5 and the minimum 6 wins.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, 5f)]   // half the maximum, not the middle of the range
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(6f, 10f, 6f)]   // half the maximum lies below the range: its minimum
    public void Starts_at_half_its_maximum_inside_its_range(float min, float max, float expected)
    {
        var handler = Handler(min, max);
        host.Step(1, Dt);
        Assert.Equal(expected, handler.initialSliderValue);
        Assert.Equal(expected, handler._uiSlider!.Value);
        Assert.Equal(expected, handler.CurrentSliderValue);
    }

    [Fact]
    public void An_empty_range_logs_its_error_and_never_reports()
    {
        // Minimum and maximum are equal, so there is no range to slide over.
        var handler = Handler(4, 4);
        int reports = 0;
        handler.onSliderValueChange.AddListener(() => reports++);
        host.Step(1, Dt);
        Assert.True(host.Log.Contains(SliderHandler.RangeError, LogLevel.Error));
        // Writing to the slider after the error must still not reach the listener added before the
        // first frame.
        handler._uiSlider!.Value = 1;
        Assert.Equal(0, reports);
    }

    [Fact]
    public void Showing_slides_in_after_the_delay_and_a_second_show_only_logs()
    {
        var handler = Handler(0, 10);
        host.Step(1, Dt);
        handler.ShowSlider();
        Assert.True(handler.IsShowing);
        // 0.09 s still lies within the delay, so the bar has not moved; after 0.8 s more the slide
        // must be over.
        host.RunFor(0.09f, Dt);
        Assert.Equal(Hidden, Place(handler));
        host.RunFor(0.8f, Dt);
        Assert.False(handler.IsShowing);
        Assert.Equal(Shown, Place(handler));
        handler.ShowSlider();
        Assert.True(host.Log.Contains("Slider Already Displayed"));

        handler.HideSlider();
        // Long enough for the hide to be under way but not finished, which the show below needs in
        // order to interrupt it.
        host.RunFor(0.3f, Dt);
        handler.ShowSlider(); // a show cancels the running hide
        Assert.False(handler.IsHiding);
        // A full second lets a hide that was not really cancelled pull the bar away again, which
        // the next check would catch.
        host.RunFor(1f, Dt);
        Assert.Equal(Shown, Place(handler));
        handler.HideSlider();
        host.RunFor(1f, Dt);
        Assert.Equal(Hidden, Place(handler));
        // Hiding only moves the bar out of view; its object stays active.
        Assert.True(handler.GameObject.ActiveSelf);
        handler.HideSlider();
        Assert.True(host.Log.Contains("Slider Already Hidden"));
    }

    [Fact]
    public void The_object_touched_last_follows_the_slider_after_its_value_is_shown_quietly()
    {
        var handler = Handler(0, 10);
        var first = Edited<ScaleWithSlider>("First");
        var second = Edited<ScaleWithSlider>("Second");
        first._mintargetScale = second._mintargetScale = Vector3.One;
        first._maxtargetScale = second._maxtargetScale = new Vector3(3);
        host.Step(1, Dt);
        // The remembered value begins at the slider's own start, 10 / 2 = 5, although a scale of 1
        // on the 1 to 3 range would match slider value 0.
        Assert.Equal(5f, second._currentSliderValueBasedOnObjectScale);

        first.OnPointerDown(null!);
        // 10 is the top of the slider, so the touched object must reach its largest scale, 3.
        handler._uiSlider!.Value = 10;
        host.RunFor(0.6f, Dt);
        Assert.Equal(new Vector3(3), first.Transform.LocalScale);

        // The second still remembers 5: the slider eases back to it without reaching any listener.
        second.OnPointerDown(null!);
        host.RunFor(0.25f, Dt);
        // Caught halfway through the ease from 10 to 5. The second object's scale is still 1 here,
        // which shows that these in-between values are not passed on to it.
        Assert.InRange(handler._uiSlider.Value, 5.01f, 9.99f);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        host.RunFor(0.3f, Dt);
        Assert.Equal(5f, handler._uiSlider.Value, 3);

        handler._uiSlider.Value = 0;
        host.RunFor(0.6f, Dt);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        // Only the object touched last follows, so the first keeps the scale 3 and the remembered
        // 10 from before the second touch.
        Assert.Equal(new Vector3(3), first.Transform.LocalScale);
        Assert.Equal(10f, first._currentSliderValueBasedOnObjectScale);
        Assert.Equal(0f, second._currentSliderValueBasedOnObjectScale);
    }

    [Fact]
    public void Showing_keeps_the_listeners_bound_in_the_scene()
    {
        var handler = Handler(0, 10);
        var relay = new GameObject("Relay").AddComponent<CounterProbe>();
        // Bound by object and method name, unlike the listeners added in code elsewhere in these
        // tests; showing the slider must not clear it.
        handler.onSliderValueChange.Bind(relay, nameof(CounterProbe.Hit));
        host.Step(1, Dt);
        handler.ShowSlider();
        host.Step(1, Dt);
        handler._uiSlider!.Value = 7;
        // Exactly one call, from the write of 7: the show itself reports nothing.
        Assert.Equal(1, relay.Hits);
    }

    /// <summary>
    /// The bounds are read back as angles from 0 to 360 before mixing: 350 + (10 - 350) * 0.5 =
    /// 180, and a bound of -30 comes back as 330.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 180f)]  // Euler angles in 0 … 360, so the middle is 180°, not 0°
    [InlineData(0f, 90f, 0.25f, 22.5f)]
    [InlineData(-30f, 30f, 0f, 330f)]
    public void Rotation_bounds_are_interpolated_as_euler_angles(float min, float max, float f, float expected)
    {
        var e = RotateWithSlider.TargetEuler(MathUtil.FromEuler(0, min, 0), MathUtil.FromEuler(0, max, 0), f);
        Assert.Equal(expected, e.Y, 2);
    }

    [Fact]
    public void An_editor_without_a_handler_ignores_touches_and_one_finds_its_tagged_handler()
    {
        var lonely = Edited<RotateWithSlider>("Lonely");
        host.Step(1, Dt);
        // There is no handler yet, so passing here simply means that the touch does not throw.
        lonely.OnPointerDown(null!);

        var handler = Handler(0, 10, RotateWithSlider.SliderTag);
        var turned = Edited<RotateWithSlider>("Turned");
        turned._maxtargetRotation = MathUtil.FromEuler(0, 0, 90);
        host.Step(1, Dt);
        turned.OnPointerDown(null!);
        // A rotating object remembers 0 at first, where a scaling one takes the slider's start
        // value.
        Assert.True(host.Log.Contains("currentslidervalue0"));
        host.RunFor(0.6f, Dt); // the slider eases from 5 to the remembered 0
        handler._uiSlider!.Value = 10;
        host.RunFor(0.6f, Dt);
        // Wrapped into one turn, so that an equal angle written with a different number of turns
        // still compares as 90.
        Assert.Equal(90f, MathUtil.Wrap360(turned.Transform.EulerAngles.Z), 2);
    }

    public sealed class CounterProbe : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
    }
}
