using StbImageSharp;

// Checks a smoke screenshot: not blank, and given pixels near the colours expected there.
// Usage: ScreenshotCheck FILE [--tolerance N] X,Y=#RRGGBB ...   (X, Y from the image's top-left; N: largest channel difference, 48)
if (args.Length == 0)
{
    Console.WriteLine("Usage: ScreenshotCheck FILE [--tolerance N] X,Y=#RRGGBB ...");
    return 2;
}
ImageResult image;
try { image = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlue); }
catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
{
    Console.WriteLine($"{args[0]}: cannot read ({e.Message})");
    return 1;
}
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
