/*
 * Builds an endless game of tapping birds that fly along shared paths. Build gives the handler the
 * curves, colour sets, trail gradients, bursts and one inactive bird to copy. The tutorial holds
 * the flow back: at the start only the hand is played, and the first tap on the surface starts the
 * birds, hides the hand and switches the surface off. After that, taps can land on the birds,
 * whose Tappable and spline follower report to the path follower on the same object.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.TappingGame.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.TappingGame;

/// <summary>Tap the birds: a bird flies in every two seconds; each tap changes its colour, the third or fourth pops it.</summary>
internal sealed class TappingGameContent : GameModule
{
    public const string Key = "TapTheBirdsGame";
    /// <summary>
    /// Bird pop reads this list too. A name added here needs both pictures, ending in _a and _b,
    /// since this game loads the pair.
    /// </summary>
    public static readonly string[] Colours = { "coral", "sun", "grass", "grape", "orange", "sky" };

    public override int Order => 50;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Tap the Birds", "games/tapping/bird_coral_a", GameCatalog.Arcade, Build, FreePlay: true) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream, Art.Palette.Grass, -4.2f);
        var (t, game) = (build.T, build.Game);
        var handler = root.AddComponent<TappingGameHandler>();
        handler.curves = BirdPaths.Build(t);
        foreach (var colour in Colours)
        {
            var set = new PathFollowGameHandler.SpriteSet();
            set.sprites.Add(GameArt.Sprite($"tapping/bird_{colour}_a")!);
            set.sprites.Add(GameArt.Sprite($"tapping/bird_{colour}_b")!);
            handler.spriteSets.Add(set);
        }
        // All three gradients end at zero alpha, so the tail dissolves instead of being cut off.
        // Bird sets no gradient on its trail; the choices are left with the handler.
        handler.trailGradients.Add(Gradient.Between(Art.Palette.Sun, Art.Palette.Sun.WithAlpha(0)));
        handler.trailGradients.Add(Gradient.Between(Art.Palette.Coral, Art.Palette.Grape.WithAlpha(0)));
        handler.trailGradients.Add(Gradient.Between(Color.White, Art.Palette.Sky.WithAlpha(0)));
        handler.lightTapParticle = Celebration.Burst(t, "Light Tap", Vector3.Zero, 12, 0.18f, 3f, Art.Palette.Sun, Color.White);
        handler.destroyParticle = Celebration.Burst(t, "Pop", Vector3.Zero, 40, 0.3f, 6f, Art.Palette.Coral, Art.Palette.Sun);
        handler.onTapOnTheFollower.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("click"));

        var templates = GameArt.Node(t, "Templates");
        templates.SetActive(false);
        handler.spawnableObject = Bird(templates.Transform);

        // The tutorial: a hand taps the middle of the screen; the child's first tap there starts the birds.
        var hand = TutorialHand.Tap(t, Vector3.Zero);
        var surface = TapSurface.Build(t, handler, nameof(TappingGameHandler.StopTutorialAndStartGame));
        surface.onClick.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        // The surface must go once it has been tapped: left active, it would call the start again
        // and could take taps meant for the birds.
        surface.onClick.Bind(surface.GameObject, nameof(GameObject.SetActive), false);
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
    }

    private static GameObject Bird(Transform parent)
    {
        var bird = GameArt.Node(parent, "Bird");
        var follower = bird.AddComponent<SplineFollower>();
        var group = bird.AddComponent<SortingGroup>();
        group.SortingOrder = 1;
        var trail = bird.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        var body = GameArt.SpriteObject(bird.Transform, "Sprite", "tapping/bird_coral_a", Vector3.Zero, 0.8f, 2);
        // Sits on the bird's root, not on the sprite, so the sprite's 0.8 scale does not shrink
        // the area to tap.
        bird.AddComponent<CircleCollider2D>().Radius = 0.7f;
        var tappable = bird.AddComponent<Tappable>();
        var pathFollower = bird.AddComponent<TappingGamePathFollower>();
        pathFollower.spline = follower;
        pathFollower.spriteRenderer = body;
        pathFollower.trail = trail;
        pathFollower.sortingGroup = group;
        tappable.onTap.Bind(pathFollower, nameof(TappingGamePathFollower.OnTap), body);
        // Without this link the path follower would not hear that a bird nobody popped has
        // finished its path.
        follower.onEndReached.Bind(pathFollower, nameof(TappingGamePathFollower.OnReachedEnd));
        return bird;
    }
}
