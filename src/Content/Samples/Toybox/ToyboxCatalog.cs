/*
 * Lists the toy box's pages as data: each entry pairs a label and rim colour with a delegate that
 * builds the model and, for some, one that sets it moving. Pages puts the lists together without
 * building a model, since the work waits inside the Make delegates. The Animate delegates go
 * through Roll, Spin and Swing, which attach ToySwing to parts found by name, while Group and
 * Square gather several models under one root. The part names must therefore match those the toy
 * builders give.
 */
using Content.Common;
using Content.Common.Toys;
using Engine;

namespace Content.Samples.Toybox;

/// <summary>The toy box's pages: every model of the kit with its name and how it moves on its turntable.</summary>
internal static class ToyboxCatalog
{
    /// <summary>
    /// Animate looks up parts by name, so it must be given the model that the same entry's Make
    /// returned; null means that no extra motion is attached. Each call of Make runs the builder
    /// again.
    /// </summary>
    public sealed record Entry(string Label, Func<GameObject> Make, Color Rim, float Span = 2.7f, Action<GameObject>? Animate = null);

    public sealed record Page(string Title, IReadOnlyList<Entry> Entries);

    private static readonly Color[] Rims = { Art.Palette.Coral, Art.Palette.Sun, Art.Palette.Sky, Art.Palette.Grape, Art.Palette.Orange, Art.Palette.Grass };

    /// <summary>
    /// Wraps round the six colours, so 7 gives the same rim as 1; the index must not be negative.
    /// </summary>
    private static Color Rim(int i) => Rims[i % Rims.Length];

    /// <summary>
    /// Each call makes new lists. Keep a page to eight entries: ToyboxShelf.StageAt has two rows of
    /// four, and index 8 would fall on the place of index 4.
    /// </summary>
    public static List<Page> Pages() => new()
    {
        new("People", People()),
        new("Moves", Moves()),
        new("Vehicles", Vehicles()),
        new("Machines", Machines()),
        new("Farm animals", Animals()),
        new("Buildings", Buildings()),
        new("Crops growing", Crops()),
        new("Targets and props", Props()),
        new("Fruit to cut", Fruit()),
    };

    private static List<Entry> People() => new()
    {
        new("Child", () => ToyPeople.Kid(ToyFigureClips.Wave), Rim(0)),
        new("Farmer", () => ToyPeople.Farmer(ToyFigureClips.Idle), Rim(1)),
        new("Builder", () => ToyPeople.Builder(ToyFigureClips.Carry), Rim(2)),
        new("Doctor", () => ToyPeople.Doctor(ToyFigureClips.Idle), Rim(3)),
        new("Pedestrian 1", () => ToyPeople.Pedestrian(1), Rim(4)),
        new("Pedestrian 2", () => ToyPeople.Pedestrian(2, ToyFigureClips.Run), Rim(5)),
        new("Pedestrian 3", () => ToyPeople.Pedestrian(3, ToyFigureClips.Idle), Rim(0)),
        new("Pedestrian 4", () => ToyPeople.Pedestrian(4, ToyFigureClips.Jump), Rim(1)),
    };

    /// <summary>
    /// The filter runs before the numbering, so rims and pedestrians follow on without gaps for the
    /// two clips left out, which the People page already shows.
    /// </summary>
    private static List<Entry> Moves() => ToyFigureClips.All.Where(c => c != ToyFigureClips.Idle && c != ToyFigureClips.Wave)
        .Select((clip, i) => new Entry(clip, () => ToyPedestrianFor(i, clip), Rim(i))).ToList();

    /// <summary>
    /// Starts at pedestrian 5, as the People page uses 1 to 4.
    /// </summary>
    private static GameObject ToyPedestrianFor(int i, string clip) => ToyPeople.Pedestrian(i + 5, clip);

