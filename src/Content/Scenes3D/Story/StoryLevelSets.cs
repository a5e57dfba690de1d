/*
 * Builds the story game's nine levels as hidden templates, grouped into four sets. Each level
 * method follows one pattern: add a step, place its vehicle or props, give it a job, then aim a
 * camera at what was placed. Steps play in the order they are added, and each one's content
 * replaces the one before, so positions are chosen to make the next step begin where the last one
 * ended. The small helpers at the end place props inside a step's content object. Positions are
 * town coordinates, and several routes are shared between levels.
 */
using Content.Common;
using Content.Common.Toys;
using construction3D;
using Engine;

namespace Content.Scenes3D.Story;

/// <summary>
/// The four level sets, in choice order. Roads run round the town's middle block; each level is a short chain of
/// steps: drive, hold to roll, fly, tow, call the right helper on the phone, and the hands-on jobs (shown as a tap
/// card until those jobs are built).
/// </summary>
internal static class StoryLevelSets
{
    /// <summary>
    /// Camera offsets along world axes, so they do not turn with a vehicle when its road bends.
    /// Above is higher and closer in, for looking down on a job.
    /// </summary>
    private static readonly Vector3 Behind = new(-9, 9, -11), Above = new(-6, 12, -12);

    /// <summary>
    /// Routes are lists of points in driving order. Some serve two levels (this one the fire rescue
    /// and the cement run), and later steps read a route's last point to place their props, so
    /// moving a point shifts more than the drive.
    /// </summary>
    private static readonly Vector3[] SouthRoad = { new(-34, 0, -22), new(-18, 0, -24), new(0, 0, -21), new(18, 0, -24), new(33, 0, -20) };
    private static readonly Vector3[] EastRoad = { new(30, 0, -24), new(28, 0, -8), new(31, 0, 6), new(28, 0, 20), new(14, 0, 24) };
    private static readonly Vector3[] NorthRoad = { new(30, 0, 24), new(14, 0, 22), new(0, 0, 25), new(-16, 0, 22), new(-32, 0, 24) };
    private static readonly Vector3[] SiteLane = { new(-30, 0, -18), new(-26, 0, -2), new(-30, 0, 10), new(-24, 0, 18) };
    /// <summary>
    /// The middle value is height: the flight climbs from 0.1 to 10 and comes down to 4.8 at its
    /// last point. Both helicopter steps use it.
    /// </summary>
    private static readonly Vector3[] Flight = { new(-30, 0.1f, -26), new(-20, 6, -22), new(-4, 10, -16), new(6, 8, 0), new(8, 4.8f, 8) };

    /// <summary>
    /// The order here is the order in which the sets are chosen and, within a set, the order of its
    /// levels. Each call builds new templates.
    /// </summary>
    public static List<level> Build(StoryShared shared) => new()
    {
        Set(FireRescue(shared), Airlift(shared)),
        Set(FillTheHole(shared), RollTheRoad(shared)),
        Set(FallenCar(shared), TowAway(shared)),
        Set(CementRun(shared), HurtBuilder(shared), TownTour(shared)),
    };

    private static level Set(params GameObject[] levels) => new() { Levels = levels, repetFrom = 1 };

    private static GameObject FireRescue(StoryShared shared)
    {
        var level = new StoryLevel("Fire Rescue 1", shared);
        var drive = level.Step("Drive to the houses");
        var car = StoryVehicles.Driven(level, drive, ToyCars.Car(ToyCars.CarRed), "car", SouthRoad);
        // The camera is placed from the target's position at this moment, so the vehicle must be
        // set up before it. As this is the level's first step, its camera is live from the start.
        level.Camera(drive, car.Transform, Behind);
        var call = level.Step("Smoke! Call for help");
        Smoke(call, new Vector3(-3, 0, -7));
        Phone(level, call, LevelManger.Contacts.FireFighter, new Vector3(-3, 0, -7));
        // The 2 is the delay before moving on, in place of the default 1, which leaves the
        // finished job on screen a little longer.
        var spray = level.Step("Spray the water", 2f);
        Helper(spray, ToyCars.FireTruck(), new Vector3(0, 0, -14), 0);
        level.TapJob(spray, "Spray the water!");
        // Aims at an empty spot between the truck and the smoke's place: (-2, 1, -10) plus Above
        // puts the camera at (-8, 13, -22).
        level.Camera(spray, Spot(spray, new Vector3(-2, 1, -10)), Above);
        return level.Build();
    }

