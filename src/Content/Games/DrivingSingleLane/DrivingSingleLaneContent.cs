/*
 * Builds a side-view drive with a physics truck on a road that is laid as it goes. Build sets up
 * the camera, a road template, two fixed pieces and an end wall, then calls Truck, which joins a
 * body to two wheels and fills in DSLManager. The camera and the road spawner both track the truck
 * body. Pedal makes the two held buttons that call the manager's move methods and its Stop on
 * release, and the manager's OnGameComplete ends the game.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.DrivingSingleLane;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.DrivingSingleLane;

/// <summary>Truck drive: hold the arrow buttons to drive the truck along the country road to the chequered flag.</summary>
internal sealed class DrivingSingleLaneContent : GameModule
{
    public const string Key = "TruckDriveGame";
    public const float RoadTop = -2.3f;
    public const float PieceWidth = 10f;
    public const float FinishX = 70f;
    /// <summary>
    /// The wheels hang 0.6 below this point with a radius of 0.42, so their lowest point is -1.25 -
    /// 0.6 - 0.42 = -2.27, just 0.03 above RoadTop. The truck starts clear of the road and settles
    /// without a visible drop.
    /// </summary>
    public static readonly Vector3 Start = new(-4f, RoadTop + 1.05f, 0);
    // From the screen's centre, so the buttons stay at the lower corners of the game's view (and under the hint) at any window shape.
    public static readonly Vector2 RightButton = new(510, -175);
    public static readonly Vector2 LeftButton = new(-510, -175);

    public override int Order => 260;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Truck Drive", "games/driving/truck", GameCatalog.Vehicles, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var follow = build.FollowingCamera(3f);
        for (int i = 0; i < 3; i++)
            follow.carried.Add(GameArt.SpriteObject(t, "Cloud", "driving/cloud", new Vector3(-6 + i * 6.5f, 2.6f + (i % 2) * 0.7f, 0), 1f, -80).Transform);

        // The road behind the start is part of the scene; the spawner lays the rest as the truck goes.
        var templates = GameArt.Node(t, "Templates");
        // Switching off the parent hides the template and keeps its collider out of the physics,
        // while the piece's own active flag stays on for the copies.
        templates.SetActive(false);
        var piece = RoadPiece(templates.Transform, Vector3.Zero);
        RoadPiece(t, new Vector3(-PieceWidth * 2, 0, 0));
        RoadPiece(t, new Vector3(-PieceWidth, 0, 0));
        // The fixed road's left edge is at -25, where this wall is centred. It reaches from -3.3
        // to 2.7 in height, so a truck reversing from the start meets it before it runs out of
        // ground.
        var wall = GameArt.Node(t, "Road End", new Vector3(-PieceWidth * 2.5f, RoadTop + 2f, 0)).AddComponent<BoxCollider2D>();
        wall.Size = new Vector2(1f, 6f);
        GameArt.SpriteObject(t, "Finish Flag", "driving/flag", new Vector3(FinishX, RoadTop + 1.4f, 0), 1f, -5);

        // Truck returns the same manager with its fields filled, so it must run before the joint
        // is read on the next line.
        var manager = Truck(t, root.AddComponent<DSLManager>());
        // The joint is a component of the truck body, so this is the body's transform and not the
        // wheel's; following the wheel would make the view spin or shake with it.
        follow.target = manager._rearWheelJoint!.Transform;
        var spawner = root.AddComponent<InfiniteObjectSpawner>();
        spawner._objectToSpawn = piece;
        // This matches the nearer fixed piece, and the step is one PieceWidth, so laid pieces line
        // up with the fixed ones edge to edge.
        spawner._startPosition = new Vector3(-PieceWidth, 0, 0);
        spawner._deltaPosition = new Vector3(PieceWidth, 0, 0);
        spawner._targetObject = follow.target;
        spawner._distanceToSpawn = 25f;
        spawner._distanceToDestroy = 35f;

        var canvas = UiKit.Canvas("Drive Canvas", 4, t).Transform;
        var right = Pedal(canvas, "Right Button", new Vector2(0.5f, 0.5f), RightButton, -1f, manager, nameof(DSLManager.MoveRight));
        Pedal(canvas, "Left Button", new Vector2(0.5f, 0.5f), LeftButton, 1f, manager, nameof(DSLManager.MoveLeft));
        // The button offset is in canvas units and the hand lives in the scene, with 72 canvas
        // units to one scene unit: (510, -175) becomes about (7.08, -2.43).
        var hand = TutorialHand.Tap(t, new Vector3(RightButton.X / 72f, RightButton.Y / 72f, 0));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        // The hint goes at the first press of the right button; the left one leaves it showing,
        // since it does not lead to the flag.
        right.onPointerDown.Bind(hand, nameof(HandTutorialHandler.HideTutorial));

        manager.OnGameComplete.Bind(game, nameof(MiniGame.EndGame));
    }

    private static GameObject RoadPiece(Transform parent, Vector3 at)
    {
        var go = GameArt.Node(parent, "Road Piece", at);
        // Deep enough for the tallest view (portrait windows see 16 units below the middle).
        GameArt.Block(go.Transform, "Grass", new Vector3(0, RoadTop - 15.8f, 0), new Vector2(PieceWidth + 0.05f, 30f), Art.Palette.Grass, -60);
        // The surface lies at RoadTop and the underside 0.8 lower, exactly where the grass begins.
        // The extra 0.05 of width makes neighbours overlap, which hides the seam between them.
        GameArt.Block(go.Transform, "Road", new Vector3(0, RoadTop - 0.4f, 0), new Vector2(PieceWidth + 0.05f, 0.8f), Art.Palette.Ink, -59);
        for (int i = 0; i < 3; i++) GameArt.Block(go.Transform, "Stripe", new Vector3(-3.3f + i * 3.3f, RoadTop - 0.4f, 0), new Vector2(1.4f, 0.12f), Art.Palette.Sun, -58);
        GameArt.SpriteObject(go.Transform, "Tree", "driving/tree", new Vector3(2.5f, RoadTop + 1.1f, 0), 1f, -70);
        var ground = go.AddComponent<BoxCollider2D>();
        ground.Size = new Vector2(PieceWidth, 1f);
        // Half the collider's height below RoadTop, so its upper edge is level with the painted
        // road.
        ground.Offset = new Vector2(0, RoadTop - 0.5f);
        return go;
    }

    private static DSLManager Truck(Transform parent, DSLManager manager)
    {
        var body = GameArt.Node(parent, "Truck", Start);
        GameArt.SpriteObject(body.Transform, "Body", "driving/truck", new Vector3(0, 0.15f, 0), 1f, 10);
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.6f, 0.9f);
        box.Offset = new Vector2(0, 0.1f);
        body.AddComponent<Rigidbody2D>().Mass = 2f;
        var tyre = new PhysicsMaterial2D("tyre", 1f, 0f);
        (WheelJoint2D joint, Transform wheel, Transform graphics) Wheel(string name, float x)
        {
            // Wheels are siblings of the body, not children: each has its own Rigidbody2D, and the
            // joint alone ties it to the truck.
            var w = GameArt.Node(parent, name + " Wheel", Start + new Vector3(x, -0.6f, 0));
            var circle = w.AddComponent<CircleCollider2D>();
            circle.Radius = 0.42f;
            circle.SharedMaterial = tyre;
            var wheelBody = w.AddComponent<Rigidbody2D>();
            wheelBody.Mass = 0.5f;
            var joint = body.AddComponent<WheelJoint2D>();
            // The anchor repeats the wheel's starting offset from the body, so the joint begins
            // without a pull. Change one and the other must change with it.
            joint.Anchor = new Vector2(x, -0.6f);
            joint.ConnectedBody = wheelBody;
            joint.Suspension = new JointSuspension2D(0.7f, 4f, 90f);
            // The picture is a separate sibling, so the wheel's local position is valid for it as
            // it stands. The manager receives both transforms.
            var g = GameArt.SpriteObject(parent, name + " Wheel Graphics", "driving/wheel", w.Transform.LocalPosition, 0.88f, 11);
            return (joint, w.Transform, g.Transform);
        }
        var rear = Wheel("Rear", -0.85f);
        var front = Wheel("Front", 0.9f);
        rear.joint.UseMotor = true;
        // The motor is on from the beginning at speed 0 with a high torque limit, which holds the
        // rear wheel still until a pedal is pressed.
        rear.joint.Motor = new JointMotor2D(0f, 10000f);
        manager._rearWheelJoint = rear.joint;
        manager._frontWheelJoint = front.joint;
        manager._rearWheel = rear.wheel;
        manager._frontWheel = front.wheel;
        manager._rearWheelCollider = rear.wheel.GetComponent<CircleCollider2D>();
        manager._rearWheelGraphics = rear.graphics;
        manager._frontWheelGraphics = front.graphics;
        // The road pieces are given no layer of their own in this class; if they move to another
        // layer, this mask must follow.
        manager._groundLayer = LayerMask.GetMask("Default");
        manager._endX = FinishX;
        return manager;
    }

    /// <summary>An arrow button that drives while it is held.</summary>
    private static PointerPressEvents Pedal(Transform canvas, string name, Vector2 anchor, Vector2 offset, float facing, DSLManager manager, string drive)
    {
        var button = UiKit.Button(canvas, name, anchor, offset, new Vector2(170, 170), Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_back"));
        // The icon points left, so a facing of -1 mirrors the whole button for driving right.
        button.Transform.LocalScale = new Vector3(facing, 1, 1);
        var press = button.GameObject.AddComponent<PointerPressEvents>();
        press.onPointerDown.Bind(manager, drive);
        press.onPointerUp.Bind(manager, nameof(DSLManager.Stop));
        return press;
    }
}
