using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Fruit and treats that can be cut open: each is one mesh (normals, uvs and tangents on every vertex, so a plane cut
/// can interpolate them) with a box collider, lying along X, centred on its origin, and has an inside colour for the
/// cut faces. Every one reaches <see cref="Rest"/> below its origin, so all ride a belt at one height. Leaves and stems
/// sit towards −X. A bouncy ball with eyes is the toy that cannot be cut.
/// </summary>
public static class ToyCutFruit
{
    public sealed record Style(string Name, Color Skin, Color Inside, Func<Mesh> Shape, Vector3 Euler = default);

    /// <summary>How far below its origin each model reaches (its origin's height over what it stands on).</summary>
    public const float Rest = 0.46f;

    private static Mesh Lathe(string key, params (float r, float y)[] profile) =>
        ToyParts.Shared(key, () => MeshKit.Lathe(profile.Select(p => new Vector2(p.r, p.y)).ToArray(), 24));

    private static Mesh Ellipsoid(string key, float radius, float halfLength) =>
        ToyParts.Shared(key, () => MeshKit.Lathe(Enumerable.Range(0, 13).Select(i =>
        {
            float a = MathF.PI * i / 12f;
            return new Vector2(radius * MathF.Sin(a), -halfLength * MathF.Cos(a));
        }).ToArray(), 24));

    public static readonly Style Apple = new("Apple", Color.FromHex("#E63946"), Color.FromHex("#FFF3C4"),
        () => ToyParts.Shared("cut apple", () => MeshKit.Lathe(AppleProfile(), 28)),
        new Vector3(0, 0, 90));

    public static readonly Style Orange = new("Orange", Art.Palette.Orange, Color.FromHex("#FFC46B"),
        () => Ellipsoid("cut orange", 0.46f, 0.44f));

    public static readonly Style Watermelon = new("Watermelon", Color.FromHex("#2A9D4A"), Color.FromHex("#FF5C7A"),
        () => Ellipsoid("cut melon", 0.48f, 0.75f), new Vector3(0, 0, 90));

    public static readonly Style Carrot = new("Carrot", Color.FromHex("#FF8C1A"), Color.FromHex("#FFB35C"),
        () => Lathe("cut carrot", (0f, -0.75f), (0.1f, -0.66f), (0.26f, -0.2f), (0.4f, 0.3f), (0.42f, 0.46f), (0.24f, 0.58f), (0f, 0.6f)),
        new Vector3(0, 0, 90));

    public static readonly Style Cake = new("Cake", Color.FromHex("#FF9EC7"), Color.FromHex("#FFE28A"),
        () => Lathe("cut cake", (0f, -0.46f), (0.55f, -0.46f), (0.56f, 0.1f), (0.5f, 0.2f), (0f, 0.22f)));

    /// <summary>The jelly wobbles when it is cut (the cutting game's special item).</summary>
    public static readonly Style Jelly = new("Jelly", Art.Palette.Grape, Color.FromHex("#C9A3F5"),
        () => Lathe("cut jelly", (0f, -0.46f), (0.5f, -0.46f), (0.45f, -0.1f), (0.36f, 0.15f), (0.2f, 0.26f), (0f, 0.28f)));

    // A round body a little wider at the top, with a dimple round each end of its axis.
    private static Vector2[] AppleProfile() => Enumerable.Range(0, 17).Select(i =>
    {
        float a = MathF.PI * i / 16f;
        float r = 0.48f * MathF.Sin(a) * (1f - 0.08f * MathF.Cos(a));
        float dimple = 0.09f * MathF.Pow(MathF.Cos(a), 8) * MathF.Sign(MathF.Cos(a));
        return new Vector2(r, -0.42f * MathF.Cos(a) + dimple);
    }).ToArray();

    public static readonly Style[] Fruit = { Apple, Orange, Watermelon, Carrot, Cake };

    /// <summary>One shared paint per colour, so every apple (and every cut face of one) draws with the same material.</summary>
    public static Material Paint(Color colour) => ToyPaint.Of(colour);

    /// <summary>The inside material of a style: what its cut faces are painted with.</summary>
    public static Material Inside(Style style) => Paint(style.Inside);

    /// <summary>The fruit, its origin <see cref="Rest"/> above whatever it stands on.</summary>
    public static GameObject Build(Style style)
    {
        var root = new GameObject(style.Name);
        root.Transform.LocalEulerAngles = style.Euler;
        var mesh = style.Shape();
        root.AddComponent<MeshFilter>().SharedMesh = mesh;
        root.AddComponent<MeshRenderer>().SharedMaterial = Paint(style.Skin);
        var box = root.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
        if (style == Apple) ToyParts.Part("Stem", root.Transform, ToyParts.Shared("cut stem", () => MeshKit.Cylinder(0.04f, 0.22f, 8)), Paint(Color.FromHex("#7A4E2D")), new Vector3(0, 0.4f, 0));
        if (style == Carrot)
            for (int i = -1; i <= 1; i++)
                ToyParts.Part("Leaf", root.Transform, ToyParts.Shared("cut leaf", () => MeshKit.Capsule(0.05f, 0.4f, 8, 3)), Paint(Art.Palette.Grass),
                    new Vector3(i * 0.08f, 0.78f, 0), new Vector3(0, 0, i * 25));
        if (style == Cake) ToyParts.Part("Cherry", root.Transform, ToyParts.Shared("cut cherry", () => MeshKit.Sphere(0.09f, 12, 8)), Paint(Art.Palette.Coral), new Vector3(-0.15f, 0.28f, 0));
        return root;
    }

    /// <summary>A bouncy rubber ball with big friendly eyes looking at the camera (−Z): the blade cannot cut it.</summary>
    public static GameObject Ball(float radius = Rest)
    {
        var root = new GameObject("Bouncy Ball");
        var mesh = ToyParts.Shared("cut ball " + radius, () => MeshKit.Sphere(radius, 24, 16));
        root.AddComponent<MeshFilter>().SharedMesh = mesh;
        root.AddComponent<MeshRenderer>().SharedMaterial = Paint(Art.Palette.Sky);
        root.AddComponent<SphereCollider>().Radius = radius;
        ToyParts.Part("Band", root.Transform, ToyParts.Shared("cut ball band " + radius, () => MeshKit.Torus(radius * 0.98f, radius * 0.09f, 24, 8)),
            Paint(Art.Palette.Sun), Vector3.Zero, new Vector3(90, 0, 0));
        var white = Paint(Color.White);
        var ink = Paint(Art.Palette.Ink);
        foreach (float x in new[] { -0.15f, 0.15f })
        {
            var eye = ToyParts.Part("Eye", root.Transform, ToyParts.Shared("cut eye", () => MeshKit.Sphere(0.12f, 14, 10)), white,
                new Vector3(x * radius / 0.42f, 0.1f, -radius * 0.88f));
            ToyParts.Part("Pupil", eye.Transform, ToyParts.Shared("cut pupil", () => MeshKit.Sphere(0.06f, 10, 8)), ink, new Vector3(0, 0, -0.08f));
        }
        return root;
    }
}
