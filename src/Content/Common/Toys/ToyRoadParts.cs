using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Pieces the kit's vehicles share: wheels under the root named "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"
/// (and "Wheel ML"/"Wheel MR" for a middle axle) that roll about their local Z and can be handed to a
/// <see cref="CarController"/>; a cab with windows and eyes on its windscreen; lights; a body box collider.
/// </summary>
public static class ToyRoadParts
{
    public static readonly Color Glass = Color.FromHex("#BDE0FE");
    public static readonly Color Lamp = Color.FromHex("#FFF3B0");
    public static readonly Color TailLamp = Color.FromHex("#FF4D6D");

    public static ToyVehicle.Style Paint(Color body, Color? cabin = null, Color? trim = null) =>
        new(body, cabin ?? body, trim ?? Art.Palette.Ink, Color.FromHex("#2B2D42"), Color.FromHex("#EDF2F4"), Glass);

    /// <summary>Two wheels on an axle at <paramref name="x"/>, <paramref name="halfTrack"/> either side; "Wheel {axle}L|R".</summary>
    public static void Axle(Transform root, ToyVehicle.Style style, string axle, float x, float halfTrack, float radius, float width)
    {
        var mesh = ToyParts.Wheel(radius, width);
        var paints = new Material?[] { ToyPaint.Of(style.Tyre), ToyPaint.Of(style.Hub) };
        foreach (var (side, z) in new[] { ("L", halfTrack), ("R", -halfTrack) })
            ToyParts.Part("Wheel " + axle + side, root, mesh, paints, new Vector3(x, radius, z));
    }

    /// <summary>
    /// A cab box centred at <paramref name="at"/> with a windscreen (and eyes on it) at its front, side windows
    /// and a roof; returns the cab part.
    /// </summary>
    public static MeshRenderer Cab(Transform parent, ToyVehicle.Style style, Vector3 at, Vector3 size, bool eyes = true)
    {
        var cab = ToyParts.Part("Cab", parent, ToyParts.RoundedBox(size, MathF.Min(size.X, size.Y) * 0.2f), ToyPaint.Of(style.Cabin), at);
        var glass = ToyPaint.Of(style.Window);
        float wy = size.Y * 0.12f;
        ToyParts.Part("Windscreen", cab.Transform, ToyParts.RoundedBox(new Vector3(0.06f, size.Y * 0.45f, size.Z * 0.78f), 0.03f), glass, new Vector3(size.X / 2, wy, 0));
        foreach (float side in new[] { 1f, -1f })
            ToyParts.Part(side > 0 ? "Window L" : "Window R", cab.Transform, ToyParts.RoundedBox(new Vector3(size.X * 0.62f, size.Y * 0.42f, 0.06f), 0.03f), glass, new Vector3(0.02f, wy, side * size.Z / 2));
        if (eyes)
        {
            float eye = MathF.Min(size.Y * 0.16f, size.Z * 0.14f);
            ToyParts.Part("Eyes", cab.Transform, ToyFace.StickOnEyes(eye, size.Z * 0.2f), ToyFace.EyePaints, new Vector3(size.X / 2 + 0.01f, wy, 0));
        }
        return cab;
    }

    /// <summary>Head lamps at the front corners and tail lamps at the back, at height <paramref name="y"/>.</summary>
    public static void Lights(Transform parent, float front, float back, float y, float halfWidth)
    {
        var lamp = ToyParts.Shared("lamp", () => MeshKit.Sphere(1f, 12, 8));
        foreach (float z in new[] { halfWidth, -halfWidth })
        {
            ToyParts.Part("Head lamp", parent, lamp, ToyPaint.Of(Lamp), new Vector3(front, y, z), default, new Vector3(0.05f, 0.1f, 0.1f));
            ToyParts.Part("Tail lamp", parent, lamp, ToyPaint.Of(TailLamp), new Vector3(back, y, z), default, new Vector3(0.04f, 0.08f, 0.08f));
        }
    }

    /// <summary>A box collider on the root round the body (from <paramref name="min"/> to <paramref name="max"/>).</summary>
    public static BoxCollider Body(GameObject root, Vector3 min, Vector3 max) => ToyParts.Box(root.Transform, max - min, (min + max) / 2);

    /// <summary>A rounded block part (the kit's most common shape).</summary>
    public static MeshRenderer Block(string name, Transform parent, Vector3 size, Color colour, Vector3 at, Vector3 euler = default, float round = 0.08f) =>
        ToyParts.Part(name, parent, ToyParts.RoundedBox(size, MathF.Min(round, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f)), ToyPaint.Of(colour), at, euler);

    /// <summary>A rope (thin upright cylinder hanging down from the pivot) ending in a hook; returns the rope pivot.</summary>
    public static Transform RopeAndHook(Transform from, float length, Color hook)
    {
        var rope = ToyParts.Pivot("Rope", from, Vector3.Zero);
        ToyParts.Part("Line", rope, ToyParts.Shared($"rope {length}", () => MeshKit.Cylinder(0.025f, length, 8).Moved(new Vector3(0, -length / 2, 0))), ToyPaint.Of(Art.Palette.Ink), Vector3.Zero);
        var h = ToyParts.Pivot("Hook", rope, new Vector3(0, -length, 0));
        var mesh = ToyParts.Shared("hook", () =>
        {
            var b = new MeshBuilder();
            b.Append(MeshKit.RoundedBox(new Vector3(0.16f, 0.14f, 0.12f), 0.04f, 2), Matrix4x4.CreateTranslation(0, -0.07f, 0));
            b.Append(ToyLathe.Tube(Enumerable.Range(0, 10).Select(i => { float a = MathF.PI * 1.3f * i / 9 - 0.2f; return new Vector3(MathF.Sin(a) * 0.1f, -0.24f - MathF.Cos(a) * 0.1f, 0) ; }).ToArray(), 0.03f, 8), Matrix4x4.Identity);
            return b.ToMesh("Toy hook");
        });
        ToyParts.Ball(ToyParts.Part("Hook part", h, mesh, ToyPaint.Of(hook), Vector3.Zero), 0.16f, new Vector3(0, -0.22f, 0));
        return rope;
    }
}