    /// <summary>
    /// A slash in a path steps down one child: "Ladder base/Ladder" is the ladder under its base.
    /// Each moving part gets a ToySwing of its own, so one model can roll, spin and swing at once.
    /// </summary>
    private static List<Entry> Vehicles() => new()
    {
        new("Car", () => ToyCars.Car(), Rim(0), 2.7f, m => { Roll(m); Swing(m, "Door L", Vector3.UnitY, -35f, 3f); }),
        new("Ambulance", () => ToyCars.Ambulance(), Rim(1), 2.7f, m => { Roll(m); Spin(m, "Siren", Vector3.UnitY, 360f); }),
        new("Tow truck", () => ToyCars.TowTruck(), Rim(2), 2.7f, m => { Roll(m); Swing(m, "Arm", Vector3.UnitZ, 12f, 3f); }),
        new("Fire truck", () => ToyCars.FireTruck(), Rim(3), 2.7f, m => { Roll(m); Swing(m, "Ladder base/Ladder", Vector3.UnitZ, 12f, 4f); Swing(m, "Nozzle", Vector3.UnitY, 30f, 2f); }),
        new("Helicopter", () => ToyHelicopter.Build(), Rim(4), 2.7f, m => { Spin(m, "Rotor", Vector3.UnitY, 500f); Spin(m, "Tail rotor", Vector3.UnitZ, 700f); }),
        new("Tractor and trailers", () => ToyFarmMachines.WithTrailers(null, Art.Palette.Coral, Art.Palette.Sun), Rim(5), 2.7f, Roll),
        new("Train", () => ToyTrain.Build(2), Rim(0), 2.7f, Roll),
        new("Truck", () => ToyVehicle.Build("Truck", ToyVehicle.Truck), Rim(1), 2.7f, m => { Roll(m); Swing(m, "Arm", Vector3.UnitZ, 14f, 3f); }),
    };

    /// <summary>
    /// A part under another moving part adds its motion to it: the bucket rides on the arm with the
    /// same period of 3 and a phase of 0.25 to set it off from the arm. For the digger, "with"
    /// copies the truck preset and leaves the preset itself unchanged.
    /// </summary>
    private static List<Entry> Machines() => new()
    {
        new("Cement mixer", () => ToyMachines.CementMixer(), Rim(2), 2.7f, m => { Roll(m); Spin(m, "Drum", Vector3.UnitX, 120f); }),
        new("Road roller", () => ToyMachines.RoadRoller(), Rim(3), 2.7f, m => { Roll(m); Spin(m, "Roller", Vector3.UnitZ, -150f); }),
        new("Mud tank", () => ToyMachines.MudTank(), Rim(4), 2.7f, m => { Roll(m); Swing(m, "Nozzle", Vector3.UnitY, 30f, 2.5f); }),
        new("Front loader", () => ToyMachines.FrontLoader(), Rim(5), 2.7f, m => { Roll(m); Swing(m, "Arm", Vector3.UnitZ, 15f, 3f); Swing(m, "Arm/Bucket", Vector3.UnitZ, 20f, 3f, 0.25f); }),
        new("Crane", () => ToyMachines.Crane(), Rim(0), 2.7f, m => { Swing(m, "Turret", Vector3.UnitY, 40f, 6f); Swing(m, "Turret/Boom/Rope", Vector3.UnitX, 10f, 2f); }),
        new("Digger", () => ToyVehicle.Digger("Digger", ToyVehicle.Truck with { Body = Art.Palette.Orange, Cabin = Art.Palette.Sun }), Rim(1), 2.7f, m => { Swing(m, "Turret", Vector3.UnitY, 30f, 5f); Swing(m, "Turret/Boom", Vector3.UnitZ, 12f, 3f); }),
    };

    private static List<Entry> Animals() => new()
    {
        new("Cow", () => ToyFarmAnimals.Cow(), Rim(0)),
        new("Pig", () => ToyFarmAnimals.Build(ToyFarmAnimals.Kind.Pig, startState: ToyAnimalClips.Walk), Rim(1)),
        new("Sheep", () => ToyFarmAnimals.Sheep(), Rim(2)),
        new("Horse", () => ToyFarmAnimals.Build(ToyFarmAnimals.Kind.Horse, startState: ToyAnimalClips.Walk), Rim(3)),
        new("Chicken", () => ToyBirds.Chicken(), Rim(4), 1.8f),
        new("Duck", () => ToyBirds.Build(ToyBirds.Kind.Duck, startState: ToyAnimalClips.Walk), Rim(5), 1.8f),
        new("Calf", () => Calf(), Rim(0)),
        new("Cow walking", () => ToyFarmAnimals.Build(ToyFarmAnimals.Kind.Cow, startState: ToyAnimalClips.Walk), Rim(1)),
    };

