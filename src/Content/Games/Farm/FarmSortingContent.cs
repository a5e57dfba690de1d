/*
 * Assembles an endless sorting round from the shared yard, a game manager, three crop fields and a
 * train template, and joins them by events. Build makes the yard first, because the manager, the
 * fields and the pool entries all hang on it. After that control runs in a circle: the manager's
 * start calls open the first round, a full collector sets the hands dancing, and a collector being
 * disabled calls SetGame again. Groups supplies the colour codes for both crops and cars, so the
 * two sides match.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using FarmGames;
using SortingGame;

namespace Content.Games.Farm;

/// <summary>
/// Colour train: three fields, each growing crops of one colour, and a train whose cars are painted in the same three
/// colours. Harvest with the farmer, carry the crates to the yellow pad and each crate hops into the car of its
/// colour. When every car is full the farmer dances, the train puffs away, and the fields are planted afresh for
/// the next train. It never ends.
/// </summary>
internal sealed class FarmSortingContent : GameModule
{
    public const string Key = "FarmColourTrainGame";
    public override int Order => 801;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Colour Train", "games/farm/train", GameCatalog.Farm, Build, FreePlay: true) };

    public const float TrainSpeed = 7f;
    /// <summary>
    /// A car holds ColumnsPerCar × PerColumn = 6 crates and the train 18. Build sizes the crate
    /// pool from these numbers, so the pool grows with the train.
    /// </summary>
    public const int Cars = 3, ColumnsPerCar = 2, PerColumn = 3;
    public const float CarPitch = 1.95f;

    public sealed record Group(string Code, Color Colour, ToyCrops.Kind[] Crops);

    /// <summary>
    /// Each code must be unique, as it joins a group's crops to its car setup. The first entry also
    /// gives the cars their starting look.
    /// </summary>
    public static readonly Group[] Groups =
    {
        new("Red", Color.FromHex("#E63946"), new[] { ToyCrops.Kind.Tomato }),
        new("Orange", Color.FromHex("#FF8C1A"), new[] { ToyCrops.Kind.Carrot, ToyCrops.Kind.Pumpkin }),
        new("Yellow", Color.FromHex("#F2C94C"), new[] { ToyCrops.Kind.Corn, ToyCrops.Kind.Wheat }),
    };

    public static void Build(GameObject root)
    {
        var yard = FarmYard.Build<PlayerHands, DropPoint>(root);
        var hands = (PlayerHands)yard.Hands;
        hands._animator = yard.Animator;

        var manager = GameArt.Node(yard.T, "Sorting Game Manager").AddComponent<SortingGameManager>();
        manager._CollectorSpwanLocation = yard.SpawnPoint;
        manager._CollectorLoadPoint = yard.LoadPoint;
        manager.OnNewCollectorSpwan.Bind(yard.DropZone, nameof(DropZone.SetCollector));
        manager._items = Groups.Select(g => new ItemGroup
        {
            ClassificationCode = g.Code, Items = g.Crops.Select(k => FarmMeshes.Type(k, g.Colour)).ToArray(),
        }).ToArray();
        manager._fields = new[] { new Vector3(4.6f, 0, 1.8f), new Vector3(0, 0, 2.4f), new Vector3(-4.6f, 0, 1.8f) }
            .Select((at, i) => yard.Field<ItemField, SortingGame.ItemStateManager>("Field " + (i + 1), at, 3, 3)).ToArray();
        GameStart.OnStart(root, manager, nameof(SortingGameManager.StartGame));
        GameStart.OnStart(root, manager, nameof(SortingGameManager.SetGame));

        // With the present numbers: 8 in the hands + 2 trains × 18 + 8 to spare = 52 crates.
        yard.StackItem<SortingGame.ItemObject>(FarmYard.HoldingLimit + 2 * Cars * ColumnsPerCar * PerColumn + 8);
        var train = Train();
        var collector = train.GetComponent<Collector>()!;
        // The events are bound on the template before Vehicle switches it off and enters it in the
        // pool.
        collector.OnFull.Bind(hands, nameof(PlayerHands.StartDance), ToyFigureClips.Dance1);
        train.GetComponent<CollectorStateManager>()!.OnCollectorDisable.Bind(manager, nameof(SortingGameManager.SetGame));
        yard.Vehicle(train);
    }

    private static GameObject Train()
    {
        var root = new GameObject("Train");
        var model = GameArt.Node(root.Transform, "Model");
        // The train is modelled along x with the engine ahead of the cars; this turn lays it along
        // the root's z.
        model.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        model.Transform.LocalScale = new Vector3(1.2f);
        var engine = ToyTrain.Engine(Art.Palette.Grape);
        engine.Transform.SetParent(model.Transform, false);
        var vehicle = root.AddComponent<CollectorStateManager>();
        vehicle._topSpeed = TrainSpeed;
        var collector = root.AddComponent<Collector>();
        // The setups must be filled before the cars are made, because each car takes its first
        // mesh and paints from entry 0.
        foreach (var g in Groups)
        {
            var (mesh, paints) = FarmMeshes.Bake(ToyTrain.Car(g.Colour), "Farm car " + g.Code);
            collector._containerSetup.Add(new Collector.ContainerSetups { ClassificationCode = g.Code, Mesh = mesh, Materials = paints });
        }
        var cars = new List<Container>();
        for (int i = 0; i < Cars; i++)
        {
            // The cars trail at x = -2.15, -4.10 and -6.05 in model units; the model's scale of
            // 1.2 makes the pitch 2.34 in the yard.
            var car = GameArt.Node(model.Transform, "Car " + (i + 1), new Vector3(-2.15f - i * CarPitch, 0, 0));
            car.AddComponent<MeshFilter>().SharedMesh = collector._containerSetup[0].Mesh;
            car.AddComponent<MeshRenderer>().SharedMaterials = collector._containerSetup[0].Materials;
            var bounce = car.AddComponent<TweenAnimation>();
            bounce.animationType = TweenAnimationType.PunchScale;
            bounce.target = car.Transform;
            bounce.endValueV3 = new Vector3(0.12f, 0.18f, 0.12f);
            bounce.duration = 0.3f;
            bounce.vibrato = 4;
            bounce.autoPlay = false;
            var columns = GameArt.Node(car.Transform, "Columns", new Vector3(0, 0.72f, 0)).Transform;
            // The scale 1/1.2 undoes the model's 1.2, so crates stacked here keep their own size.
            // There are places for two columns; a third would land on the second.
            for (int c = 0; c < ColumnsPerCar; c++)
                GameArt.Node(columns, "Column " + (c + 1), new Vector3(c == 0 ? 0.4f : -0.4f, 0, 0)).Transform.LocalScale = new Vector3(1f / 1.2f);
            cars.Add(new Container { SectionParent = columns, Cart = car.Transform, StackingLimit = PerColumn });
        }
        collector._containers = cars.ToArray();
        return root;
    }
}
