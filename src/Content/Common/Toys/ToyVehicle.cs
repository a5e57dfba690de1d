using Engine;

namespace Content.Common.Toys;

/// <summary>
/// A toy vehicle: chassis, body, cabin with a window, four wheels (children named "Wheel FL" etc. that can spin
/// about their local Z) and an optional arm on a pivot ("Arm") that can be raised about its local Z.
/// </summary>
public static class ToyVehicle
{
    public sealed record Style(Color Body, Color Cabin, Color Trim, Color Tyre, Color Hub, Color Window);

    public static readonly Style Truck = new(Art.Palette.Sun, Art.Palette.Coral, Art.Palette.Ink, Color.FromHex("#2B2D42"), Color.FromHex("#EDF2F4"), Color.FromHex("#BDE0FE"));

    /// <summary>A dump truck about 2.8 long, 1.9 high and 1.4 wide, with a tipping bed on its arm pivot.</summary>
    public static GameObject Build(string name, Style style, bool withArm = true)
    {
        var root = new GameObject(name);
        var t = root.Transform;
        var trim = ToyParts.Paint(style.Trim);
        ToyParts.Part("Chassis", t, ToyParts.RoundedBox(new Vector3(2.7f, 0.3f, 1.1f), 0.1f), trim, new Vector3(0, 0.55f, 0));
        ToyParts.Part("Cabin", t, ToyParts.RoundedBox(new Vector3(0.9f, 0.95f, 1.25f), 0.18f), ToyParts.Paint(style.Cabin), new Vector3(0.85f, 1.2f, 0));
        ToyParts.Part("Window", t, ToyParts.RoundedBox(new Vector3(0.08f, 0.42f, 0.95f), 0.04f), ToyParts.Paint(style.Window), new Vector3(1.29f, 1.38f, 0));
        ToyParts.Part("Bumper", t, ToyParts.RoundedBox(new Vector3(0.16f, 0.22f, 1.3f), 0.08f), trim, new Vector3(1.38f, 0.62f, 0));

        var wheelMesh = ToyParts.Wheel(0.34f, 0.28f);
        var wheelPaint = new Material?[] { ToyParts.Paint(style.Tyre), ToyParts.Paint(style.Hub) };
        foreach (var (label, x, z) in new[] { ("FL", 0.85f, 0.62f), ("FR", 0.85f, -0.62f), ("RL", -0.8f, 0.62f), ("RR", -0.8f, -0.62f) })
            ToyParts.Part("Wheel " + label, t, wheelMesh, wheelPaint[0]!, new Vector3(x, 0.34f, z)).SharedMaterials = wheelPaint;

        var bedPivot = ToyParts.Pivot(withArm ? "Arm" : "Bed pivot", t, new Vector3(-1.25f, 0.72f, 0));
        var body = ToyParts.Paint(style.Body);
        ToyParts.Part("Bed floor", bedPivot, ToyParts.RoundedBox(new Vector3(1.75f, 0.14f, 1.3f), 0.05f), body, new Vector3(0.88f, 0.1f, 0));
        ToyParts.Part("Bed front", bedPivot, ToyParts.RoundedBox(new Vector3(0.14f, 0.6f, 1.3f), 0.05f), body, new Vector3(1.7f, 0.42f, 0));
        ToyParts.Part("Bed side L", bedPivot, ToyParts.RoundedBox(new Vector3(1.75f, 0.5f, 0.12f), 0.05f), body, new Vector3(0.88f, 0.38f, 0.6f));
        ToyParts.Part("Bed side R", bedPivot, ToyParts.RoundedBox(new Vector3(1.75f, 0.5f, 0.12f), 0.05f), body, new Vector3(0.88f, 0.38f, -0.6f));
        return root;
    }
}
