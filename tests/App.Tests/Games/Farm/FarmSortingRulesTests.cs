/*
 * Checks the sorting farm game on small scenes built in code and stepped with a fixed clock. Train
 * makes an inactive train with uncoloured cars, and Carry puts coloured items straight into a
 * farmer's hands, so colouring and loading can be tested without cutting crops first. The tests
 * start the fixture or wake the train, step some frames and then read state such as _containers,
 * _loadedItems and the host's log. A car gets its colour from SetCarts or from the manager's
 * SetGame, so one of these must run before a car's colour is checked.
 */
using Engine;
using FarmGames;
using SortingGame;

namespace App.Tests.Games.Farm;

/// <summary>The sorting game: planting a cycle, the train's colours, unloading by colour and the train's one leave.</summary>
public sealed class FarmSortingRulesTests : AppTestBase
{
    private const float Dt = FarmFixture.Dt;

    /// <summary>
    /// The group holds a single item type; count is how many items one cut of that type gives, so a
    /// count of 3 yields three items from one crop.
    /// </summary>
    private static ItemGroup Group(string code, int count = 2) => new() { ClassificationCode = code, Items = new[] { FarmFixture.Type(count: count) } };

    /// <summary>A train of cars of one column of <paramref name="perColumn"/>, with paint for <paramref name="colours"/>.</summary>
    private static GameObject Train(int cars, int perColumn, params string[] colours)
    {
        var root = new GameObject("Train");
        // Made asleep, as a template is, so the train wakes with its cars and paints listed.
        root.SetActive(false);
        root.AddComponent<CollectorStateManager>()._topSpeed = 10f;
        var collector = root.AddComponent<Collector>();
        // Only the listed colours get paint. The mesh is named after its code, so a test can tell
        // from a car's mesh name which paint it wears.
        foreach (var c in colours) collector._containerSetup.Add(new Collector.ContainerSetups { ClassificationCode = c, Mesh = new Mesh { Name = c } });
        // Select is lazy and its body creates GameObjects, so ToArray runs it once, here, while
        // the root is still inactive. Enumerating it again would build a second set of cars.
        collector._containers = Enumerable.Range(0, cars).Select(i =>
        {
            var car = new GameObject("Car " + i);
            car.Transform.SetParent(root.Transform, false);
            car.AddComponent<MeshFilter>();
            car.AddComponent<MeshRenderer>();
            var columns = new GameObject("Columns");
            columns.Transform.SetParent(car.Transform, false);
            // One column per car, so a car holds perColumn items and the whole train cars ×
            // perColumn.
            new GameObject("Column").Transform.SetParent(columns.Transform, false);
            return new Container { SectionParent = columns.Transform, Cart = car.Transform, StackingLimit = perColumn };
        }).ToArray();
        // The train is returned still inactive: the caller either wakes it with SetActive(true) or
        // hands it to VehicleTemplate.
        return root;
    }

    /// <summary>
    /// The last colour ends up on top of the stack and is handed over first, while the returned
    /// list keeps the order of the arguments, so items[0] is the bottom one.
    /// </summary>
    private static List<Transform> Carry(HandStack hands, params string[] colours)
    {
        var items = new List<Transform>();
        foreach (var c in colours)
        {
            var item = new GameObject("Item " + c);
            var marker = item.AddComponent<SortingGame.ItemObject>();
            marker.SetColorCode(c);
            marker.SetHandDistance(0.5f);
            item.Transform.SetParent(hands.Hands, false);
            hands._holdingItems.Push(item.Transform);
            items.Add(item.Transform);
        }
        return items;
    }

