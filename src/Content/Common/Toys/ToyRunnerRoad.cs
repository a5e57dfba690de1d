/*
 * Builds road chunks as a bare root with parts made from shared meshes. Chunk and EndChunk both
 * place the end marker, then call Surface for road, stripes, kerbs and land; Chunk goes on to
 * plant the fixed TreeSpots through Tree, while EndChunk adds an arch of posts and checks. The
 * look changes paint, tree shape and tree spots, but not the ground meshes. The class holds no
 * changing state of its own and leaves placing a chunk in the world to the caller.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Road chunks of the lane runner: three lanes (centres x = -12, 0, 12) on a road 36 wide, from local z = 0 to
/// <see cref="Length"/> along +Z, with land and trees of one of three looks at both sides. The first child,
/// "End point", stands at the far end where the next chunk is attached. The end chunk carries a finish arch.
/// Meshes and paints are shared, so every chunk of a look is drawn as instances of the same few draws.
/// </summary>
public static class ToyRunnerRoad
{
    /// <summary>
    /// In this class RoadWidth sizes just the road slab: the kerbs at 18.5, the land at 59 and the
    /// arch posts at 19 are literals that fit 36 and must move with it. Length should stay a
    /// multiple of 12, the stripe spacing, or the dashes lose their rhythm where two chunks meet.
    /// </summary>
    public const float Length = 60f, RoadWidth = 36f;

    /// <summary>
    /// The order matters, since TreeSpots multiplies the numeric value. A look added here without
    /// its own cases gets the green land and round trees of Forest.
    /// </summary>
    public enum Look { Tropical, Winter, Forest }

    private static readonly Color Asphalt = Color.FromHex("#5C677D"), Stripe = Color.FromHex("#F8F9FA"), Kerb = Color.FromHex("#FFB703");

    public static GameObject Chunk(Look look)
    {
        var root = new GameObject(look + " road");
        // Made before Surface adds its parts, because the marker has to be the first child.
        ToyParts.Pivot("End point", root.Transform, new Vector3(0, 0, Length));
        Surface(root.Transform, look);
        var trees = TreeSpots(look);
        foreach (var (x, z, s) in trees) Tree(root.Transform, look, new Vector3(x, 0, z), s);
        return root;
    }

    public static GameObject EndChunk()
    {
        var root = new GameObject("End road");
        ToyParts.Pivot("End point", root.Transform, new Vector3(0, 0, Length));
        Surface(root.Transform, Look.Forest);
        var arch = ToyParts.Pivot("Finish arch", root.Transform, new Vector3(0, 0, 20));
        var post = ToyParts.Shared("runner arch post", () => MeshKit.Cylinder(0.9f, 14f, 16).Moved(new Vector3(0, 7f, 0)));
        foreach (float x in new[] { -19f, 19f }) ToyParts.Part("Post", arch, post, ToyPaint.Of(Art.Palette.Coral), new Vector3(x, 0, 0));
        var square = ToyParts.Shared("runner flag square", () => MeshKit.Box(new Vector3(2.4f, 2.4f, 0.5f)));
        // Sixteen squares of 2.4 span 38.4, from -19.2 to 19.2, so the banner reaches past both
        // post centres. The lower row starts at 12 - 1.2 = 10.8 above the road.
        for (int i = 0; i < 16; i++)
            for (int row = 0; row < 2; row++)
                ToyParts.Part("Check", arch, square, ToyPaint.Of((i + row) % 2 == 0 ? Art.Palette.Ink : Color.White), new Vector3(-18f + i * 2.4f, 12f + row * 2.4f, 0));
        return root;
    }

    private static void Surface(Transform root, Look look)
    {
        ToyParts.Part("Road", root, ToyParts.Shared("runner road", () => MeshKit.Box(new Vector3(RoadWidth, 0.4f, Length)).Moved(new Vector3(0, -0.2f, Length / 2))), ToyPaint.Of(Asphalt), Vector3.Zero);
        ToyParts.Part("Stripes", root, ToyParts.Shared("runner stripes", () =>
        {
            var b = new MeshBuilder();
            // Dashes 5 long are centred at z = 3, 15, 27, 39 and 51. The last ends at 53.5 and the
            // next chunk's first begins at 60.5, the same gap of 7 as between the others.
            foreach (float x in new[] { -6f, 6f })
                for (float z = 3f; z < Length; z += 12f) b.Append(MeshKit.Box(new Vector3(0.6f, 0.05f, 5f)), Matrix4x4.CreateTranslation(x, 0.02f, z));
            return b.ToMesh("Runner stripes");
        }), ToyPaint.Of(Stripe), Vector3.Zero);
        ToyParts.Part("Kerbs", root, ToyParts.Shared("runner kerbs", () =>
        {
            var b = new MeshBuilder();
            // Each kerb covers x = 17.9 to 19.1, hiding the gap between the road's edge at 18 and
            // the land's at 19.
            foreach (float x in new[] { -18.5f, 18.5f }) b.Append(MeshKit.RoundedBox(new Vector3(1.2f, 0.6f, Length), 0.2f, 2), Matrix4x4.CreateTranslation(x, 0.1f, Length / 2));
            return b.ToMesh("Runner kerbs");
        }), ToyPaint.Of(Kerb), Vector3.Zero);
        ToyParts.Part("Land", root, ToyParts.Shared("runner land", () =>
        {
            var b = new MeshBuilder();
            foreach (float x in new[] { -59f, 59f }) b.Append(MeshKit.Box(new Vector3(80f, 0.4f, Length)), Matrix4x4.CreateTranslation(x, -0.3f, Length / 2));
            return b.ToMesh("Runner land");
        }), ToyPaint.Of(LandColour(look)), Vector3.Zero);
    }

    public static Color LandColour(Look look) => look switch
    {
        Look.Tropical => Color.FromHex("#F4D58D"),
        Look.Winter => Color.FromHex("#EEF4FA"),
        _ => Color.FromHex("#7CC46A"),
    };

    // Fixed spots, so every chunk of a look is the same and the trees line up from chunk to chunk.
    private static (float x, float z, float s)[] TreeSpots(Look look)
    {
        // Moves four of the eight trees by 0, 7 or 14. For Forest the first goes from z = 8 to 22
        // and the third from 50 to 36, still inside the chunk.
        float shift = (int)look * 7f;
        return new[]
        {
            (-26f, 8f + shift, 1.1f), (-38f, 30f, 1.4f), (-30f, 50f - shift, 0.9f), (-52f, 18f, 1.6f),
            (27f, 15f, 1.2f), (40f, 40f - shift, 1.5f), (30f, 55f, 1f), (55f, 28f + shift, 1.7f),
        };
    }

    private static void Tree(Transform root, Look look, Vector3 at, float scale)
    {
        var tree = ToyParts.Pivot("Tree", root, at);
        tree.LocalScale = new Vector3(scale);
        var trunkPaint = ToyPaint.Of(Color.FromHex("#9C6644"));
        switch (look)
        {
            case Look.Tropical:
                ToyParts.Part("Trunk", tree, ToyParts.Shared("palm trunk", () => MeshKit.Cone(0.8f, 0.5f, 9f, 10).Moved(new Vector3(0, 4.5f, 0))), trunkPaint, Vector3.Zero, new Vector3(0, 0, 6));
                // The mesh is moved by half its length so its inner end is at the origin; each
                // turn then swings the leaf about its stem, and five steps of 72 degrees close the
                // circle.
                var leaf = ToyParts.Shared("palm leaf", () => MeshKit.RoundedBox(new Vector3(6f, 0.4f, 1.6f), 0.2f, 2).Moved(new Vector3(3f, 0, 0)));
                for (int i = 0; i < 5; i++)
                    ToyParts.Part("Leaf", tree, leaf, ToyPaint.Of(Color.FromHex("#2A9D8F")), new Vector3(0.9f, 9f, 0), new Vector3(0, i * 72f, -20f));
                break;
            case Look.Winter:
                ToyParts.Part("Trunk", tree, ToyParts.Shared("pine trunk", () => MeshKit.Cylinder(0.6f, 2.5f, 10).Moved(new Vector3(0, 1.25f, 0))), trunkPaint, Vector3.Zero);
                ToyParts.Part("Crown", tree, ToyParts.Shared("pine crown", () => MeshKit.Cone(4f, 9f, 16).Moved(new Vector3(0, 6.7f, 0))), ToyPaint.Of(Color.FromHex("#2D6A4F")), Vector3.Zero);
                // The cap spans y = 7.2 to 11.4 against the crown's 2.2 to 11.2. At 7.2 the crown
                // is about 1.8 in radius and the cap 2.2, so the snow stays outside the green.
                ToyParts.Part("Snow cap", tree, ToyParts.Shared("pine snow", () => MeshKit.Cone(2.2f, 4.2f, 16).Moved(new Vector3(0, 9.3f, 0))), ToyPaint.Of(Color.White), Vector3.Zero);
                break;
            default:
                ToyParts.Part("Trunk", tree, ToyParts.Shared("round tree trunk", () => MeshKit.Cylinder(0.7f, 4f, 10).Moved(new Vector3(0, 2f, 0))), trunkPaint, Vector3.Zero);
                ToyParts.Part("Crown", tree, ToyParts.Shared("round tree crown", () => MeshKit.Sphere(3.6f, 16, 10).Moved(new Vector3(0, 6.5f, 0))), ToyPaint.Of(Art.Palette.Grass), Vector3.Zero);
                break;
        }
    }
}
