using StbImageSharp;

// Checks a smoke screenshot: not blank, and given pixels near the colours expected there; or compares it with
// another picture of the same run drawn another way, pixel by pixel.
// Usage: ScreenshotCheck FILE [--tolerance N] X,Y=#RRGGBB ...   (X, Y from the image's top-left; N: largest channel difference, 48)
//        ScreenshotCheck FILE --compare OTHER [--tolerance N] [--differing PERCENT] [--ignore X,Y,W,H]
//        (N 24; at most PERCENT, 0.5, of the pixels differ by more; the rectangle, e.g. random sparkles, is left out)
if (args.Length == 0)
{
    Console.WriteLine("Usage: ScreenshotCheck FILE [--tolerance N] X,Y=#RRGGBB ...");
    Console.WriteLine("       ScreenshotCheck FILE --compare OTHER [--tolerance N] [--differing PERCENT] [--ignore X,Y,W,H]");
    return 2;
}
if (Read(args[0]) is not { } image) return 1;
if (args.Length >= 3 && args[1] == "--compare") return Compare(image, args[2], args[3..]);
int tolerance = 48;
int failures = 0;

// Blank: a picture with hardly any colours (a cleared screen, a single clear colour) fails.
var colours = new HashSet<int>();
for (int y = 0; y < image.Height; y += 8)
    for (int x = 0; x < image.Width; x += 8)
        colours.Add(Pixel(x, y));
if (colours.Count < 32) { Console.WriteLine($"{args[0]}: looks blank ({colours.Count} colours)"); failures++; }

for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--tolerance" && i + 1 < args.Length) { tolerance = int.Parse(args[++i]); continue; }
    var parts = args[i].Split('=', ',');
    if (parts.Length != 3 || !int.TryParse(parts[0], out int px) || !int.TryParse(parts[1], out int py) || parts[2].Length != 7)
    {
        Console.WriteLine($"bad check '{args[i]}' (X,Y=#RRGGBB)");
        failures++;
        continue;
    }
    int want = Convert.ToInt32(parts[2][1..], 16);
    if (px < 0 || py < 0 || px >= image.Width || py >= image.Height) { Console.WriteLine($"{args[i]}: outside the {image.Width}x{image.Height} picture"); failures++; continue; }
    int got = Pixel(px, py);
    int diff = Math.Max(Math.Abs((got >> 16) - (want >> 16)), Math.Max(Math.Abs(((got >> 8) & 255) - ((want >> 8) & 255)), Math.Abs((got & 255) - (want & 255))));
    bool ok = diff <= tolerance;
    if (!ok) failures++;
    Console.WriteLine($"{(ok ? "ok  " : "FAIL")} ({px},{py}) is #{got:X6}, expected #{want:X6} (difference {diff})");
}
return failures == 0 ? 0 : 1;

int Pixel(int x, int y)
{
    int i = (y * image.Width + x) * 3;
    return image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2];
}

static ImageResult? Read(string path)
{
    try { return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue); }
    catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
    {
        Console.WriteLine($"{path}: cannot read ({e.Message})");
        return null;
    }
}

// Same size, and few pixels (edges where equal depths fell the other way) further apart than the tolerance.
static int Compare(ImageResult a, string otherPath, string[] options)
{
    if (Read(otherPath) is not { } b) return 1;
    if (a.Width != b.Width || a.Height != b.Height)
    {
        Console.WriteLine($"FAIL sizes differ: {a.Width}x{a.Height} and {b.Width}x{b.Height}");
        return 1;
    }
    int tolerance = 24;
    double allowed = 0.5;
    var ignored = new List<int[]>();
    for (int i = 0; i + 1 < options.Length; i += 2)
    {
        if (options[i] == "--tolerance") tolerance = int.Parse(options[i + 1]);
        else if (options[i] == "--differing") allowed = double.Parse(options[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        else if (options[i] == "--ignore") ignored.Add(options[i + 1].Split(',').Select(int.Parse).ToArray());
    }
    long differing = 0, largest = 0;
    for (int i = 0; i < a.Data.Length; i += 3)
    {
        int x = i / 3 % a.Width, y = i / 3 / a.Width;
        if (ignored.Any(r => x >= r[0] && y >= r[1] && x < r[0] + r[2] && y < r[1] + r[3])) continue;
        int d = Math.Max(Math.Abs(a.Data[i] - b.Data[i]), Math.Max(Math.Abs(a.Data[i + 1] - b.Data[i + 1]), Math.Abs(a.Data[i + 2] - b.Data[i + 2])));
        largest = Math.Max(largest, d);
        if (d > tolerance) differing++;
    }
    double percent = 100.0 * differing / (a.Width * (double)a.Height);
    bool ok = percent <= allowed;
    Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {percent:0.###} % of the pixels differ by more than {tolerance} (at most {allowed} %; largest difference {largest})");
    return ok ? 0 : 1;
}
