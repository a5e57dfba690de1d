using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.ObjectCreator;

/// <summary>
/// The stage the building toys share: a camera looking straight at a model that stands left of centre, a shelf on
/// the right, and an upright touch wall just behind the model that held parts slide on.
/// </summary>
internal static class CreatorStage
{
    public static readonly Vector3 CameraAt = new(0.5f, 2.4f, -11f);
    public static readonly Vector3 ModelAt = new(-2f, 0, 0);
    /// <summary>The touch wall's front face; held parts are pulled forward onto the model's plane.</summary>
    public const float WallZ = 0.6f;

    /// <summary>The game, its stage and its celebration in front of the camera.</summary>
    public static GameBuilder<MiniGame> Start(GameObject root, Color sky, Vector2 keepInView)
    {
        var build = GameBuilder.Start(root, sky);
        Build(build.T, sky, keepInView).Celebrate(build.Game);
        return build;
    }

    /// <summary>Swipes across the screen turn the model round.</summary>
    public static void Turnable(GameObject model)
    {
        var turn = model.AddComponent<global::ObjectCreator.InputHandler>();
        turn._rotator = model.Transform;
        turn._rotationSpeed = 0.4f;
    }

    public static Stage3D Build(Transform t, Color sky, Vector2 keepInView)
    {
        var stage = Stage3D.Build(t, new Stage3DOptions
        {
            CameraAt = CameraAt, CameraEuler = Vector3.Zero, Sky = sky, Ground = Color.FromHex("#CDE7F0"), SunEuler = new Vector3(40, -30, 0),
        });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        fit.keepInView = keepInView;
        fit.distance = -CameraAt.Z;
        var wall = GameArt.Node(t, "Touch Wall", new Vector3(0, 5, WallZ + 0.05f));
        wall.Layer = LayerMask.NameToLayer(Stage3D.TouchLayer);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60, 30, 0.1f);
        return stage;
    }

    /// <summary>A plank on two brackets that the waiting parts stand in front of.</summary>
    public static void Shelf(Transform t, Vector3 at, float width)
    {
        var wood = ToyParts.Paint(Color.FromHex("#C68B59"));
        ToyParts.Part("Shelf Board", t, ToyParts.RoundedBox(new Vector3(width, 0.2f, 1.4f), 0.08f), wood, at + new Vector3(0, 0, 1.2f));
    }
}
