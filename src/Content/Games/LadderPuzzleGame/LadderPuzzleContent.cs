/*
 * Builds a 2D ordering puzzle and fills in the fields of a LadderPuzzleGameManager, which then
 * runs the play. Build has OrderPuzzlePieces create the draggable ladders and their slots, resizes
 * the colliders, and adds the builder, truck, bricks and tutorial hand. The manager's
 * LadderGameEnd event sets off the builder's climb, the push on the bricks and EndGame. The
 * bricks' bodies, the truck's walls and the ground collider are there for that ending.
 */
using _Construction.MiniGames.Games.LadderPuzzleGame;
using Content.Common;
using Content.Games.Common;
using Content.Games.KitDemo;
using Content.Games.SlidePuzzle;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.LadderPuzzleGame;

/// <summary>
/// The ladder puzzle: three ladders, short to tall, dealt out of order; in order they make a stair the builder
/// climbs, and the bricks on the scaffold tumble into the truck.
/// </summary>
internal sealed class LadderPuzzleContent : GameModule
{
    public const string Key = "LadderPuzzleGame";
    public const float GroundTop = -2.6f, LadderWidth = 2.2f;
    public static readonly Vector3 PuzzleAt = new(-1.6f, GroundTop, 0);
    public static readonly string[] Looks = { "ladder/ladder_orange", "ladder/ladder_grape", "ladder/ladder_sky" };

    /// <summary>
    /// Piece numbers run from 0 for the shortest: 2, 3.4 and 4.8 units. The pictures and the
    /// colliders both use this, so they stay the same size.
    /// </summary>
    public static float Height(int piece) => 2f + 1.4f * piece;

    public override int Order => 320;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Ladder Puzzle", "games/ladder/ladder_orange", GameCatalog.Puzzles, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky, Art.Palette.Grass, GroundTop);
        var game = build.Game;
        var stage = GameArt.Node(build.T, "Stage");
        var s = stage.Transform;
        var manager = root.AddComponent<LadderPuzzleGameManager>();

