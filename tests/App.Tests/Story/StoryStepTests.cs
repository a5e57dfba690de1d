/*
 * Plays small levels made by StoryFixture on a simulated host and checks how the level runner
 * moves between steps and between levels. Each test builds a fixture, adds one or more level sets,
 * starts it, then ends a step or picks a contact and runs frames of Dt until the delayed change is
 * due. Delays are checked from both sides: a run that stops just short must change nothing, and a
 * little more must bring the change. The running level is reached through static members
 * (StoryFixture.Runner, LevelManger.instance), and SelectionManger.gameIndex is static too, so a
 * chosen set has to be written before Start.
 */
using construction3D;
using Engine;
using Engine.Cameras;

namespace App.Tests.Story;

/// <summary>The level runner: what a step's flags do when it starts, the end of a level, the phone and stray calls.</summary>
public sealed class StoryStepTests : AppTestBase
{
    private const float Dt = StoryFixture.Dt;

    /// <summary>
    /// Has no behaviour of its own: its Enabled flag alone shows whether a step start touched it.
    /// </summary>
    public sealed class Probe : IActivity
    {
    }

    /// <summary>
    /// Searches under the running level's object, so the names must match those given in TwoSteps.
    /// A name that isn't there ends the test with a null reference.
    /// </summary>
    private static GameObject Find(string name) => LevelManger.instance!.GameObject.Transform.Find(name)!.GameObject;

    // Two steps; the second is shaped by the case. Cameras, a sign and the probes stand in the level's root.
    private StoryFixture TwoSteps(string flag)
    {
        var f = new StoryFixture();
        var template = StoryFixture.Level("Level", 2, (i, step, root) =>
        {
            // The callback runs for each step, and only step 1 is shaped. Step 0 stays plain, so
            // whatever changes after it ends comes from the start of step 1.
            if (i != 1) return;
            var cam = new GameObject("Cam").AddComponent<VirtualCamera>();
            cam.Transform.SetParent(root.Transform, false);
            var list = new GameObject("List").AddComponent<BlendListCamera>();
            list.Transform.SetParent(root.Transform, false);
            var sign = new GameObject("Sign");
            sign.Transform.SetParent(root.Transform, false);
            var on = new GameObject("On").AddComponent<Probe>();
            on.Transform.SetParent(root.Transform, false);
            // Both probes start disabled, so either one found enabled later was switched on by the
            // step.
            on.Enabled = false;
            var off = new GameObject("Off").AddComponent<Probe>();
            off.Transform.SetParent(root.Transform, false);
            off.Enabled = false;
            // "none" matches no case and leaves the flags as the fixture made them. It is the
            // baseline the other cases differ from.
            switch (flag)
            {
                case "addBleind": step.addBleind = true; break;
                case "removeBleind": step.removeBleind = true; break;
                case "both blends": step.addBleind = step.removeBleind = true; break;
                case "cameras": step.cameraController = cam; step.cameraController_list = list; break;
                case "removePrivious": step.removePrivious = true; break;
                case "removeSpecific": step.removeSpecific = new[] { sign }; break;
                case "activities": step.activitys = new IActivity[] { on }; step.remove_activitys = new IActivity[] { off }; break;
                case "showAccelerateUi": step.showAccelerateUi = true; break;
            }
        });
        f.AddSet(template);
        f.Start(host);
        return f;
    }

