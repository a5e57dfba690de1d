/*
 * Builds a 3D driving scene entirely in code, then leaves it to run through components and event
 * listeners. Build sets the light and sky, lays out meadow, rock, road, fence, truck and walker,
 * adds two virtual cameras, and hands the finished objects to BuildUi, which connects the controls
 * to them. From then on JoystickDriver passes the stick to the car each frame, TapToWalk turns
 * taps on the meadow into walking destinations, and the camera button and colour carousel act
 * through callbacks. The world objects must exist before BuildUi runs, because it adds components
 * to the truck and keeps references to the rest.
 */
using Content.Common;
using Content.Common.Toys;
using Engine;
using Engine.Cameras;
using Engine.Navigation;
using Engine.UI;
using UiKit = Content.Common.UiKit;

namespace Content.Samples;

/// <summary>
/// The camera and controls sample ("cameras-test"): a toy truck on physics wheels driven with the on-screen joystick
/// (across steers, up drives) round a fenced meadow
/// with a spline road, two virtual cameras (behind the truck, high above it) blended by a button, a walker that
/// goes where the ground is tapped (walking round a rock), an arrow at the screen edge pointing to the walker while
/// it is out of sight, and a carousel of colour swatches that paints the truck's road.
/// </summary>
public static class CamerasTestScene
{
    public const string Name = "cameras-test";

