/*
 * Builds the scenes of two arcade shooters entirely in code and offers them to the menus through
 * Games. In both, the build makes a star panel whose full row ends the game, parks bullet and
 * enemy templates under an inactive holder, makes a draggable shooter and then wires the
 * components by setting fields and binding events. BuildShip gives everything to one manager and
 * counts stars from a blob's hit event. BuildBugs splits the work between a bullet spawner, an
 * enemy spawner and a power-up manager, and counts stars from a bug's kill event. The private
 * methods each build one template.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Vertical2dShooter.Demo.Bug_Shooter.Enemies.Scripts;
using QuarnBase.GameTemplates.Vertical2dShooter.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.Vertical2dShooter;

/// <summary>
/// Two friendly shooters. Bubble Ship: drag the little ship along the bottom and hold it to blow bubbles at the
/// soft blobs drifting down (pooled bullets and enemies). Bug Catcher: hold the bubble wand to catch bugs riding
/// down the sky, and pop the gifts for bigger, faster or triple bubbles. Each ends when its star row is full.
/// </summary>
internal sealed class Vertical2dShooterContent : GameModule
{
    public const string ShipKey = "BubbleShipGame";
    public const string BugKey = "BugCatcherGame";
    /// <summary>
    /// Each blob hit binds to one IncreaseProgress call, so this is the number of hits that ends
    /// the ship game.
    /// </summary>
    public const int ShipStars = 8;
    /// <summary>
    /// Only a killed bug moves this row; the drifting blob and the gifts have no binding to the
    /// star panel.
    /// </summary>
    public const int BugStars = 6;
    // High enough that the ship stays clear of the banner strip.
    public const float WandY = -2.85f;
    /// <summary>
    /// Also the height of the tutorial swipe, so the hand stays level with the ship when this
    /// changes.
    /// </summary>
    public const float ShipY = -2.85f;
    /// <summary>The layer the bug catcher's bubbles are on; the bugs look for bubbles there.</summary>
    public const int BulletLayer = 12;
    /// <summary>
    /// The name BuildBugs gives to layer 12; keep it paired with BulletLayer.
    /// </summary>
    public const string BulletLayerName = "Shooter Bullets";

    public override int Order => 400;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(ShipKey, "Bubble Ship", "games/shooter/ship", GameCatalog.Arcade, BuildShip),
        new GameInfo(BugKey, "Bug Catcher", "games/shooter/bug", GameCatalog.Arcade, BuildBugs),
    };

    /// <summary>
    /// Templates come first, then the ship, then the manager that takes references to both. The
    /// star panel has to exist before the blobs, because each blob template is bound to it.
    /// </summary>
    public static void BuildShip(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var stars = StarPanelBuilder.Build(t, ShipStars);
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));

        // Templates wait under an inactive holder; the pools copy them.
        var held = GameArt.Node(t, "Templates");
        // The children are created under an already inactive holder, so the templates themselves
        // do not take part in the game.
        held.SetActive(false);
        var bullet = Bubble(held.Transform);
        // One template per colour, all bound to the same game and star panel, so a hit on any
        // colour counts towards the same row.
        var enemies = new[] { "coral", "grape", "grass" }.Select(c => Blob(held.Transform, c, game, stars)).ToArray();

        var ship = GameArt.SpriteObject(t, "Ship", "shooter/ship", new Vector3(0, ShipY, 0), 0.8f, 20).GameObject;
        ship.AddComponent<BoxCollider2D>().Size = new Vector2(1.7f, 1.7f);
        var drag = ship.AddComponent<Draggable>();
        drag.onIncorrectHandle = Draggable.ObjectResetType.None;
        drag.restrictYAxis = true;
        drag.dragDelay = 0.2f;
        var player = ship.AddComponent<Vertical2dShooter_Player>();

        var manager = root.AddComponent<Vertical2dShooter_Manager>();
        manager._player = player;
        manager._enemies = enemies;
        manager._maxEnemyCount = 4;
        // Bubbles and blobs get parents of their own, outside the inactive holder; under
        // "Templates" the live copies would be inactive too.
        manager._bulletPoolParent = GameArt.Node(t, "Bubbles").Transform;
        manager._enemyPoolParent = GameArt.Node(t, "Blobs").Transform;
        manager.Bullet = new BulletData
        {
            BulletObject = bullet,
            BulletLocations = new[] { new Vector3(0, 0.8f, 0) },
            RotationDeviation = 5f,
            Speed = 500f,
            SpeedDeviation = 40f,
            FireRate = 4f,
            MaxCount = 20,
        };

        // The hand sweeps four units, from x -2 to 2, once the game starts, and goes away when the
        // child first presses the ship.
        var hand = TutorialHand.Swipe(t, new Vector3(-2, ShipY, 0), new Vector3(2, ShipY, 0));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        drag.onPointerDownEvent.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>
    /// Builds the ship's bubble template. The blobs carry a collider but no body, so the bubble
    /// brings the Rigidbody2D for the pair.
    /// </summary>
    private static Vertical2dShooter_Bullet Bubble(Transform parent)
    {
        var go = GameArt.SpriteObject(parent, "Bubble", "shooter/bubble", Vector3.Zero, 0.5f, 15).GameObject;
        var body = go.AddComponent<Rigidbody2D>();
        // Without this, gravity would slow the bubbles and pull them back down to the ship.
        body.GravityScale = 0f;
        body.Mass = 1f;
        // A trigger reports the overlap without a physical push, so a bubble does not shove a blob
        // aside.
        go.AddComponent<CircleCollider2D>().IsTrigger = true;
        var bullet = go.AddComponent<Vertical2dShooter_Bullet>();
        bullet.BulletRigidbody = body;
        return bullet;
    }

    /// <summary>
    /// Builds one blob template; the colour picks the sprite, so "coral" loads shooter/blob_coral.
    /// A single OnBulletHit drives the burst, the sound and the star.
    /// </summary>
    private static Vertical2dShooter_Enemy Blob(Transform parent, string color, MiniGame game, StarProgressPanel stars)
    {
        var go = GameArt.SpriteObject(parent, "Blob " + color, "shooter/blob_" + color, Vector3.Zero, 0.75f, 10).GameObject;
        go.AddComponent<CircleCollider2D>();
        var enemy = go.AddComponent<Vertical2dShooter_Enemy>();
        enemy._fallSpeed = 1.2f;
        enemy._destroyDelay = 0.6f;
        // The burst is a child of the blob, so it belongs to that blob, while the game and the
        // star panel are shared by all of them.
        var pop = Celebration.Burst(go.Transform, "Pop", Vector3.Zero, 24, 0.3f, 4f, Art.Palette.Sky, Color.White);
        enemy.OnBulletHit.Bind(pop, nameof(ParticleSystem.Play), true);
        enemy.OnBulletHit.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        enemy.OnBulletHit.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        return enemy;
    }

    /// <summary>
    /// The order matters: the layer is named before anything uses it, the bullet data is completed
    /// before the spawner and the power-up manager receive it, and the enemies are bound to a star
    /// panel that already exists.
    /// </summary>
    public static void BuildBugs(GameObject root)
    {
        LayerMask.Define(BulletLayer, BulletLayerName);
        var build = GameBuilder.Start(root, Art.Palette.Cream, Art.Palette.Grass, -3.6f);
        var (t, game) = (build.T, build.Game);
        var stars = StarPanelBuilder.Build(t, BugStars);
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));

        // The normal shooting settings, given both to the spawner as its default and to the
        // power-up manager. A direction of 90 degrees points straight up, against the bugs'
        // downward movement.
        var data = new ShooterBulletData
        {
            Name = "Bug Catcher Bubbles",
            BulletLocalLocations = new[] { new Vector2(0, 1.2f) },
            BulletDirectionInDegreesZ = 90f,
            BulletDirectionDeviation = 4f,
            Speed = 8f,
            SpeedDeviation = 0.5f,
            FireRate = 3f,
            Scale = 1f,
        };
        var held = GameArt.Node(t, "Templates");
        held.SetActive(false);
        // Filled in only now because the bubble template needs the holder as its parent.
        data.BulletObject = BugBubble(held.Transform, "Bubble", Color.White, false);
        var colourful = BugBubble(held.Transform, "Colourful Bubble", Art.Palette.Sun, true);

        var wand = GameArt.SpriteObject(t, "Bubble Wand", "shooter/net", new Vector3(0, WandY, 0), 0.8f, 20).GameObject;
        wand.AddComponent<BoxCollider2D>().Size = new Vector2(1.7f, 1.9f);
        var drag = wand.AddComponent<Draggable>();
        drag.onIncorrectHandle = Draggable.ObjectResetType.None;
        drag.restrictYAxis = true;
        drag.dragDelay = 0.2f;
        wand.AddComponent<PlayerLogic>();
        // Equal minimum and maximum Y pin the wand to its height, leaving only X free. The range
        // of -7.8 to 7.8 is a little wider than the -7 to 7 in which enemies spawn, so the wand
        // can get under each of them.
        var bounds = wand.AddComponent<QuarnBase.GameUtils.Scripts.RestrictMovement>();
        (bounds.MinimumX, bounds.MaximumX, bounds.MinimumY, bounds.MaximumY) = (-7.8f, 7.8f, WandY, WandY);

        var spawner = root.AddComponent<Shooter_BulletSpawner>();
        spawner._defaultBulletData = data;
        spawner._playerTransform = wand.Transform;
        spawner._bulletPoolParent = GameArt.Node(t, "Bubbles").Transform;

        var powers = GameArt.Node(t, "Power-ups");
        var colours = powers.AddComponent<PowerUp_ColorfulBullets>();
        colours._newBullet = colourful;
        colours.PowerUpDuration = 6f;
        var rate = powers.AddComponent<PowerUp_FireRate>();
        // Compares with the normal rate of 3 in the default data.
        rate._newFireRate = 7f;
        rate.PowerUpDuration = 5f;
        var multi = powers.AddComponent<PowerUp_MultiBullets>();
        // The middle bubble starts where the normal single one does; the other two sit 0.4 to each
        // side and slightly lower.
        multi._newBulletLocations = new[] { new Vector2(-0.4f, 1.1f), new Vector2(0, 1.2f), new Vector2(0.4f, 1.1f) };
        multi.PowerUpDuration = 6f;
        var manager = powers.AddComponent<PowerUpManager>();
        manager._defaultShooterData = data;
        // A gift refers to its power-up by position here: 0 is colours, 1 is fire rate, 2 is
        // triple bubbles. Reordering this array without changing the Gift calls below would make a
        // gift give the wrong one.
        manager._powerUps = new PowerUpLogic[] { colours, rate, multi };
        manager._bulletSpawner = spawner;

        var enemies = new EnemyLogic[]
        {
            Bug(held.Transform, game, stars),
            Drifter(held.Transform, "grape", game),
            Gift(held.Transform, 0, Art.Palette.Sun, game),
            Gift(held.Transform, 1, Art.Palette.Coral, game),
            Gift(held.Transform, 2, Art.Palette.Sky, game),
        };
        var enemySpawner = root.AddComponent<Shooter_EnemySpawner>();
        enemySpawner._enemies = enemies;
        // One weight for each entry of enemies, in the same order. They add up to 10, so the bug
        // holds 5 parts, the drifting blob 2 and each gift 1. Adding an enemy means adding a
        // weight.
        enemySpawner._enemySpawnLogic = new WeightedEnemySpawnLogic { Weights = new[] { 5f, 2f, 1f, 1f, 1f } };
        enemySpawner._enemyParent = GameArt.Node(t, "Bugs").Transform;
        enemySpawner._enemySpawnLocationMin = new Vector2(-7f, 6.4f);
        // Both corners have the same Y, so only the X of a spawn varies.
        enemySpawner._enemySpawnLocationMax = new Vector2(7f, 6.4f);
        enemySpawner._enemyMovementDirection = new Vector2(0f, -1f);
        enemySpawner._enemyMovementSpeed = 1.1f;
        // Bugs and gifts appear whole under the star row, never crossing it.
        enemySpawner._entryDepthInPlayArea = 0.8f;
        enemySpawner._spawnIntervalInSecMin = 1.2f;
        enemySpawner._spawnIntervalInSecMax = 2.2f;

        var hand = TutorialHand.Swipe(t, new Vector3(-2, WandY, 0), new Vector3(2, WandY, 0));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        drag.onPointerDownEvent.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>
    /// Builds a bubble template on the bullet layer. The plain one gets DefaultBullet and returns
    /// early; the colourful one gets RGBBullet and a list of colours instead.
    /// </summary>
    private static GameObject BugBubble(Transform parent, string name, Color tint, bool colourful)
    {
        var renderer = GameArt.SpriteObject(parent, name, "shooter/bubble", Vector3.Zero, 0.45f, 15, tint);
        var go = renderer.GameObject;
        go.Layer = BulletLayer;
        go.AddComponent<CircleCollider2D>();
        if (!colourful)
        {
            go.AddComponent<DefaultBullet>();
            return go;
        }
        var group = go.AddComponent<QuarnBase.GameUtils.Scripts.SpriteRendererGroup>();
        // RGBBullet is given the group rather than the renderer, so the renderer has to be in the
        // group for the colours to reach the sprite.
        group.spriteRenderers.Add(renderer);
        var rgb = go.AddComponent<RGBBullet>();
        rgb._sprite = group;
        rgb._colors = new[] { Art.Palette.Sun, Art.Palette.Coral, Art.Palette.Grass, Art.Palette.Grape, Art.Palette.Orange };
        return go;
    }

    /// <summary>
    /// Shared base of the bug, the drifter and the gifts: sprite, collider and the layer on which
    /// to look for bubbles. Callers add only what differs.
    /// </summary>
    private static T Enemy<T>(Transform parent, string name, string sprite, float scale, Color? tint = null) where T : EnemyLogic, new()
    {
        var go = GameArt.SpriteObject(parent, name, sprite, Vector3.Zero, scale, 10, tint).GameObject;
        var collider = go.AddComponent<CircleCollider2D>();
        var enemy = go.AddComponent<T>();
        // The mask wants a bit, not the layer number: layer 12 becomes 1 << 12, which is 4096.
        enemy._bulletLayer = new LayerMask(1 << BulletLayer);
        enemy._enemyCollider = collider;
        return enemy;
    }

    private static EnemyLogic Bug(Transform parent, MiniGame game, StarProgressPanel stars)
    {
        var bug = Enemy<DefaultBugShooterEnemy>(parent, "Bug", "shooter/bug", 0.7f);
        // Two hit points keep hit and kill apart: the star hangs on the kill event, so the first
        // of two single-point hits earns none.
        bug._hitPoints = 2;
        bug.OnEnemyHitEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        bug.OnEnemyKillEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        bug.OnEnemyKillEvent.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        return bug;
    }

    /// <summary>
    /// Uses the same blob art as the ship game but a different enemy type. It plays a sound when
    /// hit and earns no star.
    /// </summary>
    private static EnemyLogic Drifter(Transform parent, string color, MiniGame game)
    {
        var blob = Enemy<DefaultEnemy>(parent, "Blob", "shooter/blob_" + color, 0.6f);
        blob.OnEnemyHitEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        return blob;
    }

    /// <summary>
    /// powerUp is an index into the manager's _powerUps and must stay within 0 to 2.
    /// </summary>
    private static EnemyLogic Gift(Transform parent, int powerUp, Color tint, MiniGame game)
    {
        var gift = Enemy<PowerUpEnemy>(parent, "Gift " + powerUp, "shooter/gift", 0.6f, tint);
        gift._powerUpIndex = powerUp;
        return gift;
    }
}
