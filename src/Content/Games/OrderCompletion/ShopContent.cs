/*
 * Registers the shop game and builds its scene in code: shelves, counter, bag, order bubble,
 * customers, and the timers and event bindings that run the round. Build creates the components
 * and links them by method name, so after the start the round is a loop of events. A new customer
 * starts the order timer, the created order opens the bubble, and the completed order closes it
 * and goes to the character manager, whose accept event adds a star. When a customer leaves, the
 * bag is reset, the shelves are refreshed and the next-customer timer starts. The private helpers
 * make the goods, customers and timers.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.OrderCompletion.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.OrderCompletion;

/// <summary>
/// The little shop: a customer at the counter asks for a few goods (shown in a bubble); the child drags them from
/// the shelves into the bag. Three customers served end the game.
/// </summary>
internal sealed class ShopContent : GameModule
{
    public const string Key = "ShopOrdersGame";
    /// <summary>
    /// Used as the target of the star panel, so it sets how many served customers end the game. It
    /// does not depend on how many different characters Build creates.
    /// </summary>
    public const int Customers = 3;
    public static readonly string[] Goods = { "shop/milk", "shop/bread", "shop/cheese", "shop/carrot", "shop/banana", "shop/juice", "memory/apple" };
    /// <summary>
    /// Two rows of three. The heights 1.75 and -0.75 are repeated in Build's shelf loop, and the
    /// middle x of -5.3 is the centre of the planks, so a moved place needs its plank moved as
    /// well. A plank lies 0.72 below its row, for example at 1.75 - 0.72 = 1.03.
    /// </summary>
    public static readonly Vector2[] Places =
    {
        new(-7.1f, 1.75f), new(-5.3f, 1.75f), new(-3.5f, 1.75f), new(-7.1f, -0.75f), new(-5.3f, -0.75f), new(-3.5f, -0.75f),
    };
    public static readonly Vector3 BagAt = new(1.2f, -1.55f, 0), CustomerAt = new(4.8f, 0.35f, 0), BubbleAt = new(4.3f, 2.75f, 0);

    public override int Order => 380;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Little Shop", "games/shop/bag", GameCatalog.PretendPlay, Build) };

    /// <summary>
    /// Objects and components come first and bindings last, because a binding needs its target to
    /// exist already. Shared components sit on the root, pictures under the "Shop" node.
    /// </summary>
    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream, Color.FromHex("#C9A27E"), -2.4f);
        var game = build.Game;
        var t = GameArt.Node(build.T, "Shop").Transform;

        var pool = root.AddComponent<ObjectPoolHandler>();
        var orders = root.AddComponent<OrderManager>();
        var people = root.AddComponent<CharacterManager>();

        // Shelves: one place per good.
        foreach (float y in new[] { 1.75f, -0.75f })
            GameArt.Block(t, "Shelf", new Vector3(-5.3f, y - 0.72f, 0), new Vector2(5.6f, 0.22f), Color.FromHex("#9C6644"), 1);
        pool._shelves = Places.Select((p, i) => new ShelfData
        {
            ShelfTransform = GameArt.Node(t, $"Shelf Place {i + 1}", new Vector3(p, 0)).Transform, ShelfLimit = 1,
        }).ToArray();
        var templates = GameArt.Node(t, "Goods Templates");
        // The goods made next are patterns for the pool. Under an inactive parent they stay out of
        // sight and out of play.
        templates.SetActive(false);
        pool._objectData = Goods.Select(g => Good(templates.Transform, g, game)).ToArray();

        // The counter, the bag on it and the order bubble over the customer.
        GameArt.Block(t, "Counter", new Vector3(4.5f, -1.9f, 0), new Vector2(9.5f, 1.6f), Color.FromHex("#7A4E32"), 4);
        // Sorting orders stack the scene: customer 3, counter 4 with its top at 5, goods 6, bag 8.
        // The counter therefore covers the customer's lower part, and a good at its own order of 6
        // is drawn behind the bag.
        GameArt.Block(t, "Counter Top", new Vector3(4.5f, -1.05f, 0), new Vector2(9.7f, 0.22f), Color.FromHex("#9C6644"), 5);
        var bag = GameArt.SpriteObject(t, "Bag", "shop/bag", BagAt, 1f, order: 8);
        bag.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(2.2f, 1.9f);
        var content = GameArt.Node(bag.Transform, "Bag Content", new Vector3(0, 0.1f, 0));
        var container = bag.GameObject.AddComponent<Container>();
        container.tagToCompare = OrderManager.OrderTag;
        container.storageParent = content.Transform;
        (container.minStoragePosition, container.maxStoragePosition) = (new Vector3(-0.5f, -0.2f, 0), new Vector3(0.5f, 0.3f, 0));
        (container.animate, container.animationType, container.jumpHeight) = (true, Container.AnimationType.Jump, 1f);
        (container.setScaleOnHandle, container.childLocalScale) = (true, 0.7f);
        (container.setSortingLayer, container.sortingLayer) = (true, "Default");
        // This is the same node the container uses as its storage parent. Both must point to it,
        // or the order would be checked against a place where the goods do not land.
        orders._containerContentTransform = content.Transform;
        orders._objectPoolHandler = pool;
        (orders._minOrderObjectCount, orders._maxOrderObjectCount) = (1, 3);

        // Below its icons, which the order draws at sorting order 2.
        var bubble = GameArt.SpriteObject(t, "Order Bubble", "shop/bubble", BubbleAt, 1f, order: 1);
        var icons = GameArt.Node(bubble.Transform, "Order Icons", new Vector3(0, 0.15f, 0));
        icons.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        var row = icons.AddComponent<ChildRow>();
        row.spacing = 1.2f;
        // Hidden until OnOrderCreated shows it, so no empty bubble stands there while the first
        // customer waits for the order timer.
        bubble.GameObject.SetActive(false);
        orders._orderDisplayTransform = icons.Transform;

        var stars = StarPanelBuilder.Build(build.T, Customers);
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame), 1.5f);
        build.OnStart(stars, nameof(StarProgressPanel.ResetProgress));

        // The round: a customer comes, orders after a moment, is served, turns and leaves; then the next one.
        var order = Timer(t, "Order Timer", 1f, orders, nameof(OrderManager.CreateOrder));
        // From being served to the next order the timers add up to 3 seconds: 1.2 until the
        // customer leaves, 0.8 until the next one comes, and 1 until that one orders.
        var next = Timer(t, "Next Customer Timer", 0.8f, people, nameof(CharacterManager.InitializeRandomCharacter));
        people._characterList = new[] { "kid_a", "kid_b", "kid_c" }.Select(k => Customer(t, k)).ToArray();
        people._avoidConsecutiveIdenticalCharacters = true;
        people.OnCharacterInitialize.Bind(order, nameof(DelayedEvent.InvokeDelayedEvent));
        orders.OnOrderCreated.Bind(row, nameof(ChildRow.Arrange));
        orders.OnOrderCreated.Bind(bubble.GameObject, nameof(GameObject.SetActive), true);
        // Serving passes through the character manager: the order tells it to accept, and its own
        // accept event then raises the stars.
        orders.OnOrderComplete.Bind(people, nameof(CharacterManager.OrderAccept));
        orders.OnOrderComplete.Bind(bubble.GameObject, nameof(GameObject.SetActive), false);
        orders.OnOrderComplete.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("chime"));
        people.OnCharacterOrderAccept.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        // The bag is reset before the pool is refreshed and the next customer is timed; keep the
        // bindings in this order, so that the new round starts from an empty bag and full shelves.
        people.OnCharacterRelease.Bind(orders, nameof(OrderManager.ResetContainer));
        people.OnCharacterRelease.Bind(pool, nameof(ObjectPoolHandler.RefreshPool));
        people.OnCharacterRelease.Bind(next, nameof(DelayedEvent.InvokeDelayedEvent));
        // The first round has no leaving customer to trigger a refresh, so the shelves are filled
        // here, ahead of the first customer.
        build.OnStart(pool, nameof(ObjectPoolHandler.RefreshPool));
        build.OnStart(people, nameof(CharacterManager.InitializeRandomCharacter));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>
    /// Makes one good: a node with the collider and drag behaviour, and the picture as its child.
    /// The art key must contain a slash, since the part after it names the node: "shop/milk" gives
    /// "milk", and a key without a slash would throw.
    /// </summary>
    private static OrderObject Good(Transform parent, string art, MiniGame game)
    {
        var go = GameArt.Node(parent, art.Split('/')[1]);
        var picture = GameArt.SpriteObject(go.Transform, "Picture", art, Vector3.Zero, 1f, order: 6);
        // The collider follows the picture's own bounds, so differently shaped goods need no sizes
        // of their own. A missing sprite would throw here, as the "!" only quiets the compiler.
        var size = picture.Sprite!.Bounds.Size;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size.X, size.Y);
        var draggable = go.AddComponent<Draggable>();
        draggable.onPointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
        draggable.onCorrectHandledEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        var good = go.AddComponent<OrderObject>();
        good.ObjectDraggable = draggable;
        good.ObjectAngleOnAccept = new Vector3(0, 0, -12);
        return good;
    }

    /// <summary>
    /// Builds both views of a customer in one spot and switches between them by activity. The art
    /// name gives two pictures: "kid_a" loads "shop/kid_a" and "shop/kid_a_back", so each new
    /// customer needs both.
    /// </summary>
    private static OrderCharacter Customer(Transform parent, string art)
    {
        var go = GameArt.Node(parent, "Customer " + art, CustomerAt);
        var front = GameArt.SpriteObject(go.Transform, "Front", "shop/" + art, Vector3.Zero, 1f, order: 3).GameObject;
        var back = GameArt.SpriteObject(go.Transform, "Back", "shop/" + art + "_back", Vector3.Zero, 1f, order: 3).GameObject;
        back.SetActive(false);
        var customer = go.AddComponent<OrderCharacter>();
        (customer._frontCharacter, customer._backCharacter) = (front, back);
        // Served, the customer turns round, and leaves a moment later.
        customer.OnOrderAccept.Bind(front, nameof(GameObject.SetActive), false);
        customer.OnOrderAccept.Bind(back, nameof(GameObject.SetActive), true);
        var leave = Timer(go.Transform, "Leave Timer", 1.2f, customer, nameof(OrderCharacter.ReleaseCharacter));
        customer.OnOrderAccept.Bind(leave, nameof(DelayedEvent.InvokeDelayedEvent));
        go.SetActive(false);
        return customer;
    }

    /// <summary>
    /// Makes a timer that stays idle, because invokeAtStart is false, until some event calls its
    /// InvokeDelayedEvent. It can therefore be started again for each customer.
    /// </summary>
    private static DelayedEvent Timer(Transform parent, string name, float seconds, EngineObject target, string method)
    {
        var timer = GameArt.Node(parent, name).AddComponent<DelayedEvent>();
        (timer.delayInSeconds, timer.invokeAtStart) = (seconds, false);
        timer.@event.Bind(target, method);
        return timer;
    }
}
