/*
 * Checks that the fitted field of view keeps the 16:9 design width visible on narrower windows,
 * the design height on wider ones, and stops at its limit.
 */
namespace App.Tests.Kit;

public sealed class CameraFitterTests
{
    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(9f / 16f)]
    [InlineData(21f / 9f)]
    public void A_perspective_view_keeps_the_design_field_across_at_least_and_the_design_height_on_wide_windows(float aspect)
    {
        var fitter = new PerspectiveFieldFitter { designFieldOfView = 50f, maxFieldOfView = 170f };
        float fov = fitter.FieldOfViewFor(aspect);
        // Dividing by 360 turns the full angle into half of it in radians, so 50 gives tan 25°,
        // about 0.466.
        static float HalfTan(float degrees) => MathF.Tan(degrees * MathF.PI / 360f);
        float across = HalfTan(fov) * aspect, designAcross = HalfTan(50f) * 16f / 9f;
        if (aspect >= 16f / 9f) Assert.Equal(50f, fov);
        else Assert.Equal(designAcross, across, 4);
        Assert.True(across >= designAcross - 1e-4f && fov >= 50f);
    }

    [Fact]
    public void A_very_tall_window_stops_widening_at_the_limit()
    {
        var fitter = new PerspectiveFieldFitter { designFieldOfView = 50f, maxFieldOfView = 100f };
        // Keeping the full width at an aspect of 0.2 would take about 153 degrees, so the limit of
        // 100 decides.
        Assert.Equal(100f, fitter.FieldOfViewFor(0.2f));
    }
}
