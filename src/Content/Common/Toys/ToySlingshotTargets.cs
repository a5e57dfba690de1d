using Engine;

namespace Content.Common.Toys;

/// <summary>
/// The slingshot game's props, each a rigid body with a collider and a mass for its size: painted cans, wooden
/// crates, toy blocks, a table to stand them on, and the two bullets (a ball and a bomb with a fuse). Each prop is
/// centred on its origin; the table stands on y = 0.
/// </summary>
public static class ToySlingshotTargets
{
    public const float CanRadius = 0.4f;
    public const float CanHeight = 1.0f;
    public const float CrateSize = 1.05f;
    public static readonly Vector3 BlockSize = new(0.55f, 1.1f, 0.55f);
    public const float BallRadius = 0.26f;
    public const float BombRadius = 0.32f;

    /// <summary>A tin can with a label band and a smile; about 0.3 kg.</summary>
    public static GameObject Can(string name, Color label)
    {
        var go = Body(name, 0.3f);
        var mesh = ToyParts.Shared("target can", () => MeshKit.Cylinder(CanRadius, CanHeight, 16));
        ToyParts.Part("Tin", go.Transform, mesh, ToyParts.Paint(Color.FromHex("#D9E2EC")), Vector3.Zero);
        ToyParts.Part("Label", go.Transform, ToyParts.Shared("target can label", () => MeshKit.Cylinder(CanRadius * 1.03f, CanHeight * 0.55f, 16)), ToyParts.Paint(label), Vector3.Zero);
        Face(go.Transform, new Vector3(0, 0.05f, -CanRadius * 1.03f), 0.8f);
        go.AddComponent<BoxCollider>().Size = new Vector3(CanRadius * 2, CanHeight, CanRadius * 2);
        return go;
    }

    /// <summary>A wooden crate with dark slats; about 1 kg.</summary>
    public static GameObject Crate(string name)
    {
        var go = Body(name, 1f);
        ToyParts.Part("Box", go.Transform, ToyParts.RoundedBox(new Vector3(CrateSize), 0.08f), ToyParts.Paint(Color.FromHex("#E9A466")), Vector3.Zero);
        var slat = ToyParts.Paint(Color.FromHex("#A86A3D"));
        foreach (float z in new[] { -1f, 1f })
            ToyParts.Part("Slat", go.Transform, ToyParts.Shared("crate slat", () => MeshKit.Box(new Vector3(CrateSize * 1.02f, 0.16f, 0.04f))), slat,
                new Vector3(0, 0, z * CrateSize * 0.51f), new Vector3(0, 0, 45));
        go.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        return go;
    }

    /// <summary>A tall toy block in a bright colour; about 0.5 kg.</summary>
    public static GameObject Block(string name, Color colour)
    {
        var go = Body(name, 0.5f);
        ToyParts.Part("Block", go.Transform, ToyParts.RoundedBox(BlockSize, 0.06f), ToyParts.Paint(colour), Vector3.Zero);
        Face(go.Transform, new Vector3(0, 0.2f, -BlockSize.Z / 2 - 0.01f), 0.6f);
        go.AddComponent<BoxCollider>().Size = BlockSize;
        return go;
    }

    /// <summary>A static table top on a post, <paramref name="size"/> across, its top at <paramref name="height"/>.</summary>
    public static GameObject Table(string name, Vector3 size, float height)
    {
        var go = new GameObject(name);
        var top = ToyParts.Part("Top", go.Transform, ToyParts.RoundedBox(size, 0.08f), ToyParts.Paint(Art.Palette.Grape), new Vector3(0, height - size.Y / 2, 0));
        ToyParts.Part("Post", go.Transform, ToyParts.Shared("table post", () => MeshKit.Cylinder(0.3f, 1f, 14)), ToyParts.Paint(Art.Palette.Cream),
            new Vector3(0, (height - size.Y) / 2, 0), default, new Vector3(1, height - size.Y, 1));
        var box = top.GameObject.AddComponent<BoxCollider>();
        box.Size = size;
        return go;
    }

    /// <summary>A rubber ball, 1 kg, with its mesh on the root so a sling can show it.</summary>
    public static GameObject Ball(string name)
    {
        var go = Bullet(name, BallRadius, Art.Palette.Coral, 1f);
        ToyParts.Part("Stripe", go.Transform, ToyParts.Shared("ball stripe", () => MeshKit.Torus(BallRadius * 0.98f, 0.05f, 20, 8)), ToyParts.Paint(Color.White), Vector3.Zero, new Vector3(90, 0, 0));
        return go;
    }

    /// <summary>A round toy bomb with a fuse, 1.5 kg.</summary>
    public static GameObject Bomb(string name)
    {
        var go = Bullet(name, BombRadius, Art.Palette.Ink, 1.5f);
        ToyParts.Part("Fuse", go.Transform, ToyParts.Shared("bomb fuse", () => MeshKit.Cylinder(0.06f, 0.2f, 8)), ToyParts.Paint(Art.Palette.Orange), new Vector3(0, BombRadius + 0.06f, 0));
        return go;
    }

    private static GameObject Bullet(string name, float radius, Color colour, float mass)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = ToyParts.Shared($"bullet {radius}", () => MeshKit.Sphere(radius, 18, 12));
        go.AddComponent<MeshRenderer>().SharedMaterial = ToyParts.Paint(colour);
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return go;
    }

    private static GameObject Body(string name, float mass)
    {
        var go = new GameObject(name);
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    // Two eyes and a smile on a face that looks along −Z.
    private static void Face(Transform parent, Vector3 at, float scale)
    {
        var face = ToyParts.Pivot("Face", parent, at);
        face.LocalScale = new Vector3(scale);
        var eye = ToyParts.Shared("target eye", () => MeshKit.Sphere(0.09f, 12, 8));
        var pupil = ToyParts.Shared("target pupil", () => MeshKit.Sphere(0.05f, 10, 6));
        foreach (float x in new[] { -0.14f, 0.14f })
        {
            var e = ToyParts.Part("Eye", face, eye, ToyParts.Paint(Color.White), new Vector3(x, 0.12f, 0));
            ToyParts.Part("Pupil", e.Transform, pupil, ToyParts.Paint(Art.Palette.Ink), new Vector3(0, 0, -0.06f));
        }
        ToyParts.Part("Smile", face, ToyParts.Shared("target smile", () => MeshKit.Torus(0.1f, 0.025f, 14, 6)), ToyParts.Paint(Art.Palette.Ink), new Vector3(0, -0.08f, 0), new Vector3(90, 0, 0), new Vector3(1, 1, 0.5f));
    }
}
