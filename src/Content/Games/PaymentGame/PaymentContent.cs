/*
 * Builds two separate payment games that share one module: a card terminal with a symbol keypad,
 * and a cash game with three kinds of money and a drawer for each. Both builders fill a handler
 * from the template library with objects and lists, bind its end event to the mini game, and let
 * After start it a moment later. In the cash game a counter links the drawers to the handler:
 * every accepted item adds one, and reaching the target calls GameOver.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.PaymentGame.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.PaymentGame;

/// <summary>
/// Pretend payment at the shop: enter the card's code of symbols on the terminal's keypad, or put coins and notes
/// in the till drawers of their kind.
/// </summary>
internal sealed class PaymentContent : GameModule
{
    public const string CardKey = "CardPaymentGame", CashKey = "CashPaymentGame";
    public static readonly string[] Symbols = { "star", "heart", "circle", "square", "triangle", "moon" };
    /// <summary>
    /// The places on the terminal are built from PlaceX, one for each x, so the length of that
    /// array and this number must change together.
    /// </summary>
    public const int PatternLength = 4;
    public static readonly float[] PlaceX = { -1.95f, -0.65f, 0.65f, 1.95f };
    /// <summary>
    /// Read by the index of the symbol, three keys to a row. A symbol added without a position here
    /// would throw when its key is built.
    /// </summary>
    public static readonly Vector2[] KeyAt = { new(-1.9f, 0.1f), new(0f, 0.1f), new(1.9f, 0.1f), new(-1.9f, -1.85f), new(0f, -1.85f), new(1.9f, -1.85f) };

    /// <summary>The money kinds: art, tag, where each of the two items lies, and where the kind's drawer stands.</summary>
    public static readonly (string Art, string Tag, Vector2[] Items, Vector2 Till)[] Kinds =
    {
        ("coin_gold", "Gold Coin", new[] { new Vector2(-5.6f, 1.7f), new Vector2(1.6f, 2.1f) }, new Vector2(-4.6f, -2.3f)),
        ("coin_silver", "Silver Coin", new[] { new Vector2(-1.8f, 2.0f), new Vector2(5.4f, 1.5f) }, new Vector2(0f, -2.3f)),
        ("note", "Note", new[] { new Vector2(-3.6f, 0.3f), new Vector2(3.2f, 0.2f) }, new Vector2(4.6f, -2.3f)),
    };

    public override int Order => 370;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(CardKey, "Pay by Card", "games/pay/card", GameCatalog.PretendPlay, BuildCard),
        new GameInfo(CashKey, "Pay with Cash", "games/pay/coin_gold", GameCatalog.PretendPlay, BuildCash),
    };

    public static void BuildCard(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream, Art.Palette.Orange, -3.2f);
        var game = build.Game;
        // The terminal fills the play area between the star row and the banner.
        var board = GameArt.Node(build.T, "Board", new Vector3(0, -0.3f, 0));
        // Everything on the board is placed in board units and shrinks with it. The card's x of
        // -5.2 becomes -5.2 × 0.86 = -4.47, and its y of -0.8 becomes -0.8 × 0.86 - 0.3 = -0.99.
        board.Transform.LocalScale = new Vector3(0.86f, 0.86f, 1);
        GameArt.SpriteObject(board.Transform, "Terminal", "pay/terminal", Vector3.Zero, 0.95f, order: 1);
        var card = GameArt.SpriteObject(board.Transform, "Card", "pay/card", new Vector3(-5.2f, -0.8f, 0), 1f, order: 2);
        card.Transform.LocalEulerAngles = new Vector3(0, 0, 18);

        var handler = root.AddComponent<CardPaymentHandler>();
        handler.miniGameAudioHandler = root.AddComponent<MiniGameAudioHandler>();
        handler.appearingAudioClip = GameArt.Sound("pop");
        // The symbols are named by themselves ("star"), which is what a key's sprite name holds after its "_".
        handler.patternSpritesList = Symbols.Select(s =>
        {
            var art = GameArt.Sprite("pay/" + s)!;
            // A new sprite over the same texture, rectangle and pixel density looks the same but
            // can be renamed without touching the one that GameArt returned.
            var symbol = Sprite.Create(art.Texture, art.Rect, new Vector2(0.5f, 0.5f), art.PixelsPerUnit);
            symbol.Name = s;
            return symbol;
        }).ToList();
        handler.patternSequenceList = PlaceX.Select((x, i) =>
        {
            // All four places begin with the star picture; the code to enter is not chosen here.
            var place = GameArt.SpriteObject(board.Transform, $"Pattern {i + 1}", "pay/star", new Vector3(x, 2.04f, 0), 0.85f, order: 3);
            GameArt.Node(place.Transform, "Glow");
            return place;
        }).ToList();
        handler.buttonObjects = Symbols.Select((s, i) =>
        {
            var key = GameArt.SpriteObject(board.Transform, $"Key {s}", "pay/key_" + s, new Vector3(KeyAt[i], 0), 0.95f, order: 3).GameObject;
            // Keys stand 1.9 apart across and 1.95 down, so colliders of 1.5 by 1.45 leave a gap
            // and a tap cannot hit two keys.
            key.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.45f);
            var button = key.AddComponent<PaymentButtonClickHandler>();
            button.playCorrectSoundEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
            button.playWrongSoundEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("wrong"));
            return key;
        }).ToArray();
        handler.gameOverEvent.Bind(game, nameof(MiniGame.EndGame));
        // Started last and with a delay, when the lists and events the handler works with are in
        // place.
        After(build.T, 0.8f, handler, nameof(CardPaymentHandler.StartGame));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    public static void BuildCash(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream, Art.Palette.Orange, -1.0f);
        var game = build.Game;
        var t = build.T;
        // The dark backdrop that falls over the shop once the money is out; the drawers and the money stay above it.
        var backdrop = root.AddComponent<SpriteRenderer>();
        backdrop.Sprite = GameArt.Sprite("common/square");
        (backdrop.DrawMode, backdrop.Size, backdrop.SortingOrder) = (SpriteDrawMode.Sliced, new Vector2(60, 40), 5);
        backdrop.Color = Art.Palette.Ink.WithAlpha(0.45f);
        // Present from the start but not drawn. Its order of 5 lies under the drawers at 10 and
        // the money at 13, so it can darken the shop without covering them.
        backdrop.Enabled = false;

        var handler = root.AddComponent<CashPaymentHandler>();
        var counter = root.AddComponent<Counter>();
        counter.onTargetReached.Bind(handler, nameof(CashPaymentHandler.GameOver));
        handler.gameOverEvent.Bind(game, nameof(MiniGame.EndGame), 1f);
        // The hint shows one full move, from the first gold coin at (-5.6, 1.7) to the gold coin
        // drawer at (-4.6, -2.3). It reads both points from Kinds, so it follows when they are
        // moved.
        var hand = TutorialHand.Swipe(t, new Vector3(Kinds[0].Items[0], 0), new Vector3(Kinds[0].Till, 0));
        handler.handTutorialHandler = hand;

        // These are references to the handler's own lists, so adding to lists[k] fills the
        // handler. Kinds and lists are paired by index: a fourth kind would run past the end of
        // this array.
        var lists = new[] { handler.currencyObjectList1, handler.currencyObjectList2, handler.currencyObjectList3 };
        for (int k = 0; k < Kinds.Length; k++)
        {
            var kind = Kinds[k];
            var till = GameArt.SpriteObject(t, $"{kind.Tag} Drawer", "pay/till", new Vector3(kind.Till, 0), 1f, order: 10);
            GameArt.SpriteObject(till.Transform, "Label", "pay/" + kind.Art, new Vector3(0, -0.55f, 0), 0.45f, order: 11);
            till.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(2.8f, 1.8f);
            var drawer = till.GameObject.AddComponent<CashContainer>();
            // The same tag goes on the drawer and on its money, which is how a drawer tells its
            // own kind from the others.
            drawer.tagToCompare = kind.Tag;
            // Three kinds with two items each give six steps of 1 when all the money is put away.
            drawer.onHandleInteraction.Bind(counter, nameof(Counter.IncreaseValueBy), 1);
            // Two stored pictures match the two items of each kind, at x = -0.5 and 0.5 within the
            // drawer. They start hidden, so an empty drawer looks empty; more items in Kinds would
            // need more pictures here.
            for (int i = 0; i < 2; i++)
            {
                var inner = GameArt.SpriteObject(till.Transform, $"Stored {i + 1}", "pay/" + kind.Art, new Vector3(-0.5f + i, 0.2f, 0), 0.55f, order: 12);
                inner.GameObject.SetActive(false);
                drawer.innerObjectList.Add(inner.GameObject);
            }
            for (int i = 0; i < kind.Items.Length; i++)
            {
                var item = GameArt.SpriteObject(t, $"{kind.Tag} {i + 1}", "pay/" + kind.Art, new Vector3(kind.Items[i], 0), 1f, order: 13);
                item.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(item.Sprite!.Bounds.Size.X, item.Sprite.Bounds.Size.Y);
                var money = item.GameObject.AddComponent<Draggable>();
                money.tagToCompare = kind.Tag;
                // Touching any item hides the hint, whether or not it ends up in the right drawer.
                money.onPointerDownEvent.Bind(hand, nameof(QuarnBase.Core.Hand_Tutorial.Scripts.HandTutorialHandler.HideTutorial));
                money.onPointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
                money.onCorrectHandledEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("chime"));
                // The item removes itself after a correct drop. The sound is played by the mini
                // game and not by the item, so it does not depend on the item still being there.
                money.onCorrectHandledEvent.Bind(money, nameof(Entity.SelfDestroy));
                // Hidden until the handler, which gets the item through its list, brings the money
                // out.
                item.GameObject.SetActive(false);
                lists[k].Add(item.GameObject);
            }
        }
        After(t, 0.6f, handler, nameof(CashPaymentHandler.StartGame));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>Calls the method once, this long after the game has started.</summary>
    private static void After(Transform parent, float seconds, EngineObject target, string method)
    {
        // With invokeAtStart set the countdown begins by itself, so no event has to trigger this
        // timer.
        var timer = GameArt.Node(parent, "Start Timer").AddComponent<DelayedEvent>();
        (timer.delayInSeconds, timer.invokeAtStart) = (seconds, true);
        timer.@event.Bind(target, method);
    }
}
