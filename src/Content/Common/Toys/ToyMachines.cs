/*
 * Assembles five toy building-site vehicles as trees of GameObjects, a new tree per call. Each
 * builder takes the given style or its own default, hangs fixed blocks straight on the root, and
 * puts what a game moves under named pivots, so turning a pivot carries all its children along.
 * Axles and the root's body box come last. Callers find the pivots by name, so renaming or
 * re-parenting one breaks those paths. Meshes come from ToyParts.Shared by key and most paints
 * from ToyPaint.Of, so machines share them and neither may be changed in place.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Building-site machines facing +X on y = 0, each with a body box collider on the root. Pivots games drive:
/// cement mixer — "Drum" (turns about its local X, tilted up at the back), wheels "Wheel FL|FR|RL|RR";
/// road roller — "Roller" (the front drum, rolls about Z; box collider on its part), "Wheel RL|RR";
/// mud tank — "Tank" (box collider), "Nozzle" (aims about Y and Z; mud leaves along +X from "Nozzle/Tip"),
/// wheels "Wheel FL|FR|ML|MR|RL|RR";
/// front loader — "Arm" (lifts by positive Z), "Arm/Bucket" (tips by Z; box collider on "Arm/Bucket/Scoop"),
/// "Wheel FL|FR|RL|RR";
/// crane — "Turret" (turns about Y), "Turret/Boom" (raises by positive Z), "Turret/Boom/Rope" (hangs; rests at
/// the opposite angle of the boom), "Turret/Boom/Rope/Hook", wheels "Wheel FL|FR|ML|MR|RL|RR".
/// </summary>
public static class ToyMachines
{
    /// <summary>
    /// These defaults apply when a builder gets a null style. To change one colour, pass a copy
    /// made with a "with" expression.
    /// </summary>
    public static readonly ToyVehicle.Style MixerStyle = ToyRoadParts.Paint(Art.Palette.Sky, Art.Palette.Sun);
    public static readonly ToyVehicle.Style RollerStyle = ToyRoadParts.Paint(Art.Palette.Sun, Art.Palette.Orange);
    public static readonly ToyVehicle.Style MudStyle = ToyRoadParts.Paint(Art.Palette.Grass, Art.Palette.Sun);
    public static readonly ToyVehicle.Style LoaderStyle = ToyRoadParts.Paint(Art.Palette.Orange, Art.Palette.Sun);
    public static readonly ToyVehicle.Style CraneStyle = ToyRoadParts.Paint(Art.Palette.Sun, Art.Palette.Coral);

    public static GameObject CementMixer(ToyVehicle.Style? style = null)
    {
        var s = style ?? MixerStyle;
        var root = new GameObject("Cement mixer");
        var t = root.Transform;
        ToyRoadParts.Block("Chassis", t, new Vector3(3f, 0.3f, 1.15f), s.Trim, new Vector3(0, 0.5f, 0));
        ToyRoadParts.Cab(t, s, new Vector3(1.05f, 1.05f, 0), new Vector3(0.85f, 0.95f, 1.25f));
        // The -14 degree tilt dips the front and lifts the back: the rear end, 0.95 from the
        // pivot, sits about 0.23 higher. Code that spins the drum about X must keep this Z angle.
        var drum = ToyParts.Pivot("Drum", t, new Vector3(-0.45f, 1.25f, 0), new Vector3(0, 0, -14));
        // The key alone decides which mesh comes back, so the shape must not depend on the style.
        // Colours are applied afterwards through the materials, and a different shape needs a key
        // of its own.
        var drumMesh = ToyParts.Shared("mixer drum", () =>
        {
            var b = new MeshBuilder();
            // Lathed along Y, then laid along X: wide in the middle, narrowing to the opening at the back.
            var profile = new[] { new Vector2(0, -0.95f), new Vector2(0.35f, -0.9f), new Vector2(0.6f, -0.4f), new Vector2(0.62f, 0.1f), new Vector2(0.45f, 0.7f), new Vector2(0.22f, 0.95f), new Vector2(0, 0.95f) };
            // 24 segments in groups of three give eight lengthwise stripes, alternating submesh 0
            // (cabin colour) and submesh 1 (coral): segments 0-2 are 0, 3-5 are 1, 6-8 are 0
            // again.
            ToyLathe.Into(b, profile, 24, (seg, row) => seg % 6 < 3 ? 0 : 1);
            // A quarter turn about Z sends +Y to -X, so the profile's last rows, with the 0.22
            // opening, end up at the back.
            return b.ToMesh("Toy mixer drum").Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2));
        });
        ToyParts.Part("Drum shell", drum, drumMesh, new Material?[] { ToyPaint.Of(s.Cabin), ToyPaint.Of(Art.Palette.Coral) }, Vector3.Zero);
        ToyRoadParts.Block("Drum stand", t, new Vector3(0.3f, 0.55f, 0.5f), s.Trim, new Vector3(0.35f, 0.85f, 0));
        ToyRoadParts.Block("Chute", t, new Vector3(0.5f, 0.08f, 0.22f), s.Trim, new Vector3(-1.55f, 0.95f, 0), new Vector3(0, 0, 25));
        ToyRoadParts.Lights(t, 1.48f, -1.51f, 0.62f, 0.42f);
        ToyRoadParts.Axle(t, s, "F", 1f, 0.6f, 0.32f, 0.26f);
        ToyRoadParts.Axle(t, s, "R", -0.9f, 0.6f, 0.32f, 0.26f);
        ToyRoadParts.Body(root, new Vector3(-1.5f, 0.15f, -0.65f), new Vector3(1.5f, 1.95f, 0.65f));
        return root;
    }

    public static GameObject RoadRoller(ToyVehicle.Style? style = null)
    {
        var s = style ?? RollerStyle;
        var root = new GameObject("Road roller");
        var t = root.Transform;
        // The pivot height equals the drum radius of 0.45, so the drum just touches y = 0; change
        // both together. One full turn covers about 2.83 units, and rolling towards +X is a
        // negative Z angle.
        var roller = ToyParts.Pivot("Roller", t, new Vector3(0.9f, 0.45f, 0));
        var drum = ToyParts.Part("Drum", roller, ToyParts.Shared("roller drum", () => MeshKit.Merge(new[]
        {
            new MeshKit.Part(MeshKit.Cylinder(0.45f, 1.25f, 28), Matrix4x4.CreateRotationX(MathF.PI / 2)),
            new MeshKit.Part(MeshKit.Cylinder(0.2f, 1.3f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2), 1),
        }, "Toy roller drum")), new Material?[] { ToyPaint.Of(Color.FromHex("#8D99AE")), ToyPaint.Of(s.Body) }, Vector3.Zero);
        ToyParts.Box(drum, new Vector3(0.9f, 0.9f, 1.25f));
        ToyRoadParts.Block("Fork", t, new Vector3(0.5f, 0.3f, 1.4f), s.Body, new Vector3(0.9f, 1f, 0), round: 0.1f);
        ToyRoadParts.Block("Body", t, new Vector3(1.5f, 0.7f, 1.2f), s.Body, new Vector3(-0.35f, 0.75f, 0), round: 0.18f);
        ToyRoadParts.Cab(t, s, new Vector3(-0.45f, 1.45f, 0), new Vector3(0.8f, 0.75f, 1.05f));
        ToyRoadParts.Block("Roof", t, new Vector3(1f, 0.08f, 1.2f), s.Body, new Vector3(-0.45f, 1.88f, 0), round: 0.04f);
        // There is only a rear axle, because the Roller pivot takes the place of the front wheels.
        ToyRoadParts.Axle(t, s, "R", -0.7f, 0.6f, 0.4f, 0.3f);
        ToyRoadParts.Body(root, new Vector3(-1.15f, 0.1f, -0.7f), new Vector3(1.35f, 1.92f, 0.7f));
        return root;
    }

    public static GameObject MudTank(ToyVehicle.Style? style = null)
    {
        var s = style ?? MudStyle;
        var root = new GameObject("Mud tank");
        var t = root.Transform;
        ToyRoadParts.Block("Chassis", t, new Vector3(3.3f, 0.3f, 1.15f), s.Trim, new Vector3(0, 0.5f, 0));
        ToyRoadParts.Cab(t, s with { Cabin = s.Cabin }, new Vector3(1.15f, 1.05f, 0), new Vector3(0.85f, 0.95f, 1.25f));
        var tank = ToyParts.Part("Tank", t, ToyParts.Shared("mud tank", () => MeshKit.Capsule(0.58f, 2.2f, 24, 6).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2))), ToyPaint.Of(s.Body), new Vector3(-0.45f, 1.2f, 0));
        // The box matches the capsule lying along X: 2.2 long and 2 × 0.58 = 1.16 across. Bands
        // and splat are children of the tank, so they follow it if it moves.
        ToyParts.Box(tank, new Vector3(2.2f, 1.16f, 1.16f));
        // The ring radius of 0.59 is just over the tank's 0.58, so the bands stand out from the
        // shell.
        foreach (float x in new[] { -0.5f, 0.4f })
            ToyParts.Part("Band", tank.Transform, ToyParts.Shared("tank band", () => MeshKit.Torus(0.59f, 0.04f, 28, 6).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2))), ToyPaint.Of(s.Trim), new Vector3(x, 0, 0));
        ToyParts.Part("Splat", tank.Transform, ToyParts.Shared("mud splat", () => MeshKit.Sphere(1f, 14, 8)), ToyPaint.Of(Color.FromHex("#8B5E3C")), new Vector3(0, 0.1f, 0.55f), default, new Vector3(0.3f, 0.22f, 0.06f));
        // The 180 degree yaw turns the nozzle's own +X towards the back of the vehicle. Aiming
        // code has to work around that rest angle, since a yaw of 0 would point the nozzle at the
        // tank.
        var nozzle = ToyParts.Pivot("Nozzle", t, new Vector3(-1.65f, 1.2f, 0), new Vector3(0, 180, 0));
        // The matrices apply left to right: the cone is first laid along +X, then pushed out by
        // half its 0.4 length so that it starts at the pivot and turns around its base.
        ToyParts.Part("Nozzle pipe", nozzle, ToyParts.Shared("nozzle pipe", () => MeshKit.Cone(0.07f, 0.045f, 0.4f, 12).Transformed(Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0.2f, 0, 0))), ToyPaint.Of(s.Trim), Vector3.Zero);
        // Sits 0.02 beyond the end of the pipe; at rest that is x = -1.65 - 0.42 = -2.07 on the
        // vehicle.
        ToyParts.Pivot("Tip", nozzle, new Vector3(0.42f, 0, 0));
        ToyRoadParts.Lights(t, 1.58f, -1.66f, 0.62f, 0.42f);
        ToyRoadParts.Axle(t, s, "F", 1.1f, 0.6f, 0.32f, 0.26f);
        ToyRoadParts.Axle(t, s, "M", -0.55f, 0.6f, 0.32f, 0.26f);
        ToyRoadParts.Axle(t, s, "R", -1.25f, 0.6f, 0.32f, 0.26f);
        ToyRoadParts.Body(root, new Vector3(-1.65f, 0.15f, -0.65f), new Vector3(1.6f, 1.8f, 0.65f));
        return root;
    }

    public static GameObject FrontLoader(ToyVehicle.Style? style = null)
    {
        var s = style ?? LoaderStyle;
        var root = new GameObject("Front loader");
        var t = root.Transform;
        ToyRoadParts.Block("Body", t, new Vector3(2f, 0.6f, 1.1f), s.Body, new Vector3(-0.2f, 0.8f, 0), round: 0.16f);
        ToyRoadParts.Cab(t, s, new Vector3(-0.35f, 1.5f, 0), new Vector3(0.85f, 0.85f, 1f));
        ToyRoadParts.Block("Engine", t, new Vector3(0.6f, 0.5f, 0.95f), s.Body, new Vector3(-1.1f, 1.25f, 0), round: 0.12f);
        // At -18 degrees the bucket hinge, 1.15 along the arm, sits at about y = 0.8, which holds
        // the scoop's underside about 0.3 above the ground. With the bucket kept level, it reaches
        // the ground near -35 degrees.
        var arm = ToyParts.Pivot("Arm", t, new Vector3(0.3f, 1.15f, 0), new Vector3(0, 0, -18));
        foreach (float z in new[] { 0.5f, -0.5f })
            ToyRoadParts.Block("Arm beam", arm, new Vector3(1.2f, 0.16f, 0.14f), s.Trim, new Vector3(0.55f, 0, z));
        // The +18 cancels the arm's -18, so the scoop starts level. To keep it level while
        // lifting, give the bucket the opposite of the arm's angle: arm at 30, bucket at -30.
        var bucket = ToyParts.Pivot("Bucket", arm, new Vector3(1.15f, 0, 0), new Vector3(0, 0, 18));
        var scoop = ToyParts.Part("Scoop", bucket, ToyParts.Shared("loader scoop", () =>
        {
            // Floor, back wall and two sides, left open at the top and towards +X. All go into one
            // submesh, so a single paint covers the scoop.
            var b = new MeshBuilder();
            b.Append(MeshKit.RoundedBox(new Vector3(0.5f, 0.08f, 1.3f), 0.03f, 2), Matrix4x4.CreateTranslation(0.2f, -0.45f, 0));
            b.Append(MeshKit.RoundedBox(new Vector3(0.08f, 0.55f, 1.3f), 0.03f, 2), Matrix4x4.CreateTranslation(-0.02f, -0.2f, 0));
            foreach (float z in new[] { 0.63f, -0.63f }) b.Append(MeshKit.RoundedBox(new Vector3(0.5f, 0.5f, 0.06f), 0.03f, 2), Matrix4x4.CreateTranslation(0.2f, -0.23f, z));
            return b.ToMesh("Toy loader scoop");
        }), ToyPaint.Of(s.Cabin), Vector3.Zero);
        // A single box covers the walls and the hollow between them, and follows both the arm and
        // the bucket.
        ToyParts.Box(scoop, new Vector3(0.5f, 0.55f, 1.3f), new Vector3(0.2f, -0.22f, 0));
        ToyRoadParts.Axle(t, s, "F", 0.45f, 0.62f, 0.45f, 0.34f);
        ToyRoadParts.Axle(t, s, "R", -0.85f, 0.62f, 0.45f, 0.34f);
        // Ends at x = 0.8, short of the scoop, which has its own collider because it moves.
        ToyRoadParts.Body(root, new Vector3(-1.4f, 0.2f, -0.6f), new Vector3(0.8f, 1.95f, 0.6f));
        return root;
    }

    public static GameObject Crane(ToyVehicle.Style? style = null)
    {
        var s = style ?? CraneStyle;
        var root = new GameObject("Crane");
        var t = root.Transform;
        ToyRoadParts.Block("Chassis", t, new Vector3(3.4f, 0.4f, 1.2f), s.Body, new Vector3(0, 0.6f, 0), round: 0.12f);
        ToyRoadParts.Cab(t, s, new Vector3(1.35f, 1.15f, 0.2f), new Vector3(0.7f, 0.75f, 0.75f));
        // 0.8 is the top of the chassis (0.6 + 0.4 / 2), so the turret base rests on it.
        var turret = ToyParts.Pivot("Turret", t, new Vector3(-0.5f, 0.8f, 0));
        ToyParts.Part("Turret base", turret, ToyParts.Shared("crane turret", () => MeshKit.Cylinder(0.55f, 0.2f, 24)), ToyPaint.Of(s.Trim), new Vector3(0, 0.1f, 0));
        ToyRoadParts.Block("Turret house", turret, new Vector3(1.1f, 0.6f, 0.9f), s.Cabin, new Vector3(-0.2f, 0.5f, 0), round: 0.14f);
        var boom = ToyParts.Pivot("Boom", turret, new Vector3(0.2f, 0.7f, 0), new Vector3(0, 0, 40));
        ToyRoadParts.Block("Boom arm", boom, new Vector3(2.6f, 0.24f, 0.26f), s.Body, new Vector3(1.25f, 0, 0));
        // Slightly thicker than the boom arm (0.25 × 0.27 against 0.24 × 0.26), so its sides lie
        // outside the arm's and stay visible.
        ToyRoadParts.Block("Boom stripe", boom, new Vector3(0.5f, 0.25f, 0.27f), s.Trim, new Vector3(2.3f, 0, 0));
        var rope = ToyRoadParts.RopeAndHook(boom, 1.1f, Art.Palette.Coral);
        // The far end of the boom arm: its centre at 1.25 plus half of 2.6.
        rope.LocalPosition = new Vector3(2.55f, 0, 0);
        // Undoes the boom's 40 degrees so the rope hangs straight down. The rope inherits every
        // boom move, so code that raises the boom to 60 must set this to -60.
        rope.LocalEulerAngles = new Vector3(0, 0, -40);
        ToyRoadParts.Lights(t, 1.72f, -1.72f, 0.65f, 0.45f);
        ToyRoadParts.Axle(t, s, "F", 1.15f, 0.62f, 0.32f, 0.26f);
        ToyRoadParts.Axle(t, s, "M", -0.5f, 0.62f, 0.32f, 0.26f);
        ToyRoadParts.Axle(t, s, "R", -1.2f, 0.62f, 0.32f, 0.26f);
        // Stops at y = 1.55, about the height of the boom's hinge, so the raised boom and the rope
        // lie outside this box.
        ToyRoadParts.Body(root, new Vector3(-1.7f, 0.2f, -0.65f), new Vector3(1.72f, 1.55f, 0.65f));
        return root;
    }
}
