/*
 * Builds a lane race in which DTLManager drives the car and a tap calls its OnTap. Build makes the
 * car, the road tile, the finish flag and the star panel, then two item rows through Items, each
 * with a template from Item. Stars and cones share the lanes and the spacing but start half a step
 * apart. Picked objects advance the star panel, while the manager's OnGameOver is what ends the
 * game.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.GameTemplates.DrivingTwoLanes;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.DrivingTwoLanes;

/// <summary>Lane race: the car drives by itself; tap to switch lanes, pick up the stars and miss the cones.</summary>
internal sealed class DrivingTwoLanesContent : GameModule
{
    public const string Key = "LaneRaceGame";
    public const float UpperLane = -0.35f;
    public const float LowerLane = -2.25f;
    public const int Stars = 6;
    public const int Cones = 5;
    public const float FirstStarX = 12f;
    public const float Spacing = 14f;
    /// <summary>
    /// One full step past the last star: 12 + 14 * 6 = 96, with the stars at 12, 26 and so on up to
    /// 82. The height is the middle of the lanes, -1.3, raised by 1.2 to -0.1.
    /// </summary>
    public static readonly Vector3 End = new(FirstStarX + Spacing * Stars, (UpperLane + LowerLane) / 2f + 1.2f, 0);

    public override int Order => 270;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Lane Race", "games/driving/car", GameCatalog.Vehicles, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var managerObject = GameArt.Node(t, "Road");
        var vehicle = Car(t);
        var follow = build.FollowingCamera(4f);
        // The outer car node is followed, while the sprites and the trigger hang from its Motor
        // child, which carries the lane height.
        follow.target = vehicle.Transform;

        var manager = managerObject.AddComponent<DTLManager>();
        manager._vehicleTransform = vehicle.Transform;
        // Found by name, so these strings must match the ones in Car; after a rename on one side
        // Find has nothing to return, and the null-forgiving marks would hide that from the
        // compiler.
        manager._tires.AddRange(new[] { vehicle.Motor.Find("Rear Tire")!, vehicle.Motor.Find("Front Tire")! });
        manager._background = Tile(managerObject.Transform);
        manager._currentSpeed = 6f;
        manager._minY = LowerLane;
        manager._maxY = UpperLane;
        // Built at the origin, because its place is given to the manager separately as End.
        manager._endTransform = GameArt.SpriteObject(t, "Finish Flag", "driving/flag", Vector3.Zero, 1f, -5).Transform;
        manager._endPosition = End;
        manager._angleChange = 60f;
        manager._maxAngle = 12f;
        manager._ySpeedMultiplier = 0.5f;

        var stars = StarPanelBuilder.Build(t, Stars);
        var templates = GameArt.Node(t, "Templates");
        templates.SetActive(false);
        Items(t, "Stars", manager, vehicle, true, FirstStarX, Stars, Item(templates.Transform, "Star", "driving/star", 0.9f, GameArt.Sound("item_pick"), Art.Palette.Sun));
        // Half a step later than the stars puts the cones at 19, 33, 47, 61 and 75, midway between
        // two stars. With one cone fewer than stars, none stands after the last star.
        Items(t, "Cones", manager, vehicle, false, FirstStarX + Spacing / 2f, Cones, Item(templates.Transform, "Cone", "driving/cone", 0.8f, GameArt.Sound("wrong"), Art.Palette.Orange));
        // The panel shows progress and nothing here is bound to its being full, so a player who
        // misses stars still reaches the end through OnGameOver.
        manager.OnPickObject.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));

        var surface = TapSurface.Build(t, manager, nameof(DTLManager.OnTap));
        var hand = TutorialHand.Tap(t, new Vector3(0, 1.5f, 0));
        build.OnStart(manager, nameof(DTLManager.StartVehicle));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        // The hint goes at the first lane change.
        surface.onClick.Bind(hand, nameof(HandTutorialHandler.HideTutorial));

        manager.OnGameOver.Bind(game, nameof(MiniGame.EndGame));
    }

    private sealed record CarParts(Transform Transform, Transform Motor, BoxCollider2D Collider, SpriteRendererGroup Group);

    private static CarParts Car(Transform parent)
    {
        var car = GameArt.Node(parent, "Car", new Vector3(-4f, 0, 0));
        // The outer node stays at height 0 and the lane height sits here, so the car starts in the
        // lower lane.
        var motor = GameArt.Node(car.Transform, "Motor", new Vector3(0, LowerLane, 0));
        var body = GameArt.SpriteObject(motor.Transform, "Body", "driving/car", new Vector3(0, 0.15f, 0), 1f, 10);
        var rear = GameArt.SpriteObject(motor.Transform, "Rear Tire", "driving/wheel", new Vector3(-0.75f, -0.2f, 0), 0.62f, 11);
        var front = GameArt.SpriteObject(motor.Transform, "Front Tire", "driving/wheel", new Vector3(0.8f, -0.2f, 0), 0.62f, 11);
        // The car's touch with the items: a moving body, so the physics reports its overlaps.
        motor.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = motor.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.3f, 1.0f);
        // A trigger reports overlaps without pushing, so the car passes through stars and cones
        // instead of being stopped by them.
        box.IsTrigger = true;
        var group = motor.AddComponent<SpriteRendererGroup>();
        group.spriteRenderers.AddRange(new[] { body, rear, front });
        return new CarParts(car.Transform, motor.Transform, box, group);
    }

    private static GameObject Tile(Transform parent)
    {
        var tile = GameArt.Node(parent, "Background Tile");
        float w = DTLManager.Width;
        for (int i = 0; i < 3; i++) GameArt.SpriteObject(tile.Transform, "Hill", "driving/hill", new Vector3(-w / 3 + i * w / 3, 1.3f, 0), 2.2f, -70);
        GameArt.Block(tile.Transform, "Verge", new Vector3(0, 0.75f, 0), new Vector2(w + 0.05f, 0.5f), Art.Palette.Grass, -65);
        // Centred between the lanes at -1.3, the road spans -3.1 to 0.5. The verge starts at 0.5,
        // and the grass reaches up to -3.05, a small overlap that the road covers because its
        // order is higher.
        GameArt.Block(tile.Transform, "Road", new Vector3(0, (UpperLane + LowerLane) / 2f, 0), new Vector2(w + 0.05f, 3.6f), Art.Palette.Ink, -64);
        // Eight steps of w / 8 fill the tile exactly, so the dashes keep an even rhythm across the
        // join between two tiles. A count that differs from the divisor would leave a gap or an
        // overlap there.
        for (int i = 0; i < 8; i++)
            GameArt.Block(tile.Transform, "Stripe", new Vector3(-w / 2 + 1.6f + i * w / 8, (UpperLane + LowerLane) / 2f - 0.35f, 0), new Vector2(1.4f, 0.12f), Art.Palette.Sun, -63);
        GameArt.Block(tile.Transform, "Grass", new Vector3(0, -18.05f, 0), new Vector2(w + 0.05f, 30f), Art.Palette.Grass, -65);
        return tile;
    }

    private static GameObject Item(Transform parent, string name, string sprite, float scale, AudioClip? sound, Color sparkle)
    {
        var go = GameArt.Node(parent, name);
        var graphics = GameArt.SpriteObject(go.Transform, "Graphics", sprite, Vector3.Zero, scale, 9);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.8f);
        box.IsTrigger = true;
        var item = go.AddComponent<InteractableObject>();
        item._selfInteractionCol = box;
        item._graphics = graphics.GameObject;
        var burst = Celebration.Burst(go.Transform, "Burst", Vector3.Zero, 24, 0.22f, 4f, sparkle, Color.White);
        // The name decides which pair of effects is filled: exactly "Star" gets the pick-up sound
        // and burst, and any other name gets the hit pair. Renaming the star template would
        // silently give it the wrong ones.
        if (name == "Star")
        {
            item._pickUpSound = sound;
            item._pickUpParticle = burst;
        }
        else
        {
            item._hitSound = sound;
            item._hitParticle = burst;
        }
        return go;
    }

    private static InteractableObjectHandler Items(Transform parent, string name, DTLManager manager, CarParts car, bool pickable, float startX, int count, GameObject template)
    {
        var handler = GameArt.Node(parent, name).AddComponent<InteractableObjectHandler>();
        handler._interactableObjectPrefabs.Add(template);
        handler._startX = startX;
        handler._deltaX = Spacing;
        handler._minY = LowerLane;
        handler._maxY = UpperLane;
        handler._count = count;
        // Must agree with the template's effects: true goes with the star and false with the cone,
        // as Build passes them.
        handler._isPickable = pickable;
        handler._manager = manager;
        handler._vehicleInteractable = car.Motor;
        handler._vehicleSpriteRendererGroup = car.Group;
        return handler;
    }
}
