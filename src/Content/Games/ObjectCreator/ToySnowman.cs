using Content.Common;
using Content.Common.Toys;
using Engine;

namespace Content.Games.ObjectCreator;

/// <summary>
/// The snowman to build: five parts stacked on one axis, each a look to finish it (child 1) over a pale ghost of
/// itself (child 0) that shows where it goes.
/// </summary>
internal static class ToySnowman
{
    public static readonly Color Snow = Color.FromHex("#F4F8FF");

    public sealed record PartSpec(string Name, float Y, Func<Mesh> Shape, Color Colour, Vector3 Size);

    public static readonly PartSpec[] Parts =
    {
        new("Bottom Ball", 1f, () => MeshKit.Sphere(1f), Snow, new Vector3(2f)),
        new("Middle Ball", 2.45f, () => MeshKit.Sphere(0.75f), Snow, new Vector3(1.5f)),
        new("Head", 3.55f, Head, Snow, new Vector3(1.1f)),
        new("Scarf", 3.05f, () => MeshKit.Torus(0.5f, 0.14f), Art.Palette.Coral, new Vector3(1.3f, 0.3f, 1.3f)),
        new("Hat", 4.3f, Hat, Art.Palette.Ink, new Vector3(0.9f, 0.8f, 0.9f)),
    };

    private static Mesh Head() => ToyParts.Shared("snowman head", () => MeshKit.Sphere(0.55f));

    private static Mesh Hat() => ToyParts.Shared("snowman hat", () => MeshKit.Merge(new[]
    {
        new MeshKit.Part(MeshKit.Cylinder(0.45f, 0.08f), Matrix4x4.Identity),
        new MeshKit.Part(MeshKit.Cylinder(0.3f, 0.6f), Matrix4x4.CreateTranslation(0, 0.3f, 0)),
    }, "Snowman hat"));

    /// <summary>One part: its ghost (child 0) and its finished look (child 1); the head's look has eyes and a nose.</summary>
    public static GameObject Part(Transform parent, PartSpec piece, Vector3 at)
    {
        var go = new GameObject(piece.Name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        ToyParts.Part("Hint", go.Transform, piece.Shape(), ToyParts.Glass(new Color(1, 1, 1, 0.35f)), Vector3.Zero);
        var look = ToyParts.Part("Look", go.Transform, piece.Shape(), ToyParts.Paint(piece.Colour), Vector3.Zero);
        if (piece.Name == "Head")
        {
            ToyParts.Part("Eyes", look.Transform, ToyFace.StickOnEyes(0.16f, 0.18f), ToyFace.EyePaints, new Vector3(0, 0.1f, -0.5f), new Vector3(0, -90, 0));
            ToyParts.Part("Nose", look.Transform, ToyParts.Shared("carrot", () => MeshKit.Cone(0.09f, 0.45f, 12)),
                ToyParts.Paint(Art.Palette.Orange), new Vector3(0, -0.05f, -0.5f), new Vector3(-90, 0, 0));
        }
        look.GameObject.SetActive(false);
        go.AddComponent<BoxCollider>().Size = piece.Size;
        return go;
    }
}
