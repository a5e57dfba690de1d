/*
 * Builds whole fruit from code: a lathed skin with a convex collider, and a stalk as a separate
 * child. Build takes colours and radius from LookOf, gets its meshes from SkinMesh and StalkMesh,
 * then sets the stalk at TopHeight or, for lying fruit, at the +X end. Meshes are shared by kind
 * through ToyParts.Shared, so editing one alters the other fruit of that kind.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Fruit to cut: the skin is one closed mesh on the root object (submesh 0 skin, 1 stripes where a fruit has them)
/// with a convex <see cref="MeshCollider"/>, and a child "Stalk" (stalk and leaf, no collider). A cut face is
/// capped with <see cref="InsidePaint"/> (the flesh colour, <see cref="InsideColor"/>). Fruit stands on y = 0,
/// watermelons and lemons lie along X.
/// </summary>
public static class ToyFruit
{
    public enum Kind { Apple, Orange, Lemon, Pear, Peach, Kiwi, Strawberry, Watermelon }

    public sealed record Look(Color Skin, Color Inside, Color Stripe, float Radius);

    public static readonly Color StalkBrown = Color.FromHex("#7A4E2D");
    public static readonly Color LeafGreen = Color.FromHex("#4CB944");

    /// <summary>
    /// Stripe repeats the skin colour for fruit without a second submesh; it paints the
    /// strawberry's seeds and the watermelon's stripes. The last arm serves the watermelon, so a
    /// new kind needs its own arm above it.
    /// </summary>
    public static Look LookOf(Kind kind) => kind switch
    {
        Kind.Apple => new(Color.FromHex("#F25C54"), Color.FromHex("#FFF3C4"), Color.FromHex("#F25C54"), 0.45f),
        Kind.Orange => new(Color.FromHex("#FF9F1C"), Color.FromHex("#FFB347"), Color.FromHex("#FF9F1C"), 0.45f),
        Kind.Lemon => new(Color.FromHex("#FFE156"), Color.FromHex("#FFF59D"), Color.FromHex("#FFE156"), 0.36f),
        Kind.Pear => new(Color.FromHex("#B5D33D"), Color.FromHex("#FAF6D2"), Color.FromHex("#B5D33D"), 0.4f),
        Kind.Peach => new(Color.FromHex("#FFAD7A"), Color.FromHex("#FFC98B"), Color.FromHex("#FFAD7A"), 0.42f),
        Kind.Kiwi => new(Color.FromHex("#9C6B3E"), Color.FromHex("#8CC63F"), Color.FromHex("#9C6B3E"), 0.34f),
        Kind.Strawberry => new(Color.FromHex("#F03A47"), Color.FromHex("#FF8FA3"), Color.FromHex("#FFE066"), 0.3f),
        _ => new(Color.FromHex("#3FA34D"), Color.FromHex("#FF5D73"), Color.FromHex("#2A7A36"), 0.75f),
    };

    /// <summary>The flesh colour a cut shows.</summary>
    public static Color InsideColor(Kind kind) => LookOf(kind).Inside;

    /// <summary>The shared paint for cut faces of <paramref name="kind"/>.</summary>
    public static Material InsidePaint(Kind kind) => ToyPaint.Of(InsideColor(kind));

    public static GameObject Build(Kind kind)
    {
        var look = LookOf(kind);
        var skin = ToyParts.Solo(kind.ToString(), SkinMesh(kind), ToyPaint.Of(look.Skin), ToyPaint.Of(look.Stripe));
        var collider = skin.GameObject.AddComponent<MeshCollider>();
        // The collider takes the same mesh that is drawn, so the collision hull comes from the
        // skin alone and leaves the stalk out.
        collider.SharedMesh = skin.GetComponent<MeshFilter>()!.SharedMesh;
        collider.Convex = true;
        var top = StalkMesh(kind);
        // Lying fruit has its axis at height Radius, so the stalk moves to the +X end and tips
        // over to point outwards. For the watermelon that is x = 0.975, just inside the end at
        // 1.0125.
        var (at, tilt) = kind switch
        {
            Kind.Watermelon => (new Vector3(look.Radius * 1.3f, look.Radius, 0), new Vector3(0, 0, -70)),
            Kind.Lemon => (new Vector3(look.Radius * 1.35f, look.Radius, 0), new Vector3(0, 0, -80)),
            _ => (new Vector3(0, TopHeight(kind), 0), new Vector3(0, 0, -12)),
        };
        ToyParts.Part("Stalk", skin.Transform, top, new Material?[] { ToyPaint.Of(StalkBrown), ToyPaint.Of(LeafGreen) }, at, tilt);
        return skin.GameObject;
    }

    private static float TopHeight(Kind kind)
    {
        // These factors must follow the profile tops in SkinMesh: a pear reaches 2.6 r and its
        // stalk starts at 2.55 r, slightly sunk in.
        float r = LookOf(kind).Radius;
        return kind switch { Kind.Apple => r * 1.5f, Kind.Pear => r * 2.55f, Kind.Strawberry => r * 2f, Kind.Kiwi => r * 2.1f, _ => r * 1.95f };
    }

    private static Mesh SkinMesh(Kind kind) => ToyParts.Shared($"fruit {kind}", () =>
    {
        float r = LookOf(kind).Radius;
        var b = new MeshBuilder();
        // Profile calls these with v from -1 at the bottom to 1 at the top and forces the radius
        // to 0 at both ends, which closes the skin. Heights built on v + 1 start at y = 0, while
        // lemon and watermelon are centred on 0. The apple's subtraction nearly cancels its rise
        // past v = 0.6, from 1.44 r to 1.45 r at the top.
        Vector2[] profile = kind switch
        {
            // A dip round the stalk and a small one underneath.
            Kind.Apple => ToyLathe.Profile(r * 0.9f, 20, v => r * (1.02f - 0.1f * v * v), v => r * 0.9f * (v + 1) - (v > 0.6f ? r * 0.35f * (v - 0.6f) / 0.4f : 0)),
            Kind.Pear => ToyLathe.Profile(r * 1.3f, 22, v => r * (0.98f - 0.45f * Smooth(-0.3f, 1f, v)), v => r * 1.3f * (v + 1)),
            Kind.Strawberry => ToyLathe.Profile(r * 1f, 18, v => r * (0.45f + 0.55f * MathF.Sqrt(MathF.Max(0, (v + 1) / 2))), v => r * (v + 1)),
            Kind.Lemon => ToyLathe.Profile(r * 1.3f, 20, v => r, v => r * 1.3f * v + MathF.Sign(v) * r * 0.25f * Smooth(0.85f, 1f, MathF.Abs(v))),
            Kind.Watermelon => ToyLathe.Profile(r * 1.35f, 20, v => r),
            Kind.Kiwi => ToyLathe.Profile(r * 1.05f, 18, v => r, v => r * 1.05f * (v + 1)),
            _ => ToyLathe.Profile(r * 0.95f, 18, v => r, v => r * 0.95f * (v + 1)),
        };
        // For these two the turn comes first, laying the long axis along X about the origin; the
        // lift by r then brings the lowest point from -r to 0.
        bool lying = kind is Kind.Watermelon or Kind.Lemon;
        // 28 divides by 4, so two plain and two striped columns repeat seven times and meet evenly
        // at the seam. A null picker leaves the quads in the builder's current submesh, 0.
        ToyLathe.Into(b, profile, 28, kind == Kind.Watermelon ? (seg, row) => seg % 4 < 2 ? 0 : 1 : null);
        if (kind == Kind.Strawberry) Seeds(b, profile);
        var mesh = b.ToMesh("Toy " + kind);
        // Round fruit was turned about its own middle; lying fruit turns onto its side and rests on the ground.
        return lying ? mesh.Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, r, 0)) : mesh;
    });

    private static void Seeds(MeshBuilder b, Vector2[] profile)
    {
        b.SubMesh = 1;
        var seed = MeshKit.Sphere(1f, 6, 4);
        // With the strawberry's 19 points j runs 3, 5 ... 13, which skips both tips and gives six
        // rings of nine seeds.
        for (int j = 3; j < profile.Length - 4; j += 2)
            for (int i = 0; i < 9; i++)
            {
                // Every other ring is turned by half a step, 20 of 40 degrees, so its seeds sit
                // between those of its neighbours.
                float a = (i + 0.5f * (j % 4 == 1 ? 1 : 0)) / 9f * 2 * MathF.PI;
                var p = new Vector3(profile[j].X * MathF.Cos(a), profile[j].Y, profile[j].X * MathF.Sin(a));
                b.Append(seed, Matrix4x4.CreateScale(0.018f, 0.028f, 0.018f) * Matrix4x4.CreateTranslation(p));
            }
        b.SubMesh = 0;
    }

    private static Mesh StalkMesh(Kind kind) => ToyParts.Shared($"fruit stalk {kind}", () =>
    {
        float r = LookOf(kind).Radius;
        var b = new MeshBuilder();
        if (kind == Kind.Strawberry)
        {
            b.SubMesh = 1;
            // Each leaf is flattened, pushed out and only then turned about Y; without the push
            // first, the six would not fan out round the stalk.
            for (int i = 0; i < 6; i++)
                b.Append(MeshKit.Sphere(1f, 10, 6), Matrix4x4.CreateScale(r * 0.42f, r * 0.06f, r * 0.14f) * Matrix4x4.CreateTranslation(r * 0.3f, 0, 0) * Matrix4x4.CreateRotationY(i * MathF.PI / 3));
            b.SubMesh = 0;
            b.Append(MeshKit.Cylinder(r * 0.06f, r * 0.3f, 8), Matrix4x4.CreateTranslation(0, r * 0.15f, 0));
            return b.ToMesh("Toy calyx");
        }
        float len = kind is Kind.Orange or Kind.Lemon or Kind.Peach ? r * 0.14f : r * 0.42f;
        // Centred at 0.4 of its length rather than half, the stalk reaches below its own origin
        // and sinks into the fruit.
        b.Append(MeshKit.Capsule(r * 0.06f, len, 8, 2), Matrix4x4.CreateTranslation(0, len * 0.4f, 0));
        if (kind is not (Kind.Kiwi or Kind.Watermelon))
        {
            b.SubMesh = 1;
            b.Append(MeshKit.Sphere(1f, 12, 8), Matrix4x4.CreateScale(r * 0.34f, r * 0.06f, r * 0.17f) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(r * 0.26f, len * 0.55f, 0));
        }
        return b.ToMesh("Toy stalk");
    });

    private static float Smooth(float from, float to, float v)
    {
        // The clamp holds the result flat outside the range. For the pear's -0.3 to 1, v = 0.35
        // gives k = 0.5 and a radius factor of 0.755, and below -0.3 it stays 0.98. from and to
        // must differ.
        float k = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return k * k * (3 - 2 * k);
    }
}
