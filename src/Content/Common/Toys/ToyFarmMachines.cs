using Engine;

namespace Content.Common.Toys;

/// <summary>
/// The tractor and its trailer sections, facing +X on y = 0, each with a body box collider on the root. Tractor:
/// big rear wheels "Wheel RL|RR", small front ones "Wheel FL|FR" (roll about Z), "Hitch" at the back (where a
/// trailer's front goes). Trailer: "Wheel L|R", "Bed" (tips by positive Z about its back edge), its own "Hitch"
/// at the back so sections chain, and its front at the root's origin. <see cref="WithTrailers"/> chains them.
/// </summary>
public static class ToyFarmMachines
{
    public static readonly ToyVehicle.Style TractorGreen = ToyRoadParts.Paint(Color.FromHex("#3FA34D"), Art.Palette.Sun);
    public static readonly ToyVehicle.Style TractorRed = ToyRoadParts.Paint(Art.Palette.Coral, Art.Palette.Cream);

    public static GameObject Tractor(ToyVehicle.Style? style = null)
    {
        var s = style ?? TractorGreen;
        var root = new GameObject("Tractor");
        var t = root.Transform;
        ToyRoadParts.Block("Bonnet", t, new Vector3(1.2f, 0.6f, 0.75f), s.Body, new Vector3(0.45f, 0.85f, 0), round: 0.2f);
        ToyRoadParts.Block("Grille", t, new Vector3(0.06f, 0.45f, 0.6f), s.Trim, new Vector3(1.06f, 0.85f, 0), round: 0.03f);
        ToyRoadParts.Block("Seat box", t, new Vector3(0.9f, 0.5f, 0.85f), s.Body, new Vector3(-0.45f, 0.95f, 0), round: 0.14f);
        ToyRoadParts.Cab(t, s with { Cabin = s.Cabin }, new Vector3(-0.45f, 1.55f, 0), new Vector3(0.85f, 0.75f, 0.85f));
        ToyRoadParts.Block("Roof", t, new Vector3(1.05f, 0.1f, 1.0f), s.Body, new Vector3(-0.45f, 1.97f, 0), round: 0.05f);
        ToyParts.Part("Exhaust", t, ToyParts.Shared("exhaust", () => MeshKit.Capsule(0.06f, 0.7f, 10, 3)), ToyPaint.Of(Color.FromHex("#8D99AE")), new Vector3(0.7f, 1.35f, 0.22f));
        ToyParts.Pivot("Hitch", t, new Vector3(-1.05f, 0.45f, 0));
        ToyRoadParts.Block("Tow bar", t, new Vector3(0.3f, 0.1f, 0.16f), s.Trim, new Vector3(-0.95f, 0.45f, 0));
        ToyRoadParts.Axle(t, s with { Hub = s.Cabin }, "F", 0.65f, 0.48f, 0.3f, 0.22f);
        ToyRoadParts.Axle(t, s with { Hub = s.Cabin }, "R", -0.45f, 0.62f, 0.58f, 0.36f);
        ToyRoadParts.Body(root, new Vector3(-1.05f, 0.2f, -0.55f), new Vector3(1.1f, 2.02f, 0.55f));
        return root;
    }

    /// <summary>A trailer section of <paramref name="length"/> with sides in <paramref name="colour"/>.</summary>
    public static GameObject Trailer(Color? colour = null, float length = 1.8f)
    {
        var c = colour ?? Art.Palette.Coral;
        var root = new GameObject("Trailer");
        var t = root.Transform;
        float back = -0.35f - length;
        ToyRoadParts.Block("Tongue", t, new Vector3(0.4f, 0.1f, 0.14f), Art.Palette.Ink, new Vector3(-0.2f, 0.45f, 0));
        ToyRoadParts.Block("Frame", t, new Vector3(length, 0.15f, 0.9f), Art.Palette.Ink, new Vector3(-0.35f - length / 2, 0.55f, 0));
        var bed = ToyParts.Pivot("Bed", t, new Vector3(back, 0.63f, 0));
        ToyRoadParts.Block("Floor", bed, new Vector3(length, 0.1f, 1.15f), c * 0.85f + Art.Palette.Ink * 0.15f, new Vector3(length / 2, 0.05f, 0));
        foreach (float z in new[] { 0.55f, -0.55f })
            ToyRoadParts.Block("Side", bed, new Vector3(length, 0.4f, 0.08f), c, new Vector3(length / 2, 0.28f, z), round: 0.03f);
        ToyRoadParts.Block("Front", bed, new Vector3(0.08f, 0.4f, 1.15f), c, new Vector3(length - 0.04f, 0.28f, 0), round: 0.03f);
        ToyRoadParts.Block("Tail", bed, new Vector3(0.08f, 0.4f, 1.15f), c, new Vector3(0.04f, 0.28f, 0), round: 0.03f);
        ToyParts.Pivot("Hitch", t, new Vector3(back - 0.05f, 0.45f, 0));
        var wheel = ToyParts.Wheel(0.36f, 0.24f);
        var paints = new Material?[] { ToyPaint.Of(Color.FromHex("#2B2D42")), ToyPaint.Of(Art.Palette.Sun) };
        foreach (var (side, z) in new[] { ("L", 0.6f), ("R", -0.6f) })
            ToyParts.Part("Wheel " + side, t, wheel, paints, new Vector3(-0.35f - length / 2, 0.36f, z));
        ToyRoadParts.Body(root, new Vector3(back, 0.2f, -0.62f), new Vector3(-0.35f, 1.1f, 0.62f));
        return root;
    }

    /// <summary>A tractor towing <paramref name="colours"/>.Length trailers, each hung on the one before's "Hitch".</summary>
    public static GameObject WithTrailers(ToyVehicle.Style? style, params Color[] colours)
    {
        var tractor = Tractor(style);
        var hitch = tractor.Transform.Find("Hitch")!;
        for (int i = 0; i < colours.Length; i++)
        {
            var trailer = Trailer(colours[i]);
            trailer.Name = "Trailer " + (i + 1);
            trailer.Transform.SetParent(hitch, false);
            trailer.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
            hitch = trailer.Transform.Find("Hitch")!;
        }
        return tractor;
    }
}
