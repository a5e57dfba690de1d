/*
 * Puts together a house, a hospital and a barn from fixed measurements. Each builder sets w along
 * X, d along Z and wall height h, then draws the front as an outline that Walls extrudes and turns
 * to face +X, so outline X ends up as the building's +Z. Roofs, doors, windows and the box
 * collider are placed from the same constants and must move with them. Gable roofs the house,
 * RoofSlab the barn, and the hospital gets a flat block. Door and Window serve the three builders.
 */
using Engine;
using Engine.Painting;

namespace Content.Common.Toys;

/// <summary>
/// Buildings facing +X on y = 0: a house, a hospital and a farm barn. Walls are one part "Walls" with a box
/// collider and a switched-off <see cref="Paintable"/> whose texture has every wall face on its own (no two faces
/// share texels); "Roof", windows "Window 1…n" and doors on pivots hinged at one edge (open about Y):
/// house "Door", hospital "Door L|R" and "Sign", barn "Door L|R" and "Loft".
/// </summary>
public static class ToyBuildings
{
    public static readonly Color Frame = Color.FromHex("#FFFFFF");
    public static readonly Color DoorWood = Color.FromHex("#A0522D");

    /// <summary>
    /// Null colours fall back to cream walls and a coral roof. The mesh does not depend on either,
    /// so houses of different colours can use the same one.
    /// </summary>
    public static GameObject House(Color? walls = null, Color? roof = null, bool paintable = true)
    {
        var root = new GameObject("House");
        var t = root.Transform;
        const float w = 2.4f, d = 2.2f, h = 1.6f, ridge = 1f;
        var wallPart = Walls(t, "house walls", new[] { new Vector2(-d / 2, 0), new Vector2(d / 2, 0), new Vector2(d / 2, h), new Vector2(0, h + ridge), new Vector2(-d / 2, h) }, w, walls ?? Art.Palette.Cream, paintable);
        // One box reaches up to the ridge at 2.6, so it also fills the empty corners beside the
        // gable above the eaves.
        ToyParts.Box(wallPart, new Vector3(w, h + ridge, d), new Vector3(0, (h + ridge) / 2, 0));
        Gable(t, roof ?? Art.Palette.Coral, w + 0.35f, d, h, ridge);
        // Spans y 2.0 to 2.7. The gable line at this z is at about 2.19, so the foot is buried in
        // the roof while the top clears the ridge.
        ToyRoadParts.Block("Chimney", t, new Vector3(0.3f, 0.7f, 0.3f), Color.FromHex("#B5763F"), new Vector3(-0.5f, h + ridge * 0.75f, -0.45f), round: 0.05f);
        Door(t, "Door", new Vector3(w / 2, 0, 0.2f), 0.6f, 1.05f, DoorWood, 1f);
        // Frames are 0.06 thick and centred 0.02 outside the wall: 0.01 is sunk in, so no gap
        // shows, and 0.05 stands out.
        Window(t, "Window 1", new Vector3(w / 2 + 0.02f, 0.95f, -0.55f), 0.55f, Vector3.UnitX);
        Window(t, "Window 2", new Vector3(w / 2 + 0.02f, h + 0.4f, 0), 0.4f, Vector3.UnitX);
        Window(t, "Window 3", new Vector3(0.2f, 0.95f, d / 2 + 0.02f), 0.55f, Vector3.UnitZ);
        Window(t, "Window 4", new Vector3(0.2f, 0.95f, -d / 2 - 0.02f), 0.55f, -Vector3.UnitZ);
        return root;
    }

