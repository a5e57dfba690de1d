using Content.Common;
using Content.Common.Toys;
using Engine;
using Engine.EventSystems;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.Common;

/// <summary>How a 3D toy hosted in the game scene is seen and lit. Every field has a default that suits a table-top toy.</summary>
internal sealed record Stage3DOptions
{
    /// <summary>Where the camera stands and how it is turned (degrees; pitch down is positive x).</summary>
    public Vector3 CameraAt { get; init; } = new(0, 7f, -9f);
    public Vector3 CameraEuler { get; init; } = new(35, 0, 0);

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; init; } = 50f;

    /// <summary>An orthographic camera, for toys whose play field is measured from the camera's screen corners.</summary>
    public bool Orthographic { get; init; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; init; } = 5f;

    public float FarClipPlane { get; init; } = 200f;
    public Color Sky { get; init; } = Art.Palette.Sky;

    /// <summary>The ground's colour, or none for a toy that brings its own floor.</summary>
    public Color? Ground { get; init; } = Color.FromHex("#8BD17C");

    /// <summary>The ground's width and depth; it is a slab whose top is at y = 0 with a box collider.</summary>
    public Vector2 GroundSize { get; init; } = new(40, 30);

    /// <summary>The sun's direction as euler angles (degrees).</summary>
    public Vector3 SunEuler { get; init; } = new(50, -30, 0);

    /// <summary>Layers the pointer's physics ray ignores (the toy kit's interaction colliders, say).</summary>
    public LayerMask PointerIgnores { get; init; } = LayerMask.GetMask(QuarnCore3d.DragDropHandler.INTERACTION_LAYER);
}

/// <summary>
/// The shared set-up of a 3D toy in the game scene: the 2D backdrop hidden, a 3D camera that stands in for the game
/// scene's 2D one while the toy lives (the back button and banner are screen canvases and stay on top), the
/// pointer's physics ray cast from it, a sun with soft shadows, and a ground slab with a collider.
/// </summary>
internal sealed class Stage3D
{
    public required Camera Camera { get; init; }
    public required Light Sun { get; init; }
    public Transform? Ground { get; init; }

    /// <summary>The layer a stage's ground and touch surfaces stand on, so drags can be cast onto them.</summary>
    public const string TouchLayer = "TouchInputLayer";

    /// <summary>A point <paramref name="distance"/> in front of the camera, where the end's confetti is seen whole.</summary>
    public Vector3 InFront(float distance = 6f) => Camera.Transform.Position + Camera.Transform.Forward * distance;

    /// <summary>The end of <paramref name="game"/> celebrated in front of the stage camera (see <see cref="GameBuilder.Celebrate"/>).</summary>
    public void Celebrate(MiniGame game) => GameBuilder.Celebrate(game, InFront());

    public static Stage3D Build(Transform root, Stage3DOptions? options = null)
    {
        var o = options ?? new Stage3DOptions();
        // The camera sees the world in depth: the flat 2D backdrop would stand in it as a wall.
        root.Find("Backdrop")?.GameObject.SetActive(false);
        var camera = MakeCamera(root, o);
        var sun = MakeSun(root, o);
        Transform? ground = null;
        if (o.Ground is { } colour)
        {
            var slab = ToyParts.Part("Ground", root, ToyParts.RoundedBox(new Vector3(o.GroundSize.X, 1f, o.GroundSize.Y), 0.2f),
                ToyParts.Paint(colour), new Vector3(0, -0.5f, 0));
            slab.GameObject.Layer = LayerMask.NameToLayer(TouchLayer);
            slab.GameObject.AddComponent<BoxCollider>().Size = new Vector3(o.GroundSize.X, 1f, o.GroundSize.Y);
            ground = slab.Transform;
        }
        return new Stage3D { Camera = camera, Sun = sun, Ground = ground };
    }

    private static Camera MakeCamera(Transform root, Stage3DOptions o)
    {
        var go = GameArt.Node(root, "Stage Camera", o.CameraAt);
        go.Transform.LocalEulerAngles = o.CameraEuler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = o.Orthographic;
        camera.OrthographicSize = o.OrthographicSize;
        camera.FieldOfView = o.FieldOfView;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = o.FarClipPlane;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = o.Sky;
        // The toy stays in view on 4:3 and portrait windows: the view widens, the table-top does not shrink off the sides.
        if (o.Orthographic)
        {
            var fit = go.AddComponent<OrthographicSizeFitter>();
            fit.halfHeight = o.OrthographicSize;
            fit.halfWidth = o.OrthographicSize * 16f / 9f;
        }
        else go.AddComponent<PerspectiveFieldFitter>().designFieldOfView = o.FieldOfView;
        go.AddComponent<PhysicsRaycaster>().eventMask = ~o.PointerIgnores;
        go.AddComponent<MainCameraStandIn>();
        return camera;
    }

    private static Light MakeSun(Transform root, Stage3DOptions o)
    {
        var go = GameArt.Node(root, "Stage Sun");
        go.Transform.LocalEulerAngles = o.SunEuler;
        var light = go.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4E0");
        light.Intensity = 0.9f;
        light.Shadows = LightShadows.Soft;
        light.ShadowStrength = 0.4f;
        return light;
    }
}
