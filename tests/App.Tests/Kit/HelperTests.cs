/*
 * Tests four separate helpers of the kit: containers that animate a placed piece, events attached
 * to animation clips, the pool of tap particles and the automatic scroll of a list. Each test
 * builds its objects in code, advances the host by a set time and then reads the state, so the
 * durations are chosen to fall between the moments that matter.
 */
using Engine;
using QuarnBase.GameUtils;
using QuarnBase.GameUtils.Scripts.Basic;
using KitAnimationEvent = QuarnBase.GameUtils.Scripts.Basic.AnimationEvent;

namespace App.Tests.Kit;

public sealed class HelperTests : KitTestBase
{
    /// <summary>
    /// At 0.3 s the jump is at its top and has changed the layer although it has not completed,
    /// while the straight move still shows the "Selection" layer; by 0.6 s the move has ended,
    /// changed the layer and raised the completion event.
    /// </summary>
    [Theory]
    [InlineData(Container.AnimationType.Jump, 0.3f, "Foreground", false)]
    [InlineData(Container.AnimationType.Linear, 0.3f, "Selection", false)]
    [InlineData(Container.AnimationType.Linear, 0.6f, "Foreground", true)]
    public void An_animated_placing_changes_the_layer_at_the_top_of_a_jump_or_at_the_end_of_a_move(
        Container.AnimationType type, float after, string layer, bool completed)
    {
        var piece = Piece<Draggable>("Apple", new Vector2(-3, 0), "fruit");
        var box = Piece<Container>("Basket", new Vector2(3, 0), "fruit", size: 2f);
        box.storageParent = box.Transform;
        box.animate = true;
        box.animationType = type;
        box.setSortingLayer = true;
        box.sortingLayer = "Foreground";
        bool done = false;
        box.onHandleTweenCompletion.AddListener(() => done = true);
        host.Step(1, Dt);

        Drag(new Vector2(-3, 0), new Vector2(3, 0));
        host.RunFor(after - Dt, Dt);

        Assert.Equal(layer, piece.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.Equal(completed, done);
    }

    [Fact]
    public void Clip_events_fire_at_their_frame_and_a_repeated_id_is_refused()
    {
        var clip = new AnimationClip("Wave", 1f);
        clip.SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Linear(0, 0, 1, 1));
        var go = new GameObject("Waver");
        var controller = new AnimatorController();
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Wave", clip);
        go.AddComponent<Animator>().RuntimeAnimatorController = controller;
        var relay = go.AddComponent<KitAnimationEvent>();
        var fired = new List<string>();
        // Both entries use the id "splash". Frame 30 is due at 0.5 s; frame 45 would follow at
        // 0.75 s, inside the 0.9 s run, so a single firing proves the second was refused and not
        // merely late.
        foreach (var (id, frame) in new[] { ("splash", 30), ("splash", 45) })
        {
            var data = new AnimationEventData { EventId = id, Frame = frame };
            data.Event.AddListener(() => fired.Add($"{id}@{Time.GameTime:0.00}"));
            relay._clipData.Add(new ClipEventData { Clip = clip, EventData = { data } });
        }

        host.RunFor(0.9f, Dt);

        Assert.True(host.Log.Contains("Duplicate event id. Ignoring current event."));
        Assert.Single(clip.Events);
        Assert.Single(fired);
        Assert.InRange(float.Parse(fired[0].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.56f);
        Assert.Same(relay._clipData[0].EventData[0].Event, relay.GetEventById("splash"));
    }

    [Fact]
    public void The_fifty_first_tap_particle_while_all_fifty_play_is_dropped()
    {
        var template = new GameObject("Spark");
        var burst = template.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 5f;
        template.SetActive(false);
        var pool = new GameObject("Taps").AddComponent<ParticleEffectsHelper>();
        pool.tapParticle = template;
        host.Step(1, Dt);

        // No step runs between the calls and a burst lasts 5 s, so no copy can finish and be
        // reused; the last call finds the pool full and adds nothing.
        for (int i = 0; i < 51; i++) pool.PlayParticleOnMultipleLocations(new GameObject("At " + i).Transform);

        var copies = pool.Transform.Find("Particles Parent")!.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(ParticleEffectsHelper.MAX_COUNT, copies.Length);
        Assert.All(copies, c => Assert.True(c.IsPlaying));
    }

    [Fact]
    public void An_auto_scroll_runs_once_per_key_and_a_touch_stops_it_without_an_end_event()
    {
        AutoScroll Make()
        {
            var go = new GameObject("List");
            go.AddComponent<Engine.UI.ScrollRect>();
            var scroll = go.AddComponent<AutoScroll>();
            // Both lists carry the same id, which is what makes the second count as already
            // scrolled.
            scroll.UniqueID = "sticker-shelf";
            return scroll;
        }
        var first = Make();
        int starts = 0, ends = 0;
        first.OnScrollStartEvent.AddListener(() => starts++);
        first.OnScrollEndEvent.AddListener(() => ends++);
        first.ScrollInit();
        host.RunFor(0.3f, Dt);
        // The touch comes before the scroll has raised its start event, so neither event is seen
        // even after 3 s. The key is used up all the same: the second list switches itself off in
        // ScrollInit.
        Press(Vector2.Zero);
        Release();
        host.RunFor(3f, Dt);
        Assert.False(first.Enabled);
        Assert.Equal(0, starts + ends);

        var again = Make();
        again.ScrollInit();
        Assert.False(again.Enabled);
    }
}
