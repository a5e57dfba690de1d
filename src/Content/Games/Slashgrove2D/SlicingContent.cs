/*
 * Prepares a fruit-slicing game from a blade, a spawner and a set of inactive templates. For each
 * kind of fruit, Build first makes the sliced version and then the whole fruit that refers to it,
 * and gives the whole one to the spawner. The star is not tied to the blade's touch: it is counted
 * by an event on the sliced version, which runs when a copy of that starts. The same event hides
 * the hint and plays the pop, and a full star panel ends the game.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Slashgrove2D;
using QuarnBase.GameTemplates.Slashgrove2D.Scripts;

namespace Content.Games.Slashgrove2D;

/// <summary>Fruit slice: fruit are thrown up from below; drag across the screen to slice them with the blade.</summary>
internal sealed class SlicingContent : GameModule
{
    public const string Key = "FruitSliceGame";
    public const int Slices = 10;
    /// <summary>
    /// Each name must have two pictures, slice/name and slice/name_half, where the half serves for
    /// both sides.
    /// </summary>
    public static readonly string[] Fruits = { "apple", "orange", "melon" };
    public static readonly float[] SpawnX = { -5f, -2f, 2f, 5f };
    // Fruit is thrown up from just above the banner strip, never from behind it.
    public const float SpawnY = -3f;
    public static readonly Vector3 ThrowTowards = new(0, 6f, 0);
    public static readonly Vector3 HintFrom = new(-4f, 0.5f, 0), HintTo = new(4f, -0.5f, 0);

    public override int Order => 203;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Fruit Slice", "games/slice/melon", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream);
        var (t, game) = (build.T, build.Game);
        var stars = StarPanelBuilder.Build(t, Slices);
        var hand = TutorialHand.Swipe(t, HintFrom, HintTo);
        var templates = GameArt.Node(t, "Templates");
        // Children of an inactive node do not wake, so the templates neither fall nor splash nor
        // count a star. Each template stays switched on itself, so a copy placed outside this node
        // is live at once.
        templates.SetActive(false);

        var blade = GameArt.Node(t, "Blade");
        var bladeBody = blade.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity and collisions do not push the blade, yet it still has a body with
        // which to report trigger contacts.
        bladeBody.BodyType = RigidbodyType2D.Kinematic;
        var edge = blade.AddComponent<CircleCollider2D>();
        edge.Radius = 0.35f;
        edge.IsTrigger = true;
        blade.AddComponent<SGBlade>().bladeTrailPrefab = Trail(templates.Transform);

        var spawner = GameArt.Node(t, "Fruit Spawner").AddComponent<SGFruitSpawner>();
        spawner.minDelay = 0.3f;
        spawner.maxDelay = 1f;
        spawner.startForce = 10.5f;
        foreach (var x in SpawnX) spawner.spawnPoints.Add(GameArt.Node(spawner.Transform, "Spawn Point", new Vector3(x, SpawnY, 0)).Transform);
        spawner.direction = GameArt.Node(spawner.Transform, "Throw Towards", ThrowTowards).Transform;
        // The sliced version is an argument, so it is built before the fruit that needs it.
        foreach (var fruit in Fruits) spawner.fruitPrefab.Add(Fruit(templates.Transform, fruit, Sliced(templates.Transform, fruit, stars, hand, game)));

        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    private static GameObject Fruit(Transform parent, string kind, GameObject sliced)
    {
        var fruit = GameArt.SpriteObject(parent, kind, $"slice/{kind}", Vector3.Zero, 0.7f, 10).GameObject;
        var body = fruit.AddComponent<Rigidbody2D>();
        body.AngularDrag = 1.5f;
        // A trigger: fruit pass through one another and only the blade's touch counts.
        var circle = fruit.AddComponent<CircleCollider2D>();
        circle.Radius = 0.85f;
        circle.IsTrigger = true;
        fruit.AddComponent<SGFruit>().fruitSlicedPrefab = sliced;
        return fruit;
    }

    /// <summary>Two halves flying apart with a splash; each sliced fruit is a star.</summary>
    private static GameObject Sliced(Transform parent, string kind, StarProgressPanel stars, HandTutorialHandler hand, MiniGame game)
    {
        var sliced = GameArt.Node(parent, $"Sliced {kind}");
        // Runs twice, for -1 and then 1, and the sign mirrors everything: the left half starts at
        // x = -0.32 and flies off at (-2.5, 2), the right half at 0.32 with (2.5, 2), and they
        // spin opposite ways. There is one half picture, so the right side flips it.
        for (int side = -1; side <= 1; side += 2)
        {
            var half = GameArt.SpriteObject(sliced.Transform, side < 0 ? "Left Half" : "Right Half", $"slice/{kind}_half", new Vector3(side * 0.32f, 0, 0), 0.7f, 11);
            half.FlipX = side > 0;
            var body = half.GameObject.AddComponent<Rigidbody2D>();
            var setter = half.GameObject.AddComponent<AngularVelocity2DAwakeSetter>();
            setter.rb = body;
            setter.velocity = new Vector2(side * 2.5f, 2f);
            setter.angularVelocity = side * 200f;
        }
        var splash = Celebration.Burst(sliced.Transform, "Splash", Vector3.Zero, 24, 0.25f, 4f, kind == "melon" ? Art.Palette.Coral : Art.Palette.Sun, Color.White);
        // The splash needs no call of its own, as it plays when a sliced copy becomes active.
        splash.PlayOnAwake = true;
        var counted = sliced.AddComponent<DelayedEvent>();
        // One star per copy, counted at its start. The stars, hand and game lie outside the
        // template, so copies keep pointing at the same ones.
        counted.invokeAtStart = true;
        counted.@event.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        counted.@event.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        counted.@event.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        return sliced;
    }

    private static GameObject Trail(Transform parent)
    {
        var go = GameArt.Node(parent, "Blade Trail");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        // The tail narrows to nothing while fading out, so it has no hard end.
        trail.ColorGradient = Gradient.Between(Art.Palette.Sky, Color.White.WithAlpha(0f));
        return go;
    }
}
