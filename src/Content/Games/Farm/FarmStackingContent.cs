using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using FarmGames;
using StackingGame;

namespace Content.Games.Farm;

/// <summary>
/// Harvest time: walk the farmer with the joystick through the ripe crops; each crop cut gives two crates that fly
/// into his arms. Carry the stack to the yellow pad by the road and the crates jump onto the tractor's trailers;
/// a full tractor honks and drives off and the next one comes. Emptied fields grow the next crop. It never ends.
/// </summary>
internal sealed class FarmStackingContent : GameModule
{
    public const string Key = "FarmHarvestGame";
    public override int Order => 800;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Harvest Time", "games/farm/harvest", GameCatalog.Farm, Build, FreePlay: true) };

    public const float TractorSpeed = 7f;
    public const int Sections = 2, ItemsPerSection = 4;

    public static readonly ToyCrops.Kind[] Crops = { ToyCrops.Kind.Carrot, ToyCrops.Kind.Corn, ToyCrops.Kind.Pumpkin, ToyCrops.Kind.Wheat, ToyCrops.Kind.Tomato };

    public static void Build(GameObject root)
    {
        var yard = FarmYard.Build<PlayerHands, DropPoint>(root);
        var hands = (PlayerHands)yard.Hands;
        hands._dynamicCamera = true;
        hands._cam = yard.Camera;
        hands._framingOffset = yard.Camera.trackedObjectOffset;
        hands._framingPerItem = 0.1f;
        var leaves = Celebration.Burst(hands.Hands!, "Leaves", Vector3.Zero, 0, 0.14f, 1.6f, ToyCrops.Leaf, ToyCrops.LeafYoung);
        leaves.Bursts.Clear();
        leaves.GravityModifier = 0.4f;
        hands._leafes = leaves;

        var manager = GameArt.Node(yard.T, "Stacking Game Manager").AddComponent<StackingGameManager>();
        manager._CollectorSpwanLocation = yard.SpawnPoint;
        manager._CollectorLoadPoint = yard.LoadPoint;
        manager.OnNewCollectorSpwan.Bind(yard.DropZone, nameof(DropZone.SetCollector));
        GameStart.OnStart(root, manager, nameof(StackingGameManager.StartGame));

        int bands = 0;
        Item TypeOf(ToyCrops.Kind kind) => FarmMeshes.Type(kind, ToyTrain.CarColours[bands++ % ToyTrain.CarColours.Length]);
        var left = new ItemData { Items = new[] { TypeOf(Crops[0]), TypeOf(Crops[1]), TypeOf(Crops[2]) } };
        var right = new ItemData { Items = new[] { TypeOf(Crops[3]), TypeOf(Crops[4]), TypeOf(Crops[2]) } };
        foreach (var (name, at, data, random) in new[] { ("Left Field", new Vector3(3.6f, 0, 1.8f), left, false), ("Right Field", new Vector3(-3.6f, 0, 1.8f), right, true) })
        {
            var field = yard.Field<ItemField, StackingGame.ItemStateManager>(name, at, 4, 3);
            field._itemData = data;
            field._pickRandomItem = random;
            GameStart.OnStart(root, field, nameof(ItemField.StartItemField));
            hands.NewItemStack.Bind(field, nameof(ItemField.OnCropHarvest));
        }

        // Hands, the loads of two tractors and the crates in flight, with room to spare.
        yard.StackItem<ItemObject>(FarmYard.HoldingLimit + 2 * Sections * ItemsPerSection + 8);
        yard.Vehicle(Tractor());
    }

    private static GameObject Tractor()
    {
        var root = new GameObject("Tractor");
        var model = ToyFarmMachines.WithTrailers(ToyFarmMachines.TractorGreen, Art.Palette.Coral, Art.Palette.Sky);
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        model.Transform.LocalScale = new Vector3(1.3f);
        var vehicle = root.AddComponent<CollectorStateManager>();
        vehicle._topSpeed = TractorSpeed;
        var collector = root.AddComponent<Collector>();
        var sections = new List<Sections>();
        for (int i = 1; i <= Sections; i++)
        {
            var bed = model.Transform.Find(TrailerPath(i) + "/Bed")!;
            // The bed's origin is its back edge; the column stands in its middle.
            var point = GameArt.Node(bed, "Column", new Vector3(0.9f, 0.1f, 0)).Transform;
            point.LocalScale = new Vector3(1f / 1.3f);
            sections.Add(new Sections { Point = point, StackingLimit = ItemsPerSection });
        }
        collector.Sections = sections.ToArray();
        return root;
    }

    private static string TrailerPath(int n)
    {
        var path = "Hitch/Trailer 1";
        for (int i = 2; i <= n; i++) path += $"/Hitch/Trailer {i}";
        return path;
    }
}
