/*
 * Checks the whole cycle of the hospital hole: collecting objects, giving them back out, showing a
 * house and starting again. The tests open the real game through GameTestBase and feed props
 * straight to the manager instead of steering the hole onto them. Simulated time is then run to
 * just before and just after each expected moment, so the run lengths add up and changing one
 * shifts the checks after it. Further tests cover the hint hand, the widening view and the camera
 * blend that is swapped while the game lives.
 */
using App.Tests.Games;
using Content.Games.HospitalHole;
using Engine;
using Engine.Cameras;
using HoleGameCustom;
using Pellmont.ViziVivozi3Z;

namespace App.Tests.Holes;

/// <summary>The hospital hole's loop, opened as the menus open it.</summary>
public sealed class HospitalHoleTests : GameTestBase
{
    /// <summary>
    /// Restarts are counted from the log, so the exact message text matters. Opening the game
    /// already logs one, which is why a finished cycle is expected to give 2.
    /// </summary>
    private int Resets => host.Log.Lines.Count(l => l.Message == "Game Resetted");

    [Fact]
    public void Twenty_objects_fill_the_collection_a_21st_is_ignored_and_the_game_starts_again_three_seconds_after_the_house()
    {
        var root = OpenGame(HospitalHoleContent.Key);
        var hospital = root.GetComponent<HospitalHoleGameManager>()!;
        var hole = root.GetComponentInChildren<PlayerBehavior>()!;
        Assert.Equal(1, Resets);
        int added = 0, reached = 0, loaded = 0;
        hospital.OnObjectAddedInHole.AddListener(() => added++);
        hospital.OnObjectCounterReached.AddListener(() => reached++);
        hospital.FinalHouseLoaded.AddListener(() => loaded++);
        var props = root.GetComponentInChildren<LevelBehavior>()!.GetComponentsInChildren<PropBehavior>().Select(p => p.GameObject).ToList();
        // The loop below reads index 20, so at least 21 props must exist.
        Assert.True(props.Count > 20);
        // Moved away from 30 so that the check after the restart can tell that the view was really
        // put back.
        hospital.mainVCam!.lens.FieldOfView = 45f;

        for (int i = 0; i < 21; i++) hospital.AddObjectsFromHole(props[i]);
        Assert.Equal(20, added);
        Assert.Equal(1, reached);
        Assert.Equal(20, hospital.ObjectCounter);
        Assert.Equal(20, hospital._hospitalObjects.Count);
        Assert.False(hole.Enabled);                   // the template stops the hole while things come back out

        // 1 s, then one every 0.2 s, 1 s more, and the house pops for 1.2 s.
        host.RunFor(1f + 20 * 0.2f + 0.9f, Dt);
        Assert.Equal(20, hospital.spawnHolePosition!.Transform.ChildCount);
        Assert.True(hospital.vcam1!.IsLive);
        // Now at 6.1 s, the house has appeared but its pop lasts until 7.2 s, so the loaded event
        // must still be silent.
        host.RunFor(0.2f, Dt);
        var shown = Assert.Single(hospital._finalHouses, h => h.ActiveSelf);
        Assert.Equal(0, loaded);
        host.RunFor(1.3f, Dt);
        Assert.Equal(1, loaded);
        Assert.Equal(Vector3.One, shown.Transform.LocalScale);
        // From 7.4 s this reaches 10.0 s, short of the restart due at 7.2 + 3 = 10.2 s; the next
        // run goes to 10.4 s, past it.
        host.RunFor(2.6f, Dt);                       // 3 s after the pop ended (at 7.2 s)
        Assert.Equal(1, Resets);
        host.RunFor(0.4f, Dt);
        Assert.Equal(2, Resets);

        host.Step(2, Dt);
        Assert.All(hospital._finalHouses, h => Assert.False(h.ActiveSelf));
        Assert.Equal(Vector3.Zero, shown.Transform.LocalScale);
        Assert.Equal(30f, hospital.mainVCam.lens.FieldOfView);
        Assert.True(hole.Enabled);
        Assert.Equal(4f, PlayerBehavior.Radius);
        Assert.Equal(new Vector3(4f), hole.Transform.LocalScale);
        Assert.Equal(0, hospital.ObjectCounter);
        Assert.Empty(hospital._hospitalObjects);
        Assert.Equal(0, hospital.spawnHolePosition.Transform.ChildCount);
        // The list was taken before the cycle, so it also covers props that never went into the
        // hole: the restart replaces them all.
        Assert.All(props, p => Assert.True(p.IsDestroyed));
        Assert.False(hospital.vcam1.IsLive);
    }

