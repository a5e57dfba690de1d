/*
 * Checks when animation events fire and what they pass. Each test adds events to a clip, builds an
 * object with a recorder and an animator through Make, steps a headless host and compares the
 * recorder's list of calls. Marks carry the frame count, and the first step is frame 1, so at 60
 * frames a second an event at 0.5 s is expected as "Mark@30". Events are looked up by method name
 * on the animated object.
 */
using static Engine.Tests.Animation.AnimatorFixture;

namespace Engine.Tests.Animation;

public class AnimatorEventTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The state takes the clip's name, so Play("Close") finds it. As the single state it is also
    /// the one the animator starts in.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState(clip.Name, clip);
        return c;
    }

    [Theory]
    [InlineData(0f, 1)]        // at the start: the first update after entering
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]       // on the last frame of a clip that does not loop
    public void an_event_fires_once_in_the_frame_its_time_is_crossed(float time, int frame)
    {
        using var host = new Host(HostOptions.Headless());
        var clip = Slide("Close", 1f);
        clip.AddEvent(time, "Mark");
        var (_, rec) = Make(OneState(clip));
        // Runs far past the 60 frames of the clip, so an event firing again while the last frame
        // is held would show up.
        host.Step(200, Dt);
        Assert.Equal(new[] { $"Mark@{frame}" }, rec.Calls);
    }

    [Fact]
    public void a_looping_clip_fires_its_events_every_loop_and_never_twice_per_loop()
    {
        using var host = new Host(HostOptions.Headless());
        var clip = Slide("Spin", 0.5f, loop: true);
        clip.AddEvent(0f, "Mark");
        clip.AddEvent(0.25f, "Mark");
        var (_, rec) = Make(OneState(clip));
        host.Step(60, Dt);   // one second: two loops
        // A loop is 30 frames. The event at 0 fires on frame 1 and again at each wrap, on 30 and
        // 60, so the mark on frame 60 already belongs to the third loop.
        Assert.Equal(new[] { "Mark@1", "Mark@15", "Mark@30", "Mark@45", "Mark@60" }, rec.Calls);
    }

    [Fact]
    public void a_long_frame_crossing_several_events_fires_each_in_time_order()
    {
        using var host = new Host(HostOptions.Headless());
        var clip = Slide("Close", 1f);
        // The events are added out of time order, so the expected list proves they are sorted by
        // time and not by when they were added.
        clip.AddEvent(new AnimationEvent { Time = 0.6f, FunctionName = "Say", StringParameter = "late" });
        clip.AddEvent(new AnimationEvent { Time = 0.2f, FunctionName = "Count", IntParameter = 7 });
        clip.AddEvent(new AnimationEvent { Time = 0.4f, FunctionName = "Scale", FloatParameter = 2.5f });
        var (_, rec) = Make(OneState(clip));
        // Three steps of 0.3 s take the clip to 0.9 s, past all three events. The recorder notes
        // no frame for these calls, so the order alone is checked.
        host.Step(0.3f);
        host.Step(0.3f);
        host.Step(0.3f);
        Assert.Equal(new[] { "Count(7)", "Scale(2.5)", "Say(late)" }, rec.Calls);
    }

    [Fact]
    public void events_pass_the_argument_the_method_asks_for_and_an_object_reference()
    {
        using var host = new Host(HostOptions.Headless());
        var prop = new GameObject("Prop");
        var clip = Slide("Close", 0.1f);
        clip.AddEvent(new AnimationEvent { Time = 0.05f, FunctionName = "Take", ObjectReferenceParameter = prop });
        var (_, rec) = Make(OneState(clip));
        host.Step(20, Dt);
        Assert.Equal(new[] { "Take(Prop)" }, rec.Calls);
    }

    [Fact]
    public void an_event_added_while_playing_fires_when_its_time_comes_and_a_missing_receiver_is_logged()
    {
        using var host = new Host(HostOptions.Headless());
        var clip = Slide("Close", 1f);
        var (_, rec) = Make(OneState(clip));
        host.Step(10, Dt);
        // The clip is already playing at about 0.17 s, so events must be picked up from the clip
        // as it stands and not from a list taken when the state began.
        clip.AddEvent(0.5f, "Mark");
        clip.AddEvent(0.6f, "NoSuchMethod");
        host.Step(60, Dt);
        Assert.Equal(new[] { "Mark@30" }, rec.Calls);
        Assert.True(host.Log.Contains("AnimationEvent 'NoSuchMethod' on 'Animated' has no receiver"));
    }

    [Fact]
    public void replaying_a_state_from_the_start_fires_its_events_again()
    {
        using var host = new Host(HostOptions.Headless());
        var clip = Slide("Close", 0.5f);
        clip.AddEvent(0f, "Mark");
        clip.AddEvent(0.5f, "Mark");
        var (animator, rec) = Make(OneState(clip));
        host.Step(60, Dt);
        animator.Play("Close");              // already playing: goes on, no restart
        host.Step(10, Dt);
        animator.Play("Close", 0, 0f);
        host.Step(60, Dt);
        // Frames 61 to 70 add no mark because Play without a time leaves the running state alone.
        // The restart gives marks on its 1st and 30th frames, which are 71 and 100.
        Assert.Equal(new[] { "Mark@1", "Mark@30", "Mark@71", "Mark@100" }, rec.Calls);
    }

    [Fact]
    public void a_disabled_animator_does_not_advance_and_restarts_from_its_default_state_when_enabled_again()
    {
        using var host = new Host(HostOptions.Headless());
        var clip = Slide("Close", 1f);
        clip.AddEvent(0f, "Mark");
        var (animator, rec) = Make(OneState(clip));
        host.Step(30, Dt);
        animator.Enabled = false;
        host.Step(30, Dt);
        // The position stays where frame 30 left it, while the host's frame count goes on.
        Assert.Equal(0.5f, animator.Transform.LocalPosition.X, 3);
        animator.Enabled = true;
        host.Step(1, Dt);
        // The event at 0 fires again on frame 61, which shows a restart; going on from 0.5 s would
        // not cross it.
        Assert.Equal(new[] { "Mark@1", "Mark@61" }, rec.Calls);
    }
}
