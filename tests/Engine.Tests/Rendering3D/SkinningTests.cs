/*
 * Checks that baking a skinned mesh puts its vertices where bones and blend shapes say. Arm builds
 * a small two-bone mesh at rest; the tests then bend it by hand, through an animator or in an
 * instantiated copy, and compare the baked vertices with positions worked out on paper. The blend
 * shape tests use meshes without bones, so that only the shape's offsets act. The bind poses
 * record the rest pose, so Arm takes them before any bone is moved.
 */
using Engine;

namespace Engine.Tests.Rendering3D;

public class SkinningTests
{
    // Four vertices along X over two bones: the root at 0 and the elbow at 1.
    private static (SkinnedMeshRenderer skin, Transform root, Transform elbow) Arm()
    {
        var rootGo = new GameObject("Root bone");
        var elbowGo = new GameObject("Elbow bone");
        elbowGo.Transform.SetParent(rootGo.Transform, false);
        elbowGo.Transform.LocalPosition = new Vector3(1, 0, 0);
        var mesh = new Mesh { Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1.5f, 0, 0), new Vector3(2, 0, 0) } };
        mesh.SetTriangles(new[] { 0, 1, 2, 1, 3, 2 }, 0);
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        // The weights of each vertex sum to 1, and the influence moves from root to elbow along
        // the arm.
        mesh.BoneWeights = new[] { BoneWeight.One(0), BoneWeight.Two(0, 0.5f, 1, 0.5f), BoneWeight.Two(0, 0.25f, 1, 0.75f), BoneWeight.One(1) };
        // The order must match the Bones array, as the weights refer to both by index. The elbow's
        // bind pose carries the tip at (2, 0, 0) to (1, 0, 0) in elbow space.
        mesh.BindPoses = new[] { rootGo.Transform.WorldToLocalMatrix, elbowGo.Transform.WorldToLocalMatrix };
        var skin = new GameObject("Arm").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = new Transform?[] { rootGo.Transform, elbowGo.Transform };
        return (skin, rootGo.Transform, elbowGo.Transform);
    }

    /// <summary>
    /// Compares by distance, since the quarter turn leaves small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_two_bone_bend_moves_each_vertex_by_its_weights()
    {
        using var host = new Host(HostOptions.Headless());
        var (skin, root, elbow) = Arm();
        elbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        root.Position = new Vector3(0, 0, 3);

        var v = skin.BakeMesh()!.Vertices;

        // By hand: the root bone only moves; the elbow also turns a quarter about Z, taking (1, 0) to (0, 1).
        AssertNear(new Vector3(0, 0, 3), v[0]);
        AssertNear(new Vector3(1, 0, 3), v[1]);                                   // both bones agree at the joint
        // The root alone would put this vertex at (1.5, 0, 3) and the elbow at (1, 0.5, 3).
        // Weighted 0.25 and 0.75 they give (1.125, 0.375, 3).
        AssertNear(0.25f * new Vector3(1.5f, 0, 3) + 0.75f * new Vector3(1, 0.5f, 3), v[2]);
        AssertNear(new Vector3(1, 1, 3), v[3]);
        AssertNear(new Vector3(-1, 0, 0), skin.BakeMesh()!.Normals[3]);           // the tip's up turned with it
    }

    [Fact]
    public void The_bend_follows_the_animators_transform_curves()
    {
        using var host = new Host(HostOptions.Headless());
        var (skin, root, _) = Arm();
        var clip = new AnimationClip("Bend", 1f);
        // The path is looked up from the animator's object, the root bone, whose child is the
        // elbow.
        clip.SetCurve("Elbow bone", typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Linear(0, 0, 1, 90));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Bend", clip);
        root.GameObject.AddComponent<Animator>().RuntimeAnimatorController = controller;

        host.Step(60, 1f / 60f);
        // These two steps pass the end of the one second clip. The tip is still expected at the
        // full 90 degrees, so the last key has to hold and not start over.
        host.Step(2, 1f / 60f);

        AssertNear(new Vector3(1, 1, 0), skin.BakeMesh()!.Vertices[3]);
    }

    [Fact]
    public void A_copied_model_bends_with_its_own_bones()
    {
        using var host = new Host(HostOptions.Headless());
        var (skin, root, _) = Arm();
        // The skin goes under the root so that one Instantiate copies mesh renderer and bones
        // together, and the copy's bone list can point at the copied bones.
        skin.Transform.SetParent(root, false);
        var copy = EngineObject.Instantiate(root.GameObject);
        var copySkin = copy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var copyElbow = copy.Transform.Find("Elbow bone")!;

        Assert.Same(copyElbow, copySkin.Bones[1]);
        copyElbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        AssertNear(new Vector3(1, 1, 0), copySkin.BakeMesh()!.Vertices[3]);
        AssertNear(new Vector3(2, 0, 0), skin.BakeMesh()!.Vertices[3]); // the original is untouched
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    public void A_blend_shape_moves_vertices_by_its_weight(float weight, float expectedY)
    {
        using var host = new Host(HostOptions.Headless());
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ } };
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        // The frame reaches its full offsets at weight 100, so weight 50 lifts the first vertex by
        // 0.5 and the second, with twice the offset, by 1.
        mesh.AddBlendShapeFrame("Lift", 100f, new[] { Vector3.UnitY, Vector3.UnitY * 2, Vector3.Zero });
        var skin = new GameObject("Blob").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;

        skin.SetBlendShapeWeight(mesh.GetBlendShapeIndex("Lift"), weight);
        var v = skin.BakeMesh()!.Vertices;

        Assert.Equal(expectedY, v[0].Y, 5);
        Assert.Equal(expectedY * 2, v[1].Y, 5);
        Assert.Equal(0f, v[2].Y, 5);
        Assert.Equal(0f, mesh.Vertices[0].Y); // the source mesh is untouched
    }

    [Theory]
    [InlineData(25f, 0.5f)]   // half way to the first frame
    [InlineData(50f, 1f)]     // the first frame
    [InlineData(75f, 2f)]     // between the frames
    [InlineData(100f, 3f)]    // the last frame
    public void Frames_of_one_shape_blend_in_turn(float weight, float expectedY)
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero } };
        mesh.AddBlendShapeFrame("Grow", 50f, new[] { Vector3.UnitY });
        // A second frame under the same name continues the shape. Up to 50 the offset grows from 0
        // to 1, then from 1 to 3: weight 75 is half way between, 1 + 0.5 * 2 = 2.
        mesh.AddBlendShapeFrame("Grow", 100f, new[] { Vector3.UnitY * 3 });
        var p = new[] { Vector3.Zero };
        // Apply writes into p in place. As p starts at zero, the result is the blended offset
        // itself.
        mesh.RawBlendShapes[0].Apply(weight, p, Span<Vector3>.Empty);
        Assert.Equal(expectedY, p[0].Y, 5);
    }
}
