/*
 * Plays the farm after animals have been released into it: how they walk and collide, how their
 * panels open, and how the cameras and view sliders respond. The tests place animals or press the
 * screen and then run the host for set times, since movement, camera blends and the pause between
 * presses all depend on elapsed time. After a release the add-animal panel is still showing and
 * blocks presses on animals, so tests that need a press to work call CloseAddPanel first.
 */
using Engine;
using Engine.Cameras;
using FarmColoring3D;

namespace App.Tests.FarmColoring;

/// <summary>The farm side: wandering and contacts, the animals' panels, the view and the camera button.</summary>
public sealed class FarmLifeTests : FarmColoringTestBase
{
    private void CloseAddPanel()
    {
        Manager.addAnimalCanvas!.SetActive(false);
        // The farm camera's blend back from the colouring camera.
        host.RunFor(1.7f, Dt);
    }

    /// <summary>
    /// Aims one unit above the animal's position, so that the tap meets its body rather than the
    /// ground at its feet.
    /// </summary>
    private void PressAnimal(AnimalMovement animal) => Tap(ScreenOf(animal.Transform.Position + new Vector3(0, 1f, 0)));

    [Fact]
    public void A_released_animal_walks_to_its_target_at_its_speed_and_is_put_back_in_its_area_when_it_strays()
    {
        var cow = Released(Cow);
        host.RunFor(1f, Dt);
        // The area is measured from the animal's own origin point, three units each way; the extra
        // 0.01 absorbs rounding.
        var origin = cow.originPoint!.Position;
        var local = cow.Transform.Position - origin;
        Assert.InRange(local.X, -3.01f, 3.01f);
        Assert.InRange(local.Z, -3.01f, 3.01f);

        // A goal straight ahead, far off: it walks there at its speed.
        cow.targetPosition = cow.Transform.Position + cow.Transform.Forward * 8f;
        var from = cow.Transform.Position;
        host.RunFor(1f, Dt);
        float walked = Vector3.Distance(from, cow.Transform.Position);
        // The goal lies 8 units ahead, so the cow needs no turn and the distance covered in one
        // second can be compared with its speed.
        Assert.InRange(walked, cow.moveSpeed * 0.8f, cow.moveSpeed * 1.05f);

        cow.Transform.LocalPosition = new Vector3(AnimalMovement.MaxX + 1f, 0, 0);
        // The rigidbody keeps a position of its own, so it is moved along with the transform;
        // otherwise physics could undo the move.
        cow.GetComponent<Rigidbody>()!.Position = cow.Transform.Position;
        host.RunFor(0.1f, Dt);
        local = cow.Transform.Position - origin;
        Assert.InRange(local.X, -3.5f, 3.5f);
        Assert.InRange(local.Z, -3.5f, 3.5f);
    }

    [Fact]
    public void An_animal_that_bumps_into_another_turns_away_from_it()
    {
        var cow = Released(Cow);
        var pig = Released(Pig);
        host.RunFor(0.5f, Dt);
        // The pig stands with its panel open; the cow is sent through it.
        pig.isSelected = true;
        // Start and goal lie five units to either side of the pig on the x axis, so the straight
        // path runs through it.
        var start = pig.Transform.Position + new Vector3(-5f, 0, 0);
        cow.Transform.Position = start;
        cow.GetComponent<Rigidbody>()!.Position = start;
        cow.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var goal = pig.Transform.Position + new Vector3(5f, 0, 0);
        cow.targetPosition = goal;

        // A changed goal is the sign of the contact, with four seconds allowed for it.
        Assert.True(host.RunUntil(() => cow.targetPosition != goal, 4f, Dt), "the cow never met the pig");
        Assert.True(cow.targetPosition.X < cow.Transform.Position.X, "the cow's new goal is not behind it");
        // The new goal is the old one mirrored at the cow. With the cow at 4 and the goal at 10 it
        // becomes -2, and 2 * 4 - (-2) gives 10 again. The tolerance allows for the cow's movement
        // around the contact.
        Assert.Equal(goal.X, 2 * cow.Transform.Position.X - cow.targetPosition.X, 0.2f);
        Assert.True(pig.isSelected);
    }

    [Fact]
    public void One_panel_is_open_at_a_time_and_a_second_press_within_two_seconds_is_ignored()
    {
        var cow = Released(Cow);
        var pig = Released(Pig);
        var cowPanel = cow.GetComponent<animalCanvasPanel>()!;
        var pigPanel = pig.GetComponent<animalCanvasPanel>()!;

        // Presses do nothing while the add-animal panel is shown.
        host.RunFor(1.7f, Dt);
        PressAnimal(cow);
        Assert.False(cowPanel.EditPanel!.ActiveSelf);
        CloseAddPanel();

        PressAnimal(cow);
        Assert.True(cowPanel.EditPanel.ActiveSelf);
        Assert.True(cow.isSelected);
        cowPanel.OnClickClosePanel();
        Assert.False(cow.isSelected);
        // One second after the opening press the animal still ignores a new one. At about 2.1
        // seconds it answers, which also shows that the ignored press did not restart the wait.
        host.RunFor(1f, Dt);
        PressAnimal(cow);
        Assert.False(cowPanel.EditPanel.ActiveSelf);
        host.RunFor(1.1f, Dt);
        PressAnimal(cow);
        Assert.True(cowPanel.EditPanel.ActiveSelf);

        // The pig answers right after the cow was pressed, so the two-second wait belongs to each
        // animal, while opening its panel closes the other's.
        PressAnimal(pig);
        Assert.True(pigPanel.EditPanel!.ActiveSelf);
        Assert.True(pig.isSelected);
        Assert.False(cowPanel.EditPanel.ActiveSelf);
        Assert.False(cow.isSelected);

        pigPanel.OnClickDelete();
        // The step lets the deletion take effect before the check.
        host.Step(1, Dt);
        Assert.True(pig.IsDestroyed);
    }

