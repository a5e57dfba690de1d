/*
 * Lists a swipe-to-throw game in the arcade catalogue and assembles its scene in code. The menu
 * entry holds Build as a delegate, so nothing is made until it is called with a root object. Build
 * puts the game handler on the root, fills it with inactive buddy templates and wires events by
 * method name: a swipe throws a buddy and hides the hint hand, a target's trigger adds a star, and
 * the filled star panel ends the game. Expressions supplies the eye clips that Buddy and the
 * handler share, so it runs before the buddies are made.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.SwipeToShoot.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.SwipeToShoot;

/// <summary>Bullseye buddies: swipe anywhere to throw a round buddy along the swipe; hit the bobbing targets.</summary>
internal sealed class SwipeToShootContent : GameModule
{
    public const string Key = "SwipeThrowGame";
    public const string TargetTag = "Target";
    /// <summary>
    /// Nothing in Target removes a bullseye once it is hit, so six hits can come from three
    /// targets, or from the same one six times.
    /// </summary>
    public const int Hits = 6;
    public const int PoolSize = 20;
    /// <summary>
    /// Both the eyes' starting offset and the clips' resting height use this value. If the two
    /// differed, the eyes would jump as soon as a clip played.
    /// </summary>
    private const float EyesY = 0.15f;
    public static readonly string[] Colours = { "coral", "sun", "grass", "grape" };
    /// <summary>
    /// These are the lowest points of the bob, which adds up to 0.7: the first target moves between
    /// y 1.5 and 2.2, the last between -2.2 and -1.5.
    /// </summary>
    public static readonly Vector3[] Targets = { new(5f, 1.5f, 0), new(2.4f, -0.6f, 0), new(5.6f, -2.2f, 0) };
    public static readonly Vector3 HintFrom = new(-6.5f, -2f, 0), HintTo = new(-2.5f, -0.5f, 0);

    public override int Order => 201;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Bullseye Buddies", "games/throw/target", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky, Art.Palette.Grass, -3.6f);
        var (t, game) = (build.T, build.Game);
        var audio = root.AddComponent<MiniGameAudioHandler>();
        var particles = root.AddComponent<ParticleEffectsHelper>();
        var handler = root.AddComponent<SwipeToShootGameHandler>();
        handler.maxSpawnableObjects = PoolSize;
        handler.minimumMoveSpeed = 7f;
        handler.maximumMoveSpeed = 10f;
        handler.targetHitSound = GameArt.Sound("pop");
        handler.moveSounds.Add(GameArt.Sound("whoosh")!);

        var templates = GameArt.Node(t, "Templates");
        // Switched off before anything is put under it, so the burst and the buddies serve as
        // patterns and do not show or move in the scene themselves.
        templates.SetActive(false);
        particles.tapParticle = Celebration.Burst(templates.Transform, "Hit Burst", Vector3.Zero, 30, 0.3f, 5f, Art.Palette.Sun, Art.Palette.Coral).GameObject;
        // Must come before the loop below: Buddy copies this list into its animator with ToArray,
        // so clips added later would be known to the handler but missing from the buddies.
        handler.expressionAnimations.AddRange(Expressions());
        foreach (var colour in Colours) handler.spawnablePrefabs.Add(Buddy(templates.Transform, colour, handler.expressionAnimations));

        handler.swipeTrail = Trail(t);
        handler.onSwipedInAnyDirectionEvent.Bind(handler, nameof(SwipeToShootGameHandler.SpawnTheObject));
        handler.onSwipedInAnyDirectionEvent.Bind(handler, nameof(SwipeToShootGameHandler.ChooseAndPlayRandomFallClip));

        var stars = StarPanelBuilder.Build(t, Hits);
        for (int i = 0; i < Targets.Length; i++) Target(t, i, stars, game);
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));

        var hand = TutorialHand.Swipe(t, HintFrom, HintTo);
        // Third listener on the same event, besides the throw and the face: the hint goes away
        // with the first swipe, and later swipes just make the same call again.
        handler.onSwipedInAnyDirectionEvent.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    private static AnimationClip[] Expressions() => new[]
    {
        Poses.Clip("Happy", 0.6f, false, (0, EyesY, 1f), (0.15f, EyesY + 0.08f, 1.2f), (0.3f, EyesY, 0.9f), (0.6f, EyesY, 1f)),
        Poses.Clip("Wow", 0.8f, false, (0, EyesY, 1f), (0.2f, EyesY + 0.05f, 0.75f), (0.6f, EyesY + 0.05f, 0.75f), (0.8f, EyesY, 1f)),
        Poses.Clip("Squint", 0.8f, false, (0, EyesY, 1f), (0.2f, EyesY, 1.5f), (0.6f, EyesY, 1.5f), (0.8f, EyesY, 1f)),
    };

    /// <summary>A round buddy that flies straight along the throw; a target it passes through reports the hit.</summary>
    private static GameObject Buddy(Transform parent, string colour, List<AnimationClip> expressions)
    {
        var buddy = GameArt.SpriteObject(parent, $"Buddy {colour}", $"throw/buddy_{colour}", Vector3.Zero, 0.6f, 20).GameObject;
        var eyes = GameArt.SpriteObject(buddy.Transform, "Eyes", "throw/eyes", new Vector3(0.12f, EyesY, 0), 1f, 21);
        // The looping Still clip comes first and the handler's own expression clips follow. Keys
        // read as time, height and scale; the expressions begin and end at EyesY and scale 1, as
        // Still does, so the eyes return without a jump.
        var animator = Poses.Animate(eyes.GameObject, "Buddy Eyes", new[] { Poses.Clip("Still", 1f, true, (0, EyesY, 1f), (1f, EyesY, 1f)) }.Concat(expressions).ToArray());
        animator.Speed = 1f;
        // Kinematic: buddies fly straight and pass through one another; only a target's trigger reports a meeting.
        var body = buddy.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.FreezeRotation = true;
        // The radius is in the buddy's own space: with the 0.6 scale of the sprite object it
        // covers about 0.42 units in the scene.
        buddy.AddComponent<CircleCollider2D>().Radius = 0.7f;
        var character = buddy.AddComponent<SwipeToShoot_Object>();
        character.eyesTransform = eyes.Transform;
        character.bodyTransform = buddy.Transform;
        var relay = buddy.AddComponent<Rigidbody2DTriggers>();
        relay._tagToCompare = TargetTag;
        relay.OnTriggerEnter.Bind(character, nameof(SwipeToShoot_Object.OnCollision));
        return buddy;
    }

    /// <summary>A bullseye bobbing up and down; each buddy that flies into it is a star.</summary>
    private static void Target(Transform parent, int index, StarProgressPanel stars, MiniGame game)
    {
        var target = GameArt.Node(parent, $"Target {index + 1}", Targets[index]);
        // The face is a child so that the two tweens stay apart: the bob moves the parent, and the
        // punch scales only the picture, leaving the trigger circle at its size.
        var face = GameArt.SpriteObject(target.Transform, "Face", "throw/target", Vector3.Zero, 0.8f, 10);
        var bob = target.AddComponent<TweenAnimation>();
        bob.animationType = TweenAnimationType.Move;
        bob.endValueV3 = new Vector3(0, 0.7f, 0);
        // Relative, so 0.7 is added to the target's own place. As an absolute end value it would
        // send all the targets to the same point.
        bob.isRelative = true;
        // The three targets take 1.2, 1.5 and 1.8 seconds per stroke, so they fall out of step
        // with one another.
        bob.duration = 1.2f + 0.3f * index;
        bob.easeType = Ease.InOutSine;
        bob.loops = -1;
        bob.loopType = LoopType.Yoyo;
        var punch = face.GameObject.AddComponent<TweenAnimation>();
        punch.animationType = TweenAnimationType.PunchScale;
        punch.endValueV3 = new Vector3(0.3f, 0.3f, 0);
        punch.duration = 0.4f;
        punch.autoPlay = false;
        var body = target.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = target.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.75f;
        trigger.IsTrigger = true;
        var relay = target.AddComponent<Rigidbody2DTriggers>();
        relay._tagToCompare = TargetTag;
        relay.OnTriggerEnter.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        relay.OnTriggerEnter.Bind(punch, nameof(TweenAnimation.RecreateTweenAndPlay));
        // The last of three reactions to the same trigger: star, punch, sound. The sound is bound
        // as a fixed argument, so it is looked up once per target and not at each hit.
        relay.OnTriggerEnter.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
    }

    /// <summary>A bright dot with a tail that follows the finger while it swipes.</summary>
    private static GameObject Trail(Transform parent)
    {
        // Order 40 keeps the dot above the buddies (20), their eyes (21) and the targets (10).
        // Unlike the buddies it is not under the inactive templates node.
        var dot = GameArt.SpriteObject(parent, "Swipe Trail", "common/circle", Vector3.Zero, 0.35f, 40, Color.White.WithAlpha(0.9f));
        var trail = dot.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0f;
        // The tail narrows to nothing and fades to clear together over a quarter of a second, so
        // it has no hard end.
        trail.ColorGradient = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        return dot.GameObject;
    }
}
