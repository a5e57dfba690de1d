/*
 * Loads the cameras sample and drives it with simulated pointer input at 60 steps a second. A tap
 * on the ground has to send the walker to that point, and a tap on the camera button has to start
 * a blend to another camera that is over 1.6 seconds later. Press and release are set in separate
 * steps, so a frame runs with the button in each state.
 */
using Content.Samples;
using Engine;
using Engine.Cameras;
using Engine.Navigation;

namespace App.Tests.Samples;

public sealed class CamerasSampleTests : AppTestBase
{
    [Fact]
    public void Tapping_the_ground_sends_the_walker_there_and_the_button_blends_to_the_high_camera()
    {
        host.Scenes.Register(CamerasTestScene.Name, CamerasTestScene.Build);
        host.Scenes.LoadAsync(0);
        host.Step(2, 1f / 60f);
        var walker = GameObject.Find("Walker")!.GetComponent<NavMeshAgent>()!;
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        Assert.Equal("Behind the truck", brain.ActiveCamera!.Name);
        var target = new Vector3(2, 0, 2);
        // Projecting the world point through the current camera gives the pixel to tap, so the
        // test needs no fixed screen position for the ground.
        var screen = Camera.Main!.WorldToScreenPoint(target);
        host.Input.SetPointer(new Vector2(screen.X, screen.Y));
        host.Input.SetButton(0, true);
        host.Step(1, 1f / 60f);
        host.Input.SetButton(0, false);
        host.Step(1, 1f / 60f);
        // A walker that is already within 0.2 of the target may have no path left, so either state
        // passes.
        Assert.True(walker.hasPath || Vector3.Distance(walker.Transform.Position, target) < 0.2f, $"status {walker.pathStatus} at {walker.Transform.Position}");
        host.RunFor(6f, 1f / 60f);
        Assert.Equal(target, walker.Transform.Position, new Tolerance(0.2f));

        // The camera button, top right.
        host.Input.SetPointer(new Vector2(1140, 720 - 60));
        host.Input.SetButton(0, true);
        host.Step(1, 1f / 60f);
        host.Input.SetButton(0, false);
        host.Step(1, 1f / 60f);
        Assert.Equal("High above", brain.ActiveCamera!.Name);
        Assert.True(brain.IsBlending);
        host.RunFor(1.6f, 1f / 60f);
        Assert.False(brain.IsBlending);
    }

    private sealed class Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Values within eps of each other must share a hash, and nearness does not chain from one
        /// value to the next, so a constant is the hash that fits Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
