/*
 * Puts up the scenery that stays the same whichever level is played, and the animation its walkers
 * use. Build places the houses, hospital and fence through Place, gives the ground a navigation
 * surface, and then adds six walkers that roam on it. FallenCars is called separately by the scene
 * and yields hidden models for the levels to use. Positions are kept inside the block, because the
 * levels lay their roads around it.
 */
using Content.Common;
using Content.Common.Toys;
using construction3D;
using Engine;
using Engine.Navigation;

namespace Content.Scenes3D.Story;

/// <summary>
/// The town every level plays in: houses and a hospital in the middle block, fences, the walking mesh on the
/// ground, pedestrians strolling between the houses, and the two fallen-car models the levels choose from.
/// Roads belong to the levels; they run round the block (|x| ≥ 24 or |z| ≥ 18).
/// </summary>
internal static class StoryTown
{
    public static void Build(Transform root, Transform ground)
    {
        var town = new GameObject("Town").Transform;
        town.SetParent(root, false);
        Color[] walls = { Art.Palette.Cream, Color.FromHex("#BDE0FE"), Color.FromHex("#FFD6A5"), Color.FromHex("#CAFFBF") };
        Color[] roofs = { Art.Palette.Coral, Art.Palette.Grape, Art.Palette.Orange, Color.FromHex("#457B9D") };
        for (int i = 0; i < 6; i++)
        {
            // Walls and roofs share the index, so houses 4 and 5 repeat the colours of 0 and 1.
            // The row runs from x = -14 to 13.5 in steps of 5.5, with even houses set back at z =
            // -9.
            var house = ToyBuildings.House(walls[i % 4], roofs[i % 4], paintable: false);
            Place(house, town, new Vector3(-14 + i * 5.5f, 0, i % 2 == 0 ? -9 : -5), i % 2 == 0 ? 90 : -90, 1.6f);
        }
        Place(ToyBuildings.Hospital(paintable: false), town, new Vector3(8, 0, 8), 180, 1.5f);
        Place(ToyBuildings.House(Color.FromHex("#FFADAD"), Art.Palette.Grape, paintable: false), town, new Vector3(-10, 0, 9), 180, 1.8f);
        var fence = ToyFences.Run(10);
        Place(fence, town, new Vector3(-20, 0, 14), 0, 1.2f);
        var surface = ground.GameObject.AddComponent<NavMeshSurface>();
        // A ground without a mesh filter adds nothing to the surface here, which leaves the
        // walkers no mesh from this ground.
        if (ground.GetComponent<MeshFilter>() is { } filter) surface.grounds.Add(filter);
        for (int i = 0; i < 6; i++) Pedestrian(town, i, new Vector3(-16 + i * 6.5f, 0, i % 2 == 0 ? 2 : 13));
    }

    private static void Place(GameObject model, Transform parent, Vector3 at, float yaw, float scale)
    {
        model.Transform.SetParent(parent, false);
        model.Transform.LocalPosition = at;
        model.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        model.Transform.LocalScale = Vector3.One * scale;
    }

    private static void Pedestrian(Transform town, int variant, Vector3 at)
    {
        // The agent and the walking script sit on this outer object and the figure hangs below it,
        // so the 1.4 scale enlarges only the figure and not the agent's 0.4 radius.
        var walker = new GameObject("Walker " + variant);
        walker.Transform.SetParent(town, false);
        walker.Transform.LocalPosition = at;
        var figure = ToyPeople.Pedestrian(variant);
        figure.Transform.SetParent(walker.Transform, false);
        figure.Transform.LocalScale = Vector3.One * 1.4f;
        if (figure.GetComponent<Animator>() is { } animator) animator.RuntimeAnimatorController = WalkerController();
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.radius = 0.4f;
        var person = walker.AddComponent<charector>();
        person.whatIsGround = LayerMask.GetMask(Games.Common.Stage3D.TouchLayer);
        person.WalkPointRange = 5f;
        person.wavePriority = 80;
    }

    /// <summary>Walking, and a wave on "bye" that plays once and walks on.</summary>
    internal static AnimatorController WalkerController() => ToyShared.Get("story walker controller", () =>
    {
        var controller = new AnimatorController { Name = "Story walker" };
        controller.AddParameter(charector.WaveTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddParameter("speed", AnimatorControllerParameterType.Float);
        var layer = controller.BaseLayer;
        // State and trigger names come from constants on charector, so the script and this
        // controller cannot drift apart.
        var walk = layer.AddState(charector.MovingState, ToyFigureClips.Clip(ToyFigureClips.Walk));
        var wave = layer.AddState(charector.WavingState, ToyFigureClips.Clip(ToyFigureClips.Wave));
        layer.DefaultState = walk;
        // The trigger alone starts the wave; in If mode the 0f threshold is ignored.
        walk.AddTransition(wave).AddCondition(AnimatorConditionMode.If, 0f, charector.WaveTrigger).Duration = 0.2f;
        // The way back has no condition, so the exit time alone ends the wave and a walker cannot
        // get stuck in it.
        var back = wave.AddTransition(walk, hasExitTime: true);
        back.ExitTime = 2f;
        back.Duration = 0.3f;
        return controller;
    });

    /// <summary>The fallen-car set: two cars lying on their side, kept hidden as templates.</summary>
    public static FaleenCars FallenCars(Transform root)
    {
        var holder = new GameObject("Fallen Cars");
        holder.Transform.SetParent(root, false);
        var set = holder.AddComponent<FaleenCars>();
        var red = ToyCars.Car(ToyCars.CarRed, "Fallen Red Car");
        var blue = ToyCars.Car(ToyRoadParts.Paint(Art.Palette.Sky), "Fallen Blue Car");
        foreach (var car in new[] { red, blue })
        {
            car.Transform.SetParent(holder.Transform, false);
            // The models face +X, so turning about X rolls a car along its length; 80 degrees
            // leaves it just short of flat on its side.
            car.Transform.LocalEulerAngles = new Vector3(80, 0, 0);
            // Each car is switched off itself while the holder stays on, so whoever uses one has
            // to activate that car.
            car.SetActive(false);
        }
        set.cars = new[] { red, blue };
        return set;
    }
}
