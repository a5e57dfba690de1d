namespace Engine.Painting;

/// <summary>Helpers of the coloring tools: fillable maps of a picture and region mask textures.</summary>
public static class PixelRegions
{
    /// <summary>1 where the texel's channel is above <paramref name="threshold"/> (unsigned), else 0; index x + y·W from the bottom-left.</summary>
    public static byte[] Threshold(Texture2D picture, ColorChannel channel, byte threshold)
    {
        int w = picture.Width, h = picture.Height, ch = (int)channel;
        var data = picture.RawData;
        var map = GC.AllocateUninitializedArray<byte>(w * h);
        Parallel.For(0, Math.Clamp(h / 16, 1, 64), (band, _) =>
        {
            int bands = Math.Clamp(h / 16, 1, 64);
            for (int y = band * h / bands; y < (band + 1) * h / bands; y++)
            {
                int src = (h - 1 - y) * w * 4 + ch, dst = y * w;
                for (int x = 0; x < w; x++, src += 4) map[dst + x] = data[src] > threshold ? (byte)1 : (byte)0;
            }
        });
        return map;
    }

    /// <summary>
    /// Makes <paramref name="mask"/> opaque white on the given texels (index x + y·W) and transparent black everywhere
    /// else, and applies it. The mask must have the picture's size.
    /// </summary>
    public static void WriteMask(Texture2D mask, ReadOnlySpan<int> texels)
    {
        var data = mask.RawData;
        Array.Clear(data);
        int w = mask.Width, h = mask.Height, n = w * h;
        foreach (int i in texels)
        {
            if ((uint)i >= (uint)n) continue;
            int y = i / w, o = ((h - 1 - y) * w + (i - y * w)) * 4;
            data[o] = data[o + 1] = data[o + 2] = data[o + 3] = 255;
        }
        mask.Apply();
    }

    /// <summary>As <see cref="WriteMask(Texture2D, ReadOnlySpan{int})"/> for one region of a labelling.</summary>
    public static void WriteMask(Texture2D mask, RegionLabels labels, int region)
    {
        if (mask.Width != labels.Width || mask.Height != labels.Height) throw new ArgumentException("The mask must have the picture's size", nameof(mask));
        var data = mask.RawData;
        Array.Clear(data);
        int w = labels.Width, h = labels.Height;
        var b = labels.BoundsOf(region);
        var l = labels.Labels;
        for (int y = b.Y; y < b.YMax; y++)
        {
            int row = y * w, o = (h - 1 - y) * w * 4;
            for (int x = b.X; x < b.XMax; x++)
                if (l[row + x] == region) data[o + x * 4] = data[o + x * 4 + 1] = data[o + x * 4 + 2] = data[o + x * 4 + 3] = 255;
        }
        mask.Apply();
    }
}
