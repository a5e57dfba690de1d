/*
 * Assembles a small 3D tabletop scene and wires its events to a Kit3DDemoGame. Build makes the
 * stage, panning camera and checkpoints first, then the toys, turntable, flag, bell and bowl,
 * because the later helpers take the earlier objects as arguments. Each toy's correct drop and the
 * finished stirring report to one CheckpointManager under their own index, and reaching them all
 * leads to EndGame. Handlers are bound by method name, so the play itself runs in the bound
 * components after Build returns.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Kit3DDemo.Scripts;
using QuarnCore3d;
using QuarnCore3d.Utils;
using Piece3D = QuarnCore3d.DragDropHandler;

namespace Content.Games.Kit3DDemo;

/// <summary>
/// The 3D kit's demo, a toy workshop seen through its own perspective camera over the game scene's: three toys go
/// on the mats of their colour, a tap on the bell (a quick one) stops or starts the turntable and flips the flag,
/// and the bowl over on the right is stirred round until its bar is full. Swipe the table to pan between the two
/// stations. Three toys placed and the stirring done end the game.
/// </summary>
internal sealed class Kit3DDemoContent : GameModule
{
    public const string Key = "Kit3DDemo";
    public override int Order => 701;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Toy Workshop", "games/memory/car", GameCatalog.Puzzles, Build) };

    /// <summary>
    /// X of the stirring station. The bowl, its progress bar, the pan's upper limit and the second
    /// camera stop all use it; the table is sized separately and reaches from x -11 to 23.
    /// </summary>
    public const float BowlX = 12f;
    public static readonly Vector3 CameraAt = new(0, 6.5f, -8f);

    /// <summary>
    /// The row's index is also the toy's checkpoint index. Shape is a function, so each Build makes
    /// its own mesh. The orders of PieceX and MatX differ: the drum starts leftmost at -3.5, but
    /// its mat is rightmost at 0.
    /// </summary>
    public static readonly (string Name, Color Colour, Func<Mesh> Shape, float PieceX, float MatX)[] Toys =
    {
        ("Red Block", Art.Palette.Coral, () => MeshKit.Box(new Vector3(0.8f)), -1.5f, -4f),
        ("Yellow Ball", Art.Palette.Sun, () => MeshKit.Sphere(0.45f), 0.5f, -2f),
        ("Blue Drum", Art.Palette.Sky, () => MeshKit.Cylinder(0.4f, 0.8f), -3.5f, 0f),
    };

    public static void Build(GameObject root)
    {
        var build = GameBuilder<Kit3DDemoGame>.Start(root, Art.Palette.Sky);
        var game = build.Game;
        var t = build.T;
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = CameraAt, Ground = null });
        var view = Workshop(stage.Camera);
        // Workshop has to run before this lookup, as it adds the pan component to the stage
        // camera.
        game.pan = view.GetComponent<CameraHorizontalMovement>();
        Table(t);

        var checkpoints = root.AddComponent<CheckpointManager>();
        var right = GameArt.Sound("right");
        // Runs to Toys.Length inclusive: with three toys, checkpoints 0 to 2 are theirs and 3 is
        // the bowl's. One fewer would leave the bowl reporting an index that does not exist.
        for (int i = 0; i <= Toys.Length; i++)
        {
            var c = new CheckpointManager.Checkpoint();
            c.OnReached.Bind(game, nameof(MiniGame.PlaySound), right);
            checkpoints.Checkpoints.Add(c);
        }
        checkpoints.AllCheckpointsReached.Bind(game, nameof(MiniGame.EndGame), 1.5f);
        stage.Celebrate(game);

        for (int i = 0; i < Toys.Length; i++)
        {
            var (name, colour, shape, pieceX, matX) = Toys[i];
            var mat = Mat(t, name + " Mat", colour, new Vector3(matX, 0.1f, 1.4f));
            var piece = Piece(t, name, colour, shape(), new Vector3(pieceX, 0.5f, -1.6f), mat, game);
            // Bound here and not in Piece, since only this loop knows the index; i is passed as a
            // value, so each toy keeps its own number.
            piece.CorrectEvent.Bind(checkpoints, nameof(CheckpointManager.CheckpointReached), i);
        }

        var spinner = Turntable(t);
        var flag = Flag(t);
        Bell(t, game, spinner, flag);
        Bowl(t, game, checkpoints, Toys.Length);
    }

    /// <summary>The stage camera pans between the two stations; its physics ray picks pieces by their colliders.</summary>
    private static Camera Workshop(Camera cam)
    {
        var go = cam.GameObject;
        var pan = go.AddComponent<CameraHorizontalMovement>();
        pan._cameraMoveSpeed = 0.025f;
        pan._cameraMinX = 0;
        pan._cameraMaxX = BowlX;
        pan._cameraStopPositions.AddRange(new[] { 0f, BowlX });
        return cam;
    }

    private static void Table(Transform parent)
    {
        // One unit thick and centred at y -0.5, so the top lies at y 0 and the other heights count
        // from there. Its centre x of 6 is halfway between the stations.
        var table = ToyParts.Part("Table", parent, MeshKit.Box(new Vector3(34, 1, 12)), ToyParts.Paint(Color.FromHex("#E9C46A")), new Vector3(6, -0.5f, 1));
        // The toys' drag mask in Piece is built from this same layer name, so the two must change
        // together.
        table.GameObject.Layer = LayerMask.NameToLayer("TouchInputLayer");
        table.GameObject.AddComponent<BoxCollider>().Size = new Vector3(34, 1, 12);
    }

    /// <summary>
    /// Mats and toys carry the same component; IsDropTarget marks this one as the receiving end,
    /// and the returned component becomes the toy's DropTarget. The paint is 85% toy colour plus
    /// 15% white.
    /// </summary>
    private static Piece3D Mat(Transform parent, string name, Color colour, Vector3 at)
    {
        var mat = ToyParts.Part(name, parent, MeshKit.Box(new Vector3(1.6f, 0.2f, 1.6f)), ToyParts.Paint(colour * 0.85f + Color.White * 0.15f), at);
        // A little taller than the mat, so a toy held just over it already counts as on it.
        var pad = mat.GameObject.AddComponent<BoxCollider>();
        pad.Size = new Vector3(1.6f, 1.2f, 1.6f);
        pad.Center = new Vector3(0, 0.5f, 0);
        var target = mat.GameObject.AddComponent<Piece3D>();
        target.IsDropTarget = true;
        return target;
    }

    private static Piece3D Piece(Transform parent, string name, Color colour, Mesh mesh, Vector3 at, Piece3D mat, Kit3DDemoGame game)
    {
        var part = ToyParts.Part(name, parent, mesh, ToyParts.Paint(colour), at);
        part.GameObject.AddComponent<BoxCollider>().Size = mesh.Bounds.Size;
        var piece = part.GameObject.AddComponent<Piece3D>();
        piece.DropTarget = mat;
        piece.IsDraggable = true;
        piece.TouchInputLayer = LayerMask.GetMask("TouchInputLayer");
        piece.TouchOffset = new Vector3(0, 0.5f, 0);
        piece.PointerDownEvent.Bind(game, nameof(Kit3DDemoGame.HoldPan));
        piece.PointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
        piece.CorrectEvent.Bind(game, nameof(Kit3DDemoGame.Place), part.Transform);
        // Bound to the correct and the incorrect outcome alike, because the press held the pan;
        // without either binding, that outcome would have no matching FreePan.
        piece.CorrectEvent.Bind(game, nameof(Kit3DDemoGame.FreePan));
        piece.IncorrectEvent.Bind(game, nameof(Kit3DDemoGame.ReturnHome), part.Transform);
        piece.IncorrectEvent.Bind(game, nameof(Kit3DDemoGame.FreePan));
        return piece;
    }

    private static RotateObject Turntable(Transform parent)
    {
        var plate = ToyParts.Part("Turntable", parent, MeshKit.Cylinder(1.1f, 0.2f), ToyParts.Paint(Art.Palette.Grape), new Vector3(3.6f, 0.1f, 1.2f));
        var truck = ToyVehicle.Build("Turntable Truck", ToyVehicle.Truck, withArm: false);
        // Passing false keeps the truck's local values on reparenting. The position set next puts
        // it 0.1 up, on the top face of the 0.2 high plate, and as a child it turns with the
        // plate.
        truck.Transform.SetParent(plate.Transform, false);
        truck.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        truck.Transform.LocalScale = new Vector3(0.45f);
        var spin = plate.GameObject.AddComponent<RotateObject>();
        spin.RotationSpeed = new Vector3(0, 60, 0);
        spin.RotateOnStart = true;
        return spin;
    }

    private static FlipObject Flag(Transform parent)
    {
        var pole = ToyParts.Part("Flag Pole", parent, MeshKit.Cylinder(0.06f, 2.2f), ToyParts.Paint(Art.Palette.Ink), new Vector3(5.6f, 1.1f, 2.2f));
        // The pivot sits on the pole's axis and the 1.0 wide cloth is shifted by half its width,
        // so the cloth's edge stays at the pole when the pivot is turned.
        var pivot = ToyParts.Pivot("Flag", parent, new Vector3(5.6f, 1.85f, 2.2f));
        ToyParts.Part("Cloth", pivot, MeshKit.Box(new Vector3(1.0f, 0.6f, 0.05f)), ToyParts.Paint(Art.Palette.Coral), new Vector3(0.5f, 0, 0));
        _ = pole;
        var flip = pivot.GameObject.AddComponent<FlipObject>();
        flip._x = true;
        return flip;
    }

    private static void Bell(Transform parent, Kit3DDemoGame game, RotateObject spinner, FlipObject flag)
    {
        var bell = ToyParts.Part("Bell", parent, MeshKit.Cylinder(0.45f, 0.35f), ToyParts.Paint(Art.Palette.Coral), new Vector3(3.6f, 0.18f, -1.7f));
        var press = bell.GameObject.AddComponent<BoxCollider>();
        // Larger than the bell itself: it reaches local y -0.2 to 0.6, which takes in the button
        // on top, so a tap on either lands on this one collider.
        press.Size = new Vector3(0.9f, 0.8f, 0.9f);
        press.Center = new Vector3(0, 0.2f, 0);
        ToyParts.Part("Bell Button", bell.Transform, MeshKit.Sphere(0.22f), ToyParts.Paint(Art.Palette.Sun), new Vector3(0, 0.2f, 0));
        var click = bell.GameObject.AddComponent<QuarnCore3d.ClickHandler>();
        click.MaxClickTime = 0.3f;
        click.ClickEvent.Bind(game, nameof(Kit3DDemoGame.ToggleSpin), spinner);
        click.ClickEvent.Bind(flag, nameof(FlipObject.FlipAgain));
        click.ClickEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("chime"));
    }

    private static void Bowl(Transform parent, Kit3DDemoGame game, CheckpointManager checkpoints, int checkpoint)
    {
        var bowl = GameArt.Node(parent, "Bowl", new Vector3(BowlX, 0, 0.6f));
        var stir = bowl.AddComponent<BoxCollider>();
        stir.Size = new Vector3(3.4f, 1f, 3.4f);
        stir.Center = new Vector3(0, 0.5f, 0);
        ToyParts.Part("Rim", bowl.Transform, MeshKit.Torus(1.5f, 0.22f), ToyParts.Paint(Art.Palette.Cream), new Vector3(0, 0.6f, 0));
        ToyParts.Part("Batter", bowl.Transform, MeshKit.Cylinder(1.45f, 0.6f), ToyParts.Paint(Color.FromHex("#F4A261")), new Vector3(0, 0.3f, 0));
        // Starts on the first point of the stir path below: both are at x 0.9 and y 0.7 in the
        // bowl's space, so change them together.
        var spoon = ToyParts.Pivot("Spoon", bowl.Transform, new Vector3(0.9f, 0.7f, 0));
        ToyParts.Part("Scoop", spoon, MeshKit.Sphere(0.22f), ToyParts.Paint(Art.Palette.Grass), Vector3.Zero);
        ToyParts.Part("Handle", spoon, MeshKit.Cylinder(0.06f, 1.4f), ToyParts.Paint(Art.Palette.Grass), new Vector3(0, 0.7f, 0));

        // The spoon's path: a closed ring of points inside the rim.
        var path = GameArt.Node(bowl.Transform, "Stir Path", new Vector3(0, 0.7f, 0));
        var spline = path.AddComponent<SplineComputer>();
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: i = 0 gives (0.9, 0, 0) and i = 2 gives (0, 0, -0.9), the side
            // nearest the camera. Without the minus the points would run the other way.
            float a = -i * MathF.Tau / 8; // clockwise seen from above
            spline.points.Add(new Vector3(0.9f * MathF.Cos(a), 0, 0.9f * MathF.Sin(a)));
        }

        var mix = bowl.AddComponent<MixingHandler>();
        mix.ObjectToMove = spoon;
        mix.Spline = spline;
        mix.Speed = 0.6f;
        mix.Duration = 3f;
        mix.IsMovable = true;
        mix.ProgressBar = ProgressBar(parent);
        mix.PointerDownEvent.Bind(game, nameof(Kit3DDemoGame.HoldPan));
        mix.PointerUpEvent.Bind(game, nameof(Kit3DDemoGame.FreePan));
        mix.CompleteEvent.Bind(checkpoints, nameof(CheckpointManager.CheckpointReached), checkpoint);
    }

    /// <summary>A bar behind the bowl whose fill grows along x as its one state's clip is scrubbed.</summary>
    private static Animator ProgressBar(Transform parent)
    {
        var bar = GameArt.Node(parent, "Stir Progress", new Vector3(BowlX, 2.6f, 2.6f));
        ToyParts.Part("Track", bar.Transform, MeshKit.Box(new Vector3(3.2f, 0.45f, 0.1f)), ToyParts.Paint(Color.White), Vector3.Zero);
        // The pivot is at the bar's left end and the 3 wide fill is offset by 1.5, so scaling x
        // grows it rightwards: at 0.5 it covers -1.5 to 0. The negative z puts it in front of the
        // track.
        var fill = ToyParts.Pivot("Fill", bar.Transform, new Vector3(-1.5f, 0, -0.08f));
        ToyParts.Part("Fill Bar", fill, MeshKit.Box(new Vector3(3f, 0.3f, 0.1f)), ToyParts.Paint(Art.Palette.Grass), new Vector3(1.5f, 0, 0));
        fill.LocalScale = new Vector3(0, 1, 1);
        // The path names a child of the object holding the Animator, so it must equal the pivot's
        // name. The scale equals the clip time, from 0 to 1.
        var clip = new AnimationClip("Fill", 1f).SetCurve("Fill", typeof(Transform), "LocalScale.x", AnimationCurve.Polyline((0f, 0f), (1f, 1f)));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Fill", clip);
        var animator = bar.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }
}
