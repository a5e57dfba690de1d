/*
 * Checks that an indicator shows its marker over a target in view, and swaps it for an arrow at
 * the screen edge once the target leaves.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class OffScreenIndicatorTests
{
    /// <summary>
    /// The screen is 1280 by 720 and the padding 50, so the right edge stands at 1230. An unrotated
    /// arrow points up and angles grow anticlockwise: -90 is right, 180 down and 90 left.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 1280f - 50f, 360f, -90f)]
    [InlineData(0f, -30f, 640f, 50f, 180f)]
    [InlineData(-40f, 0f, 50f, 360f, 90f)]
    public void Off_screen_the_arrow_stands_at_the_edge_toward_the_target(float x, float y, float ax, float ay, float angle)
    {
        using var host = new Host(HostOptions.Headless());
        var camGo = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>();
        var canvas = UiKit.Canvas();
        var marker = UiKit.Rect(canvas.Transform, "Marker", Vector2.Zero, new Vector2(20, 20));
        var arrow = UiKit.Rect(canvas.Transform, "Arrow", Vector2.Zero, new Vector2(20, 20));
        var indicator = canvas.GameObject.AddComponent<OffScreenIndicator>();
        indicator.target = new GameObject("Target").Transform;
        indicator.marker = marker;
        indicator.arrow = arrow;
        indicator.edgePadding = 50f;

        // One world unit is 72 pixels here, so (1, 1) lands 72 right of and above the centre at
        // (640, 360).
        indicator.target.Position = new Vector3(1, 1, 0);
        host.Step(1);
        Assert.True(indicator.IsTargetOnScreen);
        Assert.True(marker.GameObject.ActiveSelf);
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.Equal(640f + 72f, marker.Position.X, 2);
        Assert.Equal(360f + 72f, marker.Position.Y, 2);

        indicator.target.Position = new Vector3(x, y, 0);
        host.Step(1);
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Equal(ax, arrow.Position.X, 1);
        Assert.Equal(ay, arrow.Position.Y, 1);
        float z = arrow.LocalEulerAngles.Z;
        // Both angles are wrapped first, so that -90 and 270 count as equal.
        Assert.Equal(MathUtil.Wrap360(angle), MathUtil.Wrap360(z), 1);
    }
}
