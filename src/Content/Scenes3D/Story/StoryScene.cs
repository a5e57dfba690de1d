/*
 * Builds the whole story scene in one pass, then leaves it waiting for the child's pick. Build
 * makes the stage, cameras and town, then the screen panels, and hands these to a story runner
 * that is still switched off. The panels must exist before StoryShared is made, because the level
 * sets are built from that record. Choice puts up one button per story; pressing one passes its
 * index to a LevelSelector and then calls StoryStart.Begin, which turns the runner on.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using construction3D;
using Engine;
using Engine.Cameras;
using KidsAppPlugin;

namespace Content.Scenes3D.Story;

/// <summary>
/// The construction story scene: the town, the camera brain, the screen panels, the story runner with its four
/// level sets, the back button, and the level-set choice the child starts with.
/// </summary>
internal static class StoryScene
{
    /// <summary>
    /// The index is what counts: Choice passes it to LevelSelector.StartLevel and uses it to look
    /// up an icon and a tint. Both of those arrays hold four entries, so a fifth name needs a fifth
    /// of each or the loop throws.
    /// </summary>
    public static readonly string[] SetNames = { "Fire Rescue", "Road Repair", "Tow Away", "Build the Town" };

    public static void Build(Scene scene)
    {
        // Opened first by name (a test run), the scene brings the service object the menus would have made.
        if (PluginManager.Instance is null) Shell.ServiceObject.Build();
        var root = new GameObject("Stage").Transform;
        var stage = Stage3D.Build(root, new Stage3DOptions { Ground = Color.FromHex("#8BD17C"), GroundSize = new Vector2(90, 80), CameraAt = new Vector3(0, 30, -42), CameraEuler = new Vector3(35, 0, 0), FarClipPlane = 300f });
        var brain = stage.Camera.GameObject.AddComponent<CameraBrain>();
        // A cut makes the view jump straight from one virtual camera to the next, with no glide
        // across the town.
        brain.defaultBlend = CameraBlendDefinition.Cut;
        StoryTown.Build(root, stage.Ground!);
        var choiceCamera = new GameObject("Choice Camera").AddComponent<VirtualCamera>();
        choiceCamera.followMode = FollowMode.None;
        // Position and pitch repeat the CameraAt and CameraEuler given to the stage above, so the
        // view does not move when this virtual camera takes over. Change both together.
        choiceCamera.Transform.Position = new Vector3(0, 30, -42);
        choiceCamera.Transform.LocalEulerAngles = new Vector3(35, 0, 0);
        choiceCamera.Priority = 1;

        var canvas = UiKit.Canvas("Scene Canvas", 10).Transform;
        var runnerObject = new GameObject("Story Runner");
        // The runner must stay off until a story is picked. StoryStart.Begin returns early when it
        // finds the runner active, so leaving it on here would keep the choice panel on screen for
        // good.
        runnerObject.SetActive(false);
        var game = runnerObject.AddComponent<GameManger>();
        var (accelerate, pedal) = StoryPanels.Accelerate(canvas);
        var (helicopter, handle) = StoryPanels.Helicopter(canvas);
        game.accelerateUI = accelerate;
        game.acceleration_button = pedal;
        game.HelicopterPannel = helicopter;
        game.progressBarPannel = StoryPanels.Progress(canvas);
        game.VectorPannel = StoryPanels.Vector(canvas);
        var replay = StoryPanels.Replay(canvas);
        replay.onClick.Bind(game, nameof(GameManger.Retry));
        game.RetrunUI = replay.GameObject;
        replay.GameObject.SetActive(false);
        var card = StoryPanels.ActivityCard(canvas);
        game.PhoneUI = StoryPanels.Phone(canvas, game);
        game.TransitionPannl = StoryPanels.Transition(canvas);
        game.ToughtPrefabe = ThoughtBubble(root);
        Sounds(runnerObject, game);

        // The card, handle, panel and fallen cars are single objects used by all the level sets,
        // so a change one level makes to them is seen by the next.
        var shared = new StoryShared(game, card, handle, helicopter, StoryTown.FallenCars(root));
        var templates = new GameObject("Level Templates").Transform;
        foreach (var set in StoryLevelSets.Build(shared))
        {
            // Passing true keeps each level's world position while it moves under the common
            // templates object.
            foreach (var level in set.Levels) level.Transform.SetParent(templates, true);
            game.all_Levels.Add(set);
        }

        var handlerObject = new GameObject("Game Scene Handler");
        // Switched off while it is set up, so the banner flag is already false when the handler
        // first becomes active.
        handlerObject.SetActive(false);
        var handler = handlerObject.AddComponent<GameSceneHandler>();
        // The drive controls hold both bottom corners, where a tall window's banner would cover them.
        handler.showBannerAd = false;
        handlerObject.SetActive(true);
        MenuScenes.BackButton(canvas).onClick.Bind(handler, nameof(GameSceneHandler.GoBack));
        Choice(canvas, runnerObject);
    }

    private static void Sounds(GameObject runner, GameManger game)
    {
        // Makes a silent source on its own child of the runner, so the sounds are switched on and
        // off with it. A null clip name gives a source without a clip.
        AudioSource Source(string name, string? clip, bool loop = false)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(runner.Transform, false);
            var s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Loop = loop;
            s.Clip = clip is null ? null : ToySoundsLoad(clip);
            return s;
        }
        game.car = Source("Engine", ToySounds.EngineDrive, loop: true);
        game.Horns = Source("Horns", ToySounds.Horn);
        game.activity = Source("Activity", ToySounds.Hydraulic, loop: true);
        game.select = Source("Select", ToySounds.Pop);
        game.complete = Source("Complete", ToySounds.Splash);
        game.Construct = Source("Construct", ToySounds.Hydraulic);
        game.error = Source("Error", ToySounds.Baa);
        game.yellowCar = ToySoundsLoad(ToySounds.EngineDrive);
        game.twoTruck = ToySoundsLoad(ToySounds.EngineIdle);
        game.carHorne = game.TruckHorn = ToySoundsLoad(ToySounds.Horn);
    }

    private static AudioClip? ToySoundsLoad(string name) => ToySounds.Load(name);

    // The thought bubble: child 0 shows the picture; a white cloud behind it.
    private static GameObject ThoughtBubble(Transform root)
    {
        var bubble = new GameObject("Thought Bubble");
        bubble.Transform.SetParent(root, false);
        var picture = new GameObject("Picture");
        // Attached before the cloud so that it becomes child 0, where the picture is looked up.
        picture.Transform.SetParent(bubble.Transform, false);
        picture.AddComponent<SpriteRenderer>();
        picture.Transform.LocalScale = Vector3.One * 0.02f;
        ToyParts.Part("Cloud", bubble.Transform, ToyParts.Shared("story thought", () => MeshKit.Sphere(1.2f, 20, 14)), ToyPaint.Of(Color.White), new Vector3(0, 0, 0.4f), default, new Vector3(1.4f, 1f, 0.3f));
        bubble.SetActive(false);
        return bubble;
    }

    private static void Choice(Transform canvas, GameObject runner)
    {
        var panel = UiKit.Stretch(canvas, "Story Choice");
        UiKit.Label(panel, "Title", "Pick a story!", new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(700, 90), 60, Color.White);
        var start = panel.GameObject.AddComponent<StoryStart>();
        start.choice = panel.GameObject;
        start.game = runner;
        string[] icons = { "games/ladder/truck", "games/driving/truck", "games/driving/car", "games/ladder/builder" };
        Color[] tints = { Color.FromHex("#FFADAD"), Art.Palette.Orange, Art.Palette.Sun, Art.Palette.Grass };
        for (int i = 0; i < SetNames.Length; i++)
        {
            // Lays the buttons out two by two: even indices go left and the first two go on top.
            // So 0 is at (-250, 90), 1 at (250, 90), 2 at (-250, -160) and 3 at (250, -160).
            var at = new Vector2((i % 2 == 0 ? -1 : 1) * 250, i < 2 ? 90 : -160);
            var button = UiKit.Button(panel, "Story " + i, new Vector2(0.5f, 0.5f), at, new Vector2(440, 220), UiKit.PanelSprite, Art.Sprite(icons[i]), SetNames[i], tints[i], 38);
            var selector = button.GameObject.AddComponent<LevelSelector>();
            selector.GameName = SetNames[i];
            // Bound ahead of Begin so the picked index is handed over before the runner wakes;
            // keep the two in this order.
            button.onClick.Bind(selector, nameof(LevelSelector.StartLevel), i);
            button.onClick.Bind(start, nameof(StoryStart.Begin));
        }
    }
}
