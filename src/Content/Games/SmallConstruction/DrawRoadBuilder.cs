/*
 * Sets up the drawing ground and one switched-off road template that holds a spline, its road
 * surface and a truck. Build makes the stage first, since the input handler needs the ground's
 * collider, then gets the template from Generator and hands it to the handler with the limit on
 * lines. Within the template, the road and the follower read the same spline that the line
 * generator holds, which is what ties the truck to the drawn road.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using PathFollower3D;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.SmallConstruction;

/// <summary>
/// Draw a road: draw on the grass with a finger and let go; a truck drives along the road, the road vanishing under
/// its wheels, and on out of sight. Draw again while it drives. Free play.
/// </summary>
internal static class DrawRoadBuilder
{
    public const int MaxLines = 3;
    public const float TruckSpeed = 3.5f;

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = new Vector3(0, 12f, -7f), CameraEuler = new Vector3(58, 0, 0), GroundSize = new Vector2(60, 50) });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        fit.keepInView = new Vector2(16f, 9f);
        fit.distance = 13f;
        foreach (var (x, z) in new[] { (-6.5f, 3.5f), (6f, 4f), (-5.5f, -2.5f), (6.5f, -1.5f) })
        {
            var tree = ToyParts.Part("Bush", t, ToyParts.Shared("bush", () => MeshKit.Sphere(0.6f)), ToyParts.Paint(Color.FromHex("#2A9D8F")), new Vector3(x, 0.5f, z));
            _ = tree;
        }

        var template = Generator(t);
        var input = GameArt.Node(t, "Roads").AddComponent<PathFollower3D.InputHandler>();
        input._maxLines = MaxLines;
        input._lineGeneratorPrefab = template;
        // The handler needs a real collider here, so the stage must have a ground; without one
        // this line throws.
        input._groundCollider = stage.Ground!.GetComponent<BoxCollider>();
        template.OnCarExit.Bind(game, nameof(QuarnBase.Core.Scripts.MiniGame.PlaySound), GameArt.Sound("chime"));
    }

    /// <summary>
    /// Builds the template from the inside out and returns its generator. The spline comes first
    /// because the road, the follower and the generator all refer to it.
    /// </summary>
    private static LineGenerator Generator(Transform t)
    {
        var go = GameArt.Node(t, "Road Template");
        var spline = go.AddComponent<SplineComputer>();
        var road = GameArt.Node(go.Transform, "Road Pieces");
        var builder = road.AddComponent<SplineRoad>();
        builder.spline = spline;
        builder.width = 1.3f;
        builder.pieceLength = 0.8f;
        builder.lift = 0.03f;
        builder.material = ToyParts.Paint(Color.FromHex("#5C677D"));

        var truck = GameArt.Node(go.Transform, "Truck");
        var look = ToyVehicle.Build("Truck Look", ToyVehicle.Truck, withArm: false);
        look.Transform.SetParent(truck.Transform, false);
        // The turn and scale sit on the look alone, so the truck node keeps its own forward axis
        // for the follower, and the box below keeps its size in plain units.
        look.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        look.Transform.LocalScale = new Vector3(0.55f);
        var box = truck.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1.4f);
        box.Center = new Vector3(0, 0.5f, 0);
        box.IsTrigger = true;
        var body = truck.AddComponent<Rigidbody>();
        // The follower moves the truck along the spline; a kinematic body without gravity keeps
        // physics from pulling it off the road, and the trigger box detects overlaps without
        // pushing anything.
        body.IsKinematic = true;
        body.UseGravity = false;
        var follower = truck.AddComponent<SplineFollower>();
        follower.spline = spline;
        follower.followSpeed = TruckSpeed;
        follower.orientation = SplineOrientation.Forward;
        follower.startFromCurrentPosition = false;
        var mover = truck.AddComponent<MovingObject>();
        mover._splineController = follower;
        mover._objectRenderer = look.GetComponentInChildren<MeshRenderer>();
        mover._moveSpeed = 6f;
        // The truck has its own switch besides the template's, so turning the template on still
        // leaves the truck hidden.
        truck.SetActive(false);

        var generator = go.AddComponent<LineGenerator>();
        generator._spline = spline;
        generator._distanceThreshold = 0.6f;
        generator._maxLength = 60;
        generator._lineSegmentParent = road.Transform;
        generator._objectToMove = truck;
        // Mover and generator are linked both ways: the generator holds the truck, so the mover
        // can only get its reference once the generator exists.
        mover._lineGenerator = generator;
        go.SetActive(false);
        return generator;
    }
}
