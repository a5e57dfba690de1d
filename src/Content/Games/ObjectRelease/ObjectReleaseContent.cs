/*
 * Sets up the sweet jar scene: a floor and two side walls, three jars of sweets, a draggable buddy
 * and a hand that shows the first move. A jar's trigger relay raises the star count, shakes the
 * glass and plays a chime, while an ObjectSpawner on the same jar holds the bodies of its sweets.
 * The star panel's target equals the number of jars, and reaching it ends the game. Drawing orders
 * work across the methods: sweets at 11, glass at 12, buddy at 20.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.ObjectRelease;

/// <summary>
/// Sweet jars: drag the buddy up to a jar and its sweets tumble out; tap a sweet (or let the buddy hug it) to pop it.
/// Each opened jar is a star.
/// </summary>
internal sealed class ObjectReleaseContent : GameModule
{
    public const string Key = "SweetJarsGame";
    public const string JarTag = "Jar";
    public const int SweetsPerJar = 6;
    public static readonly Vector3[] Jars = { new(-5f, 1.6f, 0), new(0f, 1.6f, 0), new(5f, 1.6f, 0) };
    public static readonly Vector3 BuddyStart = new(-6.8f, -2.2f, 0);
    /// <summary>
    /// These are the inner faces of the play area, not the centres of the walls, which Build moves
    /// outward by half their thickness.
    /// </summary>
    public const float GroundTop = -3.2f, HalfWidth = 7.2f;
    private static readonly Color[] SweetColours = { Art.Palette.Coral, Art.Palette.Sun, Art.Palette.Grass, Art.Palette.Grape, Art.Palette.Orange, Art.Palette.Sky };

    public override int Order => 204;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Sweet Jars", "games/release/jar", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream, Art.Palette.Orange, GroundTop);
        var (t, game) = (build.T, build.Game);
        var bouncy = new PhysicsMaterial2D("Sweet Bounce", 0.3f, 0.45f);
        // Centred at -3.7 and 1 high, so its top is exactly GroundTop, -3.2. Its width of 2 * 7.2
        // + 2 = 16.4 reaches under both side walls and leaves no gap in the corners.
        Wall(t, new Vector3(0, GroundTop - 0.5f, 0), new Vector2(2 * HalfWidth + 2, 1), bouncy);
        Wall(t, new Vector3(-HalfWidth - 0.5f, 0, 0), new Vector2(1, 14), bouncy);
        Wall(t, new Vector3(HalfWidth + 0.5f, 0, 0), new Vector2(1, 14), bouncy);

        // The target must stay equal to the number of jars, as each jar adds one step; with a
        // higher target the end would not be reached.
        var stars = StarPanelBuilder.Build(t, Jars.Length);
        var sweetsRoot = GameArt.Node(t, "Sweets");
        for (int i = 0; i < Jars.Length; i++) Jar(sweetsRoot.Transform, i, bouncy, stars, game);
        var buddy = Buddy(t);
        var hand = TutorialHand.Swipe(t, BuddyStart, Jars[0]);
        // The hint goes away as soon as the child touches the buddy, wherever the drag then leads.
        buddy.onPointerDownEvent.Bind(hand, nameof(HandTutorialHandler.HideTutorial));

        // The last jar's sweets get a little while to be popped before the celebration.
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame), 3f);
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>
    /// The box has a collider but no Rigidbody2D, so it stands still as static ground that the
    /// sweets bounce off.
    /// </summary>
    private static void Wall(Transform parent, Vector3 position, Vector2 size, PhysicsMaterial2D material)
    {
        var box = GameArt.Node(parent, "Wall", position).AddComponent<BoxCollider2D>();
        box.Size = size;
        box.SharedMaterial = material;
    }

    /// <summary>A jar full of sweets that lets them go when the buddy touches it.</summary>
    private static void Jar(Transform parent, int index, PhysicsMaterial2D material, StarProgressPanel stars, MiniGame game)
    {
        var jar = GameArt.Node(parent, $"Jar {index + 1}", Jars[index]);
        var glass = GameArt.SpriteObject(jar.Transform, "Glass", "release/jar", Vector3.Zero, 0.75f, 12);
        // The shake sits on the glass child, not on the jar, so the sweets and the trigger box do
        // not turn with it.
        var shake = glass.GameObject.AddComponent<TweenAnimation>();
        shake.animationType = TweenAnimationType.ShakeRotation;
        shake.endValueV3 = new Vector3(0, 0, 15f);
        shake.duration = 0.6f;
        // Without this the glass could shake by itself at the start; the relay's event below plays
        // it instead.
        shake.autoPlay = false;
        var trigger = jar.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1.7f, 1.9f);
        // As a trigger the box reports contact without blocking, so the buddy can move over the
        // jar and the sweets can leave it.
        trigger.IsTrigger = true;
        var spawner = jar.AddComponent<ObjectSpawner>();
        spawner._minDeviation = -0.6f;
        spawner._maxDeviation = 0.6f;
        spawner._force = 3f;
        for (int k = 0; k < SweetsPerJar; k++)
        {
            // Fills rows of three from the bottom: k % 3 gives x = -0.5, 0 or 0.5, and the integer
            // division k / 3 gives y = -0.55 or 0. For example k = 4 lands at (0, 0).
            var at = new Vector3(-0.5f + 0.5f * (k % 3), -0.55f + 0.55f * (k / 3), 0);
            // Shifting by the jar's index starts each jar on another colour: the first with coral,
            // the second with sun. With six sweets and six colours, a jar holds every colour once.
            spawner._rigidbodies.Add(Sweet(jar.Transform, at, SweetColours[(k + index) % SweetColours.Length], material));
        }
        // Each jar counts once, when the buddy first reaches it.
        var relay = jar.AddComponent<Rigidbody2DTriggers>();
        relay._tagToCompare = JarTag;
        relay.OnTriggerEnter.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        relay.OnTriggerEnter.Bind(shake, nameof(TweenAnimation.RecreateTweenAndPlay));
        relay.OnTriggerEnter.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("chime"));
        // Switching the relay off is what keeps a later visit to the same jar from adding another
        // star.
        relay.OnTriggerEnter.Bind(relay, nameof(Rigidbody2DTriggers.SetEnabled), false);
    }

    /// <summary>
    /// Builds one sweet and returns its body, which Jar adds to the spawner's list.
    /// </summary>
    private static Rigidbody2D Sweet(Transform jar, Vector3 at, Color colour, PhysicsMaterial2D material)
    {
        var sweet = GameArt.SpriteObject(jar, "Sweet", "release/sweet", at, 0.5f, 11).GameObject;
        var circle = sweet.AddComponent<CircleCollider2D>();
        circle.Radius = 0.55f;
        circle.SharedMaterial = material;
        var body = sweet.AddComponent<Rigidbody2D>();
        // Out of the simulation the sweet hangs in its place in the jar; otherwise gravity would
        // pull it down as soon as the scene ran.
        body.Simulated = false;
        body.SharedMaterial = material;
        // The sweet is drawn smaller than a finger: a tap near it pops it too.
        TapTargets.Grow(sweet.Transform, 11);
        var controller = sweet.AddComponent<ObjectController>();
        controller._color = colour;
        // The burst: a fading ring of its colour, with sparks and crumbs that keep theirs.
        var burst = Celebration.Burst(sweet.Transform, "Pop Burst", Vector3.Zero, 28, 0.3f, 4f, Color.White, Color.White);
        GameArt.Node(burst.Transform, "Centre");
        Celebration.Burst(burst.Transform, "Sparks", Vector3.Zero, 10, 0.18f, 6f, Color.White, Color.White);
        // Gravity is set on the crumbs alone, so they drop while the sparks fly straight out.
        Celebration.Burst(burst.Transform, "Crumbs", Vector3.Zero, 8, 0.12f, 2f, Color.White, Color.White).GravityModifier = 1f;
        controller._particle = burst;
        return body;
    }

    /// <summary>The player character: dragged anywhere, it stays where it is let go.</summary>
    private static Draggable Buddy(Transform parent)
    {
        var buddy = GameArt.SpriteObject(parent, "Buddy", "release/buddy", BuddyStart, 0.7f, 20).GameObject;
        // The tag is taken from ObjectSpawner's own constant, so the buddy and the spawner cannot
        // drift apart on its value.
        buddy.Tag = ObjectSpawner.PlayerTag;
        var body = buddy.AddComponent<Rigidbody2D>();
        // Kinematic keeps gravity and bumps from moving the buddy, so it rests where it is
        // dropped. The body is still needed: the jars have none, and 2D trigger events require one
        // on at least one side.
        body.BodyType = RigidbodyType2D.Kinematic;
        buddy.AddComponent<BoxCollider2D>().Size = new Vector2(1.9f, 2.1f);
        var relay = buddy.AddComponent<Rigidbody2DTriggers>();
        relay._tagToCompare = JarTag;
        var draggable = buddy.AddComponent<Draggable>();
        draggable.onIncorrectHandle = Draggable.ObjectResetType.None;
        return draggable;
    }
}
