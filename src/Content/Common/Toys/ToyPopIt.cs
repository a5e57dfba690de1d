using Engine;

namespace Content.Common.Toys;

/// <summary>
/// A pop-it toy: a rainbow tray ("Tray", box collider on the root) of rows of domed bubbles. Each bubble is a child
/// "Bubble {column} {row}" (from 0, column along X, row along Z) with a sphere collider and a
/// <see cref="SkinnedMeshRenderer"/> whose "Dimple" blend shape (0..100) presses the dome into a hollow; see
/// <see cref="SetPressed"/>. The tray lies flat on y = 0, centred on the root.
/// </summary>
public static class ToyPopIt
{
    public const string DimpleShape = "Dimple";
    public const float Pitch = 0.5f;
    private const float TrayHeight = 0.16f, BubbleRadius = 0.2f, RimHeight = 0.07f, DomeHeight = 0.11f;

    public static readonly Color[] Rainbow =
    {
        Color.FromHex("#FF6B6B"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"), Color.FromHex("#6BCB77"),
        Color.FromHex("#4D96FF"), Color.FromHex("#9B5DE5"),
    };

    public static string BubbleName(int column, int row) => $"Bubble {column} {row}";

    public static GameObject Build(int columns = 6, int rows = 6, Color[]? rowColours = null)
    {
        var colours = rowColours is { Length: > 0 } ? rowColours : Rainbow;
        var root = new GameObject("Pop-it");
        var trayPaints = Enumerable.Range(0, rows).Select(r => (Material?)ToyPaint.Of(colours[r % colours.Length] * 0.9f + Color.White * 0.1f)).ToArray();
        ToyParts.Part("Tray", root.Transform, TrayMesh(columns, rows), trayPaints, Vector3.Zero);
        ToyParts.Box(root.Transform, new Vector3(columns * Pitch + 0.2f, TrayHeight, rows * Pitch + 0.2f), new Vector3(0, TrayHeight / 2, 0));
        var bubble = BubbleMesh();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var go = new GameObject(BubbleName(c, r));
                go.Transform.SetParent(root.Transform, false);
                go.Transform.LocalPosition = new Vector3((c - (columns - 1) / 2f) * Pitch, TrayHeight, (r - (rows - 1) / 2f) * Pitch);
                var skin = go.AddComponent<SkinnedMeshRenderer>();
                skin.SharedMesh = bubble;
                skin.SharedMaterials = new Material?[] { ToyPaint.Of(colours[r % colours.Length]) };
                ToyParts.Ball(go.Transform, BubbleRadius, new Vector3(0, RimHeight, 0));
            }
        return root;
    }

    /// <summary>Presses a bubble in (or lets it spring back); <paramref name="amount"/> 0..1.</summary>
    public static void SetPressed(GameObject bubble, float amount)
    {
        if (bubble.GetComponent<SkinnedMeshRenderer>() is { SharedMesh: { } mesh } skin && mesh.GetBlendShapeIndex(DimpleShape) is var i and >= 0)
            skin.SetBlendShapeWeight(i, Math.Clamp(amount, 0f, 1f) * 100f);
    }

    // One rounded strip per row, each its own submesh (its row's paint).
    private static Mesh TrayMesh(int columns, int rows) => ToyParts.Shared($"pop-it tray {columns} {rows}", () =>
    {
        var b = new MeshBuilder();
        float width = columns * Pitch + 0.2f;
        for (int r = 0; r < rows; r++)
        {
            b.SubMesh = r;
            float z = (r - (rows - 1) / 2f) * Pitch;
            float depth = Pitch + (r == 0 || r == rows - 1 ? 0.1f : 0.01f);
            float zc = z + (r == 0 ? -0.05f : r == rows - 1 ? 0.05f : 0);
            b.Append(MeshKit.RoundedBox(new Vector3(width, TrayHeight, depth), 0.06f, 3), Matrix4x4.CreateTranslation(0, TrayHeight / 2, zc));
        }
        return b.ToMesh("Toy pop-it tray");
    });

    // A short wall, a flat rim and a dome; "Dimple" turns the dome down into a hollow that stays above the tray.
    private static Mesh BubbleMesh() => ToyParts.Shared("pop-it bubble", () =>
    {
        float r = BubbleRadius, inner = r * 0.8f;
        var profile = new List<Vector2> { new(r, 0), new(r, RimHeight * 0.7f), new(r * 0.93f, RimHeight), new(inner, RimHeight) };
        int domeFrom = profile.Count;
        for (int k = 1; k <= 8; k++)
        {
            float a = MathF.PI / 2 * k / 8;
            profile.Add(new Vector2(k == 8 ? 0 : inner * MathF.Cos(a), RimHeight + DomeHeight * MathF.Sin(a)));
        }
        var b = new MeshBuilder();
        ToyLathe.Into(b, profile, 20);
        var mesh = b.ToMesh("Toy pop-it bubble");
        var verts = mesh.RawVertices;
        var normals = mesh.RawNormals;
        var dv = new Vector3[verts.Length];
        var dn = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            float above = verts[i].Y - RimHeight;
            float radial = MathF.Sqrt(verts[i].X * verts[i].X + verts[i].Z * verts[i].Z);
            if (above <= 1e-4f || radial > inner + 1e-4f) continue;
            dv[i] = new Vector3(0, -above * 1.6f, 0);
            // The hollow's faces lean inwards where the dome's leaned out.
            dn[i] = new Vector3(-2 * normals[i].X, 0, -2 * normals[i].Z);
        }
        mesh.AddBlendShapeFrame(DimpleShape, 100f, dv, dn);
        return mesh;
    });
}
