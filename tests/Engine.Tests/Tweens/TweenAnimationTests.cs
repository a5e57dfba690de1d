/*
 * Checks the TweenAnimation component, which builds a tween from its serialized-style fields when
 * its object starts. Template prepares an object with a Listener and a half-second linear move,
 * and each test adjusts it, instantiates a copy and runs the Host. The tween does not exist until
 * the copy's first frame has run Start, so tests that need exact times step one frame before
 * measuring. Results are read from the copy's Transform, its Listener log or the current Tween.
 */
using Engine;
using static Engine.Tests.Tweening.TweenKit;

namespace Engine.Tests.Tweening;

public class TweenAnimationTests
{
    /// <summary>
    /// Receives the component's events. The handlers are bound by method name, so they must stay
    /// public methods that match the nameof calls in Template.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> log = new();
        public void Started() => log.Add($"start {Time.GameTime:0.###}");
        public void Completed() => log.Add($"complete {Time.GameTime:0.###}");
    }

    private static GameObject Template(Host host, Action<GameObject, TweenAnimation> setup) =>
        host.Scenes.BuildTemplate("tweened", root =>
        {
            var listener = root.AddComponent<Listener>();
            var anim = root.AddComponent<TweenAnimation>();
            anim.animationType = TweenAnimationType.LocalMove;
            anim.endValueV3 = new Vector3(2, 0, 0);
            anim.duration = 0.5f;
            anim.easeType = Ease.Linear;
            // The binding is made on the template's listener, yet a copy must call its own; the
            // first test checks this by reading the log of the copy.
            anim.onStart.Bind(listener, nameof(Listener.Started));
            anim.onComplete.Bind(listener, nameof(Listener.Completed));
            // Runs last, so a test can override any default set above or add further components.
            setup(root, anim);
        });

    [Fact]
    public void A_copy_of_a_template_plays_its_tween_and_raises_the_bound_events()
    {
        using var host = new Host(HostOptions.Headless());
        var template = Template(host, (_, a) => { a.delay = 0.25f; a.loops = 2; a.loopType = LoopType.Yoyo; });
        var copy = EngineObject.Instantiate(template);
        host.Step(Dt);                                              // Start builds the tween; it moves from the next frame
        // Of this 0.5 s the delay takes 0.25, leaving 0.25 s of a 0.5 s move to x = 2, so x is 1.
        host.RunFor(0.5f, Dt);
        Assert.Equal(new Vector3(1, 0, 0), copy.Transform.LocalPosition);
        host.RunFor(1f, Dt);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        // The tween is built at 1/64 s. The delay puts its start at 0.266, and two passes of 0.5 s
        // put its completion at 1.266.
        Assert.Equal(new[] { "start 0.266", "complete 1.266" }, copy.GetComponent<Listener>()!.log);
        Assert.Equal(Vector3.Zero, template.Transform.LocalPosition);   // the template itself never runs
    }

    [Fact]
    public void Tweens_set_not_to_play_wait_for_play_by_id()
    {
        using var host = new Host(HostOptions.Headless());
        var template = Template(host, (root, a) =>
        {
            a.autoPlay = false;
            a.id = "move";
            var back = root.AddComponent<TweenAnimation>();
            back.animationType = TweenAnimationType.Scale;
            back.endValueV3 = new Vector3(3, 3, 1);
            back.autoPlay = false;
            back.id = "back";
        });
        var copy = EngineObject.Instantiate(template);
        var anims = copy.GetComponents<TweenAnimation>();
        host.RunFor(0.5f, Dt);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        // Called on the move component but naming its sibling, so the id must be looked up across
        // the components of the object. The move itself has to stay still.
        anims[0].PlayById("back");
        host.RunFor(1f, Dt);
        Assert.Equal(new Vector3(3, 3, 1), copy.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Tweens.Play("move");                                         // the id also reaches the tween itself
        host.RunFor(0.5f, Dt);
        Assert.Equal(new Vector3(2, 0, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void Rebuilding_plays_from_the_present_value_to_the_new_settings()
    {
        using var host = new Host(HostOptions.Headless());
        // Auto-kill is off because the finished tween is restarted further down.
        var copy = EngineObject.Instantiate(Template(host, (_, a) => a.autoKill = false));
        var anim = copy.GetComponent<TweenAnimation>()!;
        host.Step(Dt);
        host.RunFor(0.25f, Dt);
        var first = anim.Tween;
        anim.endValueV3 = new Vector3(0, 4, 0);
        // The first tween has brought x to 1 after half its time. The new one runs from (1, 0, 0)
        // to (0, 4, 0) and passes (0.5, 2, 0) halfway.
        anim.RecreateTweenAndPlay();
        Assert.False(first!.IsActive);
        host.RunFor(0.25f, Dt);
        Assert.Equal(new Vector3(0.5f, 2, 0), copy.Transform.LocalPosition);
        host.RunFor(0.5f, Dt);
        anim.Restart();                                             // not auto-killed: replays its own start
        host.RunFor(0.25f, Dt);
        // The same point as before, which shows that the restart went back to (1, 0, 0) and not to
        // the place where the tween had ended.
        Assert.Equal(new Vector3(0.5f, 2, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void A_listener_on_tween_creation_can_kill_each_new_tween()
    {
        using var host = new Host(HostOptions.Headless());
        var copy = EngineObject.Instantiate(Template(host, (_, _) => { }));
        var anim = copy.GetComponent<TweenAnimation>()!;
        anim.hasOnTweenCreated = true;
        // Added before the first frame, so it catches the tween built by Start as well as the one
        // rebuilt later. Each is killed before it can move the object.
        anim.onTweenCreated.AddListener(() => anim.Tween?.Kill());
        host.RunFor(0.5f, Dt);
        anim.RecreateTweenAndPlay();
        host.RunFor(0.5f, Dt);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Null(anim.Tween);
    }

    [Fact]
    public void Destroying_the_object_kills_its_tween_and_a_punch_type_springs_back()
    {
        using var host = new Host(HostOptions.Headless());
        var copy = EngineObject.Instantiate(Template(host, (_, a) =>
        {
            a.animationType = TweenAnimationType.PunchScale;
            a.endValueV3 = new Vector3(0.2f, 0.2f, 0.2f);
            a.vibrato = 2;
        }));
        // Covers the starting frame and the whole 0.5 s punch, so the scale must be back at
        // exactly one.
        host.RunFor(0.75f, Dt);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        var anim = copy.GetComponent<TweenAnimation>()!;
        anim.Restart();
        host.Step(2, Dt);
        // Keeps a reference to the tween, so its state can still be read once the object is gone.
        var tween = anim.Tween!;
        EngineObject.Destroy(copy);
        host.Step(2, Dt);
        Assert.False(tween.IsActive);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
