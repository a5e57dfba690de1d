using Engine;

namespace Content.Common.Toys;

/// <summary>
/// A child figure about 1.85 tall, facing +X and standing on y = 0: one skinned body (submeshes skin, shirt,
/// trousers, shoes; bones below) and a round head whose face ("Hips/Spine/Head/Face", a bone-less
/// <see cref="SkinnedMeshRenderer"/>) blinks through the "Blink" blend shape. The root carries an
/// <see cref="Animator"/> playing <see cref="ToyFigureClips"/> (states "Idle", "Walk", "Run", "Wave", "Jump",
/// "Carry", "Dance 1" to "Dance 4") and a <see cref="ToyBlink"/>, and a capsule collider round the body.
/// Bones and pivots games can drive or hang things on:
/// "Hips", "Hips/Spine", "Hips/Spine/Head", "Hips/Spine/Head/Hat" (hats), "Hips/Spine/Arm L|R",
/// "Hips/Spine/Arm L|R/Elbow L|R", ".../Elbow L|R/Hand L|R" (props; "Hand R/Prop" holds the look's prop),
/// "Hips/Leg L|R", "Hips/Leg L|R/Knee L|R", ".../Knee L|R/Foot L|R". L is +Z. Arms and legs swing forward
/// about their local Z; arms rise sideways about X.
/// </summary>
public static class ToyFigure
{
    public enum Hair { Short, Pigtails, Bun, Bald }

    public sealed record Look(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes, Hair Style = Hair.Short, bool ShortSleeves = false);

    public const float Height = 1.85f;

    // Name, parent index, position in the parent (rest pose: arms down, legs straight).
    private static readonly (string Name, int Parent, Vector3 At)[] Skeleton =
    {
        ("Hips", -1, new Vector3(0, 0.72f, 0)),
        ("Spine", 0, new Vector3(0, 0.1f, 0)),
        ("Head", 1, new Vector3(0, 0.44f, 0)),
        ("Arm L", 1, new Vector3(0, 0.36f, 0.27f)),
        ("Elbow L", 3, new Vector3(0, -0.25f, 0)),
        ("Hand L", 4, new Vector3(0, -0.22f, 0)),
        ("Arm R", 1, new Vector3(0, 0.36f, -0.27f)),
        ("Elbow R", 6, new Vector3(0, -0.25f, 0)),
        ("Hand R", 7, new Vector3(0, -0.22f, 0)),
        ("Leg L", 0, new Vector3(0, -0.06f, 0.11f)),
        ("Knee L", 9, new Vector3(0, -0.3f, 0)),
        ("Foot L", 10, new Vector3(0, -0.28f, 0)),
        ("Leg R", 0, new Vector3(0, -0.06f, -0.11f)),
        ("Knee R", 12, new Vector3(0, -0.3f, 0)),
        ("Foot R", 13, new Vector3(0, -0.28f, 0)),
    };

    private const int Hips = 0, Spine = 1, Head = 2;

    /// <summary>The bone's path below the figure's root ("Hips/Spine/Arm L").</summary>
    public static string PathOf(string bone)
    {
        int i = Array.FindIndex(Skeleton, s => s.Name == bone);
        if (i < 0) throw new ArgumentException($"no bone {bone}", nameof(bone));
        var path = Skeleton[i].Name;
        for (int p = Skeleton[i].Parent; p >= 0; p = Skeleton[p].Parent) path = Skeleton[p].Name + "/" + path;
        return path;
    }

    /// <summary>Rest position of every bone in the figure's space.</summary>
    private static Vector3[] RestWorld()
    {
        var world = new Vector3[Skeleton.Length];
        for (int i = 0; i < Skeleton.Length; i++) world[i] = (Skeleton[i].Parent >= 0 ? world[Skeleton[i].Parent] : Vector3.Zero) + Skeleton[i].At;
        return world;
    }

