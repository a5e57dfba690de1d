using Engine;

namespace Content.Common.Toys;

/// <summary>
/// The hole games' own models: the hole's rim (radius 1 at y = 0, to be scaled with the hole), the exit hole the
/// collected things come back out of, and the building things a hospital is made of (bricks, planks, window
/// panes, each standing on y = 0 with a box collider). The void's gradient runs from the rim's colour to black.
/// </summary>
public static class ToyHole
{
    public static readonly Color RimColour = Color.FromHex("#5E3B8C");
    public static readonly Color VoidTop = Color.FromHex("#2A1846");
    public static readonly Color VoidBottom = Color.FromHex("#05030A");
    public static readonly Color BrickRed = Color.FromHex("#E76F51");
    public static readonly Color PlankWood = Color.FromHex("#E0A96D");

    /// <summary>A soft ring round an opening of radius 1, lying on the ground.</summary>
    public static GameObject Rim(Color? colour = null)
    {
        var ring = ToyParts.Solo("Hole rim", ToyParts.Shared("hole rim", () => MeshKit.Torus(1.04f, 0.07f, 40, 10)), ToyPaint.Of(colour ?? RimColour));
        ring.Transform.LocalScale = new Vector3(1, 0.35f, 1);
        return ring.GameObject;
    }

    /// <summary>A dark round opening with a rim, radius 1, for things coming back out of the ground.</summary>
    public static GameObject ExitHole()
    {
        var root = new GameObject("Exit hole");
        ToyParts.Part("Opening", root.Transform, ToyParts.Shared("exit hole disc", () => MeshKit.Cylinder(1f, 0.02f, 40)), ToyPaint.Flat(VoidTop), new Vector3(0, 0.005f, 0));
        var rim = Rim(Art.Palette.Orange);
        rim.Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>A rounded brick about 0.5 long.</summary>
    public static GameObject Brick(Color? colour = null) => Piece("Brick", new Vector3(0.5f, 0.26f, 0.26f), 0.05f, colour ?? BrickRed);

    /// <summary>A wooden plank about 0.9 long.</summary>
    public static GameObject Plank(Color? colour = null) => Piece("Plank", new Vector3(0.9f, 0.12f, 0.3f), 0.04f, colour ?? PlankWood);

    /// <summary>A window pane: a glass square in a white frame, standing up.</summary>
    public static GameObject WindowPane()
    {
        var pane = Piece("Window pane", new Vector3(0.55f, 0.55f, 0.1f), 0.04f, Color.White);
        ToyParts.Part("Glass", pane.Transform, ToyParts.Shared("pane glass", () => MeshKit.Box(new Vector3(0.42f, 0.42f, 0.12f))), ToyPaint.Of(ToyRoadParts.Glass), new Vector3(0, 0.275f, 0));
        return pane;
    }

    private static GameObject Piece(string name, Vector3 size, float round, Color colour)
    {
        var part = ToyParts.Solo(name, ToyParts.Shared($"hole piece {size}", () => MeshKit.RoundedBox(size, round, 3).Moved(new Vector3(0, size.Y / 2, 0))), ToyPaint.Of(colour));
        ToyParts.Box(part, size, new Vector3(0, size.Y / 2, 0));
        return part.GameObject;
    }

    /// <summary>The void's gradient, rim colour at the top row to black at the bottom (shared per host).</summary>
    public static Texture2D VoidGradient() => ToyShared.Get("hole void gradient", () =>
    {
        const int h = 64;
        var tex = new Texture2D(2, h) { Name = "Void gradient" };
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(VoidBottom, VoidTop, MathF.Pow(y / (h - 1f), 2f));
            tex.SetPixel(0, y, c);
            tex.SetPixel(1, y, c);
        }
        tex.Apply();
        return tex;
    });
}
