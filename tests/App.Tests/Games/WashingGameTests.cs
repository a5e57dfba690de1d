/*
 * Checks the hose first on a bare rig, where events are invoked by hand and times are exact, and
 * then in the real car wash with a pointer. In both, a press makes the hose active, patches in its
 * reach shrink towards zero scale, and the wash ends only after the hose is let go. Hose builds
 * the rig for the first two tests.
 */
using Content.Games.MatchingPair;
using Engine;
using WashingGame;
using Piece3D = QuarnCore3d.DragDropHandler;

namespace App.Tests.Games;

/// <summary>The hose of the car wash: held over a patch it cleans it in its time, never past nothing, then ends the wash.</summary>
public sealed class WashingGameTests : Toy3DTestBase
{
    /// <summary>
    /// Mud and reach box both stay at the origin, so they overlap from the start and no dragging is
    /// needed. The fields are filled before the first step, so the pipe's first frame already sees
    /// its patch and hit box.
    /// </summary>
    private (Pipe Pipe, Piece3D Handler, Transform Mud) Hose(Vector3 mudScale)
    {
        var mud = new GameObject("Mud");
        mud.Transform.LocalScale = mudScale;
        mud.AddComponent<SphereCollider>().IsTrigger = true;
        var hose = new GameObject("Hose");
        hose.AddComponent<BoxCollider>();
        var handler = hose.AddComponent<Piece3D>();
        handler.IsDraggable = true;
        var reach = new GameObject("Reach");
        reach.Transform.SetParent(hose.Transform, false);
        var box = reach.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var pipe = hose.AddComponent<Pipe>();
        pipe._mudColliders = new Collider?[] { mud.GetComponent<SphereCollider>() };
        pipe._pipeHitBox = box;
        pipe._pipeOutPosition = new Vector3(10, 0, 0);
        host.Step(1, Dt);
        return (pipe, handler, mud.Transform);
    }

    [Fact]
    public void A_held_hose_cleans_a_patch_in_one_second_and_letting_go_then_ends_the_wash()
    {
        var (pipe, handler, mud) = Hose(Vector3.One);
        bool done = false;
        pipe.OnGameComplete.AddListener(() => done = true);
        handler.PointerDownEvent.Invoke();
        host.RunFor(0.5f, Dt);
        // The scale falls evenly from 1 over one second, so half a second leaves about 0.5.
        Assert.InRange(mud.LocalScale.X, 0.45f, 0.55f);
        // Brings the total to 1.02 s, just past the cleaning time, so the patch must be at or
        // below CleanScale.
        host.RunFor(0.52f, Dt);
        Assert.InRange(mud.LocalScale.X, 0f, Pipe.CleanScale);
        host.RunFor(0.5f, Dt);
        Assert.True(mud.LocalScale.X >= 0f);
        Assert.True(pipe.GameComplete);
        // All patches are clean, yet the listener stays silent while the hose is held; the
        // IncorrectEvent below plays the part of letting go.
        Assert.False(done);
        handler.IncorrectEvent.Invoke();
        host.RunFor(1.2f, Dt);
        Assert.True(done);
        Assert.False(pipe.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_long_frame_leaves_a_small_patch_at_nothing_rather_than_inside_out()
    {
        var (pipe, handler, mud) = Hose(Vector3.One);
        pipe._timeRequiredToClean = 0.2f;
        handler.PointerDownEvent.Invoke();
        // One frame of 0.3 s against a cleaning time of 0.2 s: without a floor the scale would be
        // 1 - 0.3 / 0.2 = -0.5, which mirrors the patch.
        host.Step(1, 0.3f);
        Assert.Equal(Vector3.Zero, mud.LocalScale);
        host.Step(1, Dt);
        Assert.True(pipe.GameComplete);
    }

    [Fact]
    public void The_car_wash_hose_sprays_the_near_mud_away_when_held_in_front_of_it()
    {
        var root = OpenGame(MatchingPairContent.WashKey);
        var cam = StageCamera(root);
        var pipe = root.GetComponentInChildren<Pipe>()!;
        var patch = pipe._mudColliders[0]!.Transform;
        var before = patch.LocalScale.X;
        // Takes x and y from the patch but keeps the hose's own depth, so the projected pointer
        // path matches the plane given by HoseZ.
        var target = new Vector3(patch.Position.X, patch.Position.Y, CarWashBuilder.HoseZ);
        host.Input.SetPointer(OnScreen(cam, pipe.Transform.Position));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 10; i++) { host.Input.SetPointer(Vector2.Lerp(OnScreen(cam, CarWashBuilder.HoseHome), OnScreen(cam, target), i / 10f)); host.Step(1, Dt); }
        // The ray only feeds the failure message: it names what lies under the pointer at the
        // hose's home when the press did not take hold.
        var ray = cam.ScreenPointToRay(new Vector3(OnScreen(cam, CarWashBuilder.HoseHome), 0));
        Physics.Raycast(ray, out var hit, 100f);
        Assert.True(pipe.IsActive, $"hit {hit.Collider?.GameObject.Name} at {OnScreen(cam, CarWashBuilder.HoseHome)} cam {cam.GameObject.Name} {cam == Camera.Main}");
        host.RunFor(0.5f, Dt);
        // Compared with the start size only, because the cleaning may already have begun during
        // the drag.
        Assert.True(patch.LocalScale.X < before, $"patch at {patch.LocalScale.X}, hose at {pipe.Transform.Position}, patch at {patch.Position}");
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        Assert.False(pipe.IsActive);
    }
}
