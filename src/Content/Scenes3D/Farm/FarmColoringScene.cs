/*
 * Assembles the colouring scene in one call to Build: stage and real camera, farm, virtual
 * cameras, sounds, manager, animal templates and finally the interface. The real camera carries a
 * CameraBrain that takes its view from the virtual cameras, so a change of view is a change of
 * priority or of active camera, blended by the brain. The components find one another through
 * fields filled in here. The order of FarmAnimalTemplates.Kinds decides the order of the manager's
 * animals, their focal lengths and the buttons that pick them.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using Engine.Cameras;
using FarmColoring3D;
using KidsAppPlugin;

namespace Content.Scenes3D.Farm;

/// <summary>
/// The farm colouring scene: the farm with its areas, the animal templates, the colouring point at the farm's middle
/// (the farm is hidden while an animal is painted there), the view rig whose sliders turn the farm camera and the
/// colouring camera alike, the circling rig of the end spin, the extra farm cameras and the scene's sounds.
/// </summary>
public static class FarmColoringScene
{
    /// <summary>
    /// With the camera places below, these set the resting views: the farm camera stands 20 above
    /// and 28 behind its look point, so it looks down about 35.5 degrees, and the colouring camera
    /// stands 2.2 above and 8 behind, about 15 degrees down.
    /// </summary>
    public static readonly Vector3 FarmLookAt = new(0, 0, 1), ColourLookAt = new(0, 1.2f, 0);
    public static readonly Vector3 FarmCameraAt = new(0, 20, -27), ColourCameraAt = new(0, 3.4f, -8);
    public const int RotateAroundPriority = 20;

    public static void Build(Scene scene)
    {
        // Opened first by name (a test run), the scene brings the service object the menus would have made.
        if (PluginManager.Instance is null) Shell.ServiceObject.Build();
        var root = new GameObject("Stage").Transform;
        var stage = Stage3D.Build(root, new Stage3DOptions
        {
            GroundSize = new Vector2(110, 60), CameraAt = FarmCameraAt, CameraEuler = new Vector3(28, 0, 0), FarClipPlane = 300f,
        });
        var brain = stage.Camera.GameObject.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, ColoringSceneManager.RegionBlendTime);

        var farm = FarmWorld.Build(root);
        var puff = Celebration.Burst(root, "Animal Puff", Vector3.Zero, 24, 0.45f, 3f, Color.White, Art.Palette.Cream);
        var bubbles = Celebration.Burst(root, "Bubble Burst", Vector3.Zero, 30, 0.3f, 4f, Art.Palette.Sky, Color.White);
        // The point is given no place of its own while ColourLookAt is a fixed place, so moving
        // one means moving the other, or the camera no longer looks at the animal.
        var colourPoint = GameArt.Node(root, "Colour Point").Transform;

        var view = new GameObject("Farm View");
        var pivot = GameArt.Node(view.Transform, "Camera Pivot").Transform;
        // The look targets hang from root and not from the pivot, so they stay put while the pivot
        // carries both cameras round them.
        var farmLook = GameArt.Node(root, "Farm Look", FarmLookAt).Transform;
        var colourLook = GameArt.Node(root, "Colour Look", ColourLookAt).Transform;
        var vcamFarm = Camera(pivot, "Farm Camera", FarmCameraAt, farmLook, 50f);
        var vcamColouring = Camera(pivot, "Colouring Camera", ColourCameraAt, colourLook, 30f);
        // Below the farm camera at first: cameras switched on together tie by the order they were made.
        vcamColouring.Priority = ColoringSceneManager.FarmPriority - 1;
        vcamFarm.Priority = ColoringSceneManager.ColoringPriority;
        var rig = GameArt.Node(root, "Rotate Around Rig").Transform;
        // Same place, target and lens as the colouring camera, but on a rig of its own, so the
        // sliders' pivot does not carry it and the rig can be switched off by itself.
        var around = Camera(rig, "Rotate Around Camera", ColourCameraAt, colourLook, 30f);
        around.Priority = RotateAroundPriority;
        var barnCam = Camera(root, "Barn Camera", new Vector3(24, 9, -15), farmLook, 45f);
        var skyCam = Camera(root, "Sky Camera", new Vector3(0, 42, -4), farmLook, 50f);

        var sounds = Sounds();
        var manager = new GameObject("Coloring Scene Manager").AddComponent<ColoringSceneManager>();
        var moderator = farm.Root.GameObject.AddComponent<FarmModerator>();
        moderator.farmParent = farm.Root;
        moderator.bubbleBurst = bubbles;

        var templates = GameArt.Node(root, "Animal Templates");
        // Switched off before the loop fills it, so whatever is parented here stays hidden
        // whatever its own active state.
        templates.SetActive(false);
        var refs = new FarmRefs(colourPoint, farm.Areas, puff, stage.Camera.Transform);
        for (int i = 0; i < FarmAnimalTemplates.Kinds.Length; i++)
        {
            var kind = FarmAnimalTemplates.Kinds[i];
            var template = FarmAnimalTemplates.Build(kind, i, templates.Transform, refs);
            // Both lists grow once per kind, so animals[i] and CameraFocalLengthData[i] describe
            // Kinds[i]; the add-animal buttons pass the same i to AnimalSelected.
            manager.animals.Add(template);
            manager.CameraFocalLengthData.Add(kind.FocalLength);
        }
        manager.RotateAroundCamera = around;
        manager.MainVirtualCamera = vcamColouring;
        manager.vcamFarm = vcamFarm;
        manager.vcamColoring = vcamColouring;
        manager._farmModerator = moderator;
        manager.colorPoint = colourPoint;

        var cycler = view.AddComponent<CameraPriorityCycler>();
        cycler.virtualCameras = new List<VirtualCamera> { vcamFarm, barnCam, skyCam };
        var controller = view.AddComponent<CameraController>();
        controller.cameraPivot = pivot;
        view.AddComponent<TouchManagerFarmColoring>();

        // The manager's animals, _farmModerator and colorPoint must be set by now: the interface
        // binds to the animals' paint events and to the moderator, and in return gives the manager
        // its sliders, add-animal panel and transition circle.
        FarmColoringUi.Build(new FarmColoringUi.Parts(manager, controller, cycler, sounds, rig.GameObject, bubbles));
    }

    /// <summary>
    /// FollowMode.None leaves the camera's place to its parent: under the pivot it moves as the
    /// pivot turns, under root it stands still, and lookAt aims it either way.
    /// </summary>
    private static VirtualCamera Camera(Transform parent, string name, Vector3 at, Transform lookAt, float fieldOfView)
    {
        var cam = GameArt.Node(parent, name, at).AddComponent<VirtualCamera>();
        cam.followMode = FollowMode.None;
        cam.lookAt = lookAt;
        cam.lens.FieldOfView = fieldOfView;
        return cam;
    }

    private static SoundManager Sounds()
    {
        var go = new GameObject("Farm Sounds");
        AudioSource Source(string name, AudioClip? clip, bool loop, float volume)
        {
            var source = GameArt.Node(go.Transform, name).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            source.Volume = volume;
            source.PlayOnAwake = false;
            return source;
        }
        var sounds = go.AddComponent<SoundManager>();
        sounds.bgMusicSource = Source("Music", GameArt.Sound("music_game"), true, 0.5f);
        sounds.farmAmbience = Source("Farm Ambience", FarmAmbience.Clip(), true, 0.35f);
        sounds.clickSoundSource = Source("Clicks", null, false, 1f);
        sounds.animalSoundSource = Source("Animal Calls", null, false, 1f);
        // Load can give null for a call, and OfType keeps only the clips that are there.
        var calls = FarmAnimalTemplates.Kinds.Select(k => ToySounds.Load(k.Call)).OfType<AudioClip>().ToList();
        // Added ahead of the calls so that it is entry 0, the index the interface's buttons pass
        // to PlayClickSound; without this clip the first animal call takes that entry.
        if (GameArt.Sound("button_click") is { } click) sounds.clickSounds.Add(click);
        sounds.clickSounds.AddRange(calls);
        sounds.animalSounds.AddRange(calls);
        return sounds;
    }
}
