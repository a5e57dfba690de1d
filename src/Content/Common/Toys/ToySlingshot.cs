using Engine;

namespace Content.Common.Toys;

/// <summary>
/// A wooden toy slingshot with a friendly face on its fork. Two rubber bands and the pouch are one skinned mesh on
/// the bones "Frame" (the model's root) and "Pouch", so the bands stretch as the pouch bone is pulled. Pivots:
/// "Aim" (at the fork's top, where a gun turns), "Aim/Shoot Point", "Aim/Handle" (behind, where the pouch is pulled
/// to) and "Pouch/Pouch Ball" (the bullet shown in the sling). Faces +Z, about 1.9 high.
/// </summary>
public static class ToySlingshot
{
    public const float ForkHeight = 1.6f;
    public const float ForkHalfWidth = 0.42f;
    public static readonly Color Wood = Color.FromHex("#C68B59");
    public static readonly Color Band = Color.FromHex("#FF6B6B");

    public static GameObject Build(string name = "Slingshot")
    {
        var root = new GameObject(name);
        var t = root.Transform;
        var wood = ToyParts.Paint(Wood);
        ToyParts.Part("Handle Grip", t, ToyParts.Shared("sling grip", () => MeshKit.Capsule(0.13f, 1.0f, 14, 4)), wood, new Vector3(0, 0.55f, 0));
        ToyParts.Part("Base", t, ToyParts.Shared("sling base", () => MeshKit.Cylinder(0.34f, 0.12f, 18)), ToyParts.Paint(Art.Palette.Grass), new Vector3(0, 0.06f, 0));
        foreach (float side in new[] { -1f, 1f })
        {
            ToyParts.Part(side < 0 ? "Prong L" : "Prong R", t, ToyParts.Shared("sling prong", () => MeshKit.Capsule(0.1f, 0.72f, 12, 4)), wood,
                new Vector3(side * 0.24f, 1.28f, 0), new Vector3(0, 0, -side * 34f));
            ToyParts.Part(side < 0 ? "Tip L" : "Tip R", t, ToyParts.Shared("sling tip", () => MeshKit.Sphere(0.12f, 14, 10)), ToyParts.Paint(Art.Palette.Sun),
                new Vector3(side * ForkHalfWidth, ForkHeight, 0));
            // Big friendly eyes on the fork's joint, looking at the child.
            var eye = ToyParts.Part(side < 0 ? "Eye L" : "Eye R", t, ToyParts.Shared("sling eye", () => MeshKit.Sphere(0.1f, 14, 10)), ToyParts.Paint(Color.White),
                new Vector3(side * 0.09f, 1.02f, -0.1f));
            ToyParts.Part("Pupil", eye.Transform, ToyParts.Shared("sling pupil", () => MeshKit.Sphere(0.05f, 10, 8)), ToyParts.Paint(Art.Palette.Ink), new Vector3(0, 0, -0.07f));
        }

        var aim = ToyParts.Pivot("Aim", t, new Vector3(0, ForkHeight, 0));
        ToyParts.Pivot("Shoot Point", aim, new Vector3(0, 0, 0.3f));
        ToyParts.Pivot("Handle", aim, new Vector3(0, -0.1f, -0.75f));

        var pouch = ToyParts.Pivot("Pouch", t, new Vector3(0, ForkHeight, 0));
        // Shown a little smaller than life, so the next bullet does not hide the slingshot's face.
        ToyParts.Part("Pouch Ball", pouch, MeshKit.Sphere(0.2f), ToyParts.Paint(Art.Palette.Ink), new Vector3(0, 0.05f, -0.02f), default, new Vector3(0.75f));

        var bands = new GameObject("Bands");
        bands.Transform.SetParent(t, false);
        var skin = bands.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = BandsMesh();
        skin.Bones = new Transform?[] { t, pouch };
        skin.RootBone = t;
        skin.SharedMaterials = new Material?[] { ToyParts.Paint(Band) };
        return root;
    }

    // Each band runs from a prong's tip to the pouch, its vertices weighted from the frame to the pouch along it,
    // so a pulled pouch stretches it straight; the pouch cup follows the pouch bone alone. Bind poses are the
    // bones' inverses in the model's frame.
    private static Mesh BandsMesh() => ToyParts.Shared("sling bands", () =>
    {
        var b = new MeshBuilder();
        var weights = new List<BoneWeight>();
        var pouchAt = new Vector3(0, ForkHeight, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            int start = b.VertexCount;
            var tip = new Vector3(side * ForkHalfWidth, ForkHeight, 0);
            var along = pouchAt - tip;
            float length = along.Length();
            var turn = Matrix4x4.CreateRotationZ(side > 0 ? MathF.PI / 2 : -MathF.PI / 2);
            b.Append(MeshKit.Cylinder(0.035f, length, 8), turn * Matrix4x4.CreateTranslation((tip + pouchAt) / 2));
            for (int i = start; i < b.VertexCount; i++)
            {
                float k = Math.Clamp(Vector3.Dot(b.Positions[i] - tip, along) / (length * length), 0f, 1f);
                weights.Add(BoneWeight.Two(0, 1 - k, 1, k));
            }
        }
        int cup = b.VertexCount;
        b.Append(MeshKit.Sphere(0.16f, 12, 8), Matrix4x4.CreateScale(1.3f, 0.8f, 0.7f) * Matrix4x4.CreateTranslation(pouchAt + new Vector3(0, -0.02f, -0.06f)));
        for (int i = cup; i < b.VertexCount; i++) weights.Add(BoneWeight.One(1));
        var mesh = b.ToMesh("Sling bands");
        mesh.BoneWeights = weights.ToArray();
        mesh.BindPoses = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(-pouchAt) };
        return mesh;
    });
}
