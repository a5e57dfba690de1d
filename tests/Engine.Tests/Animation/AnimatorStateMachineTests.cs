/*
 * Checks how an animator moves between states, mixes clips and reports where it is. Each test
 * builds a controller of states, transitions and layers, passes it to Make, drives it through
 * parameters or Play calls and steps a headless host. Constant curves serve to measure blending,
 * since the result depends on weight alone, and linear slides serve to measure time. Steps are
 * 1/60 s, so frame counts turn directly into clip time.
 */
using static Engine.Tests.Animation.AnimatorFixture;

namespace Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void a_trigger_with_exit_time_waits_for_the_exit_time_and_is_consumed()
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        c.AddParameter("victory", AnimatorControllerParameterType.Trigger);
        var idle = c.BaseLayer.AddState("Idle", Slide("IdleClip", 1f, loop: true));
        var win = c.BaseLayer.AddState("Win", Slide("WinClip", 0.5f));
        // The exit time is a share of the clip, and in a looping state it comes round again in
        // each loop, here at 0.5 s and 1.5 s. The transition needs both the trigger and the
        // crossing.
        idle.AddTransition(win, hasExitTime: true).AddCondition(AnimatorConditionMode.If, 0, "victory").ExitTime = 0.5f;
        win.AddTransition(idle, hasExitTime: true);
        var (animator, _) = Make(c);

        host.Step(36, Dt);               // past 0.5 with no trigger: stays
        Assert.True(InState(animator, "Idle"));
        // Set at 0.6 s, after the first crossing, so the trigger has to stay set for almost a
        // whole loop until the next one.
        animator.SetTrigger("victory");
        host.Step(20, Dt);               // 0.93 s into the loop: still waiting for the next 0.5
        Assert.True(InState(animator, "Idle"));
        host.Step(33, Dt);               // 1.48 s: not yet
        Assert.True(InState(animator, "Idle"));
        host.Step(2, Dt);                // crossed 1.5
        Assert.True(InState(animator, "Win"));
        // Taking the transition clears the trigger; otherwise it would send Idle back to Win on a
        // later loop.
        Assert.False(animator.GetBool("victory"));
        // Win's transition has no condition and keeps the default exit time, so it leaves when its
        // 30-frame clip is over.
        host.Step(31, Dt);               // the clip ended: back by exit time
        Assert.True(InState(animator, "Base Layer.Idle"));
    }

    /// <summary>
    /// Each row gives a parameter type, a comparison, the value set and whether the state should
    /// change. The row with 0.5 against a threshold of 0.5 stays put, so Greater is strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, false)]
    public void conditions_compare_parameters_with_their_threshold(AnimatorControllerParameterType type, AnimatorConditionMode mode, float value, bool moves)
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        c.AddParameter("p", type);
        var a = c.BaseLayer.AddState("A");
        var b = c.BaseLayer.AddState("B");
        // Int rows compare with 2 and the float rows with 0.5. Bool rows get 0.5 as well, but
        // their result follows from the flag alone. Without an exit time the transition may start
        // at once, so two frames are enough.
        a.AddTransition(b).AddCondition(mode, type == AnimatorControllerParameterType.Int ? 2f : 0.5f, "p");
        var (animator, _) = Make(c);
        // The setter has to match the declared type, as a mismatched one logs a warning and leaves
        // the parameter unchanged.
        switch (type)
        {
            case AnimatorControllerParameterType.Bool: animator.SetBool("p", value != 0f); break;
            case AnimatorControllerParameterType.Float: animator.SetFloat("p", value); break;
            default: animator.SetInteger("p", (int)value); break;
        }
        host.Step(2, Dt);
        Assert.Equal(moves, InState(animator, "B"));
    }

    [Fact]
    public void an_any_state_transition_leaves_every_state_and_a_duration_cross_fades()
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        var a = c.BaseLayer.AddState("A", Slide("AClip", 1f, loop: true));
        var b = c.BaseLayer.AddState("B");
        var hurt = c.BaseLayer.AddState("Hurt",
            new AnimationClip("HurtClip", 1f).SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0, 1, 10)));
        a.AddTransition(b, hasExitTime: true);
        var any = c.BaseLayer.AddAnyStateTransition(hurt).AddCondition(AnimatorConditionMode.If, 0, "hit");
        any.Duration = 0.5f;
        var (animator, _) = Make(c);

        // Enters B before the first step, so A's slide is not sampled and x is still 0 when the
        // fade begins.
        animator.Play("B");
        animator.SetTrigger("hit");
        // This step starts the transition and adds nothing to the fade. The next 14 frames
        // therefore give 14/30 of the way to 10, about 4.667, and 16 more complete it.
        host.Step(1, Dt);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Hurt"));
        host.Step(14, Dt);               // 14 of the 30 frames: B animates nothing, so x fades from where it began
        Assert.Equal(10f * 14f / 30f, animator.Transform.LocalPosition.X, 3);
        host.Step(16, Dt);
        Assert.False(animator.IsInTransition(0));
        Assert.True(InState(animator, "Hurt"));
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(false, 0.5f, 30)]   // half of the current state's one-second clip
    [InlineData(true, 0.2f, 12)]    // seconds
    public void cross_fade_blends_into_the_state_over_its_duration(bool fixedTime, float duration, int frames)
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        // Constant values of 2 and 6 make the blend weight readable from x: halfway is 2 + (6 - 2)
        // * 0.5 = 4, whatever the time within either clip.
        c.BaseLayer.AddState("A", new AnimationClip("A", 1f, loop: true).SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0, 1, 2)));
        c.BaseLayer.AddState("B", new AnimationClip("B", 1f).SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0, 1, 6)));
        var (animator, _) = Make(c);
        host.Step(1, Dt);
        // CrossFade takes its duration as a share of the current state's length, so 0.5 of a
        // one-second clip is 30 frames. The fixed-time form takes seconds, so 0.2 is 12 frames.
        if (fixedTime) animator.CrossFadeInFixedTime("B", duration);
        else animator.CrossFade("B", duration);
        host.Step(frames / 2, Dt);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(4f, animator.Transform.LocalPosition.X, 3);   // halfway from A's 2 to B's 6
        host.Step(frames / 2, Dt);
        Assert.False(animator.IsInTransition(0));
        Assert.True(InState(animator, "B"));
        Assert.Equal(6f, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void a_second_layer_blends_over_the_first_by_its_weight_without_drifting()
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", new AnimationClip("Walk", 1f, loop: true).SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0, 1, 2)));
        var wave = c.AddLayer("Wave");
        // At half weight x is 2 + (4 - 2) * 0.5 = 3. The base layer has no curve for y, so y
        // blends from the object's starting value of 0 and gives 5.
        wave.DefaultWeight = 0.5f;
        wave.AddState("Wave", new AnimationClip("Wave", 1f, loop: true)
            .SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Constant(0, 1, 4))
            .SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Constant(0, 1, 10)));
        var (animator, _) = Make(c);
        // Runs 90 frames because blending over the previous frame's result would slowly pull y
        // from 5 towards 10.
        host.Step(90, Dt);
        Assert.Equal(new Vector3(3, 5, 0), animator.Transform.LocalPosition);
        Assert.Equal((1, 0.5f), (animator.GetLayerIndex("Wave"), animator.GetLayerWeight(1)));
        // At weight 0 the second layer has no say, and x returns exactly to the base layer's 2.
        animator.SetLayerWeight(1, 0f);
        host.Step(1, Dt);
        Assert.Equal(2f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void play_by_hash_at_a_normalized_time_reports_the_state_info()
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle");
        c.BaseLayer.AddState("Run", Slide("RunClip", 2f), speed: 2f);
        var (animator, _) = Make(c);
        // Starts a quarter of the way into the 2 s clip, at 0.5 s. The 15 frames add another 0.5 s
        // at double speed, so the clip stands at 1 s, a normalized time of 0.5.
        animator.Play(Animator.StringToHash("Run"), 0, 0.25f);
        host.Step(15, Dt);               // 0.25 s at speed 2 = 0.5 s of the clip
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // The short hash covers the state's name alone, while NameHash includes the layer's name
        // in front.
        Assert.Equal(Animator.StringToHash("Run"), info.ShortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Run"), info.NameHash);
        // The length is that of the clip and is not divided by the state's speed, which would give
        // 1.
        Assert.Equal(2f, info.Length);
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.X, 3);
        Assert.False(info.IsName("Idle"));
    }

    [Fact]
    public void speed_and_unscaled_update_mode_choose_the_clock()
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        c.BaseLayer.AddState("Slide", Slide("S", 10f));
        var (scaled, _) = Make(c, "Scaled");
        var (unscaled, _) = Make(c, "Unscaled");
        var (fast, _) = Make(c, "Fast");
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        fast.Speed = 3f;
        // One second of frames at half scale gives 0.5 s for the scaled animator and 0.5 * 3 = 1.5
        // s for the fast one, while the unscaled one sees the full second. The 10 s clip keeps
        // them all short of its end, and multiplying normalized time by 10 gives seconds.
        Time.TimeScale = 0.5f;
        host.Step(60, Dt);
        Assert.Equal(0.5f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime * 10f, 2);
        Assert.Equal(1f, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime * 10f, 2);
        Assert.Equal(1.5f, fast.GetCurrentAnimatorStateInfo(0).NormalizedTime * 10f, 2);
    }

    [Fact]
    public void an_override_controller_plays_the_replacement_clip_in_the_same_states()
    {
        using var host = new Host(HostOptions.Headless());
        var original = Slide("Dance", 1f);
        var c = new AnimatorController();
        c.BaseLayer.AddState("Dance", original);
        var replacement = new AnimationClip("DanceFast", 1f).SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Linear(0, 0, 1, 4));
        // The override is keyed by the name of the clip it replaces, not by the state. Here the
        // two names happen to be the same.
        var over = new AnimatorOverrideController(c) { ["Dance"] = replacement };
        var (animator, _) = Make(c);
        animator.RuntimeAnimatorController = over;
        host.Step(30, Dt);
        // The replacement moves y alone, to 4 * 0.5 = 2 after half a second. An x still at 0 shows
        // that the replaced clip was not sampled.
        Assert.Equal((0f, 2f), (animator.Transform.LocalPosition.X, MathF.Round(animator.Transform.LocalPosition.Y, 3)));
        Assert.Equal(new[] { replacement }, over.AnimationClips);
        // Setting null removes the override. The state keeps its time, so the next frame puts x at
        // 31/60, about 0.517; a restart would give about 0.017.
        over[original] = null;           // back to the original, while playing
        host.Step(1, Dt);
        Assert.InRange(animator.Transform.LocalPosition.X, 0.5f, 0.52f);
    }

    [Fact]
    public void unknown_states_and_parameters_warn_and_change_nothing()
    {
        using var host = new Host(HostOptions.Headless());
        var c = new AnimatorController();
        c.AddParameter("on", AnimatorControllerParameterType.Bool);
        c.BaseLayer.AddState("Idle");
        var (animator, _) = Make(c);
        // No step is run in this test: the starting state can be read as soon as the controller is
        // assigned, and the warnings are logged during the calls themselves.
        animator.Play("Nowhere");
        animator.SetTrigger("missing");
        // The parameter exists but is a Bool, so the 1 must not be taken as true.
        animator.SetFloat("on", 1f);
        Assert.True(InState(animator, "Idle"));
        Assert.False(animator.GetBool("on"));
        Assert.True(host.Log.Contains("state 'Nowhere' could not be found"));
        Assert.True(host.Log.Contains("Parameter 'missing' does not exist."));
        Assert.True(host.Log.Contains("Parameter 'on' is a Bool, not a Float."));
    }
}