    public static GameObject Build(string name, Look look, string startState = ToyFigureClips.Idle)
    {
        var root = new GameObject(name);
        var bones = new Transform[Skeleton.Length];
        for (int i = 0; i < Skeleton.Length; i++)
            bones[i] = ToyParts.Pivot(Skeleton[i].Name, Skeleton[i].Parent >= 0 ? bones[Skeleton[i].Parent] : root.Transform, Skeleton[i].At);

        var bodyGo = new GameObject("Body");
        bodyGo.Transform.SetParent(root.Transform, false);
        var body = bodyGo.AddComponent<SkinnedMeshRenderer>();
        body.SharedMesh = BodyMesh(look.ShortSleeves);
        body.Bones = bones;
        body.RootBone = bones[Hips];
        body.SharedMaterials = new Material?[] { ToyPaint.Of(look.Skin), ToyPaint.Of(look.Shirt), ToyPaint.Of(look.Trousers), ToyPaint.Of(look.Shoes) };

        var faceGo = new GameObject("Face");
        faceGo.Transform.SetParent(bones[Head], false);
        var face = faceGo.AddComponent<SkinnedMeshRenderer>();
        face.SharedMesh = HeadMesh(look.Style);
        face.SharedMaterials = new Material?[] { ToyPaint.Of(look.Skin), ToyPaint.Of(ToyFace.EyeWhite), ToyPaint.Of(ToyFace.Pupil), ToyPaint.Of(look.Hair), ToyPaint.Of(Cheek) };
        ToyParts.Pivot("Hat", bones[Head], new Vector3(0, 0.43f, 0));
        ToyParts.Pivot("Prop", bones[8], new Vector3(0, -0.06f, 0));

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.32f;
        capsule.Height = Height;
        capsule.Center = new Vector3(0, Height / 2, 0);
        root.AddComponent<Animator>().RuntimeAnimatorController = ToyFigureClips.Controller(startState);
        ToyBlink.On(root, face);
        return root;
    }

    public static readonly Color Cheek = Color.FromHex("#FF9E9E");

    // Parts of the body by bone; the torso blends hips into spine round the waist.
    private static Mesh BodyMesh(bool shortSleeves) => ToyParts.Shared($"figure body {shortSleeves}", () =>
    {
        var rest = RestWorld();
        var b = new MeshBuilder();
        var owner = new List<(int end, Func<Vector3, BoneWeight> weight)>();
        void Add(Mesh m, Matrix4x4 at, int sub, Func<Vector3, BoneWeight> weight)
        {
            b.SubMesh = sub;
            b.Append(m, at);
            owner.Add((b.VertexCount, weight));
        }
        static Func<Vector3, BoneWeight> Rigid(int bone) => _ => BoneWeight.One(bone);

        // Torso: shirt over the chest, trousers round the hips, blended across the waist.
        var torso = ToyLathe.Profile(0.3f, 14, v => 0.185f + 0.02f * (1 - v * v) - 0.015f * MathF.Max(0, v), v => 0.97f + v * 0.33f);
        b.SubMesh = 1;
        ToyLathe.Into(b, torso, 20, (seg, row) => torso[row].Y + torso[row + 1].Y > 2 * 0.8f ? 1 : 2);
        owner.Add((b.VertexCount, p =>
        {
            float k = Math.Clamp((p.Y - 0.74f) / 0.16f, 0f, 1f);
            k = k * k * (3 - 2 * k);
            return BoneWeight.Two(Hips, 1 - k, Spine, k);
        }));
        Add(MeshKit.Cylinder(0.07f, 0.16f, 10), Matrix4x4.CreateTranslation(0, rest[Head].Y, 0), 0, Rigid(Spine));

        foreach (var (arm, elbow, hand) in new[] { (3, 4, 5), (6, 7, 8) })
        {
            var shoulder = rest[arm];
            float upper = shoulder.Y - rest[elbow].Y;
            Add(MeshKit.Capsule(0.085f, upper + 0.17f, 12, 4), Matrix4x4.CreateTranslation(shoulder - new Vector3(0, upper / 2, 0)), 1, Rigid(arm));
            float lower = rest[elbow].Y - rest[hand].Y;
            Add(MeshKit.Capsule(0.072f, lower + 0.14f, 12, 4), Matrix4x4.CreateTranslation(rest[elbow] - new Vector3(0, lower / 2, 0)), shortSleeves ? 0 : 1, Rigid(elbow));
            Add(MeshKit.Sphere(0.095f, 12, 8), Matrix4x4.CreateScale(1f, 1.1f, 0.85f) * Matrix4x4.CreateTranslation(rest[hand] - new Vector3(0, 0.04f, 0)), 0, Rigid(hand));
        }
        foreach (var (leg, knee, foot) in new[] { (9, 10, 11), (12, 13, 14) })
        {
            float thigh = rest[leg].Y - rest[knee].Y;
            Add(MeshKit.Capsule(0.1f, thigh + 0.2f, 12, 4), Matrix4x4.CreateTranslation(rest[leg] - new Vector3(0, thigh / 2, 0)), 2, Rigid(leg));
            float shin = rest[knee].Y - rest[foot].Y;
            Add(MeshKit.Capsule(0.088f, shin + 0.17f, 12, 4), Matrix4x4.CreateTranslation(rest[knee] - new Vector3(0, shin / 2, 0)), 2, Rigid(knee));
            Add(MeshKit.Sphere(1f, 14, 8), Matrix4x4.CreateScale(0.17f, 0.085f, 0.11f) * Matrix4x4.CreateTranslation(rest[foot] + new Vector3(0.05f, -0.02f, 0)), 3, Rigid(foot));
        }

        var mesh = b.ToMesh("Toy figure body");
        var verts = mesh.RawVertices;
        var weights = new BoneWeight[verts.Length];
        int from = 0;
        foreach (var (end, weight) in owner)
        {
            for (int i = from; i < end; i++) weights[i] = weight(verts[i]);
            from = end;
        }
        mesh.BoneWeights = weights;
        mesh.BindPoses = rest.Select(p => Matrix4x4.CreateTranslation(-p)).ToArray();
        return mesh;
    });

