/*
 * Checks small display components by their visible results: the button shine, the soft shadow, the
 * turning sky and the reset of mouse simulation. Time is simulated in steps of 0.02 s, and each
 * value is read at a chosen point of the effect.
 */
using Engine;
using Engine.UI;

namespace App.Tests.Kit;

public sealed class DisplayEffectTests : AppTestBase
{
    /// <summary>
    /// The rect transform is parented to the canvas before the image is added, so the image starts
    /// life under a canvas.
    /// </summary>
    private static Image ImageOnCanvas()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button");
        go.AddComponent<RectTransform>().SetParent(canvas.Transform, false);
        return go.AddComponent<Image>();
    }

    [Fact]
    public void The_shine_sweeps_its_own_material_in_a_second_then_rests_two_and_sweeps_again()
    {
        var image = ImageOnCanvas();
        var shared = new Material(UIButtonShineEffect.ShineShader);
        image.material = shared;
        var shine = image.GameObject.AddComponent<UIButtonShineEffect>();
        host.Step(1, 0.02f);
        // The effect must animate a copy; otherwise every image using the shared material would
        // shine. The last check confirms that the shared one stayed at 0.
        Assert.NotSame(shared, image.material);
        host.RunFor(0.5f, 0.02f);
        Assert.InRange(image.material!.GetFloat(UIButtonShineEffect.SHINE_PROPERTY), 0.3f, 0.9f); // mid-sweep, on the default ease
        // About 1.5 s in, the one-second sweep is over and the two-second rest holds the value at
        // 1.
        host.RunFor(1f, 0.02f);
        Assert.Equal(1f, image.material.GetFloat(UIButtonShineEffect.SHINE_PROPERTY));
        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        host.RunFor(1.5f, 0.02f); // three seconds a round: the next sweep has just begun
        Assert.InRange(image.material.GetFloat(UIButtonShineEffect.SHINE_PROPERTY), 0f, 0.2f);
        Assert.Equal(0f, shared.GetFloat(UIButtonShineEffect.SHINE_PROPERTY));
    }

    [Fact]
    public void The_soft_shadow_effect_sets_up_the_shadow_the_sky_turns_and_the_reseter_restores_mouse_simulation()
    {
        var image = ImageOnCanvas();
        image.GameObject.AddComponent<UISoftShadowEffect>();
        var shadow = image.GetComponent<SoftShadow>()!;
        Assert.Equal((10f, 5f), (shadow.size, shadow.distance));
        Assert.Equal((0f, 0f), (image.GetComponent<InteractiveSoftShadow>()!.pressedSize, image.GetComponent<InteractiveSoftShadow>()!.pressedDistance));

        RenderSettings.Skybox = new Material("Skybox");
        new GameObject("Sky").AddComponent<RotateSkybox>().rotationSpeed = 3f;
        host.RunFor(2f, 0.02f);
        // 3 degrees a second for 2 s gives 6.
        Assert.Equal(6f, RenderSettings.Skybox.GetFloat("_Rotation"), 1);

        // Switched off first, so that finding it on after the component is destroyed proves the
        // restore.
        Input.SimulateMouseWithTouches = false;
        var reseter = new GameObject("Reseter").AddComponent<MouseSimulateReseter>();
        EngineObject.Destroy(reseter.GameObject);
        host.Step(1, 0.02f);
        Assert.True(Input.SimulateMouseWithTouches);
    }
}
