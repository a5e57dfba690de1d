/*
 * Tests that a system created during EarlyUpdate joins the same frame: Starter adds Late while the
 * systems are running, and Late still gets its LateFrame call, so Frames is 1.
 */
namespace Engine.Tests.Core;

public class HostSystemTests
{
    private sealed class Starter : IHostSystem
    {
        public void EarlyUpdate(Host host) => host.GetSystem<Late>();
    }

    private sealed class Late : IHostSystem
    {
        public int Frames;
        public void LateFrame(Host host) => Frames++;
    }

    [Fact]
    public void A_system_added_while_the_systems_run_joins_from_the_next_phase()
    {
        using var host = new Host(HostOptions.Headless());
        host.GetSystem<Starter>();
        host.Step(1);
        Assert.Equal(0, host.Log.ExceptionCount);
        Assert.Equal(1, host.GetSystem<Late>().Frames);
    }
}
