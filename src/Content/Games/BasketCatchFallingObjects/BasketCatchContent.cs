/*
 * Builds the fruit-catching game as a tree of objects tied together by events. The spawner is
 * given four fruit templates and three drop points. A fruit and the basket's mouth know each other
 * by tag: the mouth's trigger passes the fruit to Basket and adds a star, while the fruit's own
 * trigger ends its fall. The tenth star raises onTargetReached, which ends the game and switches
 * the spawner off. The star panel has to exist before the basket, because the mouth is wired to
 * it.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.BasketCatchFallingObjects.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.BasketCatchFallingObjects;

/// <summary>Fruit catch: fruit falls from the sky in three columns; drag the basket under it. Ten catches fill the star row.</summary>
internal sealed class BasketCatchContent : GameModule
{
    public const string Key = "FruitCatchGame";
    public const int Catches = 10;
    public const string FruitTag = "Fruit";
    public const string BasketTag = "Basket";
    public static readonly Vector3 BasketHome = new(0, -2.6f, 0);
    /// <summary>
    /// The basket's middle can reach 7.2 either way, so the outer columns at 5.5 are within reach
    /// with 1.7 to spare.
    /// </summary>
    private static readonly float[] Drops = { -5.5f, 0f, 5.5f };
    private static readonly string[] Fruits = { "basket/orange", "basket/pear", "basket/berry", "memory/apple" };

    public override int Order => 290;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Fruit Catch", "games/basket/orange", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky, Art.Palette.Grass, -3.4f);
        var (t, game) = (build.T, build.Game);

        var stars = StarPanelBuilder.Build(t, Catches);
        var basket = Basket(t, game, stars);

        var templates = GameArt.Node(t, "Templates");
        // Switched off before the fruit is added, so the templates neither fall nor meet a
        // trigger. Each template itself stays active; it is the parent that is off.
        templates.SetActive(false);
        var spawner = GameArt.Node(t, "Fruit Spawner").AddComponent<SimpleObjectSpawner>();
        spawner.spawnIntervalRange = new Vector2(1.5f, 3.5f);
        foreach (var x in Drops) spawner.spawnPoints.Add(GameArt.Node(spawner.Transform, "Spawn Point", new Vector3(x, 5.8f, 0)).Transform);
        foreach (var sprite in Fruits) spawner.objectsToSpawn.Add(Fruit(templates.Transform, sprite));

        // Fruit that falls past the basket drops out of sight into the floor and is gone.
        var floor = GameArt.Node(t, "Miss Zone", new Vector3(0, -8f, 0));
        // The top edge lies at -8 + 1 = -7, well under the basket at -2.6, and the width of 60
        // leaves room for fruit that drifts sideways.
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(60, 2);
        floor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        floor.AddComponent<MissZone>().objectTag = FruitTag;

        var hand = TutorialHand.Swipe(t, BasketHome, BasketHome + new Vector3(4, 0, 0));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        basket.GetComponent<Draggable>()!.onPointerDownEvent.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        stars.onTargetReached.Bind(spawner.GameObject, nameof(GameObject.SetActive), false);
        build.Celebrate(new Vector3(0, 1, 0));
    }

    private static Basket Basket(Transform parent, MiniGame game, StarProgressPanel stars)
    {
        var go = GameArt.Node(parent, "Basket", BasketHome);
        // The last argument is the draw order: back 0, fruit 5, front 10000. A caught fruit is
        // therefore seen inside the basket, behind its front.
        GameArt.SpriteObject(go.Transform, "Back", "basket/basket_back", new Vector3(0, 0.1f, 0), 1f, 0);
        GameArt.SpriteObject(go.Transform, "Front", "basket/basket_front", Vector3.Zero, 1f, 10000);
        // The basket takes the pointer over its whole body; the trigger only stands for the touch, it stops nothing.
        var touch = go.AddComponent<BoxCollider2D>();
        // Raised off the ground, so the touch never reaches into the banner strip under it.
        touch.Size = new Vector2(3.2f, 2.3f);
        // The lower edge comes to -2.6 + 0.35 - 2.3 / 2 = -3.4, the same height Build gives to
        // GameBuilder.Start. A change to the size or to BasketHome needs a new offset.
        touch.Offset = new Vector2(0, 0.35f);
        touch.IsTrigger = true;
        var drag = go.AddComponent<Draggable>();
        drag.restrictYAxis = true;
        drag.dragDelay = 0.1f;
        drag.useSelectionLayer = false;
        drag.onIncorrectHandle = Draggable.ObjectResetType.None;
        var bounds = go.AddComponent<RestrictMovement>();
        bounds.MinimumX = -7.2f;
        bounds.MaximumX = 7.2f;

        var area = GameArt.Node(go.Transform, "Container Area", new Vector3(0, 0.4f, 0)).AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1.3f, 0.3f);
        // Disabled, so it takes part in no contact and no pointer hit; it is there to be handed to
        // Basket as its containerArea.
        area.Enabled = false;
        var basket = go.AddComponent<Basket>();
        basket.containerArea = area;
        basket.catchSound = GameArt.Sound("item_pick");

        // The mouth of the basket: a moving trigger that reports each fruit falling in.
        var mouth = GameArt.Node(go.Transform, "Catch Zone", new Vector3(0, 0.3f, 0));
        // The tag is on the mouth and not on the basket's root, so a fruit that brushes the larger
        // touch box is not stopped in the air beside the opening.
        mouth.Tag = BasketTag;
        mouth.Layer = LayerMask.NameToLayer("Interaction Layer");
        // Kinematic, so gravity does not pull the mouth off the basket; it moves with its parent.
        mouth.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var zone = mouth.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(2.2f, 0.5f);
        zone.IsTrigger = true;
        var events = mouth.AddComponent<TriggerEvents2D>();
        events.otherTag = FruitTag;
        // The type is written in full because plain Basket, in an expression, means this class's
        // method.
        events.onTriggerEnter.Bind(basket, nameof(QuarnBase.GameTemplates.BasketCatchFallingObjects.Scripts.Basket.HandleObject));
        events.onTriggerEnter.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        return basket;
    }

    private static GameObject Fruit(Transform parent, string sprite)
    {
        var go = GameArt.Node(parent, "Fruit");
        go.Tag = FruitTag;
        go.Layer = LayerMask.NameToLayer("Interaction Layer");
        var renderer = GameArt.SpriteObject(go.Transform, "Sprite", sprite, Vector3.Zero, 1f, 5);
        var group = go.AddComponent<SpriteRendererGroup>();
        group.spriteRenderers.Add(renderer);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0.35f;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = 0.5f;
        // A trigger, so fruits pass through each other and do not push anything they meet.
        collider.IsTrigger = true;
        var fall = go.AddComponent<SimpleRigidbody2D>();
        fall.haveInitialDeviation = true;
        fall.minDeviation = -0.3f;
        fall.maxDeviation = 0.3f;
        fall.force = 0.6f;
        fall.haveInitialAngularVelocity = true;
        fall.angularVelocityRange = new Vector2(-90f, 90f);
        // A caught fruit stops falling and rides in the basket.
        var events = go.AddComponent<TriggerEvents2D>();
        events.otherTag = BasketTag;
        events.onTriggerEnter.Bind(fall, nameof(SimpleRigidbody2D.UpdateBodyType), "Static");
        return go;
    }
}
