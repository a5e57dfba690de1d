using Engine;
using Engine.Painting;

namespace Content.Common.Toys;

/// <summary>
/// How farm animals are put together: every part is its own object (the part is its pivot, its mesh hanging from
/// the joint) with a convex <see cref="MeshCollider"/> of its mesh and, when asked, a <see cref="Paintable"/>
/// (switched off until a game enables it), so each can take its own material and paint.
/// </summary>
public static class ToyAnimalParts
{
    /// <summary>Paint texture size of a part's <see cref="Paintable"/>.</summary>
    public const int PaintResolution = 256;

    public static MeshRenderer Piece(string name, Transform parent, Mesh mesh, Vector3 at, bool paintable, params Color[] colours) =>
        Piece(name, parent, mesh, at, paintable, colours.Select(c => (Material?)ToyPaint.Of(c)).ToArray());

    public static MeshRenderer Piece(string name, Transform parent, Mesh mesh, Vector3 at, bool paintable, Material?[] paints)
    {
        var part = ToyParts.Part(name, parent, mesh, paints, at);
        ToyParts.Hull(part);
        if (paintable)
        {
            var paint = part.GameObject.AddComponent<Paintable>();
            paint.Resolution = PaintResolution;
            paint.Enabled = false;
        }
        return part;
    }

    /// <summary>Blinking eyes on a head, looking along +X from <paramref name="at"/> (a bone-less skinned part "Eyes").</summary>
    public static SkinnedMeshRenderer Eyes(Transform head, Vector3 at, float size, float halfSpacing, float yaw = 0.4f)
    {
        var go = new GameObject("Eyes");
        go.Transform.SetParent(head, false);
        go.Transform.LocalPosition = at;
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = ToyParts.Shared($"animal eyes {size} {halfSpacing} {yaw}", () =>
        {
            var b = new MeshBuilder();
            var eyes = ToyFace.Eyes(b, Vector3.Zero, halfSpacing, size, 0, 1, yaw);
            var mesh = b.ToMesh("Toy animal eyes");
            ToyFace.AddBlink(mesh, eyes);
            return mesh;
        });
        skin.SharedMaterials = ToyFace.EyePaints;
        return skin;
    }

    /// <summary>A leg hanging from its hip: a capsule <paramref name="length"/> long ending in a hoof or foot (submesh 1).</summary>
    public static Mesh Leg(float radius, float length, float footRadius, float footHeight, float footForward = 0f) =>
        ToyParts.Shared($"animal leg {radius} {length} {footRadius} {footHeight} {footForward}", () =>
        {
            var b = new MeshBuilder();
            b.Append(MeshKit.Capsule(radius, length, 12, 4), Matrix4x4.CreateTranslation(0, -length / 2 + radius * 0.5f, 0));
            b.SubMesh = 1;
            b.Append(MeshKit.Capsule(footRadius, MathF.Max(footHeight, footRadius * 2), 12, 3), Matrix4x4.CreateScale(1f + footForward, footHeight / MathF.Max(footHeight, footRadius * 2), 1f) * Matrix4x4.CreateTranslation(footForward * footRadius * 0.6f, -length + footHeight / 2, 0));
            return b.ToMesh("Toy animal leg");
        });

    /// <summary>An ellipsoid of radii <paramref name="r"/> (a body, head or snout).</summary>
    public static Mesh Blob(Vector3 r) => ToyParts.Shared($"blob {r}", () => MeshKit.Sphere(1f, 24, 14).Transformed(Matrix4x4.CreateScale(r)));

    /// <summary>A capsule lying along X (bodies), <paramref name="length"/> from end to end.</summary>
    public static Mesh LyingCapsule(float radius, float length, float squashY = 1f, float squashZ = 1f) =>
        ToyParts.Shared($"lying capsule {radius} {length} {squashY} {squashZ}", () =>
            MeshKit.Capsule(radius, length, 24, 8).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(1f, squashY, squashZ)));

    /// <summary>The shared paint of a white coat with <see cref="Patches"/>.</summary>
    public static Material Patched(Color patch) => ToyShared.Get($"patched paint {patch}", () =>
    {
        var m = ToyParts.Paint(Color.White, name: "Toy patched coat");
        m.MainTexture = Patches(patch);
        return m;
    });

    /// <summary>A white texture with round dark patches, for cows (shared per host through the material).</summary>
    public static Texture2D Patches(Color patch) => ToyShared.Get($"patches {patch}", () =>
    {
        const int size = 128;
        var t = new Texture2D(size, size) { Name = "Toy patches", WrapMode = TextureWrapMode.Repeat };
        var spots = new[] { (0.2f, 0.3f, 0.13f), (0.55f, 0.65f, 0.16f), (0.8f, 0.25f, 0.1f), (0.35f, 0.8f, 0.08f), (0.7f, 0.9f, 0.09f), (0.05f, 0.7f, 0.1f) };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                bool dark = spots.Any(s =>
                {
                    float du = MathF.Abs(u - s.Item1); du = MathF.Min(du, 1 - du);
                    float dv = MathF.Abs(v - s.Item2); dv = MathF.Min(dv, 1 - dv);
                    return du * du + dv * dv * 1.6f < s.Item3 * s.Item3;
                });
                t.SetPixel(x, y, dark ? patch : Color.White);
            }
        t.Apply();
        return t;
    });
}
