/*
 * Guards the contract between the toy builders and the code that looks up their parts by path.
 * Builders maps a short model name to a factory, and Parts lists a model, a path and a collider
 * type; the theory joins the two, building a fresh model for each row. Renaming or reparenting a
 * listed part therefore fails the row with that path. A separate test covers painting: animal
 * parts must start with painting disabled, and house walls must not share paint texture space
 * between faces that point in different directions.
 */
using Content.Common.Toys;
using Engine;
using Engine.Painting;

namespace App.Tests.Toys;

/// <summary>Every kit builder gives the named parts games drive, and the colliders they hit.</summary>
public sealed class ToyKitPivotTests : ToyKitTestBase
{
    /// <summary>
    /// The keys are the first column of Parts, and a row whose key is missing here fails with a
    /// KeyNotFoundException. The values are factories rather than finished models because a model
    /// can only be built once the base class has loaded a scene, which happens after static fields
    /// are set.
    /// </summary>
    private static readonly Dictionary<string, Func<GameObject>> Builders = new()
    {
        ["figure"] = () => ToyPeople.Farmer(),
        ["car"] = () => ToyCars.Car(),
        ["ambulance"] = ToyCars.Ambulance,
        ["tow truck"] = ToyCars.TowTruck,
        ["fire truck"] = ToyCars.FireTruck,
        ["helicopter"] = () => ToyHelicopter.Build(),
        ["tractor"] = () => ToyFarmMachines.WithTrailers(null, Color.White),
        ["train"] = () => ToyTrain.Build(2),
        ["mixer"] = () => ToyMachines.CementMixer(),
        ["roller"] = () => ToyMachines.RoadRoller(),
        ["mud tank"] = () => ToyMachines.MudTank(),
        ["loader"] = () => ToyMachines.FrontLoader(),
        ["crane"] = () => ToyMachines.Crane(),
        ["truck"] = () => ToyVehicle.Build("Truck", ToyVehicle.Truck),
        ["digger"] = () => ToyVehicle.Digger("Digger", ToyVehicle.Truck),
        ["cow"] = () => ToyFarmAnimals.Cow(paintable: true),
        ["horse"] = () => ToyFarmAnimals.Horse(),
        ["chicken"] = () => ToyBirds.Chicken(paintable: true),
        ["duck"] = () => ToyBirds.Duck(),
        ["house"] = () => ToyBuildings.House(),
        ["hospital"] = () => ToyBuildings.Hospital(),
        ["barn"] = () => ToyBuildings.Barn(),
        ["gate"] = () => ToyFences.Piece(ToyFences.Kind.Gate),
        ["carrot"] = () => ToyCrops.Build(ToyCrops.Kind.Carrot, 0),
        ["pumpkin"] = () => ToyCrops.Build(ToyCrops.Kind.Pumpkin, ToyCrops.Ripe),
        ["corn"] = () => ToyCrops.Build(ToyCrops.Kind.Corn, 2),
        ["apple"] = () => ToyFruit.Build(ToyFruit.Kind.Apple),
        ["watermelon"] = () => ToyFruit.Build(ToyFruit.Kind.Watermelon),
        ["can"] = () => ToyTargets.Can(Color.White),
        ["crate"] = () => ToyTargets.Crate(),
        ["block"] = () => ToyTargets.Block(Color.White),
        ["pop-it"] = () => ToyPopItTray.Build(4, 3),
        ["bubble"] = () => ToyProps.Bubble(0.5f, ToyTargets.Block(Color.White)),
        ["basket"] = () => ToyProps.Basket(),
        ["hay"] = () => ToyProps.HayBlock(),
        ["egg"] = () => ToyEgg.Pieces(),
    };

