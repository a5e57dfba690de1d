/*
 * Checks when SceneMemory collects garbage around a scene switch, and that the old scene's memory
 * is really gone afterwards. Each host step is followed by AfterFrame, which is how SceneMemory
 * notices the switch and counts frames.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class SceneMemoryTests
{
    private sealed class Holder : Behaviour
    {
        public byte[] data = new byte[4 << 20];
    }

    [Fact]
    public void A_scene_switch_collects_as_the_old_scene_goes_and_once_the_new_one_settled_by_when_what_the_old_held_is_freed()
    {
        using var host = new Host(HostOptions.Headless());
        WeakReference? held = null;
        host.Scenes.Register("a", _ => held = Hold());
        host.Scenes.Register("b", _ => { });
        host.Scenes.LoadAsync(0);
        host.Step(1, 0.02f);
        // Made once scene "a" is running, so the counts below concern only the switch to "b".
        var memory = new SceneMemory(host);

        host.Scenes.LoadAsync(1);
        host.Step(1, 0.02f);
        memory.AfterFrame();
        Assert.Equal(1, memory.Collections); // as the old scene went
        for (int i = 0; i < SceneMemory.FramesAfterLoad; i++) { host.Step(1, 0.02f); memory.AfterFrame(); }
        Assert.Equal(2, memory.Collections);
        Assert.False(held!.IsAlive);
        for (int i = 0; i < SceneMemory.FramesAfterLoad * 2; i++) { host.Step(1, 0.02f); memory.AfterFrame(); }
        Assert.Equal(2, memory.Collections); // no switch, no collection
    }

    /// <summary>
    /// Without inlining, no reference to the array lingers in the test method's own frame, where it
    /// could keep the array alive and fail the IsAlive check.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Hold() => new(new GameObject("holder").AddComponent<Holder>().data);
}
