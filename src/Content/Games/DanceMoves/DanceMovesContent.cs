using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.EventSystems;
using TapOnAnimation;
using QuarnBase.Core.Scripts;

namespace Content.Games.DanceMoves;

/// <summary>
/// The dance-move toy, free play that loops until the child leaves: pictures of four dance moves stand along the
/// top (a tapped one pops and a new move takes its place a second later), or drift across with the other button;
/// tapping a picture makes the child on the stage dance that move.
/// </summary>
internal sealed class DanceMovesContent : GameModule
{
    public const string Key = "DanceMovesToy";
    public override int Order => 207;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Dance Moves", "games/dance/icon", GameCatalog.Arcade, Build) };

    /// <summary>The pictures are drawn by their own camera, far off to the side of the stage, on this layer.</summary>
    public const int PictureLayer = 1;
    public const float PicturesX = 100f;
    public const float EdgeX = 11f;
    public const float RowY = 3.4f;
    public const float DriftY = 2f;
    public const float PictureSize = 1.7f;

    public static readonly (string Picture, string Clip)[] Moves =
    {
        ("games/dance/sway", ToyFigureClips.Dance1), ("games/dance/spin", ToyFigureClips.Dance2),
        ("games/dance/star", ToyFigureClips.Dance3), ("games/dance/wiggle", ToyFigureClips.Dance4),
    };