    /// <summary>
    /// Puts the calf together by hand, with a controller whose single state is the walk.
    /// </summary>
    private static GameObject Calf()
    {
        var calf = ToyAnimal.Build("Calf", ToyAnimal.Calf);
        var controller = new AnimatorController { Name = "Calf" };
        controller.BaseLayer.AddState("Walk", ToyAnimal.WalkClip());
        calf.AddComponent<Animator>().RuntimeAnimatorController = controller;
        // The blink needs the head's skinned mesh, so both the path and the renderer on it must
        // exist, and the shape name must be one that this mesh carries.
        ToyBlink.On(calf, calf.Transform.Find("Hips/Chest/Head")!.GetComponent<SkinnedMeshRenderer>()!).shapeName = ToyAnimal.BlinkShape;
        return calf;
    }

    /// <summary>
    /// The barn's two doors use opposite signs, 35 and -35, so that they swing as mirror images.
    /// </summary>
    private static List<Entry> Buildings() => new()
    {
        new("House", () => ToyBuildings.House(), Rim(2), 2.6f, m => Swing(m, "Door", Vector3.UnitY, 40f, 4f)),
        new("Blue house", () => ToyBuildings.House(Art.Palette.Sky, Art.Palette.Grape), Rim(3), 2.6f),
        new("Hospital", () => ToyBuildings.Hospital(), Rim(4), 2.6f),
        new("Barn", () => ToyBuildings.Barn(), Rim(5), 2.6f, m => { Swing(m, "Door L", Vector3.UnitY, 35f, 4f); Swing(m, "Door R", Vector3.UnitY, -35f, 4f); }),
        new("Fence", () => ToyFences.Run(2), Rim(0), 2.6f),
        new("Fence gate", () => ToyFences.Piece(ToyFences.Kind.Gate), Rim(1), 2.2f, m => Swing(m, "Gate", Vector3.UnitY, 40f, 3f)),
    };

    /// <summary>
    /// Each crop kind gets an entry by itself, showing stages 0 up to and including Ripe, hence the
    /// + 1. Square has four places, so this relies on Ripe being no more than 3.
    /// </summary>
    private static List<Entry> Crops() => Enum.GetValues<ToyCrops.Kind>()
        .Select((k, i) => new Entry(k + " stages", () => Square(Enumerable.Range(0, ToyCrops.Ripe + 1).Select(stage => ToyCrops.Build(k, stage)).ToArray()), Rim(i), 2.7f))
        .Append(new Entry("Ripe pumpkin", () => ToyCrops.Build(ToyCrops.Kind.Pumpkin, ToyCrops.Ripe), Rim(5), 2f))
        .ToList();

    // Every wheel (and train wheel) rolls forward.
    private static void Roll(GameObject model)
    {
        // The space in the prefix matters: "Wheel 1" matches, "Wheels" does not. A model without
        // such parts is left as it is.
        foreach (var t in model.GetComponentsInChildren<Transform>().Where(t => t.GameObject.Name.StartsWith("Wheel ", StringComparison.Ordinal)))
        {
            var spin = t.GameObject.AddComponent<ToySwing>();
            spin.spin = true;
            spin.amplitude = -200f;
        }
    }

    /// <summary>
    /// With spin set, amplitude is a speed in degrees per second rather than the width of a swing;
    /// a negative value turns the other way. The path must exist, as the result of Find is used
    /// unchecked.
    /// </summary>
    private static void Spin(GameObject model, string path, Vector3 axis, float degreesPerSecond)
    {
        var swing = model.Transform.Find(path)!.GameObject.AddComponent<ToySwing>();
        swing.axis = axis;
        swing.spin = true;
        swing.amplitude = degreesPerSecond;
    }

