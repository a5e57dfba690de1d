/*
 * Assembles a low-poly chicken or duck out of separately parented pieces. Chicken and Duck only
 * choose the kind; Build does the work, with one flag switching sizes, colours and meshes. Body
 * comes first, then head, face, wings, legs and tail, and child positions are mostly fractions of
 * the parent's radii, so resizing the body or head moves what hangs on it. The clips are attached
 * last, because that step looks up the finished eyes by name.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Farm birds facing +X on y = 0: chicken and duck. Parts (own objects with convex mesh colliders and, with
/// <c>paintable</c>, switched-off paintables): "Body", "Body/Head", "Body/Head/Beak", "Body/Head/Eyes" (blinks),
/// "Body/Head/Comb" (chicken), "Body/Wing L|R" (flap about X), "Body/Leg L|R" (swing about Z), "Body/Tail".
/// The root carries an <see cref="Animator"/> ("Idle", "Walk") and a <see cref="ToyBlink"/>.
/// </summary>
public static class ToyBirds
{
    public enum Kind { Chicken, Duck }

    public static GameObject Chicken(bool paintable = false) => Build(Kind.Chicken, paintable);
    public static GameObject Duck(bool paintable = false) => Build(Kind.Duck, paintable);

    public static GameObject Build(Kind kind, bool paintable = false, string startState = ToyAnimalClips.Idle)
    {
        bool duck = kind == Kind.Duck;
        var feather = duck ? Color.FromHex("#FFE066") : Color.FromHex("#FFF8E7");
        var orange = Color.FromHex("#FF9F1C");
        var root = new GameObject(kind.ToString());
        var bodyR = duck ? new Vector3(0.4f, 0.3f, 0.3f) : new Vector3(0.34f, 0.34f, 0.3f);
        float legLength = duck ? 0.26f : 0.32f;
        // Legs hang from 0.75 of the body's vertical radius below its centre, so adding that much
        // to the leg length puts the feet on the ground. Chicken: 0.32 + 0.34 * 0.75 = 0.575; the
        // hip is then at y = 0.32.
        float bodyY = legLength + bodyR.Y * 0.75f;
        var body = ToyAnimalParts.Piece("Body", root.Transform, ToyAnimalParts.Blob(bodyR), new Vector3(0, bodyY, 0), paintable, feather).Transform;

        var headR = duck ? new Vector3(0.2f, 0.19f, 0.18f) : new Vector3(0.19f, 0.2f, 0.18f);
        var head = ToyAnimalParts.Piece("Head", body, ToyAnimalParts.Blob(headR), duck ? new Vector3(bodyR.X * 0.75f, bodyR.Y * 0.95f, 0) : new Vector3(bodyR.X * 0.55f, bodyR.Y * 1.05f, 0), paintable, feather).Transform;
        // Both meshes are turned from +Y to lie along X first and squashed afterwards, so the
        // scale's Y flattens the beak's height rather than its length.
        var beak = duck
            ? ToyParts.Shared("duck bill", () => MeshKit.Capsule(0.07f, 0.28f, 14, 4).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.45f, 1.2f)))
            : ToyParts.Shared("chicken beak", () => MeshKit.Cone(0.06f, 0.14f, 12).Transformed(Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.8f, 1f)));
        ToyAnimalParts.Piece("Beak", head, beak, new Vector3(headR.X * (duck ? 1.05f : 0.98f), -headR.Y * 0.2f, 0), paintable, orange);
        ToyAnimalParts.Eyes(head, new Vector3(headR.X * 0.6f, headR.Y * 0.25f, 0), headR.Y * 0.33f, headR.Z * 0.52f, 0.55f);
        if (!duck)
        {
            // Three flattened spheres at x 0.06, 0 and -0.06, the middle one 0.03 higher. Scaling
            // comes before translation, so the spacing is not scaled.
            ToyAnimalParts.Piece("Comb", head, ToyParts.Shared("chicken comb", () => MeshKit.Merge(Enumerable.Range(0, 3).Select(i =>
                new MeshKit.Part(MeshKit.Sphere(0.055f, 10, 6), Matrix4x4.CreateScale(1f, 1.3f, 0.5f) * Matrix4x4.CreateTranslation(0.06f - i * 0.06f, 0.02f + (i == 1 ? 0.03f : 0), 0))), "Toy comb")),
                new Vector3(0, headR.Y * 0.95f, 0), paintable, Color.FromHex("#F03A47"));
            ToyAnimalParts.Piece("Wattle", head, ToyAnimalParts.Blob(new Vector3(0.035f, 0.06f, 0.03f)), new Vector3(headR.X * 0.85f, -headR.Y * 0.6f, 0), paintable, Color.FromHex("#F03A47"));
        }
        foreach (var (side, z) in new[] { ("L", 1f), ("R", -1f) })
        {
            ToyAnimalParts.Piece("Wing " + side, body, ToyAnimalParts.Blob(new Vector3(bodyR.X * 0.6f, bodyR.Y * 0.5f, 0.06f)), new Vector3(-bodyR.X * 0.1f, bodyR.Y * 0.05f, z * bodyR.Z * 0.95f), paintable, feather * 0.93f + orange * 0.07f);
            // The leg mesh hangs below its own origin, so turning the piece swings it from the
            // hip. The key holds both values the mesh depends on, since the kinds differ in leg
            // length and foot shape.
            var leg = ToyParts.Shared($"bird leg {legLength} {duck}", () => MeshKit.Merge(new[]
            {
                new MeshKit.Part(MeshKit.Capsule(0.03f, legLength, 8, 2), Matrix4x4.CreateTranslation(0, -legLength / 2 + 0.015f, 0)),
                new MeshKit.Part(duck ? MeshKit.Sphere(1f, 12, 6) : MeshKit.Sphere(1f, 10, 6), Matrix4x4.CreateScale(duck ? 0.12f : 0.09f, 0.025f, duck ? 0.09f : 0.06f) * Matrix4x4.CreateTranslation(0.05f, -legLength + 0.02f, 0)),
            }, "Toy bird leg"));
            ToyAnimalParts.Piece("Leg " + side, body, leg, new Vector3(0, -bodyR.Y * 0.75f, z * bodyR.Z * 0.4f), paintable, orange);
        }
        // The chicken's three feathers fan out by tilts of 0.5, 0.25 and 0 radians, each set 0.04
        // further back and 0.05 further across than the one before.
        var tail = duck
            ? ToyParts.Shared("duck tail", () => MeshKit.Cone(0.12f, 0.22f, 12).Transformed(Matrix4x4.CreateScale(1f, 1f, 0.6f) * Matrix4x4.CreateRotationZ(1.1f)))
            : ToyParts.Shared("chicken tail", () => MeshKit.Merge(Enumerable.Range(0, 3).Select(i =>
                new MeshKit.Part(MeshKit.Sphere(1f, 10, 6), Matrix4x4.CreateScale(0.06f, 0.16f, 0.04f) * Matrix4x4.CreateRotationZ(0.5f - i * 0.25f) * Matrix4x4.CreateTranslation(-0.04f * i, 0.1f, (i - 1) * 0.05f))), "Toy chicken tail"));
        ToyAnimalParts.Piece("Tail", body, tail, new Vector3(-bodyR.X * 0.85f, bodyR.Y * 0.3f, 0), paintable, duck ? feather : Color.FromHex("#F4A261"));
        // Needs the eyes made above: renaming "Eyes" would make Find miss it and this line throw.
        ToyAnimalClips.Attach(root, ToyAnimalClips.Family.Bird, startState, head.Find("Eyes")!.GetComponent<SkinnedMeshRenderer>()!);
        return root;
    }
}
