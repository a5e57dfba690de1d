/*
 * Checks camera blends frame by frame, watching how far the output camera is from a target and how
 * well it stays aimed. LookingAt places virtual cameras around the target, and raising one
 * camera's priority makes the brain blend to it. The brain needs a step before that change, so
 * that there is an old view to blend from. Both tests then read the brain's transform, which
 * carries the blended view.
 */
using Engine;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

/// <summary>Blends between cameras that look at a target: the target stays framed all the way.</summary>
public class CameraBlendTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Turns yaw, pitch and distance into a follow offset: yaw 0 puts the camera on the target's +z
    /// side, yaw 90 on +x, and pitch raises it. Yaw 30, pitch 20 and distance 10 give about (4.7,
    /// 3.4, 8.1). Zero damping keeps the camera exactly at that offset while the target moves.
    /// </summary>
    private static VirtualCamera LookingAt(Transform target, float yaw, float pitch, float distance, int priority)
    {
        float y = yaw * Mathf.Deg2Rad, p = pitch * Mathf.Deg2Rad;
        var cam = new GameObject("cam " + yaw).AddComponent<VirtualCamera>();
        cam.follow = target;
        cam.lookAt = target;
        cam.followOffset = new Vector3(MathF.Cos(p) * MathF.Sin(y), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y)) * distance;
        cam.damping = Vector3.Zero;
        cam.Priority = priority;
        return cam;
    }

    /// <summary>Degrees between where the camera looks and the way to the target.</summary>
    private static float OffCentre(Transform camera, Vector3 target) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, Vector3.Normalize(target - camera.Position)), -1f, 1f)) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(90f, 20f, 10f, 10f, CameraBlendStyle.EaseInOut)]
    [InlineData(90f, 20f, 8f, 14f, CameraBlendStyle.Linear)]
    [InlineData(170f, 30f, 10f, 10f, CameraBlendStyle.EaseIn)]
    [InlineData(-120f, 5f, 12f, 6f, CameraBlendStyle.EaseInOut)]
    public void A_blend_between_look_at_cameras_keeps_its_distance_between_the_ends_and_the_target_centred(
        float apart, float pitch, float fromDistance, float toDistance, CameraBlendStyle style)
    {
        using var host = new Host(HostOptions.Headless());
        var brainGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        brainGo.AddComponent<Camera>();
        var brain = brainGo.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(style, 1.5f);
        var target = new GameObject("Truck").Transform;
        target.Position = new Vector3(2, 0.5f, -3);
        LookingAt(target, 30f, pitch, fromDistance, 10);
        var to = LookingAt(target, 30f + apart, pitch + 10f, toDistance, 5);
        host.Step(2, Dt);

        to.Priority = 20;
        // The distance may never leave the range set by the two ends; the small margin absorbs
        // float rounding.
        float lo = MathF.Min(fromDistance, toDistance) - 1e-3f, hi = MathF.Max(fromDistance, toDistance) + 1e-3f;
        float worstAngle = 0f;
        float midDistance = 0f;
        // The blend lasts 90 frames at 60 Hz, so 95 also cover its end and a few settled frames.
        for (int f = 0; f < 95; f++)
        {
            // The target keeps moving through the blend, as a driven truck does.
            target.Position += new Vector3(0.03f, 0, 0.02f);
            host.Step(1, Dt);
            var cam = brain.Transform;
            float d = Vector3.Distance(cam.Position, target.Position);
            Assert.InRange(d, lo, hi);
            worstAngle = MathF.Max(worstAngle, OffCentre(cam, target.Position));
            // The first step of the loop still shows the old view, so frame 45 is 45 × Dt = 0.75 s
            // into the blend, half its length.
            if (f == 45) midDistance = d;
        }
        Assert.True(worstAngle < 0.1f, $"the target drifted {worstAngle:0.00}° off the centre");
        Assert.False(brain.IsBlending);
        // Halfway in weight, the distance is halfway too (the straight blend cuts the corner to 71 %).
        float w = new CameraBlendDefinition(style, 1.5f).Weight(45 * Dt);
        // Going from 8 to 14 with linear weight 0.5, the distance should be 11.
        Assert.Equal(fromDistance + (toDistance - fromDistance) * w, midDistance, 1);
    }

    [Fact]
    public void A_blend_from_a_camera_without_a_target_ends_on_the_framed_one_and_starts_where_the_old_view_was()
    {
        using var host = new Host(HostOptions.Headless());
        var brainGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        brainGo.AddComponent<Camera>();
        var brain = brainGo.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1f);
        var target = new GameObject("Walker").Transform;
        // Has neither follow nor lookAt, so there is no shared target to swing around in this
        // blend.
        var still = new GameObject("Fixed").AddComponent<VirtualCamera>();
        still.Transform.Position = new Vector3(0, 3, -10);
        still.Transform.Rotation = MathUtil.FromEuler(10, 20, 0);
        still.Priority = 10;
        var framed = LookingAt(target, 90f, 30f, 8f, 5);
        host.Step(1, Dt);
        framed.Priority = 20;
        host.Step(1, Dt);
        // One frame in, the view has hardly moved from the fixed camera's.
        Assert.True(Vector3.Distance(brain.Transform.Position, still.Transform.Position) < 0.05f);
        Assert.True(MathUtil.Angle(brain.Transform.Rotation, still.Transform.Rotation) < 0.5f);
        // With the switch frame already taken, 60 more steps complete the one-second blend.
        host.Step(60, Dt);
        Assert.Equal(framed.State.Position, brain.Transform.Position, new Engine.Tests.Rendering.VectorTolerance(1e-3f));
        Assert.True(OffCentre(brain.Transform, target.Position) < 0.05f);
    }
}
