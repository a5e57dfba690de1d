using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using CuttingGame;
using CustomCutting3D;
using Engine;
using QuarnBase.Core.Scripts;

namespace Content.Games.Cutting3D;

/// <summary>
/// Fruit Chop: fruit and treats ride a conveyor belt under a big cleaver. A press anywhere brings it down (and it
/// keeps chopping while the press is held); what lies under it falls apart in two halves showing its inside colour.
/// Now and then a wobbly jelly comes along (it sparkles when cut) or a bouncy ball the cleaver cannot cut (it boings).
/// Free play: the toy runs until the child goes back.
/// </summary>
internal sealed class CuttingContent : GameModule
{
    public const string Key = "FruitChopGame";
    public override int Order => 702;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Fruit Chop", "games/slice/melon_half", GameCatalog.Arcade, Build) };

    public const float BeltSpeed = 1.8f;
    public const float SpawnX = -6.8f, DestroyX = 11.5f;
    // The belt runs from beyond the left edge of the view to just before the destroyer, which touches no scenery.
    private const float BeltFrom = -8.5f, BeltTo = 10.5f;
    public static readonly Vector3 BladeRest = new(0, 2.2f, 0);
    public const float BladeBottom = 0.08f;
    public const string JellyTag = "jelly";

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var game = build.Game;
        var t = build.T;
        // Three-quarters on, so the cleaver's face and the cut faces show.
        Stage3D.Build(t, new Stage3DOptions { CameraAt = new Vector3(-3.3f, 4.3f, -6.4f), CameraEuler = new Vector3(27, 27, 0), FieldOfView = 46f, Ground = null });
        Kitchen(t);

        var belt = Belt(t);
        var riders = GameArt.Node(t, "Belt Riders");
        riders.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // forward = +x, along the belt
        riders.AddComponent<MovingParent>()._movementSpeed = BeltSpeed;
        belt.defaultSpeed = BeltSpeed;

        var blade = Cleaver(t, game, out var controller);
        var hint = Hint(t);
        controller.OnCuttingStart.Bind(hint, nameof(GameObject.SetActive), false);
        var templates = GameArt.Node(t, "Item Templates");
        var spawner = GameArt.Node(t, "Spawner", new Vector3(SpawnX, ToyCutFruit.Rest, 0)).AddComponent<ItemSpawner>();
        spawner._movingParent = riders.Transform;
        spawner._distanceBetweenObjects = 2.6f;
        spawner._probabilityItemChances = 30f;
        foreach (var style in ToyCutFruit.Fruit) spawner._itemsPrefabes.Add(Fruit(templates.Transform, style));
        spawner._probabilityItemsPrefabes.Add(Jelly(templates.Transform, blade, game));
        spawner._probabilityItemsPrefabes.Add(Ball(templates.Transform, game));
        templates.SetActive(false);
        build.OnStart(spawner, nameof(ItemSpawner.StartSpawning));

