using Content.Common;
using Engine;
using Engine.UI;
using QuarnBase.Core.GameTemplates.Coloring;

namespace Content.Games.Common;

/// <summary>World-space buttons and still palettes of the coloring screens, and their generated pattern swatches.</summary>
internal static class PaletteKit
{
    /// <summary>The colours of the colour palettes.</summary>
    public static readonly Color[] Colors =
    [
        Art.Palette.Coral, Art.Palette.Orange, Art.Palette.Sun, Art.Palette.Grass, Art.Palette.Sky,
        Art.Palette.Grape, Color.FromHex("#F4A3C4"), Color.FromHex("#8D5B3F"), Color.FromHex("#2A7F62"), Art.Palette.Ink,
    ];

    /// <summary>
    /// A round button of <paramref name="diameter"/> world units with an icon; its first child is the "chosen" ring
    /// (switched off at first), which the screens turn on for the chosen tool or tab.
    /// </summary>
    public static ClickHandler Button(Transform parent, string name, string icon, Vector3 position, float diameter = 1f, int order = 20)
    {
        var go = GameArt.Node(parent, name, position);
        GameArt.SpriteObject(go.Transform, "Chosen", "coloring/ring", Vector3.Zero, diameter * 1.25f, order + 2, Art.Palette.Ink).Enabled = false;
        GameArt.SpriteObject(go.Transform, "Back", "common/circle", Vector3.Zero, diameter, order, Color.White);
        GameArt.SpriteObject(go.Transform, "Icon", icon, Vector3.Zero, diameter * 0.85f, order + 1);
        go.AddComponent<CircleCollider2D>().Radius = diameter / 2f;
        return go.AddComponent<ClickHandler>();
    }

    /// <summary>
    /// A palette under <paramref name="parent"/> that keeps still: every swatch (one per sprite and tint) in view, in
    /// two rows <paramref name="spacing"/> apart, on a tray, with a ring marking the chosen one. Each swatch has a
    /// sprite renderer (its colour or pattern), a collider and a click handler.
    /// </summary>
    public static SwatchPalette Swatches(Transform parent, string name, Vector3 position, IReadOnlyList<(Sprite? sprite, Color tint)> swatches, float size = SwatchSize, float spacing = SwatchSpacing)
    {
        var root = GameArt.Node(parent, name, position);
        int columns = (swatches.Count + 1) / 2, rows = (swatches.Count + columns - 1) / Math.Max(1, columns);
        GameArt.Block(root.Transform, "Tray", Vector3.Zero, new Vector2(spacing * columns + 0.2f, spacing * rows + 0.15f), Art.Palette.Cream, 18, rounded: true);
        var ring = GameArt.SpriteObject(root.Transform, "Chosen Ring", "coloring/ring", Vector3.Zero, size * 1.2f, 22, Art.Palette.Ink);
        var content = GameArt.Node(root.Transform, "Content").Transform;
        for (int i = 0; i < swatches.Count; i++)
        {
            var (sprite, tint) = swatches[i];
            var panel = GameArt.Node(content, $"Swatch {i}", SwatchPalette.Place(i, swatches.Count, columns, spacing));
            var r = panel.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Color = tint;
            r.SortingOrder = 20;
            float s = sprite is null ? size : size / (sprite.Rect.Width / sprite.PixelsPerUnit);
            panel.Transform.LocalScale = new Vector3(s, s, 1);
            panel.AddComponent<CircleCollider2D>().Radius = size / 2f / s;
            panel.AddComponent<ClickHandler>();
        }
        var palette = root.AddComponent<SwatchPalette>();
        palette.Content = content;
        palette.Ring = ring.Transform;
        return palette;
    }

    /// <summary>A swatch's width in world units: 65 pixels at 1280x720, a small finger's target.</summary>
    public const float SwatchSize = 0.9f;
    public const float SwatchSpacing = 1.0f;

    public static (Sprite?, Color)[] ColorSwatches() => Colors.Select(c => (GameArt.Sprite("common/circle"), c)).ToArray();

    /// <summary>Glitter swatches: sparkles of light on a tinted ground, one texture each.</summary>
    public static (Sprite?, Color)[] GlitterSwatches() =>
    [
        (Swatch(Glitter(Color.FromHex("#E8B923"), Color.FromHex("#FFF6C8"), 11)), Color.White),
        (Swatch(Glitter(Color.FromHex("#C0C6CC"), Color.White, 12)), Color.White),
        (Swatch(Glitter(Color.FromHex("#F06FA8"), Color.FromHex("#FFE3F0"), 13)), Color.White),
        (Swatch(Glitter(Color.FromHex("#3D8BD9"), Color.FromHex("#D6ECFF"), 14)), Color.White),
        (Swatch(Glitter(Color.FromHex("#4CB865"), Color.FromHex("#E0FFE6"), 15)), Color.White),
        (Swatch(Glitter(Color.FromHex("#8E4FD8"), Color.FromHex("#F0E2FF"), 16)), Color.White),
    ];

