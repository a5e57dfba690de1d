using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;

namespace Content.Scenes3D.Farm;

/// <summary>
/// The farm the painted animals live on: a barn at the back, fences round the edge, a pond, hay and crops, and one
/// area per kind of animal, with a patch of ground marking each. The middle stays clear: animals are painted there.
/// </summary>
internal static class FarmWorld
{
    public sealed record Farm(Transform Root, Transform[] Areas);

    public static Farm Build(Transform stage)
    {
        var root = GameArt.Node(stage, "Farm").Transform;
        var areas = FarmAnimalTemplates.Kinds.Select(k =>
        {
            var area = GameArt.Node(root, k.Name + " Area", k.Area).Transform;
            ToyParts.Part("Patch", area, ToyParts.Shared("farm patch", () => MeshKit.Cylinder(6.5f, 0.04f, 40)), ToyParts.Paint(Color.FromHex("#9EDB8A")), new Vector3(0, 0.02f, 0));
            return area;
        }).ToArray();

        Place(ToyBuildings.Barn(paintable: false), root, new Vector3(0, 0, 15), 180f, 2f);
        Place(ToyProps.HayBlock(), root, new Vector3(-6, 0, 13), 20f, 1.5f);
        Place(ToyProps.HayBlock(), root, new Vector3(6.5f, 0, 12.5f), -15f, 1.5f);
        var pond = ToyParts.Part("Pond", root, ToyParts.Shared("farm pond", () => MeshKit.Cylinder(4f, 0.05f, 40)), ToyParts.Paint(Art.Palette.Sky), new Vector3(13, 0.03f, -14));
        pond.Transform.LocalScale = new Vector3(1.4f, 1f, 1f);
        for (int i = 0; i < 5; i++)
            Place(ToyCrops.Build((ToyCrops.Kind)(i % 5), ToyCrops.Ripe), root, new Vector3(-24 + i * 1.6f, 0, 12), 0f, 1.4f);

        // Fences round the farm's edge; only a picture, so an animal never catches on one.
        Fence(root, new Vector3(-30, 0, 20), 0f, 40);
        Fence(root, new Vector3(-30, 0, -20), 0f, 40);
        Fence(root, new Vector3(-30, 0, -20), -90f, 26);
        Fence(root, new Vector3(30, 0, -20), -90f, 26);
        return new Farm(root, areas);
    }

    private static void Place(GameObject toy, Transform parent, Vector3 at, float yaw, float scale)
    {
        toy.Transform.SetParent(parent, false);
        toy.Transform.LocalPosition = at;
        toy.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        toy.Transform.LocalScale = new Vector3(scale);
        foreach (var c in toy.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
    }

    private static void Fence(Transform parent, Vector3 at, float yaw, int pieces) =>
        Place(ToyFences.Run(pieces), parent, at, yaw, 1f);
}
