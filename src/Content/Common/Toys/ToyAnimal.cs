using Engine;

namespace Content.Common.Toys;

/// <summary>
/// A four-legged toy animal: a skinned body (bones "Hips", "Hips/Chest", "Hips/Tail") so the back bends and the
/// tail wags with the bones, four legs on pivots, and a head whose eyes close through the "Blink" blend shape.
/// Faces +X, about 2.4 long. <see cref="WalkClip"/> animates it in place.
/// </summary>
public static class ToyAnimal
{
    public const string BlinkShape = "Blink";

    public sealed record Style(Color Fur, Color Belly, Color Eyes, Color Nose);

    public static readonly Style Calf = new(Color.FromHex("#F6BD60"), Art.Palette.Cream, Art.Palette.Ink, Art.Palette.Coral);

    /// <summary>The model; its head's <see cref="SkinnedMeshRenderer"/> carries the blink shape.</summary>
    public static GameObject Build(string name, Style style)
    {
        var root = new GameObject(name);
        var t = root.Transform;
        var hips = ToyParts.Pivot("Hips", t, new Vector3(-0.45f, 0.95f, 0));
        var chest = ToyParts.Pivot("Chest", hips, new Vector3(0.9f, 0, 0));
        var tail = ToyParts.Pivot("Tail", hips, new Vector3(-0.5f, 0.12f, 0));
        var fur = ToyParts.Paint(style.Fur);

        // The body is built and bound while the model stands at the origin, so bind poses are the bones' inverses.
        var bodyGo = new GameObject("Body");
        bodyGo.Transform.SetParent(t, false);
        var skin = bodyGo.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = BodyMesh(new[] { hips, chest, tail });
        skin.Bones = new Transform?[] { hips, chest, tail };
        skin.RootBone = hips;
        skin.SharedMaterials = new Material?[] { fur };

        var legMesh = ToyParts.Shared("toy leg", () => MeshKit.Capsule(0.14f, 0.75f, 12, 4));
        var hoof = ToyParts.Paint(style.Eyes);
        foreach (var (label, parent, x, z) in new[] { ("Leg FL", chest, 0.05f, 0.22f), ("Leg FR", chest, 0.05f, -0.22f), ("Leg RL", hips, -0.05f, 0.22f), ("Leg RR", hips, -0.05f, -0.22f) })
        {
            var pivot = ToyParts.Pivot(label, parent, new Vector3(x, -0.1f, z));
            ToyParts.Part("Shin", pivot, legMesh, fur, new Vector3(0, -0.4f, 0));
            ToyParts.Part("Hoof", pivot, ToyParts.Shared("toy hoof", () => MeshKit.Cylinder(0.15f, 0.1f, 12)), hoof, new Vector3(0, -0.8f, 0));
        }

        var head = ToyParts.Pivot("Head", chest, new Vector3(0.42f, 0.38f, 0));
        var headSkin = head.GameObject.AddComponent<SkinnedMeshRenderer>();
        headSkin.SharedMesh = HeadMesh();
        headSkin.SharedMaterials = new Material?[] { fur, ToyParts.Paint(style.Eyes), ToyParts.Paint(style.Nose), ToyParts.Paint(style.Belly) };
        return root;
    }

    /// <summary>One second of walking in place: legs swing in pairs, the back bobs, the tail wags, the head nods.</summary>
    public static AnimationClip WalkClip()
    {
        var clip = new AnimationClip("Walk", 1f, loop: true);
        AnimationCurve Swing(float amplitude, float phase, float offset = 0f) =>
            AnimationCurve.Polyline(Enumerable.Range(0, 17).Select(i => (i / 16f, offset + amplitude * MathF.Sin((i / 16f + phase) * 2 * MathF.PI))).ToArray());
        clip.SetCurve("Hips/Chest/Leg FL", typeof(Transform), "LocalEulerAngles.z", Swing(28, 0));
        clip.SetCurve("Hips/Chest/Leg FR", typeof(Transform), "LocalEulerAngles.z", Swing(28, 0.5f));
        clip.SetCurve("Hips/Leg RL", typeof(Transform), "LocalEulerAngles.z", Swing(28, 0.5f));
        clip.SetCurve("Hips/Leg RR", typeof(Transform), "LocalEulerAngles.z", Swing(28, 0));
        clip.SetCurve("Hips", typeof(Transform), "LocalPosition.y", AnimationCurve.Polyline(Enumerable.Range(0, 17).Select(i => (i / 16f, 0.95f + 0.05f * MathF.Abs(MathF.Sin(i / 16f * 2 * MathF.PI)))).ToArray()));
        clip.SetCurve("Hips/Chest", typeof(Transform), "LocalEulerAngles.z", Swing(6, 0.25f));
        clip.SetCurve("Hips/Tail", typeof(Transform), "LocalEulerAngles.y", Swing(30, 0));
        clip.SetCurve("Hips/Chest/Head", typeof(Transform), "LocalEulerAngles.z", Swing(5, 0.1f));
        return clip;
    }