    private static GameObject Airlift(StoryShared shared)
    {
        var level = new StoryLevel("Fire Rescue 2", shared);
        var fly = level.Step("Fly to the hospital", 2f);
        var heli = StoryVehicles.Helicopter(level, fly, Flight);
        // Closer than Behind, and given in world axes as well.
        level.Camera(fly, heli.Transform, new Vector3(-7, 6, -10));
        return level.Build();
    }

    private static GameObject FillTheHole(StoryShared shared)
    {
        var level = new StoryLevel("Road Repair 1", shared);
        var roll = level.Step("Bring the dump truck");
        var truck = StoryVehicles.Hold(level, roll, ToyVehicle.Build("Dump Truck", ToyVehicle.Truck, withArm: false), "Truck", SiteLane);
        level.Camera(roll, truck.Transform, Behind);
        var fill = level.Step("Fill the hole");
        // The hole lies 3 to the right of the lane's last point, at (-21, 0, 18), so the truck
        // from the step before has stopped just short of it.
        Hole(fill, SiteLane[^1] + new Vector3(3, 0, 0));
        level.TapJob(fill, "Fill the hole!");
        level.Camera(fill, Spot(fill, SiteLane[^1]), Above);
        var call = level.Step("Who makes it flat?");
        // The call looks at the same lane end, so the view stays at the work site while the hole's
        // step content is replaced.
        Phone(level, call, LevelManger.Contacts.Rowler, SiteLane[^1]);
        return level.Build();
    }

    private static GameObject RollTheRoad(StoryShared shared)
    {
        var level = new StoryLevel("Road Repair 2", shared);
        var drive = level.Step("Drive the truck");
        var truck = StoryVehicles.Driven(level, drive, ToyVehicle.Build("Road Truck", ToyVehicle.Truck, withArm: false), "Truck", EastRoad, 8f);
        level.Camera(drive, truck.Transform, Behind);
        var flat = level.Step("Roll the road", 2f);
        level.TapJob(flat, "Roll the road flat!");
        // Looks at the end of the road just driven, (14, 0, 24), so the job happens where the
        // truck arrived.
        level.Camera(flat, Spot(flat, EastRoad[^1]), Above);
        return level.Build();
    }

    private static GameObject FallenCar(StoryShared shared)
    {
        var level = new StoryLevel("Tow Away 1", shared);
        var drive = level.Step("Drive along the road");
        var car = StoryVehicles.Driven(level, drive, ToyCars.Car(ToyRoadParts.Paint(Art.Palette.Sky), "Blue Car"), "car", NorthRoad);
        level.Camera(drive, car.Transform, Behind);
        var call = level.Step("A car fell over!");
        // Five before the end of the drive on z: (-32, 0, 24) becomes (-32, 0, 19). The cones go 3
        // to the right of that.
        var crash = NorthRoad[^1] + new Vector3(0, 0, -5);
        var spot = Spot(call, crash);
        // Both components work on the same shared list of cars, which the second tow level uses
        // too, so a change to the list reaches both levels.
        spot.GameObject.AddComponent<RandomFallenCar>().cars = shared.FallenCars;
        spot.GameObject.AddComponent<SetUpFallenCar>().cars = shared.FallenCars;
        Cones(call, crash + new Vector3(3, 0, 0));
        Phone(level, call, LevelManger.Contacts.TowTruck, crash);
        return level.Build();
    }

