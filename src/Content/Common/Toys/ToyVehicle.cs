/*
 * Builds toy vehicle models as trees of named objects, with each root's origin on the ground and
 * +X as the front. Both builders take paints from a Style, hang fixed shapes on the root with
 * ToyParts.Part, and put an empty ToyParts.Pivot wherever something must turn. Parts under a pivot
 * are placed relative to it, so rotating the pivot carries them and any nested pivots along.
 * Nothing here moves by itself; callers turn the returned object's children, which makes the child
 * names part of the contract.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Toy vehicles. The truck: chassis, cabin with a window, four wheels (children named "Wheel FL" etc. that can spin
/// about their local Z) and a tipping bed on a pivot ("Arm", raised about its local Z). The digger: tracks, a
/// turning cab ("Turret", about Y) and a jointed arm ("Turret/Boom", "Boom/Stick", "Stick/Bucket", about Z).
/// </summary>
public static class ToyVehicle
{
    /// <summary>
    /// Digger paints its tracks with Tyre and its base and scoop with Trim; it ignores Hub.
    /// </summary>
    public sealed record Style(Color Body, Color Cabin, Color Trim, Color Tyre, Color Hub, Color Window);

    public static readonly Style Truck = new(Art.Palette.Sun, Art.Palette.Coral, Art.Palette.Ink, Color.FromHex("#2B2D42"), Color.FromHex("#EDF2F4"), Color.FromHex("#BDE0FE"));

    /// <summary>A dump truck about 2.8 long, 1.9 high and 1.4 wide, with a tipping bed on its arm pivot.</summary>
    public static GameObject Build(string name, Style style, bool withArm = true)
    {
        var root = new GameObject(name);
        var t = root.Transform;
        var trim = ToyPaint.Of(style.Trim);
        ToyParts.Part("Chassis", t, ToyParts.RoundedBox(new Vector3(2.7f, 0.3f, 1.1f), 0.1f), trim, new Vector3(0, 0.55f, 0));
        ToyParts.Part("Cabin", t, ToyParts.RoundedBox(new Vector3(0.9f, 0.95f, 1.25f), 0.18f), ToyPaint.Of(style.Cabin), new Vector3(0.85f, 1.2f, 0));
        // The cabin's front face is at x = 0.85 + 0.45 = 1.30 and this pane spans 1.25 to 1.33, so
        // it stands 0.03 proud instead of being buried.
        ToyParts.Part("Window", t, ToyParts.RoundedBox(new Vector3(0.08f, 0.42f, 0.95f), 0.04f), ToyPaint.Of(style.Window), new Vector3(1.29f, 1.38f, 0));
        ToyParts.Part("Bumper", t, ToyParts.RoundedBox(new Vector3(0.16f, 0.22f, 1.3f), 0.08f), trim, new Vector3(1.38f, 0.62f, 0));

        // The wheel centres below sit at y = 0.34, equal to this radius, so the tyres touch y = 0;
        // change both together.
        var wheelMesh = ToyParts.Wheel(0.34f, 0.28f);
        var wheelPaint = new Material?[] { ToyPaint.Of(style.Tyre), ToyPaint.Of(style.Hub) };
        foreach (var (label, x, z) in new[] { ("FL", 0.85f, 0.62f), ("FR", 0.85f, -0.62f), ("RL", -0.8f, 0.62f), ("RR", -0.8f, -0.62f) })
            ToyParts.Part("Wheel " + label, t, wheelMesh, wheelPaint[0]!, new Vector3(x, 0.34f, z)).SharedMaterials = wheelPaint;

        // The hinge is at the bed's rear end, so a positive Z angle lifts the front. withArm
        // changes only this name: the bed is built either way, but a search for "Arm" finds
        // nothing when it is false.
        var bedPivot = ToyParts.Pivot(withArm ? "Arm" : "Bed pivot", t, new Vector3(-1.25f, 0.72f, 0));
        var body = ToyPaint.Of(style.Body);
        ToyParts.Part("Bed floor", bedPivot, ToyParts.RoundedBox(new Vector3(1.75f, 0.14f, 1.3f), 0.05f), body, new Vector3(0.88f, 0.1f, 0));
        ToyParts.Part("Bed front", bedPivot, ToyParts.RoundedBox(new Vector3(0.14f, 0.6f, 1.3f), 0.05f), body, new Vector3(1.7f, 0.42f, 0));
        ToyParts.Part("Bed side L", bedPivot, ToyParts.RoundedBox(new Vector3(1.75f, 0.5f, 0.12f), 0.05f), body, new Vector3(0.88f, 0.38f, 0.6f));
        ToyParts.Part("Bed side R", bedPivot, ToyParts.RoundedBox(new Vector3(1.75f, 0.5f, 0.12f), 0.05f), body, new Vector3(0.88f, 0.38f, -0.6f));
        return root;
    }

    /// <summary>A digger about 2.4 long on tracks, its arm reaching forward (+X).</summary>
    public static GameObject Digger(string name, Style style)
    {
        var root = new GameObject(name);
        var t = root.Transform;
        var trim = ToyPaint.Of(style.Trim);
        foreach (var (label, z) in new[] { ("Track L", 0.55f), ("Track R", -0.55f) })
            ToyParts.Part(label, t, ToyParts.RoundedBox(new Vector3(2.2f, 0.5f, 0.4f), 0.22f), ToyPaint.Of(style.Tyre), new Vector3(0, 0.25f, z));
        ToyParts.Part("Base", t, ToyParts.RoundedBox(new Vector3(1.6f, 0.25f, 0.8f), 0.08f), trim, new Vector3(0, 0.55f, 0));
        var turret = ToyParts.Pivot("Turret", t, new Vector3(0, 0.68f, 0));
        ToyParts.Part("Deck", turret, ToyParts.RoundedBox(new Vector3(1.7f, 0.45f, 1.2f), 0.12f), ToyPaint.Of(style.Body), new Vector3(-0.15f, 0.22f, 0));
        ToyParts.Part("Cabin", turret, ToyParts.RoundedBox(new Vector3(0.75f, 0.8f, 0.6f), 0.14f), ToyPaint.Of(style.Cabin), new Vector3(0.25f, 0.85f, 0.25f));
        ToyParts.Part("Window", turret, ToyParts.RoundedBox(new Vector3(0.06f, 0.38f, 0.46f), 0.03f), ToyPaint.Of(style.Window), new Vector3(0.63f, 0.95f, 0.25f));
        var body = ToyPaint.Of(style.Body);
        // Joint angles add up down the chain: the boom points 35 degrees up, the stick 35 - 80 =
        // -45 and the bucket -45 - 30 = -75.
        var boom = ToyParts.Pivot("Boom", turret, new Vector3(0.5f, 0.4f, -0.25f), new Vector3(0, 0, 35));
        ToyParts.Part("Boom arm", boom, ToyParts.RoundedBox(new Vector3(1.3f, 0.22f, 0.2f), 0.08f), body, new Vector3(0.65f, 0, 0));
        // Sits at the boom's tip: the arm mesh is 1.3 long and centred at 0.65, so a new boom
        // length must change all three numbers. Stick and bucket follow the same pattern with 0.9
        // and 0.45.
        var stick = ToyParts.Pivot("Stick", boom, new Vector3(1.3f, 0, 0), new Vector3(0, 0, -80));
        ToyParts.Part("Stick arm", stick, ToyParts.RoundedBox(new Vector3(0.9f, 0.18f, 0.18f), 0.07f), body, new Vector3(0.45f, 0, 0));
        var bucket = ToyParts.Pivot("Bucket", stick, new Vector3(0.9f, 0, 0), new Vector3(0, 0, -30));
        ToyParts.Part("Scoop", bucket, ToyParts.RoundedBox(new Vector3(0.35f, 0.35f, 0.5f), 0.1f), trim, new Vector3(0.12f, -0.1f, 0));
        return root;
    }
}