    /// <summary>
    /// The order matters: a swatch's index here is also its panel index in the carousel, and index
    /// 0 is the road's first colour.
    /// </summary>
    private static readonly Color[] Swatches =
        [Art.Palette.Coral, Art.Palette.Sun, Art.Palette.Grass, Art.Palette.Sky, Art.Palette.Grape, Art.Palette.Orange];

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = Color.FromHex("#B9D7F0");
        RenderSettings.AmbientEquatorColor = Color.FromHex("#A8B8A0");
        RenderSettings.AmbientGroundColor = Color.FromHex("#6F7F5A");
        RenderSettings.AmbientIntensity = 0.6f;
        RenderSettings.SkyTopColor = Color.FromHex("#5AA9E6");
        RenderSettings.SkyHorizonColor = Color.FromHex("#E0F4FF");
        // The gradient sky is switched on in the render system's environment and not through
        // RenderSettings, so a current host with a render system must exist when Build runs.
        Host.Current.GetSystem<Engine.Rendering.RenderSystem>().Environment.GradientSky = true;
        RenderSettings.Fog = true;
        // Fog takes the horizon's colour so that distant ground melts into the sky. It ends at
        // 140, well inside the far clip plane at 300, so the clipping edge stays hidden behind it.
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.FogStartDistance = 30f;
        RenderSettings.FogEndDistance = 140f;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 300f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        var brain = camGo.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.5f);

        var sunGo = new GameObject("Sun");
        sunGo.Transform.LocalEulerAngles = new Vector3(55, -30, 0);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF4E0");
        sun.Intensity = 0.85f;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.4f;

        var ground = new GameObject("Meadow");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(40, 40, 20, 20);
        ground.AddComponent<MeshRenderer>().SharedMaterial = ToyParts.Paint(Art.Palette.Grass);

        var rock = ToyParts.Part("Rock", ground.Transform, MeshKit.Box(new Vector3(3, 1.6f, 3)), ToyParts.Paint(Color.FromHex("#A8A29E")), new Vector3(-6, 0.8f, 4));
        // Obstacle and collider repeat the size of the visible box: the obstacle makes the
        // walker's paths go round the rock, the collider stops the truck. Change all three sizes
        // together. The centre height of 0.8 is half of 1.6, which rests the rock on the ground.
        rock.GameObject.AddComponent<NavMeshObstacle>().size = new Vector3(3, 1.6f, 3);
        rock.GameObject.AddComponent<BoxCollider>().Size = new Vector3(3, 1.6f, 3);
        ground.AddComponent<NavMeshSurface>().grounds.Add(ground.GetComponent<MeshFilter>()!);

        var road = BuildRoad();

        // The meadow's mesh is only drawn and walked on; this thin slab is what the truck's
        // physics meets. Centred on the ground, its top lies just 0.005 above the drawn surface.
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 0.01f, 40);
        BuildFence(20f);
        var truck = PhysicsTruck();

        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(-10, 0, 8);
        ToyParts.Part("Body", walker.Transform, MeshKit.Capsule(0.4f, 1.4f), ToyParts.Paint(Art.Palette.Grape), new Vector3(0, 0.7f, 0));
        ToyParts.Part("Hat", walker.Transform, MeshKit.Cone(0.45f, 0.5f), ToyParts.Paint(Art.Palette.Sun), new Vector3(0, 1.55f, 0));
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        agent.radius = 0.5f;
        // Only the 40 by 40 meadow is given as ground, so a tap on the drawn-only land beyond the
        // fence sends the walker nowhere.
        var tapper = ground.AddComponent<TapToWalk>();
        tapper.agent = agent;
        tapper.ground = ground.GetComponent<MeshRenderer>();

        // This camera starts with priority 10 against 5 for the high one, so the view opens behind
        // the truck. The truck drives toward +z, so the offset's -9 is behind it and 6 is above.
        var behind = Vcam("Behind the truck", 10);
        behind.follow = truck.Transform;
        behind.lookAt = truck.Transform;
        behind.followOffset = new Vector3(0, 6, -9);
        behind.damping = new Vector3(0.6f);
        behind.lookAtOffset = new Vector3(0, 1, 0);
        behind.lens.FieldOfView = 55f;

        var above = Vcam("High above", 5);
        // No lookAt is set for this camera, so its steep downward pitch of 70 degrees comes from
        // this rotation; the truck's turning does not swing the view.
        above.Transform.Rotation = MathUtil.FromEuler(70, 0, 0);
        above.follow = truck.Transform;
        above.followMode = FollowMode.Framing;
        above.cameraDistance = 26f;
        above.damping = new Vector3(0.4f);
        above.lens.FieldOfView = 60f;

        BuildUi(truck.Transform, walker.Transform, road, behind, above, brain);
    }

    /// <summary>
    /// A fence round the driving field, solid to the truck's body, so it cannot drive off into the void: a post every
    /// metre (one mesh and paint, so the posts and their shadows are drawn as instances of one draw) and a rail, and the
    /// meadow drawn on beyond it (only drawn, a little lower) so the world does not end at the fence.
    /// </summary>
    private static void BuildFence(float half)
    {
        var fence = new GameObject("Fence").Transform;
        var wood = ToyParts.Paint(Color.FromHex("#E9C38B"));
        var post = ToyParts.Shared("fence post", () => MeshKit.RoundedBox(new Vector3(0.3f, 1.3f, 0.3f), 0.1f, 2));
        const float height = 1.4f, thick = 0.5f;
        // Sides 0 and 1 run along x at z = +half and -half; sides 2 and 3 run along z at x = +half
        // and -half. For example, side 3 has alongX false and sign -1, so with half = 20 it stands
        // at x = -20.
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            // The collider is much bigger than the rail it hangs on. It is longer than the side by
            // the wall's thickness, 40.5 for a half of 20, so that neighbouring walls overlap at
            // the corners and leave no gap.
            var size = alongX ? new Vector3(2 * half + thick, height, thick) : new Vector3(thick, height, 2 * half + thick);
            var at = alongX ? new Vector3(0, height / 2, sign * half) : new Vector3(sign * half, height / 2, 0);
            var railSize = alongX ? new Vector3(2 * half, 0.22f, 0.16f) : new Vector3(0.16f, 0.22f, 2 * half);
            var rail = ToyParts.Part("Rail " + side, fence, MeshKit.RoundedBox(railSize, 0.07f, 2), wood, at + new Vector3(0, 0.25f, 0));
            rail.GameObject.AddComponent<BoxCollider>().Size = size;
            // The rail is raised 0.25 above the wall's middle, to 0.95. Moving the collider's
            // centre back down by the same amount puts it at 0.7, so it covers 0 to 1.4 and
            // nothing slips under the rail. The two offsets must stay equal and opposite.
            rail.GetComponent<BoxCollider>()!.Center = new Vector3(0, -0.25f, 0);
            // One post a metre gives 40 on a side when half is 20. Their centre height of 0.65 is
            // half the post's 1.3, which stands them on the ground.
            for (float t = -half; t < half; t += 1f)
                ToyParts.Part("Post", fence, post, wood, alongX ? new Vector3(t, 0.65f, sign * half) : new Vector3(sign * half, 0.65f, -t));
        }
        var beyond = new GameObject("Meadow beyond");
        // Lowered slightly because this plane also runs under the meadow; at the same height the
        // two surfaces would flicker through each other. It has no collider, so nothing can drive
        // on it.
        beyond.Transform.Position = new Vector3(0, -0.02f, 0);
        beyond.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(240, 240, 4, 4);
        beyond.AddComponent<MeshRenderer>().SharedMaterial = ToyParts.Paint(Art.Palette.Grass);
    }

    /// <summary>The toy truck on ray-cast wheels: a body box under physics, the model turned so its nose (+x) is ahead (+z).</summary>
    internal static GameObject PhysicsTruck()
    {
        var car = new GameObject("Toy truck");
        car.Transform.Position = new Vector3(0, 0.05f, -8);
        var model = ToyVehicle.Build("Model", ToyVehicle.Truck, withArm: false);
        model.Transform.SetParent(car.Transform, false);
        model.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        // The box spans 0.6 to 1.3 above the truck's origin. That keeps the body clear of the
        // ground, so the wheels carry it and not its underside.
        var box = car.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.95f, 0);
        box.Size = new Vector3(1.2f, 0.7f, 2.7f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 80f;
        body.AngularDrag = 2f;
        var controller = car.AddComponent<CarController>();
        // The first letter picks the wheel's job: F wheels steer, R wheels drive. "FL" steers only
        // and "RR" drives only. The names must also match the model's children, such as "Wheel
        // FL", or the lookup finds no wheel to turn.
        foreach (var name in new[] { "FL", "FR", "RL", "RR" })
            controller.wheels.Add(new CarWheel
            {
                wheel = model.Transform.Find("Wheel " + name),
                radius = 0.34f,
                steers = name[0] == 'F',
                drives = name[0] == 'R',
            });
        return car;
    }

    private static VirtualCamera Vcam(string name, int priority)
    {
        var cam = new GameObject(name).AddComponent<VirtualCamera>();
        cam.Priority = priority;
        return cam;
    }

    private static SplineRoad BuildRoad()
    {
        var go = new GameObject("Road");
        var spline = go.AddComponent<SplineComputer>();
        // Closing the spline joins the last point to the first, so the loop below must not add the
        // starting point again.
        spline.closed = true;
        spline.smoothness = 16;
        for (int i = 0; i < 10; i++)
        {
            // Ten points, 36 degrees apart, alternate between radius 12 and 10 for a gently wavy
            // ring, and x is stretched by 1.2 into an oval. Point 0 lies at (14.4, 0, 0) and point
            // 1 near (9.7, 0, 5.9), all well inside the fence at 20.
            float a = i * MathF.Tau / 10f;
            float r = i % 2 == 0 ? 12f : 10f;
            spline.AddPoint(new Vector3(MathF.Cos(a) * r * 1.2f, 0, MathF.Sin(a) * r), Vector3.UnitY, orientationAnchor: true);
        }
        var road = go.AddComponent<SplineRoad>();
        road.spline = spline;
        road.width = 2.4f;
        road.pieceLength = 2f;
        road.material = ToyParts.Paint(Color.FromHex("#6C757D"));
        // Called after the spline, width, piece length and material are set, so that the road is
        // built from the final values.
        road.Rebuild();
        return road;
    }

    private static void BuildUi(Transform truck, Transform walker, SplineRoad road, VirtualCamera behind, VirtualCamera above, CameraBrain brain)
    {
        var canvas = UiKit.Canvas("Controls", 5);
        var round = Art.Sprite("ui/button_round");

        // Joystick, bottom left: a dynamic stick on a large touch area.
        var area = UiKit.Rect(canvas.Transform, "Stick area", new Vector2(0, 0), new Vector2(190, 170), new Vector2(340, 300));
        // The picture is fully transparent but takes the pointer, which makes the whole area a
        // touch target. It also keeps touches on the stick from counting as taps on the meadow.
        UiKit.Image(area, null, new Color(1, 1, 1, 0f), raycast: true);
        var bg = UiKit.Image(area, "Stick", round, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180), new Color(1, 1, 1, 0.55f));
        var knob = UiKit.Image(bg.Transform, "Knob", round, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), Art.Palette.Ink);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.background = (RectTransform)bg.Transform;
        stick.handle = (RectTransform)knob.Transform;
        stick.mode = Joystick.Mode.Dynamic;
        var driver = truck.GameObject.AddComponent<JoystickDriver>();
        driver.joystick = stick;
        // PhysicsTruck has already added the CarController. Without one this would be null and the
        // driver would do nothing.
        driver.car = truck.GetComponent<CarController>();

        // Camera switch, top right.
        var button = UiKit.Button(canvas.Transform, "Switch camera", new Vector2(1, 1), new Vector2(-140, -60), new Vector2(240, 80),
            UiKit.PanelSprite, caption: "Camera", tint: Art.Palette.Sun, fontSize: 30);
        button.GameObject.AddComponent<UISoftShadowEffect>();
        button.GameObject.AddComponent<UIButtonShineEffect>();
        button.onClick.AddListener(() =>
        {
            // Compares the live priorities instead of keeping a flag. From 5 against 10, the first
            // press gives the high camera 20 against 10; the next gives 5 against 15, and the view
            // returns behind the truck. Later presses alternate between those two pairs.
            bool high = above.Priority < behind.Priority;
            above.Priority = high ? 20 : 5;
            behind.Priority = high ? 10 : 15;
        });
        var caption = UiKit.Label(canvas.Transform, "Live camera", "", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 50), 26);
        caption.color = Art.Palette.Ink;
        // The label stays empty until the brain first reports a camera, then shows the name of
        // each one that is activated.
        brain.onCameraActivated.AddListener((now, _) => caption.text = now.Name);

        // Colour carousel, bottom right: the centred swatch paints the road.
        var view = UiKit.Rect(canvas.Transform, "Swatches", new Vector2(1, 0), new Vector2(-220, 110), new Vector2(360, 130));
        UiKit.Image(view, UiKit.PanelSprite, new Color(1, 1, 1, 0.7f), sliced: true, raycast: true);
        view.GameObject.AddComponent<RectMask2D>();
        var content = UiKit.Rect(view, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        for (int i = 0; i < Swatches.Length; i++)
            UiKit.Image(content, $"Swatch {i}", round, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), Swatches[i]).raycastTarget = true;
        var snap = view.GameObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        // Spacing must leave room for the enlarged swatch: 96 x 1.15 is about 110 wide, so it
        // reaches 55 from its centre, and its neighbour begins at 120 - 48 = 72.
        snap.Spacing = 120f;
        snap.VisibleHalfCount = 2;
        snap.SwipeThreshold = 50f;
        snap.CentredScale = 1.15f;
        void Paint(int swatch)
        {
            // Mixes 45 percent of the road's grey into the swatch, so the road looks tinted and
            // not brightly painted. It changes the road's existing material, so no rebuild is
            // needed.
            if (road.material is { } m) m.Color = Color.Lerp(Swatches[swatch], Color.FromHex("#6C757D"), 0.45f);
        }
        // Paints the first swatch at once, so the road's colour does not depend on the carousel
        // reporting a centred panel first.
        Paint(0);
        snap.OnPanelCentered.AddListener((centred, _) => Paint(centred));

        // Where the walker is when the camera cannot see it.
        var marker = UiKit.Image(canvas.Transform, "Walker marker", round, new Vector2(0, 0), Vector2.Zero, new Vector2(26, 26), Art.Palette.Grape);
        var arrow = UiKit.Label(canvas.Transform, "Walker arrow", "▲", new Vector2(0, 0), Vector2.Zero, new Vector2(60, 60), 48);
        arrow.color = Art.Palette.Grape;
        var indicator = canvas.GameObject.AddComponent<OffScreenIndicator>();
        indicator.target = walker;
        // Aims above the walker's head, whose hat is centred at 1.55, and not at the feet, where
        // its position lies.
        indicator.targetOffset = new Vector3(0, 2.2f, 0);
        indicator.marker = (RectTransform)marker.Transform;
        indicator.arrow = (RectTransform)arrow.Transform;
    }
}