    private static GameObject TowAway(StoryShared shared)
    {
        var level = new StoryLevel("Tow Away 2", shared);
        var lift = level.Step("Lift the car");
        // Truck, hint and the next step's route are all placed from this one point; the fallen car
        // lies 3.2 to its left.
        var at = new Vector3(-28, 0, 16);
        var fallen = Spot(lift, at + new Vector3(-3.2f, 0, 0));
        fallen.GameObject.AddComponent<RandomFallenCar>().cars = shared.FallenCars;
        fallen.GameObject.AddComponent<SetUpFallenCar>().cars = shared.FallenCars;
        var truck = StoryVehicles.Tow(lift, at, 0);
        var goal = StoryLevel.In(lift).GameObject.AddComponent<TowTruckGoal>();
        goal.truck = truck;
        goal.hint = HoldHint(lift, at + new Vector3(0, 3.4f, 0));
        // This is the first step, so its goal is enabled from the start, as the tap jobs of first
        // steps are. The list is set by hand because the goal is not a tap job.
        goal.Enabled = true;
        lift.activitys = new IActivity[] { goal };
        level.Camera(lift, truck.Transform, new Vector3(-2, 6, -10));
        var away = level.Step("Take it to the garage", 2f);
        // A second tow truck, starting at the same point as the one that lifted the car, so the
        // swap between the steps' contents looks like one truck driving on.
        var mover = StoryVehicles.Hold(level, away, ToyCars.TowTruck(), "Truck", new[] { at, new Vector3(-20, 0, 22), new Vector3(-6, 0, 24), new Vector3(6, 0, 22) });
        level.Camera(away, mover.Transform, Behind);
        return level.Build();
    }

    private static GameObject CementRun(StoryShared shared)
    {
        var level = new StoryLevel("Build the Town 1", shared);
        var drive = level.Step("Drive to the building site");
        var truck = StoryVehicles.Driven(level, drive, ToyVehicle.Build("Site Truck", ToyVehicle.Truck), "Truck", SouthRoad, 8f);
        level.Camera(drive, truck.Transform, Behind);
        var bring = level.Step("Bring the cement");
        // The with expression makes a grey copy of the truck's description and leaves the shared
        // one unchanged for the other levels.
        var mixer = StoryVehicles.Hold(level, bring, ToyVehicle.Build("Cement Truck", ToyVehicle.Truck with { Body = Color.FromHex("#ADB5BD") }, withArm: false), "Truck",
            new[] { new Vector3(33, 0, -20), new Vector3(26, 0, -14), new Vector3(20, 0, -13) });
        level.Camera(bring, mixer.Transform, Behind);
        var pour = level.Step("Pour the cement", 2f);
        // Three beyond the mixer's last stop at (20, 0, -13), in the direction it was heading.
        Hole(pour, new Vector3(17, 0, -13));
        level.TapJob(pour, "Pour the cement!");
        level.Camera(pour, Spot(pour, new Vector3(18, 0, -13)), Above);
        return level.Build();
    }

    private static GameObject HurtBuilder(StoryShared shared)
    {
        var level = new StoryLevel("Build the Town 2", shared);
        var call = level.Step("A builder fell down!");
        var builder = ToyPeople.Builder();
        builder.Transform.SetParent(StoryLevel.In(call), false);
        builder.Transform.Position = new Vector3(20, 0, -16);
        builder.Transform.LocalScale = Vector3.One * 1.6f;
        // Set up by hand rather than through Phone, because the camera here follows the builder
        // from closer by instead of an empty spot. The tap, the phone and the right answer work
        // the same way.
        level.TapJob(call, "Call for help!");
        call.showPhone = true;
        call.correctAnswer = LevelManger.Contacts.Paramedic;
        level.Camera(call, builder.Transform, new Vector3(-3, 5, -8));
        var fly = level.Step("Fly the builder to the hospital", 2f);
        var heli = StoryVehicles.Helicopter(level, fly, Flight);
        level.Camera(fly, heli.Transform, new Vector3(-7, 6, -10));
        return level.Build();
    }

    private static GameObject TownTour(StoryShared shared)
    {
        var level = new StoryLevel("Build the Town 3", shared);
        // The level's single step, on the same road as the drive in the first tow level.
        var drive = level.Step("Drive round the new town", 2f);
        var car = StoryVehicles.Driven(level, drive, ToyCars.Car(ToyRoadParts.Paint(Art.Palette.Sun), "Yellow Car"), "car", NorthRoad);
        level.Camera(drive, car.Transform, Behind);
        return level.Build();
    }

    // A step that ends by a tap on "Call for help!" and then waits on the phone for the right helper.
    private static void Phone(StoryLevel level, Sinario step, LevelManger.Contacts helper, Vector3 at)
    {
        // Brings its own tap job, so a step that uses this helper must not be given another one
        // for the call.
        level.TapJob(step, "Call for help!");
        step.showPhone = true;
        step.correctAnswer = helper;
        level.Camera(step, Spot(step, at), new Vector3(-4, 7, -10));
    }