        Ground(s);
        var puzzle = GameArt.Node(s, "Ladders", PuzzleAt).Transform;
        var rails = new List<SpriteRenderer>();
        // Must come before everything that reads _draggables and _containers. The callback draws
        // piece k; all ladders start with the first look, and tiled mode reaches the height by
        // repeating the picture, not by stretching the rungs.
        OrderPuzzlePieces.Build(puzzle, manager, new Vector2(LadderWidth, 5.2f), new[] { 2, 0, 1 }, (piece, k) =>
        {
            float h = Height(k);
            var look = GameArt.SpriteObject(piece, "Ladder", Looks[0], new Vector3(0, h / 2, 0), order: 2);
            look.DrawMode = SpriteDrawMode.Tiled;
            look.Size = new Vector2(LadderWidth, h);
            rails.Add(look);
        }, game);
        // Pieces stand on the ground with their ladder above; their colliders and slots reach up over them.
        foreach (var piece in manager._draggables)
        {
            var box = piece.GetComponent<BoxCollider2D>()!;
            // The index in _draggables serves as the piece number. Half the height as offset puts
            // the collider's foot at the piece's origin: piece 2 is 4.8 tall and offset by 2.4.
            box.Size = new Vector2(LadderWidth, Height(Array.IndexOf(manager._draggables, piece)));
            box.Offset = new Vector2(0, box.Size.Y / 2);
        }
        // Half of the 5.2 slot height passed to OrderPuzzlePieces.Build, so the slots also rise
        // from the ground; change the two together.
        foreach (var slot in manager._containers) slot.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0, 2.6f);
        manager.LadderSpriteRenderers = rails.ToArray();
        manager._ladderSprites = Looks.Select(l => GameArt.Sprite(l)!).ToArray();
        // ToArray makes a separate array, so reordering this one leaves the order of _draggables
        // untouched.
        manager.ladderTransformsToShuffles = manager._draggables.ToArray();

        var builder = GameArt.SpriteObject(s, "Builder", "ladder/builder", new Vector3(-7.2f, GroundTop + 1.1f, 0), order: 6);
        manager._character = builder.GameObject;
        // Above position 2, the place of the tallest ladder: 4.8 for the ladder plus 1.1, the same
        // height above its footing at which the builder starts on the ground.
        var top = GameArt.Node(s, "Ladder Top", PuzzleAt + manager._positions[2] + new Vector3(0, Height(2) + 1.1f, 0)).Transform;

        manager._truck = Truck(s, new Vector3(6.9f, GroundTop + 0.9f, 0));
        manager._brickStackParent = BrickStacks(s, new Vector3(4.9f, 2.1f, 0));

        var template = KitDemoTemplate.Hand(build.T);
        template.GameObject.Name = "Hand Template";
        // The game lowers the hand's picture by 2.5 when it makes the hand, so the template holds it that much higher.
        template.Transform.GetChild(0).LocalPosition = new Vector3(0, 2.5f, 0);
        template.GameObject.SetActive(false);
        manager._handTutorialPrefab = template;
        foreach (var piece in manager._draggables)
            piece.GetComponent<QuarnBase.GameUtils.Scripts.Basic.Draggable>()!.onPointerDownEvent.Bind(manager, nameof(LadderPuzzleGameManager.HideHandTutorial));

        build.OnStart(manager, nameof(LadderPuzzleGameManager.ShowHandtutorial));
        manager.LadderGameEnd.Bind(manager, nameof(LadderPuzzleGameManager.CharacterJumpSeqence), top);
        manager.LadderGameEnd.Bind(manager, nameof(LadderPuzzleGameManager.AddForceToBricks));
        manager.OnBrickAddForce.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        manager.LadderGameEnd.Bind(game, nameof(MiniGame.EndGame), 2.5f);
        build.Celebrate(new Vector3(0, 1, 0));
    }

    private static void Ground(Transform parent)
    {
        // The box is 2 high and centred 1 below GroundTop, so its upper edge is exactly the ground
        // line.
        var ground = GameArt.Node(parent, "Ground Collider", new Vector3(0, GroundTop - 1, 0));
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 2);
    }

    private static GameObject Truck(Transform parent, Vector3 at)
    {
        var truck = GameArt.SpriteObject(parent, "Truck", "ladder/truck", at, 1.2f, order: 3).GameObject;
        // The bed: a floor and two sides, in the truck's own units (the picture is 3 x 2).
        Wall(truck.Transform, "Bed", new Vector2(-0.45f, -0.45f), new Vector2(1.8f, 0.12f));
        // The sides just overlap the ends of the floor, which runs from -1.35 to 0.45, so no gap
        // is left at the corners; they reach up to y 0.65.
        Wall(truck.Transform, "Back Side", new Vector2(-1.4f, 0.1f), new Vector2(0.12f, 1.1f));
        Wall(truck.Transform, "Cab Side", new Vector2(0.5f, 0.1f), new Vector2(0.12f, 1.1f));
        return truck;
    }

    private static void Wall(Transform parent, string name, Vector2 at, Vector2 size) =>
        GameArt.Node(parent, name, new Vector3(at, 0)).AddComponent<BoxCollider2D>().Size = size;

    private static GameObject BrickStacks(Transform parent, Vector3 at)
    {
        var scaffold = GameArt.Block(parent, "Scaffold", at + new Vector3(0, -0.25f, 0), new Vector2(2.6f, 0.3f), Art.Palette.Ink, order: 2);
        scaffold.GameObject.AddComponent<BoxCollider2D>();
        // As long as the drop from at.Y to the ground but set 0.2 lower, so its top ends at 1.9,
        // inside the scaffold board that spans 1.7 to 2.0.
        GameArt.Block(parent, "Scaffold Post", new Vector3(at.X, (at.Y + GroundTop) / 2 - 0.2f, 0), new Vector2(0.25f, at.Y - GroundTop), Art.Palette.Ink, order: 1);
        var stacks = GameArt.Node(parent, "Brick Stacks", at);
        Stack(stacks.Transform, "Red Bricks", Art.Palette.Coral, new[] { new Vector2(-0.45f, 0.2f), new Vector2(0.45f, 0.2f), new Vector2(0f, 0.62f) });
        Stack(stacks.Transform, "Orange Bricks", Art.Palette.Orange,
            new[] { new Vector2(-0.45f, 0.2f), new Vector2(0.45f, 0.2f), new Vector2(-0.45f, 0.62f), new Vector2(0.45f, 0.62f) });
        return stacks;
    }

    private static void Stack(Transform parent, string name, Color color, Vector2[] bricks)
    {
        var stack = GameArt.Node(parent, name).Transform;
        for (int i = 0; i < bricks.Length; i++)
        {
            // The body and collider go on this node and the picture is its child, so the picture
            // follows the physics. Rows within a stack are 0.42 apart for bricks 0.4 high, so they
            // start without touching.
            var brick = GameArt.Node(stack, $"Brick {i + 1}", new Vector3(bricks[i], 0));
            GameArt.Block(brick.Transform, "Look", Vector3.Zero, new Vector2(0.84f, 0.4f), color, order: 4, rounded: true);
            brick.AddComponent<BoxCollider2D>().Size = new Vector2(0.84f, 0.4f);
            brick.AddComponent<Rigidbody2D>().Mass = 1.5f;
        }
    }
}
