/*
 * Drives the farm coloring scene with simulated presses, drags and elapsed time, then checks which
 * parts took paint, how the pick transition unfolds and how the brush handler treats indices out
 * of range. A test first picks an animal, through Pick or Manager.AnimalSelected, and looks up the
 * parts on that animal. Paint is measured by taking a part's texels before the stroke and counting
 * the changed ones after it, so the snapshot has to come before Press. Timed checks add up along a
 * test, since host.RunFor moves the clock on from where the last call left it.
 */
using Engine;
using Engine.Painting;
using FarmColoring3D;

namespace App.Tests.FarmColoring;

/// <summary>Picking an animal, painting it part by part, and the tools and palettes.</summary>
public sealed class FarmPaintingTests : FarmColoringTestBase
{
    [Fact]
    public void A_stroke_paints_only_the_part_it_began_on_and_only_while_the_finger_is_down()
    {
        var cow = Pick(Cow);
        var body = Part(cow, "Body");
        // Kept as a list so that index i here and in othersBefore means the same part when the two
        // are compared after the stroke.
        var others = cow.GetComponentsInChildren<Paintable>().Where(p => p != body).ToList();
        var bodyBefore = Texels(body);
        var othersBefore = others.Select(Texels).ToList();

        var at = ScreenOf(body.Transform.Position);
        Press(at);
        // These checks belong between Press and Release: the press alone enables the touched part
        // and hides the slider, and the release undoes both.
        Assert.True(body.Enabled);
        Assert.All(others, p => Assert.False(p.Enabled));
        Assert.False(Manager.sliderVertical!.ActiveSelf);
        // Swept across the body and beyond, over the head and legs: only the body takes paint.
        DragTo(ScreenOf(Part(cow, "Head").Transform.Position));
        DragTo(ScreenOf(Part(cow, "Leg FL").Transform.Position));
        Release();

        // The body must change by more than 50 texels, so a stray touch is not enough, while the
        // other parts must not change by a single one.
        Assert.True(Changed(bodyBefore, body) > 50);
        for (int i = 0; i < others.Count; i++) Assert.Equal(0, Changed(othersBefore[i], others[i]));
        Assert.All(cow.GetComponentsInChildren<Paintable>(), p => Assert.False(p.Enabled));
        Assert.True(Manager.sliderVertical.ActiveSelf);
    }

    [Fact]
    public void A_stroke_begun_over_the_interface_paints_nothing_and_one_ended_there_still_switches_the_part_off()
    {
        var cow = Pick(Cow);
        var body = Part(cow, "Body");
        var before = Texels(body);
        var tools = EngineObject.FindObjectsOfType<Engine.UI.Image>().First(i => i.GameObject.Name == "Tools Panel");

        // The stroke starts 255 above the panel's screen position, still over the interface, and
        // crosses the body with the finger down. Reaching a part later does not begin a stroke on
        // it.
        Press(ScreenOf(tools.Transform) + new Vector2(0, 255));
        DragTo(ScreenOf(body.Transform.Position));
        Assert.False(body.Enabled);
        Release();
        Assert.Equal(0, Changed(before, body));

        // Now the reverse: the press lands on the body and enables it, and the finger lifts over
        // the interface. If that release were swallowed, the body would stay enabled and the
        // sliders hidden.
        Press(ScreenOf(body.Transform.Position));
        DragTo(ScreenOf(tools.Transform) + new Vector2(0, 255));
        Release();
        Assert.False(body.Enabled);
        Assert.True(Manager.sliderHorizontal!.ActiveSelf);
    }

    [Fact]
    public void A_pick_grows_the_circle_over_the_screen_then_shows_the_animal_through_its_own_lens()
    {
        var circle = Manager._transitionCircle!;
        var farmRoot = Farm.farmParent!.GameObject;
        Manager.AnimalSelected(Sheep);
        // Checks fall at 0.25, 0.55, 0.85 and 1.35 s after the pick. At 0.25 s the scale is around
        // 15, half of 30, and no animal exists yet; by 0.55 s it does. At 0.85 s the circle is
        // down to 22.5 or less, and at 1.35 s it is practically gone.
        host.RunFor(0.25f, Dt);
        Assert.InRange(circle.LocalScale.X, 12f, 18f);
        Assert.Null(Manager.currentAnimal);
        host.RunFor(0.3f, Dt);
        Assert.NotNull(Manager.currentAnimal);
        Assert.StartsWith("Sheep", Manager.currentAnimal!.Name);
        host.RunFor(0.3f, Dt);
        Assert.False(farmRoot.ActiveSelf);
        Assert.False(Manager.addAnimalCanvas!.ActiveSelf);
        Assert.InRange(circle.LocalScale.X, 0f, 30f * 0.75f);
        host.RunFor(0.5f, Dt);
        Assert.InRange(circle.LocalScale.X, 0f, 0.01f);

        float focal = Manager.CameraFocalLengthData[Sheep];
        Assert.Equal(focal, Manager.MainVirtualCamera!.lens.FieldOfView);
        Assert.Equal(focal, Manager.RotateAroundCamera!.lens.FieldOfView);
        Assert.Equal(ColoringSceneManager.ColoringPriority, Manager.vcamColoring!.Priority);
        // The lens values and the priority are set by now, but the active camera and the main
        // field of view are read after a further 1.6 s, which leaves time for the camera change to
        // finish.
        host.RunFor(1.6f, Dt);
        Assert.Same(Manager.vcamColoring, Engine.Cameras.CameraBrain.Current!.ActiveCamera);
        Assert.Equal(focal, Camera.Main!.FieldOfView, 0.5f);
    }

