using Engine;

namespace App.Tests.Services;

internal static class HostPump
{
    /// <summary>
    /// Steps frames without moving the clocks until the condition holds; for waits on real sockets and threads. The
    /// real-time limit only ends a test that would hang: a loaded machine may take many seconds for a quick answer.
    /// </summary>
    public static void PumpUntil(this Host host, Func<bool> condition, double realSeconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < realSeconds, "condition not met in time");
            host.Step(0f);
            Thread.Sleep(1);
        }
    }
}
