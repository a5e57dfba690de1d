using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using Engine.Cameras;
using Engine.UI;
using HoleGame;
using Pellmont.ViziVivozi3Z;
using QuarnBase.Core.Scripts;

namespace Content.Games.HungryHole;

/// <summary>How one hole game is laid out: the level's size, the hole's start and speed, the camera behind it.</summary>
internal sealed record HoleSceneOptions
{
    public Vector2 LevelSize { get; init; } = new(24, 24);
    public float Radius { get; init; } = 1.1f;
    public float MaxSpeed { get; init; } = 9f;
    public Vector3 HoleAt { get; init; } = new(0, 0, -8);
    /// <summary>The camera's offset from the hole before the hole multiplies it (by 2.2) at its start.</summary>
    public Vector3 FollowOffset { get; init; } = new(0, 5.4f, -4.4f);
    public float FieldOfView { get; init; } = 50f;
    public Color Ground { get; init; } = Color.FromHex("#74C365");
    /// <summary>A rim that grows with the hole on its own (a variant that scales the whole hole needs none).</summary>
    public bool GrowingRim { get; init; } = true;
}

/// <summary>
/// The parts every hole game shares: the stage seen through a virtual camera behind the hole, the level with its
/// ground and void materials, the hole with its rim, the manager with its markers and hidden prop templates, and the
/// joystick on a screen canvas (bottom left, where a thumb rests).
/// </summary>
internal sealed class HoleScene
{
    public required MiniGame Game { get; init; }
    public required Stage3D Stage { get; init; }
    public required CameraBrain Brain { get; init; }
    public required VirtualCamera HoleCamera { get; init; }
    public required HoleGameManager Manager { get; init; }
    public required LevelBehavior Level { get; init; }
    public required PlayerBehavior Hole { get; init; }
    public required Joystick Stick { get; init; }
    public required Transform Canvas { get; init; }
    public required Transform Templates { get; init; }
    public required Transform Markers { get; init; }

    public static HoleScene Build(GameObject root, HoleSceneOptions? options = null)
    {
        var o = options ?? new HoleSceneOptions();
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var t = build.T;
        var stage = Stage3D.Build(t, new Stage3DOptions { Ground = null, FieldOfView = o.FieldOfView, FarClipPlane = 400f });
        // The brain moves the camera and sets its lens; the lens widens for narrow windows on the virtual camera.
        stage.Camera.KeepHorizontalView = false;
        var brain = stage.Camera.GameObject.AddComponent<CameraBrain>();

        var level = GameArt.Node(t, "Level").AddComponent<LevelBehavior>();
        level._levelSize = o.LevelSize;
        level.groundMaterial = ToyPaint.Of(o.Ground);
        level.voidMaterial = VoidMaterial();

        var holeGo = GameArt.Node(t, "Hole", o.HoleAt);
        var hole = holeGo.AddComponent<PlayerBehavior>();
        hole.radius = o.Radius;
        hole.maxSpeed = o.MaxSpeed;
        var rim = ToyHole.Rim();
        rim.Transform.SetParent(holeGo.Transform, false);
        if (o.GrowingRim) rim.AddComponent<HoleModelScaler>();

        var camGo = GameArt.Node(t, "Hole Camera", o.HoleAt + o.FollowOffset * 2.2f);
        var vcam = camGo.AddComponent<VirtualCamera>();
        vcam.follow = holeGo.Transform;
        vcam.lookAt = holeGo.Transform;
        vcam.followOffset = o.FollowOffset;
        vcam.damping = new Vector3(0.25f);
        vcam.lens = new LensSettings(o.FieldOfView, 5f);
        // The camera follows the hole, so on tall windows a little of the sides may go rather than the props shrinking.
        camGo.AddComponent<VirtualCameraFieldFitter>().maxFieldOfView = 72f;
        hole._gameCamera = vcam;

        var canvas = UiKit.Canvas("Hole Canvas", 4, t);
        var manager = GameArt.Node(t, "Hole Game").AddComponent<HoleGameManager>();
        manager._canvas = canvas;
        manager._levelBehavior = level;
        manager._joystick = MakeStick(canvas.Transform);

        var templates = GameArt.Node(t, "Prop Templates");
        templates.SetActive(false);
        var markers = GameArt.Node(t, "Markers");
        return new HoleScene
        {
            Game = build.Game, Stage = stage, Brain = brain, HoleCamera = vcam, Manager = manager, Level = level, Hole = hole,
            Stick = manager._joystick, Canvas = canvas.Transform, Templates = templates.Transform, Markers = markers.Transform,
        };
    }

    /// <summary>Dark inside, drawn from both sides; the gradient is set by name for renderers that shade with it.</summary>
    private static Material VoidMaterial()
    {
        var m = new Material(ShaderNames.Unlit) { Name = "Hole void", Color = ToyHole.VoidTop };
        m.SetTexture(VoidMesh.GradientProperty, ToyHole.VoidGradient());
        m.SetFloat("_Cull", 0);
        return m;
    }

    /// <summary>
    /// A dynamic stick over the whole screen: the finger comes down anywhere (buttons added later lie on top) and the
    /// stick centres there; at rest it waits bottom left, where a thumb finds it.
    /// </summary>
    private static Joystick MakeStick(Transform canvas)
    {
        var round = Art.Sprite("ui/button_round");
        var area = UiKit.Stretch(canvas, "Stick Area");
        UiKit.Image(area, null, new Color(1, 1, 1, 0f), raycast: true);
        var bg = UiKit.Image(area, "Stick", round, new Vector2(0, 0), new Vector2(230, 200), new Vector2(210, 210), new Color(1, 1, 1, 0.6f));
        var knob = UiKit.Image(bg.Transform, "Knob", round, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), ToyHole.RimColour);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.background = (RectTransform)bg.Transform;
        stick.handle = (RectTransform)knob.Transform;
        stick.mode = Joystick.Mode.Dynamic;
        return stick;
    }

    /// <summary>
    /// A prop template under the hidden templates: the kit model inside a body of <paramref name="mass"/>, of kind
    /// <paramref name="tag"/>, reporting <paramref name="weight"/> when eaten.
    /// </summary>
    public PropBehavior Prop(string name, GameObject model, string tag, float weight, float mass, float scale = 1f)
    {
        var go = GameArt.Node(Templates, name);
        model.Transform.SetParent(go.Transform, false);
        model.Transform.LocalScale *= scale;
        SimpleColliders.Fit(model);
        go.AddComponent<Rigidbody>().Mass = mass;
        var prop = go.AddComponent<PropBehavior>();
        prop._propTag = tag;
        prop._propWeight = weight;
        prop._fallAudio = GameArt.Sound("pop");
        prop.meshRenderer = model.GetComponentInChildren<MeshRenderer>();
        return prop;
    }

    /// <summary>Markers for <paramref name="prop"/> on a grid of <paramref name="columns"/> × <paramref name="rows"/> from <paramref name="corner"/>.</summary>
    public void Place(PropBehavior prop, Vector3 corner, int columns, int rows, float spacing, float turn = 0f)
    {
        var entry = new HoleGameManager.PropSpawnData { Prop = prop };
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var m = GameArt.Node(Markers, $"{prop.Name} {r * columns + c}", corner + new Vector3(c * spacing, 0, r * spacing));
                m.Transform.LocalEulerAngles = new Vector3(0, turn + 37f * (r * columns + c), 0);
                entry.Locations.Add(m.Transform);
            }
        Manager._propSpawnData.Add(entry);
    }
}
