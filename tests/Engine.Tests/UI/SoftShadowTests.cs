/*
 * Builds a frame of overlay draw items and inspects the copies a SoftShadow adds beneath an image,
 * before and during a press. It relies on the component's default size, distance and alpha, so
 * changing those defaults changes the expected numbers.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class SoftShadowTests
{
    [Fact]
    public void A_soft_shadow_draws_faint_copies_under_the_graphic_offset_down_right_and_a_press_flattens_it()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var button = UiKit.Image(canvas.Transform, "Button", Vector2.Zero, new Vector2(100, 100));
        button.color = Color.Red;
        var shadow = button.GameObject.AddComponent<SoftShadow>();
        button.GameObject.AddComponent<InteractiveSoftShadow>();
        host.Step(1);

        var items = host.GetSystem<RenderSystem>().BuildFrame().Overlay.Items;
        // 17 shadow copies and the image itself, which comes last so that it is drawn on top.
        Assert.Equal(18, items.Count);
        Assert.Equal(Color.Red, items[^1].Color);
        var centreCopy = items[0];
        var image = items[^1];
        // A distance of 5 along the diagonal is 5 x 0.7071, about 3.54 on each axis: right in x
        // and down in y.
        Assert.Equal(image.V0.X + 5f * 0.7071f, centreCopy.V0.X, 2);
        Assert.Equal(image.V0.Y - 5f * 0.7071f, centreCopy.V0.Y, 2);
        // Where all copies overlap they add up to the shadow's alpha.
        float through = 1f;
        // Each copy lets through 1 - alpha of what is below it, so the product is what all 17 let
        // through together.
        for (int i = 0; i < 17; i++) through *= 1f - items[i].Color.A;
        Assert.Equal(0.35f, 1f - through, 3);

        UiKit.Press(host, UiKit.Screen(host, Vector2.Zero));
        Assert.Equal(0f, shadow.size);
        Assert.Equal(0f, shadow.distance);
        // With size and distance at 0, one copy and the image remain.
        Assert.Equal(2, host.GetSystem<RenderSystem>().BuildFrame().Overlay.Items.Count);
    }
}
