/*
 * Assembles playable vehicles from toy models and hangs each under the set of the step it belongs
 * to. Driven and Helicopter lay a spline, put a MotorController on it and bind its end to the
 * level runner's eventComplete, which is how those steps finish. Hold moves through waypoints and
 * Tow works a hinged arm; both return their component without binding an end event. Driven, Hold
 * and Helicopter place the vehicle at points[0], so an empty array throws.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using construction3D;
using Engine;
using Engine.UI;

namespace Content.Scenes3D.Story;

/// <summary>
/// The story's vehicles put into a step: a car or truck on a road steered with the wheel, a truck that rolls from
/// point to point while the drive button is held, a helicopter with its lever, and a tow truck worked by holding it.
/// Every toy model faces +X; each stands in a body turned so the vehicle's nose is its local +Z.
/// </summary>
internal static class StoryVehicles
{

    /// <summary>A vehicle on a road through <paramref name="points"/>, steered with the on-screen wheel; the road's end ends the step.</summary>
    public static MotorController Driven(StoryLevel level, Sinario step, GameObject model, string sound, Vector3[] points, float maxSpeed = 10f)
    {
        var set = StoryLevel.In(step);
        var spline = Road(set, model.Name + " Road", points);
        var root = new GameObject(model.Name + " Driver");
        root.Transform.SetParent(set, false);
        root.Transform.Position = points[0];
        // Root and body are separate so that the root can follow the spline while the body shifts
        // sideways within its limits.
        var body = Body(root.Transform, model);
        var motor = root.AddComponent<MotorController>();
        motor.Stear = true;
        motor.playSound = true;
        motor.sound_name = sound;
        motor.MaxSpeed = maxSpeed;
        motor.orientation = SplineOrientation.Forward;
        motor.spline = spline;
        motor.body = body;
        motor.whatisRoad = LayerMask.GetMask(Stage3D.TouchLayer);
        motor.leftWheel = ToyParts.Pivot("Left Wheel", body, new Vector3(-0.7f, 0, 0));
        motor.rightWheel = ToyParts.Pivot("Right Wheel", body, new Vector3(0.7f, 0, 0));
        var clamp = body.GameObject.AddComponent<Clamps>();
        clamp.ClampX = true;
        // The road is 3.2 wide, so its edge lies 1.6 from the middle; a limit of 1.4 keeps the
        // body's centre 0.2 inside it. The special limits equal the default ones, so both ranges
        // act alike.
        clamp.defaultMinX = clamp.specialXMin = -1.4f;
        clamp.defaultMaxX = clamp.specialXMax = 1.4f;
        clamp.defaultMinY = clamp.defaultMaxY = clamp.specialMinY = clamp.specialMaxY = 0f;
        motor.exusteVFX = Exhaust(body, new Vector3(0, 0.45f, -1.5f));
        motor.onEndReached.Bind(level.Runner, nameof(LevelManger.eventComplete));
        step.showAccelerateUi = true;
        return motor;
    }

    /// <summary>A vehicle that rolls from waypoint to waypoint while the child holds the drive button.</summary>
    public static Movments Hold(StoryLevel level, Sinario step, GameObject model, string sound, Vector3[] points, float speed = 4f)
    {
        var set = StoryLevel.In(step);
        var root = new GameObject(model.Name + " Mover");
        root.Transform.SetParent(set, false);
        root.Transform.Position = points[0];
        // With a single point there is no direction to take, so the vehicle faces +Z and gets no
        // waypoints.
        var toward = points.Length > 1 ? points[1] - points[0] : Vector3.UnitZ;
        // Height is dropped so the vehicle starts level: from (0, 0, 0) to (10, 2, 0) the heading
        // is (1, 0, 0). The first two points must differ in x or z, since a zero vector cannot be
        // normalized.
        root.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(toward.X, 0, toward.Z)), Vector3.UnitY);
        Body(root.Transform, model);
        var move = root.AddComponent<Movments>();
        move.acceleration_button = true;
        move.playSound = true;
        move.sound_name = sound;
        // The first point is skipped because the root already stands on it; three points give
        // Waypoint 1 and Waypoint 2.
        move.WayPoints = points.Skip(1).Select((p, i) => new wayPoint { point = Marker(set, "Waypoint " + (i + 1), p), speed = speed, rotationSpeed = 3f }).ToArray();
        step.showAccelerateUi = true;
        _ = level;
        return move;
    }

    /// <summary>A helicopter flying a route: pull its lever to climb and go, turn the handle to slide sideways.</summary>
    public static MotorController Helicopter(StoryLevel level, Sinario step, Vector3[] points)
    {
        var set = StoryLevel.In(step);
        // The spline steers the flight just as a road would, but no road mesh is drawn in the air.
        var spline = Road(set, "Flight Path", points, drawn: false);
        var root = new GameObject("Helicopter Pilot");
        root.Transform.SetParent(set, false);
        root.Transform.Position = points[0];
        var model = ToyHelicopter.Build(Art.Palette.Grape);
        var body = Body(root.Transform, model);
        var rotor = model.Transform.Find("Rotor");
        // Stays null when the model has no part called Rotor, and the motor is then given no
        // propeller to spin.
        PositionFreezer? spin = null;
        if (rotor is not null)
        {
            spin = rotor.GameObject.AddComponent<PositionFreezer>();
            spin.RotateY = true;
            spin.RotationSpeed = 1000f;
        }
        var source = root.AddComponent<AudioSource>();
        source.Clip = ToySounds.Load(ToySounds.EngineIdle);
        source.Loop = true;
        source.PlayOnAwake = false;
        var lever = LeverKnob(root.Transform);
        var control = root.AddComponent<HilicopterControl>();
        control.lever = lever;
        var motor = root.AddComponent<MotorController>();
        motor.fly = true;
        motor.MaxSpeed = 8f;
        motor.orientation = SplineOrientation.Forward;
        motor.spline = spline;
        motor.body = body;
        // Hung on the set and not on the helicopter, so it stays at the start of the route as a
        // fixed reference while the helicopter flies away.
        motor.rotPoint = ToyParts.Pivot("Level Point", set, points[0]);
        motor.propelar = spin;
        motor.lever = control;
        // This is the one handle on the screen panel, shared by all helicopter steps, so it must
        // not be destroyed along with a step.
        motor.handel = level.Shared.HelicopterHandle;
        motor.onEndReached.Bind(level.Runner, nameof(LevelManger.eventComplete));
        motor.onEndReached.Bind(motor, nameof(MotorController.desableFlyingDash));
        set.GameObject.AddComponent<ShowWhileActive>().target = level.Shared.HelicopterPanel;
        return motor;
    }

    // A big red knob on a stick at the helicopter's side: drag it away from its rest to fly.
    private static Transform LeverKnob(Transform root)
    {
        var knob = new GameObject("Lever");
        knob.Transform.SetParent(root, false);
        knob.Transform.LocalPosition = new Vector3(-1.3f, 1.1f, 0);
        ToyParts.Part("Knob", knob.Transform, ToyParts.Shared("story lever knob", () => MeshKit.Sphere(0.42f, 20, 14)), ToyPaint.Of(Art.Palette.Coral), Vector3.Zero);
        ToyParts.Part("Stick", knob.Transform, ToyParts.Shared("story lever stick", () => MeshKit.Cylinder(0.1f, 0.9f, 12)), ToyPaint.Of(Art.Palette.Ink), new Vector3(0, -0.5f, 0));
        // Larger than the 0.42 knob, which leaves a margin for a finger that lands slightly beside
        // it.
        knob.AddComponent<SphereCollider>().Radius = 0.6f;
        knob.AddComponent<PositionFreezer>().freezeY = true;
        var drag = knob.AddComponent<TouchDrag>();
        // Dragging starts switched off, so the lever does nothing until the drag component is
        // enabled.
        drag.Enabled = false;
        var clamp = knob.AddComponent<Clamps>();
        clamp.ClampX = clamp.ClampZ = true;
        // The knob rests at x = -1.3, so it can travel 1.2 outward and 1.3 back toward the
        // helicopter, and 1.2 either way along z. Moving the rest position means moving these
        // limits too.
        clamp.defaultMinX = -2.5f; clamp.defaultMaxX = 0f;
        clamp.defaultMinZ = -1.2f; clamp.defaultMaxZ = 1.2f;
        clamp.defaultMinY = clamp.specialMinY = -5f;
        clamp.defaultMaxY = clamp.specialMaxY = 5f;
        return knob.Transform;
    }

    /// <summary>A tow truck whose hand rises while the child holds a finger on it.</summary>
    public static TwoTruck Tow(Sinario step, Vector3 at, float yaw)
    {
        var set = StoryLevel.In(step);
        var model = ToyCars.TowTruck();
        model.Transform.SetParent(set, false);
        model.Transform.Position = at;
        model.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var truck = model.AddComponent<TwoTruck>();
        var arm = model.Transform.Find("Arm");
        // Without an Arm part the truck is still returned, but its hand, raised pose and rope stay
        // unset.
        if (arm is not null)
        {
            // The hand's hinge as a pitch: its local x runs from 20 at rest past 0 (read as 360) when it is raised.
            var hand = ToyParts.Pivot("Hook Hand", model.Transform, arm.LocalPosition, new Vector3(20, -90, 0));
            // The raised pose as a target, 45 degrees from rest: the pitch goes from 20 down
            // through 0 to -25, which reads back as 335. Both pivots copy the arm's position, so
            // they must be made before the arm is moved under the hand.
            var up = ToyParts.Pivot("Hook Hand Up", model.Transform, arm.LocalPosition, new Vector3(-25, -90, 0));
            arm.SetParent(hand, false);
            // The hand already stands where the arm was, so zero keeps the arm's joint in place.
            arm.LocalPosition = Vector3.Zero;
            // The yaw of 90 undoes the hand's -90, so the arm keeps its heading and the hand's
            // pitch lifts it in the truck's lengthwise plane.
            arm.LocalEulerAngles = new Vector3(0, 90, -55);
            truck.HookHand = hand;
            truck.HookHand_upRot = up;
            truck.Arm = arm.Find("Rope");
        }
        var sfx = model.AddComponent<AudioSource>();
        sfx.Clip = ToySounds.Load(ToySounds.Hydraulic);
        sfx.Loop = true;
        // Starts silent, so the hydraulic loop is not heard until the volume is raised, even if it
        // is playing.
        sfx.Volume = 0f;
        sfx.PlayOnAwake = false;
        truck.sfx = sfx;
        return truck;
    }

    private static Transform Body(Transform root, GameObject model)
    {
        var body = new GameObject("Body").Transform;
        body.SetParent(root, false);
        model.Transform.SetParent(body, false);
        // Turns the model's +X nose to the body's +Z, the forward direction that the motors and
        // look rotations work with.
        model.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        return body;
    }

    private static SplineComputer Road(Transform set, string name, Vector3[] points, bool drawn = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(set, false);
        var spline = go.AddComponent<SplineComputer>();
        spline.smoothness = 12;
        foreach (var p in points) spline.AddPoint(p, Vector3.UnitY);
        // A flight path stops here with a usable spline and nothing to see.
        if (!drawn) return spline;
        var road = go.AddComponent<SplineRoad>();
        road.spline = spline;
        road.width = 3.2f;
        road.pieceLength = 1.5f;
        road.lift = 0.03f;
        road.material = ToyParts.Paint(Color.FromHex("#5C677D"));
        // Called last, so the mesh is made from the width, piece length, lift and material set
        // above.
        road.Rebuild();
        return spline;
    }

    private static Transform Marker(Transform set, string name, Vector3 at)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(set, false);
        // Set after parenting and in world space, so the waypoint lands on the given point
        // wherever the set stands.
        t.Position = at;
        ToyParts.Part("Flag", t, ToyParts.Shared("story waypoint", () => MeshKit.Cylinder(0.45f, 0.06f, 20)), ToyPaint.Of(Art.Palette.Sun), new Vector3(0, 0.04f, 0));
        return t;
    }

    private static ParticleSystem Exhaust(Transform body, Vector3 at)
    {
        var go = new GameObject("Exhaust");
        go.Transform.SetParent(body, false);
        go.Transform.LocalPosition = at;
        // The half turn sends the smoke out behind the vehicle, and the pitch tilts it upward.
        go.Transform.LocalEulerAngles = new Vector3(-20, 180, 0);
        var smoke = go.AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = false;
        smoke.RateOverTime = 14;
        // An upper bound that is not reached at this rate: 14 puffs a second living at most 1
        // second make about 14 at once.
        smoke.MaxParticles = 60;
        smoke.StartLifetime = new ParticleRange(0.6f, 1.0f);
        smoke.StartSpeed = new ParticleRange(0.6f, 1.2f);
        smoke.StartSize = new ParticleRange(0.2f, 0.4f);
        smoke.StartColor = new ParticleColorRange(Color.FromHex("#DDE3EA"), Color.White);
        // In world space the puffs stay where they were released and trail behind, instead of
        // being carried along with the vehicle.
        smoke.SimulationSpace = ParticleSystemSimulationSpace.World;
        smoke.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        go.AddComponent<ParticleSystemRenderer>();
        return smoke;
    }
}