    [Fact]
    public void Without_a_house_to_show_the_cycle_still_ends_and_starts_again()
    {
        var root = OpenGame(HospitalHoleContent.Key);
        var hospital = root.GetComponent<HospitalHoleGameManager>()!;
        hospital._finalHouses.Clear();
        // Marks the end of the log so far, so that the error check at the end looks only at lines
        // written by this cycle.
        int firstLine = host.Log.Lines.Count, loaded = 0;
        hospital.FinalHouseLoaded.AddListener(() => loaded++);
        var props = root.GetComponentInChildren<LevelBehavior>()!.GetComponentsInChildren<PropBehavior>().Take(3).Select(p => p.GameObject).ToList();
        foreach (var p in props) hospital.AddObjectsFromHole(p);
        // Three objects do not reach the count of 20 that starts the return, so it is started by
        // hand.
        hospital.StartCoroutineDispenseObjects();
        // With no house there is no 1.2 s pop: the event is due at 1 + 0.6 + 1 = 2.6 s, and this
        // stops at 2.7 s. The restart then falls at 5.6 s, inside the next 3 s.
        host.RunFor(1f + 3 * 0.2f + 1f + 0.1f, Dt);
        Assert.Equal(1, loaded);
        host.RunFor(3f, Dt);
        Assert.Equal(2, Resets);
        Assert.DoesNotContain(host.Log.Lines.Skip(firstLine), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_hint_hand_goes_at_the_first_touch_and_stays_gone_and_each_bite_widens_the_view()
    {
        var root = OpenGame(HospitalHoleContent.Key);
        var hospital = root.GetComponent<HospitalHoleGameManager>()!;
        Assert.True(hospital._joystickHandPointer!.ActiveInHierarchy);
        host.Input.SetPointer(new Vector2(500, 300));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        Assert.False(hospital._joystickHandPointer.ActiveSelf);
        Assert.False(hospital._joystickAnimator!.Enabled);
        // A restart must not bring the hand back; once dismissed, it stays away for the rest of
        // the visit.
        hospital.ResetGame();
        host.Step(2, Dt);
        Assert.False(hospital._joystickHandPointer.ActiveSelf);

        // Two bites 0.1 s apart from 30 degrees: the second starts from about 30.4 and ends last, at about 31.6.
        hospital.ChangeCameraOffset();
        host.RunFor(0.1f, Dt);
        hospital.ChangeCameraOffset();
        host.RunFor(0.5f, Dt);
        // Each bite adds its gain to the view at the moment of the call, so 30.4 + 1.2 gives 31.6
        // and not 30 + 2.4. The comparison is to one decimal.
        Assert.Equal(31.6f, hospital.mainVCam!.lens.FieldOfView, 1);
    }

    [Fact]
    public void Cuts_hold_while_the_game_lives_and_the_brain_gets_its_own_blend_back_after()
    {
        var root = OpenGame(HospitalHoleContent.Key);
        var setter = root.GetComponentInChildren<CustomCamBlendSetter>()!;
        var brain = setter.brain!;
        Assert.True(brain.defaultBlend.IsCut);
        // Disabling the setter is what hands the blend back, here the brain's ease of 2 s.
        setter.Enabled = false;
        Assert.Equal(CameraBlendStyle.EaseInOut, brain.defaultBlend.Style);
        Assert.Equal(2f, brain.defaultBlend.Time);

        // A blend unlike the first one shows that the setter saves the current value each time it
        // is enabled.
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 0.5f);
        setter.Enabled = true;
        Assert.True(brain.defaultBlend.IsCut);
        setter.Enabled = false;
        Assert.Equal(CameraBlendStyle.Linear, brain.defaultBlend.Style);   // restored, not overwritten with 2 s ease
        Assert.Equal(0.5f, brain.defaultBlend.Time);
    }
}
