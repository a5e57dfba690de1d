/*
 * Builds a whole animal as a tree of separate pieces, with no imported models. Build reads a
 * kind's proportions from ShapeOf and hangs body, legs, neck and head on a new root, then Face and
 * Extras add the rest to those transforms, and the clips are attached last because they need the
 * eyes Face has made. Positions are local to the parent piece and mostly fractions of the Shape,
 * so changing one proportion moves what hangs on it. Meshes are shared under string keys, so
 * whatever alters a mesh's geometry has to be fixed by its key.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Four-legged farm animals facing +X on y = 0: cow, pig, sheep and horse. Each part is its own object with a
/// convex mesh collider and, with <c>paintable</c>, a switched-off <see cref="Engine.Painting.Paintable"/>:
/// "Body", "Body/Neck", "Body/Neck/Head", "Body/Neck/Head/Snout", "Body/Neck/Head/Ear L|R",
/// "Body/Neck/Head/Eyes" (blinks: "Blink"), "Body/Leg FL|FR|RL|RR" (swing about Z), "Body/Tail" (wags about Y);
/// cows add "Body/Neck/Head/Horn L|R", horses "Body/Neck/Mane". The root carries an <see cref="Animator"/>
/// ("Idle", "Walk" from <see cref="ToyAnimalClips"/>) and a <see cref="ToyBlink"/>.
/// </summary>
public static class ToyFarmAnimals
{
    /// <summary>
    /// The names are more than labels: they become the root's name and part of the neck and snout
    /// mesh keys.
    /// </summary>
    public enum Kind { Cow, Pig, Sheep, Horse }

    /// <summary>
    /// NeckTilt is in degrees above the horizontal. Only the length of Neck is used, as its
    /// direction comes from NeckTilt. Head is measured from the head's centre, and the face is
    /// placed by fractions of it.
    /// </summary>
    private sealed record Shape(float Length, float Radius, float Height, float LegRadius, float LegX, float LegZ,
        Vector3 Neck, float NeckTilt, Vector3 Head, Color Coat, Color Legs, Color Feet, Color Snout);

    /// <summary>
    /// The horse is the default arm, so a kind without an arm of its own gets horse proportions.
    /// </summary>
    private static Shape ShapeOf(Kind kind) => kind switch
    {
        Kind.Cow => new(2f, 0.52f, 1.15f, 0.17f, 0.6f, 0.28f, new Vector3(0.85f, 0.25f, 0), 30, new Vector3(0.42f, 0.36f, 0.36f), Color.White, Color.White, Color.FromHex("#4A3B34"), Color.FromHex("#FFB3C1")),
        Kind.Pig => new(1.35f, 0.45f, 0.72f, 0.11f, 0.38f, 0.22f, new Vector3(0.6f, 0.1f, 0), 10, new Vector3(0.36f, 0.34f, 0.36f), Color.FromHex("#FFB5C5"), Color.FromHex("#FFB5C5"), Color.FromHex("#E88AA0"), Color.FromHex("#FF8FAB")),
        Kind.Sheep => new(1.3f, 0.48f, 0.92f, 0.08f, 0.38f, 0.22f, new Vector3(0.6f, 0.2f, 0), 25, new Vector3(0.3f, 0.28f, 0.26f), Color.FromHex("#FFF8E7"), Color.FromHex("#3D3B40"), Color.FromHex("#2B2A2E"), Color.FromHex("#3D3B40")),
        _ => new(2.1f, 0.5f, 1.45f, 0.16f, 0.66f, 0.26f, new Vector3(0.85f, 0.3f, 0), 55, new Vector3(0.52f, 0.34f, 0.34f), Color.FromHex("#B5763F"), Color.FromHex("#B5763F"), Color.FromHex("#4A3B34"), Color.FromHex("#8B5A32")),
    };

    public static GameObject Cow(bool paintable = false) => Build(Kind.Cow, paintable);
    public static GameObject Pig(bool paintable = false) => Build(Kind.Pig, paintable);
    public static GameObject Sheep(bool paintable = false) => Build(Kind.Sheep, paintable);
    public static GameObject Horse(bool paintable = false) => Build(Kind.Horse, paintable);

    /// <summary>
    /// The root stays at ground level and the body's origin sits at Height, so the pieces below it
    /// are placed from the middle of the body.
    /// </summary>
    public static GameObject Build(Kind kind, bool paintable = false, string startState = ToyAnimalClips.Idle)
    {
        var s = ShapeOf(kind);
        var root = new GameObject(kind.ToString());
        // Patches cover only the cow's body and neck; its head and ears take the plain Coat
        // colour.
        var coat = kind == Kind.Cow ? ToyAnimalParts.Patched(Color.FromHex("#2B2A2E")) : ToyPaint.Of(s.Coat);
        var bodyMesh = kind == Kind.Sheep ? Wool(s) : ToyAnimalParts.LyingCapsule(s.Radius, s.Length, 0.95f, 0.9f);
        var body = ToyAnimalParts.Piece("Body", root.Transform, bodyMesh, new Vector3(0, s.Height, 0), paintable, new Material?[] { coat }).Transform;

        foreach (var (label, x, z) in new[] { ("FL", 1f, 1f), ("FR", 1f, -1f), ("RL", -1f, 1f), ("RR", -1f, -1f) })
        {
            // The leg's pivot is 0.3 of the radius below the body's origin, so this length equals
            // the pivot's height above the ground. For the cow both are 1.15 - 0.156 = 0.994.
            // Change the two 0.3 factors together or the feet leave y = 0.
            float legLength = s.Height - s.Radius * 0.3f;
            ToyAnimalParts.Piece("Leg " + label, body, ToyAnimalParts.Leg(s.LegRadius, legLength, s.LegRadius * 1.15f, 0.1f), new Vector3(x * s.LegX, -s.Radius * 0.3f, z * s.LegZ), paintable, s.Legs, s.Feet);
        }

        // The shift puts the centre of the capsule's lower cap on the origin, so the neck turns
        // about its base. The rotation then tips it from +Y towards +X: a cow's tilt of 30 turns
        // it by -60 degrees.
        var neck = ToyAnimalParts.Piece("Neck", body, ToyParts.Shared($"neck {kind}", () => MeshKit.Capsule(s.Radius * 0.45f, s.Neck.Length() + s.Radius * 0.6f, 16, 4)
            .Transformed(Matrix4x4.CreateTranslation(0, (s.Neck.Length() + s.Radius * 0.6f) / 2 - s.Radius * 0.45f, 0) * Matrix4x4.CreateRotationZ(-(90 - s.NeckTilt) * MathF.PI / 180))),
            new Vector3(s.Length / 2 - s.Radius * 0.9f, 0.1f, 0), paintable, new Material?[] { coat }).Transform;
        // The tilt is baked into the neck's mesh and not set on its transform, so the head stays
        // level and its offset has to repeat the angle here. It lies 0.05 of the radius beyond the
        // neck's tip: 0.990 against 0.964 for the cow.
        var headAt = new Vector3(MathF.Cos(s.NeckTilt * MathF.PI / 180), MathF.Sin(s.NeckTilt * MathF.PI / 180), 0) * (s.Neck.Length() + s.Radius * 0.2f);
        var head = ToyAnimalParts.Piece("Head", neck, ToyAnimalParts.Blob(s.Head), headAt, paintable, kind == Kind.Sheep ? s.Legs : s.Coat).Transform;
        Face(kind, s, head, paintable);
        Extras(kind, s, root.Transform, body, neck, head, paintable);

        // Find relies on Face having put a child called "Eyes" with a skinned renderer under the
        // head; renaming it there breaks every kind here.
        ToyAnimalClips.Attach(root, ToyAnimalClips.Family.FourLegs, startState, head.Find("Eyes")!.GetComponent<SkinnedMeshRenderer>()!);
        return root;
    }

    private static void Face(Kind kind, Shape s, Transform head, bool paintable)
    {
        var h = s.Head;
        // The snout sits at the front, lower half of the head; the eyes above it, a little apart.
        var snout = kind switch
        {
            Kind.Pig => ToyParts.Shared("pig snout", () => MeshKit.Merge(new[]
            {
                new MeshKit.Part(MeshKit.Cylinder(0.17f, 0.14f, 20), Matrix4x4.CreateRotationZ(MathF.PI / 2)),
                new MeshKit.Part(MeshKit.Sphere(0.035f, 8, 6), Matrix4x4.CreateScale(0.5f, 1.2f, 1f) * Matrix4x4.CreateTranslation(0.072f, 0, 0.06f), 1),
                new MeshKit.Part(MeshKit.Sphere(0.035f, 8, 6), Matrix4x4.CreateScale(0.5f, 1.2f, 1f) * Matrix4x4.CreateTranslation(0.072f, 0, -0.06f), 1),
            }, "Toy pig snout")),
            _ => ToyParts.Shared($"snout {kind}", () => MeshKit.Merge(new[]
            {
                new MeshKit.Part(MeshKit.Sphere(1f, 18, 12), Matrix4x4.CreateScale(h.X * 0.45f, h.Y * 0.55f, h.Z * 0.8f)),
                new MeshKit.Part(MeshKit.Sphere(0.03f, 8, 6), Matrix4x4.CreateScale(0.6f, 1.3f, 1f) * Matrix4x4.CreateTranslation(h.X * 0.43f, h.Y * 0.05f, h.Z * 0.3f), 1),
                new MeshKit.Part(MeshKit.Sphere(0.03f, 8, 6), Matrix4x4.CreateScale(0.6f, 1.3f, 1f) * Matrix4x4.CreateTranslation(h.X * 0.43f, h.Y * 0.05f, -h.Z * 0.3f), 1),
            }, "Toy snout")),
        };
        // The two colours follow submesh order: snout first, then nostrils. A cow's snout is
        // centred at 0.357 and reaches 0.546, well past the 0.42 of the head.
        ToyAnimalParts.Piece("Snout", head, snout, new Vector3(h.X * 0.85f, -h.Y * 0.3f, 0), paintable, s.Snout, Art.Palette.Ink);
        // The smaller of height and depth sets this measure, so a flat or narrow head limits it:
        // 0.26 * 0.38 = 0.099 for the sheep.
        ToyAnimalParts.Eyes(head, new Vector3(h.X * 0.6f, h.Y * 0.32f, 0), MathF.Min(h.Y, h.Z) * 0.38f, h.Z * 0.44f, 0.45f);
        foreach (var (side, z) in new[] { ("L", 1f), ("R", -1f) })
        {
            // Leaning outwards: about X, away from the middle on each side.
            var ear = kind == Kind.Pig
                ? ToyParts.Shared($"pig ear {z}", () => MeshKit.Cone(0.11f, 0.2f, 12).Transformed(Matrix4x4.CreateScale(1f, 1f, 0.4f) * Matrix4x4.CreateRotationX(0.3f * z) * Matrix4x4.CreateRotationZ(-0.5f)))
                : ToyAnimalParts.Blob(new Vector3(h.X * 0.22f, h.Y * 0.14f, h.Z * 0.42f));
            // Pig ears stand on top of the head, while the others sit at the sides just past its
            // depth, at z = 0.378 for the cow.
            var at = kind == Kind.Pig ? new Vector3(-h.X * 0.1f, h.Y * 0.85f, z * h.Z * 0.5f) : new Vector3(-h.X * 0.25f, h.Y * 0.55f, z * h.Z * 1.05f);
            ToyAnimalParts.Piece("Ear " + side, head, ear, at, paintable, kind == Kind.Sheep ? s.Legs : s.Coat);
            // The outward lean is baked into the horn's mesh, so its key includes z; one key for
            // both sides would give two horns leaning the same way.
            if (kind == Kind.Cow)
                ToyAnimalParts.Piece("Horn " + side, head, ToyParts.Shared($"cow horn {z}", () => MeshKit.Cone(0.06f, 0.2f, 10).Transformed(Matrix4x4.CreateRotationX(0.35f * z))), new Vector3(-h.X * 0.35f, h.Y * 0.85f, z * h.Z * 0.45f), paintable, Art.Palette.Cream);
        }
    }

    private static void Extras(Kind kind, Shape s, Transform root, Transform body, Transform neck, Transform head, bool paintable)
    {
        // Set 0.02 inside the body's rear end so that no gap shows. The cow's tail starts at x =
        // -0.98.
        var tailAt = new Vector3(-s.Length / 2 + 0.02f, s.Radius * 0.35f, 0);
        Mesh tail = kind switch
        {
            // A curl of tail for the pig, a tuft on a string for the cow, a long brush for the horse, a puff for the sheep.
            Kind.Pig => ToyParts.Shared("pig tail", () => ToyLathe.Tube(Enumerable.Range(0, 16).Select(i => { float a = i / 15f * 3.4f * MathF.PI; return new Vector3(-0.03f - 0.012f * i, 0.06f + MathF.Sin(a) * 0.05f, MathF.Cos(a) * 0.05f); }).ToArray(), 0.025f, 8)),
            Kind.Cow => ToyParts.Shared("cow tail", () => MeshKit.Merge(new[]
            {
                new MeshKit.Part(ToyLathe.Tube(new[] { Vector3.Zero, new Vector3(-0.12f, -0.2f, 0), new Vector3(-0.16f, -0.5f, 0), new Vector3(-0.15f, -0.7f, 0) }, 0.03f, 8), Matrix4x4.Identity),
                new MeshKit.Part(MeshKit.Sphere(0.08f, 10, 6), Matrix4x4.CreateScale(1f, 1.5f, 1f) * Matrix4x4.CreateTranslation(-0.15f, -0.78f, 0), 1),
            }, "Toy cow tail")),
            Kind.Horse => ToyParts.Shared("horse tail", () => ToyLathe.Tube(new[] { Vector3.Zero, new Vector3(-0.2f, -0.1f, 0), new Vector3(-0.3f, -0.4f, 0), new Vector3(-0.32f, -0.85f, 0) }, 0.09f, 10, u => 1.1f - 0.5f * u)),
            _ => ToyAnimalParts.Blob(new Vector3(0.12f, 0.12f, 0.12f)),
        };
        // One colour per submesh: only the cow's tail has two, string and tuft.
        var tailColours = kind switch { Kind.Cow => new[] { Color.White, Color.FromHex("#2B2A2E") }, Kind.Horse => new[] { Color.FromHex("#4A2C1A") }, _ => new[] { s.Coat } };
        ToyAnimalParts.Piece("Tail", body, tail, tailAt, paintable, tailColours);
        if (kind == Kind.Horse)
        {
            // The points climb 0.1 for each 0.08 forward, about 51 degrees, so turning by NeckTilt
            // - 50 lays the mane along the neck. The horse's 55 gives a 5 degree turn.
            var mane = ToyParts.Shared("horse mane", () => ToyLathe.Tube(Enumerable.Range(0, 8).Select(i => new Vector3(-0.1f + i * 0.08f, 0.05f + i * 0.1f, 0)).ToArray(), 0.08f, 10, u => 1f - 0.3f * u)
                .Transformed(Matrix4x4.CreateRotationZ((s.NeckTilt - 50) * MathF.PI / 180)));
            ToyAnimalParts.Piece("Mane", neck, mane, new Vector3(-0.12f, 0.12f, 0), paintable, Color.FromHex("#4A2C1A"));
        }
        if (kind == Kind.Sheep)
            ToyAnimalParts.Piece("Wool cap", head, ToyAnimalParts.Blob(new Vector3(0.2f, 0.14f, 0.22f)), new Vector3(-0.02f, s.Head.Y * 0.8f, 0), paintable, s.Coat);
        _ = root;
    }

    // A body of wool puffs round a core.
    private static Mesh Wool(Shape s) => ToyParts.Shared("sheep wool", () =>
    {
        var b = new MeshBuilder();
        // The scale follows the rotation, so it slims height and depth; before it, it would
        // shorten the body instead.
        b.Append(MeshKit.Capsule(s.Radius, s.Length, 20, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.95f, 0.95f));
        var puff = MeshKit.Sphere(s.Radius * 0.42f, 12, 8);
        for (int i = 0; i < 5; i++)
            for (int k = 0; k < 7; k++)
            {
                // Five rings run from end to end of the core, at x = -0.434 to 0.434 for the
                // sheep.
                float x = (i / 4f - 0.5f) * (s.Length - s.Radius * 0.9f);
                // Each ring is turned 0.45 radians from the last, half the 0.9 between
                // neighbouring puffs, so puffs sit over the gaps of the ring before.
                float a = k / 7f * 2 * MathF.PI + i * 0.45f;
                // Centres at 0.78 of the radius plus puffs of 0.42 reach 1.2 radii, so the wool
                // stands out from the core while staying sunk into it.
                b.Append(puff, Matrix4x4.CreateTranslation(x, MathF.Cos(a) * s.Radius * 0.78f, MathF.Sin(a) * s.Radius * 0.78f));
            }
        return b.ToMesh("Toy wool");
    });
}
