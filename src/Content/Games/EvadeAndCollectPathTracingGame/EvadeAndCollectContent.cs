/*
 * Builds a game where the player draws a path and a bunny follows it among carrots and rocks.
 * Build puts the drawing and game handlers on one large surface, gives them the bunny, and
 * supplies carrot and rock templates made by Piece. Play then runs through trigger events: a
 * carrot feeds the star panel, a rock stops the bunny, and the full panel stops it for good and
 * ends the game. The templates are wired before they are handed over, so copies carry the
 * reactions.
 */
using Content.Common;
using Content.Games.Common;
using Content.Games.PathTracingGame;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.EvadeAndCollectPathTracingGame.Scripts;
using QuarnBase.GameTemplates.PathTracingGame.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.EvadeAndCollectPathTracingGame;

/// <summary>
/// Draw a path from the bunny: it hops along it, collecting carrots and bumping into rocks (a red flash, and it
/// stops there). Every carrot is a star; the last one ends the game.
/// </summary>
internal sealed class EvadeAndCollectContent : GameModule
{
    public const string Key = "DodgePathGame";
    public const int Carrots = 5;
    public const int Rocks = 4;
    public static readonly Vector3 BunnyStart = new(-7f, -2.6f, 0);

    public override int Order => 520;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Dodge and Collect", "games/paths/icon_dodge", GameCatalog.Tracing, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Grass);
        var (t, game) = (build.T, build.Game);
        // This is a layer's index, as the Layer property needs; the overlap mask further down
        // wants a bit, hence 1 << interaction there. Mixing the two would select other layers.
        int interaction = LayerMask.NameToLayer(Entity.InteractionLayerName);

        // The drawing surface: a collider behind everything that takes the pointer's presses and drags.
        var surface = new GameObject("Draw Surface");
        surface.Transform.SetParent(t, false);
        surface.Transform.LocalPosition = new Vector3(0, 0, 5);
        surface.AddComponent<BoxCollider2D>().Size = new Vector2(80, 80);
        var handler = surface.AddComponent<EvadeAndCollectPathTracingGameHandler>();
        var drawing = surface.AddComponent<EvadeAndCollectDrawSwipeHandler>();
        drawing._lineRendererPrefab = PathTracingContent.LineTemplate(t, Art.Palette.Cream);
        drawing._lineRendererParent = GameArt.Node(t, "Lines").Transform;
        drawing._referenceMaterial = new Material(ShaderNames.SpriteDefault) { Name = "Path Line" };
        handler.overlapLayerMask = 1 << interaction;
        handler.maxPickupsToSpawn = Carrots;
        handler.maxObstaclesToSpawn = Rocks;

        var bunny = GameArt.SpriteObject(t, "Bunny", "paths/bunny", BunnyStart, 0.9f, 10);
        bunny.GameObject.Tag = "Player";
        bunny.GameObject.Layer = interaction;
        // Kinematic, so the bunny goes where the code moves it and does not fall, yet still has a
        // body through which the physics can report the carrots' and rocks' triggers.
        bunny.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        bunny.GameObject.AddComponent<CircleCollider2D>().Radius = 0.45f;
        // Trigger relays answer only a partner relay of the same tag: carrots and rocks carry one too.
        bunny.GameObject.AddComponent<Rigidbody2DTriggers>()._tagToCompare = "Player";
        var character = bunny.GameObject.AddComponent<EvadeAndCollectTracingCharacterController>();
        character.speed = 3.5f;
        character._pathCreator = bunny.GameObject.AddComponent<PathCreator>();
        handler.tracingObject = bunny.GameObject;

