/*
 * Assembles a toy helicopter in one call to Build. Fixed pieces hang straight on the root, while
 * the doors and both rotors sit under pivots, so a game moves a pivot and its pieces follow. Each
 * call makes new objects but reuses meshes by key, so a changed shape reaches the other
 * helicopters too.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// A toy helicopter facing +X, standing on its skids at y = 0, with a body box collider on the root. Pivots:
/// "Rotor" (the main propeller, spins about Y), "Tail rotor" (spins about Z), "Door L|R" (slide along X).
/// </summary>
public static class ToyHelicopter
{
    public static GameObject Build(Color? colour = null)
    {
        // Cabin, tail boom and doors take this colour; the other pieces keep fixed ones.
        var c = colour ?? Art.Palette.Grape;
        var root = new GameObject("Helicopter");
        var t = root.Transform;
        ToyParts.Part("Cabin", t, ToyParts.Shared("heli cabin", () => MeshKit.Sphere(0.75f, 28, 18)), ToyPaint.Of(c), new Vector3(0.2f, 1.05f, 0), default, new Vector3(1.25f, 0.95f, 0.9f));
        ToyParts.Part("Bubble", t, ToyParts.Shared("heli window", () => MeshKit.Sphere(0.55f, 24, 16)), ToyPaint.Of(ToyRoadParts.Glass), new Vector3(0.62f, 1.18f, 0), default, new Vector3(0.85f, 0.8f, 1.05f));
        ToyParts.Part("Eyes", t, ToyFace.StickOnEyes(0.13f, 0.17f), ToyFace.EyePaints, new Vector3(1.05f, 1.25f, 0), new Vector3(0, 0, -8));
        // The quarter turn points the cone's narrow top towards -X. Its centre at -1.2 less half
        // of 1.7 puts the tip at -2.05, where the tail rotor sits.
        ToyParts.Part("Tail boom", t, ToyParts.Shared("heli boom", () => MeshKit.Cone(0.2f, 0.09f, 1.7f, 16).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2))), ToyPaint.Of(c), new Vector3(-1.2f, 1.22f, 0));
        ToyRoadParts.Block("Fin", t, new Vector3(0.35f, 0.5f, 0.06f), Art.Palette.Sun, new Vector3(-2f, 1.45f, 0), new Vector3(0, 0, -20), 0.03f);
        foreach (var (side, z) in new[] { ("L", 0.67f), ("R", -0.67f) })
        {
            var door = ToyParts.Pivot("Door " + side, t, new Vector3(0.05f, 1.0f, z * 0.98f));
            ToyRoadParts.Block("Door panel", door, new Vector3(0.5f, 0.5f, 0.05f), c * 0.85f + Color.White * 0.15f, Vector3.Zero, default, 0.04f);
        }
        var skid = ToyParts.Shared("heli skid", () => MeshKit.Capsule(0.05f, 2f, 10, 3).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2)));
        foreach (float z in new[] { 0.55f, -0.55f })
        {
            // The height equals the skid's radius, 0.05, so the skid rests on y = 0.
            ToyParts.Part("Skid", t, skid, ToyPaint.Of(Art.Palette.Ink), new Vector3(0.15f, 0.05f, z));
            foreach (float x in new[] { 0.55f, -0.25f })
                ToyParts.Part("Strut", t, ToyParts.Shared("heli strut", () => MeshKit.Cylinder(0.035f, 0.45f, 8)), ToyPaint.Of(Art.Palette.Ink), new Vector3(x, 0.28f, z * 0.85f), new Vector3(z > 0 ? -15 : 15, 0, 0));
        }
        var rotor = ToyParts.Pivot("Rotor", t, new Vector3(0.15f, 1.85f, 0));
        ToyParts.Part("Mast", rotor, ToyParts.Shared("heli mast", () => MeshKit.Cylinder(0.07f, 0.25f, 10)), ToyPaint.Of(Art.Palette.Ink), new Vector3(0, -0.1f, 0));
        ToyParts.Part("Hub", rotor, ToyParts.Shared("heli hub", () => MeshKit.Sphere(0.12f, 12, 8)), ToyPaint.Of(Art.Palette.Sun), new Vector3(0, 0.05f, 0));
        var blade = ToyParts.RoundedBox(new Vector3(1.5f, 0.05f, 0.2f), 0.025f);
        // The offset is turned in radians and the blade in degrees; both must be the same angle or
        // the blade would not point away from the mast. Centred 0.8 out, a 1.5 blade runs from
        // 0.05 to 1.55, and for i = 1 its centre is (-0.4, 0.05, -0.69).
        for (int i = 0; i < 3; i++)
            ToyParts.Part("Blade", rotor, blade, ToyPaint.Of(Art.Palette.Sun), Vector3.Transform(new Vector3(0.8f, 0.05f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2 * MathF.PI / 3)), new Vector3(0, i * 120, 0));
        var tail = ToyParts.Pivot("Tail rotor", t, new Vector3(-2.05f, 1.35f, 0.1f));
        // Both bars are centred on the pivot, so two crossed at 90 degrees make four arms.
        for (int i = 0; i < 2; i++)
            ToyParts.Part("Tail blade", tail, ToyParts.RoundedBox(new Vector3(0.5f, 0.08f, 0.03f), 0.015f), ToyPaint.Of(Art.Palette.Coral), Vector3.Zero, new Vector3(0, 0, i * 90));
        // The box covers the cabin down to the ground; the main blades at y = 1.9 and the tail
        // rotor lie outside it.
        ToyRoadParts.Body(root, new Vector3(-0.8f, 0.0f, -0.7f), new Vector3(1.15f, 1.8f, 0.7f));
        return root;
    }
}
