using Engine;

namespace Content.Common.Toys;

/// <summary>
/// A toy train facing +X on y = 0: an engine and coloured cars, each with a body box collider on its root, wheels
/// "Wheel 1L|1R|2L|2R" (roll about Z) and a "Coupler" at the back where the next car's front (its origin) hangs.
/// The engine's "Chimney" puffs from its top; cars come as "Open" wagons (a load on "Load") and "Box" cars.
/// </summary>
public static class ToyTrain
{
    public enum CarKind { Open, Box }

    public static readonly Color[] CarColours = { Art.Palette.Coral, Art.Palette.Sun, Art.Palette.Sky, Art.Palette.Grape, Art.Palette.Grass, Art.Palette.Orange };

    public static GameObject Engine(Color? colour = null)
    {
        var c = colour ?? Art.Palette.Sky;
        var root = new GameObject("Engine");
        var t = root.Transform;
        Base(t, 2.2f, c);
        ToyParts.Part("Boiler", t, ToyParts.Shared("boiler", () => MeshKit.Capsule(0.42f, 1.5f, 24, 6).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2))), ToyPaint.Of(c), new Vector3(0.35f, 0.98f, 0));
        ToyParts.Part("Face", t, ToyParts.Shared("engine face", () => MeshKit.Cylinder(0.4f, 0.06f, 24).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2))), ToyPaint.Of(Art.Palette.Cream), new Vector3(1.1f, 0.98f, 0));
        ToyParts.Part("Eyes", t, ToyFace.StickOnEyes(0.11f, 0.15f), ToyFace.EyePaints, new Vector3(1.13f, 1.05f, 0));
        var chimney = ToyParts.Part("Chimney", t, ToyParts.Shared("chimney", () => MeshKit.Cone(0.13f, 0.22f, 0.45f, 16)), ToyPaint.Of(Art.Palette.Ink), new Vector3(0.75f, 1.55f, 0));
        ToyParts.Pivot("Smoke", chimney.Transform, new Vector3(0, 0.25f, 0));
        ToyRoadParts.Cab(t, ToyRoadParts.Paint(Art.Palette.Coral), new Vector3(-0.6f, 1.25f, 0), new Vector3(0.75f, 0.95f, 1f), eyes: false);
        ToyRoadParts.Block("Cab roof", t, new Vector3(0.95f, 0.1f, 1.15f), Art.Palette.Ink, new Vector3(-0.6f, 1.77f, 0), round: 0.04f);
        ToyRoadParts.Body(root, new Vector3(-1.1f, 0.15f, -0.6f), new Vector3(1.15f, 1.8f, 0.6f));
        return root;
    }

    public static GameObject Car(Color colour, CarKind kind = CarKind.Open)
    {
        var root = new GameObject(kind == CarKind.Open ? "Wagon" : "Box car");
        var t = root.Transform;
        Base(t, 1.8f, colour);
        if (kind == CarKind.Box)
        {
            ToyRoadParts.Block("Box", t, new Vector3(1.7f, 0.9f, 1.05f), colour, new Vector3(0, 1.08f, 0), round: 0.12f);
            ToyRoadParts.Block("Roof", t, new Vector3(1.8f, 0.1f, 1.15f), Art.Palette.Cream, new Vector3(0, 1.57f, 0), round: 0.05f);
            foreach (float z in new[] { 0.53f, -0.53f })
                ToyRoadParts.Block("Door", t, new Vector3(0.6f, 0.6f, 0.04f), Art.Palette.Cream, new Vector3(0, 1.05f, z), round: 0.03f);
        }
        else
        {
            foreach (float z in new[] { 0.5f, -0.5f })
                ToyRoadParts.Block("Side", t, new Vector3(1.7f, 0.45f, 0.08f), colour, new Vector3(0, 0.86f, z), round: 0.03f);
            foreach (float x in new[] { 0.81f, -0.81f })
                ToyRoadParts.Block("End", t, new Vector3(0.08f, 0.45f, 1.05f), colour, new Vector3(x, 0.86f, 0), round: 0.03f);
            ToyParts.Pivot("Load", t, new Vector3(0, 0.7f, 0));
        }
        ToyRoadParts.Body(root, new Vector3(-0.9f, 0.15f, -0.55f), new Vector3(0.9f, kind == CarKind.Box ? 1.62f : 1.1f, 0.55f));
        return root;
    }

    /// <summary>An engine pulling <paramref name="cars"/> cars in the kit's colours (open and box cars in turn).</summary>
    public static GameObject Build(int cars = 3)
    {
        var engine = Engine();
        var coupler = engine.Transform.Find("Coupler")!;
        for (int i = 0; i < cars; i++)
        {
            var car = Car(CarColours[i % CarColours.Length], i % 2 == 0 ? CarKind.Open : CarKind.Box);
            car.Name += " " + (i + 1);
            car.Transform.SetParent(coupler, false);
            car.Transform.LocalPosition = new Vector3(-0.95f, -0.45f, 0);
            coupler = car.Transform.Find("Coupler")!;
        }
        return engine;
    }

    // Frame, two axles and the couplers; the frame is centred on the origin and as long as the car.
    private static void Base(Transform t, float length, Color colour)
    {
        ToyRoadParts.Block("Frame", t, new Vector3(length, 0.22f, 1f), Art.Palette.Ink, new Vector3(0, 0.52f, 0));
        var wheel = ToyParts.Wheel(0.28f, 0.18f);
        var paints = new Material?[] { ToyPaint.Of(Art.Palette.Ink), ToyPaint.Of(colour) };
        foreach (var (axle, x) in new[] { ("1", length * 0.3f), ("2", -length * 0.3f) })
            foreach (var (side, z) in new[] { ("L", 0.5f), ("R", -0.5f) })
                ToyParts.Part("Wheel " + axle + side, t, wheel, paints, new Vector3(x, 0.28f, z));
        ToyParts.Pivot("Coupler", t, new Vector3(-length / 2, 0.45f, 0));
        ToyRoadParts.Block("Buffer", t, new Vector3(0.12f, 0.12f, 0.3f), Art.Palette.Cream, new Vector3(-length / 2 - 0.04f, 0.5f, 0), round: 0.05f);
    }
}