    [Theory]
    [InlineData("none")]
    [InlineData("addBleind")]
    [InlineData("removeBleind")]
    [InlineData("both blends")]
    [InlineData("cameras")]
    [InlineData("removePrivious")]
    [InlineData("removeSpecific")]
    [InlineData("activities")]
    [InlineData("showAccelerateUi")]
    public void A_step_start_does_what_its_flags_say_and_always_silences_the_shared_sources(string flag)
    {
        var f = TwoSteps(flag);
        // The blend starts as the opposite of what an adding step should leave, so EaseIn at the
        // end proves the step set it. The other cases start with the blend on: removeBleind must
        // turn it into a cut, and the rest must leave it alone.
        if (flag is "addBleind" or "both blends") f.Game.RemoveCameraBlind(); else f.Game.SetCameraBlind();
        f.Accelerate.SetActive(true);
        // Full volume on both sources makes the zeros at the end a visible change instead of a
        // starting value.
        f.Game.car!.Volume = 1f;
        f.Game.activity!.Volume = 1f;
        var first = StoryFixture.Runner.schenes[0].set!;
        var second = StoryFixture.Runner.schenes[1].set!;
        Assert.False(second.ActiveSelf);

        StoryFixture.Runner.eventComplete();
        Assert.False(f.Accelerate.ActiveSelf); // every step end cleans the drive controls
        host.RunFor(0.4f, Dt);
        Assert.Equal(0, StoryFixture.Runner.schene_index); // the step's delay is 0.5 s
        // 0.4 + 0.2 = 0.6 s is past the 0.5 s delay, so the index moves to 1 and the second step's
        // set is switched on.
        host.RunFor(0.2f, Dt);
        Assert.Equal(1, StoryFixture.Runner.schene_index);
        Assert.True(second.ActiveSelf);

        var blend = f.Brain.defaultBlend;
        // Only removeBleind alone ends in a cut. With both flags set the added blend wins, so
        // "both blends" expects EaseIn over 2 s, the same as "addBleind".
        bool easeIn = flag != "removeBleind";
        Assert.Equal(easeIn ? CameraBlendStyle.EaseIn : CameraBlendStyle.Cut, blend.Style);
        if (easeIn) Assert.Equal(2f, blend.Time);
        // Both cameras stay at priority 10 unless the step names them. The step then raises the
        // single camera and the list camera alike to 15.
        Assert.Equal(flag == "cameras" ? 15 : 10, Find("Cam").GetComponent<VirtualCamera>()!.Priority);
        Assert.Equal(flag == "cameras" ? 15 : 10, Find("List").GetComponent<BlendListCamera>()!.Priority);
        // The finished step's set stays on screen by default, so sets pile up as the level goes
        // on. Only removePrivious hides it.
        Assert.Equal(flag != "removePrivious", first.ActiveSelf);
        Assert.Equal(flag != "removeSpecific", Find("Sign").ActiveSelf);
        Assert.Equal(flag == "activities", Find("On").GetComponent<Probe>()!.Enabled);
        Assert.Equal(flag == "activities", Find("Off").GetComponent<Probe>()!.Enabled); // enabled, not disabled
        Assert.Equal(flag == "showAccelerateUi", f.Accelerate.ActiveSelf);
        Assert.Equal(0f, f.Game.car.Volume);
        Assert.Equal(0f, f.Game.activity.Volume);
    }

    [Fact]
    public void A_second_call_for_the_same_step_does_not_skip_the_next_one()
    {
        var f = new StoryFixture();
        f.AddSet(StoryFixture.Level("Level", 3));
        f.Start(host);
        StoryFixture.Runner.eventComplete();
        // This call and the one 0.2 s later both fall inside the wait that the first call began.
        // They must be logged and dropped, not queued.
        StoryFixture.Runner.eventComplete();
        host.RunFor(0.2f, Dt);
        StoryFixture.Runner.eventComplete();
        // By now 1.7 s have passed, enough for a queued call to have taken effect too, so index 1
        // shows that three calls made one advance.
        host.RunFor(1.5f, Dt);
        Assert.Equal(1, StoryFixture.Runner.schene_index);
        Assert.True(host.Log.Contains("step already ended"));
        // Once step 1 is running, the same call counts again and moves the index to 2. The guard
        // holds per step, not for the whole level.
        StoryFixture.Runner.eventComplete();
        host.RunFor(1f, Dt);
        Assert.Equal(2, StoryFixture.Runner.schene_index);
    }

    [Fact]
    public void Past_the_last_step_the_index_stays_and_the_next_level_replaces_the_finished_one()
    {
        var f = new StoryFixture();
        f.AddSet(StoryFixture.Level("First", 2), StoryFixture.Level("Second", 1));
        f.Start(host);
        // Kept in a local because StoryFixture.Runner stands for whichever level is running, and
        // the checks below need the finished one.
        var first = StoryFixture.Runner;
        Assert.False(f.Replay.ActiveSelf); // shown from the second level on
        first.eventComplete();
        host.RunFor(1f, Dt);
        first.eventComplete();
        // The last step waits out its delay as well: at 0.4 s the level is still running, and at
        // 0.7 s it is complete. The index stays at 1, the last valid one of two steps.
        host.RunFor(0.4f, Dt);
        Assert.Equal(1, first.schene_index);
        host.RunFor(0.3f, Dt);
        Assert.True(host.Log.Contains("level complete, sceneIndex= 2"));
        Assert.True(host.Log.Contains("level complete, sceneIndex= 1"));
        // The swap to the next level gets two frames, after which the old runner must be destroyed
        // and not merely hidden.
        host.Step(2, Dt);
        Assert.Equal(1, f.Game.index);
        Assert.NotSame(first, LevelManger.instance);
        Assert.False(EngineObject.IsAlive(first));
        // Only the start of the name is compared, so anything appended to the running level's name
        // does no harm.
        Assert.StartsWith("Second", f.Game.currentLevel!.Name, StringComparison.Ordinal);
        Assert.True(f.Replay.ActiveSelf);
    }

