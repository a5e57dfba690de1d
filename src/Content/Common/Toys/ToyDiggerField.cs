/*
 * Makes the meshes, props and textures of a digging field. Tile and heap meshes are properties
 * that fetch a shared mesh, while the prop methods build a new object tree from shared part meshes
 * and leave placing it to the caller. HeapOn wraps the shared heap in its own renderer, which
 * holds the blend weights, so heaps can differ in size without touching the mesh. Scarecrow and
 * Snowman get their faces from Eyes, and Scarecrow gets its second hat from SantaHat. The two
 * texture methods fill and return a new texture on each call, so a caller should keep the result
 * and reuse it.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Pieces of the digger field. Tile meshes stand up along their local +Z (a tile is turned -90° about X on the
/// field) and are about 1 across, scaled to half on the field: the summer tuft of grass and the winter snow lump.
/// The heap is a mound with two blend shapes, "Grow" (taller) and "Spread" (wider and taller still). Also the
/// scarecrow (hat pivot "Hat"), a snowman, a present, the dump pad, the pointing arrow and the dotted-line texture.
/// </summary>
public static class ToyDiggerField
{
    public static readonly Color SummerGrass = new(131 / 255f, 219 / 255f, 53 / 255f, 1f);

    public static Mesh GrassTuft => ToyParts.Shared("field grass tuft", () =>
    {
        var b = new MeshBuilder();
        // Few triangles: the field draws thousands of these.
        b.Append(MeshKit.Box(new Vector3(0.92f, 0.92f, 0.5f)), Matrix4x4.CreateTranslation(0, 0, 0.25f));
        // The quarter turn about X takes the cone's +Y to the tile's +Z, and the lift by h / 2
        // then sets its base on z = 0. The tips reach 1.6 and 1.3, well above the 0.5 high block.
        foreach (var (x, y, h) in new[] { (-0.2f, -0.18f, 1.6f), (0.22f, 0.15f, 1.3f) })
            b.Append(MeshKit.Cone(0.22f, h, 5), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, y, h / 2));
        return b.ToMesh("Field grass tuft");
    });

    /// <summary>
    /// Squashed before it is lifted, so the 0.2 lift stays whole: the lump spans z from -0.13 to
    /// 0.53. At 1.1 across it overlaps its neighbours a little, leaving no gaps between tiles.
    /// </summary>
    public static Mesh SnowLump => ToyParts.Shared("field snow lump", () =>
        MeshKit.Sphere(0.55f, 8, 4).Transformed(Matrix4x4.CreateScale(1f, 1f, 0.6f) * Matrix4x4.CreateTranslation(0, 0, 0.2f)));

    /// <summary>The mound of a heap, 1 across at rest; a renderer of it needs its own weights, the mesh is shared.</summary>
    public static Mesh Heap => ToyParts.Shared("field heap", () =>
    {
        var profile = new List<Vector2>();
        // A quarter circle from the rim (0.501, 0) up to the top (0.001, 0.25). The added 0.001
        // keeps the top ring from collapsing to a single point where the cosine reaches 0.
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI / 2 * i / 8;
            profile.Add(new Vector2(0.5f * MathF.Cos(a) + 0.001f, 0.25f * MathF.Sin(a)));
        }
        var mesh = MeshKit.Lathe(profile, 20);
        mesh.Name = "Field heap";
        // Read after the lathe has made the mesh, because the shape arrays need one entry per
        // vertex in the same order.
        var v = mesh.Vertices;
        var grow = new Vector3[v.Length];
        var spread = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            // These are offsets added to the vertex, not target positions. Full Grow gives 1 + 2.5
            // = 3.5 times the height (0.25 to 0.875) and 1.4 times the width; with Spread full as
            // well, the heap is 6 times as high and twice as wide.
            grow[i] = new Vector3(v[i].X * 0.4f, v[i].Y * 2.5f, v[i].Z * 0.4f);
            spread[i] = new Vector3(v[i].X * 0.6f, v[i].Y * 2.5f, v[i].Z * 0.6f);
        }
        // Added first, so Grow is shape 0 and Spread shape 1; swapping the two lines would swap
        // them for code that sets weights by index. Weight 100 is the full offset.
        mesh.AddBlendShapeFrame("Grow", 100f, grow);
        mesh.AddBlendShapeFrame("Spread", 100f, spread);
        return mesh;
    });

    public static SkinnedMeshRenderer HeapOn(Transform parent, Vector3 at, Vector3 scale, Color colour)
    {
        var go = new GameObject("Heap");
        // Parented without keeping the world pose, so the position and scale set next are in the
        // parent's space.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Heap;
        skin.SharedMaterials = new Material?[] { ToyParts.Paint(colour) };
        // The renderer is returned, not the object, because the caller sets the blend weights on
        // it.
        return skin;
    }

    /// <summary>
    /// Both hats hang on one pivot at the same spot. The winter one starts inactive, so changing
    /// season means switching one off and the other on.
    /// </summary>
    public static GameObject Scarecrow(out GameObject summerHat, out GameObject winterHat)
    {
        var root = new GameObject("Scarecrow");
        var t = root.Transform;
        var wood = ToyPaint.Of(Color.FromHex("#9C6644"));
        // The mesh is moved up by half its length so the post stands on y = 0. Its top at 3.2 is
        // hidden inside the head, which spans 2.53 to 3.37.
        ToyParts.Part("Post", t, ToyParts.Shared("scarecrow post", () => MeshKit.Cylinder(0.12f, 3.2f, 10).Moved(new Vector3(0, 1.6f, 0))), wood, Vector3.Zero);
        ToyParts.Part("Arms", t, ToyParts.Shared("scarecrow arms", () => MeshKit.RoundedBox(new Vector3(2.4f, 0.22f, 0.22f), 0.08f, 2)), wood, new Vector3(0, 2.3f, 0));
        ToyParts.Part("Shirt", t, ToyParts.Shared("scarecrow shirt", () => MeshKit.RoundedBox(new Vector3(1f, 1.1f, 0.55f), 0.2f, 3)), ToyPaint.Of(Art.Palette.Coral), new Vector3(0, 2f, 0));
        ToyParts.Part("Head", t, ToyParts.Shared("scarecrow head", () => MeshKit.Sphere(0.42f, 16, 10)), ToyPaint.Of(Color.FromHex("#F4D58D")), new Vector3(0, 2.95f, 0));
        Eyes(t, new Vector3(0.36f, 3.02f, 0), 0.14f, 0.12f);
        var hat = ToyParts.Pivot("Hat", t, new Vector3(0, 3.25f, 0));
        // An empty holder for brim and crown, so one SetActive call shows or hides the whole hat.
        summerHat = new GameObject("Straw hat");
        summerHat.Transform.SetParent(hat, false);
        ToyParts.Part("Brim", summerHat.Transform, ToyParts.Shared("straw brim", () => MeshKit.Cylinder(0.75f, 0.06f, 20)), ToyPaint.Of(Color.FromHex("#FFD166")), Vector3.Zero);
        ToyParts.Part("Crown", summerHat.Transform, ToyParts.Shared("straw crown", () => MeshKit.Cylinder(0.38f, 0.35f, 16).Moved(new Vector3(0, 0.18f, 0))), ToyPaint.Of(Color.FromHex("#FFD166")), Vector3.Zero);
        winterHat = SantaHat(hat);
        return root;
    }

    /// <summary>
    /// The origin is at the middle of the band, where the hat meets the head.
    /// </summary>
    public static GameObject SantaHat(Transform parent)
    {
        var hat = new GameObject("Winter hat");
        hat.Transform.SetParent(parent, false);
        ToyParts.Part("Cap", hat.Transform, ToyParts.Shared("santa cap", () => MeshKit.Cone(0.42f, 0.9f, 16).Moved(new Vector3(0, 0.45f, 0))), ToyPaint.Of(Color.FromHex("#E63946")), Vector3.Zero, new Vector3(0, 0, -12));
        ToyParts.Part("Band", hat.Transform, ToyParts.Shared("santa band", () => MeshKit.Torus(0.42f, 0.1f, 20, 8)), ToyPaint.Of(Color.White), Vector3.Zero);
        ToyParts.Part("Bobble", hat.Transform, ToyParts.Shared("santa bobble", () => MeshKit.Sphere(0.13f, 10, 6)), ToyPaint.Of(Color.White), new Vector3(-0.18f, 0.88f, 0));
        // Handed back switched off; a caller that wants it visible has to activate it.
        hat.SetActive(false);
        return hat;
    }

    // Big friendly eyes looking along +X: a white ball with a dark pupil and its shine.
    private static void Eyes(Transform parent, Vector3 center, float halfSpacing, float size)
    {
        // One ball of radius 1 serves white, pupil and shine, so the scales below are their radii.
        var white = ToyParts.Shared("field eye white", () => MeshKit.Sphere(1f, 12, 8));
        foreach (float z in new[] { halfSpacing, -halfSpacing })
        {
            var at = center + new Vector3(0, 0, z);
            ToyParts.Part("Eye", parent, white, ToyPaint.Of(ToyFace.EyeWhite), at, default, new Vector3(size));
            // Each layer pokes out past the one behind it: the white ends at 1 × size, the pupil
            // at 0.6 + 0.55 = 1.15 and the shine at 1.05 + 0.18 = 1.23. Shrinking an offset can
            // bury a layer.
            ToyParts.Part("Pupil", parent, white, ToyPaint.Of(ToyFace.Pupil), at + new Vector3(size * 0.6f, 0, 0), default, new Vector3(size * 0.55f));
            ToyParts.Part("Shine", parent, white, ToyPaint.Of(Color.White), at + new Vector3(size * 1.05f, size * 0.2f, size * 0.15f), default, new Vector3(size * 0.18f));
        }
    }

    public static GameObject Snowman()
    {
        var root = new GameObject("Snowman");
        var snow = ToyPaint.Of(Color.White);
        // The radius is 0.9 but the centre is at 0.8, so the ball sinks 0.1 into the ground and
        // looks settled. The head overlaps it by 0.25.
        ToyParts.Part("Base", root.Transform, ToyParts.Shared("snowman base", () => MeshKit.Sphere(0.9f, 16, 10)), snow, new Vector3(0, 0.8f, 0));
        ToyParts.Part("Head", root.Transform, ToyParts.Shared("snowman head", () => MeshKit.Sphere(0.55f, 16, 10)), snow, new Vector3(0, 2f, 0));
        // Turned to point along +X like the eyes. Centred at 0.5 and 0.45 long, it leaves about
        // 0.175 showing outside the head.
        ToyParts.Part("Nose", root.Transform, ToyParts.Shared("snowman nose", () => MeshKit.Cone(0.1f, 0.45f, 8)), ToyPaint.Of(Art.Palette.Orange), new Vector3(0.5f, 2f, 0), new Vector3(0, 0, -90));
        Eyes(root.Transform, new Vector3(0.46f, 2.15f, 0), 0.17f, 0.1f);
        return root;
    }

    public static GameObject Present(Color box, Color ribbon)
    {
        var root = new GameObject("Present");
        ToyParts.Part("Box", root.Transform, ToyParts.Shared("present box", () => MeshKit.RoundedBox(new Vector3(0.9f, 0.8f, 0.9f), 0.08f, 2).Moved(new Vector3(0, 0.4f, 0))), ToyPaint.Of(box), Vector3.Zero);
        ToyParts.Part("Ribbon", root.Transform, ToyParts.Shared("present ribbon", () =>
        {
            // Two crossed slabs slightly larger than the box, 0.03 proud at the sides and 0.02 on
            // top, so the ribbon's faces never share a plane with the box's and flicker.
            var b = new MeshBuilder();
            b.Append(MeshKit.Box(new Vector3(0.96f, 0.84f, 0.16f)), Matrix4x4.CreateTranslation(0, 0.4f, 0));
            b.Append(MeshKit.Box(new Vector3(0.16f, 0.84f, 0.96f)), Matrix4x4.CreateTranslation(0, 0.4f, 0));
            return b.ToMesh("Present ribbon");
        }), ToyPaint.Of(ribbon), Vector3.Zero);
        return root;
    }

    public static GameObject DumpPad(float size)
    {
        var root = new GameObject("Dump Pad");
        // The size is in the key because it shapes the mesh, so each new size adds another shared
        // mesh. The 0.03 lift rests the 0.06 thick pad on y = 0.
        ToyParts.Part("Pad", root.Transform, ToyParts.Shared($"dump pad {size}", () => MeshKit.RoundedBox(new Vector3(size, 0.06f, size), 0.3f, 2)), ToyPaint.Of(Art.Palette.Sun), new Vector3(0, 0.03f, 0));
        return root;
    }

    /// <summary>A fat arrow lying flat, pointing along +Z.</summary>
    public static GameObject Arrow(Color colour)
    {
        var root = new GameObject("Arrow");
        // Drawn in the XY plane with the tip at +Y; the 90° turn about X below lays it flat with
        // the tip towards +Z. The key is fixed, which works only while this outline is constant.
        var outline = new List<Vector2> { new(-0.35f, -1f), new(0.35f, -1f), new(0.35f, 0f), new(0.8f, 0f), new(0f, 1f), new(-0.8f, 0f), new(-0.35f, 0f) };
        ToyParts.Part("Shape", root.Transform, ToyParts.Shared("field arrow", () => MeshKit.Extrude(outline, 0.3f)), ToyParts.Paint(colour), Vector3.Zero, new Vector3(90, 0, 0));
        return root;
    }

    /// <summary>A round white dot on clear, repeated along a line in tile mode.</summary>
    public static Texture2D DotTexture()
    {
        var t = new Texture2D(32, 32) { Name = "Dot", WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // 15.5 is the centre of pixels 0 to 31. A radius of 9 fills 18 pixels across the
                // middle and leaves 7 clear at each edge, so repeated dots are 14 pixels apart.
                float d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f));
                // The clear pixels stay white with zero alpha, so filtering at the dot's edge does
                // not mix in a dark fringe.
                t.SetPixel(x, y, d < 9f ? Color.White : Color.White.WithAlpha(0f));
            }
        t.Apply();
        return t;
    }

    /// <summary>A soft mottled texture of two colours, for soil and land.</summary>
    public static Texture2D Mottled(string name, Color a, Color b, int seed)
    {
        var t = new Texture2D(64, 64) { Name = name, WrapMode = TextureWrapMode.Repeat };
        // Seeded, so the same seed and colours give the same texture on every run.
        var r = new Random(seed);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Ranges from 0.25 to just under 1, so the blend leans towards b and never reaches
                // pure a. Over 64 pixels the waves make about 4 and 3 full turns, so the pattern
                // nearly meets itself where the texture repeats.
                float n = 0.5f + 0.25f * MathF.Sin(x * 0.39f + seed) * MathF.Cos(y * 0.29f) + 0.25f * (float)r.NextDouble();
                t.SetPixel(x, y, Color.Lerp(a, b, n));
            }
        t.Apply();
        return t;
    }
}