    public static GameObject Hospital(bool paintable = true)
    {
        var root = new GameObject("Hospital");
        var t = root.Transform;
        const float w = 2.6f, d = 3.4f, h = 2.4f;
        var wallPart = Walls(t, "hospital walls", new[] { new Vector2(-d / 2, 0), new Vector2(d / 2, 0), new Vector2(d / 2, h), new Vector2(-d / 2, h) }, w, Color.FromHex("#F1FAEE"), paintable);
        ToyParts.Box(wallPart, new Vector3(w, h, d), new Vector3(0, h / 2, 0));
        ToyRoadParts.Block("Roof", t, new Vector3(w + 0.2f, 0.18f, d + 0.2f), Color.FromHex("#2EC4B6"), new Vector3(0, h + 0.05f, 0), round: 0.06f);
        ToyRoadParts.Block("Canopy", t, new Vector3(0.7f, 0.1f, 1.4f), Color.FromHex("#2EC4B6"), new Vector3(w / 2 + 0.3f, 1.15f, 0), round: 0.04f);
        // Opposite side values put the pivots at the outer edges, z 0.75 and -0.75, so the two
        // leaves mirror each other.
        Door(t, "Door L", new Vector3(w / 2, 0, 0.5f), 0.5f, 1f, ToyRoadParts.Glass, 1f);
        Door(t, "Door R", new Vector3(w / 2, 0, -0.5f), 0.5f, 1f, ToyRoadParts.Glass, -1f);
        var sign = ToyParts.Pivot("Sign", t, new Vector3(w / 2 + 0.05f, h - 0.45f, 0));
        ToyParts.Part("Sign board", sign, ToyParts.Shared("sign board", () => MeshKit.Cylinder(0.36f, 0.08f, 24).Transformed(Matrix4x4.CreateRotationZ(MathF.PI / 2))), ToyPaint.Of(Color.White), Vector3.Zero);
        ToyRoadParts.Block("Cross bar", sign, new Vector3(0.06f, 0.14f, 0.46f), Color.FromHex("#E63946"), new Vector3(0.05f, 0, 0), round: 0.03f);
        ToyRoadParts.Block("Cross post", sign, new Vector3(0.06f, 0.46f, 0.14f), Color.FromHex("#E63946"), new Vector3(0.05f, 0, 0), round: 0.03f);
        // One counter runs through both loops, so the loop order decides the names: 1 and 2 on the
        // front, then 3 to 10 on the sides, odd numbers at +Z and even ones at -Z.
        int n = 1;
        foreach (float z in new[] { -1.2f, 1.2f }) Window(t, "Window " + n++, new Vector3(w / 2 + 0.02f, 1.6f, z), 0.5f, Vector3.UnitX);
        foreach (float x in new[] { -0.6f, 0.6f })
            foreach (float y in new[] { 0.8f, 1.7f })
            {
                Window(t, "Window " + n++, new Vector3(x, y, d / 2 + 0.02f), 0.5f, Vector3.UnitZ);
                Window(t, "Window " + n++, new Vector3(x, y, -d / 2 - 0.02f), 0.5f, -Vector3.UnitZ);
            }
        return root;
    }

