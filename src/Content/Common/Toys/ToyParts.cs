using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Small pieces for toy-like 3D models: painted materials, a part (mesh + renderer) under a parent, and the
/// shared kit meshes, made once. Models face +X with +Y up and stand on y = 0.
/// </summary>
public static class ToyParts
{
    private static readonly Dictionary<string, Mesh> s_meshes = new();

    /// <summary>A lit toy paint; <paramref name="flat"/> shades each face on its own (chunky look).</summary>
    public static Material Paint(Color color, bool flat = false, string name = "Toy paint")
    {
        var m = new Material(ShaderNames.Lit) { Name = name, Color = color };
        if (flat) m.SetFloat("_Flat", 1f);
        return m;
    }

    /// <summary>A see-through paint (alpha from the colour), drawn after the solid ones.</summary>
    public static Material Glass(Color color) => new(ShaderNames.Transparent) { Name = "Toy glass", Color = color };

    /// <summary>A kit mesh made once per key (shapes are shared by every model that uses them).</summary>
    public static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(key, out var mesh) || mesh.IsDestroyed) s_meshes[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>An object with the mesh and material under <paramref name="parent"/>, placed locally.</summary>
    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        if (scale is { } s) go.Transform.LocalScale = s;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>An empty pivot under <paramref name="parent"/>.</summary>
    public static Transform Pivot(string name, Transform parent, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        return go.Transform;
    }

    /// <summary>A part drawn with several paints, one per submesh of its mesh.</summary>
    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material?[] materials, Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        var r = Part(name, parent, mesh, materials[0]!, position, euler, scale);
        r.SharedMaterials = materials;
        return r;
    }

    /// <summary>A model that is one mesh on its root object (props: the collider goes on the same object).</summary>
    public static MeshRenderer Solo(string name, Mesh mesh, params Material?[] materials)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterials = materials;
        return r;
    }

    public static BoxCollider Box(Component on, Vector3 size, Vector3 center = default)
    {
        var c = on.GameObject.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        return c;
    }

    public static SphereCollider Ball(Component on, float radius, Vector3 center = default)
    {
        var c = on.GameObject.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.Center = center;
        return c;
    }

    /// <summary>A collider of the part's own mesh: convex ones may move with a body, concave ones stay put.</summary>
    public static MeshCollider Hull(MeshRenderer part, bool convex = true)
    {
        var c = part.GameObject.AddComponent<MeshCollider>();
        c.SharedMesh = part.GetComponent<MeshFilter>()!.SharedMesh;
        c.Convex = convex;
        return c;
    }

    public static Mesh RoundedBox(Vector3 size, float radius) =>
        Shared($"rbox {size} {radius}", () => MeshKit.RoundedBox(size, radius, 4));

    /// <summary>A wheel lying along Z (its axle), rolling towards +X.</summary>
    public static Mesh Wheel(float radius, float width) =>
        Shared($"wheel {radius} {width}", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.Cylinder(radius, width, 20), Matrix4x4.CreateRotationX(MathF.PI / 2), 0),
            new MeshKit.Part(MeshKit.Cylinder(radius * 0.5f, width * 1.08f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2), 1),
        }, "Wheel"));
}
