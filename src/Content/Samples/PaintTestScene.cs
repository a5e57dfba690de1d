using Content.Common;
using Engine;
using Engine.EventSystems;
using Engine.Painting;

namespace Content.Samples;

/// <summary>
/// The painting sample ("paint-test"): a line-art picture coloured with the brush (strokes stay inside the area they
/// start in) or the bucket (fills the tapped area), and a toy ball painted with the sphere brush, the fill or a star
/// sticker (a decal); a row of colours, brush, bucket and sticker buttons, and undo and redo of the picture.
/// </summary>
public static class PaintTestScene
{
    public const string Name = "paint-test";

    private static readonly Color[] Colors = [Art.Palette.Coral, Art.Palette.Sun, Art.Palette.Grass, Art.Palette.Sky, Art.Palette.Grape, Art.Palette.Orange];

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Art.Palette.Cream;
        camGo.AddComponent<Physics2DRaycaster>();
        // Everything stays in view on 4:3 and portrait windows too.
        camGo.AddComponent<OrthographicSizeFitter>().halfWidth = 6.6f;

        var picture = new GameObject("Picture");
        // Laid out to fit a 4:3 window as well as a wide one.
        picture.Transform.Position = new Vector3(-2.2f, 0.2f, 0);
        picture.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        var lineArt = LineArt(640, 560);
        picture.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(lineArt);
        picture.AddComponent<BoxCollider2D>();
        var board = new GameObject("Paint Board");
        board.Transform.SetParent(picture.Transform, false);
        var boardRenderer = board.AddComponent<SpriteRenderer>();
        boardRenderer.Sprite = Sprite.Create(lineArt);
        boardRenderer.SortingOrder = 1;
        var surface = board.AddComponent<PaintSurface>();
        surface.Material = new Material(ShaderNames.AlphaMask);
        surface.Material.SetTexture("_MaskTex", new Texture2D(lineArt.Width, lineArt.Height) { Name = "area mask" });
        surface.Brush = new PaintBrush { Size = 0.28f, Hardness = 0.7f, Color = Colors[0] };
        var painter = picture.AddComponent<SamplePainter>();
        painter.surface = surface;

