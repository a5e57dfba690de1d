using Engine.Desktop;

namespace Engine.Tests.Desktop;

public class FramePacingTests
{
    [Theory]
    [InlineData(false, -1, 60, 60)]    // nothing asked: the display's pace
    [InlineData(false, 300, 60, 60)]   // asking for more than the display shows never makes a busy loop
    [InlineData(false, 300, 144, 144)]
    [InlineData(false, 30, 60, 30)]    // a lower rate is kept
    [InlineData(false, -1, 0, FramePacing.FallbackRefreshRate)] // a display that does not say
    [InlineData(false, 300, 0, FramePacing.FallbackRefreshRate)]
    [InlineData(true, 300, 60, 0)]     // fixed steps run as fast as they can
    [InlineData(true, -1, 144, 0)]
    public void Target_is_the_display_rate_bounded_by_the_request(bool fixedStep, int requested, int refresh, int expected) =>
        Assert.Equal(expected, FramePacing.TargetFor(fixedStep, requested, refresh));
}
