using Engine;

namespace ContentTool;

/// <summary>
/// The maker's splash: on a sky gradient a sun grows with a bounce, three coloured balls pop in below it and
/// hop. The last picture stays until the loading curtain covers it (no fade to a blank screen before the curtain).
/// 2.4 s at 15 frames a second, 256x144, Motion-JPEG.
/// </summary>
public static class SplashVideo
{
    private const int W = 256, H = 144, Fps = 15;
    private const double Seconds = 2.4;

    public static byte[] Make()
    {
        var writer = new MjpegAviWriter(W, H, Fps, quality: 80);
        int frames = (int)Math.Round(Seconds * Fps);
        for (int f = 0; f < frames; f++) writer.AddFrame(Frame(f / (double)Fps));
        return writer.ToBytes();
    }

    private static byte[] Frame(double t)
    {
        var px = new float[W * H * 3];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                double v = y / (double)H;
                Set(px, x, y, Lerp(0.53, 0.80, v), Lerp(0.81, 0.93, v), Lerp(0.98, 1.0, v), 1);
            }

        double sun = 34 * Overshoot(Math.Clamp(t / 0.6, 0, 1));
        Disc(px, W / 2.0, 56, sun, (1.0, 0.82, 0.25));
        Disc(px, W / 2.0, 56, sun * 0.72, (1.0, 0.9, 0.45));

        (double r, double g, double b)[] balls = { (0.94, 0.33, 0.31), (0.36, 0.72, 0.36), (0.26, 0.55, 0.96) };
        for (int i = 0; i < balls.Length; i++)
        {
            double start = 0.7 + i * 0.18;
            double grow = Overshoot(Math.Clamp((t - start) / 0.3, 0, 1));
            double hop = t > start + 0.3 ? Math.Abs(Math.Sin((t - start - 0.3) * 6 + i)) * 6 : 0;
            Disc(px, W / 2.0 + (i - 1) * 36, 112 - hop, 13 * grow, balls[i]);
        }

        var rgba = new byte[W * H * 4];
        for (int i = 0, o = 0; i < px.Length; i += 3, o += 4)
        {
            for (int c = 0; c < 3; c++) rgba[o + c] = (byte)Math.Round(255 * Math.Clamp(px[i + c], 0, 1));
            rgba[o + 3] = 255;
        }
        return rgba;
    }

    /// <summary>An anti-aliased filled circle (y downwards, as image rows run).</summary>
    private static void Disc(float[] px, double cx, double cy, double radius, (double r, double g, double b) c)
    {
        if (radius <= 0.1) return;
        for (int y = (int)(cy - radius - 1); y <= cy + radius + 1; y++)
            for (int x = (int)(cx - radius - 1); x <= cx + radius + 1; x++)
            {
                if ((uint)x >= W || (uint)y >= H) continue;
                double d = Math.Sqrt((x + 0.5 - cx) * (x + 0.5 - cx) + (y + 0.5 - cy) * (y + 0.5 - cy));
                double cover = Math.Clamp(radius - d + 0.5, 0, 1);
                if (cover > 0) Set(px, x, y, c.r, c.g, c.b, cover);
            }
    }

    private static void Set(float[] px, int x, int y, double r, double g, double b, double a)
    {
        int i = (y * W + x) * 3;
        px[i] = (float)Lerp(px[i], r, a);
        px[i + 1] = (float)Lerp(px[i + 1], g, a);
        px[i + 2] = (float)Lerp(px[i + 2], b, a);
    }

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;

    /// <summary>Ease-out-back: past 1 and settling back.</summary>
    private static double Overshoot(double t)
    {
        const double s = 1.70158;
        t -= 1;
        return t * t * ((s + 1) * t + s) + 1;
    }
}
