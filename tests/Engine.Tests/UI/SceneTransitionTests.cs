/*
 * Runs scene transitions in small fixed time steps and checks how far the curtain covers the
 * screen, which scene is active and how often the events fire. Scenes prepares two empty scenes
 * and a TransitionLoader, and the shared TransitionManager.Instance reports progress.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class SceneTransitionTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Runner gets index 0 and Menu index 1. The step lets the async load of Runner take effect
    /// before the loader object is made.
    /// </summary>
    private static TransitionLoader Scenes(Host host)
    {
        host.Scenes.Register("Runner", s => { });
        host.Scenes.Register("Menu", s => { });
        host.Scenes.LoadAsync(0);
        host.Step(1, Dt);
        return new GameObject("Loader").AddComponent<TransitionLoader>();
    }

    [Fact]
    public void The_transition_waits_its_delay_closes_loads_the_scene_under_the_curtain_and_opens()
    {
        using var host = new Host(HostOptions.Headless());
        var loader = Scenes(host);
        loader.transitionSettings = new TransitionSettings { transitionIn = 0.4f, transitionOut = 0.4f };
        loader.startDelay = 1f;
        int ends = 0;
        TransitionManager.Instance.onTransitionEnd.AddListener(() => ends++);
        loader.LoadScene(1);
        // Stops one step short of the delay, so the curtain must not have moved yet.
        host.RunFor(1f - Dt, Dt);
        Assert.Equal("Runner", SceneManager.GetActiveScene().Name);
        Assert.Equal(0f, TransitionManager.Instance.Cover);
        // About 0.2 s into a closing time of 0.4 s, so roughly half covered; the range allows for
        // a step either way.
        host.RunFor(0.2f, Dt);
        Assert.InRange(TransitionManager.Instance.Cover, 0.4f, 0.6f);
        host.RunFor(0.2f + 2 * Dt, Dt); // the load runs at the start of the frame after the curtain closes
        Assert.InRange(TransitionManager.Instance.Cover, 0.85f, 1f); // just starting to open
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.True(TransitionManager.Instance.IsTransitioning);
        // Opening takes 0.4 s; the extra 0.05 s covers the step lost to the load.
        host.RunFor(0.45f, Dt);
        Assert.Equal(0f, TransitionManager.Instance.Cover);
        Assert.False(TransitionManager.Instance.IsTransitioning);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_play_once_loader_plays_without_loading_and_only_once()
    {
        using var host = new Host(HostOptions.Headless());
        var loader = Scenes(host);
        int cuts = 0;
        TransitionManager.Instance.onTransitionCutPointReached.AddListener(() => cuts++);
        loader.PlayOnce();
        // Time passes between the two calls, so the second one comes well after the first began
        // and not in the same frame.
        host.RunFor(2f, Dt);
        loader.PlayOnce();
        host.RunFor(2f, Dt);
        // The cut point is reached even though no scene is loaded, which makes it a count of
        // plays.
        Assert.Equal(1, cuts);
        Assert.True(loader.HasPlayed);
        Assert.Equal("Runner", SceneManager.GetActiveScene().Name);
    }
}
