/*
 * Builds the files of a small test catalogue in memory and hands them out as pairs of relative
 * path and bytes; the caller writes them to disk. Names, icons, links and videos are tied together
 * by an app's index in one shared table. Pictures and clips are computed from that index and the
 * app's colour, with no clock or random source, so the content does not vary between runs.
 */
using System.Text;
using Engine;

namespace ContentTool;

/// <summary>
/// The test catalogue host: version texts, the three catalogues, app icons and two short promotion videos. Links
/// name the host as "{{HOST}}", which the test server and the smoke run replace by their own address.
/// </summary>
public static class PromoFixture
{
    /// <summary>
    /// The position in this table is the app's identity: it names the icon file, places the icon's
    /// dot and ends the link. Reordering entries therefore changes several files at once. Colour
    /// channels run from 0 to 1.
    /// </summary>
    private static readonly (string name, (double r, double g, double b) color)[] s_apps =
    {
        ("Digger Dash", (0.98, 0.72, 0.13)), ("Farm Friends", (0.42, 0.80, 0.47)), ("Color Splash", (0.61, 0.36, 0.90)),
        ("Puzzle Park", (0.26, 0.55, 0.96)), ("Tractor Town", (0.94, 0.33, 0.31)), ("Bubble Bay", (0.30, 0.78, 0.85)),
    };

    /// <summary>
    /// Runs lazily: each file is made when the caller's loop reaches it. The paths and the two
    /// video colours, apps 0 and 2, must agree with what the JSON methods below write.
    /// </summary>
    public static IEnumerable<(string path, byte[] bytes)> Files()
    {
        for (int i = 0; i < s_apps.Length; i++) yield return ($"icons/app_{i}.png", Icon(s_apps[i].color, i));
        yield return ("videos/promo_a.avi", Video(s_apps[0].color));
        yield return ("videos/promo_b.avi", Video(s_apps[2].color));
        yield return ("versionInfo/wembo_store.txt", Text("3"));
        yield return ("versionInfo/more_apps.txt", Text("2"));
        yield return ("versionInfo/video_more_apps.txt", Text("1"));
        yield return ("Json/remote_config.json", Text("{}"));
        yield return ("Json/wembo_store.json", Text(StoreJson()));
        yield return ("Json/more_apps.json", Text(MoreAppsJson()));
        yield return ("Json/video_more_apps.json", Text(VideoJson()));
    }

    /// <summary>
    /// GetBytes returns the text alone, with no byte order mark in front.
    /// </summary>
    private static byte[] Text(string s) => new UTF8Encoding(false).GetBytes(s);

    private static string Link(int i) => $"https://www.wembogames.com/apps/{i}";

    private static string StoreJson()
    {
        (int w, int h, string tags)[] tiles = { (2, 2, "new,popular"), (1, 1, "trending"), (1, 1, ""), (2, 1, "favourite"), (1, 2, "youtube"), (1, 1, "new") };
        // Tile i takes its name and icon from app i, so there may be no more tiles than apps. Four
        // braces in an interpolated string come out as two, which leaves the host marker in the
        // text. Names are inserted as they are, so they must not contain quotes or backslashes.
        var items = tiles.Select((t, i) =>
            $"    {{\"title\": \"{s_apps[i].name}\", \"imageURL\": \"{{{{HOST}}}}icons/app_{i}.png\", \"appLink\": \"{Link(i)}\", \"blockWidth\": {t.w}, \"blockHeight\": {t.h}, \"tags\": \"{t.tags}\"}}");
        // The four block sizes listed here cover each width and height pair used in the tiles
        // above.
        return "{\n  \"blockDimensions\": [\n    {\"block\": \"1x1\", \"width\": 150, \"height\": 150},\n    {\"block\": \"2x1\", \"width\": 316, \"height\": 150},\n" +
               "    {\"block\": \"1x2\", \"width\": 150, \"height\": 316},\n    {\"block\": \"2x2\", \"width\": 316, \"height\": 316}\n  ],\n  \"data\": [\n" +
               string.Join(",\n", items) + "\n  ]\n}\n";
    }

    private static string MoreAppsJson() =>
        "{\n  \"moreApps\": [\n" + string.Join(",\n", s_apps.Select((_, i) =>
            $"    {{\"imageLink\": \"{{{{HOST}}}}icons/app_{i}.png\", \"storeLink\": \"{Link(i)}\"}}")) + "\n  ]\n}\n";