    [Fact]
    public void The_phone_waits_for_the_right_contact_then_advances_a_second_and_the_delay_later()
    {
        var f = new StoryFixture();
        f.AddSet(StoryFixture.Level("Level", 2, (i, step, _) =>
        {
            if (i != 0) return;
            step.showPhone = true;
            step.correctAnswer = LevelManger.Contacts.TowTruck;
        }));
        f.Start(host);
        f.Game.onContactSelected("TowTruck"); // the phone is not open yet: no call
        host.RunFor(2f, Dt);
        Assert.Equal(0, StoryFixture.Runner.schene_index);

        // Ending a phone step opens the phone instead of starting the delay, so the 3 s that
        // follow leave the index at 0.
        StoryFixture.Runner.eventComplete();
        Assert.True(f.Phone.ActiveSelf);
        host.RunFor(3f, Dt);
        Assert.Equal(0, StoryFixture.Runner.schene_index); // the phone step waits
        // "towtruck" is the right contact in the wrong case, so names are matched exactly. The
        // empty string must be turned down like any other wrong name, and the phone stays open for
        // another try.
        foreach (var wrong in new[] { "Paramedic", "towtruck", "Rowler", "" })
        {
            f.Game.onContactSelected(wrong);
            host.RunFor(2f, Dt);
            Assert.True(f.Phone.ActiveSelf);
            Assert.Equal(0, StoryFixture.Runner.schene_index);
        }
        f.Game.onContactSelected("TowTruck");
        // The first pick has already closed the phone, so this repeat is a stray call and must not
        // bring a second advance.
        f.Game.onContactSelected("TowTruck");
        Assert.False(f.Phone.ActiveSelf);
        Assert.False(f.Game.PhoneUI!.ActiveSelf);
        // The wait is 1 s for the call plus the step's 0.5 s delay. At 1.4 s nothing has moved,
        // and at 1.6 s the index is 1.
        host.RunFor(1.4f, Dt);
        Assert.Equal(0, StoryFixture.Runner.schene_index);
        host.RunFor(0.2f, Dt);
        Assert.Equal(1, StoryFixture.Runner.schene_index);
        host.RunFor(3f, Dt);
        Assert.Equal(1, StoryFixture.Runner.schene_index);
    }

    /// <summary>
    /// With two sets the valid indexes are 0 and 1, so 3 and 9 come down to 1 and -4 comes up to 0.
    /// The corrected value is what gameIndex on the game holds afterwards.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "B")]
    [InlineData(9, 1, "B")]
    [InlineData(-4, 0, "A")]
    public void A_set_index_that_names_no_set_plays_the_nearest_one(int index, int played, string first)
    {
        var f = new StoryFixture();
        f.AddSet(StoryFixture.Level("A", 1));
        f.AddSet(StoryFixture.Level("B", 1));
        SelectionManger.gameIndex = index;
        f.Start(host);
        Assert.Equal(played, f.Game.gameIndex);
        Assert.StartsWith(first, f.Game.currentLevel!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_load_past_the_end_plays_the_repeat_level_kept_within_the_set()
    {
        var f = new StoryFixture();
        // The set has one level, so its only valid index is 0 and repetFrom = 1 is itself out of
        // range. Loading index 5 must therefore be corrected twice: to the repeat level, then into
        // the set.
        f.Game.all_Levels.Add(new level { Levels = new[] { StoryFixture.Level("Only", 1) }, repetFrom = 1 });
        SelectionManger.gameIndex = 0;
        f.Start(host);
        f.Game.index = 5;
        f.Game.Retry();
        host.Step(2, Dt);
        Assert.Equal(0, f.Game.index);
        Assert.StartsWith("Only", f.Game.currentLevel!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_thought_bubble_lives_six_seconds_and_an_older_timer_leaves_a_newer_bubble()
    {
        var f = new StoryFixture();
        f.AddSet(StoryFixture.Level("Level", 1));
        var bubble = new GameObject("Bubble");
        new GameObject("Picture").Transform.SetParent(bubble.Transform, false);
        bubble.SetActive(false);
        f.Game.ToughtPrefabe = bubble;
        f.Start(host);
        // On a clock starting here, the first bubble's timer ends at 6 s. The second bubble
        // appears at 4 s, so its own ends at 10 s.
        f.Game.showTought(Vector3.Zero, null, null);
        var older = f.Game.currentTought!;
        host.RunFor(4f, Dt);
        f.Game.showTought(Vector3.One, null, null);
        var newer = f.Game.currentTought!;
        // Showing a new bubble removes the one before it at once, well ahead of that bubble's six
        // seconds.
        host.Step(1, Dt);
        Assert.False(EngineObject.IsAlive(older));
        host.RunFor(2.5f, Dt); // the first bubble's timer runs out now
        Assert.True(EngineObject.IsAlive(newer));
        Assert.Same(newer, f.Game.currentTought);
        // About 10.5 s on the same clock, so the newer bubble has now had its own full six
        // seconds.
        host.RunFor(4f, Dt);
        Assert.False(EngineObject.IsAlive(newer));
    }
}