    public static GameObject Barn(Color? walls = null, bool paintable = true)
    {
        var root = new GameObject("Barn");
        var t = root.Transform;
        const float w = 3f, d = 2.6f, h = 1.5f;
        // Counter-clockwise, with the two ground points first. The roof loop relies on both: it
        // starts at index 2, and RoofSlab takes the outside from the direction of travel.
        var outline = new[] { new Vector2(-d / 2, 0), new Vector2(d / 2, 0), new Vector2(d / 2, h), new Vector2(d * 0.32f, h + 0.75f), new Vector2(0, h + 1.05f), new Vector2(-d * 0.32f, h + 0.75f), new Vector2(-d / 2, h) };
        var wallPart = Walls(t, "barn walls", outline, w, walls ?? Color.FromHex("#D62828"), paintable);
        ToyParts.Box(wallPart, new Vector3(w, h + 1.05f, d), new Vector3(0, (h + 1.05f) / 2, 0));
        // The roof follows the walls' top edges, a little proud of them.
        var roofPaint = Color.FromHex("#5C4033");
        // Four slabs, joining points 2-3, 3-4, 4-5 and 5-6, from the +Z eave over the ridge to the
        // -Z eave.
        for (int i = 2; i < outline.Length - 1; i++) RoofSlab(t, outline[i], outline[i + 1], w + 0.3f, roofPaint);
        foreach (var (side, z, sign) in new[] { ("L", 0.55f, 1f), ("R", -0.55f, -1f) })
        {
            // The braces are parented to the pivot's first child, which is the panel Door adds
            // first, so they swing with the door.
            var door = Door(t, "Door " + side, new Vector3(w / 2, 0, z), 0.55f, 1.25f, Color.FromHex("#B22222"), sign);
            // White cross braces on each door, the barn's mark.
            foreach (float a in new[] { 40f, -40f })
                ToyRoadParts.Block("Brace", door.GetChild(0), new Vector3(0.04f, 1.3f, 0.07f), Frame, new Vector3(0.04f, 0, 0), new Vector3(a, 0, 0), 0.02f);
        }
        // The hay's front lies 0.045 ahead of the pivot and the white door's only 0.03, so the hay
        // shows with the door as its border.
        var loft = ToyParts.Pivot("Loft", t, new Vector3(w / 2 + 0.02f, h + 0.45f, 0));
        ToyRoadParts.Block("Loft door", loft, new Vector3(0.06f, 0.55f, 0.55f), Frame, Vector3.Zero, round: 0.03f);
        ToyRoadParts.Block("Loft hay", loft, new Vector3(0.05f, 0.42f, 0.42f), ToyProps.Straw, new Vector3(0.02f, 0, 0), round: 0.03f);
        return root;
    }

    // Walls: the outline (X across the front, Y up) pulled back along the building's depth, faces laid out apart.
    private static MeshRenderer Walls(Transform t, string key, Vector2[] outline, float length, Color colour, bool paintable)
    {
        // Neither outline nor length is part of the key, so one key must stand for one shape.
        // Atlas has to run before the turn, because it tells the caps from the sides by normals
        // along Z.
        var mesh = ToyParts.Shared(key, () => Atlas(MeshKit.Extrude(outline, length)).Transformed(Matrix4x4.CreateRotationY(-MathF.PI / 2)));
        var walls = ToyParts.Part("Walls", t, mesh, ToyPaint.Of(colour), Vector3.Zero);
        if (paintable)
        {
            var p = walls.GameObject.AddComponent<Paintable>();
            p.Resolution = 512;
            p.Enabled = false;
        }
        return walls;
    }

    // Front cap to the lower left quarter, back cap to the lower right, sides along the top half.
    private static Mesh Atlas(Mesh m)
    {
        var uv = m.Uv;
        var n = m.RawNormals;
        // Expects incoming coordinates within 0..1. The corner (1, 1) goes to (0.5, 0.5) on the
        // front cap and (1, 0.5) on the back cap; a side's (0.4, 0.6) goes to (0.4, 0.8). Side
        // normals have no Z, so the 0.5 threshold separates them cleanly from the caps.
        for (int i = 0; i < uv.Length; i++)
            uv[i] = n[i].Z < -0.5f ? uv[i] * 0.5f : n[i].Z > 0.5f ? new Vector2(0.5f, 0) + uv[i] * 0.5f : new Vector2(uv[i].X, 0.5f + uv[i].Y * 0.5f);
        m.Uv = uv;
        return m;
    }

    /// <summary>
    /// The tilt comes from the true half depth, so the slabs run parallel to the gable, while their
    /// length uses a half depth widened by 0.15 to overhang. For the house: angle about 42 degrees,
    /// slab 1.65 long against a wall edge of 1.49. Each slab is centred over the middle of its
    /// slope, and the sign of side mirrors position and tilt.
    /// </summary>
    private static void Gable(Transform t, Color roof, float length, float depth, float eaves, float ridge)
    {
        float half = depth / 2 + 0.15f;
        float slope = MathF.Sqrt(half * half + ridge * ridge) + 0.05f;
        float angle = MathF.Atan2(ridge, depth / 2) * 180 / MathF.PI;
        foreach (float side in new[] { 1f, -1f })
            ToyRoadParts.Block(side > 0 ? "Roof L" : "Roof R", t, new Vector3(length, 0.14f, slope), roof, new Vector3(0, eaves + ridge / 2 + 0.05f, side * depth / 4), new Vector3(side * angle, 0, 0), 0.05f);
    }