    [Fact]
    public void A_cycle_plants_each_field_with_another_group_and_car_i_carries_field_i_colour_even_before_the_fields_first_frame()
    {
        var farm = new FarmFixture(host);
        // Four paints for three cars: the test does not fix which three of the four groups get
        // planted, so each of them needs a paint or the painting would stop.
        farm.VehicleTemplate(Train(3, 2, "Red", "Blue", "Yellow", "Green"), 2);
        var manager = new GameObject("Manager").AddComponent<SortingGameManager>();
        manager._CollectorSpwanLocation = new GameObject("Spawn").Transform;
        manager._CollectorLoadPoint = new GameObject("Load").Transform;
        manager._items = new[] { Group("Red"), Group("Blue"), Group("Yellow"), Group("Green") };
        manager._fields = Enumerable.Range(0, 3).Select(i => farm.Field<ItemField, SortingGame.ItemStateManager>(new Vector3(-6, 0, 3 + 2 * i), 2).Field).ToArray();
        farm.Start();
        // Planted in the frame the fields were made, before any of them ran a frame.
        manager.SetGame();
        // Read before a single frame has run, so the groups must already be set when SetGame
        // returns. The later checks compare the cars with these codes and not with fixed colours.
        var codes = manager._fields.Select(f => f._itemData!.ClassificationCode).ToArray();
        Assert.Equal(3, codes.Distinct().Count());
        // 2.2 s is enough for the crops to reach their ProductionState and for the manager to have
        // a _currentCollector, which is read below.
        host.RunFor(2.2f, Dt);
        Assert.All(manager._fields, f => Assert.All(f.Crops, c => Assert.Same(c.ProductionState, c._currentState)));
        Assert.All(manager._fields, f => Assert.All(f.Crops, c => Assert.Same(f._itemData, c.GetItemData())));
        var train = manager._currentCollector!.GetComponent<Collector>()!;
        // Comparing sequences also compares their order, so car 0 must match field 0, car 1 field
        // 1 and car 2 field 2.
        Assert.Equal(codes, train._containers.Select(c => c.GetClassificationCode()).ToArray());
        // The code alone would not show that the car was painted, so the mesh name is compared as
        // well.
        Assert.Equal(codes, train._containers.Select(c => c.Cart!.GetComponent<MeshFilter>()!.SharedMesh!.Name).ToArray());
    }

    [Fact]
    public void A_colour_without_paint_is_logged_and_stops_the_painting()
    {
        var go = Train(3, 1, "Red", "Blue");
        go.SetActive(true);
        var train = go.GetComponent<Collector>()!;
        host.Step(1, Dt);
        // A Stack built from an array has the last element on top, so the cars are served Red,
        // Purple, Blue. Purple fails at the second car, and the third does not get Blue although
        // Blue has paint.
        train.SetCarts(new Stack<string>(new[] { "Blue", "Purple", "Red" }));
        Assert.Equal(new[] { "Red", "", "" }, train._containers.Select(c => c.GetClassificationCode()).ToArray());
        Assert.Contains(host.Log.Lines, l => l.Message == "Color with the Tag:Purple not found!");
    }