        // Past the belt's end and above the floor, so only what rides the belt (or fell off it) enters it.
        var end = GameArt.Node(t, "Destroyer", new Vector3(DestroyX, 0.4f, 0));
        end.Layer = LayerMask.NameToLayer("Ignore Raycast");
        var trigger = end.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1, 4.2f, 6);
        end.AddComponent<Rigidbody>().IsKinematic = true;
        end.AddComponent<Destroyer>();
    }

    /// <summary>A hand tapping below the cleaver until the first press (a press anywhere chops).</summary>
    private static GameObject Hint(Transform parent)
    {
        var canvas = UiKit.Canvas("Hint Canvas", 2, parent).Transform;
        var hand = UiKit.Image(canvas, "Tap Hint", Art.Sprite("kit/hand"), new Vector2(0.5f, 0.5f), new Vector2(90, -130), new Vector2(130, 130));
        var tap = hand.GameObject.AddComponent<TweenAnimation>();
        tap.animationType = TweenAnimationType.PunchScale;
        tap.endValueV3 = new Vector3(-0.2f);
        tap.duration = 0.6f;
        tap.vibrato = 2;
        tap.loops = -1;
        tap.delay = 0.4f;
        return canvas.GameObject;
    }

    private static void Kitchen(Transform parent)
    {
        var floor = ToyParts.Part("Floor", parent, ToyParts.Shared("chop floor", () => MeshKit.Box(new Vector3(60, 1, 30))), ToyParts.Paint(Color.FromHex("#F4D6A0")), new Vector3(0, -2.3f, 6));
        floor.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast");
        floor.GameObject.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 30);
        ToyParts.Part("Wall", parent, ToyParts.Shared("chop wall", () => MeshKit.Box(new Vector3(60, 20, 1))), ToyParts.Paint(Color.FromHex("#BDE0FE")), new Vector3(0, 6, 6));
    }

    /// <summary>The belt: a striped band whose stripes scroll at the belt's speed, with rails, on legs.</summary>
    private static ConveyorBeltController Belt(Transform parent)
    {
        var stripes = new Texture2D(8, 2) { WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Point };
        var pixels = new Color[16];
        for (int x = 0; x < 8; x++) pixels[x] = pixels[8 + x] = x < 5 ? Color.FromHex("#4A5A6A") : Color.FromHex("#39475A");
        stripes.SetPixels(pixels);
        stripes.Apply();
        var paint = ToyParts.Paint(Color.White, name: "Belt");
        paint.MainTexture = stripes;
        paint.MainTextureScale = new Vector2(12, 1);

        float length = BeltTo - BeltFrom, middle = (BeltTo + BeltFrom) / 2;
        var band = ToyParts.Part("Belt", parent, MeshKit.Box(new Vector3(length, 0.3f, 2.2f)), paint, new Vector3(middle, -0.15f, 0));
        band.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast");
        band.GameObject.AddComponent<BoxCollider>().Size = new Vector3(length, 0.3f, 2.2f);
        var rail = ToyParts.RoundedBox(new Vector3(length, 0.3f, 0.2f), 0.08f);
        var railPaint = ToyParts.Paint(Art.Palette.Orange);
        foreach (float z in new[] { -1.2f, 1.2f })
        {
            var r = ToyParts.Part("Rail", parent, rail, railPaint, new Vector3(middle, 0.02f, z));
            r.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast");
            r.GameObject.AddComponent<BoxCollider>().Size = new Vector3(length, 0.3f, 0.2f);
        }
        var leg = ToyParts.Shared("chop leg", () => MeshKit.Cylinder(0.15f, 2f, 12));
        for (int i = -3; i <= 3; i++) ToyParts.Part("Leg", parent, leg, railPaint, new Vector3(middle + i * 3.2f, -1.3f, 1.0f));
        var belt = band.GameObject.AddComponent<ConveyorBeltController>();
        belt.material = paint;
        return belt;
    }

    /// <summary>
    /// The cleaver over the middle of the belt and the blade's ray above it. A press starts the down motion, which
    /// cuts at the bottom and goes back up; back up, it goes down again while the press is held.
    /// </summary>
    private static Blade Cleaver(Transform parent, MiniGame game, out BladeController controller)
    {
        var ray = GameArt.Node(parent, "Blade", new Vector3(0, 6f, 0));
        ray.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // forward down, right along the belt
        var blade = ray.AddComponent<Blade>();

        var cleaver = GameArt.Node(parent, "Cleaver", BladeRest);
        var steel = ToyParts.Paint(Color.FromHex("#DCE3EA"));
        var face = ToyParts.Part("Steel", cleaver.Transform, ToyParts.RoundedBox(new Vector3(0.08f, 1.1f, 1.9f), 0.03f), steel, new Vector3(0, 0.55f, 0));
        // A solid blade that the ray never sees, thicker than it looks: fresh halves around it are pushed apart, so the
        // inside shows.
        face.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast");
        face.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1.1f, 1.9f);
        cleaver.AddComponent<Rigidbody>().IsKinematic = true;
        ToyParts.Part("Edge", cleaver.Transform, ToyParts.RoundedBox(new Vector3(0.1f, 0.12f, 1.9f), 0.04f), ToyParts.Paint(Color.White), new Vector3(0, 0.06f, 0));
        ToyParts.Part("Handle", cleaver.Transform, ToyParts.RoundedBox(new Vector3(0.26f, 0.34f, 1.3f), 0.12f), ToyParts.Paint(Art.Palette.Coral), new Vector3(0, 0.95f, 1.55f));
        ToyParts.Part("Rivet", cleaver.Transform, ToyParts.Shared("chop rivet", () => MeshKit.Sphere(0.09f, 10, 8)), ToyParts.Paint(Art.Palette.Sun), new Vector3(-0.1f, 0.8f, -0.5f));

        controller = cleaver.AddComponent<BladeController>();
        controller._blade = blade;
        var down = cleaver.AddComponent<TweenAnimation>();
        down.animationType = TweenAnimationType.LocalMove;
        down.endValueV3 = new Vector3(BladeRest.X, BladeBottom, BladeRest.Z);
        down.duration = 0.14f;
        down.easeType = Ease.InQuad;
        down.autoPlay = false;
        down.id = "Down";
        var up = cleaver.AddComponent<TweenAnimation>();
        up.animationType = TweenAnimationType.LocalMove;
        up.endValueV3 = BladeRest;
        up.duration = 0.24f;
        up.easeType = Ease.OutQuad;
        up.autoPlay = false;
        up.id = "Up";
        controller._downTweensAnimation = down;

        controller.OnCuttingStart.Bind(up, nameof(TweenAnimation.Kill), false);
        controller.OnCuttingStart.Bind(down, nameof(TweenAnimation.RecreateTweenAndPlay));
        controller.OnCuttingStart.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        down.onComplete.Bind(controller, nameof(BladeController.Cut));
        down.onComplete.Bind(up, nameof(TweenAnimation.RecreateTweenAndPlay));
        up.onComplete.Bind(controller, nameof(BladeController.OnBladeUp));

        var splash = Celebration.Burst(parent, "Chop Splash", new Vector3(0, 0.6f, -0.4f), 18, 0.14f, 3f, Art.Palette.Cream, Art.Palette.Sun);
        splash.GravityModifier = 0.6f;
        blade.OnItemCut.Bind(splash, nameof(ParticleSystem.Play), true);
        blade.OnItemCut.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        blade.CapMaterial = ToyCutFruit.Inside(ToyCutFruit.Apple);
        return blade;
    }

    private static GameObject Fruit(Transform templates, ToyCutFruit.Style style)
    {
        var fruit = ToyCutFruit.Build(style);
        fruit.Transform.SetParent(templates, false);
        var item = fruit.AddComponent<SliceableItem>();
        item._insideMaterial = ToyCutFruit.Inside(style);
        return fruit;
    }

    /// <summary>The special item: its cut sparkles and chimes through the blade's event for its tag.</summary>
    private static GameObject Jelly(Transform templates, Blade blade, MiniGame game)
    {
        var jelly = Fruit(templates, ToyCutFruit.Jelly);
        jelly.GetComponent<SliceableItem>()!._tag = JellyTag;
        var sparkle = Celebration.Burst(blade.Transform.Parent!, "Jelly Sparkle", new Vector3(0, 0.8f, -0.4f), 30, 0.18f, 4f, Art.Palette.Grape, Color.FromHex("#FFB3F0"));
        var special = new Blade.SpecialItem { Tag = JellyTag };
        special.Event.Bind(sparkle, nameof(ParticleSystem.Play), true);
        special.Event.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("chime"));
        blade._specialItems.Add(special);
        return jelly;
    }

    /// <summary>The ball the cleaver cannot cut: it squashes and boings the first time the cleaver lands on it.</summary>
    private static GameObject Ball(Transform templates, MiniGame game)
    {
        var ball = ToyCutFruit.Ball();
        ball.Transform.SetParent(templates, false);
        var hard = ball.AddComponent<NonSliceableItem>();
        var squash = ball.AddComponent<TweenAnimation>();
        squash.animationType = TweenAnimationType.PunchScale;
        squash.endValueV3 = new Vector3(0.35f, -0.35f, 0.35f);
        squash.duration = 0.5f;
        squash.vibrato = 6;
        squash.autoPlay = false;
        hard.OnCut.Bind(squash, nameof(TweenAnimation.RecreateTweenAndPlay));
        hard.OnCut.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("tone"));
        return ball;
    }
}
