/*
 * Builds the interface and wires it to the scene's components, mostly by binding button and
 * tweener events to their methods by name. Build makes the logic components on a switched-off
 * object, hands them the widgets the helper methods return, and wakes them once everything is in
 * place. Two groups take turns on screen: the selection view on the farm, and the tools panel with
 * the palette bar while painting. The tweener's start and done events swap them. Tool, colour,
 * pattern and animal choices all travel as indexes, so the lists behind them must keep the same
 * order.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.UI;
using FarmColoring3D;

namespace Content.Scenes3D.Farm;

/// <summary>
/// The farm colouring scene's interface on one canvas (authored at 1280×720): the back button and the two view
/// sliders that stay, the farm's buttons and add-animal panel, the colouring tools at the right and the palette bar
/// at the bottom that slide in while an animal is painted, the Done message, the hints and the transition circle.
/// </summary>
internal static class FarmColoringUi
{
    /// <summary>
    /// The manager must arrive with its animals, _farmModerator and colorPoint set, because Build
    /// reads them while wiring.
    /// </summary>
    public sealed record Parts(ColoringSceneManager Manager, CameraController View, CameraPriorityCycler Cycler, SoundManager Sounds, GameObject Rig, ParticleSystem Bubbles);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Swatches of 100 at a spacing of 115 leave 15 units between neighbours; Strip works out its
    /// width and places from these two.
    /// </summary>
    public const float ToolButton = 120f, Swatch = 100f, SwatchSpacing = 115f;
    /// <summary>What the bottom panels leave free for the banner advert (about 100 units of the 720).</summary>
    public const float BannerClearance = 110f;

    public static void Build(Parts p)
    {
        var canvas = UiKit.Canvas("Scene Canvas", 10).Transform;
        // The components whose waking reads their fields are made switched off, filled in, then switched on.
        var logic = new GameObject("Farm Coloring Game");
        logic.SetActive(false);
        var game = logic.AddComponent<HouseColoringGame>();
        var brushes = logic.AddComponent<MyBrushHandler>();
        var tweener = logic.AddComponent<colorPanelTweener>();
        var hints = logic.AddComponent<onBoardingController>();
        game.RotateAroundCameraObject = p.Rig;

        var back = MenuScenes.BackButton(canvas);
        back.onClick.Bind(game, nameof(HouseColoringGame.GoBack));
        tweener.BackButton = back;

        // Everything but the back button keeps to the middle 1280×720 of the screen, whatever its shape.
        var frame = UiKit.Rect(canvas, "Frame", Centre, Vector2.Zero, UiKit.ReferenceResolution);
        // Both sliders hang from the frame and not from the selection view, so swapping the farm
        // and painting interfaces leaves them alone.
        var horizontal = Slider(frame, "Left Right Slider", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(560, 36), vertical: false);
        var vertical = Slider(frame, "Up Down Slider", new Vector2(0, 0.5f), new Vector2(80, 30), new Vector2(36, 300), vertical: true);
        p.View.RightLeftRotateSlider = horizontal;
        p.View.UpDownRotateSlider = vertical;
        p.Manager.sliderHorizontal = horizontal.GameObject;
        p.Manager.sliderVertical = vertical.GameObject;
        // Its centre is 230 in from the right, so it covers 170 to 290, which leaves 20 units to
        // the add-animal button at 30 to 150. The view controller, the game and the tweener's
        // toggle list all hold this one button.
        var reset = RoundButton(frame, "Reset View Button", new Vector2(1, 1), new Vector2(-230, -85), ToolButton, Art.Sprite("games/coloring/undo"));
        reset.onClick.Bind(p.View, nameof(CameraController.resetAngles));
        p.View.resetButton = reset;
        game.ResetButton = reset;

        // Parent of the buttons that belong to the farm view only, so one SetActive shows or hides
        // them together.
        var selection = UiKit.Stretch(frame, "Selection View").GameObject;
        game.HouseSelectionUI = selection;
        // A child of the frame, so hiding the selection view does not hide this panel; the manager
        // receives it as addAnimalCanvas.
        var addPanel = AddAnimalPanel(frame, p);
        p.Manager.addAnimalCanvas = addPanel;
        var add = RoundButton(selection.Transform, "Add Animal Button", new Vector2(1, 1), new Vector2(-90, -50), ToolButton, FarmColoringArt.Plus, pivot: new Vector2(0.5f, 1));
        add.onClick.AddListener(() => addPanel.SetActive(true));
        add.onClick.Bind(p.Sounds, nameof(SoundManager.PlayClickSound), 0);
        tweener.addAnimalBtn = add.RectTransform;
        var cameraButton = RoundButton(selection.Transform, "Camera Button", Vector2.Zero, new Vector2(50, 40), 110f, FarmColoringArt.CameraIcon, pivot: Vector2.Zero);
        cameraButton.onClick.Bind(p.Cycler, nameof(CameraPriorityCycler.CycleCameraPriorities));
        // A listener and not a Bind by name, because the call hands over the button itself.
        cameraButton.onClick.AddListener(() => p.Cycler.OnClickButtondisableWaiter(cameraButton));
        cameraButton.onClick.Bind(p.Sounds, nameof(SoundManager.PlayClickSound), 0);
        tweener.vidCamBtn = cameraButton.RectTransform;

        var tools = ToolsPanel(frame, brushes, hints, p.Sounds);
        tweener.sidePanel = tools;
        // This call also sets game.DoneButton, which is used further down without a null check, so
        // it has to come before the Done wiring.
        var bar = PaletteBar(frame, brushes, game, p);
        tweener.buttonPanel = bar;
        // One number serves both panels: the bar's bottom edge rests 110 above the frame's bottom,
        // and the tools panel's pivot is shifted so that 110 puts its right edge on the frame's
        // edge.
        tweener.targetXPosition = BannerClearance;
        // The panels are inactive between paintings, so they are switched on as the slide in
        // starts; otherwise nothing would be seen moving.
        tweener.TogglePanelInStart.AddListener(() => { selection.SetActive(false); tools.GameObject.SetActive(true); bar.GameObject.SetActive(true); });
        tweener.TogglePanelInStart.Bind(hints, nameof(onBoardingController.OnclickRotateTutorial));
        tweener.TogglePanelInStart.Bind(brushes, nameof(MyBrushHandler.ResetCompletePanel));
        // On a tall screen the bar's slid-out place is still in view: the colouring interface goes as painting ends.
        tweener.HouseColoringDone.AddListener(() => { selection.SetActive(true); tools.GameObject.SetActive(false); bar.GameObject.SetActive(false); });

        var wellDone = UiKit.Label(frame, "Well Done", "Well done!", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(700, 120), 72, Art.Palette.Orange);
        game.GameEndUIPanel = wellDone.GameObject;
        // Hides the tools as soon as Done is pressed, while the message stays up until
        // DoneRotationEvent hides it after the spin.
        game.DoneButton!.onClick.AddListener(() => { wellDone.GameObject.SetActive(true); tools.GameObject.SetActive(false); bar.GameObject.SetActive(false); });
        game.DoneButtonPressedEvent.Bind(p.Sounds, nameof(SoundManager.PlayClickSound), 0);
        // The release: the animal joins the farm, which shows again with the add-animal panel.
        game.DoneRotationEvent.Bind(p.Manager, nameof(ColoringSceneManager.DoneClickedAnimal));
        game.DoneRotationEvent.Bind(p.Manager._farmModerator!, nameof(FarmModerator.addAnimalToFarm));
        game.DoneRotationEvent.Bind(p.Manager, nameof(ColoringSceneManager.ShowFarm));
        // The circling camera gives the picture back to the farm camera once the spin is over.
        game.DoneRotationEvent.AddListener(() => { p.Rig.SetActive(false); wellDone.GameObject.SetActive(false); p.Manager._farmModerator!.SpawnBubbles(p.Manager.colorPoint!.Position + Vector3.UnitY); });
        game.OnBuildingSelectionUIEnable.Bind(p.Manager, nameof(ColoringSceneManager.ShowFarm));

        FarmHints.Build(frame, hints);
        // A hint stays until the child paints, or until painting ends.
        foreach (var animal in p.Manager.animals) animal.GetComponent<HousePartSeperateColoring>()?.OnPaintStart.Bind(hints, nameof(onBoardingController.hideAll));
        tweener.HouseColoringDone.Bind(hints, nameof(onBoardingController.hideAll));
        // Order 40 against the scene canvas's 10 draws the circle over the whole interface. It
        // starts at scale zero, so it covers nothing until it is scaled up.
        var circleCanvas = UiKit.Canvas("Transition Canvas", 40).Transform;
        var circle = UiKit.Image(circleCanvas, "Transition Circle", FarmColoringArt.Disc, Centre, Vector2.Zero, new Vector2(100, 100), Art.Palette.Sun);
        circle.Transform.LocalScale = Vector3.Zero;
        p.Manager._transitionCircle = circle.Transform;

        tweener._itemsToToggleOnPanelInOut.Add(reset.GameObject);
        // Wakes the four logic components, so each field they read on waking must be set above
        // this line.
        logic.SetActive(true);
        // The tools and the bar are still active while the logic wakes, and are hidden only
        // afterwards; TogglePanelInStart brings them back.
        tools.GameObject.SetActive(false);
        bar.GameObject.SetActive(false);
    }

    /// <summary>
    /// The pivot is changed after the button is placed, so the position then refers to the new
    /// pivot: a 120 button at y -50 with pivot (0.5, 1) covers -50 down to -170. A null pivot keeps
    /// the one UiKit.Button gave.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Sprite? icon, Vector2? pivot = null, string? caption = null)
    {
        var button = UiKit.Button(parent, name, anchor, position, new Vector2(size, size), Art.Sprite("ui/button_round"), icon, caption, fontSize: 24);
        if (pivot is { } pv) button.RectTransform.Pivot = pv;
        return button;
    }

    private static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool vertical)
    {
        var track = UiKit.Image(UiKit.Rect(parent, name, anchor, position, size), UiKit.PanelSprite, Art.Palette.Cream, sliced: true, raycast: true);
        var slider = track.GameObject.AddComponent<Slider>();
        // Engine.UI.Slider is written out because in this class the bare name Slider in an
        // expression finds the method.
        slider.direction = vertical ? Engine.UI.Slider.Direction.BottomToTop : Engine.UI.Slider.Direction.LeftToRight;
        // The fill has no size of its own: with zero size and stretched anchors it takes its
        // extent from the anchors, which the slider moves with the value.
        var fill = UiKit.Image(UiKit.Rect(track.Transform, "Fill", Centre, Vector2.Zero, Vector2.Zero), UiKit.PanelSprite, Art.Palette.Sky, sliced: true).RectTransform;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // At 84 against a track 36 thick, the handle stands out 24 on both sides and is easy to
        // see and grab.
        var handle = UiKit.Image(track.Transform, "Handle", FarmColoringArt.Disc, Centre, Vector2.Zero, new Vector2(84, 84), Color.White).RectTransform;
        UiKit.Image(handle, "Icon", FarmColoringArt.Turn, Centre, Vector2.Zero, new Vector2(64, 64));
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    private static GameObject AddAnimalPanel(Transform canvas, Parts p)
    {
        // Covers 110 to 320 above the frame's bottom and, being 940 wide in 1280, starts at x 170,
        // which is 10 clear of the camera button's right edge at 160.
        var panel = UiKit.Rect(canvas, "Add Animal Panel", new Vector2(0.5f, 0), new Vector2(0, BannerClearance), new Vector2(940, 210));
        panel.Pivot = new Vector2(0.5f, 0);
        UiKit.Image(panel, UiKit.PanelSprite, Art.Palette.Cream.WithAlpha(0.95f), sliced: true, raycast: true);
        panel.GameObject.AddComponent<AddAnimalPanelState>();
        UiKit.Label(panel, "Title", "Pick an animal to paint", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(700, 44), 30);
        var kinds = FarmAnimalTemplates.Kinds;
        for (int i = 0; i < kinds.Length; i++)
        {
            var k = kinds[i];
            // The row is centred for six kinds: i = 0 gives x -375 and i = 5 gives 375. A seventh
            // would stand at 525, beyond the panel's half width of 470, so more kinds need a new
            // spacing or a wider panel.
            var b = RoundButton(panel, k.Name + " Button", Centre, new Vector2(-375 + i * 150, -18), 132, k.Icon is null ? null : Art.Sprite(k.Icon), caption: k.Name);
            // Bind takes i as an argument now, so each button keeps its own number and no copy of
            // the loop variable is needed.
            b.onClick.Bind(p.Manager, nameof(ColoringSceneManager.AnimalSelected), i);
            b.onClick.Bind(p.Sounds, nameof(SoundManager.PlayAnimalSound), i);
        }
        var close = RoundButton(panel, "Close Add Animal Button", new Vector2(1, 1), new Vector2(-20, -20), 84, FarmColoringArt.Cross);
        close.onClick.AddListener(() => panel.GameObject.SetActive(false));
        close.onClick.Bind(p.Sounds, nameof(SoundManager.PlayClickSound), 0);
        return panel.GameObject;
    }

    private static RectTransform ToolsPanel(Transform canvas, MyBrushHandler brushes, onBoardingController hints, SoundManager sounds)
    {
        var panel = UiKit.Rect(canvas, "Tools Panel", new Vector2(1, 0.5f), new Vector2(500, 0), new Vector2(160, 560));
        // In at x = the bar's clearance, its right edge at the frame's right edge.
        panel.Pivot = new Vector2(1f + BannerClearance / 160f, 0.5f);
        UiKit.Image(panel, UiKit.PanelSprite, Art.Palette.Cream.WithAlpha(0.95f), sliced: true, raycast: true);
        // These three arrays, the highlight rings and the brushes PaintTools adds all share one
        // tool index: 0 colour, 1 pattern, 2 bucket, 3 eraser. A tool moved in one must be moved
        // in all of them.
        var icons = new[] { Art.Sprite("games/coloring/brush"), Art.Sprite("games/coloring/tab_pattern"), Art.Sprite("games/coloring/bucket"), FarmColoringArt.Eraser };
        var names = new[] { "Colour Brush", "Pattern Brush", "Bucket", "Eraser" };
        var tips = new[] { nameof(onBoardingController.OnclickStarTutorial), nameof(onBoardingController.OnclickFlowerTutorial), nameof(onBoardingController.OnClickBucketFillTool), nameof(onBoardingController.OnclickSquareTutorial) };
        var buttons = new Button[4];
        for (int t = 0; t < 4; t++)
        {
            // Centres fall at 200, 67, -66 and -199, so buttons of 120 stand 13 apart. The ring is
            // made before its button and lies behind it, showing as a rim 11 wide.
            var at = new Vector2(-80, 200 - t * 133);
            var ring = UiKit.Image(panel, names[t] + " Highlight", FarmColoringArt.Disc, new Vector2(1, 0.5f), at, new Vector2(ToolButton + 22, ToolButton + 22), Art.Palette.Sun);
            // Tool 0 is lit at first, matching the brush PaintTools leaves active.
            ring.Enabled = t == 0;
            brushes.Highlighters.Add(ring);
            var b = RoundButton(panel, names[t] + " Button", new Vector2(1, 0.5f), at, ToolButton, icons[t]);
            b.onClick.Bind(brushes, nameof(MyBrushHandler.m_SetBrushType), t);
            b.onClick.Bind(brushes, nameof(MyBrushHandler.SetIndicatorto), t);
            b.onClick.Bind(hints, tips[t]);
            b.onClick.Bind(sounds, nameof(SoundManager.PlayClickSound), 0);
            buttons[t] = b;
        }
        (brushes._colorPaintToolButton, brushes._texturePaintToolButton, brushes._bucketToolButton, brushes._eraseToolButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        return panel;
    }

    private static RectTransform PaletteBar(Transform canvas, MyBrushHandler brushes, HouseColoringGame game, Parts p)
    {
        var bar = UiKit.Rect(canvas, "Palette Bar", new Vector2(0.5f, 0), new Vector2(0, -500), new Vector2(1280, 170));
        bar.Pivot = new Vector2(0.5f, 0);
        brushes.atlas = FarmColoringArt.PaletteAtlas();
        var colours = Enumerable.Range(0, PaletteKit.Colors.Length).Select(i => ((Sprite?)FarmColoringArt.Disc, PaletteKit.Colors[i])).ToArray();
        // The handler's own constants give the shown and hidden x, so the strips start where the
        // handler expects them.
        var (colourStrip, colourSnap) = Strip(bar, "Colour Strip", MyBrushHandler.ColorStripShown, colours, shown: true);
        // The index reported by the snap is a place in PaletteKit.Colors, as the swatches were
        // made in that order.
        colourSnap.OnPanelCentered.AddListener(brushes.m_setBrushColor);
        var patterns = PaletteKit.PatternSwatches();
        var (patternStrip, patternSnap) = Strip(bar, "Pattern Strip", MyBrushHandler.StripHidden, patterns, shown: false);
        patternSnap.OnPanelCentered.AddListener(brushes.m_setBrushRepeatableTextureSprite);
        (brushes.colorPallet, brushes.colorPalletScrollSnap) = (colourStrip, colourSnap);
        (brushes.patternTexturePallet, brushes.patternTexturePalletScrollSnap) = (patternStrip, patternSnap);
        brushes.patternTextureParent = patternSnap.Content!.GameObject;
        // Gives the pattern brush a texture before any swatch is chosen. There must be at least
        // one pattern, as entry 0 is read unchecked; an entry without a sprite passes null.
        PaintTools.Build(brushes, patterns[0].Item1?.Texture as Texture2D);

        var next = RoundButton(bar, "Next Animal Button", Centre, new Vector2(250, 0), ToolButton, FarmColoringArt.Arrow);
        next.onClick.Bind(p.Manager, nameof(ColoringSceneManager.NextAnimalLoadButton));
        next.onClick.Bind(p.Sounds, nameof(SoundManager.PlayClickSound), 0);
        var done = RoundButton(bar, "Done Button", Centre, new Vector2(400, 0), 140, Art.Sprite("games/coloring/done"));
        done.onClick.Bind(game, nameof(HouseColoringGame.DoneButtonPressed));
        done.onClick.Bind(p.Sounds, nameof(SoundManager.PlayClickSound), 0);
        game.DoneButton = done;
        return bar;
    }

    /// <summary>
    /// Builds a row of swatches that snaps to its centre and returns its object and snap; a
    /// swatch's place in the list is its panel index.
    /// </summary>
    private static (GameObject, ScrollSnap) Strip(RectTransform bar, string name, float x, IReadOnlyList<(Sprite? sprite, Color tint)> swatches, bool shown)
    {
        // Five spacings and a margin of 30 make 605, room for the centre swatch and the two on
        // each side that VisibleHalfCount allows.
        var strip = UiKit.Rect(bar, name, Centre, new Vector2(x, 0), new Vector2(SwatchSpacing * 5 + 30, 150));
        UiKit.Image(strip, UiKit.PanelSprite, Art.Palette.Cream.WithAlpha(0.95f), sliced: true, raycast: true);
        var group = strip.GameObject.AddComponent<CanvasGroup>();
        // A hidden strip stays an active object; it is transparent and lets touches through, so it
        // cannot block the strip that is shown.
        group.alpha = shown ? 1f : 0f;
        group.interactable = group.blocksRaycasts = shown;
        // The ring is 126 wide: the centred swatch grows to 112 and leaves a rim of 7, while the
        // neighbour's edge, 65 from the centre, just clears the ring's 63.
        UiKit.Image(strip, "Centre Ring", FarmColoringArt.Disc, Centre, Vector2.Zero, new Vector2(Swatch + 26, Swatch + 26), Art.Palette.Ink);
        var content = UiKit.Rect(strip, "Content", Centre, Vector2.Zero, Vector2.Zero);
        var snap = strip.GameObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        snap.Spacing = SwatchSpacing;
        snap.VisibleHalfCount = 2;
        snap.CentredScale = 1.12f;
        for (int i = 0; i < swatches.Count; i++)
        {
            // A copy per turn: the handlers run after the loop, and sharing i would send every
            // swatch to swatches.Count.
            int index = i;
            var swatch = UiKit.Image(UiKit.Rect(content, $"Swatch {i}", Centre, new Vector2(i * SwatchSpacing, 0), new Vector2(Swatch, Swatch)), swatches[i].sprite, swatches[i].tint, raycast: true);
            swatch.preserveAspect = false;
            swatch.GameObject.AddComponent<Button>().onClick.AddListener(() => snap.GoToPanel(index));
        }
        return (strip.GameObject, snap);
    }
}