    /// <summary>
    /// Makes an empty object for cameras to aim at or components to sit on. The position is set in
    /// world space after parenting; the level's root is still at the origin then, and any later
    /// move of the root carries the spot along.
    /// </summary>
    private static Transform Spot(Sinario step, Vector3 at)
    {
        var t = new GameObject("Spot").Transform;
        t.SetParent(StoryLevel.In(step), false);
        t.Position = at;
        return t;
    }

    /// <summary>
    /// Places a model that only stands there; a vehicle that has to move is built through
    /// StoryVehicles instead.
    /// </summary>
    private static void Helper(Sinario step, GameObject model, Vector3 at, float yaw)
    {
        model.Transform.SetParent(StoryLevel.In(step), false);
        model.Transform.Position = at;
        model.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        model.Transform.LocalScale = Vector3.One * 1.3f;
    }

    private static void Smoke(Sinario step, Vector3 at)
    {
        var go = new GameObject("Smoke");
        go.Transform.SetParent(StoryLevel.In(step), false);
        go.Transform.Position = at + new Vector3(0, 3, 0);
        // Tips the spray from +Z to straight up.
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var smoke = go.AddComponent<ParticleSystem>();
        smoke.RateOverTime = 20;
        // A cap with room to spare: 20 a second living at most 2.5 seconds makes about 50 at once.
        smoke.MaxParticles = 120;
        smoke.StartLifetime = new ParticleRange(1.5f, 2.5f);
        smoke.StartSpeed = new ParticleRange(1f, 2f);
        smoke.StartSize = new ParticleRange(0.6f, 1.2f);
        smoke.StartColor = new ParticleColorRange(Color.FromHex("#8D99AE"), Color.FromHex("#DDE3EA"));
        smoke.SimulationSpace = ParticleSystemSimulationSpace.World;
        smoke.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        go.AddComponent<ParticleSystemRenderer>();
    }

    // A bright arrow spinning over the tow truck: hold here.
    private static GameObject HoldHint(Sinario step, Vector3 at)
    {
        // The half turn about X makes the cone point down at the truck. The mesh is asked for by
        // key, so another shape needs a key of its own.
        var arrow = ToyParts.Part("Hold Here", StoryLevel.In(step), ToyParts.Shared("story hint arrow", () => MeshKit.Cone(0.5f, 0.02f, 1f, 16)), ToyPaint.Of(Art.Palette.Coral), at, new Vector3(180, 0, 0));
        arrow.GameObject.AddComponent<ToySpin>().degreesPerSecond = 120f;
        // Starts hidden; the tow goal holds it as its hint.
        arrow.GameObject.SetActive(false);
        return arrow.GameObject;
    }

    /// <summary>
    /// A flat disc raised 0.03, so that its faces do not lie exactly in the ground and flicker.
    /// </summary>
    private static void Hole(Sinario step, Vector3 at) =>
        ToyParts.Part("Hole", StoryLevel.In(step), ToyParts.Shared("story hole", () => MeshKit.Cylinder(1.6f, 0.05f, 24)), ToyPaint.Of(Color.FromHex("#6D4C41")), at + new Vector3(0, 0.03f, 0));

    // Traffic cones that tumble over when the step starts.
    private static void Cones(Sinario step, Vector3 at)
    {
        var pile = new GameObject("Cones");
        pile.Transform.SetParent(StoryLevel.In(step), false);
        pile.Transform.Position = at;
        for (int i = 0; i < 3; i++)
        {
            // Each cone sits farther along, higher and more tilted than the last: number 2 is at
            // (1.8, 1.4, 0), turned by 50 degrees. That leaves the pile unstable, ready to fall.
            var cone = ToyParts.Part("Cone " + i, pile.Transform, ToyParts.Shared("story cone", () => MeshKit.Cone(0.35f, 0.05f, 0.8f, 16)), ToyPaint.Of(Art.Palette.Orange), new Vector3(i * 0.9f, 0.4f + i * 0.5f, 0), new Vector3(0, 0, 25 * i));
            cone.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.8f, 0.6f);
            // Kinematic bodies hold the cones in the air until they are released; without this
            // they would drop as soon as physics runs.
            cone.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }
        // Added to the parent last, when all three cones with their bodies are already beneath it.
        pile.AddComponent<RigidbodySwitch>();
    }
}
