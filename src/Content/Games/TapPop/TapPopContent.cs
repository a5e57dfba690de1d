/*
 * Sets up an endless bird-popping game on top of the paths and colours of the other bird game.
 * Build gives the handler the curves, one sprite set per colour, two bursts and an inactive bird
 * to copy, then has StartGame called at the start, with no tutorial before it. On the bird, a tap
 * and the end of the path are both passed to its path follower, which holds the tap limit. No star
 * panel or EndGame is wired, in keeping with the free-play flag.
 */
using Content.Common;
using Content.Games.Common;
using Content.Games.TappingGame;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.TappingGame.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.TapPop;

/// <summary>Bird pop: birds drift in now and then; each tap flashes a bird, the third tap pops it with a sound.</summary>
internal sealed class TapPopContent : GameModule
{
    public const string Key = "BirdPopGame";
    public const int TapsToPop = 3;

    public override int Order => 60;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Bird Pop", "games/tapping/icon_bird_pop", GameCatalog.Arcade, Build, FreePlay: true) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream, Art.Palette.Orange, -4.2f);
        var (t, game) = (build.T, build.Game);
        var handler = root.AddComponent<TapPopGameHandler>();
        handler.curves = BirdPaths.Build(t);
        // Six colours give six sets, with just the first picture of each bird. A colour added to
        // the shared list appears in this game too and needs its picture.
        foreach (var colour in TappingGameContent.Colours)
        {
            var set = new PathFollowGameHandler.SpriteSet();
            set.sprites.Add(GameArt.Sprite($"tapping/bird_{colour}_a")!);
            handler.spriteSets.Add(set);
        }
        handler.lightTapParticle = Celebration.Burst(t, "Light Tap", Vector3.Zero, 12, 0.18f, 3f, Art.Palette.Sky, Color.White);
        handler.destroyParticle = Celebration.Burst(t, "Pop", Vector3.Zero, 40, 0.3f, 6f, Art.Palette.Grape, Art.Palette.Sun);
        handler.onTapOnTheFollower.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("click"));

        var templates = GameArt.Node(t, "Templates");
        templates.SetActive(false);
        handler.spawnableObject = Bird(templates.Transform);
        build.OnStart(handler, nameof(TapPopGameHandler.StartGame));
    }

    private static GameObject Bird(Transform parent)
    {
        var bird = GameArt.Node(parent, "Bird");
        var follower = bird.AddComponent<SplineFollower>();
        // The group sorts the bird as one unit, so two crossing birds do not interleave. Inside it
        // the flash (1) lies behind the body (2) and shows as a rim, being scaled 1.25 against
        // 0.9.
        bird.AddComponent<SortingGroup>().SortingOrder = 5;
        var body = GameArt.SpriteObject(bird.Transform, "Sprite", "tapping/bird_grape_a", Vector3.Zero, 0.9f, 2);
        // A larger copy of the bird that flashes and fades at each tap.
        var flash = GameArt.SpriteObject(bird.Transform, "Flash", "tapping/bird_grape_a", Vector3.Zero, 1.25f, 1, Color.White.WithAlpha(0));
        var group = bird.AddComponent<SpriteRendererGroup>();
        // Only the flash belongs to the group, so fading the group leaves the body fully visible.
        group.spriteRenderers.Add(flash);
        bird.AddComponent<CircleCollider2D>().Radius = 0.75f;
        var tappable = bird.AddComponent<Tappable>();
        var pathFollower = bird.AddComponent<TapPopGamePathFollower>();
        pathFollower.spline = follower;
        pathFollower._spriteRenderer = body;
        pathFollower._fadeSpriteRenderer = flash;
        pathFollower._maxTaps = TapsToPop;
        pathFollower._splineSpeed = 4f;
        pathFollower._audioOnDestroy = GameArt.Sound("pop");
        tappable.onTap.Bind(pathFollower, nameof(TapPopGamePathFollower.OnTap), body);
        follower.onEndReached.Bind(pathFollower, nameof(TapPopGamePathFollower.OnReachedEnd));
        return bird;
    }
}
