using Engine;

namespace Content.Samples;

/// <summary>Textures drawn by code for the engine samples: discs, a flower, a bordered panel, stripes and a vertical gradient.</summary>
internal static class SampleArt
{
    public static Sprite Disc(int size, Color color, float pixelsPerUnit = 100f)
    {
        var tex = new Texture2D(size, size) { Name = "disc" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                tex.SetPixel(x, y, color.WithAlpha(Mathf.Clamp01(r - d)));
            }
        tex.Apply();
        return Sprite.Create(tex, pixelsPerUnit);
    }

    /// <summary>A flower on its stem with two leaves, its pivot at the foot of the stem (it stands where it is put).</summary>
    public static Sprite Flower(Color petals, Color heart, Color leaf, float pixelsPerUnit = 130f)
    {
        const int w = 128, h = 256;
        var tex = new Texture2D(w, h) { Name = "flower" };
        var head = new Vector2(64, 190);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.Clear;
                // Stem, then leaves on it, then petals round the heart: each drawn over the last, edges a pixel soft.
                c = Over(c, leaf, 5f - MathF.Abs(p.X - 64f) + MathF.Min(0f, 190f - p.Y));
                c = Over(c, leaf, 1f - Ellipse(p, new Vector2(42, 80), 22, 9, 0.5f) * 22f);
                c = Over(c, leaf, 1f - Ellipse(p, new Vector2(86, 110), 22, 9, -0.5f) * 22f);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    c = Over(c, petals, 24f - Vector2.Distance(p, head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 30f));
                }
                c = Over(c, heart, 20f - Vector2.Distance(p, head));
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0f), pixelsPerUnit);
    }

    // How far outside an ellipse (0 on its edge, in radii) a point lies, the ellipse turned by an angle.
    private static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry, float angle)
    {
        var d = Vector2.Transform(p - centre, Matrix3x2.CreateRotation(-angle));
        return MathF.Sqrt(d.X * d.X / (rx * rx) + d.Y * d.Y / (ry * ry)) - 1f;
    }

    // Straight-alpha "over": the top colour with the given coverage laid on what is there.
    private static Color Over(Color under, Color top, float coverage)
    {
        float a = Mathf.Clamp01(coverage);
        if (a <= 0f) return under;
        float outA = a + under.A * (1f - a);
        float k = under.A * (1f - a) / outA;
        return new Color(top.R + (under.R - top.R) * k, top.G + (under.G - top.G) * k, top.B + (under.B - top.B) * k, outA);
    }

    /// <summary>A rounded panel with a darker edge; its border marks the corners for 9-slicing.</summary>
    public static Sprite Panel(Color fill, Color edge, int size = 64, int corner = 20)
    {
        var tex = new Texture2D(size, size) { Name = "panel" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, corner, size - corner), cy = Math.Clamp(y + 0.5f, corner, size - corner);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                float alpha = Mathf.Clamp01(corner - d);
                tex.SetPixel(x, y, (d > corner - 5 ? edge : fill).WithAlpha(alpha));
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(corner, corner, corner, corner));
    }

    public static Sprite Stripes(int size, Color a, Color b, int stripe = 8)
    {
        var tex = new Texture2D(size, size) { Name = "stripes", FilterMode = FilterMode.Point };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, ((x + y) / stripe) % 2 == 0 ? a : b);
        tex.Apply();
        return Sprite.Create(tex);
    }

    public static Sprite VerticalGradient(Color bottom, Color top)
    {
        var tex = new Texture2D(4, 64) { Name = "sky" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 4; x++)
                tex.SetPixel(x, y, Color.Lerp(bottom, top, y / 63f));
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, 4, 64), new Vector2(0.5f, 0.5f), 4f);
    }
}
