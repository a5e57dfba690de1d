/*
 * Puts the whole digger game together in code: it builds the field, digger, truck, cameras,
 * interface and sounds, then connects them. Harvest is the hub; DiggerLoader has already given it
 * the digger's own parts, and Build adds the scene objects it works with. The order matters,
 * because later steps use what earlier ones return, such as the stick for the drive and the camera
 * array for both the switcher and Harvest. At the end of a game, Harvest's event schedules
 * DiggerRestart, which resets the level after a delay.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using construction3D;
using Engine;
using Engine.Cameras;
using Engine.UI;
using GrassMowing;
using KidsAppPlugin;

namespace Content.Scenes3D.Digger;

/// <summary>
/// The digger field's scene: the field of tiles, the front loader on its joystick, the dump truck with its dump zone
/// and safe area, seven cameras, dust, arrows and the dotted trail to the truck, the season switch, the end banner,
/// the scene's sounds, and the scene handler with the back button.
/// </summary>
public static class DiggerScene
{
    public static readonly Vector3 DiggerStart = new(-22f, 0f, 9f);
    /// <summary>
    /// The dump point lies 4.5 units in front of the truck; the pad and the dump zone are placed
    /// from it, and the drive's lower X bound below has to let the digger reach it.
    /// </summary>
    public static readonly Vector3 TruckAt = new(-28f, 0f, 0f), DumpPoint = new(-23.5f, 0f, 0f);

    public static void Build(Scene scene)
    {
        _ = scene;
        if (PluginManager.Instance is null) Shell.ServiceObject.Build();
        ToyWorld.Sunny(0.85f);
        var camera = ToyWorld.MainCamera(50f);
        var brain = camera.GameObject.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.2f);

        var field = DiggerField.Build();
        DiggerField.Props(field.Handler);
        var loader = DiggerLoader.Build(DiggerStart);
        var truck = DiggerTruck.Build(TruckAt, 90f);
        var dumpPoint = new GameObject("Dump Point").Transform;
        dumpPoint.Position = DumpPoint;
        var pad = ToyDiggerField.DumpPad(5f);
        pad.Transform.Position = DumpPoint;
        DiggerTruck.Zone("Dump Zone", "Dump", DumpPoint + new Vector3(1f, 0, 0), new Vector3(3f, 2f, 5f));
        // Covers X from -20.25 to -18.75 and Z from -14 to 14, a strip between the digger's start
        // at X -22 and the field.
        DiggerTruck.Zone("Safe Area", "SafeArea", new Vector3(-19.5f, 0, 0), new Vector3(1.5f, 2f, 28f));

        var banner = new GameObject("Victory Banner");
        banner.Transform.Position = new Vector3(0, 0, -4f);
        // The pivot starts 12 units down, so everything on it is below ground: the star's top tip
        // is at -12 + 6 + 3 = -3. The confetti hangs on the banner root instead and keeps its own
        // height.
        var bannerPart = ToyParts.Pivot("Banner", banner.Transform, new Vector3(0, -12f, 0));
        ToyParts.Part("Star", bannerPart, ToyParts.Shared("digger banner star", () => MeshKit.Extrude(StarOutline(), 0.8f)), ToyPaint.Of(Art.Palette.Sun), new Vector3(0, 6f, 0), new Vector3(0, 0, 0), new Vector3(3f));
        ToyParts.Part("Pole", bannerPart, ToyParts.Shared("digger banner pole", () => MeshKit.Cylinder(0.3f, 6f, 10).Moved(new Vector3(0, 3f, 0))), ToyPaint.Of(Art.Palette.Coral), Vector3.Zero);
        banner.AddComponent<Animator>().RuntimeAnimatorController = DiggerClips.Banner();
        banner.SetActive(false);
        var confetti = Celebration.Burst(banner.Transform, "Confetti", new Vector3(0, 8f, 0), 200, 0.6f, 16f, Art.Palette.Coral, Art.Palette.Sky);
        confetti.GravityModifier = 0.8f;

        var cams = DiggerCameras.Build(loader.Root.Transform, truck.Truck, banner.Transform);
        var switcher = new GameObject("Camera Controller").AddComponent<VirtualCameraController>();
        switcher.virtualCameras = cams;
        switcher.mainCameraBrain = brain;

        var sounds = DiggerSounds.Build(loader);
        var canvas = UiKit.Canvas("Digger Canvas", 10).Transform;
        var hud = DiggerHud.Build(canvas);
        loader.Drive.variableJoystick = hud.Stick;
        // The bounds are lopsided on purpose: three sides stop half a unit past the field, but the
        // lower X side runs to -23.6 so that the digger can get to the dump point at -23.5.
        loader.Drive.xBound = new Vector2(-23.6f, DiggerField.Half.X + 0.5f);
        loader.Drive.zBound = new Vector2(-DiggerField.Half.Y - 0.5f, DiggerField.Half.Y + 0.5f);
        truck.Indicator.target = truck.Truck;
        truck.Indicator.marker = hud.Marker;
        truck.Indicator.arrow = hud.Arrow;
        // This component is the one switch for the truck's pointer: Harvest receives it below, and
        // enabling or disabling it also drives the indicator and its two images.
        var marker = truck.Truck.GameObject.AddComponent<TruckMarker>();
        marker.indicator = truck.Indicator;
        marker.Enabled = false;

        var dust = new GameObject("Dust Controller");
        var particles = dust.AddComponent<ParticleController>();
        particles.dustParticle = loader.Dust;
        var dustManager = dust.AddComponent<DustControllerManager>();
        dustManager.dustController = particles;
        dustManager.emissionDuration = 1.5f;
        var colours = loader.Dust.GameObject.AddComponent<ParticleColorChanger>();
        colours._particleSystem = loader.Dust;
        colours.colors = field.DustColours;
        var soil = dust.AddComponent<TextureAndColorChanger>();
        soil.material = field.Soil;
        soil.textures = field.SoilTextures;
        soil.particleColorChanger = colours;

        var progress = hud.Progress.GameObject.AddComponent<SliderController>();
        progress.slider = hud.Progress;
        // Taken from the field's tile count, so the bar's range follows if the field changes size.
        progress.maxVal = DiggerField.Tiles;
        var transition = new GameObject("Transition").AddComponent<TransitionController>();
        transition.transition = new TransitionSettings { color = Color.FromHex("#FFF8E7"), transitionIn = 0.3f, transitionOut = 0.4f };

        // Stands across the digger's way at its starting Z of 9, covering Z 6.5 to 11.5. The mesh
        // is lifted by half its height so that its base rests on the ground.
        var gate = ToyParts.Part("Start Gate", new GameObject("Start Area").Transform, ToyParts.Shared("digger gate", () => MeshKit.RoundedBox(new Vector3(0.4f, 1.6f, 5f), 0.15f, 2).Moved(new Vector3(0, 0.8f, 0))), ToyPaint.Of(Color.White), new Vector3(-18.6f, 0, 9f));
        var clearer = gate.GameObject.AddComponent<MoveObject>();

        var arrows = DiggerArrows.Build(loader.Root.Transform, dumpPoint);
        var h = loader.Harvest;
        h.mudSlider = progress;
        h.MudChanger = soil;
        h.dumpTruckMud = truck.Heap;
        h._markerAreaClearer = clearer;
        // These indices depend on the order in which DiggerCameras.Build returns its cameras;
        // reordering them there changes which shot Harvest uses.
        h._cineStartCam = cams[0];
        h._cineGameCam = cams[1];
        h._cineEndCam = cams[3];
        h.grassParent = field.Handler.GameObject;
        h.grassMat2 = field.Handler.grassMat;
        h.confetti = confetti;
        h.levelEndConfetti = sounds.Fanfare;
        h.victoryAnim = banner;
        // Despite the field's name, this is the object holding the joystick and its press area,
        // not an event system.
        h.eventSystem = hud.Controls;
        h.tutCanvas = hud.Hint;
        h.ToggleCanvas = hud.SeasonCanvas;
        h.dumpTruckAnimator = truck.Animator;
        h._indicatorTarget = marker;
        h.target1 = dumpPoint;
        // This is the truck rig's own transform at TruckAt, not the Dump Point object used for
        // target1 just above.
        h.lookTarget = truck.DumpPoint;
        h._dustManager = dustManager;
        h.ps = DiggerSounds.Bits(loader.Root.Transform);
        h.OnGameStart.Bind(truck.Animator, nameof(Animator.Rebind));
        hud.Season.onClick.Bind(h, nameof(Harvest.OnClickToggleEnvironment));
        var restart = new GameObject("Restart").AddComponent<DiggerRestart>();
        restart.harvest = h;
        h.OnGameEnd.Bind(restart, nameof(DiggerRestart.Schedule));
        _ = arrows;

        var handler = new GameObject("Game Scene Handler").AddComponent<MudMovingGameSceneHandler>();
        MenuScenes.BackButton(canvas).onClick.Bind(handler, nameof(MudMovingGameSceneHandler.GoBack));
    }

    internal static List<Vector2> StarOutline()
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart from the top, alternate between radius 1 and 0.45: i =
            // 0 gives the tip (0, 1), i = 1 the notch at 126 degrees, about (-0.26, 0.36).
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 1f : 0.45f;
            outline.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return outline;
    }
}