    // A capsule body lying along X with a round tail; vertices blend between the hip and chest bones by their X.
    private static Mesh BodyMesh(Transform[] bones)
    {
        var b = new MeshBuilder();
        b.Append(MeshKit.Capsule(0.42f, 1.75f, 20, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.95f, 0));
        int bodyEnd = b.VertexCount;
        b.Append(MeshKit.Capsule(0.07f, 0.6f, 10, 3), Matrix4x4.CreateRotationZ(MathF.PI / 2.6f) * Matrix4x4.CreateTranslation(-1.25f, 1.05f, 0));
        var mesh = b.ToMesh("Toy animal body");
        var verts = mesh.Vertices;
        var weights = new BoneWeight[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            if (i >= bodyEnd) { weights[i] = BoneWeight.One(2); continue; }
            float k = Math.Clamp((verts[i].X + 0.45f) / 0.9f, 0f, 1f);
            k = k * k * (3 - 2 * k);
            weights[i] = BoneWeight.Two(0, 1 - k, 1, k);
        }
        mesh.BoneWeights = weights;
        mesh.BindPoses = bones.Select(bone => bone.WorldToLocalMatrix).ToArray();
        return mesh;
    }

    // Head, eyes, nose and ears in one mesh (four submeshes); "Blink" squashes the eyes to slits.
    private static Mesh HeadMesh() => ToyParts.Shared("toy animal head", () =>
    {
        var b = new MeshBuilder();
        b.Append(MeshKit.Sphere(0.36f, 20, 14), Matrix4x4.CreateScale(1.1f, 1f, 1f));
        b.SubMesh = 3;
        b.Append(MeshKit.Sphere(0.2f, 16, 10), Matrix4x4.CreateScale(1f, 0.8f, 1.1f) * Matrix4x4.CreateTranslation(0.3f, -0.1f, 0));
        b.SubMesh = 1;
        var eyes = new List<(int start, int end, Vector3 center)>();
        foreach (float z in new[] { 0.16f, -0.16f })
        {
            var center = new Vector3(0.3f, 0.1f, z);
            int start = b.VertexCount;
            b.Append(MeshKit.Sphere(0.075f, 12, 8), Matrix4x4.CreateTranslation(center));
            eyes.Add((start, b.VertexCount, center));
        }
        b.SubMesh = 2;
        b.Append(MeshKit.Sphere(0.06f, 10, 6), Matrix4x4.CreateTranslation(0.5f, -0.06f, 0));
        b.SubMesh = 0;
        foreach (float z in new[] { 0.24f, -0.24f })
            b.Append(MeshKit.Sphere(1f, 12, 8), Matrix4x4.CreateScale(0.07f, 0.14f, 0.05f) * Matrix4x4.CreateRotationX(z > 0 ? 0.7f : -0.7f) * Matrix4x4.CreateTranslation(-0.05f, 0.34f, z));
        var mesh = b.ToMesh("Toy animal head");
        var verts = mesh.Vertices;
        var blink = new Vector3[verts.Length];
        foreach (var (start, end, center) in eyes)
            for (int i = start; i < end; i++) blink[i] = new Vector3(0, (center.Y - verts[i].Y) * 0.9f, 0);
        mesh.AddBlendShapeFrame(BlinkShape, 100f, blink);
        return mesh;
    });
}
