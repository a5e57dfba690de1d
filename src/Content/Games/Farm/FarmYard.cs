/*
 * Builds the scene, the player and the controls that a farm game is set on, and offers methods to
 * add crops and pooled templates to it. Build runs first and returns the yard with the references
 * a game has to wire up. The game then calls Field for each patch, and StackItem and Vehicle to
 * fill the pool, which Build leaves empty. The type parameters let each game put its own hands,
 * drop zone and crop components on the same objects. Positions share one layout: fields at
 * positive z, the farmer near the middle, the pad and the road at negative z.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using Engine.Cameras;
using Engine.UI;
using FarmGames;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.Farm;

/// <summary>
/// What both farm games stand on: the farm ground under a camera that follows the farmer, the joystick (press
/// anywhere in the lower part of the screen and drag), the farmer with his hands, dust and walk animation, the
/// fields of crops, the drop zone by the road, and the pool, sounds and timer. Each game adds its vehicle and rules.
/// </summary>
internal sealed class FarmYard
{
    public const float FarmerSpeed = 4.5f;
    public const int HoldingLimit = 8;
    /// <summary>
    /// Distance between neighbouring crops in both directions. Field also sizes the soil bed from
    /// it, so plants and bed change together.
    /// </summary>
    public const float CropSpacing = 1.1f;
    public static readonly Vector3 RoadAt = new(0, 0, -6.5f);
    public static readonly Vector3 DropZoneAt = new(0, 0.02f, -4.3f);
    /// <summary>
    /// Clear of both triggers: the pad's begins at z = -3.0 and the nearest crops' at about 0.3, so
    /// nothing is cut or unloaded before the first step.
    /// </summary>
    public static readonly Vector3 FarmerStart = new(0, 0, -1.5f);
    /// <summary>
    /// Half the road's length of 34, so vehicles appear at the road's end. Change the two together.
    /// </summary>
    public const float SpawnX = 17f;

    public required GameObject Root { get; init; }
    public required MiniGame Game { get; init; }
    public required GameObject Farmer { get; init; }
    public required HandStack Hands { get; init; }
    public required Animator Animator { get; init; }
    public required VirtualCamera Camera { get; init; }
    public required ObjectPool Pool { get; init; }
    public required DropZone DropZone { get; init; }
    public required Transform SpawnPoint { get; init; }
    public required Transform LoadPoint { get; init; }
    public Transform T => Root.Transform;

    /// <summary>
    /// The order matters: the farmer must exist before the camera that follows him and the joystick
    /// that steers his walker. The result carries no crops or vehicles yet.
    /// </summary>
    public static FarmYard Build<THands, TDrop>(GameObject root) where THands : HandStack, new() where TDrop : DropZone, new()
    {
        var build = GameBuilder.Start(root, Color.FromHex("#BDE7FF"));
        var t = build.T;
        var stage = Stage3D.Build(t, new Stage3DOptions
        {
            CameraAt = new Vector3(0, 9, 6), CameraEuler = new Vector3(52, 180, 0), FieldOfView = 45f, Sky = Color.FromHex("#BDE7FF"),
            Ground = Color.FromHex("#8BD17C"), GroundSize = new Vector2(34, 24), SunEuler = new Vector3(55, 150, 0),
        });
        // The timer, the pool and the sounds sit on one node. The pool's list is filled later by
        // StackItem and Vehicle.
        var services = GameArt.Node(t, "Farm Services");
        services.AddComponent<FarmTimer>();
        var pool = services.AddComponent<ObjectPool>();
        Sounds(services.Transform);
        Road(t);

        var (farmer, hands, animator) = MakeFarmer<THands>(t);
        var cam = FollowCamera(t, stage.Camera, farmer.Transform);
        Joystick(t, farmer.GetComponent<PlayerControler>()!);

        var drop = GameArt.Node(t, "Drop Zone", DropZoneAt);
        var zone = drop.AddComponent<TDrop>();
        var trigger = drop.AddComponent<BoxCollider>();
        // Same width and depth as the pad. With its centre raised by 1 the box stands on the zone,
        // from 0 to 2 high, and so meets the farmer's sphere, whose centre is at 0.6.
        trigger.Size = new Vector3(4f, 2f, 2.6f);
        trigger.Center = new Vector3(0, 1f, 0);
        trigger.IsTrigger = true;
        ToyParts.Part("Pad", drop.Transform, ToyParts.RoundedBox(new Vector3(4f, 0.06f, 2.6f), 0.03f), ToyPaint.Of(Art.Palette.Sun), Vector3.Zero);
        ToyParts.Part("Pad Inside", drop.Transform, ToyParts.RoundedBox(new Vector3(3.5f, 0.07f, 2.1f), 0.03f), ToyPaint.Of(Color.FromHex("#FFF3C4")), Vector3.Zero);
        // The half turn about x points the cone down at the pad; the 45 degrees square up its four
        // sides.
        var arrow = ToyParts.Part("Arrow", drop.Transform, ToyParts.Shared("farm arrow", () => MeshKit.Cone(0.45f, 0.7f, 4)), ToyPaint.Of(Art.Palette.Coral),
            new Vector3(0, 1.3f, 0.5f), new Vector3(180, 45, 0));
        var bob = arrow.GameObject.AddComponent<TweenAnimation>();
        bob.animationType = TweenAnimationType.LocalMove;
        bob.target = arrow.Transform;
        // The arrow rises from 1.3 to 1.7 and sinks back, 0.6 s each way, without end. The x and z
        // repeat the start position, so it moves straight up and down.
        bob.endValueV3 = new Vector3(0, 1.7f, 0.5f);
        bob.duration = 0.6f;
        bob.loops = -1;
        bob.loopType = LoopType.Yoyo;
        bob.easeType = Ease.InOutSine;

        var spawn = GameArt.Node(t, "Collector Spawn", RoadAt + new Vector3(SpawnX, 0, 0));
        // Turned to face along the road towards x = 0, where the load point lies.
        spawn.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var load = GameArt.Node(t, "Collector Load Point", RoadAt);
        return new FarmYard
        {
            Root = root, Game = build.Game, Farmer = farmer, Hands = hands, Animator = animator, Camera = cam, Pool = pool,
            DropZone = zone, SpawnPoint = spawn.Transform, LoadPoint = load.Transform,
        };
    }

    /// <summary>A field of <paramref name="columns"/> × <paramref name="rows"/> crops centred on <paramref name="at"/>, in a soil bed.</summary>
    public TField Field<TField, TCrop>(string name, Vector3 at, int columns, int rows) where TField : CropField, new() where TCrop : CropStateManager, new()
    {
        // The bed reaches 0.2 beyond the crop grid on each side: 4 × 3 crops need 4.8 × 3.7, and 3
        // × 3 need 3.7 × 3.7.
        var bed = ToyParts.Part(name + " Bed", T, ToyParts.RoundedBox(new Vector3(columns * CropSpacing + 0.4f, 0.08f, rows * CropSpacing + 0.4f), 0.05f),
            ToyPaint.Of(ToyCrops.Soil), at + new Vector3(0, 0.01f, 0));
        bed.GameObject.Layer = LayerMask.NameToLayer(Stage3D.TouchLayer);
        var go = GameArt.Node(T, name, at);
        var field = go.AddComponent<TField>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // Subtracting half of (count - 1) centres the grid: four columns stand at x =
                // -1.65, -0.55, 0.55 and 1.65, three at -1.1, 0 and 1.1. Numbers run row by row,
                // so with four columns the second row starts at Crop 5.
                var crop = GameArt.Node(go.Transform, $"Crop {r * columns + c + 1}",
                    new Vector3((c - (columns - 1) / 2f) * CropSpacing, 0.05f, (r - (rows - 1) / 2f) * CropSpacing));
                // The trigger is on the crop node and the mesh on a child, so the growing
                // animation scales the plant and leaves the trigger's size alone.
                var box = crop.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.8f, 1.2f, 0.8f);
                box.Center = new Vector3(0, 0.6f, 0);
                box.IsTrigger = true;
                var state = crop.AddComponent<TCrop>();
                state._grownPunch = 0.35f;
                state._slashHeight = 0.8f;
                var plant = GameArt.Node(crop.Transform, "Production Root");
                // Mesh and materials stay empty here; this node only prepares the place where a
                // plant is shown.
                plant.AddComponent<MeshFilter>();
                plant.AddComponent<MeshRenderer>();
                var grow = plant.AddComponent<TweenAnimation>();
                grow.animationType = TweenAnimationType.Scale;
                grow.target = plant.Transform;
                grow.endValueV3 = new Vector3(0.05f);
                // Played as a "from" tween: the plant starts at 0.05 and grows to its own scale.
                // Without this flag it would shrink to 0.05.
                grow.isFrom = true;
                grow.duration = 0.8f;
                grow.easeType = Ease.OutBack;
                // Growth waits until it is played. When it ends, the binding below tells the
                // crop's state that the plant is grown.
                grow.autoPlay = false;
                grow.autoKill = true;
                grow.onComplete.Bind(state, nameof(CropStateManager.OnGrown));
            }
        return field;
    }

    /// <summary>The stack-item template: a crate whose look the harvest sets, with its stacking marker.</summary>
    public void StackItem<TItem>(int size) where TItem : ItemObject, new()
    {
        // Registers two pool entries, the crate and the slash effect, so call it once for each
        // yard; a second call would enter both tags again. The caller chooses the crate count,
        // while the effect has a fixed four.
        var item = GameArt.Node(T, "Stack Item");
        item.AddComponent<MeshFilter>();
        item.AddComponent<MeshRenderer>();
        item.AddComponent<TItem>();
        // The template itself must not show or act in the yard, so it is switched off before it
        // enters the pool.
        item.SetActive(false);
        Pool.Pools.Add(new ObjectPool.Pool { tag = FarmTags.StackItem, prefabe = item, size = size });

        var slash = Celebration.Burst(T, "Slash Effect", Vector3.Zero, 14, 0.16f, 3.2f, ToyCrops.LeafYoung, Art.Palette.Sun);
        slash.GravityModifier = 0.6f;
        slash.GameObject.SetActive(false);
        Pool.Pools.Add(new ObjectPool.Pool { tag = FarmTags.SlashEffect, prefabe = slash.GameObject, size = 4 });
    }

    /// <summary>The vehicle template, placed in the pool (two: one leaves while the next comes).</summary>
    public void Vehicle(GameObject vehicle)
    {
        // Finish the vehicle's parts and event bindings before calling this. Keeping the local
        // pose on the new parent leaves the model's own turns and scales as they were built.
        vehicle.Transform.SetParent(T, false);
        vehicle.SetActive(false);
        Pool.Pools.Add(new ObjectPool.Pool { tag = FarmTags.Collector, prefabe = vehicle, size = 2 });
    }

    /// <summary>
    /// The farmer is nested in layers: the root carries position, physics and scripts, the body
    /// carries the facing with the hands and the ray point, and the figure hangs below with its
    /// animator. Signs and dust hang on the root, so they do not turn with the body.
    /// </summary>
    private static (GameObject, THands, Animator) MakeFarmer<THands>(Transform t) where THands : HandStack, new()
    {
        var farmer = GameArt.Node(t, "Farmer", FarmerStart);
        var body = GameArt.Node(farmer.Transform, "Body").Transform;
        body.LocalEulerAngles = Vector3.Zero;
        var turn = GameArt.Node(body, "Figure Turn").Transform;
        // The figure's fixed turn has a node of its own, leaving the body's rotation free for the
        // walker. The body's front is +z, where the ray point and the hands are placed.
        turn.LocalEulerAngles = new Vector3(0, -90, 0);
        var figure = ToyPeople.Farmer();
        figure.Transform.SetParent(turn, false);
        // The farmer's own collider touches crops and the drop zone; the figure's would report as another object.
        if (figure.GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        var animator = figure.GetComponent<Animator>()!;
        animator.RuntimeAnimatorController = FarmerClips.Controller();

        var rb = farmer.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so forces do not move him and his scripts set the
        // position. The crop and pad triggers have no body of their own; his is the one in the
        // pair.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var collider = farmer.AddComponent<SphereCollider>();
        collider.Radius = 0.45f;
        collider.Center = new Vector3(0, 0.6f, 0);

        var walker = farmer.AddComponent<PlayerControler>();
        walker._speed = FarmerSpeed;
        walker._charectorBody = body;
        walker._rayCastPoint = GameArt.Node(body, "Ray Point", new Vector3(0, 1f, 0.6f)).Transform;
        walker._anim = animator;
        var dust = Celebration.Burst(farmer.Transform, "Dust", new Vector3(0, 0.05f, 0), 0, 0.22f, 0.8f, Color.FromHex("#E8D8B8"), Color.FromHex("#CDB894"));
        // Without bursts the effect gives no puff by itself; the walker holds it and decides when
        // dust appears. The slightly negative gravity below lets the dust drift upwards.
        dust.Bursts.Clear();
        dust.GravityModifier = -0.05f;
        walker._dust = dust;

        var hands = farmer.AddComponent<THands>();
        hands._holdingLimit = HoldingLimit;
        hands.Hands = GameArt.Node(body, "Hands", new Vector3(0, 0.95f, 0.55f)).Transform;
        var full = GameArt.Node(farmer.Transform, "Hands Full", new Vector3(0, 2.6f, 0));
        ToyParts.Part("Sign", full.Transform, ToyParts.Shared("farm full sign", () => MeshKit.Sphere(0.28f, 16, 10)), ToyPaint.Of(Art.Palette.Coral), Vector3.Zero);
        ToyParts.Part("Ring", full.Transform, ToyParts.Shared("farm full ring", () => MeshKit.Torus(0.36f, 0.06f, 20, 8)), ToyPaint.Of(Color.White), Vector3.Zero, new Vector3(90, 0, 0));
        var pulse = full.AddComponent<TweenAnimation>();
        pulse.animationType = TweenAnimationType.Scale;
        pulse.target = full.Transform;
        // The sign swells to 1.25 and back, 0.4 s each way, for as long as it is shown.
        pulse.endValueV3 = new Vector3(1.25f);
        pulse.duration = 0.4f;
        pulse.loops = -1;
        pulse.loopType = LoopType.Yoyo;
        // Hidden at first, since he starts with empty arms; the hands receive it as their
        // indicator.
        full.SetActive(false);
        hands._indicator = full;
        return (farmer, hands, animator);
    }

    /// <summary>
    /// The brain on the real camera takes its view from the virtual one, so framing is changed here
    /// and not on the stage camera. The angles repeat those given to the stage in Build.
    /// </summary>
    private static VirtualCamera FollowCamera(Transform t, Camera camera, Transform farmer)
    {
        camera.GameObject.AddComponent<CameraBrain>();
        var go = GameArt.Node(t, "Farmer Camera");
        go.Transform.LocalEulerAngles = new Vector3(52, 180, 0);
        var cam = go.AddComponent<VirtualCamera>();
        cam.follow = farmer;
        cam.followMode = FollowMode.Framing;
        cam.cameraDistance = 13f;
        // The aim point relative to the farmer, shifted 1.2 towards the road. The harvest game
        // reads this value as the base of its own framing, so a change shows there too.
        cam.trackedObjectOffset = new Vector3(0, 0.6f, -1.2f);
        cam.damping = new Vector3(0.4f);
        cam.Priority = 10;
        // Both fields and the road on a wide window; on a tall one the view narrows to the fields' width, not smaller.
        var fit = go.AddComponent<VirtualCameraLensFitter>();
        // The widest layout, three fields in the sorting game, spans 4.6 + 1.85 = 6.45 to each
        // side, 12.9 in all, which 13.5 just holds. Fields placed further out need a larger width.
        fit.keepInView = new Vector2(13.5f, 13f);
        fit.distance = cam.cameraDistance;
        return cam;
    }

    private static void Joystick(Transform t, PlayerControler walker)
    {
        var canvas = UiKit.Canvas("Farm Controls", 2, t);
        var area = UiKit.Stretch(canvas.Transform, "Stick Area");
        // Fully transparent but open to raycasts: this image is what receives the press. Without
        // it the touch area would have nothing to hit.
        UiKit.Image(area, null, new Color(1, 1, 1, 0f), raycast: true);
        var round = Art.Sprite("ui/button_round");
        var bg = UiKit.Image(area, "Stick", round, new Vector2(0, 0), new Vector2(190, 170), new Vector2(200, 200), new Color(1, 1, 1, 0.6f));
        var knob = UiKit.Image(bg.Transform, "Knob", round, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), Art.Palette.Grass);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.background = (RectTransform)bg.Transform;
        stick.handle = (RectTransform)knob.Transform;
        // The full name is needed because this class has a method called Joystick, which hides the
        // type in an expression.
        stick.mode = Engine.UI.Joystick.Mode.Dynamic;
        walker._joystick = stick;
    }

    /// <summary>
    /// Each tag gets an audio source of its own, so one effect can sound over another even where
    /// two tags share a clip, as the two cart sounds do.
    /// </summary>
    private static void Sounds(Transform parent)
    {
        var manager = parent.GameObject.AddComponent<SoundEffectsManager>();
        foreach (var (tag, clip) in new[]
        {
            (FarmTags.CropCut, ToySounds.CropCut), (FarmTags.CropIntoHands, "item_pick"), (FarmTags.CropIntoCart, "pop"),
            (FarmTags.ItemIntoCart, "pop"), (FarmTags.TractorStart, ToySounds.Horn), (FarmTags.TractorMove, ToySounds.EngineDrive),
        })
        {
            var source = GameArt.Node(parent, "Sound " + tag).AddComponent<AudioSource>();
            source.Clip = GameArt.Sound(clip);
            // Otherwise every effect would sound at once when the game opens.
            source.PlayOnAwake = false;
            manager._audios.Add(new SoundEffectsManager.Audios { Tag = tag, Source = source });
        }
    }

    private static void Road(Transform t)
    {
        ToyParts.Part("Road", t, ToyParts.RoundedBox(new Vector3(34f, 0.05f, 2.6f), 0.02f), ToyPaint.Of(Color.FromHex("#D9B382")), RoadAt + new Vector3(0, 0.01f, 0));
        // Seventeen posts from x = -16 to 16, just behind the road's far edge. They share one mesh
        // through its key, and y = 0.35 is half their height, which stands them on the ground.
        for (int i = -8; i <= 8; i++)
            ToyParts.Part("Fence " + i, t, ToyParts.Shared("farm fence post", () => MeshKit.RoundedBox(new Vector3(0.14f, 0.7f, 0.14f), 0.05f, 2)),
                ToyPaint.Of(Color.White), new Vector3(i * 2f, 0.35f, RoadAt.Z - 1.7f));
    }
}
