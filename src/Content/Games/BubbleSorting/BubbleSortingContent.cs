/*
 * Builds the bubble game as a tree of objects tied together by events. The order of Items holds it
 * together: item i has bubble template i, basket i, counter i and the manager's score A, B or C.
 * The spawner starts with the game and stops when it completes. An item freed by a tap meets
 * either a basket's BasketCollision, which raises a score or throws it out, or the ground's
 * TableCollision. When the manager raises GameCompleteEvent, MiniGame.EndGame runs.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.UI;
using PoppingSortingGame;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnCore3d.Utils;
using Item = Content.Common.Toys.ToyBubbleSort.Item;

namespace Content.Games.BubbleSorting;

/// <summary>
/// Bubbles drift across from the right, each holding a spinning apple, star or fish. Tap one over its basket: the
/// bubble bursts and the item drops in. The wrong basket throws it back out; the floor sweeps strays away. Three of
/// each sorted ends the game.
/// </summary>
internal sealed class BubbleSortingContent : GameModule
{
    public const string Key = "BubbleSortingGame";
    public override int Order => 704;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Bubble Sorting", "games/bubbles/icon", GameCatalog.Arcade, Build) };

    public const int TargetEach = 3;
    public const float BasketSpacing = 4f;
    public const float ItemRadius = 0.55f;
    /// <summary>
    /// Bubbles start at x = 9 and leave at -9.5. Both lie outside the 6.75 to each side that the
    /// camera is told to keep in view, so a bubble does not pop up or vanish within that area.
    /// </summary>
    public const float LeaveX = -9.5f;
    public static readonly Vector3[] SpawnPositions = { new(9, 3.8f, 0), new(9, 4.8f, 0) };
    /// <summary>
    /// The wiring to scores A, B and C and the centring by i - 1 expect three entries in this
    /// order. A fourth would need its own score in the manager and a new centre.
    /// </summary>
    public static readonly Item[] Items = { Item.Apple, Item.Star, Item.Fish };
    // Lighter than the fish's blue, so its counter and basket stand out.
    public static readonly Color Sky = Color.FromHex("#D6F1FF");

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Sky);
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = new Vector3(0, 3f, -11f), CameraEuler = new Vector3(3, 0, 0), Sky = Sky, Ground = Color.FromHex("#F2CC8F") });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        fit.keepInView = new Vector2(13.5f, 7.8f);
        // Matches the camera's z of -11, so the 13.5 by 7.8 is measured in the plane z = 0, where
        // the baskets stand and the bubbles start. Move the camera and this has to follow.
        fit.distance = 11f;
        stage.Celebrate(game);

        var templates = GameArt.Node(t, "Bubble Templates");
        // ToArray builds each template once. The spawner, the baskets and the table must hold the
        // same objects; a lazy query would build new bubbles on every pass.
        var bubbles = Items.Select(item => Bubble(templates.Transform, item, game)).ToArray();
        templates.SetActive(false);

        var spawner = GameArt.Node(t, "Bubbles").AddComponent<BubbleSpawner>();
        spawner._bubbles = bubbles;
        spawner._minSpawnDelay = 1.6f;
        spawner._maxSpawnDelay = 2.6f;
        spawner._spawnPositions = SpawnPositions;
        build.OnStart(spawner, nameof(BubbleSpawner.SpawnBubbles));
        game.onGameComplete.Bind(spawner, nameof(BubbleSpawner.StopSpawning));

        var manager = root.AddComponent<PoppingSortingGameManager>();
        manager.GameCompleteEvent.Bind(game, nameof(MiniGame.EndGame), 1f);
        var canvas = UiKit.Canvas("Counter Canvas", 4, t).Transform;
        var texts = Items.Select((item, i) => Counter(canvas, item, i)).ToArray();
        (manager._scoreTextA, manager._scoreTextB, manager._scoreTextC) = (texts[0], texts[1], texts[2]);
        (manager._targetScoreA, manager._targetScoreB, manager._targetScoreC) = (TargetEach, TargetEach, TargetEach);
        var increases = new[] { nameof(PoppingSortingGameManager.IncreaseScoreA), nameof(PoppingSortingGameManager.IncreaseScoreB), nameof(PoppingSortingGameManager.IncreaseScoreC) };

        for (int i = 0; i < Items.Length; i++)
        {
            var basket = ToyBubbleSort.Basket(Items[i] + " Basket", Items[i]);
            basket.Transform.SetParent(t, false);
            // Gives x = -4, 0 and 4, the same left-to-right order as the counters at the top of
            // the screen.
            basket.Transform.LocalPosition = new Vector3((i - 1) * BasketSpacing, 0, 0);
            // Items come to rest on the basket's inside, a little above its floor.
            var inside = basket.AddComponent<BoxCollider>();
            // With its centre at 0.3, the box runs from 0 to 0.6 above the basket's origin, so an
            // item of radius 0.55 rests with its centre at about 1.15.
            inside.Size = new Vector3(ToyBubbleSort.BasketSize.X, 0.6f, ToyBubbleSort.BasketSize.Z);
            inside.Center = new Vector3(0, 0.3f, 0);
            var sorter = basket.AddComponent<BasketCollision>();
            sorter._validObject = bubbles[i].GameObject;
            // Up and towards the camera with no sideways part, so a rejected item is not aimed at
            // the next basket. Normalized it is about (0, 0.74, -0.67), which leaves the strength
            // to _throwForce.
            sorter._throwDirection = Vector3.Normalize(new Vector3(0, 1f, -0.9f));
            sorter._throwForce = 1.8f;
            sorter.CorrectEvent.Bind(manager, increases[i]);
            sorter.CorrectEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
            sorter.IncorrectEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("wrong"));
        }

        var table = stage.Ground!.GameObject.AddComponent<TableCollision>();
        table._validObjects = bubbles.Select(b => b.GameObject).ToArray();
        table._particleSystem = Celebration.Burst(t, "Sweep Puff", Vector3.Zero, 16, 0.2f, 2.5f, Art.Palette.Cream, Color.White);
        table.CollidedEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
    }

    private static BubbleMovement Bubble(Transform parent, Item item, MiniGame game)
    {
        var go = GameArt.Node(parent, item + " Bubble");
        ToyBubbleSort.Shell(go);
        var movement = go.AddComponent<BubbleMovement>();
        movement._selfTransform = go.Transform;
        movement._leaveX = LeaveX;

        var held = GameArt.Node(go.Transform, item.ToString());
        ToyBubbleSort.Model(held.Transform, item);
        held.AddComponent<SphereCollider>().Radius = ItemRadius;
        var body = held.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        // Kinematic while it rides in the bubble; otherwise gravity would pull the item out before
        // the tap.
        body.IsKinematic = true;
        var spin = held.AddComponent<RotateObject>();
        spin.RotationSpeed = new Vector3(0, 90, 0);
        spin.RotateOnStart = true;
        var tap = held.AddComponent<InputHandler>();
        tap.PointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        var burst = Celebration.Burst(go.Transform, "Burst", Vector3.Zero, 20, 0.16f, 3f, Color.White, new Color(0.75f, 0.9f, 1f));
        tap.PointerDownEvent.Bind(burst, nameof(ParticleSystem.Play), true);
        return movement;
    }

    private static Text Counter(Transform canvas, Item item, int index)
    {
        // Puts the panels at x = -210, 0 and 210; at 190 wide, that leaves 20 between neighbours.
        var panel = UiKit.Image(UiKit.Rect(canvas, item + " Counter", new Vector2(0.5f, 1), new Vector2((index - 1) * 210, -70), new Vector2(190, 96)),
            UiKit.PanelSprite, ToyBubbleSort.ColourOf(item), sliced: true);
        var rt = UiKit.Rect(panel.Transform, "Score", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 90));
        var text = rt.GameObject.AddComponent<Text>();
        text.fontSize = 48;
        text.color = Art.Palette.Ink;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }
}
