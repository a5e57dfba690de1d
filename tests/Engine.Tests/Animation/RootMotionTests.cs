/*
 * Checks root motion by playing a one-second walking clip on a headless host and reading where the
 * object ends up. Walker builds the animated object, the test picks ApplyRootMotion, and fixed
 * steps of Dt then drive the animator. The first step after creation shows the clip at time zero,
 * so a test takes one step more than the motion it wants to see.
 */
using Engine;

namespace Engine.Tests.Animation;

public sealed class RootMotionTests
{
    private const float Dt = 0.02f;

    // A clip that walks its object 2 units along +x in 1 s (and, with turning, a quarter turn about y).
    private static Animator Walker(Host host, Vector3 start, float startYaw, bool loop = false, bool turning = false)
    {
        var go = new GameObject("Walker");
        go.Transform.LocalPosition = start;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, startYaw * MathF.PI / 180f);
        // The linear curve runs from 0 to 2 over one second, so at 0.5 s the clip's own x is 1.
        var clip = new AnimationClip("Walk", 1f) { Loop = loop }.SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Linear(0, 0, 1, 2));
        if (turning) clip.SetCurve("", typeof(Transform), "LocalEulerAngles.y", AnimationCurve.Linear(0, 0, 1, 90));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Walk", clip);
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    public static TheoryData<string, bool, float, Vector3> Cases => new()
    {
        // case, root motion, start yaw, where the object stands after 0.5 s (it started at (5, 0, 0))
        { "off: the clip places it", false, 0f, new Vector3(1, 0, 0) },
        { "on: it walks from where it stood", true, 0f, new Vector3(6, 0, 0) },
        { "on: it walks along its own facing", true, 90f, new Vector3(5, 0, -1) },
    };

    /// <summary>
    /// After 0.5 s the clip has moved 1 unit. Switched off, the clip's x of 1 replaces the start at
    /// 5; switched on, the unit is added, giving 6. At yaw 90 local +x points along world -z, hence
    /// (5, 0, -1). One frame moves 0.04 units, so the 0.05 tolerance forgives a single frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Root_motion_moves_the_object_by_the_clip_from_where_it_stands(string what, bool on, float yaw, Vector3 expected)
    {
        using var host = new Host(HostOptions.Headless());
        host.MakeCurrent();
        var walker = Walker(host, new Vector3(5, 0, 0), yaw);
        walker.ApplyRootMotion = on;
        host.Step(1, Dt);
        host.Step(25, Dt);
        var at = walker.Transform.LocalPosition;
        Assert.True(Vector3.Distance(expected, at) < 0.05f, $"{what}: at {at}");
    }

    [Fact]
    public void Turning_clips_turn_the_object_and_a_loop_keeps_walking_on()
    {
        using var host = new Host(HostOptions.Headless());
        host.MakeCurrent();
        var walker = Walker(host, Vector3.Zero, 0f, loop: true, turning: true);
        walker.ApplyRootMotion = true;
        host.Step(51, Dt); // 1 s of motion after the first update
        var yaw = MathUtil.ToEuler(walker.Transform.LocalRotation).Y;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, 90f)) < 3f, $"yaw {yaw}");
        // One pass covers at most 2 units, so a distance above 2.2 can only come from a second
        // pass added to the first.
        host.Step(50, Dt);
        // A second loop goes on from where the first ended instead of jumping back to the start.
        Assert.True(walker.Transform.LocalPosition.Length() > 2.2f, $"at {walker.Transform.LocalPosition}");
    }

    [Fact]
    public void Switching_root_motion_off_hands_the_place_back_to_the_clip()
    {
        using var host = new Host(HostOptions.Headless());
        host.MakeCurrent();
        var walker = Walker(host, new Vector3(5, 0, 0), 0f);
        walker.ApplyRootMotion = true;
        // These 26 steps bring the walker to about x = 6. The next step, with root motion off,
        // must show the clip's own x at 0.52 s, about 1.04.
        host.Step(26, Dt);
        walker.ApplyRootMotion = false;
        host.Step(1, Dt);
        Assert.True(walker.Transform.LocalPosition.X < 1.2f);
    }
}
