/*
 * Sets up a top-down sorting game in which socks are dragged into a basket two at a time. Build
 * creates the MatchingPairGameManager first, since the basket's delayed event calls back into it,
 * and then gives it the basket, the spawn points and the sock templates. A matched pair plays a
 * sound and starts a timer; when that runs out the basket is emptied and the manager checks the
 * result. The manager's OnGameComplete event ends the game, and its OnGameStart is registered
 * last, once its fields are filled.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using MatchingPair;
using QuarnBase.Core.Scripts;
using Piece3D = QuarnCore3d.DragDropHandler;

namespace Content.Games.MatchingPair;

/// <summary>
/// Sock pairs, seen from above: drag a sock into the laundry basket, then its partner (the same colour, the other
/// foot). A wrong one pops both back out. Every sock paired ends the game.
/// </summary>
internal static class SockPairsBuilder
{
    /// <summary>
    /// The tag is what the two socks of a pair share. Four colours with two feet each make eight
    /// templates, the same number as the spawn points, so another colour calls for two more points.
    /// </summary>
    public static readonly (string Tag, Color Colour)[] Colours =
    {
        ("red", Art.Palette.Coral), ("blue", Art.Palette.Sky), ("yellow", Art.Palette.Sun), ("green", Art.Palette.Grass),
    };

    public static readonly Vector3 BasketAt = new(0, 0, -3.2f);
    public const float PieceY = 0.2f;
    /// <summary>
    /// Seconds between a match and the emptying of the basket.
    /// </summary>
    public const float PairShowTime = 0.8f;

    public static void Build(GameObject root)
    {
        var floor = Color.FromHex("#7FB3D5");
        var build = GameBuilder.Start(root, floor);
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions
        {
            Orthographic = true, OrthographicSize = 5f, CameraAt = new Vector3(0, 20, 0), CameraEuler = new Vector3(90, 0, 0),
            Ground = floor, GroundSize = new Vector2(60, 40), Sky = floor, SunEuler = new Vector3(55, -30, 0),
        });
        stage.Celebrate(game);

        var manager = GameArt.Node(t, "Pieces", new Vector3(0, PieceY, 1f)).AddComponent<MatchingPairGameManager>();
        var basket = Basket(t, game, manager);
        // The manager gets the drop zone's handler, not the visible basket, which has no part in
        // the drop.
        manager._collectingObject = basket.GetComponent<Piece3D>();
        manager._halfPieces = true;
        manager._shouldSpawnAtFixedPosition = true;
        manager._spawnPosition = SpawnPoints(t);
        manager._objectsToSpawn = Templates(t, game);
        manager.OnGameComplete.Bind(game, nameof(MiniGame.EndGame), 1f);
        Walls(t);
        build.OnStart(manager, nameof(MatchingPairGameManager.OnGameStart));
    }

    private static GameObject Basket(Transform t, MiniGame game, MatchingPairGameManager manager)
    {
        var look = ToyProps.Basket(null, 1.6f);
        look.Transform.SetParent(t, false);
        look.Transform.LocalPosition = BasketAt;
        // A basket model without a child of this name is accepted and left as it is.
        look.Transform.Find("Handle")?.GameObject.SetActive(false);
        var zone = GameArt.Node(t, "Basket Zone", BasketAt + new Vector3(0, 1f, 0));
        var trigger = zone.AddComponent<BoxCollider>();
        // Centred 1 above the basket's origin, the zone spans y 0 to 2, which takes in a sock
        // carried at its drag height of 0.8.
        trigger.Size = new Vector3(2.6f, 2f, 2.2f);
        trigger.IsTrigger = true;
        zone.AddComponent<Piece3D>().IsDropTarget = true;
        var basket = zone.AddComponent<Basket>();
        // The halves lie 1.1 apart, the width of a sock's collider, so a pair rests side by side
        // without overlap.
        basket._leftPart = GameArt.Node(zone.Transform, "Left Half", new Vector3(-0.55f, -0.2f, 0)).Transform;
        basket._rightPart = GameArt.Node(zone.Transform, "Right Half", new Vector3(0.55f, -0.2f, 0)).Transform;
        basket.AfterPairMatched.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        // The pair is shown a moment, then leaves play and the game looks for socks left.
        var later = zone.AddComponent<DelayedEvent>();
        // The timer must wait for AfterPairMatched; started on load, it would empty the basket and
        // check the result before any pair was made.
        later.invokeAtStart = false;
        later.delayInSeconds = PairShowTime;
        // The global prefix is needed: inside this namespace MatchingPair means
        // Content.Games.MatchingPair, and a bare Basket in an expression means the method above.
        // Clearing is bound ahead of the check, so the finished pair is gone when the manager
        // looks.
        later.@event.Bind(basket, nameof(global::MatchingPair.Basket.ClearListElements));
        later.@event.Bind(manager, nameof(MatchingPairGameManager.CheckForResult));
        basket.AfterPairMatched.Bind(later, nameof(DelayedEvent.InvokeDelayedEvent));
        return zone;
    }

    private static Transform?[] SpawnPoints(Transform t)
    {
        // Two rows of four, far row first and left to right. All points lie inside the side walls
        // at x 9 and -9 and clear of the basket strip, which ends at z -1.9.
        var points = new List<Transform?>();
        foreach (float z in new[] { 2.4f, 0.2f })
            foreach (float x in new[] { -6f, -2.4f, 2.4f, 6f })
                points.Add(GameArt.Node(t, "Spawn Point", new Vector3(x, PieceY, z)).Transform);
        return points.ToArray();
    }

    private static GameObject?[] Templates(Transform t, MiniGame game)
    {
        var templates = new List<GameObject?>();
        var pick = GameArt.Sound("item_pick");
        var wrong = GameArt.Sound("wrong");
        foreach (var (tag, colour) in Colours)
            foreach (bool right in new[] { false, true })
            {
                var sock = ToySocks.Sock($"{tag} {(right ? "right" : "left")} sock", colour, right);
                sock.Transform.SetParent(t, false);
                var box = sock.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.1f, 0.3f, 1.2f);
                var body = sock.AddComponent<Rigidbody>();
                body.Mass = 3f;
                body.Drag = 2f;
                body.AngularDrag = 4f;
                // Without this a bumped sock could tip or spin; frozen, it stays flat for the
                // camera above.
                body.Constraints = RigidbodyConstraints.FreezeRotation;
                var handler = sock.AddComponent<Piece3D>();
                handler.IsDraggable = true;
                handler.TouchInputLayer = LayerMask.GetMask(Stage3D.TouchLayer);
                // Lifts a dragged sock 0.8, over the 0.3 thick colliders of those lying about.
                handler.TouchOffset = new Vector3(0, 0.8f, 0);
                handler.PointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), pick);
                var piece = sock.AddComponent<Objects>();
                piece._objectsTag = tag;
                // Partners carry the same tag and different sides: red left is ("red", 1), red
                // right is ("red", 2).
                piece.ObjectsSide = right ? 2 : 1;
                piece.InCorrectAnswer.Bind(game, nameof(MiniGame.PlaySound), wrong);
                // Templates stay out of play; they are only the source for _objectsToSpawn.
                sock.SetActive(false);
                templates.Add(sock);
            }
        return templates.ToArray();
    }

    /// <summary>The play area's walls (stood by the view at the start) and the strip by the basket where no sock may lie.</summary>
    private static void Walls(Transform t)
    {
        var safe = GameArt.Node(t, "Play Area").AddComponent<AdjustColliderToSafeArea>();
        BoxCollider Wall(string name, Vector3 size, Vector3 at)
        {
            var wall = GameArt.Node(t, name, at).AddComponent<BoxCollider>();
            wall.Size = size;
            return wall;
        }
        safe._frontCollider = Wall("Front Wall", new Vector3(60, 4, 0.5f), new Vector3(0, 0, 4f));
        safe._leftCollider = Wall("Left Wall", new Vector3(0.5f, 4, 40), new Vector3(-9, 0, 0));
        safe._rightCollider = Wall("Right Wall", new Vector3(0.5f, 4, 40), new Vector3(9, 0, 0));
        // Not handed to the safe-area component, so it keeps its place just past the view's lower
        // edge at z -5.
        Wall("Back Wall", new Vector3(60, 4, 0.5f), new Vector3(0, 0, -5.6f));
        var strip = GameArt.Node(t, "Basket Strip", new Vector3(0, 0.5f, -3.6f)).AddComponent<BoxCollider>();
        // Covers z -5.3 to -1.9 across the whole width, basket zone included. As a trigger it lets
        // socks pass through on their way to the basket.
        strip.Size = new Vector3(60, 1f, 3.4f);
        strip.IsTrigger = true;
        strip.GameObject.AddComponent<NonPlaceablePosition>();
    }
}
