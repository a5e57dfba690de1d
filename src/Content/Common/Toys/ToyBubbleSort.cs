/*
 * Makes the models for a game of sorting bubbles into baskets. Shell dresses an object the caller
 * already has, Model hangs an item under a given parent, and Basket creates its own root and calls
 * Model for the small sign on its front. ColourOf is the one source of an item's main colour, so a
 * basket's walls match the item it shows. The front is the -Z side: the bubble's shine, the fish's
 * eye and the basket's sign are placed there.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// The bubble sorting game's models: a see-through bubble, three toy items to hold in it (an apple, a star and a
/// fish, each about 1 across, centred) and an open basket in a bright colour with the item it takes on its front.
/// </summary>
public static class ToyBubbleSort
{
    public const float BubbleRadius = 0.85f;
    /// <summary>
    /// Measured between the middles of the walls, which are centred on these edges. With walls 0.14
    /// thick the basket is 2.74 by 1.94 outside and 2.46 by 1.66 inside.
    /// </summary>
    public static readonly Vector3 BasketSize = new(2.6f, 1.3f, 1.8f);

    public enum Item { Apple, Star, Fish }

    /// <summary>
    /// Fish is the fallback here and in Model's switch, so a new item would look like a fish until
    /// it gets a case in both.
    /// </summary>
    public static Color ColourOf(Item item) => item switch
    {
        Item.Apple => Art.Palette.Coral,
        Item.Star => Art.Palette.Sun,
        _ => Art.Palette.Sky,
    };

    /// <summary>The bubble's shell on <paramref name="go"/> itself: one mesh with its shine, so hiding the renderer hides both.</summary>
    public static void Shell(GameObject go)
    {
        // The last number of each part, 0 or 1, matches the order of the two materials below, so
        // keep them in step. The shine's centre is about 0.82 from the middle, just under the 0.85
        // radius, so it bulges through the shell.
        go.AddComponent<MeshFilter>().SharedMesh = ToyParts.Shared("bubble shell", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.Sphere(BubbleRadius, 24, 16), Matrix4x4.Identity, 0),
            new MeshKit.Part(MeshKit.Sphere(0.14f, 10, 8), Matrix4x4.CreateScale(1, 1.5f, 0.6f) * Matrix4x4.CreateTranslation(-0.4f, 0.45f, -0.55f), 1),
        }, "Bubble shell"));
        go.AddComponent<MeshRenderer>().SharedMaterials = new Material?[]
        {
            ToyParts.Glass(new Color(0.75f, 0.9f, 1f, 0.35f)), ToyParts.Glass(new Color(1, 1, 1, 0.8f)),
        };
    }

    /// <summary>The item's model under <paramref name="parent"/>.</summary>
    public static void Model(Transform parent, Item item, float scale = 1f)
    {
        // Scale sits on the pivot, so part offsets shrink along with the parts: at 0.6 the stem's
        // 0.5 becomes 0.3. The offsets below can therefore stay at full size.
        var at = ToyParts.Pivot(item.ToString() + " Model", parent, Vector3.Zero);
        at.LocalScale = new Vector3(scale);
        var paint = ToyParts.Paint(ColourOf(item));
        switch (item)
        {
            case Item.Apple:
                ToyParts.Part("Fruit", at, ToyParts.Shared("apple", () => MeshKit.Sphere(0.45f, 20, 14)), paint, Vector3.Zero, default, new Vector3(1.05f, 0.95f, 1.05f));
                ToyParts.Part("Stem", at, ToyParts.Shared("apple stem", () => MeshKit.Cylinder(0.04f, 0.25f, 8)), ToyParts.Paint(Color.FromHex("#8B5E3C")), new Vector3(0, 0.5f, 0));
                ToyParts.Part("Leaf", at, ToyParts.Shared("apple leaf", () => MeshKit.Sphere(0.12f, 10, 6)), ToyParts.Paint(Art.Palette.Grass), new Vector3(0.14f, 0.55f, 0), new Vector3(0, 0, -30), new Vector3(1.6f, 0.5f, 0.8f));
                break;
            case Item.Star:
                ToyParts.Part("Star", at, ToyParts.Shared("star", () => MeshKit.Extrude(StarOutline(0.55f, 0.24f), 0.3f)), paint, Vector3.Zero);
                break;
            default:
                // Stretching the sphere gives a body 0.96 long, 0.64 high and 0.45 thick. The eye
                // is placed at z -0.2, where the surface is only about 0.17 out, so it stands
                // proud on that side.
                ToyParts.Part("Body", at, ToyParts.Shared("fish body", () => MeshKit.Sphere(0.32f, 18, 12)), paint, Vector3.Zero, default, new Vector3(1.5f, 1f, 0.7f));
                ToyParts.Part("Tail", at, ToyParts.Shared("fish tail", () => MeshKit.Cone(0.28f, 0.4f, 12)), paint, new Vector3(-0.6f, 0, 0), new Vector3(0, 0, 90), new Vector3(1, 1, 0.4f));
                ToyParts.Part("Eye", at, ToyParts.Shared("fish eye", () => MeshKit.Sphere(0.07f, 10, 6)), ToyParts.Paint(Art.Palette.Ink), new Vector3(0.3f, 0.08f, -0.2f));
                break;
        }
    }

    /// <summary>An open basket standing on y = 0: a floor, four walls and the item it takes on its front.</summary>
    public static GameObject Basket(string name, Item item)
    {
        var go = new GameObject(name);
        var colour = ColourOf(item);
        var wall = ToyParts.Paint(colour);
        var s = BasketSize;
        const float t = 0.14f;
        ToyParts.Part("Floor", go.Transform, ToyParts.RoundedBox(new Vector3(s.X, t, s.Z), 0.05f), wall, new Vector3(0, t / 2, 0));
        ToyParts.Part("Front", go.Transform, ToyParts.RoundedBox(new Vector3(s.X, s.Y, t), 0.06f), wall, new Vector3(0, s.Y / 2, -s.Z / 2));
        ToyParts.Part("Back", go.Transform, ToyParts.RoundedBox(new Vector3(s.X, s.Y, t), 0.06f), wall, new Vector3(0, s.Y / 2, s.Z / 2));
        ToyParts.Part("Left", go.Transform, ToyParts.RoundedBox(new Vector3(t, s.Y, s.Z), 0.06f), wall, new Vector3(-s.X / 2, s.Y / 2, 0));
        ToyParts.Part("Right", go.Transform, ToyParts.RoundedBox(new Vector3(t, s.Y, s.Z), 0.06f), wall, new Vector3(s.X / 2, s.Y / 2, 0));
        // Turned 90 degrees about X so the disc's flat face looks along Z. Its back lies 0.02
        // inside the front wall, whose outer face is at z -0.97, so no gap shows.
        ToyParts.Part("Badge", go.Transform, ToyParts.Shared("basket badge", () => MeshKit.Cylinder(0.42f, 0.06f, 20)), ToyParts.Paint(Art.Palette.Cream),
            new Vector3(0, s.Y * 0.55f, -s.Z / 2 - 0.08f), new Vector3(90, 0, 0));
        // Set 0.12 in front of the badge's centre. The star, 0.18 deep at this scale, then just
        // touches the badge's face at z -1.01, while the thicker apple sinks into it.
        var sign = ToyParts.Pivot("Sign", go.Transform, new Vector3(0, s.Y * 0.55f, -s.Z / 2 - 0.2f));
        Model(sign, item, 0.6f);
        return go;
    }

    /// <summary>
    /// Ten points, 36 degrees apart and counter-clockwise from straight up, alternate between the
    /// two radii: point 0 is (0, 0.55) and point 1 about (-0.14, 0.19). The first point is not
    /// repeated at the end.
    /// </summary>
    private static Vector2[] StarOutline(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return points;
    }
}
