/*
 * Checks that locking an axis pins the camera to the lock position on that axis while the free
 * axes keep following the target. One theory builds a main camera with a brain and a following
 * virtual camera, then compares where the main camera ends up.
 */
using Engine;
using Engine.Cameras;
using QuarnBase.GameTemplates.UtilityScripts;

namespace App.Tests.Kit;

public sealed class CameraLockTests : AppTestBase
{
    public static TheoryData<bool, bool, bool, Vector3> Locks => new()
    {
        // locked axes, where the camera stands (it follows a target at (10, 0, 0) from (0, 5, -10); the lock is (1, 2, 3))
        { false, false, false, new Vector3(10, 5, -10) },
        { true, false, false, new Vector3(1, 5, -10) },
        { false, true, true, new Vector3(10, 2, 3) },
        { true, true, true, new Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Locked_axes_take_the_lock_position_and_the_others_follow(bool x, bool y, bool z, Vector3 expected)
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>().Orthographic = false;
        // A cut together with zero damping below puts the camera at its final place without
        // easing, so two steps are enough.
        main.AddComponent<CameraBrain>().defaultBlend = CameraBlendDefinition.Cut;
        var target = new GameObject("Truck").Transform;
        target.Position = new Vector3(10, 0, 0);
        var go = new GameObject("Follow Camera");
        var cam = go.AddComponent<VirtualCamera>();
        cam.Priority = 10;
        cam.follow = target;
        cam.followOffset = new Vector3(0, 5, -10);
        cam.damping = Vector3.Zero;
        var locker = go.AddComponent<VirtualCameraLockAtPosition>();
        (locker.LockX, locker.LockY, locker.LockZ) = (x, y, z);
        locker.CameraPosition = new Vector3(1, 2, 3);
        host.Step(2, 0.02f);
        // The main camera is measured, not the virtual one, so the lock must survive the whole
        // path through the brain.
        Assert.True(Vector3.Distance(expected, main.Transform.Position) < 1e-3f, $"at {main.Transform.Position}");
    }
}
