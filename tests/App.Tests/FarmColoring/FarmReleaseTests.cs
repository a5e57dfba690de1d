/*
 * Follows a picked animal to the end of its visit, by way of the Done button, the edit button on
 * its panel or Back. The animal hangs under the Manager's transform while it is being painted and
 * under Farm.farmParent once released, so the tests read its parent together with
 * Manager.currentAnimal to tell which state it is in. Done keeps the animal in the farm, whereas
 * Back during painting destroys it. The sound test stands apart and works through the stored music
 * preference, which it leaves switched on.
 */
using Engine;
using FarmColoring3D;
using KidsAppPlugin;

namespace App.Tests.FarmColoring;

/// <summary>The end spin, the release into the farm, painting a farm animal again, and the way back.</summary>
public sealed class FarmReleaseTests : FarmColoringTestBase
{
    private static HouseColoringGame Game => EngineObject.FindObjectOfType<HouseColoringGame>()!;

    /// <summary>
    /// Turns +Z by the rig's local rotation, so the spin can be compared as a direction, with no
    /// angle that wraps around.
    /// </summary>
    private static Vector3 RigForward => Vector3.Transform(Vector3.UnitZ, Game.RotateAroundCameraObject!.Transform.LocalRotation);

    [Fact]
    public void Done_turns_the_rig_once_the_wrong_way_round_in_ten_seconds_after_a_second_and_a_half_then_releases_the_animal()
    {
        var cow = Pick(Cow);
        int started = 0, ended = 0;
        Game.DoneButtonPressedEvent.AddListener(() => started++);
        Game.DoneRotationEvent.AddListener(() => ended++);
        Game.DoneButton!.onClick.Invoke();
        Assert.True(Manager.IsInEndRotation);
        Assert.True(Game.RotateAroundCameraObject!.ActiveSelf);

        // The spin waits 1.5 s after Done, so at 1.4 s the start event has not fired and the rig
        // still faces +Z.
        host.RunFor(1.4f, Dt);
        Assert.Equal(0, started);
        Assert.Equal(Vector3.UnitZ, RigForward, new Vector3Near(1e-3f));
        // The 0.1 s completes the wait and the 2.5 s are a quarter of the ten-second turn.
        host.RunFor(0.1f + 2.5f, Dt);
        Assert.Equal(1, started);
        // A quarter of −360° about the vertical: +Z has turned to −X.
        Assert.Equal(-Vector3.UnitX, RigForward, new Vector3Near(0.03f));
        host.RunFor(2.5f, Dt);
        Assert.Equal(-Vector3.UnitZ, RigForward, new Vector3Near(0.03f));
        Assert.Equal(0, ended);
        Assert.Same(cow, Manager.currentAnimal);
        // The turn was 5 s in, so another 5.2 s carries it just past its end, where the release
        // takes place.
        host.RunFor(5.2f, Dt);
        Assert.Equal(1, ended);

        Assert.Same(Farm.farmParent, cow.Transform.Parent);
        Assert.Null(Manager.currentAnimal);
        Assert.True(Farm.farmParent!.GameObject.ActiveSelf);
        Assert.True(Manager.addAnimalCanvas!.ActiveSelf);
        var movement = cow.GetComponent<AnimalMovement>()!;
        Assert.False(movement.ifDrawing);
        Assert.False(cow.GetComponent<HousePartSeperateColoring>()!.Enabled);
        Assert.Equal(ColoringSceneManager.ColoringPriority, Manager.vcamFarm!.Priority);
        // The farm camera has its priority at once but is expected to be the active one only after
        // this further time.
        host.RunFor(1.6f, Dt);
        Assert.Same(Manager.vcamFarm, Engine.Cameras.CameraBrain.Current!.ActiveCamera);

        // Back is ignored from Done until the next pick has settled.
        Game.GoBack();
        Assert.Equal(Content.Scenes3D.Scenes3DCatalog.Farm, SceneName);
        var pig = Pick(Pig);
        Assert.False(Manager.IsInEndRotation);
        Assert.False(Game.RotateAroundCameraObject.ActiveSelf);
        // Picking the pig must not disturb the released cow, which stays alive and in the farm.
        Assert.False(cow.IsDestroyed);
        Assert.Same(Farm.farmParent, cow.Transform.Parent);
        Assert.Same(pig, Manager.currentAnimal);
    }

    [Fact]
    public void A_farm_animal_taken_back_for_painting_takes_paint_again_and_back_while_painting_it_lets_it_go()
    {
        var cow = Released(Cow);
        var panel = cow.GetComponent<animalCanvasPanel>()!;
        panel.OnClickEdit();
        host.RunFor(2f, Dt);
        // The very same object is taken back rather than a copy, so the paint it already carries
        // stays with it.
        Assert.Same(cow.GameObject, Manager.currentAnimal);
        Assert.Same(Manager.Transform, cow.Transform.Parent);
        Assert.True(cow.ifDrawing);
        Assert.True(cow.GetComponent<HousePartSeperateColoring>()!.Enabled);
        Assert.False(Farm.farmParent!.GameObject.ActiveSelf);

        var body = Part(cow.GameObject, "Body");
        var before = Texels(body);
        Press(ScreenOf(body.Transform.Position));
        DragTo(ScreenOf(body.Transform.Position + new Vector3(0, 0, 0.6f)));
        Release();
        Assert.True(Changed(before, body) > 50);

        Game.GoBack();
        host.Step(2, Dt);
        // Back lets the cow go for good instead of returning it to the farm. The two steps before
        // this check let the destruction go through.
        Assert.True(cow.IsDestroyed);
        Assert.Null(Manager.currentAnimal);
        Assert.True(Game.HouseSelectionUI!.ActiveSelf);
        Assert.True(Farm.farmParent.GameObject.ActiveSelf);
        Assert.Equal(ColoringSceneManager.ColoringPriority, Manager.vcamFarm!.Priority);
    }

    [Fact]
    public void The_scene_music_and_ambience_follow_the_app_music_switch()
    {
        var sounds = SoundManager.instance!;
        Assert.True(sounds.farmAmbience!.IsPlaying);
        Assert.True(sounds.bgMusicSource!.IsPlaying);
        // Both sounds are stopped first, so that finding them silent later means the start was
        // refused and not that they were never asked.
        sounds.bgMusicSource.Stop();
        sounds.ToggleFarmAmbience(false);

        PreferencesHandler.SetPrefValue(PrefsAttribute.MusicStatus, false);
        sounds.PlayBackgroundMusic();
        sounds.ToggleFarmAmbience(true);
        Assert.False(sounds.bgMusicSource.IsPlaying);
        Assert.False(sounds.farmAmbience.IsPlaying);

        PreferencesHandler.SetPrefValue(PrefsAttribute.MusicStatus, true);
        sounds.PlayBackgroundMusic();
        Assert.True(sounds.bgMusicSource.IsPlaying);
    }
}

/// <summary>Vectors equal within a distance.</summary>
internal sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Closeness within a tolerance is not transitive, so no useful hash could agree with Equals.
    /// One constant for all vectors keeps the rule that equal values share a hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