    // Head in the head bone's space: skin 0, eye white 1, pupil 2, hair 3, cheeks 4.
    private static Mesh HeadMesh(Hair style) => ToyParts.Shared($"figure head {style}", () =>
    {
        var b = new MeshBuilder();
        var centre = new Vector3(0, 0.3f, 0);
        const float r = 0.3f;
        b.Append(MeshKit.Sphere(r, 24, 16), Matrix4x4.CreateScale(1f, 0.96f, 1f) * Matrix4x4.CreateTranslation(centre));
        foreach (float z in new[] { 1f, -1f })
            b.Append(MeshKit.Sphere(0.07f, 10, 6), Matrix4x4.CreateScale(0.6f, 1f, 1f) * Matrix4x4.CreateTranslation(centre + new Vector3(-0.01f, 0, z * 0.29f)));
        b.Append(MeshKit.Sphere(0.045f, 10, 6), Matrix4x4.CreateTranslation(centre + new Vector3(0.295f, -0.035f, 0)));
        var eyes = ToyFace.Eyes(b, centre + new Vector3(0.24f, 0.02f, 0), 0.115f, 0.09f, 1, 2, yaw: 0.45f);
        b.SubMesh = 2;
        b.Append(ToyParts.Shared("figure smile", () => ToyLathe.Tube(Enumerable.Range(0, 9).Select(i =>
        {
            float a = -0.55f + 1.1f * i / 8;
            return new Vector3(MathF.Cos(a) * 0.285f, -0.1f + 0.05f * (1 - MathF.Cos(a * 2.4f)) * 1.6f, MathF.Sin(a) * 0.285f);
        }).ToArray(), 0.011f, 6)), Matrix4x4.CreateTranslation(centre - new Vector3(0.01f, 0.0f, 0)));
        b.SubMesh = 4;
        foreach (float z in new[] { 1f, -1f })
            b.Append(MeshKit.Sphere(0.05f, 10, 6), Matrix4x4.CreateScale(0.3f, 0.7f, 1f) * Matrix4x4.CreateRotationY(-z * 0.75f) * Matrix4x4.CreateTranslation(centre + new Vector3(0.235f, -0.07f, z * 0.19f)));
        b.SubMesh = 3;
        if (style != Hair.Bald)
        {
            // A cap of hair tilted back, clear of the eyes at the front and low at the back.
            var cap = Enumerable.Range(0, 11).Select(j => { float a = -0.2f + (MathF.PI / 2 + 0.2f) * j / 10; return new Vector2(j == 10 ? 0 : MathF.Cos(a) * (r + 0.022f), MathF.Sin(a) * (r + 0.022f)); }).ToArray();
            var capB = new MeshBuilder();
            ToyLathe.Into(capB, cap, 24);
            b.Append(capB.ToMesh("hair"), Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(centre + new Vector3(-0.012f, 0.012f, 0)));
            if (style == Hair.Pigtails)
                foreach (float z in new[] { 1f, -1f })
                    b.Append(MeshKit.Sphere(0.1f, 12, 8), Matrix4x4.CreateScale(0.9f, 1.2f, 0.9f) * Matrix4x4.CreateTranslation(centre + new Vector3(-0.1f, 0.05f, z * 0.31f)));
            if (style == Hair.Bun) b.Append(MeshKit.Sphere(0.12f, 12, 8), Matrix4x4.CreateTranslation(centre + new Vector3(-0.2f, 0.22f, 0)));
        }
        var mesh = b.ToMesh("Toy figure head");
        ToyFace.AddBlink(mesh, eyes);
        return mesh;
    });
}
