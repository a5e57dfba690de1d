/*
 * Triggers a component directly, then steps the simulated time and reads its state at chosen
 * moments. The hints and the back button are the scene's own objects, while the child-count test
 * builds a bare parent for itself. The order of calls matters within a test, because what was
 * shown or counted earlier decides the next result.
 */
using Engine;
using FarmColoring3D;

namespace App.Tests.FarmColoring;

/// <summary>The scene's small pieces: the hints, the back button during the slide-in, and the child-count events.</summary>
public sealed class FarmPiecesTests : FarmColoringTestBase
{
    [Fact]
    public void The_four_hints_play_once_per_visit_and_the_bucket_hint_every_time_for_four_seconds()
    {
        var hints = EngineObject.FindObjectOfType<onBoardingController>()!;
        hints.OnclickStarTutorial();
        Assert.True(hints.star!.GameObject.ActiveSelf);
        hints.OnclickFlowerTutorial();
        Assert.False(hints.star.GameObject.ActiveSelf);
        Assert.True(hints.flower!.GameObject.ActiveSelf);
        // The star hint has had its turn, so it stays hidden, yet the call still closes the flower
        // hint.
        hints.OnclickStarTutorial();
        Assert.False(hints.star.GameObject.ActiveSelf);
        Assert.False(hints.flower.GameObject.ActiveSelf);

        hints.OnClickBucketFillTool();
        host.RunFor(3f, Dt);
        // The second call restarts the four seconds. At 6 s the hint is 3 s into its new run and
        // still visible, and at 7.2 s it has ended; without the restart it would have gone at 4 s.
        hints.OnClickBucketFillTool();
        host.RunFor(3f, Dt);
        Assert.True(hints.bucketFillTut!.ActiveSelf);
        host.RunFor(1.2f, Dt);
        Assert.False(hints.bucketFillTut.ActiveSelf);
        Assert.False(hints.tut_animator!.Enabled);
    }

    [Fact]
    public void The_back_button_does_not_answer_in_the_first_second_of_the_slide_in()
    {
        var back = colorPanelTweener.instance!.BackButton!;
        Manager.AnimalSelected(Cow);
        host.RunFor(0.6f, Dt);
        Assert.False(back.Interactable);
        // The button is read at 0.6, 1.3 and 1.7 s after the pick. It is still off at 1.3 s
        // because the slide-in begins some time after the pick.
        host.RunFor(0.7f, Dt);
        Assert.False(back.Interactable);
        host.RunFor(0.4f, Dt);
        Assert.True(back.Interactable);
    }

    [Fact]
    public void Child_count_events_fire_once_on_the_way_up_past_the_threshold_and_once_on_the_way_back()
    {
        var parent = new GameObject("Pen");
        for (int i = 0; i < 5; i++) new GameObject("Hen " + i).Transform.SetParent(parent.Transform, false);
        var firer = parent.AddComponent<ChildObjectEventFirer>();
        int up = 0, down = 0;
        firer.onChildCountExceedsThreshold.AddListener(() => up++);
        firer.onChildCountDropsBelowThreshold.AddListener(() => down++);
        // Five children do not exceed the component's threshold and the sixth does. Stepping three
        // frames after a change also shows that the event is not repeated while the count stays
        // put.
        host.Step(3, Dt);
        Assert.Equal((0, 0), (up, down));
        var extra = new GameObject("Hen 5");
        extra.Transform.SetParent(parent.Transform, false);
        host.Step(3, Dt);
        Assert.Equal((1, 0), (up, down));
        EngineObject.Destroy(extra);
        host.Step(3, Dt);
        Assert.Equal((1, 1), (up, down));
    }
}