        // The toy: a ball lit from the upper left, painted by whichever tool is on.
        var sunGo = new GameObject("Sun");
        sunGo.Transform.LocalEulerAngles = new Vector3(35, 30, 0);
        sunGo.AddComponent<Light>().Intensity = 0.9f;
        var ball = new GameObject("Toy ball");
        ball.Transform.Position = new Vector3(2.5f, 0.2f, 0);
        ball.Transform.LocalEulerAngles = new Vector3(20, -30, 0);
        ball.AddComponent<MeshFilter>().SharedMesh = MeshKit.Sphere(1.5f, 40, 24);
        ball.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Lit) { Name = "Ball paint", Color = Color.White };
        ball.AddComponent<Paintable>().Resolution = 512;
        var tools = new GameObject("Toy tools");
        var sphere = tools.AddComponent<SphereBrush>();
        sphere.Radius = 0.22f;
        var fill = tools.AddComponent<FillBrush>();
        fill.Enabled = false;
        var sticker = tools.AddComponent<DecalBrush>();
        sticker.Texture = Star(128, Color.White);
        sticker.Size = 0.9f;
        sticker.Rotation = 15f;
        sticker.Enabled = false;
        void Tool(bool bucket, bool stickers)
        {
            painter.bucket = bucket;
            sphere.Enabled = !bucket && !stickers;
            fill.Enabled = bucket;
            sticker.Enabled = stickers;
        }

        for (int i = 0; i < Colors.Length; i++)
        {
            var color = Colors[i];
            Button($"Colour {i}", SampleArt.Disc(80, color), new Vector3(5.6f, 3.4f - i * 1.0f, 0), () =>
            {
                painter.color = color;
                sphere.Color = fill.Color = sticker.Color = color;
            });
        }
        Button("Brush", SampleArt.Disc(90, Art.Palette.Ink), new Vector3(-6.0f, 3.0f, 0), () => Tool(false, false));
        Button("Bucket", SampleArt.Panel(Art.Palette.Sky, Art.Palette.Ink), new Vector3(-6.0f, 1.7f, 0), () => Tool(true, false));
        Button("Sticker", Sprite.Create(Star(90, Art.Palette.Sun)), new Vector3(-6.0f, 0.4f, 0), () => Tool(false, true));
        Button("Undo", Arrow(Art.Palette.Orange, left: true), new Vector3(-6.0f, -1.2f, 0), () => surface.Undo());
        Button("Redo", Arrow(Art.Palette.Orange, left: false), new Vector3(-6.0f, -2.5f, 0), () => surface.Redo());
    }

    private static void Button(string name, Sprite sprite, Vector3 position, Action onClick)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<SampleButton>().onClick = onClick;
    }

    private static Texture2D Star(int size, Color color)
    {
        var tex = new Texture2D(size, size) { Name = "star" };
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float a = MathF.Atan2(dy, dx), r = MathF.Sqrt(dx * dx + dy * dy) / c;
                // Five points: the edge swings between 0.45 and 0.95 of the half size.
                float edge = 0.45f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * (a - MathF.PI / 2))), 3f);
                tex.SetPixel(x, y, color.WithAlpha(Mathf.Clamp01((edge - r) * c)));
            }
        tex.Apply();
        return tex;
    }

    private static Sprite Arrow(Color color, bool left)
    {
        var tex = new Texture2D(90, 90) { Name = "arrow" };
        for (int y = 0; y < 90; y++)
            for (int x = 0; x < 90; x++)
            {
                int ax = left ? 89 - x : x;
                bool head = ax >= 45 && Math.Abs(y - 45) < 89 - ax;
                bool shaft = ax < 50 && Math.Abs(y - 45) < 12;
                tex.SetPixel(x, y, head || shaft ? color : Color.Clear);
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>A white page with dark outlines: a sun, a house, hills and a few clouds.</summary>
    private static Texture2D LineArt(int w, int h)
    {
        var t = new Texture2D(w, h) { Name = "coloring page" };
        t.Fill(Color.White);
        var ink = new Color32(38, 70, 83, 255);
        void Dot(int x, int y) { for (int dy = -2; dy <= 2; dy++) for (int dx = -2; dx <= 2; dx++) t.SetPixel32(x + dx, y + dy, ink); }
        void Ring(int cx, int cy, int r) { for (int a = 0; a < r * 8; a++) Dot(cx + (int)(MathF.Cos(a * MathF.Tau / (r * 8)) * r), cy + (int)(MathF.Sin(a * MathF.Tau / (r * 8)) * r)); }
        void Line(int x0, int y0, int x1, int y1) { int n = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0)); for (int i = 0; i <= n; i++) Dot(x0 + (x1 - x0) * i / Math.Max(1, n), y0 + (y1 - y0) * i / Math.Max(1, n)); }
        for (int x = 0; x < w; x++) { Dot(x, 2); Dot(x, h - 3); }
        for (int y = 0; y < h; y++) { Dot(2, y); Dot(w - 3, y); }
        Ring(500, 440, 60);
        for (int x = 0; x < w; x++) Dot(x, 150 + (int)(30 * MathF.Sin(x / 70f)));
        Line(170, 100, 170, 330); Line(370, 100, 370, 330); Line(170, 330, 370, 330);
        Line(150, 320, 270, 430); Line(270, 430, 390, 320); Line(150, 320, 390, 320);
        Line(240, 100, 240, 260); Line(300, 100, 300, 260); Line(240, 260, 300, 260);
        Ring(110, 450, 40); Ring(160, 460, 45);
        t.Apply();
        return t;
    }
}

/// <summary>The sample's painter: a press on the picture picks the area under it; the brush then paints inside it, the bucket fills it.</summary>
internal sealed class SamplePainter : Behaviour, IPointerDownHandler
{
    public PaintSurface? surface;
    public Color color = Color.Red;
    public bool bucket;
    [NonSerialized] private RegionLabels? _areas;

    protected override void Start()
    {
        var picture = GetComponent<SpriteRenderer>()!;
        _areas = RegionLabels.Find((Texture2D)picture.Sprite!.Texture, ColorChannel.Red, 128, minSize: 2);
        // The board shows the painted area through its mask; the picture shows the whole result, so earlier areas stay.
        if (surface is not null && (surface.IsInitialized || surface.Init())) picture.Sprite = Sprite.Create(surface.ResultTexture!);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_areas is null || surface is null || surface.Material?.GetTexture("_MaskTex") is not Texture2D mask) return;
        if (!surface.ScreenToTexel(eventData.Position, out var texel)) return;
        int area = _areas.RegionAt((int)texel.X, (int)texel.Y);
        if (area == 0) return;
        PixelRegions.WriteMask(mask, _areas, area);
        surface.Brush.Color = color;
        surface.InputEnabled = !bucket;
        if (bucket) surface.FillAll();
    }
}

/// <summary>A world-space button of the samples: runs its action when clicked.</summary>
internal sealed class SampleButton : Behaviour, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}
