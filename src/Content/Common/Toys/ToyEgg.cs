using Engine;

namespace Content.Common.Toys;

/// <summary>
/// An egg that breaks: <see cref="Whole"/> is one closed shell (convex mesh collider); <see cref="Pieces"/> gives the
/// same egg as two shell pieces with a zigzag crack, "Shell top" and "Shell bottom" (each a pivot at the crack's
/// middle height holding a mesh with a convex collider), that fit together until a game moves them apart. Shells
/// are thick: white inside, a rim along the crack. The egg stands on y = 0, about 1 high.
/// </summary>
public static class ToyEgg
{
    public static readonly Color Shell = Color.FromHex("#FFF1D6");
    public static readonly Color Inside = Color.FromHex("#FFFFFF");
    private const float Radius = 0.38f, Height = 1f, Crack = 0.52f, Thickness = 0.035f;

    public static GameObject Whole(Color? shell = null)
    {
        var egg = ToyParts.Solo("Egg", ToyParts.Shared("egg whole", () => ToyLathe.Mesh("Toy egg", ToyLathe.Profile(Height / 2, 24, RadiusAt, v => (v + 1) * Height / 2))), ToyPaint.Of(shell ?? Shell));
        ToyParts.Hull(egg);
        return egg.GameObject;
    }

    public static GameObject Pieces(Color? shell = null)
    {
        var root = new GameObject("Egg pieces");
        var paints = new Material?[] { ToyPaint.Of(shell ?? Shell), ToyPaint.Of(Inside) };
        foreach (bool top in new[] { false, true })
        {
            var pivot = ToyParts.Pivot(top ? "Shell top" : "Shell bottom", root.Transform, new Vector3(0, Crack * Height, 0));
            var part = ToyParts.Part(top ? "Top piece" : "Bottom piece", pivot, PieceMesh(top), paints, new Vector3(0, -Crack * Height, 0));
            ToyParts.Hull(part);
        }
        return root;
    }

    // Egg radius at v = -1 (bottom) .. 1 (top), narrower towards the top.
    private static float RadiusAt(float v) => Radius * (1f - 0.13f * v);

    private static float SurfaceRadius(float y) // y from 0 to Height
    {
        float v = Math.Clamp(y / Height * 2 - 1, -1f, 1f);
        return RadiusAt(v) * MathF.Sqrt(MathF.Max(0, 1 - v * v));
    }

    private static float CrackAt(float angle) => Crack * Height + 0.06f * (MathF.Abs((angle / (2 * MathF.PI) * 9 % 1) * 2 - 1) * 2 - 1);

    // A shell piece: outer surface from its pole to the crack, the inner surface back, and the rim between them.
    private static Mesh PieceMesh(bool top) => ToyParts.Shared($"egg piece {top}", () =>
    {
        const int segments = 36, rows = 14;
        var b = new MeshBuilder();
        int[,] outer = new int[segments + 1, rows + 1], inner = new int[segments + 1, rows + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float edge = CrackAt(a);
            for (int j = 0; j <= rows; j++)
            {
                float t = (float)j / rows;
                // Rows bunch towards the pole, where the radius changes fastest with height.
                float y = top ? Height - (Height - edge) * (1 - MathF.Cos(t * MathF.PI / 2)) : edge * (1 - MathF.Cos(t * MathF.PI / 2));
                float r = SurfaceRadius(y);
                float slope = (SurfaceRadius(y + 0.002f) - SurfaceRadius(y - 0.002f)) / 0.004f;
                var n = Vector3.Normalize(dir + new Vector3(0, -slope, 0));
                if (r < 1e-4f) n = top ? Vector3.UnitY : -Vector3.UnitY;
                var p = dir * r + new Vector3(0, y, 0);
                b.SubMesh = 0;
                outer[i, j] = b.AddVertex(p, n, new Vector2((float)i / segments, t));
                var q = dir * MathF.Max(0, r - Thickness) + new Vector3(0, top ? MathF.Min(y, Height - Thickness) : MathF.Max(y, Thickness), 0);
                inner[i, j] = b.AddVertex(q, -n, new Vector2((float)i / segments, t));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < rows; j++)
            {
                b.SubMesh = 0;
                Quad(b, outer[i, j], outer[i + 1, j], outer[i + 1, j + 1], outer[i, j + 1]);
                b.SubMesh = 1;
                Quad(b, inner[i, j], inner[i, j + 1], inner[i + 1, j + 1], inner[i + 1, j]);
            }
        // The rim along the crack faces away from the piece (down on the top piece, up on the bottom one).
        b.SubMesh = 1;
        for (int i = 0; i < segments; i++)
        {
            int o0 = outer[i, rows], o1 = outer[i + 1, rows], n0 = inner[i, rows], n1 = inner[i + 1, rows];
            var mid = (b.Positions[o0] + b.Positions[o1]) / 2;
            var facing = new Vector3(0, top ? -1 : 1, 0) + Vector3.Normalize(new Vector3(mid.X, 0, mid.Z)) * 0.1f;
            b.AddQuad(o0, o1, n1, n0, facing);
        }
        return b.ToMesh(top ? "Toy egg top" : "Toy egg bottom");
    });

    // Quads whose winding follows their vertex normals (outer out, inner in).
    private static void Quad(MeshBuilder b, int a, int c, int d, int e) => b.AddQuadByNormals(a, c, d, e);
}
