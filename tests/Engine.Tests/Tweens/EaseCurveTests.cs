/*
 * Pins the easing curves to known numbers by calling EaseCurve.Evaluate directly, without a Host
 * or a running tween. One theory compares single points of the curves, a second walks the whole
 * Ease enum and checks both ends, and a fact covers the optional curve parameter. The tests share
 * no state and can run in any order.
 */
using Engine;

namespace Engine.Tests.Tweening;

public class EaseCurveTests
{
    // Values of the standard curves at a few points (Back overshoot 1.70158, Elastic amplitude 1, period 0.3 / 0.45).
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InOutElastic, 0.75f, 0.9880306f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f)]
    [InlineData(Ease.Flash, 2f / 3f, 0f)]
    public void Curve_values_at_known_points(Ease ease, float t, float expected)
    {
        // Compares to four decimals. Many rows can be worked out by hand: OutBounce at 0.2 is
        // 7.5625 * 0.2 * 0.2 = 0.3025, and InOutQuad at 0.25 is half of InQuad at 0.5, so 0.125.
        Assert.Equal(expected, EaseCurve.Evaluate(ease, t), 4);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Both ends are compared exactly, so a curve that only comes near 0 or 1 by its formula
        // fails here.
        Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f));
        // Continuous close to the end: no jump at the last frame.
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 0.9999f), 1);
    }

    /// <summary>
    /// Reads the enum at run time, so a newly added Ease value is tested at its ends without a
    /// change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Fact]
    public void Back_overshoot_and_flash_count_are_parameters()
    {
        // The third argument means overshoot for Back and the number of flashes for Flash. Without
        // overshoot the result is 1 - 0.5 cubed = 0.875.
        Assert.Equal(0.875f, EaseCurve.Evaluate(Ease.OutBack, 0.5f, 0f), 4); // no overshoot: a cubic out
        Assert.Equal(0f, EaseCurve.Evaluate(Ease.Flash, 0.4f, 3f), 4);  // 3 flashes: at 0.2 the end, at 0.4 back at the start
        Assert.Equal(1f, EaseCurve.Evaluate(Ease.Flash, 0.2f, 3f), 4);
    }
}
