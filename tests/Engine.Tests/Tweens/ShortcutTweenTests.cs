/*
 * Checks the tween shortcuts on sprites, UI components, materials, audio sources, lines and the
 * TweenAnimation component. Each test sets a known start value, starts one or more tweens,
 * advances a headless Host and reads the property back, partway or at the end. Midway checks
 * depend on linear easing, while end values are mostly compared exactly, since a finished tween
 * must land on its end value.
 */
using Engine;
using Engine.UI;
using static Engine.Tests.Tweening.TweenKit;

namespace Engine.Tests.Tweening;

public class ShortcutTweenTests
{
    [Fact]
    public void Sprite_fades_keep_the_colour_and_colour_tweens_reach_the_end()
    {
        using var host = new Host(HostOptions.Headless());
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 0.5f, 0f, 1f);
        sprite.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        host.RunFor(0.25f, Dt);
        // Comparing the whole colour shows that the fade changed alpha alone: half of 0.5 s takes
        // it from 1 to 0.5.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), sprite.Color);
        host.RunFor(0.25f, Dt);
        sprite.TweenColor(Color.Blue, 0.5f);
        host.RunFor(0.5f, Dt);
        Assert.Equal(Color.Blue, sprite.Color);
    }

    [Fact]
    public void Ui_image_fill_canvas_group_alpha_anchored_position_and_slider_value()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var go = new GameObject("img");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        var log = new List<string>();
        image.FillAmount = 0.3f;
        image.TweenFillAmount(1f, 1f).From(0f).SetEase(Ease.Linear)
            .OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete"));
        // No frame has run yet, so this 0 can come only from the From call, which replaces the 0.3
        // set above.
        Assert.Equal(0f, image.FillAmount);
        group.TweenFade(0f, 0.5f);
        // Delay and duration add up to 0.6 s, so this tween is still under way at the first stop
        // and is checked after the second.
        rt.TweenAnchorPos(new Vector2(100, -50), 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f);
        image.TweenFade(0.25f, 0.5f);
        host.RunFor(0.5f, Dt);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.25f, image.color.A);
        host.RunFor(0.5f, Dt);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(new Vector2(100, -50), rt.AnchoredPosition);
        Assert.Equal(new[] { "start", "complete" }, log);

        var slider = new GameObject("slider").AddComponent<Slider>();
        slider.maxValue = 10f;
        int changes = 0;
        // Attached after maxValue is set, so the count covers the tween alone.
        slider.onValueChanged.AddListener(_ => changes++);
        slider.TweenValue(7.5f, 0.5f).SetEase(Ease.OutQuad);
        host.RunFor(0.5f, Dt);
        Assert.Equal(7.5f, slider.Value);
        // 0.5 s holds 32 frames of 1/64 s. OutQuad rises on each of them, so each frame brings a
        // new value and one event.
        Assert.Equal(32, changes);
    }

    [Fact]
    public void Material_properties_audio_volume_and_line_colours()
    {
        using var host = new Host(HostOptions.Headless());
        var material = new Material(ShaderNames.AlphaMask);
        material.SetFloat("_ShineLocation", 0f);
        material.TweenFloat(1f, "_ShineLocation", 1f).SetEase(Ease.Linear);
        material.TweenFade(0f, 1f);
        var source = new GameObject("audio").AddComponent<AudioSource>();
        source.Volume = 0f;
        source.TweenFade(0.8f, 0.5f);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.StartColor = Color.Red;
        line.EndColor = Color.Green;
        // Both ends start from Clear, so the red and green read at the end must come from the
        // tween.
        line.StartColor = line.EndColor = Color.Clear;
        // Finishes at 0.8 s, inside the 1 s that the two runs add up to.
        line.TweenColors(Color.Red, Color.Green, 0.6f).SetDelay(0.2f);
        host.RunFor(0.5f, Dt);
        Assert.Equal(0.5f, material.GetFloat("_ShineLocation"), 4);
        Assert.Equal(0.8f, source.Volume);
        host.RunFor(0.5f, Dt);
        Assert.Equal(1f, material.GetFloat("_ShineLocation"));
        Assert.Equal(0f, material.Color.A);
        Assert.Equal(Color.Red, line.StartColor);
        Assert.Equal(Color.Green, line.EndColor);
    }

    [Theory]
    [InlineData(TweenAnimationType.Fade, 0.5f)]
    [InlineData(TweenAnimationType.Color, 0f)]
    public void The_tween_component_animates_the_colour_component_on_its_object(TweenAnimationType type, float expectedAlpha)
    {
        using var host = new Host(HostOptions.Headless());
        var template = host.Scenes.BuildTemplate("fader", root =>
        {
            root.AddComponent<SpriteRenderer>();
            var a = root.AddComponent<TweenAnimation>();
            // Both end values are filled in below and the type decides which one counts: Fade
            // takes the float and ends at alpha 0.5, Color takes Clear and ends at alpha 0.
            a.animationType = type;
            a.endValueFloat = 0.5f;
            a.endValueColor = Color.Clear;
            a.duration = 0.25f;
        });
        var copy = EngineObject.Instantiate(template);
        // Twice the duration, which leaves room for the frame in which the component starts and
        // builds its tween.
        host.RunFor(0.5f, Dt);
        Assert.Equal(expectedAlpha, copy.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
