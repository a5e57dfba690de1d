/*
 * Tests a two-sided pop-it toy built in code, with PopIt called directly instead of through taps.
 * MakeToy wires the manager, the bubbles of both sides and the turn between them while the root is
 * inactive, and its activation starts them together. A press takes time, and a side's completion
 * is noticed when a press ends, so the tests depend on when each bubble was popped. The last test
 * breaks off a turn and a press midway to check what Reset stops and what it leaves alone.
 */
using Engine;
using Popit3D;

namespace App.Tests.Games;

/// <summary>The pop-it toy's bubbles, side turns, completion and reset, on a small toy of three and two bubbles.</summary>
public sealed class PopItRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Keeps the bubbles by side and the turn at hand, so tests need not search the hierarchy.
    /// </summary>
    private sealed record Toy(PopableObjectManager Manager, Transform Body, List<Poppable> Front, List<Poppable> Back, TweenAnimation Turn);

    /// <summary>
    /// The shape moves each vertex by minus its own height, so full weight flattens the sphere to y
    /// = 0. A vertex at 0.5 lies at 0.25 with weight 50.
    /// </summary>
    private static Mesh Dome()
    {
        var mesh = MeshKit.Sphere(0.5f, 8, 6);
        mesh.AddBlendShapeFrame("Press", 100f, mesh.Vertices.Select(v => new Vector3(0, -v.Y, 0)).ToArray());
        return mesh;
    }

    private static Toy MakeToy(int front = 3, int back = 2, float duration = 1f)
    {
        var root = new GameObject("Toy");
        // Stays inactive until the sides are assigned, since the bubbles and the manager look for
        // each other when they start.
        root.SetActive(false);
        var manager = root.AddComponent<PopableObjectManager>();
        manager._mainObject = root.Transform;
        var turn = root.AddComponent<TweenAnimation>();
        turn.animationType = TweenAnimationType.LocalRotate;
        turn.target = root.Transform;
        turn.endValueV3 = new Vector3(0, 180, 0);
        turn.rotateMode = RotateMode.FastBeyond360;
        turn.duration = 1f;
        // The turn must wait for the front side to be finished instead of starting with the toy.
        turn.autoPlay = false;
        var mesh = Dome();
        // Builds a parent with its bubbles below it. The parent's name matters, because the sides
        // are looked up by "Front" and "Back" further down.
        List<Poppable> Side(string name, int count)
        {
            var side = new GameObject(name);
            side.Transform.SetParent(root.Transform, false);
            var list = new List<Poppable>();
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("Bubble " + i);
                go.Transform.SetParent(side.Transform, false);
                go.AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                var bubble = go.AddComponent<Poppable>();
                bubble._duration = duration;
                bubble._playVfx = false;
                list.Add(bubble);
            }
            return list;
        }
        var f = Side("Front", front);
        var b = Side("Back", back);
        // The front carries the turn that leads to the back. The back has none, so finishing it
        // completes the toy.
        manager._sidesSetup = new[]
        {
            new PopableObjectManager.Sides { PoppablesParent = root.Transform.Find("Front"), TweenAnimation = turn },
            new PopableObjectManager.Sides { PoppablesParent = root.Transform.Find("Back") },
        };
        root.SetActive(true);
        return new Toy(manager, root.Transform, f, b, turn);
    }

    [Fact]
    public void A_side_turns_when_the_first_press_after_its_last_tap_ends_and_the_toy_completes_once()
    {
        var toy = MakeToy();
        int done = 0;
        toy.Manager.OnAllPoppablePopped.AddListener(() => done++);
        host.Step(1, Dt);
        // Taken before the first tap, so the limit below measures from the same moment as the
        // presses.
        float start = Time.GameTime;
        for (int i = 0; i < 3; i++)
        {
            toy.Front[i].PopIt();
            host.RunFor(0.2f, Dt);
        }
        // Tapped at 0, 0.2 and 0.4 s: the first press ends at about 1 s and turns the toy.
        Assert.Equal(0, toy.Manager.CurrentSide);
        // About 0.6 s have passed, so this allows until about 1.1 s. Waiting for the last press,
        // which ends at about 1.4 s, would be too late.
        Assert.True(host.RunUntil(() => toy.Manager.CurrentSide == 1, 0.5f, Dt));
        Assert.True(Time.GameTime - start < 1.2f);
        Assert.True(toy.Turn.Tween is not null);
        // Outlasts the one-second turn, so the angle can be compared with its end value.
        host.RunFor(1.2f, Dt);
        Assert.Equal(180f, MathUtil.Wrap360(toy.Body.LocalEulerAngles.Y), 1);
        Assert.All(toy.Front, b => Assert.Equal(100f, b.Weight, 3));

        toy.Back[0].PopIt();
        // The second tap comes while the first press is still running, so the first one ends with
        // both bubbles already down.
        host.RunFor(0.5f, Dt);
        toy.Back[1].PopIt();
        host.RunFor(2f, Dt);
        // Both presses end after every bubble is down; the toy is done once, not once per press.
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_second_tap_on_a_pressed_bubble_does_nothing_and_its_collider_is_off()
    {
        var toy = MakeToy();
        int pops = 0;
        toy.Front[0].Pop.AddListener(() => pops++);
        host.Step(1, Dt);
        toy.Front[0].PopIt();
        host.RunFor(0.3f, Dt);
        // Calls PopIt directly, past the disabled collider, so the bubble's own check has to
        // refuse it.
        toy.Front[0].PopIt();
        Assert.Equal(1, pops);
        Assert.False(toy.Front[0].GetComponent<Collider>()!.Enabled);
        // Part of the way down after 0.3 of 1 s: the second call neither restarted the press nor
        // jumped to its end.
        Assert.InRange(toy.Front[0].Weight, 1f, 99.9f);
        host.RunFor(0.8f, Dt);
        Assert.Equal(100f, toy.Front[0].Weight, 3);
    }

    [Fact]
    public void A_bubble_with_no_toy_above_it_warns_before_its_first_frame()
    {
        var go = new GameObject("Stray");
        go.AddComponent<SkinnedMeshRenderer>().SharedMesh = Dome();
        go.AddComponent<Poppable>();
        // The warning is expected during this first step, when the bubble finds no manager above
        // it.
        host.Step(1, Dt);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "PopableObjectManager not found in any parent.");
    }

    [Fact]
    public void Reset_while_turning_stops_the_toys_turn_and_presses_eases_home_and_leaves_other_tweens_running()
    {
        var toy = MakeToy();
        var other = new GameObject("Balloon").Transform;
        host.Step(1, Dt);
        // A tween of three seconds on an unrelated object; it outlasts the reset, so it must still
        // be running when checked.
        other.TweenMove(new Vector3(10, 0, 0), 3f);
        foreach (var b in toy.Front) b.PopIt();
        Assert.True(host.RunUntil(() => toy.Manager.CurrentSide == 1, 1.5f, Dt));
        // Started during the turn, so both a turn and a press are under way when Reset is called.
        toy.Back[0].PopIt();
        host.RunFor(0.4f, Dt);
        float turned = toy.Body.LocalEulerAngles.Y;
        // Confirms that the toy really is caught between its two sides; otherwise the reset would
        // have no turn to interrupt.
        Assert.InRange(MathUtil.Wrap360(turned), 1f, 179f);

        toy.Manager.Reset(0.5f);
        host.Step(1, Dt);
        // The turn is dropped within a frame, so it cannot compete with the way home for the
        // rotation.
        Assert.Null(toy.Turn.Tween);
        Assert.True(Tweens.IsTweening(other));
        // A little longer than the 0.5 s given to Reset, so the return has finished.
        host.RunFor(0.6f, Dt);
        Assert.True(MathUtil.Angle(toy.Body.Rotation, Quaternion.Identity) < 0.01f);
        Assert.Equal(0, toy.Manager.CurrentSide);
        // The back bubble's press was stopped: it ends raised, enabled and tappable again.
        Assert.All(toy.Front.Concat(toy.Back), b => Assert.Equal(0f, b.Weight, 3));
        Assert.All(toy.Front.Concat(toy.Back), b => Assert.True(b.Enabled && !b.Popped()));
        // Runs well past the moment when the stopped press would have ended. A leftover callback
        // would show up here as a lowered bubble or a changed side.
        host.RunFor(1f, Dt);
        Assert.Equal(0f, toy.Back[0].Weight, 3);
        Assert.Equal(0, toy.Manager.CurrentSide);
    }
}
