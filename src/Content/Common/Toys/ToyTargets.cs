using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Things to knock over: tin cans, wooden crates and building blocks. Each is one mesh on its root object with its
/// collider there too (can: convex mesh collider; crate and block: box), standing on y = 0; add a
/// <see cref="Rigidbody"/> to throw at them. Meshes and paints are shared by equal arguments.
/// </summary>
public static class ToyTargets
{
    public static readonly Color Tin = Color.FromHex("#D9E2EC");
    public static readonly Color Wood = Color.FromHex("#E0A96D");
    public static readonly Color WoodDark = Color.FromHex("#B5763F");

    /// <summary>A tin can about <paramref name="height"/> tall with a label in <paramref name="label"/> and a white band.</summary>
    public static GameObject Can(Color label, float height = 0.8f)
    {
        float r = height * 0.36f;
        var mesh = ToyParts.Shared($"can {height}", () =>
        {
            var b = new MeshBuilder();
            float h = height;
            b.Append(MeshKit.Lathe(new[]
            {
                new Vector2(0, 0), new Vector2(r * 0.9f, 0), new Vector2(r, 0.04f * h), new Vector2(r, 0.12f * h),
            }, 24), Matrix4x4.Identity);
            b.Append(MeshKit.Lathe(new[]
            {
                new Vector2(r, 0.88f * h), new Vector2(r, 0.96f * h), new Vector2(r * 0.92f, h), new Vector2(r * 0.85f, h * 0.985f), new Vector2(0, h * 0.985f),
            }, 24), Matrix4x4.Identity);
            b.SubMesh = 1;
            b.Append(MeshKit.Cylinder(r * 1.01f, 0.76f * h, 24), Matrix4x4.CreateTranslation(0, 0.5f * h, 0));
            b.SubMesh = 2;
            b.Append(MeshKit.Cylinder(r * 1.03f, 0.14f * h, 24), Matrix4x4.CreateTranslation(0, 0.5f * h, 0));
            return b.ToMesh("Toy can");
        });
        var can = ToyParts.Solo("Can", mesh, ToyPaint.Of(Tin), ToyPaint.Of(label), ToyPaint.Of(Art.Palette.Cream));
        var c = can.GameObject.AddComponent<MeshCollider>();
        c.SharedMesh = ToyParts.Shared($"can hull {height}", () => MeshKit.Cylinder(r, height, 12).Moved(new Vector3(0, height / 2, 0)));
        c.Convex = true;
        return can.GameObject;
    }

    /// <summary>A wooden crate <paramref name="size"/> across, its edges framed by darker planks.</summary>
    public static GameObject Crate(float size = 1f)
    {
        var mesh = ToyParts.Shared($"crate {size}", () =>
        {
            var b = new MeshBuilder();
            float s = size, h = s / 2;
            b.Append(MeshKit.RoundedBox(new Vector3(s * 0.96f), s * 0.05f, 3), Matrix4x4.CreateTranslation(0, h, 0));
            b.SubMesh = 1;
            float bar = s * 0.14f;
            var along = MeshKit.RoundedBox(new Vector3(s, bar, bar), bar * 0.35f, 3);
            foreach (float y in new[] { -1f, 1f })
                foreach (float z in new[] { -1f, 1f })
                {
                    var at = new Vector3(0, h + y * (h - bar / 2), z * (h - bar / 2));
                    b.Append(along, Matrix4x4.CreateTranslation(at));
                    b.Append(along, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(at.Z, at.Y, 0));
                    b.Append(along, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(y * (h - bar / 2), h, z * (h - bar / 2)));
                }
            // A plank across the middle of each side.
            var middle = MeshKit.RoundedBox(new Vector3(s * 0.9f, bar * 0.8f, bar * 0.5f), bar * 0.2f, 3);
            foreach (float z in new[] { -1f, 1f })
            {
                b.Append(middle, Matrix4x4.CreateTranslation(0, h, z * h));
                b.Append(middle, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(z * h, h, 0));
            }
            return b.ToMesh("Toy crate");
        });
        var crate = ToyParts.Solo("Crate", mesh, ToyPaint.Of(Wood), ToyPaint.Of(WoodDark));
        ToyParts.Box(crate, new Vector3(size), new Vector3(0, size / 2, 0));
        return crate.GameObject;
    }

    /// <summary>A soft-edged building block (default a one-unit cube).</summary>
    public static GameObject Block(Color color, Vector3? size = null)
    {
        var s = size ?? Vector3.One;
        float round = MathF.Min(s.X, MathF.Min(s.Y, s.Z)) * 0.14f;
        var mesh = ToyParts.Shared($"block {s}", () => MeshKit.RoundedBox(s, round, 4).Moved(new Vector3(0, s.Y / 2, 0)));
        var block = ToyParts.Solo("Block", mesh, ToyPaint.Of(color));
        ToyParts.Box(block, s, new Vector3(0, s.Y / 2, 0));
        return block.GameObject;
    }
}
