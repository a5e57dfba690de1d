/*
 * Builds a car, an ambulance, a tow truck and a fire truck from blocks. Each method follows one
 * path: pick a style, create the root, add fixed blocks and named pivots, then finish with lights,
 * a front and a rear axle and one collider box through ToyRoadParts. Moving geometry is offset
 * from its pivot, so rotating the pivot swings it about a hinge or spins it in place. Nothing is
 * animated here; other code finds the pivots by name, so names and rest angles must be kept.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Road vehicles facing +X on y = 0, each with a body box collider on the root and wheels "Wheel FL|FR|RL|RR"
/// (roll about local Z; see <see cref="ToyRoadParts"/>). Pivots games drive:
/// car — "Door L", "Door R" (hinged at their front edge, open about Y: L by negative angles, R by positive);
/// ambulance — "Siren" (spins about Y), "Door Back L|R" (about Y);
/// tow truck — "Arm" (reaches back and up from the cab; rests at Z -35, more negative raises it), "Arm/Rope"
/// (hangs from the arm's end; rests at Z 35 so it hangs straight), "Arm/Rope/Hook" (sphere collider on its part);
/// fire truck — "Ladder base" (turns about Y; rests at 180, the ladder lying back over the truck),
/// "Ladder base/Ladder" (raises by positive Z), "Nozzle" (aims about Y and Z; water leaves along its local +X
/// from "Nozzle/Tip").
/// </summary>
public static class ToyCars
{
    public static readonly ToyVehicle.Style CarRed = ToyRoadParts.Paint(Art.Palette.Coral);
    public static readonly ToyVehicle.Style AmbulanceWhite = ToyRoadParts.Paint(Color.FromHex("#F8F9FA"), trim: Color.FromHex("#E63946"));
    public static readonly ToyVehicle.Style TowYellow = ToyRoadParts.Paint(Art.Palette.Sun, Art.Palette.Orange);
    public static readonly ToyVehicle.Style FireRed = ToyRoadParts.Paint(Color.FromHex("#E63946"), trim: Color.FromHex("#DDE3EA"));

    public static GameObject Car(ToyVehicle.Style? style = null, string name = "Car")
    {
        // Without a style the car uses the shared red one.
        var s = style ?? CarRed;
        var root = new GameObject(name);
        var t = root.Transform;
        ToyRoadParts.Block("Lower body", t, new Vector3(2.3f, 0.5f, 1.24f), s.Body, new Vector3(0, 0.55f, 0), round: 0.2f);
        // The with expression makes a changed copy, giving the cab the body's colour while the
        // shared style stays as it is.
        ToyRoadParts.Cab(t, s with { Cabin = s.Body }, new Vector3(-0.15f, 1.05f, 0), new Vector3(1.25f, 0.6f, 1.12f));
        foreach (var (side, z) in new[] { ("L", 0.63f), ("R", -0.63f) })
        {
            // The pivot is at the door's front edge. The 0.85 panel is centred 0.43 behind it, so
            // it covers x from about -0.405 to 0.445 and swings from the front.
            var door = ToyParts.Pivot("Door " + side, t, new Vector3(0.45f, 0.62f, z));
            ToyRoadParts.Block("Door panel", door, new Vector3(0.85f, 0.4f, 0.05f), s.Body * 0.92f + Color.White * 0.08f, new Vector3(-0.43f, 0, 0), round: 0.04f);
            // The sign of z pushes the handle to the outer face on both sides. It reaches 0.055
            // from the pivot, past the panel's 0.025.
            ToyRoadParts.Block("Handle", door, new Vector3(0.14f, 0.04f, 0.04f), s.Trim, new Vector3(-0.7f, 0.1f, MathF.Sign(z) * 0.035f), round: 0.02f);
        }
        ToyRoadParts.Block("Bumper front", t, new Vector3(0.14f, 0.16f, 1.26f), s.Trim, new Vector3(1.16f, 0.42f, 0));
        ToyRoadParts.Block("Bumper back", t, new Vector3(0.14f, 0.16f, 1.26f), s.Trim, new Vector3(-1.16f, 0.42f, 0));
        ToyRoadParts.Lights(t, 1.13f, -1.14f, 0.62f, 0.42f);
        ToyRoadParts.Axle(t, s, "F", 0.72f, 0.6f, 0.3f, 0.24f);
        ToyRoadParts.Axle(t, s, "R", -0.72f, 0.6f, 0.3f, 0.24f);
        // Two opposite corners, lowest then highest, written by hand. They do not follow the
        // blocks above, so a change in body size needs a change here. The box starts 0.1 above the
        // ground.
        ToyRoadParts.Body(root, new Vector3(-1.2f, 0.1f, -0.65f), new Vector3(1.2f, 1.38f, 0.65f));
        return root;
    }

    public static GameObject Ambulance()
    {
        var s = AmbulanceWhite;
        var root = new GameObject("Ambulance");
        var t = root.Transform;
        // Three parts trim to seven parts ink; the weights add up to 1, so the mix keeps its
        // brightness between the two.
        ToyRoadParts.Block("Chassis", t, new Vector3(2.8f, 0.3f, 1.2f), s.Trim * 0.3f + Art.Palette.Ink * 0.7f, new Vector3(0, 0.45f, 0));
        ToyRoadParts.Cab(t, s, new Vector3(1f, 1.0f, 0), new Vector3(0.8f, 0.9f, 1.25f));
        var box = ToyRoadParts.Block("Box", t, new Vector3(1.95f, 1.3f, 1.35f), s.Body, new Vector3(-0.42f, 1.2f, 0), round: 0.16f);
        // Larger than the box by 0.02 in X and Z, so it shows as a band 0.01 proud on all four
        // sides. Its offset is relative to the box: y 1.2 - 0.3 = 0.9.
        ToyRoadParts.Block("Stripe", box.Transform, new Vector3(1.97f, 0.16f, 1.37f), s.Trim, new Vector3(0, -0.3f, 0), round: 0.04f);
        foreach (float z in new[] { 0.69f, -0.69f })
        {
            ToyRoadParts.Block("Cross bar", box.Transform, new Vector3(0.5f, 0.14f, 0.03f), s.Trim, new Vector3(0, 0.22f, z), round: 0.03f);
            ToyRoadParts.Block("Cross post", box.Transform, new Vector3(0.14f, 0.5f, 0.03f), s.Trim, new Vector3(0, 0.22f, z), round: 0.03f);
        }
        foreach (var (side, z) in new[] { ("L", 0.67f), ("R", -0.67f) })
        {
            // Each door hinges at the outer edge of the box's rear. The panel reaches inward from
            // there, covering about z 0.02 to 0.66 on the left, so the pair meets near the middle
            // with a narrow seam.
            var door = ToyParts.Pivot("Door Back " + side, t, new Vector3(-1.4f, 1.2f, z));
            ToyRoadParts.Block("Door panel", door, new Vector3(0.05f, 1.15f, 0.64f), s.Body * 0.95f, new Vector3(-0.02f, 0, -MathF.Sign(z) * 0.33f), round: 0.03f);
        }
        // Base and lamps are centred on this pivot, so turning it about Y carries the blue lamp at
        // +Z and the red one at -Z round in place.
        var siren = ToyParts.Pivot("Siren", t, new Vector3(0.95f, 1.52f, 0));
        ToyRoadParts.Block("Siren base", siren, new Vector3(0.3f, 0.1f, 0.8f), s.Trim * 0.3f + Art.Palette.Ink * 0.7f, Vector3.Zero);
        foreach (var (z, c) in new[] { (0.24f, Color.FromHex("#4D96FF")), (-0.24f, Color.FromHex("#FF4D6D")) })
            ToyParts.Part("Siren lamp", siren, ToyParts.Shared("siren lamp", () => MeshKit.Capsule(0.11f, 0.34f, 12, 4)), ToyPaint.Of(c), new Vector3(0, 0.12f, z), new Vector3(90, 0, 0));
        ToyRoadParts.Lights(t, 1.41f, -1.41f, 0.62f, 0.45f);
        ToyRoadParts.Axle(t, s, "F", 0.9f, 0.62f, 0.32f, 0.26f);
        ToyRoadParts.Axle(t, s, "R", -0.85f, 0.62f, 0.32f, 0.26f);
        // The top, 1.85, is the top of the box, which is higher than the siren lamps at about
        // 1.75.
        ToyRoadParts.Body(root, new Vector3(-1.4f, 0.15f, -0.7f), new Vector3(1.42f, 1.85f, 0.7f));
        return root;
    }

    public static GameObject TowTruck()
    {
        var s = TowYellow;
        var root = new GameObject("Tow truck");
        var t = root.Transform;
        ToyRoadParts.Block("Chassis", t, new Vector3(2.8f, 0.3f, 1.15f), s.Trim, new Vector3(0, 0.5f, 0));
        ToyRoadParts.Block("Bonnet", t, new Vector3(0.6f, 0.45f, 1.15f), s.Body, new Vector3(1.05f, 0.85f, 0), round: 0.14f);
        // Only the cab gets the altered copy; the deck below still needs the style's own cabin
        // colour.
        ToyRoadParts.Cab(t, s with { Cabin = s.Body }, new Vector3(0.4f, 1.15f, 0), new Vector3(0.8f, 0.95f, 1.2f));
        ToyRoadParts.Block("Deck", t, new Vector3(1.5f, 0.2f, 1.2f), s.Cabin, new Vector3(-0.65f, 0.75f, 0));
        ToyParts.Part("Beacon", t, ToyParts.Shared("beacon", () => MeshKit.Capsule(0.09f, 0.2f, 12, 4)), ToyPaint.Of(Art.Palette.Orange), new Vector3(0.4f, 1.7f, 0));
        // The beam runs back along the arm's -X, so a negative Z angle lifts its far end. At -35
        // the rope's point, 1.4 along, is at about x -1.45 and y 1.75.
        var arm = ToyParts.Pivot("Arm", t, new Vector3(-0.3f, 0.95f, 0), new Vector3(0, 0, -35));
        ToyRoadParts.Block("Arm beam", arm, new Vector3(1.5f, 0.2f, 0.22f), s.Trim, new Vector3(-0.7f, 0, 0));
        var rope = ToyRoadParts.RopeAndHook(arm, 0.8f, Color.FromHex("#8D99AE"));
        // The rope hangs from the arm, so it inherits the arm's turn. To keep it vertical, code
        // that moves the arm must give it the opposite angle: arm at -50, rope at 50.
        rope.LocalPosition = new Vector3(-1.4f, 0, 0);
        // Hangs straight down while the arm is at its rest angle.
        rope.LocalEulerAngles = new Vector3(0, 0, 35);
        ToyRoadParts.Lights(t, 1.36f, -1.41f, 0.6f, 0.42f);
        ToyRoadParts.Axle(t, s, "F", 0.9f, 0.6f, 0.32f, 0.26f);
        ToyRoadParts.Axle(t, s, "R", -0.85f, 0.6f, 0.32f, 0.26f);
        // The arm's raised end lies behind and above this box, so the root collider does not cover
        // it.
        ToyRoadParts.Body(root, new Vector3(-1.4f, 0.15f, -0.62f), new Vector3(1.38f, 1.65f, 0.62f));
        return root;
    }

    public static GameObject FireTruck()
    {
        var s = FireRed;
        var root = new GameObject("Fire truck");
        var t = root.Transform;
        ToyRoadParts.Block("Chassis", t, new Vector3(3.2f, 0.3f, 1.2f), Art.Palette.Ink, new Vector3(0, 0.48f, 0));
        ToyRoadParts.Cab(t, s, new Vector3(1.15f, 1.05f, 0), new Vector3(0.85f, 1f, 1.3f));
        var box = ToyRoadParts.Block("Body", t, new Vector3(2.2f, 0.85f, 1.3f), s.Body, new Vector3(-0.45f, 0.98f, 0), round: 0.12f);
        ToyRoadParts.Block("Stripe", box.Transform, new Vector3(2.22f, 0.1f, 1.32f), s.Trim, new Vector3(0, -0.1f, 0), round: 0.03f);
        // Half a turn points the ladder's own +X to the truck's rear. From x 0.35 its 2.3 length
        // reaches to about -1.95, and the 4 degree tilt raises the far end by 0.16.
        var ladderBase = ToyParts.Pivot("Ladder base", t, new Vector3(0.35f, 1.45f, 0), new Vector3(0, 180, 0));
        ToyParts.Part("Turntable", ladderBase, ToyParts.Shared("ladder turntable", () => MeshKit.Cylinder(0.3f, 0.12f, 20)), ToyPaint.Of(s.Trim), Vector3.Zero);
        var ladder = ToyParts.Pivot("Ladder", ladderBase, new Vector3(0, 0.12f, 0), new Vector3(0, 0, 4));
        var ladderMesh = ToyParts.Shared("ladder", () =>
        {
            var b = new MeshBuilder();
            // Rails are shifted by half their length to start at x 0, so the ladder lifts from its
            // foot instead of its middle. The eight rungs, turned to lie along Z, stand 0.29 apart
            // from 0.15 to 2.18 and are 0.44 long, the distance between the rails.
            foreach (float z in new[] { 0.22f, -0.22f }) b.Append(MeshKit.RoundedBox(new Vector3(2.3f, 0.08f, 0.07f), 0.03f, 2), Matrix4x4.CreateTranslation(1.15f, 0, z));
            for (int i = 0; i < 8; i++) b.Append(MeshKit.Cylinder(0.025f, 0.44f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.15f + i * 0.29f, 0, 0));
            return b.ToMesh("Toy ladder");
        });
        ToyParts.Part("Ladder rungs", ladder, ladderMesh, ToyPaint.Of(s.Trim), Vector3.Zero);
        var nozzle = ToyParts.Pivot("Nozzle", t, new Vector3(1.2f, 1.62f, 0.35f));
        ToyParts.Part("Nozzle base", nozzle, ToyParts.Shared("nozzle base", () => MeshKit.Sphere(0.11f, 12, 8)), ToyPaint.Of(s.Trim), Vector3.Zero);
        // Turned to +X first, then moved by half its length, so the pipe runs from the pivot to x
        // 0.4. In the other order the shift would be turned as well.
        ToyParts.Part("Nozzle pipe", nozzle, ToyParts.Shared("nozzle pipe", () => MeshKit.Cone(0.07f, 0.045f, 0.4f, 12).Transformed(Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0.2f, 0, 0))), ToyPaint.Of(Color.FromHex("#FFD23F")), Vector3.Zero);
        // An empty pivot 0.02 beyond the pipe's mouth, so water starting here is clear of the
        // mesh. As a child of the nozzle it follows the aim.
        ToyParts.Pivot("Tip", nozzle, new Vector3(0.42f, 0, 0));
        foreach (float z in new[] { 0.66f, -0.66f })
            ToyParts.Part("Hose reel", t, ToyParts.Shared("hose reel", () => MeshKit.Cylinder(0.22f, 0.08f, 18).Transformed(Matrix4x4.CreateRotationX(MathF.PI / 2))), ToyPaint.Of(Art.Palette.Sun), new Vector3(-0.6f, 1f, z));
        ToyRoadParts.Lights(t, 1.58f, -1.56f, 0.62f, 0.48f);
        ToyRoadParts.Axle(t, s, "F", 1.05f, 0.62f, 0.34f, 0.28f);
        ToyRoadParts.Axle(t, s, "R", -0.95f, 0.62f, 0.34f, 0.28f);
        // The top, 1.56, is just over the cab's roof at 1.55, so the raised ladder and most of the
        // nozzle lie outside the box.
        ToyRoadParts.Body(root, new Vector3(-1.6f, 0.15f, -0.68f), new Vector3(1.6f, 1.56f, 0.68f));
        return root;
    }
}