    /// <summary>Pattern swatches: stripes, dots, checks, zigzag and hearts in our colours.</summary>
    public static (Sprite?, Color)[] PatternSwatches() =>
    [
        (Swatch(Pattern((x, y) => ((x + y) / 8) % 2 == 0, Art.Palette.Coral, Color.White)), Color.White),
        (Swatch(Pattern((x, y) => Dot(x, y, 16, 6), Art.Palette.Sky, Art.Palette.Cream)), Color.White),
        (Swatch(Pattern((x, y) => (x / 16 + y / 16) % 2 == 0, Art.Palette.Grass, Color.White)), Color.White),
        (Swatch(Pattern((x, y) => Math.Abs((y % 16) - 8) < 3 + 0 * x || Math.Abs(((y + Math.Abs((x % 16) - 8)) % 16) - 8) < 3, Art.Palette.Grape, Art.Palette.Sun)), Color.White),
        (Swatch(Pattern((x, y) => y % 16 < 8, Art.Palette.Orange, Art.Palette.Sun)), Color.White),
    ];

    private static bool Dot(int x, int y, int cell, int r)
    {
        int dx = x % cell - cell / 2, dy = y % cell - cell / 2;
        return dx * dx + dy * dy <= r * r;
    }

    private static Sprite Swatch(Texture2D texture) => Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 80f);

    private static Texture2D Pattern(Func<int, int, bool> on, Color a, Color b)
    {
        var t = new Texture2D(64, 64) { Name = "pattern", WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) t.SetPixel(x, y, on(x, y) ? a : b);
        t.Apply();
        return t;
    }

    private static Texture2D Glitter(Color ground, Color sparkle, int seed)
    {
        var rng = new Random(seed);
        var t = new Texture2D(64, 64) { Name = "glitter", WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float n = (float)rng.NextDouble();
                var c = n > 0.93f ? sparkle : Color.Lerp(ground, sparkle, n * 0.35f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>The digits 0 to 9 as sprites of round-ended segments, white (tinted by their renderers), <paramref name="height"/> world units tall.</summary>
    public static Sprite?[] Digits(float height = 0.34f)
    {
        // Segments a (top), b, c (right), d (bottom), e, f (left), g (middle).
        string[] lit = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];
        const int w = 40, h = 64, r = 5;
        var sprites = new Sprite?[10];
        for (int d = 0; d < 10; d++)
        {
            var t = new Texture2D(w, h) { Name = "digit " + d };
            void Seg(int x0, int y0, int x1, int y1)
            {
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        float vx = x1 - x0, vy = y1 - y0, k = Math.Clamp(((x - x0) * vx + (y - y0) * vy) / (vx * vx + vy * vy), 0f, 1f);
                        float dx = x - (x0 + k * vx), dy = y - (y0 + k * vy);
                        if (dx * dx + dy * dy <= r * r) t.SetPixel(x, y, Color.White);
                    }
            }
            foreach (char c in lit[d])
                switch (c)
                {
                    case 'a': Seg(9, 57, 31, 57); break;
                    case 'b': Seg(32, 56, 32, 33); break;
                    case 'c': Seg(32, 31, 32, 8); break;
                    case 'd': Seg(9, 7, 31, 7); break;
                    case 'e': Seg(8, 31, 8, 8); break;
                    case 'f': Seg(8, 56, 8, 33); break;
                    case 'g': Seg(9, 32, 31, 32); break;
                }
            t.Apply();
            sprites[d] = Sprite.Create(t, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), h / height);
        }
        return sprites;
    }

    /// <summary>A number label template (inactive) whose copies show their text in <paramref name="color"/>.</summary>
    public static QuarnBase.GameTemplates.PixelColoring.NumberLabel NumberTemplate(Transform parent, string name, Sprite?[] digits, Color color, int order, float height = 0.34f)
    {
        var go = GameArt.Node(parent, name);
        go.SetActive(false);
        var label = go.AddComponent<QuarnBase.GameTemplates.PixelColoring.NumberLabel>();
        label.Digits = digits;
        label.Color = color;
        label.SortingOrder = order;
        label.DigitWidth = height * 0.7f;
        return label;
    }

    /// <summary>
    /// An inactive colour-button template: a disc in the entry's colour (set by the game), its selection ring as the
    /// first child, and a number label.
    /// </summary>
    public static GameObject NumberButtonTemplate(Transform parent, Sprite?[] digits, float diameter = 0.85f)
    {
        var go = GameArt.Node(parent, "Number Button");
        go.SetActive(false);
        GameArt.SpriteObject(go.Transform, "Ring", "coloring/ring", Vector3.Zero, diameter * 1.12f, 24, Color.White);
        var disc = go.AddComponent<SpriteRenderer>();
        disc.Sprite = GameArt.Sprite("common/circle");
        disc.SortingOrder = 22;
        go.Transform.LocalScale = Vector3.One;
        var back = GameArt.Node(go.Transform, "Number Back");
        var label = back.AddComponent<QuarnBase.GameTemplates.PixelColoring.NumberLabel>();
        label.Digits = digits;
        label.Color = Art.Palette.Ink;
        label.SortingOrder = 25;
        label.DigitWidth = 0.26f;
        GameArt.SpriteObject(go.Transform, "Number Disc", "common/circle", Vector3.Zero, diameter * 0.5f, 23, Color.White);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        go.AddComponent<ClickHandler>();
        // The disc sprite is one unit across; the button's own scale gives its size, so the children are sized back.
        go.Transform.LocalScale = new Vector3(diameter, diameter, 1);
        foreach (var child in go.Transform.Children) child.LocalScale = child.LocalScale / diameter;
        return go;
    }
}
