/*
 * Drives a button with simulated pointer input and checks when it clicks and how its graphic is
 * tinted. MakeButton puts a 100 by 50 button at the canvas centre and returns the list its two
 * listeners write to, so a test taps and then reads that list. The template test builds its own
 * button, because there the listener must sit on the object that gets copied. Each test creates
 * its Host before the UI and disposes it on leaving.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests
{
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// The initialiser gives each instance its own list, which lets the template test tell the
        /// copy's calls from the template's.
        /// </summary>
        [NonSerialized] public List<string> Calls = new();
        public void OnClicked() => Calls.Add("bound");
    }

    /// <summary>
    /// Hands back the listener's own list, not a snapshot, so later taps show up in it. One click
    /// adds two entries, "bound" and "code".
    /// </summary>
    private static (Button button, List<string> calls) MakeButton(Host host)
    {
        var canvas = UiKit.Canvas();
        var button = UiKit.Control<Button>(canvas.Transform, "Play", Vector2.Zero, new Vector2(100, 50));
        var listener = new GameObject("Listener").AddComponent<Listener>();
        button.onClick.Bind(listener, nameof(Listener.OnClicked));
        button.onClick.AddListener(() => listener.Calls.Add("code"));
        return (button, listener.Calls);
    }

    [Fact]
    public void A_click_fires_once_bound_listeners_before_code_ones()
    {
        using var host = new Host(HostOptions.Headless());
        var (_, calls) = MakeButton(host);

        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));
        // Three more frames run before the check, so a click raised again on a later frame would
        // add entries and fail.
        host.Step(3);

        Assert.Equal(new[] { "bound", "code" }, calls);
    }

    [Theory]
    [InlineData(0f, 0f, 300f, 0f)]   // pressed on it, released outside
    [InlineData(300f, 0f, 0f, 0f)]   // pressed outside, released on it
    public void No_click_unless_pressed_and_released_over_it(float fromX, float fromY, float toX, float toY)
    {
        using var host = new Host(HostOptions.Headless());
        var (_, calls) = MakeButton(host);

        // The button spans x from -50 to 50, so 300 is well outside it at either end of the drag.
        UiKit.Drag(host, UiKit.Screen(host, new Vector2(fromX, fromY)), UiKit.Screen(host, new Vector2(toX, toY)));

        Assert.Empty(calls);
    }

    [Fact]
    public void A_press_that_leaves_and_comes_back_still_clicks()
    {
        using var host = new Host(HostOptions.Headless());
        var (_, calls) = MakeButton(host);

        UiKit.Press(host, UiKit.Screen(host, Vector2.Zero));
        UiKit.MoveTo(host, UiKit.Screen(host, new Vector2(300, 0)));
        UiKit.Release(host, UiKit.Screen(host, Vector2.Zero));

        Assert.Equal(new[] { "bound", "code" }, calls);
    }

    [Fact]
    public void A_button_that_cannot_be_used_does_not_click_and_shows_disabled()
    {
        using var host = new Host(HostOptions.Headless());
        var (button, calls) = MakeButton(host);
        button.Interactable = false;
        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));
        // The tint is compared only after 0.2 s, which leaves time for a colour change spread over
        // several frames.
        host.RunFor(0.2f);
        Assert.Empty(calls);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.CurrentTint);

        // The button itself is made usable again, so only the CanvasGroup can be what stops the
        // second tap.
        button.Interactable = true;
        button.GameObject.AddComponent<CanvasGroup>().interactable = false;
        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_full_screen_blocker_above_swallows_the_click()
    {
        using var host = new Host(HostOptions.Headless());
        var (_, calls) = MakeButton(host);
        var blockerCanvas = UiKit.Canvas("Blocker", sortingOrder: 100);
        var blocker = UiKit.Image(blockerCanvas.Transform, "Panel", Vector2.Zero, Vector2.Zero);
        // With a size of zero, anchors from (0,0) to (1,1) stretch the panel over its whole
        // canvas.
        blocker.RectTransform.AnchorMin = Vector2.Zero;
        blocker.RectTransform.AnchorMax = Vector2.One;

        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));
        Assert.Empty(calls);

        // The same tap gets through once the panel is inactive, which shows that the panel was
        // what stopped it. The two entries are one click heard by both listeners.
        blocker.GameObject.SetActive(false);
        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Pressing_tints_the_target_graphic()
    {
        using var host = new Host(HostOptions.Headless());
        var (button, _) = MakeButton(host);

        UiKit.Press(host, UiKit.Screen(host, Vector2.Zero));
        host.RunFor(0.2f);

        Assert.Equal(button.colors.pressedColor, button.targetGraphic!.CurrentTint);
    }

    [Fact]
    public void A_button_made_from_a_template_clicks_into_its_own_copy()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var template = host.Scenes.BuildTemplate("Play Button", root =>
        {
            var rt = root.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(100, 50);
            root.AddComponent<Image>();
            var listener = root.AddComponent<Listener>();
            // The binding is made to the template's listener, so the copy passes only if its
            // button calls the listener on the copy instead.
            root.AddComponent<Button>().onClick.Bind(listener, nameof(Listener.OnClicked));
        });

        var copy = EngineObject.Instantiate(template, canvas.Transform);
        UiKit.Tap(host, UiKit.Screen(host, Vector2.Zero));

        Assert.Equal(new[] { "bound" }, copy.GetComponent<Listener>()!.Calls);
        Assert.Empty(template.GetComponent<Listener>()!.Calls);
    }
}