    /// <summary>
    /// Lays a slab along one outline edge, 0.12 longer than the edge so neighbours overlap at the
    /// joints. The barn's first edge runs by (-0.468, 0.75), which is 0.88 long at 122 degrees.
    /// </summary>
    private static void RoofSlab(Transform t, Vector2 from, Vector2 to, float length, Color colour)
    {
        var mid = (from + to) / 2;
        var dir = to - from;
        float angle = MathF.Atan2(dir.Y, dir.X) * 180 / MathF.PI;
        // The edge direction turned clockwise, which points out of a counter-clockwise outline.
        // For the barn's first edge it is about (0.85, 0.53). Half the slab's thickness, 0.07, is
        // applied along it so the underside rests on the wall.
        var outward = Vector2.Normalize(new Vector2(dir.Y, -dir.X));
        // Outline X runs along the building's +Z once the walls face +X; a slab's own Z lies along its slope.
        ToyRoadParts.Block("Roof", t, new Vector3(length, 0.14f, dir.Length() + 0.12f), colour, new Vector3(0, mid.Y + outward.Y * 0.07f, mid.X + outward.X * 0.07f), new Vector3(-angle, 0, 0), 0.05f);
    }

    /// <summary>A door on a pivot at its hinge edge; <paramref name="side"/> 1 hangs it towards -Z, -1 towards +Z.</summary>
    private static Transform Door(Transform t, string name, Vector3 hinge, float width, float height, Color colour, float side)
    {
        // The hinge argument is really the middle of the door's foot; the pivot moves half a width
        // sideways from it and the panel half a width back. House door: centre z 0.2, width 0.6,
        // pivot at 0.5, panel from -0.1 to 0.5.
        var pivot = ToyParts.Pivot(name, t, hinge + new Vector3(0.02f, height / 2, side * width / 2));
        ToyRoadParts.Block("Panel", pivot, new Vector3(0.07f, height, width), colour, new Vector3(0, 0, -side * width / 2), round: 0.03f);
        // A child of the panel, on the half away from the hinge, so it turns with the door. Keep
        // the panel as the pivot's first child, as the barn's braces depend on it too.
        ToyParts.Part("Knob", pivot.GetChild(0), ToyParts.Shared("door knob", () => MeshKit.Sphere(0.045f, 10, 6)), ToyPaint.Of(Art.Palette.Sun), new Vector3(0.05f, 0, -side * width * 0.35f));
        return pivot;
    }

    private static void Window(Transform t, string name, Vector3 at, float size, Vector3 facing)
    {
        // The window is modelled facing +X: -90 about Y turns it to +Z, 90 to -Z, and a facing
        // without Z leaves it unturned.
        var euler = facing.Z > 0.5f ? new Vector3(0, -90, 0) : facing.Z < -0.5f ? new Vector3(0, 90, 0) : Vector3.Zero;
        var frame = ToyRoadParts.Block(name, t, new Vector3(0.06f, size, size), Frame, at, euler, 0.03f);
        // Fronts are stepped so nothing coincides: frame at 0.03, glass at 0.04, bars at 0.055.
        ToyRoadParts.Block("Glass", frame.Transform, new Vector3(0.04f, size * 0.8f, size * 0.8f), ToyRoadParts.Glass, new Vector3(0.02f, 0, 0), round: 0.02f);
        ToyRoadParts.Block("Bar", frame.Transform, new Vector3(0.05f, size * 0.8f, 0.04f), Frame, new Vector3(0.03f, 0, 0), round: 0.015f);
        ToyRoadParts.Block("Bar", frame.Transform, new Vector3(0.05f, 0.04f, size * 0.8f), Frame, new Vector3(0.03f, 0, 0), round: 0.015f);
    }
}
