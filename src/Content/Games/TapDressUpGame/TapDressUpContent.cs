/*
 * Builds a dressing game: a kid made of layered sprites, a button for each of four parts and a
 * star panel that counts taps. Build describes the hat, shirt, trousers and shoes to the handler
 * through Part, which pairs sprite renderers with the outfits they can show, and hands it one
 * button template to copy. Initialize is registered for the start ahead of the tutorial hand. From
 * then on a press raises onPointerDown, which feeds the sound, the kid's hop, the hand and the
 * stars; the eighth star ends the game.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.TapDressUpGame.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.TapDressUpGame;

/// <summary>Dress me up: tap a part button (hat, shirt, trousers, shoes) to put the next outfit on the kid.</summary>
internal sealed class TapDressUpContent : GameModule
{
    public const string Key = "TapDressUpGame";
    public const int Changes = 8;
    public const string HappyState = "Happy";
    /// <summary>
    /// Build uses these by position when it calls Part, so a new order here would give the hat's
    /// sprites another part's id.
    /// </summary>
    public static readonly string[] PartIds = { "hat", "shirt", "trousers", "shoes" };
    public static readonly Vector3 FirstButton = new(5.2f, 2.1f, 0);
    /// <summary>
    /// The row runs downwards from FirstButton: y 2.1, 0.5, -1.1 and -2.7 for four parts. Buttons
    /// are 1.45 high, so a step of 1.6 leaves a gap of 0.15.
    /// </summary>
    public static readonly Vector3 ButtonStep = new(0, -1.6f, 0);
    private static readonly Vector3 KidAt = new(-1.6f, -0.45f, 0);
    private const float KidScale = 0.95f;

    public override int Order => 200;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Dress Me Up", "games/dressup/shirt_coral", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky, Art.Palette.Grass, -3.2f);
        var (t, game) = (build.T, build.Game);
        var handler = root.AddComponent<TapAndDressUpGameHandler>();

        var kid = GameArt.Node(t, "Kid", KidAt);
        // The clips move this child, not the kid. Their heights are measured from zero, so on the
        // kid itself they would pull it away from KidAt.
        var pose = GameArt.Node(kid.Transform, "Pose");
        handler.character = kid;
        var controller = kid.AddComponent<DressUpCharacterController>();
        Poses.Animate(pose, "Kid",
            Poses.Clip("Idle", 2f, true, (0, 0, 1f), (1f, 0, 0.985f), (2f, 0, 1f)),
            Poses.Clip(HappyState, 0.5f, false, (0, 0, 1f), (0.1f, 0, 1.06f), (0.25f, 0.45f, 0.96f), (0.5f, 0, 1f)));
        var p = pose.Transform;
        GameArt.SpriteObject(p, "Body", "dressup/kid", Vector3.Zero, KidScale, 1);
        // Trousers, shirt and shoes start in the last outfit of their lists below, so going to the
        // first entry gives a visible change. The hat starts empty, and no list entry brings the
        // bare head back.
        var trousers = GameArt.SpriteObject(p, "Trousers", "dressup/trousers_sun", At(0, -1.85f), KidScale, 2);
        var shirt = GameArt.SpriteObject(p, "Shirt", "dressup/shirt_sky", At(0, -0.25f), KidScale, 3);
        var leftShoe = GameArt.SpriteObject(p, "Left Shoe", "creator/shoe_coral", At(-0.34f, -2.78f), KidScale * 0.5f, 4);
        var rightShoe = GameArt.SpriteObject(p, "Right Shoe", "creator/shoe_coral", At(0.34f, -2.78f), KidScale * 0.5f, 4);
        // Both shoes use one picture; the mirror flag belongs to the renderer, so it stays when
        // the sprite is swapped.
        rightShoe.FlipX = true;
        var hat = GameArt.SpriteObject(p, "Hat", "dressup/none", At(0, 2.7f), KidScale, 5);

        handler.customizableBodyParts.Add(Part(PartIds[0], "creator/hat_party", new[] { hat }, "creator/hat_party", "dressup/hat_top", "creator/hat_crown", "dressup/hat_flower", "creator/hat_cap"));
        handler.customizableBodyParts.Add(Part(PartIds[1], "dressup/shirt_coral", new[] { shirt }, "dressup/shirt_coral", "dressup/shirt_grass", "dressup/shirt_grape", "dressup/shirt_sky"));
        handler.customizableBodyParts.Add(Part(PartIds[2], "dressup/trousers_grape", new[] { trousers }, "dressup/trousers_grape", "dressup/trousers_sky", "dressup/trousers_orange", "dressup/trousers_sun"));
        handler.customizableBodyParts.Add(Part(PartIds[3], "creator/shoe_sun", new[] { leftShoe, rightShoe }, "creator/shoe_sun", "creator/shoe_grass", "creator/shoe_ink", "creator/shoe_coral"));

        // Hangs from the kid and not from Pose, so it does not rise and squash with the hop.
        var sparkle = Celebration.Burst(kid.Transform, "Sparkle", new Vector3(0, 0.5f, 0), 40, 0.3f, 5f, Art.Palette.Sun, Color.White);
        handler.itemSparkle = sparkle;

        // The button row: the buttons are copied under it at the start, one below the other.
        var panel = GameArt.Node(t, "Part Buttons", FirstButton);
        handler.ButtonPanelParent = panel.Transform;
        handler.buttonSpacing = ButtonStep;
        var finish = panel.AddComponent<TweenAnimation>();
        finish.animationType = TweenAnimationType.PunchScale;
        finish.endValueV3 = new Vector3(0.25f, 0.25f, 0);
        finish.duration = 0.6f;
        finish.autoPlay = false;
        var templates = GameArt.Node(t, "Templates");
        // Off before the button is made, so the pattern itself can neither be seen nor tapped.
        templates.SetActive(false);
        handler.tappableButtonPrefab = Button(templates.Transform);

        var stars = StarPanelBuilder.Build(t, Changes);
        // Same constant as the panel's position, so the hand and the first button move together if
        // the layout changes.
        var hand = TutorialHand.Tap(t, FirstButton);
        handler.onPointerDown.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        // The bound argument has to equal a clip name of the kid's animator, which is why both
        // take HappyState.
        handler.onPointerDown.Bind(controller, nameof(DressUpCharacterController.PlayAnimation), HappyState);
        handler.onPointerDown.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        // Counts presses, not different outfits: eight taps on the hat button fill the panel as
        // well as two on each part.
        handler.onPointerDown.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        stars.onTargetReached.Bind(handler, nameof(TapAndDressUpGameHandler.OnGameComplete));
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        build.OnStart(handler, nameof(TapAndDressUpGameHandler.Initialize));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>
    /// Scales an offset along with the sprites, so the clothes still fit if KidScale changes: the
    /// hat's 2.7 becomes 2.7 * 0.95 = 2.565.
    /// </summary>
    private static Vector3 At(float x, float y) => new(x * KidScale, y * KidScale, 0);

    /// <summary>
    /// Wraps each renderer in its own IndividualParts and each outfit name in a set of one sprite.
    /// The shoes thus give two parts and four sets, the hat one part and five sets.
    /// </summary>
    private static BodyPartCollection Part(string id, string icon, SpriteRenderer[] renderers, params string[] outfits) => new()
    {
        ID = id,
        bodyPartIcon = GameArt.Sprite(icon),
        bodyParts = renderers.Select(r => new IndividualParts { bodyPart = new List<SpriteRenderer> { r } }).ToList(),
        customizableSprites = outfits.Select(o => (CustomizableSprites?)new CustomizableSprites { spriteSet = new List<Sprite> { GameArt.Sprite(o)! } }).ToList(),
    };

    /// <summary>A round button: its first child shows the part's icon; its tap carries the part's id.</summary>
    private static GameObject Button(Transform parent)
    {
        var button = GameArt.Node(parent, "Part Button");
        // Made before the plate because the icon has to be the first child; the higher order, 31
        // over 30, is what draws it in front.
        GameArt.SpriteObject(button.Transform, "Icon", "dressup/none", Vector3.Zero, 0.45f, 31);
        GameArt.Block(button.Transform, "Back", Vector3.Zero, new Vector2(1.45f, 1.45f), Art.Palette.Cream, 30, rounded: true);
        button.AddComponent<BoxCollider2D>().Size = new Vector2(1.45f, 1.45f);
        button.AddComponent<Tappable>();
        return button;
    }
}
