using Engine;

namespace Content.Common.Toys;

/// <summary>
/// A pop-it fidget toy: a rounded slab with a grid of bubbles on each face. Every bubble is a skinned dome whose
/// blend shape "Press" sinks it almost flat (weight 100). The model: "Body" (the slab, with a box collider), and one
/// pivot per side ("Side 0" facing −Z, "Side 1" facing +Z) whose direct children are that side's bubbles, each with
/// its own box collider. Stands centred on its origin, facing the camera along −Z.
/// </summary>
public static class ToyPopIt
{
    public const string PressShape = "Press";
    public const int Grid = 3;
    public const float Spacing = 1.5f;
    public const float BubbleRadius = 0.62f;
    public const float BubbleHeight = 0.42f;
    public const float Thickness = 0.5f;

    public static readonly Color[] Rainbow =
    {
        Art.Palette.Coral, Art.Palette.Orange, Art.Palette.Sun, Art.Palette.Grass, Art.Palette.Sky, Art.Palette.Grape,
    };

    public static float Size => Grid * Spacing + 0.6f;

    public static GameObject Build(string name = "Pop It", int sides = 2)
    {
        var root = new GameObject(name);
        var body = ToyParts.Part("Body", root.Transform, ToyParts.RoundedBox(new Vector3(Size, Size, Thickness), 0.22f), ToyParts.Paint(Color.FromHex("#F7F0FF")), Vector3.Zero);
        body.GameObject.AddComponent<BoxCollider>().Size = new Vector3(Size, Size, Thickness);
        for (int s = 0; s < sides; s++)
        {
            var side = ToyParts.Pivot("Side " + s, root.Transform, Vector3.Zero, new Vector3(0, 180f * s, 0));
            for (int row = 0; row < Grid; row++)
                for (int col = 0; col < Grid; col++)
                {
                    var at = new Vector3((col - (Grid - 1) / 2f) * Spacing, ((Grid - 1) / 2f - row) * Spacing, -Thickness / 2);
                    Bubble(side, $"Bubble {row}{col}", at, Rainbow[(row * 2 + s) % Rainbow.Length]);
                }
        }
        return root;
    }

    private static void Bubble(Transform side, string name, Vector3 at, Color colour)
    {
        // The dome rises along its own +Y, turned to stand out of the face.
        var go = new GameObject(name);
        go.Transform.SetParent(side, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Dome();
        skin.SharedMaterials = new Material?[] { ToyParts.Paint(colour) };
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(BubbleRadius * 2, BubbleHeight, BubbleRadius * 2);
        box.Center = new Vector3(0, BubbleHeight / 2, 0);
    }

    // A quarter-ellipse lathed round; "Press" brings every point down to a fifth of its height and flattens its shading.
    private static Mesh Dome() => ToyParts.Shared("pop-it dome", () =>
    {
        const int steps = 8;
        var profile = new List<Vector2> { new(BubbleRadius, 0) };
        for (int i = 1; i <= steps; i++)
        {
            float a = MathF.PI / 2 * i / steps;
            profile.Add(new Vector2(BubbleRadius * MathF.Cos(a), BubbleHeight * MathF.Sin(a)));
        }
        var mesh = MeshKit.Lathe(profile, 24);
        mesh.Name = "Pop-it dome";
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var press = new Vector3[verts.Length];
        var flat = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            press[i] = new Vector3(0, -0.8f * verts[i].Y, 0);
            // A pressed bubble is lit as the flat disc it has become, so it reads as pressed even seen face on.
            flat[i] = Vector3.UnitY - normals[i];
        }
        mesh.AddBlendShapeFrame(PressShape, 100f, press, flat);
        return mesh;
    });
}