    // Clear of the back button in the top left corner.
    public static readonly float[] FixedX = { -5.4f, -1.8f, 1.8f, 5.4f };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Color.FromHex("#C8B6FF"));
        var game = build.Game;
        var t = build.T;
        var stage = Stage3D.Build(t, new Stage3DOptions
        {
            CameraAt = new Vector3(0, 1.7f, -5.2f), CameraEuler = new Vector3(6, 0, 0), FieldOfView = 40f,
            Sky = Color.FromHex("#C8B6FF"), Ground = Color.FromHex("#FFB5A7"), GroundSize = new Vector2(24, 16),
        });
        stage.Camera.CullingMask = new LayerMask(~(1 << PictureLayer));

        var dancer = ToyPeople.Kid();
        dancer.Transform.SetParent(t, false);
        dancer.Transform.LocalEulerAngles = new Vector3(0, 90, 0);   // the figure looks along its +x: turned to the camera
        var animator = dancer.GetComponent<Animator>()!;
        animator.RuntimeAnimatorController = DancerController(dancer);
        var swap = dancer.AddComponent<ChangeAnimationClip>();
        swap.animator = animator;

        var spawner = GameArt.Node(t, "Spawner", new Vector3(PicturesX, 0, 0)).AddComponent<Spawner>();
        spawner.RenderingCamera = PictureCamera(t);
        spawner.TypeOfSpawner = Spawner.SpawnerType.FixedPosition;
        foreach (var (picture, clip) in Moves)
            spawner.danceMove.Add(new DanceMove { DanceSprite = Art.Sprite(picture), DanceAnimation = ToyFigureClips.Clip(clip) });
        // Drifting pictures keep below the back button in the top left corner.
        spawner._spawnPositions.Add(new Vector3(PicturesX - EdgeX, DriftY, 0));
        spawner._minSpawnDelay = 1.4f;
        spawner._maxSpawnDelay = 2.4f;
        spawner._radiusToSpawnRandom = 0.3f;
        foreach (float x in FixedX) spawner.FixedPositions.Add(new Vector3(PicturesX + x, RowY, 0));
        spawner._spawnerObject = PictureTemplate(t, game);
        build.OnStart(spawner, nameof(Spawner.OnGameStart));

        TypeButtons(t, root.AddComponent<TestScript>());
    }

    /// <summary>"Idle" then the dance slot "Dance" (the second clip); each "MakeMove" dances twice through, then rests.</summary>
    private static AnimatorController DancerController(GameObject dancer)
    {
        var controller = new AnimatorController { Name = "Dancer" };
        controller.AddParameter(ChangeAnimationClip.MakeMove, AnimatorControllerParameterType.Trigger);
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", RestClip(dancer));
        var dance = layer.AddState("Dance", ToyFigureClips.Clip(ToyFigureClips.Dance1));
        layer.DefaultState = idle;
        var go = layer.AddAnyStateTransition(dance).AddCondition(AnimatorConditionMode.If, 0, ChangeAnimationClip.MakeMove);
        go.Duration = 0.15f;
        var rest = dance.AddTransition(idle, hasExitTime: true);
        rest.ExitTime = 2f;
        rest.Duration = 0.3f;
        return controller;
    }

    /// <summary>
    /// The kit's idle that also holds every bone a dance moves at its rest value: a channel no clip of the new state
    /// drives keeps its last value, so a spin would otherwise leave the child facing away.
    /// </summary>
    private static AnimationClip RestClip(GameObject dancer)
    {
        var idle = ToyFigureClips.Clip(ToyFigureClips.Idle);
        var rest = new AnimationClip("Dancer rest", idle.Length, loop: true);
        foreach (var c in idle.Curves) rest.SetCurve(c.Path, c.ComponentType, c.Property, c.Curve);
        var held = idle.Curves.Select(c => (c.Path, c.Property)).ToHashSet();
        foreach (var (_, clip) in Moves)
            foreach (var c in ToyFigureClips.Clip(clip).Curves)
            {
                if (!held.Add((c.Path, c.Property)) || dancer.Transform.Find(c.Path) is not { } bone) continue;
                var euler = bone.LocalEulerAngles;
                var place = bone.LocalPosition;
                float value = c.Property switch
                {
                    "LocalEulerAngles.x" => euler.X, "LocalEulerAngles.y" => euler.Y, "LocalEulerAngles.z" => euler.Z,
                    "LocalPosition.x" => place.X, "LocalPosition.y" => place.Y, "LocalPosition.z" => place.Z,
                    _ => float.NaN,
                };
                if (!float.IsNaN(value)) rest.SetCurve(c.Path, c.ComponentType, c.Property, AnimationCurve.Constant(0f, idle.Length, value));
            }
        return rest;
    }

    /// <summary>An orthographic camera on top of the stage that sees only the pictures, and whose ray taps them.</summary>
    private static GameObject PictureCamera(Transform parent)
    {
        var go = GameArt.Node(parent, "Picture Camera", new Vector3(PicturesX, 0, -10));
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 30f;
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = new LayerMask(1 << PictureLayer);
        cam.Depth = 5;
        var fit = go.AddComponent<OrthographicSizeFitter>();
        fit.halfHeight = 5f;
        fit.halfWidth = 6.6f;   // the standing row, and no wider: tall windows keep the pictures big
        go.AddComponent<PhysicsRaycaster>().eventMask = new LayerMask(1 << PictureLayer);
        return go;
    }

    /// <summary>The picture: a round badge with a tap box; a tap pops it and, standing still, asks for the next one.</summary>
    private static GameObject PictureTemplate(Transform parent, MiniGame game)
    {
        var templates = GameArt.Node(parent, "Templates");
        templates.SetActive(false);
        var go = GameArt.Node(templates.Transform, "Dance Picture");
        go.Layer = PictureLayer;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.Sprite(Moves[0].Picture);
        sprite.SortingOrder = 10;
        go.Transform.LocalScale = new Vector3(PictureSize / 2f);   // the badges are drawn 2 units across
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
        var image = go.AddComponent<DanceMoveImage>();
        image._directionToMove = Direction.Right;
        image._disableAfterDistance = PicturesX + EdgeX;
        image._MoveSpeed = 1.6f;
        var input = go.AddComponent<TapOnAnimation.InputHandler>();
        input.PointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        input.PointerDownEvent.Bind(input, nameof(TapOnAnimation.InputHandler.FixedPositionSpawner), 1f);
        input.PointerDownEvent.Bind(go, nameof(GameObject.SetActive), false);
        return go;
    }

    /// <summary>Bottom right: pictures standing still, or drifting by; either starts the toy afresh.</summary>
    private static void TypeButtons(Transform parent, TestScript test)
    {
        var canvas = UiKit.Canvas("Dance Canvas", 4, parent).Transform;
        var round = Art.Sprite("ui/button_round");
        foreach (var (name, icon, type, x) in new[] { ("Still", "games/dance/still", Spawner.SpawnerType.FixedPosition, -260f), ("Drift", "games/dance/drift", Spawner.SpawnerType.Normal, -110f) })
        {
            var button = UiKit.Button(canvas, name, new Vector2(1, 0), new Vector2(x, 100), new Vector2(130, 130), round, Art.Sprite(icon));
            button.onClick.Bind(test, nameof(TestScript.SetType), (int)type);
            button.onClick.Bind(test, nameof(TestScript.RestartGame));
        }
    }
}
