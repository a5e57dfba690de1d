/*
 * Builds a crop plant as a small object tree. Build clamps the stage, makes the root, adds the
 * soil and the plant, adds a separately pickable crop when CropMesh returns one, and ends with a
 * box collider. HeightOf drives both the plant meshes and that collider, so changing a height
 * moves them together. Meshes go through ToyParts.Shared under a text key, so whatever changes a
 * mesh's shape has to be part of its key. Mesh code and paint arrays are tied by submesh number:
 * entry 0 paints submesh 0, entry 1 paints submesh 1.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Crops in growth stages 0 (sprout) to <see cref="Ripe"/>, standing in a soil mound on y = 0. Parts: "Soil",
/// "Plant" (leaves and stalks) and, where the stage has it, "Crop" — the piece a game picks or cuts (carrot root
/// under the leaves, wheat ears, corn cobs, pumpkin, tomatoes) with a convex mesh collider. The root has a box
/// collider round the whole plant. Meshes are shared per kind and stage.
/// </summary>
public static class ToyCrops
{
    /// <summary>
    /// Tomato is handled by the default arm in HeightOf, CropPaints and PlantMesh, but by name in
    /// CropMesh. A kind added here without its own arms would look like a tomato plant and have no
    /// crop.
    /// </summary>
    public enum Kind { Carrot, Wheat, Corn, Pumpkin, Tomato }

    /// <summary>
    /// Also the last index of the four-entry height rows in HeightOf, so raising it means adding a
    /// height to every row.
    /// </summary>
    public const int Ripe = 3;

    public static readonly Color Leaf = Color.FromHex("#4CB944");
    public static readonly Color LeafYoung = Color.FromHex("#8BD346");
    public static readonly Color Soil = Color.FromHex("#8B5E3C");
    public static readonly Color Gold = Color.FromHex("#F2C94C");

    /// <summary>How tall the plant stands at each stage (the box collider's height).</summary>
    public static float HeightOf(Kind kind, int stage)
    {
        float[] h = kind switch
        {
            Kind.Carrot => new[] { 0.15f, 0.3f, 0.45f, 0.55f },
            Kind.Wheat => new[] { 0.2f, 0.5f, 0.85f, 0.9f },
            Kind.Corn => new[] { 0.25f, 0.7f, 1.3f, 1.6f },
            Kind.Pumpkin => new[] { 0.15f, 0.25f, 0.35f, 0.6f },
            _ => new[] { 0.2f, 0.5f, 0.8f, 0.9f },
        };
        // Out-of-range stages take the nearest end: corn at stage 7 gives 1.6, at stage -1 gives
        // 0.25.
        return h[Math.Clamp(stage, 0, Ripe)];
    }

    public static GameObject Build(Kind kind, int stage)
    {
        // Clamped before anything else, so the name, the mesh keys and the stage sums below see
        // only 0 to 3.
        stage = Math.Clamp(stage, 0, Ripe);
        var root = new GameObject($"{kind} {stage}");
        var t = root.Transform;
        // A unit ball squashed to a 0.12 half-height and centred on y = 0, so only its upper half
        // shows. The plant is lifted 0.08, which keeps its foot buried just under the mound's top.
        ToyParts.Part("Soil", t, ToyParts.Shared("crop soil", () => MeshKit.Sphere(1f, 20, 10).Transformed(Matrix4x4.CreateScale(0.45f, 0.12f, 0.45f))), ToyPaint.Of(Soil), Vector3.Zero);
        // Runs 0.25, 0.5, 0.75, 1 over the stages; only the pumpkin's box width uses it.
        float grow = (stage + 1f) / (Ripe + 1f);
        var leaf = stage == 0 ? LeafYoung : kind == Kind.Wheat && stage == Ripe ? Gold : Leaf;
        ToyParts.Part("Plant", t, PlantMesh(kind, stage), new Material?[] { ToyPaint.Of(leaf), ToyPaint.Of(kind == Kind.Wheat ? (stage == Ripe ? Color.FromHex("#E0A93B") : LeafYoung) : Color.FromHex("#FFD23F")) }, new Vector3(0, 0.08f, 0));
        // The Crop child is missing when CropMesh gives null, as for corn at stage 1, so code that
        // looks it up must allow for that.
        if (CropMesh(kind, stage) is { } crop)
            ToyParts.Hull(ToyParts.Part("Crop", t, crop, CropPaints(kind, stage), new Vector3(0, 0.08f, 0)));
        float height = HeightOf(kind, stage);
        // Raised by half its own height so it stands on y = 0. The pumpkin's width factor grows
        // from 0.65 at stage 0 to 1.7 when ripe, making the box 0.455 and then 1.19 wide.
        ToyParts.Box(t, new Vector3(0.7f, height + 0.1f, 0.7f) * new Vector3(kind == Kind.Pumpkin ? 1.4f * grow + 0.3f : 1f, 1f, kind == Kind.Pumpkin ? 1.4f * grow + 0.3f : 1f), new Vector3(0, (height + 0.1f) / 2, 0));
        return root;
    }

    /// <summary>
    /// Order follows the submeshes CropMesh writes: corn has cob then husk, pumpkin has body then
    /// stem.
    /// </summary>
    private static Material?[] CropPaints(Kind kind, int stage) => kind switch
    {
        Kind.Carrot => new Material?[] { ToyPaint.Of(Color.FromHex("#FF8C1A")) },
        Kind.Wheat => new Material?[] { ToyPaint.Of(Color.FromHex("#E0A93B")) },
        Kind.Corn => new Material?[] { ToyPaint.Of(Color.FromHex("#FFD23F")), ToyPaint.Of(LeafYoung) },
        Kind.Pumpkin => new Material?[] { ToyPaint.Of(stage == Ripe ? Color.FromHex("#FF8C1A") : Color.FromHex("#8BC34A")), ToyPaint.Of(Color.FromHex("#7A4E2D")) },
        _ => new Material?[] { ToyPaint.Of(stage == Ripe ? Color.FromHex("#F03A47") : Color.FromHex("#9BD35A")) },
    };

    /// <summary>
    /// Radius 1, so a scale matrix applied to it reads directly as the half-sizes of the leaf, ear
    /// or fruit.
    /// </summary>
    private static Mesh Ball => ToyParts.Shared("crop ball", () => MeshKit.Sphere(1f, 14, 10));

    // Leaves are flattened balls (no thin open sheets); submesh 1 holds flowers, tassels or ears.
    private static Mesh PlantMesh(Kind kind, int stage) => ToyParts.Shared($"crop plant {kind} {stage}", () =>
    {
        var b = new MeshBuilder();
        float h = HeightOf(kind, stage);
        switch (kind)
        {
            case Kind.Carrot:
                // Three leaves at stage 0 up to six when ripe. A step of 2.4 radians (about
                // 137.5°) keeps successive leaves from lining up.
                for (int i = 0; i < 3 + stage; i++)
                    Frond(b, i * 2.4f, h, 0.05f + 0.01f * stage, 0.25f);
                break;
            case Kind.Wheat:
                for (int i = 0; i < 7; i++)
                {
                    float a = i * 2.4f, r = i == 0 ? 0 : 0.14f;
                    var foot = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                    // The remainder runs 0, 2, 4, 1, 3, 0, 2 over the seven stalks, giving uneven
                    // heights from 0.85 h to h that are the same on every build. CropMesh repeats
                    // this formula to place the ripe ears, so change both together.
                    float tall = h * (0.85f + 0.15f * ((i * 37) % 5) / 4f);
                    b.Append(MeshKit.Cylinder(0.018f, tall, 6), Matrix4x4.CreateTranslation(foot + new Vector3(0, tall / 2, 0)));
                    if (stage >= 2)
                    {
                        // Ears go to the second paint; the switch back to 0 afterwards keeps the
                        // next stalk on the leaf paint.
                        b.SubMesh = 1;
                        b.Append(Ball, Matrix4x4.CreateScale(0.04f, 0.11f, 0.04f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, tall + 0.06f, 0)));
                        b.SubMesh = 0;
                    }
                }
                break;
            case Kind.Corn:
                b.Append(MeshKit.Cylinder(0.045f, h, 10), Matrix4x4.CreateTranslation(0, h / 2, 0));
                // Two leaves at stage 0 up to eight when ripe. The last argument spreads their
                // starting heights up the stalk from 0.15 h, always below 0.75 h.
                for (int i = 0; i < 2 + stage * 2; i++)
                    Frond(b, i * 2.2f, h * (0.35f + 0.12f * (i % 4)), 0.06f, 0.9f, h * (0.15f + 0.6f * i / (2f + stage * 2)));
                if (stage >= 2)
                {
                    b.SubMesh = 1;
                    // Turned before being lifted, so the five strands cross at their middles and
                    // fan from -0.6 to 0.6 radians.
                    for (int i = 0; i < 5; i++) b.Append(MeshKit.Cylinder(0.012f, 0.18f, 5), Matrix4x4.CreateRotationZ((i - 2) * 0.3f) * Matrix4x4.CreateTranslation(0, h + 0.06f, 0));
                }
                break;
            case Kind.Pumpkin:
                for (int i = 0; i < 3 + stage; i++)
                {
                    float a = i * 2.1f;
                    var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (0.15f + 0.06f * stage);
                    // Big round leaves low over the soil on short stems, as pumpkin vines grow.
                    float y = 0.05f + 0.03f * (i % 2) + 0.02f * stage;
                    b.Append(MeshKit.Cylinder(0.015f, y, 5), Matrix4x4.CreateTranslation(at * 0.8f + new Vector3(0, y / 2, 0)));
                    b.Append(Ball, Matrix4x4.CreateScale(0.13f + 0.02f * stage, 0.03f, 0.13f + 0.02f * stage) * Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(at + new Vector3(0, y, 0)));
                }
                // The flower exists at stage 1 only; from stage 2 CropMesh supplies the fruit
                // instead.
                if (stage == 1)
                {
                    b.SubMesh = 1;
                    b.Append(MeshKit.Cone(0.06f, 0.1f, 10), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0.05f, 0.2f, 0.05f));
                }
                break;
            default:
                // The support stick takes the second paint and stands 0.1 taller than the plant,
                // so submesh 0 has to be restored before the stem and leaves.
                b.SubMesh = 1;
                b.Append(MeshKit.Cylinder(0.02f, h + 0.1f, 6), Matrix4x4.CreateTranslation(-0.08f, (h + 0.1f) / 2, 0));
                b.SubMesh = 0;
                b.Append(MeshKit.Cylinder(0.025f, h * 0.9f, 6), Matrix4x4.CreateTranslation(0, h * 0.45f, 0));
                for (int i = 0; i < 3 + stage * 2; i++)
                {
                    // The divisor equals the leaf count, so leaves climb evenly from 0.2 h and
                    // stay under 0.9 h; at stage 0 they sit at 0.2, 0.43 and 0.67 of h.
                    float a = i * 2.4f, y = h * (0.2f + 0.7f * i / (3f + stage * 2));
                    b.Append(Ball, Matrix4x4.CreateScale(0.11f, 0.06f, 0.09f) * Matrix4x4.CreateTranslation(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.1f + new Vector3(0, y, 0)));
                }
                break;
        }
        return b.ToMesh($"Toy {kind} plant");
    });

    // A leaf rising from the middle at angle a, leaning out by lean (0 upright), from height y0.
    private static void Frond(MeshBuilder b, float a, float length, float width, float lean, float y0 = 0f)
    {
        var tilt = Matrix4x4.CreateRotationZ(-lean) * Matrix4x4.CreateRotationY(a);
        // Matrices apply left to right. Lifting by half the length first puts the leaf's base on
        // the origin, so the tilt swings it about its foot and not its middle.
        b.Append(Ball, Matrix4x4.CreateScale(width, length / 2, width * 0.45f) * Matrix4x4.CreateTranslation(0, length / 2, 0) * tilt * Matrix4x4.CreateTranslation(0, y0, 0));
    }

    private static Mesh? CropMesh(Kind kind, int stage)
    {
        // The cone is turned tip down and shifted so its broad end stays at 0.06 while the tip
        // goes deeper: at stage 3 it is 0.41 long and spans -0.35 to 0.06.
        if (kind == Kind.Carrot) return ToyParts.Shared($"crop carrot {stage}", () => MeshKit.Cone(0.05f + 0.03f * stage, 0.2f + 0.07f * stage, 14).Transformed(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.1f + 0.035f * stage - 0.2f - 0.07f * stage + 0.06f, 0)));
        if (stage < 2) return null;
        // Stage 2 wheat falls through to null, since its ears belong to the plant mesh. Corn takes
        // stage - 1 sides: one cob at stage 2, two when ripe.
        return kind switch
        {
            Kind.Wheat when stage == Ripe => ToyParts.Shared("crop wheat", () => MeshKit.Merge(Enumerable.Range(0, 7).Select(i =>
            {
                float a = i * 2.4f, r = i == 0 ? 0 : 0.14f, tall = HeightOf(Kind.Wheat, Ripe) * (0.85f + 0.15f * ((i * 37) % 5) / 4f);
                return new MeshKit.Part(Ball, Matrix4x4.CreateScale(0.05f, 0.12f, 0.05f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, tall + 0.06f, MathF.Sin(a) * r));
            }), "Toy wheat ears")),
            Kind.Corn => ToyParts.Shared($"crop corn {stage}", () => MeshKit.Merge(new[] { 1f, -1f }.Take(stage - 1).SelectMany(side => new[]
            {
                new MeshKit.Part(Ball, Matrix4x4.CreateScale(0.06f, 0.16f, 0.06f) * Matrix4x4.CreateRotationZ(side * 0.45f) * Matrix4x4.CreateTranslation(side * 0.08f, HeightOf(Kind.Corn, stage) * 0.55f, 0)),
                new MeshKit.Part(Ball, Matrix4x4.CreateScale(0.065f, 0.12f, 0.065f) * Matrix4x4.CreateRotationZ(side * 0.45f) * Matrix4x4.CreateTranslation(side * 0.065f, HeightOf(Kind.Corn, stage) * 0.52f, 0), 1),
            }), "Toy corn cobs")),
            Kind.Pumpkin => ToyParts.Shared($"crop pumpkin {stage}", () =>
            {
                float r = stage == Ripe ? 0.32f : 0.14f;
                var b = new MeshBuilder();
                // Ribbed: the radius dips between eight lobes.
                var profile = ToyLathe.Profile(r * 0.8f, 14, v => r, v => r * 0.8f * (v + 1));
                ToyLathe.Into(b, profile, 32);
                // The ribs are pressed into the positions before the stem is appended; afterwards
                // the loop would pinch the stem too.
                var verts = b.Positions;
                for (int i = 0; i < verts.Count; i++)
                {
                    float ang = MathF.Atan2(verts[i].Z, verts[i].X);
                    // The sine is zero every 45°, leaving eight ridges at full radius, and dips to
                    // 0.92 halfway between. The square root makes the ridges narrow and the dips
                    // broad.
                    float k = 1f - 0.08f * MathF.Pow(MathF.Abs(MathF.Sin(ang * 4)), 0.5f);
                    verts[i] = new Vector3(verts[i].X * k, verts[i].Y, verts[i].Z * k);
                }
                b.SubMesh = 1;
                b.Append(MeshKit.Cylinder(r * 0.12f, r * 0.5f, 8), Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(0, r * 1.6f + r * 0.15f, 0));
                return b.ToMesh("Toy pumpkin").Moved(new Vector3(0.25f, -0.02f, 0));
            }),
            Kind.Tomato => ToyParts.Shared($"crop tomato {stage}", () => MeshKit.Merge(Enumerable.Range(0, stage == Ripe ? 4 : 3).Select(i =>
            {
                // Fruit climbs by 0.15 of the height each: when ripe, four sit from 0.315 up to
                // 0.72.
                float a = i * 1.9f + 0.4f, y = HeightOf(Kind.Tomato, stage) * (0.35f + 0.15f * i);
                return new MeshKit.Part(Ball, Matrix4x4.CreateScale(0.07f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.13f, y, MathF.Sin(a) * 0.13f));
            }), "Toy tomatoes")),
            _ => null,
        };
    }
}
