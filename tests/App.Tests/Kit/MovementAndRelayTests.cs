/*
 * Checks three components that act during the host's frames: one clamps a position, one moves the
 * main camera, one filters trigger contacts. Each test places its objects, steps the host so the
 * component can run, then reads the resulting positions or recorded names. The camera and the Dt
 * frame length come from KitTestBase.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Kit;

/// <summary>Movement bounds, the camera that follows a target, and the trigger relay's tag filter.</summary>
public sealed class MovementAndRelayTests : KitTestBase
{
    /// <summary>
    /// The parent sits at (100, 100), so clamping in the wrong space gives other numbers: local x
    /// of -12 is 88 in the world, which would be held to 5 and not -5. Values inside the limits
    /// pass unchanged, and z has no limit.
    /// </summary>
    [Theory]
    [InlineData(false, 12f, -9f, 5f, -2f)]
    [InlineData(false, 1f, 1f, 1f, 1f)]
    [InlineData(true, -12f, 9f, -5f, 2f)]
    public void Bounds_clamp_x_and_y_after_the_frame_and_leave_z(bool local, float x, float y, float expectedX, float expectedY)
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(100, 100, 0);
        var go = new GameObject("Piece");
        go.Transform.SetParent(parent.Transform, false);
        var bounds = go.AddComponent<RestrictMovement>();
        (bounds.MinimumX, bounds.MaximumX, bounds.MinimumY, bounds.MaximumY, bounds.UseLocalPosition) = (-5f, 5f, -2f, 2f, local);
        var start = new Vector3(x, y, 3f);
        if (local) go.Transform.LocalPosition = start; else go.Transform.Position = start;
        host.Step(1, Dt);
        var p = local ? go.Transform.LocalPosition : go.Transform.Position;
        Assert.Equal(new Vector3(expectedX, expectedY, 3f), p);
    }

    [Fact]
    public void The_camera_follows_the_target_along_x_with_what_it_carries_and_goes_back_when_the_follower_goes()
    {
        camera.Transform.Position = new Vector3(0, 1, -10);
        var target = new GameObject("Target").Transform;
        var sky = new GameObject("Sky").Transform;
        var go = new GameObject("Follower");
        var follow = go.AddComponent<CameraFollow2D>();
        (follow.target, follow.offsetX) = (target, 2f);
        follow.carried.Add(sky);
        // Gives the follower a frame with the target still at the origin before the target moves.
        host.Step(1, Dt);
        target.Position = new Vector3(10, 5, 0);
        host.Step(1, Dt);
        // Camera x is the target's 10 plus the offset 2; the target's y of 5 is ignored. The sky,
        // which began at x = 0, shifts by the same 12.
        Assert.Equal(new Vector3(12, 1, -10), camera.Transform.Position);
        Assert.Equal(new Vector3(12, 0, 0), sky.Position);
        // The follower's removal must undo its move, and the step lets the destruction take
        // effect.
        EngineObject.Destroy(go);
        host.Step(1, Dt);
        Assert.Equal(new Vector3(0, 1, -10), camera.Transform.Position);
    }

    [Fact]
    public void The_trigger_relay_reports_only_objects_of_its_tag()
    {
        var zone = new GameObject("Zone");
        zone.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;
        var relay = zone.AddComponent<TriggerEvents2D>();
        relay.otherTag = "Fruit";
        var seen = new List<string>();
        relay.onTriggerEnter.AddListener(c => seen.Add(c.GameObject.Name));
        // Both circles stay at the origin, inside the 2 x 2 zone, so the tag alone separates them.
        foreach (var (name, tag) in new[] { ("Apple", "Fruit"), ("Rock", "Untagged") })
        {
            var go = new GameObject(name) { Tag = tag };
            go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        }
        host.Step(5, Dt);
        // One entry after five steps also shows that staying inside does not raise the enter event
        // again.
        Assert.Equal(new[] { "Apple" }, seen);
    }
}
