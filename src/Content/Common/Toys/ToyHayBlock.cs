using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Hay blocks made of unit bales: a bale at cell (x, y) fills the unit square from (x, y) to (x + 1, y + 1) and is
/// one unit deep, centred on z = 0, facing the camera at −Z. Every bale is a child of the block's "Boxes" pivot at its
/// whole-unit offset, with a unit box collider; the first bale wears big friendly eyes. <see cref="Icon"/> draws a
/// block's outline as a flat picture for a panel.
/// </summary>
public static class ToyHayBlock
{
    public const string BoxesPivot = "Boxes";

    public static readonly Color Straw = Color.FromHex("#F2C94C");
    public static readonly Color StrawDark = Color.FromHex("#D9A62E");
    public static readonly Color Twine = Color.FromHex("#E76F51");

    /// <summary>The shapes the hay toy offers, as cells from the block's origin (its lower-left bale).</summary>
    public static readonly (string Name, Vector2Int[] Cells)[] Shapes =
    {
        ("Bale", new[] { new Vector2Int(0, 0) }),
        ("Long Bale", new[] { new Vector2Int(0, 0), new Vector2Int(1, 0) }),
        ("Tall Bale", new[] { new Vector2Int(0, 0), new Vector2Int(0, 1) }),
        ("Corner Bale", new[] { new Vector2Int(0, 0), new Vector2Int(1, 0), new Vector2Int(0, 1) }),
        ("Big Bale", new[] { new Vector2Int(0, 0), new Vector2Int(1, 0), new Vector2Int(0, 1), new Vector2Int(1, 1) }),
    };

    private static Material StrawPaint => ToyShared.Get("hay straw", StrawWithStreaks);
    private static Material TwinePaint => ToyPaint.Of(Twine);
    private static Material WhitePaint => ToyPaint.Of(Color.White);
    private static Material InkPaint => ToyPaint.Of(Art.Palette.Ink);

    public static GameObject Block(string name, IReadOnlyList<Vector2Int> cells)
    {
        var root = new GameObject(name);
        var boxes = ToyParts.Pivot(BoxesPivot, root.Transform, Vector3.Zero);
        for (int i = 0; i < cells.Count; i++)
        {
            var box = ToyParts.Pivot("Box " + i, boxes, new Vector3(cells[i].X, cells[i].Y, 0));
            var collider = box.GameObject.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0.5f, 0.5f, 0);
            collider.Size = Vector3.One;
            Bale(box, i == 0);
        }
        return root;
    }

    private static void Bale(Transform box, bool face)
    {
        var centre = new Vector3(0.5f, 0.5f, 0);
        ToyParts.Part("Bale", box, ToyParts.RoundedBox(new Vector3(0.96f), 0.14f), StrawPaint, centre);
        var band = ToyParts.Shared("hay twine", () => MeshKit.RoundedBox(new Vector3(0.08f, 0.98f, 0.98f), 0.03f, 2));
        ToyParts.Part("Twine", box, band, TwinePaint, centre + new Vector3(-0.22f, 0, 0));
        ToyParts.Part("Twine", box, band, TwinePaint, centre + new Vector3(0.22f, 0, 0));
        if (!face) return;
        var eye = ToyParts.Shared("hay eye", () => MeshKit.Sphere(0.13f, 14, 10));
        var pupil = ToyParts.Shared("hay pupil", () => MeshKit.Sphere(0.065f, 10, 8));
        foreach (float x in new[] { 0.33f, 0.67f })
        {
            var white = ToyParts.Part("Eye", box, eye, WhitePaint, new Vector3(x, 0.6f, -0.47f), default, new Vector3(1, 1, 0.6f));
            ToyParts.Part("Pupil", white.Transform, pupil, InkPaint, new Vector3(0, -0.02f, -0.1f));
        }
    }

    // Thin darker streaks along the bale, so it reads as straw rather than a plain yellow box.
    private static Material StrawWithStreaks()
    {
        const int size = 32;
        var tex = new Texture2D(size, size) { WrapMode = TextureWrapMode.Repeat };
        var rand = new Random(7);
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            bool streak = rand.Next(4) == 0;
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = streak && rand.Next(5) != 0 ? StrawDark : Straw;
        }
        tex.SetPixels(pixels);
        tex.Apply();
        var paint = ToyParts.Paint(Color.White, name: "Hay straw");
        paint.MainTexture = tex;
        return paint;
    }

    /// <summary>The block's outline as a picture, 64 pixels a bale: straw squares with a darker rim and a twine band.</summary>
    public static Sprite Icon(IReadOnlyList<Vector2Int> cells)
    {
        const int cell = 64, rim = 5;
        int w = cells.Max(c => c.X) + 1, h = cells.Max(c => c.Y) + 1;
        var tex = new Texture2D(w * cell, h * cell);
        var pixels = new Color[w * cell * h * cell];
        foreach (var c in cells)
            for (int y = 2; y < cell - 2; y++)
                for (int x = 2; x < cell - 2; x++)
                {
                    bool edge = x < rim || y < rim || x >= cell - rim || y >= cell - rim;
                    bool band = Math.Abs(x - cell / 3) < 3 || Math.Abs(x - 2 * cell / 3) < 3;
                    // Texture rows run bottom-up here, as the grid's y does.
                    pixels[(c.Y * cell + y) * w * cell + c.X * cell + x] = edge ? StrawDark : band ? Twine : Straw;
                }
        tex.SetPixels(pixels);
        tex.Apply();
        return Sprite.Create(tex);
    }
}
