/*
 * Checks the timing of scene switches, which LoadingSceneHandler carries out behind a closing and
 * opening transition. A switch blocks touch, closes the screen, runs the caller's action, loads
 * the scene, then reveals it and frees touch. The variant that waits stops after the load until
 * RevealScene is called. TimeWhen steps the host until a condition holds and gives the time, so
 * the order of those calls within a test matters.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.SceneLoadingHandler;

namespace App.Tests.Shell;

public sealed class SceneSwitchTests : ShellTestBase
{
    private static LoadingSceneHandler Loading => LoadingSceneHandler.Instance!;

    /// <summary>
    /// True while the transition's animator is in its Reveal state. With no transition object or
    /// animator the chain gives null, which counts as not revealing, so this can be polled before a
    /// switch has begun.
    /// </summary>
    private static bool Revealing => Loading.TransitionObject?.GetComponent<Animator>()?.GetCurrentAnimatorStateInfo(0).IsName("Reveal") ?? false;

    [Fact]
    public void A_switch_blocks_at_once_acts_at_half_a_second_loads_at_one_and_gives_touch_back_after_the_reveal()
    {
        float start = Now;
        float? actedAt = null, loadedAt = null;
        // The ??= keeps the time of the first load, so a later load could not overwrite the
        // measurement.
        SceneManager.SceneLoaded += (s, _) => loadedAt ??= Now;

        var afterReveal = new EventSlot();
        float? raisedAt = null;
        afterReveal.AddListener(() => raisedAt = Now);
        Facade.SwitchScene(GameScenes.SelectionScene, () => actedAt = Now, afterReveal);
        Assert.False(Facade.IsTouchEnabled());

        // The reveal must be timed before the return of touch, because each call moves the clock
        // forward and the reveal would be over if the order were turned round.
        float revealAt = TimeWhen(() => Revealing);
        float touchAt = TimeWhen(() => Facade.IsTouchEnabled());

        Assert.Equal(0.5f, actedAt!.Value - start, 0.02f);
        Assert.Equal(1.0f, loadedAt!.Value - start, 0.02f);
        Assert.Equal("SelectionScene", SceneManager.GetActiveScene().Name);
        // The close clip (0.75 s) ended before the load, so the reveal follows the load.
        Assert.Equal(1.0f, revealAt - start, 0.03f);
        Assert.Equal(0.5f, touchAt - revealAt, 0.02f);
        // The slot is raised at the same moment touch comes back, so a listener may rely on the
        // screen being usable.
        Assert.Equal(touchAt, raisedAt!.Value, 0.001f);
        Assert.False(Loading.IsClosed);
        Assert.True(host.Log.Contains("Plugin Manager: Scene Loaded."));
    }

    [Fact]
    public void The_reveal_waits_for_a_close_animation_that_outlasts_the_load()
    {
        float start = Now;
        Facade.SwitchScene(GameScenes.HomeScene);
        var animator = Loading.TransitionObject!.GetComponent<Animator>()!;
        // At half speed the 0.75 s close clip takes 0.75 / 0.5 = 1.5 s. The load is done at about
        // 1.0 s, so the reveal has to wait for the slower of the two.
        animator.Speed = 0.5f; // the close clip now takes 1.5 s

        float revealAt = TimeWhen(() => Revealing);
        Assert.Equal(1.5f, revealAt - start, 0.03f);
        Assert.Equal(0.5f, TimeWhen(() => Facade.IsTouchEnabled()) - revealAt, 0.02f);
    }

    [Fact]
    public void Switch_and_wait_stays_closed_and_deaf_to_back_until_the_scene_reveals()
    {
        int backs = 0;
        SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Game, () => backs++);
        var afterReveal = new EventSlot();
        int revealed = 0;
        afterReveal.AddListener(() => revealed++);

        Facade.SwitchSceneAndWait(GameScenes.GameScene, true, null, afterReveal);
        // Three seconds is well past the normal end of a switch, so a screen that is still closed
        // is truly waiting and not just slow.
        host.RunFor(3f, Dt);

        Assert.Equal("GameScene", SceneManager.GetActiveScene().Name);
        Assert.True(Loading.IsClosed);
        Assert.False(Facade.IsTouchEnabled());
        PressBack();
        Assert.Equal(0, backs);

        // RevealScene ends the wait. Touch has to return before back is pressed again, since the
        // press would otherwise be dropped like the one above.
        Facade.RevealScene();
        TimeWhen(() => Facade.IsTouchEnabled());
        Assert.False(Loading.IsClosed);
        Assert.Equal(0, revealed);   // the slot given to the waiting switch is never raised
        PressBack();
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_switch_to_a_scene_outside_the_build_opens_the_screen_again_instead_of_hanging()
    {
        // No scene has this build index, so the load fails. The screen must still open and free
        // touch, with the old scene active and an error in the log, or the user would be stuck
        // behind it.
        Facade.SwitchScene(42);
        TimeWhen(() => Facade.IsTouchEnabled());
        Assert.False(Loading.IsClosed);
        Assert.Equal("Splash", SceneManager.GetActiveScene().Name);
        Assert.True(host.Log.Contains("build index 42 is not in the build", LogLevel.Error));
    }

    [Fact]
    public void Closing_again_while_closed_keeps_the_first_transition()
    {
        Facade.ShowLoadingTransition(LoadingTransitionType.FadeTransition);
        var first = Loading.TransitionObject;
        // A second request while closed is ignored, even with another type. Replacing the object
        // would leave the first transition on screen with nothing left to open it.
        Facade.ShowLoadingTransition(LoadingTransitionType.CustomTransition3);
        Assert.Same(first, Loading.TransitionObject);
        Assert.Equal("FadeTransition", first!.Name);

        var ended = new EventSlot();
        bool done = false;
        ended.AddListener(() => done = true);
        Facade.StopLoadingTransition(ended);
        TimeWhen(() => done);
        Assert.True(Facade.IsTouchEnabled());
        // The transition object is switched off after opening, so it does not stay over the scene.
        Assert.False(first.ActiveSelf);
    }

    [Theory]
    [InlineData(LoadingTransitionType.DefaultTransition)]
    [InlineData(LoadingTransitionType.FadeTransition)]
    [InlineData(LoadingTransitionType.CustomTransition1)]
    [InlineData(LoadingTransitionType.CustomTransition2)]
    [InlineData(LoadingTransitionType.CustomTransition3)]
    [InlineData(LoadingTransitionType.CustomTransition4)]
    [InlineData(LoadingTransitionType.CustomTransition5)]
    public void Every_transition_closes_with_its_events_and_opens_again(LoadingTransitionType type)
    {
        float start = Now;
        Facade.ShowLoadingTransition(type);
        // One step lets the transition start, and the flag must then be false. A value left at
        // true by an earlier transition would make the timing below end at once.
        host.Step(1, Dt);
        Assert.False(SceneTransitionEventHandler.IsLoadAnimationComplete);
        // The flag is set by an event in the close clip, so each transition type needs a clip that
        // raises it at about 0.75 s. Without it, this wait would not end as expected.
        Assert.Equal(0.75f, TimeWhen(() => SceneTransitionEventHandler.IsLoadAnimationComplete) - start, 0.03f);

        var ended = new EventSlot();
        bool done = false;
        ended.AddListener(() => done = true);
        Facade.StopLoadingTransition(ended);
        TimeWhen(() => done);
        Assert.False(Loading.IsClosed);
        Assert.True(Facade.IsTouchEnabled());
    }
}