        // The panel's count and maxPickupsToSpawn use the same constant. If the panel asked for
        // more stars than there are carrots, its target would never be reached and the game would
        // not end.
        var stars = StarPanelBuilder.Build(t, Carrots);
        // Starts fully transparent, and order 50 puts it over the bunny (10) and the pieces (8).
        var flash = GameArt.Block(t, "Red Flash", Vector3.Zero, new Vector2(60, 80), new Color(Art.Palette.Coral.R, Art.Palette.Coral.G, Art.Palette.Coral.B, 0), 50);
        var tween = flash.GameObject.AddComponent<TweenAnimation>();
        tween.animationType = TweenAnimationType.Fade;
        tween.target = flash;
        tween.endValueFloat = 0.45f;
        tween.duration = 0.15f;
        // Two yoyo loops are one trip up and one back: alpha goes from 0 to 0.45 in 0.15 seconds
        // and returns in another 0.15, leaving the screen clear. An odd count would leave it
        // tinted.
        tween.loops = 2;
        tween.loopType = LoopType.Yoyo;
        tween.autoPlay = false;
        // Kept after it finishes, so the same tween can play again at the next rock.
        tween.autoKill = false;
        tween.id = EvadeAndCollectPathTracingGameHandler.RedFlashId;
        handler.screenFlashObject = flash.GameObject;

        var templates = GameArt.Node(t, "Templates");
        var carrot = Piece(templates.Transform, "Carrot", "paths/carrot", interaction);
        var pickedUp = carrot.GameObject.GetComponent<Rigidbody2DTriggers>()!;
        pickedUp.OnTriggerEnter.Bind(character, nameof(EvadeAndCollectTracingCharacterController.CollectPickup));
        pickedUp.OnTriggerEnter.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        pickedUp.OnTriggerEnter.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
        // The carrot switches itself off, so crossing the same spot again cannot give a second
        // star. It is bound last, after the star and the sound.
        pickedUp.OnTriggerEnter.Bind(carrot.GameObject, nameof(GameObject.SetActive), false);
        handler.pickupPrefabs.Add(carrot.GameObject);

        var rock = Piece(templates.Transform, "Rock", "paths/rock", interaction);
        var obstacle = rock.GameObject.AddComponent<PathTracingObstacle>();
        var bumped = rock.GameObject.GetComponent<Rigidbody2DTriggers>()!;
        bumped.OnTriggerEnter.Bind(obstacle, nameof(PathTracingObstacle.InvokeHit));
        // Unlike a carrot, the rock is not switched off, so it stays in the way and can stop the
        // bunny again.
        bumped.OnTriggerEnter.Bind(character, nameof(EvadeAndCollectTracingCharacterController.StopTheCharacter));
        bumped.OnTriggerEnter.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("wrong"));
        handler.obstaclePrefabs.Add(rock.GameObject);
        // Hides both templates at once through their parent; their own active flags stay on.
        templates.SetActive(false);

        // One burst kept outside the carrots, so it can go on playing after the carrot it marks
        // has been switched off.
        var particle = Celebration.Burst(t, "Carrot Sparkle", Vector3.Zero, 14, 0.25f, 3f, Art.Palette.Sun, Art.Palette.Orange);
        handler.pickUpParticle = particle;
        stars.onTargetReached.Bind(character, nameof(EvadeAndCollectTracingCharacterController.StopTheCharacter));
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        var hint = TutorialHand.Swipe(t, BunnyStart, BunnyStart + new Vector3(4, 2.5f, 0));
        build.OnStart(hint, nameof(HandTutorialHandler.PlayNextTutorial));
        // Hidden when the bunny sets off and not at the first touch, so a press that starts no
        // movement leaves the hint in place.
        character.onStartMoving.Bind(hint, nameof(HandTutorialHandler.HideTutorial));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    private static SpriteRenderer Piece(Transform parent, string name, string sprite, int layer)
    {
        var piece = GameArt.SpriteObject(parent, name, sprite, Vector3.Zero, 0.8f, 8);
        piece.GameObject.Layer = layer;
        var collider = piece.GameObject.AddComponent<CircleCollider2D>();
        // The radius scales with the piece: 0.45 * 0.8 = 0.36, against 0.45 * 0.9 = 0.405 for the
        // bunny, so they touch when their centres are about 0.77 apart.
        collider.Radius = 0.45f;
        collider.IsTrigger = true;
        piece.GameObject.AddComponent<Rigidbody2DTriggers>()._tagToCompare = "Player";
        return piece;
    }
}