    [Fact]
    public void Items_go_only_to_the_car_of_their_colour_at_most_ten_a_second_and_the_train_leaves_once_when_every_car_is_full()
    {
        var farm = new FarmFixture(host);
        var go = Train(2, 2, "Red", "Yellow");
        go.SetActive(true);
        // The loading position is the train's own place, so it has no way to travel before it can
        // load.
        go.GetComponent<CollectorStateManager>()!._loadingPosition = go.Transform;
        var train = go.GetComponent<Collector>()!;
        int full = 0;
        train.OnFull.AddListener(() => full++);
        var zoneGo = new GameObject("Drop Zone");
        zoneGo.Transform.Position = new Vector3(0, 0, 6);
        var box = zoneGo.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var zone = zoneGo.AddComponent<DropPoint>();
        zone._collector = train;
        // The farmer starts at z 20, well outside the zone around z 6, so nothing is handed over
        // before the cars have their colours. The limit of 20 leaves room for the seven items.
        var (_, hands) = farm.Farmer<PlayerHands>(new Vector3(0, 0, 20), limit: 20);
        // Taken top first: yellow, red, blue (no car), red, red (its car is full by then), yellow, red.
        var items = Carry(hands, "Red", "Yellow", "Red", "Red", "Blue", "Red", "Yellow");
        farm.Start();
        host.Step(1, Dt);
        // Red is on top of this stack, so car 0 becomes Red and car 1 Yellow.
        train.SetCarts(new Stack<string>(new[] { "Yellow", "Red" }));
        host.Step(2, Dt);
        hands.Transform.Position = zoneGo.Transform.Position;
        host.RunFor(0.35f, Dt);
        // 0.35 s in the zone: at most four items handed over.
        Assert.InRange(7 - hands.GetCollectedItems().Count, 3, 4);
        // Seven items at ten a second need about 0.7 s, so by now the zone has had time for all of
        // them.
        host.RunFor(1f, Dt);

        var red = train._containers[0];
        var yellow = train._containers[1];
        Assert.Equal("Red", red.GetClassificationCode());
        Assert.All(red.GetSections()[0].CollectedItems, i => Assert.Equal("Red", i.GetComponent<SortingGame.ItemObject>()!.ColorCode()));
        Assert.All(yellow.GetSections()[0].CollectedItems, i => Assert.Equal("Yellow", i.GetComponent<SortingGame.ItemObject>()!.ColorCode()));
        Assert.True(red.IsFull() && yellow.IsFull());
        // Two cars with one column of two items each make four.
        Assert.Equal(4, train._loadedItems.Count);
        // The sixth item, the second yellow, fills the last car while one red is still in the
        // hands; that last red must not raise OnFull again.
        Assert.Equal(1, full);
        Assert.Single(host.Log.Lines, l => l.Message == "trainFull");
        // The blue item and the red one that came after its car was full went back to the field, not into the train.
        Assert.False(items[4].GameObject.ActiveSelf);
        // items[4] is the blue one, counted in the order given to Carry, not in the order of
        // handing over.
        Assert.DoesNotContain(items[4], train._loadedItems);
        Assert.Contains(host.Log.Lines, l => l.Message == "Cotanier not Set ");
        var vehicle = go.GetComponent<CollectorStateManager>()!;
        Assert.Same(vehicle.LeaveState, vehicle._currentState);
    }

    [Fact]
    public void A_crop_type_with_three_items_a_cut_gives_three_125_ms_apart_each_with_the_group_colour()
    {
        var farm = new FarmFixture(host);
        farm.StackItemTemplate<SortingGame.ItemObject>(6);
        // The limit of two is below the three items of one cut: a cut that has begun is delivered
        // whole, even past the limit.
        var (walker, hands) = farm.Farmer<PlayerHands>(new Vector3(0, 0, -5), limit: 2);
        int fullCalls = 0;
        hands.OnHandsFull.AddListener(() => fullCalls++);
        var (field, crops) = farm.Field<ItemField, SortingGame.ItemStateManager>(new Vector3(0, 0, 3), 1);
        farm.Start();
        host.Step(1, Dt);
        field.SetItemData(Group("Green", count: 3), 0);
        farm.GrowAll(crops);
        walker.Transform.Position = crops[0].Transform.Position;
        var arrivals = new List<float>();
        // New children of the hands are looked for after each frame, so an arrival time is exact
        // to one frame. The 30 frames are well over the 0.25 s that three items need.
        for (int f = 0; f < 30; f++)
        {
            host.Step(1, Dt);
            while (arrivals.Count < hands.Hands!.ChildCount) arrivals.Add(Time.GameTime);
        }
        Assert.Equal(3, arrivals.Count);
        // Timer waits end in the first frame at or past their time.
        Assert.All(new[] { arrivals[1] - arrivals[0], arrivals[2] - arrivals[1] }, gap => Assert.InRange(gap, 0.125f - 1e-4f, 0.125f + Dt));
        // Raised for the second and the third item: each left the hands at or over the limit of two.
        Assert.Equal(2, fullCalls);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal("Green", hands.Hands!.GetChild(i).GetComponent<SortingGame.ItemObject>()!.ColorCode()));
        Assert.True(crops[0].IsHarvested());
    }
}
