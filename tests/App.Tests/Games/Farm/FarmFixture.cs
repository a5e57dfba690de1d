/*
 * Assembles small 3D farm scenes from bare objects for the farm tests. The constructor lays the
 * ground and puts the timer and pool on an inactive Services object; a test lists its templates
 * with StackItemTemplate and VehicleTemplate and then calls Start to wake both. Farmer and Field
 * add the actors, and GrowAll and Touch step the shared Host until crops and farmer are in the
 * state a test needs.
 */
using Engine;
using FarmGames;

namespace App.Tests.Games.Farm;

/// <summary>Small farm scenes for the farm games' rules: a ground slab, the pool and timer, a farmer, fields and vehicles.</summary>
internal sealed class FarmFixture
{
    public const float Dt = 0.02f;

    public readonly Host Host;
    public readonly ObjectPool Pool;
    public readonly GameObject Services;

    public FarmFixture(Host host, float groundHalf = 10f)
    {
        Host = host;
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        // The half extent is doubled, so the default of 10 gives a slab of 20 by 20. Its centre
        // sits half its height down, which puts the walking surface at y = 0.
        box.Size = new Vector3(groundHalf * 2, 1, groundHalf * 2);
        box.Center = new Vector3(0, -0.5f, 0);
        Services = new GameObject("Services");
        // Switched off before the components are added, so that neither wakes while the pool's
        // list is still empty.
        Services.SetActive(false);
        Services.AddComponent<FarmTimer>();
        Pool = Services.AddComponent<ObjectPool>();
    }

    /// <summary>Wakes the services (call once the pools are listed).</summary>
    public void Start() => Services.SetActive(true);

    /// <summary>
    /// Registers an inactive item carrying TItem as a pool template and returns it for further
    /// set-up. The tag is the same whatever TItem is, so the type of item a pool hands out depends
    /// on the template listed here.
    /// </summary>
    public GameObject StackItemTemplate<TItem>(int size) where TItem : ItemObject, new()
    {
        var item = new GameObject("Stack Item");
        item.AddComponent<MeshFilter>();
        item.AddComponent<MeshRenderer>();
        item.AddComponent<TItem>();
        item.SetActive(false);
        Pool.Pools.Add(new ObjectPool.Pool { tag = FarmTags.StackItem, prefabe = item, size = size });
        return item;
    }

    /// <summary>
    /// The caller builds the vehicle; it is switched off here so that it serves only as the source
    /// for the pool and does not act in the scene itself.
    /// </summary>
    public void VehicleTemplate(GameObject vehicle, int size)
    {
        vehicle.SetActive(false);
        Pool.Pools.Add(new ObjectPool.Pool { tag = FarmTags.Collector, prefabe = vehicle, size = size });
    }

    /// <summary>
    /// Each call makes two new empty meshes, so tests can tell one type or state from another by
    /// reference although nothing is drawn.
    /// </summary>
    public static Item Type(float hand = 0.5f, float cart = 0.4f, int count = 2) =>
        new() { ProductionMesh = new Mesh(), CollectibleMesh = new Mesh(), HandsStackDistance = hand, CartStackDistance = cart, CollectionCount = count };

    /// <summary>A farmer at <paramref name="at"/> walking at <paramref name="speed"/> with hands for <paramref name="limit"/> items.</summary>
    public (PlayerControler Walker, THands Hands) Farmer<THands>(Vector3 at, int limit = 10, float speed = 4f) where THands : HandStack, new()
    {
        var farmer = new GameObject("Farmer");
        farmer.Transform.Position = at;
        var body = new GameObject("Body");
        // The ray point and the hands hang from the body and not from the farmer, so they turn
        // with the body when it faces another way.
        body.Transform.SetParent(farmer.Transform, false);
        var ray = new GameObject("Ray Point");
        ray.Transform.SetParent(body.Transform, false);
        ray.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var rb = farmer.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the farmer moves only when the walker or a test moves it,
        // and is not pushed or dropped by physics.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        farmer.AddComponent<SphereCollider>().Radius = 0.4f;
        var walker = farmer.AddComponent<PlayerControler>();
        walker._speed = speed;
        walker._charectorBody = body.Transform;
        walker._rayCastPoint = ray.Transform;
        // A zero override makes the farmer stand still until a test gives it a direction.
        walker.InputOverride = Vector2.Zero;
        var hands = farmer.AddComponent<THands>();
        hands._holdingLimit = limit;
        var h = new GameObject("Hands");
        h.Transform.SetParent(body.Transform, false);
        // The same spot as the ray point: one unit up and half a unit ahead of the body.
        h.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        hands.Hands = h.Transform;
        return (walker, hands);
    }

    /// <summary>A field of <paramref name="crops"/> crops in a row along x from <paramref name="at"/>, 2 apart.</summary>
    public (TField Field, List<TCrop> Crops) Field<TField, TCrop>(Vector3 at, int crops) where TField : CropField, new() where TCrop : CropStateManager, new()
    {
        var go = new GameObject("Field");
        go.Transform.Position = at;
        var field = go.AddComponent<TField>();
        var list = new List<TCrop>();
        for (int i = 0; i < crops; i++)
        {
            var crop = new GameObject("Crop " + i);
            crop.Transform.SetParent(go.Transform, false);
            // Crops stand at 0, 2, 4 and so on. With triggers 0.8 wide, the gap between neighbours
            // runs from 0.4 to 1.6, so a farmer of radius 0.4 at x = 1 fits between them without
            // touching either.
            crop.Transform.LocalPosition = new Vector3(i * 2f, 0, 0);
            var trigger = crop.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(0.8f, 1.2f, 0.8f);
            // Half the height of 1.2, so that the trigger stands on the ground and does not reach
            // below it.
            trigger.Center = new Vector3(0, 0.6f, 0);
            trigger.IsTrigger = true;
            var state = crop.AddComponent<TCrop>();
            var root = new GameObject("Production Root");
            root.Transform.SetParent(crop.Transform, false);
            root.AddComponent<MeshFilter>();
            root.AddComponent<MeshRenderer>();
            list.Add(state);
        }
        return (field, list);
    }

    /// <summary>Steps until every crop is collectable (the grow tween is not in these scenes: growth ends by hand).</summary>
    public void GrowAll(IEnumerable<CropStateManager> crops)
    {
        // All crops must have entered their production state before any is finished by hand. The
        // sequence is walked again at each check, so pass a list and not a query that creates its
        // crops; an empty one passes at once.
        Assert.True(Host.RunUntil(() => crops.All(c => ReferenceEquals(c._currentState, c.ProductionState)), 5f, Dt), "the crops did not start growing");
        foreach (var c in crops) c.OnGrown();
    }

    /// <summary>Puts the farmer on <paramref name="crop"/> and steps until the touch has been seen.</summary>
    public void Touch(PlayerControler farmer, Component crop)
    {
        // Places the farmer there directly, without walking, so crops in between are not touched.
        // The farmer stays on the crop afterwards, and the contact lasts until a test moves it
        // away.
        farmer.Transform.Position = crop.Transform.Position;
        Host.Step(2, Dt);
    }
}
