/*
 * Drives the touch sparkles with simulated pointer input and reads the handler's state after
 * stepping frames. A press takes a burst from a pool and starts a trail that follows the finger;
 * release stops the trail, and the burst returns to the pool later. The base class has already
 * started the service object that carries the handler, so Feedback can be read from the first line
 * of a test.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.TouchFeedback.Scripts;

namespace App.Tests.Shell;

public sealed class TouchFeedbackTests : ShellTestBase
{
    private static TouchFeedbackHandler Feedback => TouchFeedbackHandler.Instance!;

    /// <summary>
    /// Holds the button for holdFrames frames, then steps one more with it up so the release is
    /// seen; by default that is four frames, or 0.04 s.
    /// </summary>
    private void Tap(Vector2 at, int holdFrames = 3)
    {
        host.Input.SetPointer(at);
        host.Input.SetButton(0, true);
        host.Step(holdFrames, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    [Fact]
    public void A_tap_puts_a_burst_at_the_finger_and_the_trail_plays_until_release()
    {
        var at = new Vector2(300, 200);
        host.Input.SetPointer(at);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        var world = Feedback._cam!.ScreenToWorldPoint(at);
        Assert.Equal(1, Feedback.Pool!.CountActive);
        // The trail is a particle system under the same parent, so it is filtered out by its
        // transform to leave the burst.
        var burst = Feedback.Transform.GetComponentsInChildren<ParticleSystem>().First(p => p.Transform != Feedback._dragEffectTransform);
        Assert.Equal(new Vector3(world.X, world.Y, 2f), burst.Transform.Position);
        Assert.True(Feedback._dragParticleSystems[0].IsPlaying);

        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        Assert.False(Feedback._dragParticleSystems[0].IsEmitting);
    }

    [Fact]
    public void A_press_while_touch_is_blocked_starts_no_sparkles_over_the_curtain()
    {
        PluginManager.Instance!.BlockTouch(true);
        // One frame lets the block take effect before the tap; the same is done after unblocking.
        host.Step(1, Dt);
        Tap(new Vector2(300, 200));
        Assert.Equal(0, Feedback.Pool!.CountActive);
        Assert.False(Feedback._dragParticleSystems[0].IsPlaying);
        PluginManager.Instance.BlockTouch(false);
        host.Step(1, Dt);
        Tap(new Vector2(300, 200));
        Assert.Equal(1, Feedback.Pool.CountActive);
    }

    [Fact]
    public void Bursts_go_back_to_the_pool_after_their_release_time_and_are_reused()
    {
        Tap(new Vector2(100, 100));
        host.RunFor(2.1f, Dt);
        Assert.Equal(0, Feedback.Pool!.CountActive);
        Tap(new Vector2(500, 300));
        // CountAll also counts idle bursts, so 1 after two taps means the first burst was used
        // again.
        Assert.Equal(1, Feedback.Pool.CountAll);
    }

    [Fact]
    public void The_trail_eases_a_tenth_of_the_way_each_frame_while_a_touch_is_down()
    {
        host.Input.SetPointer(new Vector2(100, 100));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        var start = Feedback._dragEffectTransform!.Position;
        var target = Feedback._cam!.ScreenToWorldPoint(new Vector2(900, 100));
        host.Input.SetPointer(new Vector2(900, 100));
        host.Step(1, Dt);
        var moved = Feedback._dragEffectTransform.Position;
        // The trail covers a tenth of the remaining distance: from X 0 towards 10 it would reach 1
        // after this frame.
        Assert.Equal(start.X + (target.X - start.X) * 0.1f, moved.X, 3);
    }

    [Fact]
    public void After_a_switch_the_scene_cameras_stop_drawing_the_feedback_layers()
    {
        Facade.SwitchScene(GameScenes.SelectionScene);
        host.RunUntil(() => SceneManager.GetActiveScene().Name == "SelectionScene", 3f, Dt);
        // This camera is made after the new scene is active, so the handler has to find it during
        // the 1.2 s that follow and clear the feedback layers from its mask.
        var sceneCam = new GameObject("Main Camera").AddComponent<Camera>();
        host.RunFor(1.2f, Dt);
        Assert.Equal(0, sceneCam.CullingMask & Feedback._particleLayers);
        Assert.Equal((int)Feedback._particleLayers, (int)Feedback._cam!.CullingMask);
    }
}
