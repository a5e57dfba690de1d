/*
 * Tests values kept per host: HostLocal fields, which are static yet hold a separate value for
 * each host, and State, which keeps one object of a type per host. Creating a host makes it
 * current and MakeCurrent switches back; HostLocal reads and writes go to the current host.
 */
namespace Engine.Tests.Core;

public class HostLocalTests
{
    private static readonly HostLocal<List<string>> s_names = new(() => new List<string> { "first" });
    private static readonly HostLocal<int> s_count = new();

    [Fact]
    public async Task Each_host_has_its_own_value_from_the_initial_one_and_its_tasks_see_it()
    {
        using var a = new Host(HostOptions.Headless());
        s_names.Value.Add("a");
        s_count.Value = 5;
        // Ref exposes the stored value itself, so the atomic increment turns host a's 5 into the 6
        // read below.
        Interlocked.Increment(ref s_count.Ref);

        using var b = new Host(HostOptions.Headless());
        Assert.Equal(new[] { "first" }, s_names.Value);
        Assert.Equal(0, s_count.Value);
        s_count.Value = 1;

        a.MakeCurrent();
        Assert.Equal(new[] { "first", "a" }, s_names.Value);
        Assert.Equal(6, await Task.Run(() => s_count.Value)); // a task started from a host's flow sees that host
        b.MakeCurrent();
        Assert.Equal(1, s_count.Value);
    }

    private sealed class Bag { public int Opened; }

    [Fact]
    public void Host_state_is_one_object_per_host()
    {
        using var a = new Host(HostOptions.Headless());
        a.State<Bag>().Opened++;
        Assert.Same(a.State<Bag>(), a.State<Bag>());
        using var b = new Host(HostOptions.Headless());
        Assert.Equal(0, b.State<Bag>().Opened);
        Assert.Equal(1, a.State<Bag>().Opened);
    }
}
