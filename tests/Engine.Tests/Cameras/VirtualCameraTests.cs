/*
 * Checks which virtual camera the brain shows and how it gets from one to the next. Brain builds
 * the output camera with a chosen default blend, and Cam adds virtual cameras that compete by
 * priority. A test changes a priority, a target or an enabled flag, steps the host, and reads the
 * brain's transform, because the change takes effect in the next step. The later tests cover what
 * shapes a single camera's view: following, framing, extensions and lists of shots.
 */
using Engine;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

public class VirtualCameraTests
{
    private const float Dt = 1f / 60f;

    private static CameraBrain Brain(CameraBlendDefinition blend)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>().Orthographic = false;
        var brain = go.AddComponent<CameraBrain>();
        brain.defaultBlend = blend;
        return brain;
    }

    private static VirtualCamera Cam(string name, Vector3 at, int priority, float fov = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var cam = go.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.lens.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void The_highest_enabled_priority_is_live_and_each_change_is_announced_with_both_names()
    {
        using var host = new Host(HostOptions.Headless());
        var brain = Brain(CameraBlendDefinition.Cut);
        var a = Cam("intro", new Vector3(0, 0, 0), 10);
        var b = Cam("gameCam", new Vector3(5, 0, 0), 5);
        var heard = new List<string>();
        // The previous camera is null at the first activation, which is written as "-". The final
        // comparison with three entries also shows that frames without a change announce nothing.
        brain.onCameraActivated.AddListener((now, before) => heard.Add($"{now.Name}<{before?.Name ?? "-"}"));
        host.Step(1, Dt);
        Assert.Same(a, brain.ActiveCamera);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);

        b.Priority = 20;
        host.Step(1, Dt);
        Assert.Same(b, brain.ActiveCamera);
        Assert.Equal(new Vector3(5, 0, 0), brain.Transform.Position);

        // Disabling the live camera hands the view back to the best one left, though its priority
        // never changed.
        b.Enabled = false;
        host.Step(1, Dt);
        Assert.Same(a, brain.ActiveCamera);
        Assert.Equal(["intro<-", "gameCam<intro", "intro<gameCam"], heard);
    }

    [Fact]
    public void An_equal_priority_goes_to_the_camera_raised_last()
    {
        using var host = new Host(HostOptions.Headless());
        var brain = Brain(CameraBlendDefinition.Cut);
        var a = Cam("a", Vector3.Zero, 10);
        var b = Cam("b", Vector3.One, 0);
        host.Step(1, Dt);
        // Both cameras now stand at 10; the one whose priority was set most recently wins over the
        // one already live.
        b.Priority = 10;
        host.Step(1, Dt);
        Assert.Same(b, brain.ActiveCamera);
    }

    /// <summary>
    /// Each row gives a share of the blend time and the weight expected there. EaseInOut is
    /// smoothstep, 3t² - 2t³, so t = 0.25 gives 0.1875 - 0.03125 = 0.15625: x is then 1.5625 and
    /// the field of view 46.25. EaseIn has already reached 0.75 at half time.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 0.25f)]
    [InlineData(CameraBlendStyle.EaseIn, 0.5f, 0.75f)]
    public void A_blend_follows_its_curve_in_game_time_and_ends_exactly_on_time(CameraBlendStyle style, float share, float weight)
    {
        using var host = new Host(HostOptions.Headless());
        var brain = Brain(new CameraBlendDefinition(style, 2f));
        var a = Cam("a", Vector3.Zero, 10, fov: 40f);
        var b = Cam("b", new Vector3(10, 0, 0), 0, fov: 80f);
        host.Step(1, Dt);
        b.Priority = 20;
        host.Step(1, Dt); // the switch frame shows the old view
        Assert.True(brain.IsBlending);
        Assert.Equal(0f, brain.Transform.Position.X, 4);

        // Rounded before the cast, which would otherwise cut a quotient just below a whole number
        // down by a frame.
        int frames = (int)MathF.Round(2f * share / Dt);
        host.Step(frames, Dt);
        Assert.Equal(10f * weight, brain.Transform.Position.X, 0.002f);
        Assert.Equal(40f + 40f * weight, brain.OutputCamera!.FieldOfView, 0.01f);

        // Brings the count to 119 frames after the switch, one short of the 120 in two seconds, so
        // the following step must be the one that ends the blend.
        host.Step(120 - frames - 1, Dt);
        Assert.True(brain.IsBlending);
        host.Step(1, Dt);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), brain.Transform.Position);
    }

    [Fact]
    public void A_blend_moves_smoothly_and_one_interrupted_starts_from_the_screen_without_a_jump()
    {
        using var host = new Host(HostOptions.Headless());
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f));
        var a = Cam("a", Vector3.Zero, 10);
        var b = Cam("b", new Vector3(10, 0, 0), 0);
        var c = Cam("c", new Vector3(0, 10, 0), 0);
        host.Step(1, Dt);
        b.Priority = 20;
        float last = 0f, biggest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1, Dt);
            biggest = Math.Max(biggest, brain.Transform.Position.X - last);
            last = brain.Transform.Position.X;
        }
        // Smoothstep's steepest frame over 2 s at 60 Hz moves 10 × 1.5 / 120 units.
        Assert.True(biggest <= 10f * 1.5f / 120f + 1e-3f, $"step {biggest}");

        var before = brain.Transform.Position;
        // Interrupts the first blend near its middle, where the view is at neither camera. The new
        // blend must start from the position on screen, so this frame may not move.
        c.Priority = 30;
        host.Step(1, Dt);
        Assert.Equal(before, brain.Transform.Position, new Engine.Tests.Rendering.VectorTolerance(1e-3f));
        host.RunFor(2.1f, Dt);
        Assert.Equal(new Vector3(0, 10, 0), brain.Transform.Position, new Engine.Tests.Rendering.VectorTolerance(1e-3f));
    }

    [Fact]
    public void Follow_with_damping_lags_then_arrives_and_look_at_aims_at_the_target()
    {
        using var host = new Host(HostOptions.Headless());
        var brain = Brain(CameraBlendDefinition.Cut);
        var target = new GameObject("car").Transform;
        var cam = Cam("follow", Vector3.Zero, 10);
        cam.follow = target;
        cam.lookAt = target;
        cam.followOffset = new Vector3(0, 5, -10);
        cam.damping = new Vector3(1f, 1f, 1f);
        host.Step(1, Dt);
        // Damping does not apply to the first frame: the camera was created at the origin but
        // already stands at its full offset.
        Assert.Equal(new Vector3(0, 5, -10), brain.Transform.Position, new Engine.Tests.Rendering.VectorTolerance(1e-3f));

        target.Position = new Vector3(10, 0, 0);
        host.Step(1, Dt);
        // One frame after the target jumps 10 units, the camera has started to move but covered
        // less than half the way.
        Assert.InRange(brain.Transform.Position.X, 0.01f, 5f);
        host.RunFor(1.5f, Dt);
        Assert.Equal(new Vector3(10, 5, -10), brain.Transform.Position, new Engine.Tests.Rendering.VectorTolerance(0.05f));
        var toTarget = Vector3.Normalize(target.Position - brain.Transform.Position);
        Assert.Equal(toTarget, brain.Transform.Forward, new Engine.Tests.Rendering.VectorTolerance(1e-2f));
        // Following moves the virtual camera's own transform as well, not just the output camera.
        Assert.Equal(brain.Transform.Position, cam.Transform.Position);
    }

    /// <summary>
    /// The tracked point is the target plus its offset, (3, 0, 5). Pitched 90 degrees, the camera
    /// looks straight down, so backing off 12 units against its view direction puts it at (3, 12,
    /// 5).
    /// </summary>
    [Fact]
    public void Framing_keeps_the_camera_rotation_and_centres_the_tracked_point()
    {
        using var host = new Host(HostOptions.Headless());
        var brain = Brain(CameraBlendDefinition.Cut);
        var target = new GameObject("tractor").Transform;
        target.Position = new Vector3(3, 0, 4);
        var cam = Cam("top", Vector3.Zero, 10);
        cam.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        cam.follow = target;
        cam.followMode = FollowMode.Framing;
        cam.trackedObjectOffset = new Vector3(0, 0, 1);
        cam.cameraDistance = 12f;
        host.Step(1, Dt);
        Assert.Equal(new Vector3(3, 12, 5), brain.Transform.Position, new Engine.Tests.Rendering.VectorTolerance(1e-3f));
    }

    /// <summary>
    /// Records the stages it is called for and pins x during Body. The state is passed by
    /// reference, so the change carries on into the later stages and the final view.
    /// </summary>
    private sealed class LockX : CameraExtension
    {
        public readonly List<CameraStage> Stages = new();

        protected override void PostPipelineStageCallback(VirtualCameraBase camera, CameraStage stage, ref CameraState state, float deltaTime)
        {
            Stages.Add(stage);
            if (stage == CameraStage.Body) state.Position.X = -7f;
        }
    }

    [Fact]
    public void An_extension_hears_every_stage_and_may_override_the_raw_position()
    {
        using var host = new Host(HostOptions.Headless());
        var brain = Brain(CameraBlendDefinition.Cut);
        var cam = Cam("locked", new Vector3(2, 3, 4), 10);
        var ext = cam.GameObject.AddComponent<LockX>();
        host.Step(1, Dt);
        // One step runs the three stages once each, in this order; the pinned x survives Aim and
        // Finalize, while y and z keep the camera's own values.
        Assert.Equal([CameraStage.Body, CameraStage.Aim, CameraStage.Finalize], ext.Stages);
        Assert.Equal(new Vector3(-7, 3, 4), brain.Transform.Position);
    }

    /// <summary>
    /// The "end" shot has priority 100, yet "other" with 5 is live at first, because cameras used
    /// as shots do not compete by themselves. The list competes with its own priority and takes
    /// over once that reaches 10.
    /// </summary>
    [Fact]
    public void A_blend_list_plays_its_shots_from_when_it_goes_live_and_its_shots_are_never_live_alone()
    {
        using var host = new Host(HostOptions.Headless());
        var brain = Brain(CameraBlendDefinition.Cut);
        var start = Cam("start", Vector3.Zero, 0);
        var end = Cam("end", new Vector3(0, 0, 8), 100);
        var other = Cam("other", new Vector3(50, 0, 0), 5);
        var list = new GameObject("list").AddComponent<BlendListCamera>();
        list.shots.Add(new BlendListShot { camera = start, hold = 1f });
        // A shot's blend is the way into it, so this one leads from "start" to "end". The brain
        // itself cuts, so the movement seen below comes from the list.
        list.shots.Add(new BlendListShot { camera = end, hold = 1f, blend = new CameraBlendDefinition(CameraBlendStyle.Linear, 2f) });
        list.Priority = 1;
        host.Step(1, Dt);
        Assert.Same(other, brain.ActiveCamera);

        list.Priority = 10;
        host.Step(1, Dt);
        Assert.Same(list, brain.ActiveCamera);
        host.RunFor(1f + 1f, Dt); // held 1 s, then half of the 2 s blend
        // Halfway through the linear blend from z = 0 to 8.
        Assert.Equal(4f, brain.Transform.Position.Z, 1);
        // Runs well past the last shot's hold: the list stays on "end" and does not start over.
        host.RunFor(5f, Dt);
        Assert.Equal(8f, brain.Transform.Position.Z, 3);
    }
}
