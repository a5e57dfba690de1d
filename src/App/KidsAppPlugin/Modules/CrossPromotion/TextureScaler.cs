using Engine;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>Resamples a downloaded icon in place to the pixel size at which the UI shows it.</summary>
public static class TextureScaler
{
    /// <summary>
    /// Replaces the texture's pixels by the picture resampled to <paramref name="width"/> × <paramref name="height"/>.
    /// Large reductions average over the texels each new pixel covers, as mip levels would.
    /// </summary>
    public static void scale(Texture2D texture, int width, int height, FilterMode mode)
    {
        texture.FilterMode = mode;
        var source = texture;
        // Halve first while the picture is more than twice the target, so bilinear sampling sees every texel.
        while (mode != FilterMode.Point && (source.Width >= width * 2 || source.Height >= height * 2) && source.Width > 1 && source.Height > 1)
            source = Halve(source);
        var result = ImageCodec.Resample(source, Math.Max(1, width), Math.Max(1, height));
        texture.Reinitialize(result.Width, result.Height);
        texture.SetPixels32(result.GetPixels32());
        texture.Apply();
    }

    private static Texture2D Halve(Texture2D source)
    {
        int w = Math.Max(1, source.Width / 2), h = Math.Max(1, source.Height / 2);
        var half = new Texture2D(w, h) { FilterMode = source.FilterMode };
        var pixels = source.GetPixels32();
        var output = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int sx = Math.Min(source.Width - 1, x * 2 + dx), sy = Math.Min(source.Height - 1, y * 2 + dy);
                        var p = pixels[sy * source.Width + sx];
                        r += p.R; g += p.G; b += p.B; a += p.A; n++;
                    }
                output[y * w + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
        half.SetPixels32(output);
        return half;
    }
}