    [Fact]
    public void Presses_are_ignored_while_the_third_farm_camera_shows_and_every_camera_change_turns_the_view()
    {
        var cow = Released(Cow);
        CloseAddPanel();
        var cycler = CameraPriorityCycler.instance!;
        var view = CameraController.instance!;
        var goal = view.targetRotation;
        cycler.CycleCameraPriorities();
        // Each change turns the target view by -90 degrees about the vertical axis. Directions are
        // compared instead of quaternions, because q and -q are the same rotation.
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, goal * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2)), Vector3.Transform(Vector3.UnitZ, view.targetRotation), new Vector3Near(1e-4f));
        cycler.CycleCameraPriorities();
        // The blend has to finish before the brain reports the third camera as active.
        host.RunFor(2.5f, Dt);
        Assert.Same(cycler.virtualCameras[2], CameraBrain.Current!.ActiveCamera);
        PressAnimal(cow);
        Assert.False(cow.GetComponent<animalCanvasPanel>()!.EditPanel!.ActiveSelf);
        // From index 2 the cycle wraps round to index 0.
        cycler.CycleCameraPriorities();
        host.RunFor(2.5f, Dt);
        Assert.Same(cycler.virtualCameras[0], CameraBrain.Current.ActiveCamera);
    }

    [Fact]
    public void A_cycler_with_one_camera_keeps_it_live_and_one_without_a_brain_still_cycles()
    {
        var lone = new GameObject("Lone Camera").AddComponent<VirtualCamera>();
        var one = new GameObject("One Camera Cycler").AddComponent<CameraPriorityCycler>();
        one.virtualCameras.Add(lone);
        host.Step(1, Dt);
        // With a single camera the next one is the same one, so it must not end up lowered after
        // being raised.
        one.CycleCameraPriorities();
        one.CycleCameraPriorities();
        Assert.Equal(CameraPriorityCycler.LivePriority, lone.Priority);

        // The brain is removed, and a frame passes, before the new cycler exists, so it finds none
        // when it starts.
        EngineObject.Destroy(Camera.Main!.GetComponent<CameraBrain>()!);
        host.Step(1, Dt);
        var a = new GameObject("Camera A").AddComponent<VirtualCamera>();
        var b = new GameObject("Camera B").AddComponent<VirtualCamera>();
        var brainless = new GameObject("Brainless Cycler").AddComponent<CameraPriorityCycler>();
        brainless.virtualCameras.AddRange(new[] { a, b });
        host.Step(1, Dt);
        Assert.Null(brainless.cameraBrain);
        brainless.CycleCameraPriorities();
        Assert.Equal((0, 10), (a.Priority, b.Priority));
    }

    [Fact]
    public void The_sliders_turn_the_view_within_its_limits_and_the_reset_brings_it_back_with_the_controls_locked()
    {
        var view = CameraController.instance!;
        var (upDown, leftRight) = (view.UpDownRotateSlider!, view.RightLeftRotateSlider!);
        host.RunFor(2.5f, Dt);
        // Pitch runs from -20 at slider 0 to 90 at 1, so 0.5 gives -20 + 55 = 35. Yaw runs from
        // 180 down to -180, so 0.25 gives 180 - 90 = 90.
        foreach (var (u, l, pitch, yaw) in new[] { (1f, 0f, 90f, 180f), (0f, 1f, -20f, -180f), (0.5f, 0.25f, 35f, 90f) })
        {
            upDown.Value = u;
            leftRight.Value = l;
            host.Step(1, Dt);
            var expected = MathUtil.FromEuler(pitch, yaw, 0);
            // The absolute value accepts either sign of the quaternion, as both describe one
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, view.Transform.Rotation)) > 0.9999f, $"{u}, {l}");
        }
        // Values outside 0 to 1 are clamped: -3 counts as 0 and 7 as 1.
        Assert.Equal(view.ViewRotation(0f, 1f), view.ViewRotation(-3f, 7f));

        view.resetAngles();
        host.Step(1, Dt);
        Assert.False(view.resetButton!.Interactable);
        Assert.False(upDown.Interactable);
        Assert.False(leftRight.Interactable);
        // The reset is still under way after 0.55 seconds and the sliders stay locked; the next
        // 0.2 seconds complete it and unlock them.
        host.RunFor(0.55f, Dt);
        Assert.False(upDown.Interactable);
        // The loop above left this slider at 0.5, so midway it lies between its target and that
        // value.
        Assert.InRange(upDown.Value, view.targetUpDownSliderValue, 0.5f);
        host.RunFor(0.2f, Dt);
        Assert.True(upDown.Interactable && leftRight.Interactable && view.resetButton.Interactable);
        Assert.Equal(view.targetUpDownSliderValue, upDown.Value, 1e-4f);
        Assert.Equal(view.targetLeftRightSliderValue, leftRight.Value, 1e-4f);
        // Slider values 0.182 and 0.5 give a pitch of -20 + 0.182 * 110 = 0.02 and a yaw of 0, an
        // almost level view straight ahead.
        Assert.True(MathF.Abs(Quaternion.Dot(view.ViewRotation(0.182f, 0.5f), view.Transform.Rotation)) > 0.9999f);
    }
}
