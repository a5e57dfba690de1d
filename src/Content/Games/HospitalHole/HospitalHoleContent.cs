using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Games.HungryHole;
using Content.Menus;
using Engine;
using Engine.Cameras;
using Engine.UI;
using HoleGame;
using HoleGameCustom;
using Pellmont.ViziVivozi3Z;
using QuarnBase.Core.Scripts;

namespace Content.Games.HospitalHole;

/// <summary>
/// The hospital hole, free play that loops: the hole swallows bricks, planks and window panes; at twenty they pour
/// back out of the exit hole, vanish in a burst, and a finished building pops up; three seconds later the field is
/// filled again. The hint hand on the stick goes at the first touch; the view widens a little with every bite.
/// </summary>
internal sealed class HospitalHoleContent : GameModule
{
    public const string Key = "HospitalHoleGame";
    public override int Order => 206;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Hospital Hole", "games/hole/hospital", GameCatalog.Arcade, Build) };

    public const string Tag = "Hospital";
    public const float PieceScale = 3f;
    // Past the top of the level, where the hole (at most 20 + its radius up) never reaches it.
    public static readonly Vector3 ExitAt = new(0, 0, 30);

    public static void Build(GameObject root)
    {
        var scene = HoleScene.Build(root, new HoleSceneOptions
        {
            LevelSize = new Vector2(40, 40), Radius = HospitalHoleGameManager.ResetRadius, MaxSpeed = 16f, HoleAt = Vector3.Zero,
            FollowOffset = new Vector3(0, 16f, -12.5f), FieldOfView = HospitalHoleGameManager.ResetFieldOfView, GrowingRim = false,
        });
        var game = scene.Game;
        var t = root.Transform;
        var hospital = root.AddComponent<HospitalHoleGameManager>();
        root.AddComponent<MiniGameAudioHandler>();
        hospital.mainVCam = scene.HoleCamera;
        hospital._playerBehavior = scene.Hole;
        hospital._holeGameManager = scene.Manager;
        hospital._levelBehavior = scene.Level;
        hospital.spawnSound = GameArt.Sound("pop");
        scene.Hole.Transform.LocalScale = new Vector3(HospitalHoleGameManager.ResetRadius);

        // The switch to the exit hole's camera and back is a cut while the game lives.
        scene.Stage.Camera.GameObject.AddComponent<CustomCamBlendSetter>();
        var exit = ToyHole.ExitHole();
        exit.Transform.SetParent(t, false);
        exit.Transform.LocalPosition = ExitAt;
        exit.Transform.LocalScale = new Vector3(2.2f, 1, 2.2f);
        hospital.spawnHolePosition = GameArt.Node(t, "Spawn Hole", ExitAt + new Vector3(0, 3f, 0));
        hospital.vcam1 = ExitCamera(t);
        hospital.FinalParticle = Celebration.Burst(t, "Clear Burst", ExitAt + new Vector3(0, 2, 0), 60, 0.9f, 9f, Art.Palette.Sun, Art.Palette.Coral);
        Houses(t, hospital);
        Pieces(scene, hospital);
        Hint(scene, hospital);

        scene.Level.OnAnyPropEaten.Bind(scene.Hole, nameof(PlayerBehavior.AdjustRadiusBy));
        scene.Level.OnAnyPropEaten.Bind(hospital, nameof(HospitalHoleGameManager.ChangeCameraOffset));
        hospital.OnObjectCounterReached.Bind(scene.Hole, "set_Enabled", false);
        hospital.OnObjectCounterReached.Bind(hospital, nameof(HospitalHoleGameManager.StartCoroutineDispenseObjects));
        hospital.OnObjectsDroppingStart.Bind(hospital.vcam1.GameObject, nameof(GameObject.SetActive), true);
        hospital.OnGameStarted.Bind(hospital.vcam1.GameObject, nameof(GameObject.SetActive), false);
        hospital.FinalHouseLoaded.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("victory"));
        GameStart.OnStart(root, scene.Manager, nameof(HoleGameManager.ChangePropTag), Tag);
        GameStart.OnStart(root, hospital, nameof(HospitalHoleGameManager.ResetGame));
    }

    /// <summary>Looks at the exit hole from the front; live (above the hole's camera) only while things come back out.</summary>
    private static VirtualCamera ExitCamera(Transform parent)
    {
        var go = GameArt.Node(parent, "Exit Camera", ExitAt + new Vector3(0, 11, -17));
        var cam = go.AddComponent<VirtualCamera>();
        cam.followMode = FollowMode.None;
        cam.lookAt = GameArt.Node(parent, "Exit View", ExitAt + new Vector3(0, 2.5f, 0)).Transform;
        cam.lens = new LensSettings(40f, 5f);
        cam.Priority = 20;
        go.AddComponent<VirtualCameraFieldFitter>().maxFieldOfView = 72f;
        go.SetActive(false);
        return cam;
    }

    /// <summary>The finished buildings, one of which pops up over the exit hole; hidden at scale 0 until then.</summary>
    private static void Houses(Transform parent, HospitalHoleGameManager hospital)
    {
        var models = new[] { ToyBuildings.Hospital(paintable: false), ToyBuildings.House(Art.Palette.Sky, Art.Palette.Coral, paintable: false), ToyBuildings.House(Art.Palette.Sun, Art.Palette.Grape, paintable: false) };
        for (int i = 0; i < models.Length; i++)
        {
            var node = GameArt.Node(parent, $"Final House {i + 1}", ExitAt + new Vector3(0, 0, 1.5f));
            models[i].Transform.SetParent(node.Transform, false);
            models[i].Transform.LocalScale = new Vector3(2.6f);
            models[i].Transform.LocalEulerAngles = new Vector3(0, 90, 0);   // the door, on the model's +x, faces the camera
            node.Transform.LocalScale = Vector3.Zero;
            node.SetActive(false);
            hospital._finalHouses.Add(node);
        }
    }

    /// <summary>Bricks, planks and panes strewn over the field; each eaten one goes to the hospital's collection.</summary>
    private static void Pieces(HoleScene scene, HospitalHoleGameManager hospital)
    {
        var kinds = new (string Name, Func<GameObject> Model, float Weight)[]
        {
            ("Brick", () => ToyHole.Brick(), 0.12f),
            ("Yellow Brick", () => ToyHole.Brick(Art.Palette.Sun), 0.12f),
            ("Plank", () => ToyHole.Plank(), 0.15f),
            ("Window Pane", ToyHole.WindowPane, 0.15f),
        };
        var corners = new[] { new Vector3(-13, 0, -12), new Vector3(7, 0, -12), new Vector3(-13, 0, 3), new Vector3(7, 0, 3) };
        for (int i = 0; i < kinds.Length; i++)
        {
            var (name, model, weight) = kinds[i];
            var prop = scene.Prop(name + " Prop", model(), Tag, weight, 1f, PieceScale);
            prop.OnFallCallback.Bind(hospital, nameof(HospitalHoleGameManager.AddObjectsFromHole), prop.GameObject);
            scene.Place(prop, corners[i], 3, 2, 3.2f, i * 20f);
        }
    }

    /// <summary>A hand over the resting stick, nudging it round, until the first touch.</summary>
    private static void Hint(HoleScene scene, HospitalHoleGameManager hospital)
    {
        var hand = UiKit.Image(scene.Canvas, "Hint Hand", Art.Sprite("kit/hand"), new Vector2(0, 0), new Vector2(270, 160), new Vector2(120, 120));
        hand.raycastTarget = false;
        var clip = new AnimationClip("Nudge", 1.6f, loop: true)
            .SetCurve("", typeof(RectTransform), "AnchoredPosition.x", AnimationCurve.Polyline((0f, 270f), (0.4f, 320f), (0.8f, 270f), (1.2f, 220f), (1.6f, 270f)))
            .SetCurve("", typeof(RectTransform), "AnchoredPosition.y", AnimationCurve.Polyline((0f, 160f), (0.4f, 200f), (0.8f, 240f), (1.2f, 200f), (1.6f, 160f)));
        var controller = new AnimatorController { Name = "Hint" };
        controller.BaseLayer.AddState("Nudge", clip);
        var animator = hand.GameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        hospital._joystickAnimator = animator;
        hospital._joystickHandPointer = hand.GameObject;
    }
}