    [Fact]
    public void The_next_animal_follows_the_last_picked_and_wraps_and_an_index_without_an_animal_is_refused()
    {
        Pick(Sheep);
        Manager.NextAnimalLoadButton();
        host.RunFor(PickTime, Dt);
        Assert.Equal(Sheep + 1, Manager.LastSelectedAnimalIndex);
        // Starting from the last valid index, AnimalCount - 1, the next animal is index 0, the
        // cow.
        Manager.AnimalSelected(Manager.AnimalCount - 1);
        host.RunFor(PickTime, Dt);
        Manager.NextAnimalLoadButton();
        host.RunFor(PickTime, Dt);
        Assert.Equal(0, Manager.LastSelectedAnimalIndex);
        Assert.StartsWith("Cow", Manager.currentAnimal!.Name);

        // These are the nearest invalid indices on either side. Running the full pick time
        // afterwards gives a wrongly accepted pick the chance to show itself.
        Manager.AnimalSelected(Manager.AnimalCount);
        Manager.AnimalSelected(-1);
        host.RunFor(PickTime, Dt);
        Assert.Equal(0, Manager.LastSelectedAnimalIndex);
        Assert.StartsWith("Cow", Manager.currentAnimal!.Name);
    }

    [Fact]
    public void The_palette_tools_and_strips_keep_every_index_inside_them()
    {
        Pick(Cow);
        var brushes = EngineObject.FindObjectOfType<MyBrushHandler>()!;
        Assert.Equal(10, brushes.colorPaletteList.Count);
        var colourBrush = brushes.Brushes[0].GetComponent<SphereBrush>()!;

        brushes.m_setBrushColor(2, 0);
        Assert.Equal(brushes.colorPaletteList[2], colourBrush.Color);
        // With ten colours the valid indices are 0 to 9, so 99 and -1 are ignored and the brush
        // keeps colour 2.
        brushes.m_setBrushColor(99, 0);
        brushes.m_setBrushColor(-1, 0);
        Assert.Equal(brushes.colorPaletteList[2], colourBrush.Color);

        // There is no brush 9, so brush 0 stays current. Type 2 is valid and swaps which brush
        // object is active.
        brushes.m_SetBrushType(9);
        Assert.Same(brushes.Brushes[0], brushes.currentActiveBrush);
        brushes.m_SetBrushType(2);
        Assert.True(brushes.Brushes[2].ActiveSelf);
        Assert.False(brushes.Brushes[0].ActiveSelf);
        // No colour was chosen since the switch, so this shows that the earlier choice of colour 2
        // also holds for the fill brush.
        Assert.Equal(brushes.colorPaletteList[2], brushes.Brushes[2].GetComponent<FillBrush>()!.Color);

        var pattern = brushes.paintSphere!.TilingTexture;
        // Index 7 is past the five patterns and leaves the texture alone. The valid index 3 then
        // has to change it, which proves that the call works at all.
        brushes.m_setBrushRepeatableTextureSprite(0, 7);
        Assert.Same(pattern, brushes.paintSphere.TilingTexture);
        brushes.m_setBrushRepeatableTextureSprite(0, 3);
        Assert.NotSame(pattern, brushes.paintSphere.TilingTexture);

        // The reset asks for panel 5: the five patterns end on their last.
        brushes.ResetCompletePanel();
        host.RunFor(1f, Dt);
        Assert.Equal(4, brushes.patternTexturePalletScrollSnap!.CenteredPanel);
        Assert.Equal(5, brushes.colorPalletScrollSnap!.CenteredPanel);
        Assert.Same(brushes.Brushes[0], brushes.currentActiveBrush);
    }

    [Fact]
    public void The_bucket_fills_the_touched_part_and_leaves_the_sliders_alone()
    {
        var cow = Pick(Cow);
        var brushes = EngineObject.FindObjectOfType<MyBrushHandler>()!;
        brushes._bucketToolButton!.onClick.Invoke();
        Assert.True(Manager.isBucketToolSelected);
        var leg = Part(cow, "Leg FL");
        var body = Part(cow, "Body");
        var bodyBefore = Texels(body);
        var legBefore = Texels(leg);

        // A single press without any drag, aimed 0.4 below the leg's position. Unlike a brush
        // stroke, it leaves the slider visible while the finger is down.
        Press(ScreenOf(leg.Transform.Position + new Vector3(0, -0.4f, 0)));
        Assert.True(Manager.sliderVertical!.ActiveSelf);
        Release();

        // One touch must change more than half of the leg's texels, which tells a fill from a
        // brush dab.
        Assert.True(Changed(legBefore, leg) > legBefore.Length / 2);
        Assert.Equal(0, Changed(bodyBefore, body));
    }
}