    /// <summary>
    /// Lists just the two apps that have a clip in Files; a new entry needs its video added there
    /// too.
    /// </summary>
    private static string VideoJson() =>
        "{\n  \"moreApps\": [\n" +
        $"    {{\"appName\": \"{s_apps[0].name}\", \"videoLink\": \"{{{{HOST}}}}videos/promo_a.avi\", \"iconLink\": \"{{{{HOST}}}}icons/app_0.png\", \"storeLink\": \"{Link(0)}\", \"appleAppId\": \"100000\", \"campaignParameter\": \"video\"}},\n" +
        $"    {{\"appName\": \"{s_apps[2].name}\", \"videoLink\": \"{{{{HOST}}}}videos/promo_b.avi\", \"iconLink\": \"{{{{HOST}}}}icons/app_2.png\", \"storeLink\": \"{Link(2)}\", \"appleAppId\": \"100002\", \"campaignParameter\": \"video\"}}\n" +
        "  ]\n}\n";

    // A rounded square in the app's colour with a white disc and a darker dot: distinct at a glance, 320 pixels a side.
    private static byte[] Icon((double r, double g, double b) c, int seed)
    {
        const int S = 320;
        var texture = new Texture2D(S, S);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // Measures how far a pixel lies outside an inner square reaching 110 from the
                // centre; inside it both values are 0. The half pixel makes opposite edges
                // symmetrical, at -159.5 and 159.5.
                double dx = Math.Max(0, Math.Abs(x - S / 2.0 + 0.5) - 110), dy = Math.Max(0, Math.Abs(y - S / 2.0 + 0.5) - 110);
                double corner = Math.Sqrt(dx * dx + dy * dy);
                // Rounds the corners with radius 50 and a soft edge one pixel wide. The middle of
                // a side is at distance 49.5 and gets alpha 0.5, while the corner pixel is at 70
                // and gets 0.
                double alpha = Math.Clamp(50 - corner, 0, 1);
                double disc = Math.Clamp(90 - Math.Sqrt(Math.Pow(x - S / 2.0, 2) + Math.Pow(y - S / 2.0, 2)), 0, 1);
                // The seed is used as an angle in radians, so each app's dot sits elsewhere; seed
                // 0 puts it at (200, 160). Its centre is 40 from the middle and its radius 36, so
                // it stays within the disc of radius 90.
                double ox = S / 2.0 + Math.Cos(seed) * 40, oy = S / 2.0 + Math.Sin(seed) * 40;
                double dot = Math.Clamp(36 - Math.Sqrt(Math.Pow(x - ox, 2) + Math.Pow(y - oy, 2)), 0, 1);
                // Darkens the background from full colour at the top to about three quarters at
                // the bottom.
                double shade = 1 - 0.25 * y / S;
                var (r, g, b) = (c.r * shade, c.g * shade, c.b * shade);
                (r, g, b) = (Mix(r, 1, disc), Mix(g, 1, disc), Mix(b, 1, disc));
                (r, g, b) = (Mix(r, c.r * 0.5, dot), Mix(g, c.g * 0.5, dot), Mix(b, c.b * 0.5, dot));
                texture.SetPixel(x, y, new Color((float)r, (float)g, (float)b, (float)alpha));
            }
        return ImageCodec.EncodePng(texture);
    }

    /// <summary>
    /// Goes linearly from a at t = 0 to b at t = 1. It does not clamp t, so callers keep it in that
    /// range.
    /// </summary>
    private static double Mix(double a, double b, double t) => a + (b - a) * t;

    // A ball bouncing across a band of the app's colour: 1.6 s at 10 frames a second, 192x108.
    private static byte[] Video((double r, double g, double b) c)
    {
        const int W = 192, H = 108, Fps = 10, Frames = 16;
        var writer = new MjpegAviWriter(W, H, Fps, quality: 70);
        for (int f = 0; f < Frames; f++)
        {
            double t = f / (double)Frames;
            // The ball moves right at a steady pace while the absolute sine gives three bounces
            // from y = 84 up to 28. Frame 8 has t = 0.5, which puts it at (96, 28), the top of the
            // second bounce.
            double bx = 20 + t * (W - 40), by = H - 24 - Math.Abs(Math.Sin(t * Math.PI * 3)) * 56;
            // A new buffer for each frame, so no two frames share pixels.
            var rgba = new byte[W * H * 4];
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    double v = y / (double)H;
                    // The background runs from a pale blue at the top towards the app's colour at
                    // the bottom.
                    var (r, g, b) = (Mix(0.85, c.r, v), Mix(0.93, c.g, v), Mix(1.0, c.b, v));
                    double ball = Math.Clamp(14 - Math.Sqrt(Math.Pow(x - bx, 2) + Math.Pow(y - by, 2)), 0, 1);
                    (r, g, b) = (Mix(r, 1, ball), Mix(g, 1, ball), Mix(b, 1, ball));
                    int o = (y * W + x) * 4;
                    // The mixed channels stay between 0 and 1, so the casts cannot wrap round;
                    // they cut off the fraction.
                    rgba[o] = (byte)(255 * r); rgba[o + 1] = (byte)(255 * g); rgba[o + 2] = (byte)(255 * b); rgba[o + 3] = 255;
                }
            writer.AddFrame(rgba);
        }
        return writer.ToBytes();
    }
}
