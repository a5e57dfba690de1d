using Content.Common;
using Content.Games.Common;
using Engine;

namespace Content.Scenes3D.Farm;

/// <summary>The farm colouring scene's pictures: the palette atlas, the round icons drawn in code and the hint clips.</summary>
internal static class FarmColoringArt
{
    public const int SwatchTexels = 128;

    /// <summary>One plain sprite per palette colour, named by its index.</summary>
    public static SpriteAtlas PaletteAtlas()
    {
        var atlas = new SpriteAtlas("Farm palette");
        for (int i = 0; i < PaletteKit.Colors.Length; i++)
        {
            var t = new Texture2D(SwatchTexels, SwatchTexels) { Name = "palette " + i };
            t.Fill(PaletteKit.Colors[i]);
            t.Apply();
            atlas.Add(Sprite.Create(t), i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return atlas;
    }

    /// <summary>A white disc, for swatches and round buttons tinted by their image.</summary>
    public static Sprite Disc => Shape("disc", (x, y) => Len(x, y) - 0.95f);

    public static Sprite Eraser => Shape("eraser", (x, y) =>
    {
        // A block of rubber turned on its corner.
        float c = 0.7071f, u = (x + y) * c, v = (y - x) * c;
        return MathF.Max(MathF.Abs(u) - 0.75f, MathF.Abs(v) - 0.38f);
    }, Art.Palette.Coral);

    public static Sprite Plus => Shape("plus", (x, y) => MathF.Min(Box(x, y, 0.8f, 0.2f), Box(x, y, 0.2f, 0.8f)), Art.Palette.Grass);

    public static Sprite Cross => Shape("cross", (x, y) =>
    {
        float c = 0.7071f, u = (x + y) * c, v = (y - x) * c;
        return MathF.Min(Box(u, v, 0.85f, 0.18f), Box(u, v, 0.18f, 0.85f));
    }, Art.Palette.Ink);

    public static Sprite Bin => Shape("bin", (x, y) => MathF.Min(Box(x, y + 0.15f, 0.55f, 0.7f), Box(x, y - 0.72f, 0.75f, 0.1f)), Art.Palette.Coral);

    public static Sprite Arrow => Shape("arrow", (x, y) => MathF.Min(Box(x + 0.25f, y, 0.5f, 0.18f), MathF.Max(x - 0.8f + MathF.Abs(y) * 1.1f, -x - 0.05f)), Art.Palette.Orange);

    // A camera body with its lens as a hole and a viewfinder on top.
    public static Sprite CameraIcon => Shape("camera", (x, y) =>
        MathF.Max(MathF.Min(Box(x, y + 0.1f, 0.8f, 0.5f), Box(x + 0.35f, y - 0.45f, 0.22f, 0.15f)), 0.32f - Len(x, y + 0.1f)), Art.Palette.Grape);

    public static Sprite Turn => Shape("turn", (x, y) =>
    {
        float ring = MathF.Abs(Len(x, y) - 0.6f) - 0.15f;
        // A gap at the top right, and a head at its end.
        if (x > 0 && y > 0) ring = MathF.Max(ring, 0.05f - MathF.Min(x, y));
        float head = MathF.Max(MathF.Abs(x - 0.0f) - 0.35f + (y - 0.6f) * 0.9f, -(y - 0.6f) - 0.35f);
        return MathF.Min(ring, MathF.Max(head, -x - 0.1f));
    }, Art.Palette.Sky);

    public static Sprite Flower => Shape("flower", (x, y) =>
    {
        float a = MathF.Atan2(y, x), r = Len(x, y);
        return r - (0.55f + 0.35f * MathF.Abs(MathF.Cos(2.5f * a)));
    }, Color.FromHex("#F4A3C4"));

    public static Sprite Square => Shape("square", (x, y) => Box(x, y, 0.75f, 0.75f), Art.Palette.Sun);

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Box(float x, float y, float hx, float hy) => MathF.Max(MathF.Abs(x) - hx, MathF.Abs(y) - hy);

    /// <summary>A picture of the shape <paramref name="inside"/> (negative inside, on −1 … 1 both ways), shared per host.</summary>
    private static Sprite Shape(string name, Func<float, float, float> inside, Color? colour = null) =>
        Common.Toys.ToyShared.Get("farm icon " + name, () =>
        {
            const int n = 96;
            var t = new Texture2D(n, n) { Name = "farm " + name };
            var c = colour ?? Color.White;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float d = inside((x + 0.5f) / n * 2f - 1f, (y + 0.5f) / n * 2f - 1f);
                    t.SetPixel(x, y, c.WithAlpha(Mathf.Clamp01(0.5f - d * n / 2f)));
                }
            t.Apply();
            return Sprite.Create(t);
        });
}