/// <summary>Drives the car with the joystick: across steers, up and down is the motor.</summary>
public sealed class JoystickDriver : Behaviour
{
    public Joystick? joystick;
    public CarController? car;

    protected override void Update()
    {
        // Without a stick or a car the frame is skipped. Otherwise the stick's current values are
        // sent every frame, so the car follows it without any event.
        if (joystick is null || car is null) return;
        car.SetInput(joystick.Horizontal, joystick.Vertical);
    }
}

/// <summary>Sends the agent to the point of the ground that is tapped (taps on the controls are left to them).</summary>
public sealed class TapToWalk : Behaviour
{
    public NavMeshAgent? agent;
    public MeshRenderer? ground;

    protected override void Update()
    {
        // Acts only in the frame the press begins, so holding or dragging does not keep changing
        // the destination.
        if (agent is null || ground is null || !Input.GetMouseButtonDown(0) || Camera.Main is not { } cam) return;
        if (Engine.EventSystems.EventSystem.current.IsPointerOverGameObject()) return;
        var ray = cam.ScreenPointToRay(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        // Tests the ground's mesh alone, so a tap on the rock passes through it to the meadow
        // behind. A ray that misses the ground leaves the walker's current destination as it is.
        if (MeshRaycast.Raycast(ground, ray, out var hit)) agent.SetDestination(hit.Point);
    }
}
