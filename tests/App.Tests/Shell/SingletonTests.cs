/*
 * Checks which object two singleton base classes report as their instance when several copies
 * exist, and how the plugin's log lines are prefixed and silenced. Destroyed objects are judged
 * only after a host step, so the removal has been carried out before Instance is read again.
 */
using Engine;
using KidsAppPlugin;
using Zelk.GameUtils;

namespace App.Tests.Shell;

public sealed class SingletonTests : AppTestBase
{
    private sealed class Manager : SingletonBehaviour<Manager> { }

    private sealed class Keeper : PersistentSingletonBehaviour<Keeper> { }

    [Fact]
    public void The_last_woken_copy_is_the_instance_and_losing_it_falls_back_to_the_live_one()
    {
        var first = new GameObject("a").AddComponent<Manager>();
        var second = new GameObject("b").AddComponent<Manager>();
        Assert.Same(second, Manager.Instance);

        EngineObject.Destroy(second.GameObject);
        host.Step(1);
        Assert.Same(first, Manager.Instance);

        EngineObject.Destroy(first.GameObject);
        host.Step(1);
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void Destroying_a_stale_copy_keeps_the_instance()
    {
        var first = new GameObject("a").AddComponent<Manager>();
        var second = new GameObject("b").AddComponent<Manager>();
        EngineObject.Destroy(first.GameObject);
        host.Step(1);
        Assert.Same(second, Manager.Instance);
    }

    [Fact]
    public void A_persistent_singleton_is_made_on_demand_and_a_later_copy_removes_itself()
    {
        var made = Keeper.Instance;
        Assert.Contains("Creating singleton instance of Keeper", host.Log.Lines.Select(l => l.Message));
        Assert.Same(made, Keeper.Instance);

        // The later copy loses here, the opposite of Manager above, where the newest wins. Its
        // whole GameObject goes, not just the component: the object itself converts to false once
        // destroyed.
        var copy = new GameObject("copy");
        copy.AddComponent<Keeper>();
        host.Step(1);
        Assert.False(copy);
        Assert.Same(made, Keeper.Instance);
    }

    [Fact]
    public void Log_lines_carry_the_prefix_and_follow_show_log()
    {
        var facade = new GameObject("Services").AddComponent<PluginManager>();
        Log.Print("hello");
        Assert.True(host.Log.Contains("Plugin Manager: hello"));
        // Switching showLog off on the facade silences even an error-level line.
        facade.showLog = false;
        Log.PrintError("quiet");
        Assert.False(host.Log.Contains("quiet"));
    }
}
