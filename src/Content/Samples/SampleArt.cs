using Engine;

namespace Content.Samples;

/// <summary>Textures drawn by code for the engine samples: discs, a bordered panel, stripes and a vertical gradient.</summary>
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