    // Model, path below its root ("" the root itself), the collider there ("" none needed).
    public static TheoryData<string, string, string> Parts => new()
    {
        { "figure", "", "CapsuleCollider" }, { "figure", "Hips/Spine/Head/Face", "" }, { "figure", "Hips/Spine/Head/Hat/Straw hat", "" },
        { "figure", "Hips/Spine/Arm R/Elbow R/Hand R/Prop/Carrot", "" }, { "figure", "Hips/Leg L/Knee L/Foot L", "" },
        { "car", "", "BoxCollider" }, { "car", "Wheel FL", "" }, { "car", "Wheel RR", "" }, { "car", "Door L", "" }, { "car", "Door R", "" },
        { "ambulance", "Siren", "" }, { "ambulance", "Door Back L", "" }, { "ambulance", "Wheel RL", "" },
        { "tow truck", "Arm", "" }, { "tow truck", "Arm/Rope", "" }, { "tow truck", "Arm/Rope/Hook/Hook part", "SphereCollider" },
        { "fire truck", "Ladder base/Ladder", "" }, { "fire truck", "Nozzle/Tip", "" }, { "fire truck", "", "BoxCollider" },
        { "helicopter", "Rotor", "" }, { "helicopter", "Tail rotor", "" }, { "helicopter", "", "BoxCollider" },
        { "tractor", "Wheel RL", "" }, { "tractor", "Hitch/Trailer 1", "BoxCollider" }, { "tractor", "Hitch/Trailer 1/Bed", "" },
        { "train", "Coupler/Wagon 1", "BoxCollider" }, { "train", "Coupler/Wagon 1/Coupler/Box car 2/Wheel 2R", "" }, { "train", "Chimney/Smoke", "" },
        { "mixer", "Drum", "" }, { "mixer", "Wheel FR", "" },
        { "roller", "Roller/Drum", "BoxCollider" }, { "roller", "Wheel RL", "" },
        { "mud tank", "Tank", "BoxCollider" }, { "mud tank", "Nozzle/Tip", "" }, { "mud tank", "Wheel MR", "" },
        { "loader", "Arm/Bucket/Scoop", "BoxCollider" }, { "loader", "Wheel FL", "" },
        { "crane", "Turret/Boom/Rope/Hook/Hook part", "SphereCollider" }, { "crane", "", "BoxCollider" },
        { "truck", "Arm", "" }, { "truck", "Wheel FL", "" }, { "digger", "Turret/Boom/Stick/Bucket", "" },
        { "cow", "Body", "MeshCollider" }, { "cow", "Body/Neck/Head", "MeshCollider" }, { "cow", "Body/Neck/Head/Horn L", "MeshCollider" },
        { "cow", "Body/Leg FL", "MeshCollider" }, { "cow", "Body/Tail", "MeshCollider" }, { "cow", "Body/Neck/Head/Eyes", "" },
        { "horse", "Body/Neck/Mane", "MeshCollider" }, { "horse", "Body/Leg RR", "MeshCollider" },
        { "chicken", "Body/Head/Comb", "MeshCollider" }, { "chicken", "Body/Wing L", "MeshCollider" }, { "chicken", "Body/Leg R", "MeshCollider" },
        { "duck", "Body/Head/Beak", "MeshCollider" }, { "duck", "Body/Tail", "MeshCollider" },
        { "house", "Walls", "BoxCollider" }, { "house", "Door", "" }, { "house", "Window 1", "" }, { "house", "Roof L", "" },
        { "hospital", "Door L", "" }, { "hospital", "Sign", "" }, { "barn", "Door R", "" }, { "barn", "Loft", "" }, { "barn", "Walls", "BoxCollider" },
        { "gate", "Gate", "BoxCollider" }, { "gate", "", "BoxCollider" },
        { "carrot", "Crop", "MeshCollider" }, { "carrot", "", "BoxCollider" }, { "pumpkin", "Crop", "MeshCollider" }, { "corn", "Crop", "MeshCollider" },
        { "apple", "", "MeshCollider" }, { "apple", "Stalk", "" }, { "watermelon", "", "MeshCollider" },
        { "can", "", "MeshCollider" }, { "crate", "", "BoxCollider" }, { "block", "", "BoxCollider" },
        { "pop-it", "", "BoxCollider" }, { "pop-it", "Bubble 3 2", "SphereCollider" },
        { "bubble", "", "SphereCollider" }, { "bubble", "Item/Block", "" }, { "basket", "Body", "MeshCollider" }, { "basket", "Handle", "" },
        { "hay", "", "BoxCollider" }, { "egg", "Shell top/Top piece", "MeshCollider" }, { "egg", "Shell bottom/Bottom piece", "MeshCollider" },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_model_has_the_part_and_its_collider(string model, string path, string collider)
    {
        // Built anew for each row, so no row sees changes made by another.
        var root = Builders[model]();
        // An empty path means the model's root. Other paths go through Find, which throws with the
        // missing path, so a row with no collider name still proves that the part exists.
        var part = path.Length == 0 ? root.Transform : Find(root, path);
        // The type name must match exactly, so a subclass or another collider shape does not
        // count, and neither does a disabled collider. The part may carry further colliders. An
        // empty name skips the check; it does not demand that the part has no collider.
        if (collider.Length > 0)
            Assert.Contains(part.GameObject.GetComponents<Collider>(), c => c.GetType().Name == collider && c.Enabled);
    }

    [Fact]
    public void Paintable_animal_parts_wait_switched_off_and_walls_paint_each_face_apart()
    {
        var cow = ToyFarmAnimals.Cow(paintable: true);
        // Inactive objects are included so that a paintable part hidden under one is still counted
        // and checked.
        var paints = cow.GetComponentsInChildren<Paintable>(includeInactive: true);
        Assert.True(paints.Length >= 10, $"{paints.Length} paintable parts");
        Assert.All(paints, p => Assert.False(p.Enabled));
        // Painting is opt-in: a cow built with the default argument carries no Paintable at all,
        // not merely disabled ones.
        Assert.Empty(ToyFarmAnimals.Cow().GetComponentsInChildren<Paintable>(includeInactive: true));

        // No texel of the walls' paint texture belongs to two faces that face different ways.
        var walls = ToyBuildings.House().Transform.Find("Walls")!.GetComponent<MeshFilter>()!.SharedMesh!;
        var uv = walls.Uv;
        var normals = walls.Normals;
        var tris = walls.Triangles;
        // One entry per triangle: the way it faces and the rectangle it covers in the paint
        // texture. Painting one wall would also mark another if their rectangles overlapped.
        var regions = new List<(Vector3 normal, Vector2 min, Vector2 max)>();
        // The index array holds three vertex indices per triangle, hence the step of 3.
        for (int i = 0; i < tris.Length; i += 3)
        {
            // The sum of the three corner normals, scaled back to length 1, is the triangle's
            // facing, which lets the dot product below be read as a cosine.
            var n = Vector3.Normalize(normals[tris[i]] + normals[tris[i + 1]] + normals[tris[i + 2]]);
            // The smallest and largest UV of the three corners bound the triangle. The box is
            // larger than the triangle, so the check is stricter than comparing exact shapes.
            var min = Vector2.Min(uv[tris[i]], Vector2.Min(uv[tris[i + 1]], uv[tris[i + 2]]));
            var max = Vector2.Max(uv[tris[i]], Vector2.Max(uv[tris[i + 1]], uv[tris[i + 2]]));
            regions.Add((n, min, max));
        }
        foreach (var a in regions)
            foreach (var b in regions)
            {
                // A cosine above 0.99 means the two directions are within about 8 degrees. This
                // skips a triangle paired with itself and the two halves of one flat wall, whose
                // boxes may coincide.
                if (Vector3.Dot(a.normal, b.normal) > 0.99f) continue;
                // The overlap on an axis is the smaller maximum minus the larger minimum. Spans 0
                // to 0.5 and 0.4 to 0.9 give 0.1, spans that only touch give 0, and separate spans
                // give a negative number.
                var overlap = Vector2.Min(a.max, b.max) - Vector2.Max(a.min, b.min);
                // Boxes share area only when both axes overlap. The tolerance of 1e-3 lets
                // neighbouring faces touch along an edge despite rounding.
                Assert.False(overlap.X > 1e-3f && overlap.Y > 1e-3f, $"faces {a.normal} and {b.normal} share texels");
            }
    }
}
