/*
 * Builds the runner's obstacles and pickups, each as a bare root with its visible parts below it
 * and one box collider sized by hand to the shape. The public methods are independent of each
 * other, but the order in which each makes its pivots is part of the contract, as the moving parts
 * are known by child position. Star and StarRow share StarOn, which adds just the visible star, so
 * each adds its own box. Spinning, flipping, breaking and throwing are left to the caller.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// What stands on the runner's road, sized for lanes 12 apart, each standing on y = 0 with its collider on the root:
/// power-up — first child "Bolt" (a spinning lightning star, hidden when picked up);
/// cones — a row of three traffic cones; barricade — first child "Bar" (the striped board that flips away);
/// stone — first child "Rock", second child "Pebbles" (hidden until the rock breaks);
/// crate — a wooden crate (the game gives it a body to throw); star — first child "Star";
/// star row — three stars, one over each lane.
/// </summary>
public static class ToyRunnerThings
{
    /// <summary>
    /// The outline steps 36 degrees at a time from straight up, alternating radius 1.6 for the tips
    /// and 0.75 for the notches: point 0 is (0, 1.6), point 1 about (-0.44, 0.61). Ten points give
    /// five tips, and the outline is extruded 0.5 thick.
    /// </summary>
    private static Mesh StarMesh => ToyParts.Shared("runner star", () =>
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 1.6f : 0.75f;
            outline.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return MeshKit.Extrude(outline, 0.5f);
    });

    public static GameObject PowerUp()
    {
        var root = new GameObject("Power up");
        var bolt = ToyParts.Pivot("Bolt", root.Transform, new Vector3(0, 3f, 0));
        ToyParts.Part("Glow", bolt, ToyParts.Shared("runner orb", () => MeshKit.Sphere(2.2f, 20, 12)), ToyPaint.Glass(Color.FromHex("#8ECAE6").WithAlpha(0.55f)), Vector3.Zero);
        // At 0.9 scale the tips reach 1.44 from the centre, well inside the orb of radius 2.2, so
        // the star shows through the glass.
        ToyParts.Part("Star", bolt, StarMesh, ToyPaint.Of(Art.Palette.Orange), Vector3.Zero, default, new Vector3(0.9f));
        // The trigger is on the root, not on the bolt, so turning or hiding the bolt leaves its
        // shape alone.
        ToyParts.Box(root.Transform, new Vector3(5f, 6f, 4f), new Vector3(0, 3f, 0)).IsTrigger = true;
        return root;
    }

    public static GameObject Cones()
    {
        var root = new GameObject("Cones");
        var cone = ToyParts.Shared("runner cone", () => MeshKit.Cone(1.1f, 3.2f, 16).Moved(new Vector3(0, 1.6f, 0)));
        // The band spans 1.15 to 1.65 up the cone. The cone's radius at 1.15 is about 0.705, so
        // 0.72 just clears it along the whole band; a thinner band or a fatter cone would sink it.
        var band = ToyParts.Shared("runner cone band", () => MeshKit.Cylinder(0.72f, 0.5f, 16).Moved(new Vector3(0, 1.4f, 0)));
        var foot = ToyParts.Shared("runner cone foot", () => MeshKit.RoundedBox(new Vector3(2.6f, 0.3f, 2.6f), 0.1f, 2).Moved(new Vector3(0, 0.15f, 0)));
        foreach (float x in new[] { -3.2f, 0f, 3.2f })
        {
            var c = ToyParts.Pivot("Cone", root.Transform, new Vector3(x, 0, 0));
            ToyParts.Part("Foot", c, foot, ToyPaint.Of(Art.Palette.Orange), Vector3.Zero);
            ToyParts.Part("Body", c, cone, ToyPaint.Of(Art.Palette.Orange), new Vector3(0, 0.3f, 0));
            ToyParts.Part("Band", c, band, ToyPaint.Of(Color.White), new Vector3(0, 0.3f, 0));
        }
        // The outer feet end at 3.2 + 1.3 = 4.5 either side, hence the width of 9; the height is
        // the foot's 0.3 plus the cone's 3.2.
        ToyParts.Box(root.Transform, new Vector3(9f, 3.5f, 2.6f), new Vector3(0, 1.75f, 0)).IsTrigger = true;
        return root;
    }

    public static GameObject Barricade()
    {
        var root = new GameObject("Barricade");
        var bar = ToyParts.Pivot("Bar", root.Transform, new Vector3(0, 2.6f, 0));
        var white = ToyParts.Shared("runner bar white", () => MeshKit.RoundedBox(new Vector3(9f, 1.4f, 0.5f), 0.2f, 2));
        // Slightly thicker than the board, 0.56 against 0.5, so the stripes stand 0.03 proud on
        // both faces instead of sharing a surface with it.
        var stripe = ToyParts.Shared("runner bar stripe", () => MeshKit.Box(new Vector3(1.2f, 1.45f, 0.56f)));
        ToyParts.Part("Board", bar, white, ToyPaint.Of(Color.White), Vector3.Zero);
        for (int i = 0; i < 4; i++) ToyParts.Part("Stripe", bar, stripe, ToyPaint.Of(Color.FromHex("#E63946")), new Vector3(-3.3f + i * 2.2f, 0, 0), new Vector3(0, 0, 30));
        var leg = ToyParts.Shared("runner bar leg", () => MeshKit.RoundedBox(new Vector3(0.5f, 2.6f, 1.6f), 0.15f, 2).Moved(new Vector3(0, 1.3f, 0)));
        // The legs hang on the root rather than the bar, so they stay standing when the bar flips
        // away.
        foreach (float x in new[] { -3.8f, 3.8f }) ToyParts.Part("Leg", root.Transform, leg, ToyPaint.Of(Art.Palette.Ink), new Vector3(x, 0, 0));
        ToyParts.Box(root.Transform, new Vector3(9f, 3.4f, 1.6f), new Vector3(0, 1.7f, 0)).IsTrigger = true;
        return root;
    }

    public static GameObject Stone()
    {
        var root = new GameObject("Stone");
        var grey = ToyPaint.Of(Color.FromHex("#A8A29E"));
        var rock = ToyParts.Pivot("Rock", root.Transform, Vector3.Zero);
        // The sphere is squashed before it is lifted; the other way round the scale would also
        // shrink the lift, from 1.9 to 1.52.
        ToyParts.Part("Boulder", rock, ToyParts.Shared("runner boulder", () => MeshKit.Sphere(2.6f, 14, 9).Transformed(Matrix4x4.CreateScale(1.3f, 0.8f, 1f)).Moved(new Vector3(0, 1.9f, 0))), grey, Vector3.Zero);
        ToyParts.Part("Bump", rock, ToyParts.Shared("runner boulder bump", () => MeshKit.Sphere(1.4f, 12, 8).Moved(new Vector3(1.8f, 1.2f, 0.6f))), ToyPaint.Of(Color.FromHex("#928D88")), Vector3.Zero);
        var pebbles = ToyParts.Pivot("Pebbles", root.Transform, Vector3.Zero);
        var pebble = ToyParts.Shared("runner pebble", () => MeshKit.Sphere(0.9f, 10, 6));
        // These centres all lie within the boulder, so the pebbles appear where the rock was.
        foreach (var p in new[] { new Vector3(-1.5f, 0.8f, 0.5f), new Vector3(1.2f, 1.5f, -0.4f), new Vector3(0.2f, 0.9f, 1.2f), new Vector3(-0.4f, 2f, -1f) })
            ToyParts.Part("Pebble", pebbles, pebble, grey, p);
        pebbles.GameObject.SetActive(false);
        ToyParts.Box(root.Transform, new Vector3(6f, 3.6f, 4f), new Vector3(0, 1.8f, 0)).IsTrigger = true;
        return root;
    }

    public static GameObject Crate()
    {
        var root = new GameObject("Crate");
        ToyParts.Part("Box", root.Transform, ToyParts.Shared("runner crate", () => MeshKit.RoundedBox(new Vector3(4f, 4f, 4f), 0.3f, 2).Moved(new Vector3(0, 2f, 0))), ToyPaint.Of(Color.FromHex("#DDA15E")), Vector3.Zero);
        ToyParts.Part("Planks", root.Transform, ToyParts.Shared("runner crate planks", () =>
        {
            var b = new MeshBuilder();
            // Rotation comes first in the product, so each plank tilts by about 45 degrees round
            // its own middle before moving to the crate's face. It sinks 0.01 into the face at 2
            // and stands out 0.11.
            foreach (float z in new[] { 2.05f, -2.05f }) b.Append(MeshKit.Box(new Vector3(3.4f, 0.6f, 0.12f)), Matrix4x4.CreateRotationZ(0.78f) * Matrix4x4.CreateTranslation(0, 2f, z));
            return b.ToMesh("Runner crate planks");
        }), ToyPaint.Of(Color.FromHex("#BC6C25")), Vector3.Zero);
        // Left solid, unlike the trigger boxes on the other roots here, so the crate can collide
        // once it has a body.
        ToyParts.Box(root.Transform, new Vector3(4f, 4f, 4f), new Vector3(0, 2f, 0));
        return root;
    }

    public static GameObject Star()
    {
        var root = new GameObject("Star");
        StarOn(root.Transform, Vector3.Zero);
        ToyParts.Box(root.Transform, new Vector3(4f, 5f, 3f), new Vector3(0, 2.5f, 0)).IsTrigger = true;
        return root;
    }

    public static GameObject StarRow()
    {
        var root = new GameObject("Star row");
        foreach (float x in new[] { -12f, 0f, 12f }) StarOn(root.Transform, new Vector3(x, 0, 0));
        // One trigger serves the whole row: it runs from x = -15 to 15, past the outer stars at
        // 12, so touching it does not tell which lane was used.
        ToyParts.Box(root.Transform, new Vector3(30f, 5f, 3f), new Vector3(0, 2.5f, 0)).IsTrigger = true;
        return root;
    }

    private static void StarOn(Transform parent, Vector3 at)
    {
        // The caller gives a point on the ground. The lift of 2.6 puts the star between about 1.3
        // and 4.2, within the 5 high boxes of both callers.
        var star = ToyParts.Pivot("Star", parent, at + new Vector3(0, 2.6f, 0));
        ToyParts.Part("Shape", star, StarMesh, ToyPaint.Of(Art.Palette.Sun), Vector3.Zero);
    }
}
