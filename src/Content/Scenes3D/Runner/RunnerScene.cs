/*
 * Assembles the whole lane-runner scene in one call and wires its parts together. World, camera
 * and the hidden template holder come first, then road, vehicle and spawners, and then the parts
 * that need references to them: cameras, screen, touch input and end sequence. During play the
 * parts talk through events: the player's events trigger sounds, and the end animation's event
 * opens the end view, whose replay button calls back into that animation.
 */
using AmbulanceRunner;
using Content.Common;
using Content.Common.Toys;
using Content.Menus;
using Engine;
using Engine.Cameras;
using Engine.UI;
using KidsAppPlugin;
using QuarnBase.MainApp;
using Look = Content.Common.Toys.ToyRunnerRoad.Look;

namespace Content.Scenes3D.Runner;

/// <summary>
/// The lane runner's scene: the ambulance on a three-lane road of three looks, the two spawners, five camera
/// stages, the runner's music and effects, the progress bar, the hint, the end view with its replay button, and
/// the back button.
/// </summary>
public static class RunnerScene
{
    /// <summary>
    /// Road chunks, ground spawner and obstacles all read Speed; give one of them its own value and
    /// it slides against the road. SpawnDepth is the z at which rounds appear, with crates 30
    /// farther out.
    /// </summary>
    public const float Speed = 40f, SpawnDepth = 260f;

    public static void Build(Scene scene)
    {
        _ = scene;
        if (PluginManager.Instance is null) Shell.ServiceObject.Build();
        ToyWorld.Sunny(0.85f);
        RenderSettings.Fog = true;
        // Read after the sunny setup has run, so distant road fades into the sky that is really in
        // use.
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.FogStartDistance = 150f;
        RenderSettings.FogEndDistance = 380f;
        var camera = ToyWorld.MainCamera(55f);
        // Lies beyond the fog's end at 380, so things are fully fogged before the far plane cuts
        // them off.
        camera.FarClipPlane = 420f;
        var brain = camera.GameObject.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.2f);
        camera.GameObject.AddComponent<CameraSettings>();

        var templates = new GameObject("Templates").Transform;
        var game = new GameObject("Game Manager").AddComponent<GameManager>();
        game.CollectablesParticle = Template(templates, RunnerProps.Sparkles());

        var floor = new GameObject("Floor");
        // One unit high and centred at -0.5, so its top lies at height 0; along z it reaches from
        // -350 to 550.
        ToyParts.Box(floor.Transform, new Vector3(400f, 1f, 900f), new Vector3(0, -0.5f, 100f));

        var ground = RunnerRoad.Spawner(templates);
        var player = RunnerVehicle.Build();
        var rounds = RunnerRoad.RoundSpawner(templates);
        RunnerRoad.CrateSpawner(templates);

        var levels = new GameObject("Level Manager").AddComponent<LevelManager>();
        // The cameras need the player's transform, so the vehicle must be built before this.
        RunnerCameras.Add(levels, player.Transform);

        var sound = RunnerSounds.Build();
        var canvas = UiKit.Canvas("Runner Canvas", 10).Transform;
        var ui = RunnerHud.Build(canvas, player);
        var banner = new GameObject("Banner Handler").AddComponent<SelectionReturnSceneHandler>();
        banner.showBannerAd = true;
        var change = new GameObject("Scene Change").AddComponent<SceneChange>();
        change.transitionSettings = new TransitionSettings { color = Color.FromHex("#FFF8E7"), transitionIn = 0.35f, transitionOut = 0.35f };
        change.transitionDuration = 0.1f;
        MenuScenes.BackButton(canvas).onClick.Bind(change, nameof(SceneChange.GoBack));

        var input = new GameObject("Touch Input");
        var tap = input.AddComponent<TapToMove>();
        tap.TutorialHandObject = ui.Hand;
        tap.InitialDelayToShowHandTutorial = 2.5f;
        // The touch input holds both spawners and the player holds the touch input, so this wiring
        // has to wait until all of them exist.
        tap.groundSpawner = ground;
        tap.obstacleSpawner = rounds;
        player.touchInput = input;
        player.Tutorial = ui.Tutorial;

        var intro = new GameObject("Intro").AddComponent<StartAnimation>();
        intro.ProgressBar = ui.Bar;

        var end = new GameObject("End Animation").AddComponent<EndAnimation>();
        end.MudTransform = RunnerProps.MudPool().Transform;
        var view = new GameObject("End View").AddComponent<RunnerEndView>();
        view.panel = ui.EndPanel;
        view.end = end;
        // The end runs in a loop: game over shows the panel, and its replay button calls
        // ReloadGame on the same end animation.
        end.GameOverEvent.Bind(view, nameof(RunnerEndView.Show));
        ui.Replay.onClick.Bind(end, nameof(EndAnimation.ReloadGame));
        // Stars and bumps sound on an effects object of their own, so the engine loop keeps running.
        var effects = new GameObject("Runner Effects");
        // The sound manager is looked up when the event fires, and without one the sound is
        // skipped. The names must match entries in its pot sound list.
        player.OnJCBMudCollect.AddListener(() => SoundManager.instance?.PlayPotSoundEffect(RunnerSounds.Star, effects));
        player.OnJCBCollideWithStone.AddListener(() => SoundManager.instance?.PlayPotSoundEffect(RunnerSounds.Bump, effects));
        player.OnJCBCollideWithBarricade.AddListener(() => SoundManager.instance?.PlayPotSoundEffect(RunnerSounds.Bump, effects));
        _ = sound;
    }

    /// <summary>Keeps a model as an inactive template that the spawners copy.</summary>
    internal static GameObject Template(Transform templates, GameObject model)
    {
        // Returns the same model, now hidden, so callers can go on adding components to it.
        model.Transform.SetParent(templates, false);
        model.SetActive(false);
        return model;
    }
}