    /// <summary>
    /// Here amplitude is an angle in degrees. As in Spin, a part renamed in its builder makes this
    /// fail when the entry is animated, not when it is built.
    /// </summary>
    private static void Swing(GameObject model, string path, Vector3 axis, float degrees, float period, float phase = 0f)
    {
        var swing = model.Transform.Find(path)!.GameObject.AddComponent<ToySwing>();
        swing.axis = axis;
        swing.amplitude = degrees;
        swing.period = period;
        swing.phase = phase;
    }

    private static List<Entry> Props() => new()
    {
        new("Tin cans", () => Group(ToyTargets.Can(Art.Palette.Coral), ToyTargets.Can(Art.Palette.Sky), ToyTargets.Can(Art.Palette.Grass)), Rim(0)),
        new("Crate and blocks", () => Group(ToyTargets.Crate(), ToyTargets.Block(Art.Palette.Sun, new Vector3(0.6f)), ToyTargets.Block(Art.Palette.Grape, new Vector3(0.6f))), Rim(1)),
        new("Pop-it", () => ToyPopIt.Build(), Rim(2), 2.7f, PopSome),
        new("Bubble", () => ToyProps.Bubble(0.6f, ToyFruit.Build(ToyFruit.Kind.Apple), 0.8f), Rim(3), 2f, Bob),
        new("Basket", () => ToyProps.Basket(), Rim(4), 2f),
        new("Hay block", () => ToyProps.HayBlock(), Rim(5)),
        new("Egg", () => ToyEgg.Whole(), Rim(0), 1.3f),
        new("Egg in pieces", () => Apart(ToyEgg.Pieces()), Rim(1), 1.6f),
    };

    /// <summary>
    /// A new fruit kind appears here without further work, and also uses up one of the page's
    /// places.
    /// </summary>
    private static List<Entry> Fruit() => Enum.GetValues<ToyFruit.Kind>().Select((k, i) => new Entry(k.ToString(), () => ToyFruit.Build(k), Rim(i), 2.2f)).ToList();

    // Models side by side in a row along X, as one group.
    private static GameObject Group(params GameObject[] models)
    {
        var root = new GameObject("Group");
        // Centres the row on 0: three models stand at x -1.1, 0 and 1.1. The remainder keeps its
        // sign, so their z values are about -0.17, 0 and 0.17, a slight stagger.
        float x = -(models.Length - 1) * 0.55f;
        foreach (var m in models)
        {
            m.Transform.SetParent(root.Transform, false);
            m.Transform.LocalPosition = new Vector3(x, 0, (x * 7 % 3) * 0.1f);
            x += 1.1f;
        }
        return root;
    }

    // Four models in a square, first at the back left, read like a page.
    private static GameObject Square(GameObject[] models)
    {
        var root = new GameObject("Square");
        for (int i = 0; i < models.Length; i++)
        {
            models[i].Transform.SetParent(root.Transform, false);
            // Indices 0 and 1 share x 0.5, 2 and 3 share x -0.5, and z alternates between -0.5 and
            // 0.5. A fifth model would land on the third.
            models[i].Transform.LocalPosition = new Vector3(i / 2 == 0 ? 0.5f : -0.5f, 0, i % 2 == 0 ? -0.5f : 0.5f);
        }
        return root;
    }

    private static void PopSome(GameObject popIt)
    {
        // Column and row pairs that use each of 0 to 5 once in both directions, so the pressed
        // bubbles are scattered; the toy needs at least six columns and six rows.
        foreach (var (c, r) in new[] { (0, 0), (2, 1), (4, 3), (1, 4), (5, 5), (3, 2) })
            ToyPopIt.SetPressed(popIt.Transform.Find(ToyPopIt.BubbleName(c, r))!.GameObject, 1f);
    }

    /// <summary>
    /// Turns the bubble's "Item" child about the upright axis, rather than moving it up and down.
    /// </summary>
    private static void Bob(GameObject bubble) => Swing(bubble, "Item", Vector3.UnitY, 35f, 3f);

    private static GameObject Apart(GameObject egg)
    {
        var top = egg.Transform.Find("Shell top")!;
        // The shift is added to where the top already sits, while the tilt below replaces its
        // rotation.
        top.LocalPosition += new Vector3(0.25f, 0.2f, 0);
        top.LocalEulerAngles = new Vector3(0, 0, -35);
        return egg;
    }
}
